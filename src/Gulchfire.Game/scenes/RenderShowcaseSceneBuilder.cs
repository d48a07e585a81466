/*
 * Fills the current scene from code with a fixed set of test objects. Build places the main
 * camera, the lamp, the shapes, the card with its number and the rope with its sparks, then calls
 * BuildPortrait, which films a head and a hat into a render texture and shows that texture on a
 * canvas. The two cameras share one world and are kept apart by PortraitLayer: the main camera's
 * mask leaves that layer out and the portrait camera's mask holds nothing else. Meshes go through
 * Shape, and CardFace paints the card's texture pixel by pixel.
 */
using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// A small table corner to check the 3D pass by eye: every shape on a tiled wooden floor under a lamp
/// with shadows, a card face, a number in 3D text, a burning rope with sparks, and a portrait camera
/// whose picture sits in the corner of the screen.
/// </summary>
public static class RenderShowcaseSceneBuilder
{
    /// <summary>The portrait rig lives on its own layer so the main camera does not see it twice.</summary>
    private const int PortraitLayer = 5;

    public static void Build()
    {
        var cameraObj = new SceneObject("MainCamera");
        cameraObj.Transform.Position = new Vector3(0f, 3.2f, -6.5f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.ClearColor = Color.FromHex("#1b120c");
        // 1 << 5 is 32, so the inverted mask clears that one bit and leaves the other layers
        // visible.
        camera.CullingMask = ~(1 << PortraitLayer);
        // Aimed after the position is set, because the direction is worked out from it: 2.6 down
        // over 6.5 forward, about 22 degrees below level.
        camera.LookAt(new Vector3(0f, 0.6f, 0f));

        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(-3f, 6f, -2.5f);
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = Color.FromHex("#ffe2b0");
        light.Intensity = 1.1f;
        light.Ambient = new Color(0.28f, 0.22f, 0.2f);
        // The position serves to derive the light's direction: from (-3, 6, -2.5) to the origin it
        // falls downwards, to the right and away from the main camera.
        TransformUtil.LookAt(lamp.Transform, Vector3.Zero, Vector3.UnitY);

        var floorMat = new Material("Floor", Color.White, WesternTextures.Planks.Texture) { MainTextureScale = new Vector2(3f, 3f) };
        Shape("Floor", MeshShape.Plane, new Vector3(0f, 0f, 0f), new Vector3(12f, 1f, 12f), floorMat);
        // Height and scale go together in these shapes: box, ball and cone are centred at half
        // their y scale (0.9 gives 0.45), cylinder and capsule at the full y scale (0.6 gives
        // 0.6). Changing one without the other changes how the shape meets the floor.
        Shape("Crate", MeshShape.Box, new Vector3(-2.4f, 0.5f, 0.6f), Vector3.One, new Material("Crate", Color.FromHex("#a0703c"), WesternTextures.Planks.Texture));
        Shape("Ball", MeshShape.Sphere, new Vector3(-1f, 0.45f, -0.6f), new Vector3(0.9f), new Material("Brass", Color.FromHex("#d9a441")) { Glossiness = 0.8f });
        Shape("Barrel", MeshShape.Cylinder, new Vector3(0.6f, 0.6f, 1.2f), new Vector3(0.9f, 0.6f, 0.9f), new Material("Barrel", Color.FromHex("#6b3f1f")));
        Shape("Bottle", MeshShape.Capsule, new Vector3(1.8f, 0.5f, -0.4f), new Vector3(0.4f, 0.5f, 0.4f), new Material("Glass", Color.FromHex("#3f7a4a")) { Glossiness = 0.9f });
        Shape("Hat", MeshShape.Cone, new Vector3(2.6f, 0.4f, 1f), new Vector3(0.8f), new Material("Felt", Color.FromHex("#3a2a20")));

        var card = Shape("Card", MeshShape.CardQuad, new Vector3(0f, 0.75f, -1.2f), new Vector3(0.7f, 1f, 1f), new Material("CardFace", Color.White, CardFace()));
        // The second angle is the pitch in radians: 0.35 tips the card about 20 degrees around its
        // x axis.
        card.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.35f, 0f);
        var number = new SceneObject("CardNumber");
        number.Transform.Position = new Vector3(0f, 1.75f, -1.2f);
        var text = number.AddComponent<Text3D>();
        text.Text = "21";
        text.Size = 0.6f;
        text.Font = "Western";
        text.Color = Color.FromHex("#f2c46a");

        var rope = new SceneObject("Rope").AddComponent<Line>();
        rope.SetPosition(0, new Vector3(-2.5f, 0.05f, -1.8f));
        // The sparks below start at this end of the rope, 0.03 higher, so the two positions have
        // to move together.
        rope.SetPosition(1, new Vector3(-0.6f, 0.05f, -2.2f));
        rope.Width = 0.06f;
        rope.Color = Color.FromHex("#c8a060");
        var sparksObj = new SceneObject("Sparks");
        sparksObj.Transform.Position = new Vector3(-0.6f, 0.08f, -2.2f);
        // Points the emitter's forward axis straight up. The up hint is Z because Y would be
        // parallel to forward and leave the roll undefined.
        sparksObj.Transform.Rotation = TransformUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var sparks = sparksObj.AddComponent<ParticleEffect>();
        sparks.StartColor = Color.FromHex("#ffb040");
        sparks.Loop = true;
        sparks.PlayOnAwake = true;
        // At 60 sparks a second living 0.8 seconds each, about 48 are alive at a time.
        sparks.EmissionRate = 60f;
        sparks.StartLifetime = 0.8f;
        sparks.StartSpeed = 1.2f;
        sparks.StartSize = 0.08f;
        sparks.Shape = ParticleShape.Cone;
        sparks.ConeAngle = 35f;
        // A spark sent straight up at 1.2 loses 1.5 x 0.8 = 1.2 of its speed over its life, so it
        // stops rising just as it dies.
        sparks.Gravity = new Vector3(0f, -1.5f, 0f);

        BuildPortrait();
    }

    private static void BuildPortrait()
    {
        var target = new RenderTexture("Portrait", 256, 256);
        var rig = new SceneObject("PortraitRig") { Layer = PortraitLayer };
        rig.Transform.Position = new Vector3(0f, -20f, 0f);
        // Shape gives its objects no parent, so each position here carries the -20 itself and
        // moving the rig object does not move the head or the hat.
        var head = Shape("Head", MeshShape.Sphere, new Vector3(0f, -20f, 0f), new Vector3(0.8f), new Material("Skin", Color.FromHex("#d8a27a")));
        // Shape sets no layer; without this line the portrait camera's mask would leave the head
        // out.
        head.SceneObject.Layer = PortraitLayer;
        var hat = Shape("PortraitHat", MeshShape.Cone, new Vector3(0f, -19.45f, 0f), new Vector3(0.9f, 0.5f, 0.9f), new Material("Hat", Color.FromHex("#4a3020")));
        hat.SceneObject.Layer = PortraitLayer;
        var camObj = new SceneObject("PortraitCamera") { Layer = PortraitLayer };
        camObj.Transform.Position = new Vector3(0f, -19.8f, -2.2f);
        var cam = camObj.AddComponent<Camera>();
        cam.TargetTexture = target;
        cam.FieldOfView = 35f;
        cam.ClearColor = Color.FromHex("#6b4a30");
        cam.CullingMask = 1 << PortraitLayer;
        cam.Depth = -1;
        // Camera and target share the height -19.8, between the head's centre at -20 and the hat's
        // at -19.45, so the view is level.
        cam.LookAt(new Vector3(0f, -19.8f, 0f));

        var canvasObj = new SceneObject("Overlay");
        canvasObj.AddComponent<Canvas>();
        var frame = new SceneObject("PortraitFrame", canvasObj);
        var frameRect = frame.AddComponent<RectTransform>();
        // In UI space y grows downwards, so (1, 0) is the top right corner and the offset moves
        // the frame 40 left and 40 down from it.
        frameRect.Anchor = new Vector2(1f, 0f);
        frameRect.Pivot = new Vector2(1f, 0f);
        frameRect.Offset = new Vector2(-40f, 40f);
        frameRect.Size = new Vector2(280f, 280f);
        frame.AddComponent<Image>().Sprite = WesternTextures.Button;
        var pic = new SceneObject("Portrait", frame);
        var picRect = pic.AddComponent<RectTransform>();
        picRect.AnchorMin = Vector2.Zero;
        picRect.AnchorMax = Vector2.One;
        // With stretched anchors the size is added to the parent's: 280 - 36 leaves a 244 square,
        // which keeps the square texture undistorted.
        picRect.Size = new Vector2(-36f, -36f);
        pic.AddComponent<RawImage>().Texture = target;
    }

    /// <summary>
    /// Returns the renderer so that the caller can go on to turn the object or change its layer.
    /// </summary>
    private static MeshRenderer Shape(string name, MeshShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        return r;
    }

    /// <summary>A card face whose corner mark shows at once whether it is drawn upright and unmirrored.</summary>
    private static Texture2D CardFace()
    {
        // 70 by 100 pixels matches the card's 0.7 by 1 scale, so the pixels come out square.
        var t = new Texture2D("CardFace", 70, 100);
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 70; x++)
            {
                bool border = x < 4 || y < 4 || x > 65 || y > 95;
                // Covers pixels 9 to 21 both ways, near one corner and clear of the 4 pixel
                // border, so a flip in either direction moves it to another corner.
                bool mark = x > 8 && x < 22 && y > 8 && y < 22;
                t.SetPixel(x, y, border ? Color.FromHex("#7a1e14") : mark ? Color.FromHex("#1e3a7a") : Color.FromHex("#f3e6c8"));
            }
        t.Apply();
        return t;
    }
}
