using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// A picture of each of the five guns for the inventory: the gun lies on its side far below the town,
/// lit by a warm light, and a camera of its own films it once into a render texture.
/// </summary>
public static class WeaponShots
{
    /// <summary>Guns and their lights live on a layer no scene camera draws and no portrait uses.</summary>
    public const int Layer = 28;
    public const int Width = 320;
    public const int Height = 160;
    private static readonly Vector3 Origin = new(0, -800, 0);
    private const float FieldOfView = 24f;

    // Where each gun runs from stock (or grip) to muzzle along its barrel.
    private static readonly (float Back, float Front)[] sSpans =
    {
        (-0.95f, 1.4f), (-0.95f, 1.75f), (-1.5f, 2.9f), (-1.5f, 2.4f), (-1.6f, 3.3f),
    };

    public static Texture?[] Build()
    {
        var parent = new SceneObject("WeaponShots");
        var textures = new Texture?[Weapons.Count];
        for (int i = 0; i < Weapons.Count; i++)
        {
            var root = new SceneObject("WeaponShot" + i, parent);
            root.Transform.Position = Origin + new Vector3(i * 60f, 0, 0);
            var gun = Weapons.Build(i);
            gun.Transform.SetParent(root.Transform, false);
            var span = sSpans[i];
            float mid = (span.Back + span.Front) * 0.5f;
            float half = (span.Front - span.Back) * 0.5f;
            // Its middle at the rig's centre, barrel to the right, tilted a little as guns lie on a table.
            gun.Transform.LocalPosition = new Vector3(0, 0, 0);
            gun.Transform.LocalRotation = EulerMath.FromEuler(-6f, 90f, 0);
            var centre = root.Transform.Position + new Vector3(mid, -0.1f, 0);
            gun.Transform.Position = root.Transform.Position;

            var key = Shapes.Node(root, "ShotLight", new Vector3(2f, 6f, 6f), new Vector3(40, 200, 0)).AddComponent<Light>();
            key.Color = Color.FromHex("#ffe2b8");
            key.Intensity = 0.75f;
            key.Ambient = Color.FromHex("#4a3a30");
            key.Shadows = false;

            float tanH = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * Width / Height;
            float distance = half * 1.12f / tanH;
            var camObj = Shapes.Node(root, "ShotCamera", new Vector3(mid, -0.1f, distance));
            var cam = camObj.AddComponent<Camera>();
            cam.FieldOfView = FieldOfView;
            cam.NearClip = 0.2f;
            cam.FarClip = distance + 6f;
            cam.ClearColor = Color.FromHex("#3a2418");
            cam.CullingMask = 1 << Layer;
            cam.Depth = -40 - i;
            var texture = new RenderTexture("WeaponShot" + i, Width, Height);
            cam.TargetTexture = texture;
            cam.LookAt(centre);
            SetLayer(root, Layer);
            camObj.AddComponent<PortraitShot>().mCamera = cam;
            textures[i] = texture;
        }
        return textures;
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.Transform.ChildCount; i++) SetLayer(o.Transform.GetChild(i).SceneObject, layer);
    }
}
