using System.Numerics;
using Gulchfire.Game.Ambience;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Ambience;

public class UiHelperTests
{
    private static SceneObject Canvas() => new SceneObject("Canvas").AddComponentAnd<Canvas>();

    [Theory]
    // speed, upper, lower: a still hand keeps its angles; a rocking one swings between them
    [InlineData(0f, -5f, -35f)]
    [InlineData(40f, -5f, -35f)]
    [InlineData(90f, -165f, -195f)]
    public void APointerHandRocksBetweenItsAnglesAndShowingAndHidingKeepsThem(float speed, float from, float to)
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        RotateHand hand = null!;
        game.LoadScene("Hand", () =>
        {
            var o = new SceneObject("Hand");
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, (from + to) / 2f);
            hand = o.AddComponent<RotateHand>();
            hand.mSpeed = speed;
            hand.mFromRota = from;
            hand.mToRota = to;
        });
        float lowest = 360f, highest = 0f;
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 240; i++)
            {
                game.Step();
                float z = hand.Transform.LocalEulerAngles.Z;
                lowest = MathF.Min(lowest, z);
                highest = MathF.Max(highest, z);
            }
            hand.SceneObject.SetActive(false);
            Assert.Equal((from, to), (hand.mFromRota, hand.mToRota));
            hand.SceneObject.SetActive(true);
        }
        float mid = (from + to) / 2f + 360f;
        if (speed == 0f) Assert.Equal((mid, mid), (lowest, highest));
        else
        {
            // It reaches both turning angles and overshoots each by no more than a frame's turn.
            float frame = speed * HeadlessGame.Dt + 1e-3f;
            Assert.InRange(highest, from + 360f, from + 360f + frame);
            Assert.InRange(lowest, to + 360f - frame, to + 360f);
        }
    }

    [Fact]
    public void ALineFadesInSettlesOnItsColourAndTurnsWhiteWhenTold()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        TextLabel label = null!, ready = null!;
        var gold = new Color(0.9f, 0.7f, 0.3f);
        game.LoadScene("Lines", () =>
        {
            var canvas = Canvas();
            label = Line(canvas, "Fading", Color.White.WithAlpha(0f), gold);
            ready = Line(canvas, "Ready", new Color(0.5f, 0.5f, 0.2f), gold);
        });
        ready.SceneObject.SetActive(true);
        // Already opaque and nowhere brighter than its colour: it takes the colour the frame it is shown.
        Assert.Equal(gold, ready.Color);

        label.SceneObject.SetActive(true);
        game.Run(0.25f);
        Assert.InRange(label.Color.A, 0.2f, 0.8f);
        Assert.Equal(1f, label.Color.B);
        game.Run(2f);
        Assert.Equal(gold, label.Color);

        label.GetComponent<ShowTextAndChangeColor>()!.OnClickChangeToWhite();
        Assert.True(label.Color.B > gold.B, "the whitening starts at once");
        game.Run(1.5f);
        Assert.Equal(Color.White, label.Color);
    }

    private static TextLabel Line(SceneObject canvas, string name, Color start, Color last)
    {
        var o = new SceneObject(name, canvas);
        o.AddComponent<RectTransform>();
        var label = o.AddComponent<TextLabel>();
        label.Color = start;
        var fade = o.AddComponent<ShowTextAndChangeColor>();
        fade.mLastColor = last;
        fade.mColorSpeed = 1f;
        fade.mAlphaSpeed = 2f;
        o.SetActive(false);
        return label;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void APinnedElementSitsOnItsTargetAtEveryWindowSize(int width, int height)
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        Screen.SetSize(width, height);
        TwoDtoThreeDpos pin = null!, loose = null!;
        Camera camera = null!;
        SceneObject target = null!;
        game.LoadScene("Pin", () =>
        {
            var cam = new SceneObject("Camera");
            cam.Transform.Position = new Vector3(0f, 10f, -20f);
            camera = cam.AddComponent<Camera>();
            camera.LookAt(Vector3.Zero);
            target = new SceneObject("Target");
            target.Transform.Position = new Vector3(4f, 1f, 2f);
            var canvas = Canvas();
            pin = Pinned(canvas, "Pinned", camera, target);
            loose = Pinned(canvas, "Loose", null, target);
        });
        pin.SceneObject.SetActive(true);
        loose.SceneObject.SetActive(true);

        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        var expected = CanvasLayout.WindowToCanvas(new Vector2(screen.X, height - screen.Y)) + new Vector2(10f, -20f);
        var at = CanvasLayout.Resolve(pin.SceneObject).PivotPoint;
        Assert.True(Vector2.Distance(expected, at) < 0.01f, $"pinned at {at}, the target shows at {expected}");
        // Without a camera nothing moves.
        Assert.Equal(new Vector2(123f, 45f), loose.GetComponent<RectTransform>()!.Offset);

        // A window resized while it is shown: the element follows.
        Screen.SetSize(height, height);
        game.Step();
        screen = camera.WorldToScreenPoint(target.Transform.Position);
        expected = CanvasLayout.WindowToCanvas(new Vector2(screen.X, height - screen.Y)) + new Vector2(10f, -20f);
        Assert.True(Vector2.Distance(expected, CanvasLayout.Resolve(pin.SceneObject).PivotPoint) < 0.01f, "followed the resize");
    }

    private static TwoDtoThreeDpos Pinned(SceneObject canvas, string name, Camera? camera, SceneObject target)
    {
        var o = new SceneObject(name, canvas);
        var rect = o.AddComponent<RectTransform>();
        rect.Offset = new Vector2(123f, 45f);
        rect.Pivot = new Vector2(0.5f, 0f);
        var pin = o.AddComponent<TwoDtoThreeDpos>();
        pin.mCamera = camera;
        pin.mTarget = target;
        pin.mOffSet = new Vector3(10f, -20f, 0f);
        o.SetActive(false);
        return pin;
    }
}

internal static class SceneObjectTestExtensions
{
    public static SceneObject AddComponentAnd<T>(this SceneObject o) where T : Component, new()
    {
        o.AddComponent<T>();
        return o;
    }
}
