using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// Portraits of the gunslingers for the match screen and the opponent preview: each is a character
/// standing far below the town in front of a faded poster, filmed head and shoulders by its own camera
/// into a render texture that a raw image shows.
/// </summary>
public static class Portraits
{
    /// <summary>
    /// Each portrait (its model and its light) lives on a layer of its own, 12 + slot for slots 0 to 15 (a
    /// set for each side of a match), and its camera draws only that layer: a portrait is lit by its own light alone.
    /// </summary>
    public const int FirstLayer = 12;
    public const int Slots = 16;
    /// <summary>The culling mask of a scene's main camera: everything but the portraits and their lights.</summary>
    public const int MainCameraMask = ~(0xFFFF << FirstLayer);

    public static int LayerOf(int slot) => FirstLayer + (slot & (Slots - 1));
    public const int DefaultSize = 256;
    private static readonly Vector3 Origin = new(0, -400, 0);

    public sealed record PortraitRig(SceneObject Root, SceneObject Model, Camera Camera, RenderTexture Texture);

    /// <summary>
    /// Builds the portrait rig of character id (slot spaces rigs apart). Dress the model's torso
    /// (child 1) to change the coat, as the opponent's loadout does.
    /// </summary>
    public static PortraitRig Build(int characterId, int slot = 0, SceneObject? parent = null, int size = DefaultSize)
    {
        int id = Characters.SafeId(characterId);
        var root = new SceneObject("PortraitRig" + slot, parent);
        root.Transform.Position = Origin + new Vector3(slot * 40f, 0, 0);
        var model = Characters.BuildFigure(id);
        model.Transform.SetParent(root.Transform, false);
        // Turned a little toward the camera's left, as portraits are.
        model.Transform.LocalRotation = EulerMath.FromEuler(0, 18, 0);

        var poster = Shapes.Mat("PortraitBackdrop", Color.White, ContentCache.Get("portrait-backdrop", PaintBackdrop), 0f);
        poster.Unlit = true;
        Shapes.Part(root, "Backdrop", MeshShape.Box, new(0, 8.5f, -3f), new(14f, 14f, 0.2f), poster, castShadows: false);

        // A warm key light from the upper left; lights only light their own layer's cameras.
        var key = Shapes.Node(root, "PortraitLight", new Vector3(0, 14, 8), new Vector3(35, 200, 0)).AddComponent<Light>();
        key.Color = Color.FromHex("#ffe2b8");
        key.Intensity = 1.1f;
        key.Ambient = Color.FromHex("#6a5040");
        key.Shadows = false;

        var camObj = Shapes.Node(root, "PortraitCamera", new Vector3(0, 8.7f, 9.5f));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.NearClip = 0.5f;
        cam.FarClip = 40f;
        cam.ClearColor = Color.FromHex("#3a2418");
        cam.CullingMask = 1 << LayerOf(slot);
        cam.Depth = -10 - slot;
        var texture = new RenderTexture("Portrait" + slot, size, size);
        cam.TargetTexture = texture;
        cam.LookAt(root.Transform.Position + new Vector3(0, 8.4f, 0));
        SetLayer(root, LayerOf(slot));
        return new PortraitRig(root, model, cam, texture);
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.Transform.ChildCount; i++) SetLayer(o.Transform.GetChild(i).SceneObject, layer);
    }

    private static Texture2D PaintBackdrop()
    {
        var p = new Painter(64, 64, 77).Gradient(Color.FromHex("#e8c890"), Color.FromHex("#b07848")).Grain(0.12f, 6, 77).Vignette(0.6f);
        return p.ToTexture("portrait-backdrop", repeat: false);
    }
}
