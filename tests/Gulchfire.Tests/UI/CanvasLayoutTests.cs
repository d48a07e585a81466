/*
 * Checks how CanvasLayout turns anchors, pivot, offset and size into rectangles, how the canvas
 * adapts to the window's shape, and in which order canvases are listed. Each test starts its own
 * HeadlessGame, and the tests that need objects build them inside the LoadScene callback and query
 * the static CanvasLayout once loading is done. Nullable locals captured by the callback carry the
 * created objects out to the assertions. The expected rectangles are in canvas units and rest on a
 * 1920 by 1080 canvas, except where a test sets the window size itself.
 */
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The parent is the full canvas. In the centred row the anchor point is (960, 540), the offset
    /// moves it to (970, 560), and half the 200 by 100 size is taken off for the pivot, giving
    /// (870, 510). When the anchors differ, Size is added to the span between them: 1920 - 20 =
    /// 1900 wide, centred by the pivot, which leaves 10 on each side.
    /// </summary>
    public static TheoryData<string, float[], float[]> Layouts => new()
    {
        // name, { anchorMin.x, y, anchorMax.x, y, pivot.x, y, offset.x, y, size.x, y }, expected { x, y, w, h }
        { "centred with offset", new[] { .5f, .5f, .5f, .5f, .5f, .5f, 10f, 20f, 200f, 100f }, new[] { 870f, 510f, 200f, 100f } },
        { "top left corner", new[] { 0f, 0f, 0f, 0f, 0f, 0f, 30f, 40f, 50f, 60f }, new[] { 30f, 40f, 50f, 60f } },
        { "bottom right, pivot at its own corner", new[] { 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f }, new[] { 1810f, 1020f, 100f, 50f } },
        { "stretched over the parent", new[] { 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f }, new[] { 0f, 0f, 1920f, 1080f } },
        { "stretched with a 10 unit margin", new[] { 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -20f }, new[] { 10f, 10f, 1900f, 1060f } },
        { "stretched across the top strip", new[] { 0f, 0f, 1f, 0f, .5f, 0f, 0f, 0f, 0f, 120f }, new[] { 0f, 0f, 1920f, 120f } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void RectResolvesFromAnchorsPivotOffsetAndSize(string name, float[] r, float[] expected)
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        RectTransform? rt = null;
        game.LoadScene("S", () =>
        {
            var canvas = UiKit.Canvas();
            rt = new SceneObject(name, canvas).AddComponent<RectTransform>();
            rt.AnchorMin = new(r[0], r[1]);
            rt.AnchorMax = new(r[2], r[3]);
            rt.Pivot = new(r[4], r[5]);
            rt.Offset = new(r[6], r[7]);
            rt.Size = new(r[8], r[9]);
        });
        Assert.Equal(new CanvasRect(expected[0], expected[1], expected[2], expected[3]), CanvasLayout.GetRect(rt!.SceneObject));
    }

    [Fact]
    public void ChildrenResolveInsideTheirParentAndPlainObjectsTakeTheParentsRect()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        RectTransform? panel = null, corner = null;
        SceneObject? group = null;
        game.LoadScene("S", () =>
        {
            var canvas = UiKit.Canvas();
            panel = UiKit.Rect(canvas, "Panel", 100, 200, 400, 300);
            group = new SceneObject("Group", panel.SceneObject); // no rect of its own
            corner = new SceneObject("Corner", group).AddComponent<RectTransform>();
            corner.Anchor = Vector2.One;
            corner.Pivot = Vector2.One;
            corner.Size = new(40, 30);
        });
        // Group has no RectTransform, so it resolves to the panel's rectangle, and Corner below it
        // is laid out against that same rectangle.
        Assert.Equal(new CanvasRect(100, 200, 400, 300), CanvasLayout.GetRect(group!));
        // Anchor and pivot at one pin the corner's far edge to the panel's, at (500, 500);
        // subtracting its 40 by 30 size gives (460, 470).
        Assert.Equal(new CanvasRect(460, 470, 40, 30), CanvasLayout.GetRect(corner!.SceneObject));

        // Scaling the panel about its pivot (its top-left corner) doubles the child's size and place in it.
        panel!.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new CanvasRect(100, 200, 800, 600), CanvasLayout.GetRect(panel.SceneObject));
        // Unscaled, the corner lies (360, 270) from the panel's origin. Doubled, that is (720,
        // 540), so it lands at (820, 740) with twice its size.
        Assert.Equal(new CanvasRect(820, 740, 80, 60), CanvasLayout.GetRect(corner.SceneObject));

        // The local position moves an element on top of its laid-out offset (animations).
        panel.Transform.LocalScale = Vector3.One;
        // The scale goes back to one first, so that only the local position can account for the
        // change in the next assertion.
        panel.Transform.LocalPosition = new Vector3(5, -7, 0);
        Assert.Equal(new CanvasRect(105, 193, 400, 300), CanvasLayout.GetRect(panel.SceneObject));
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the canvas size is the
    /// window divided by it. For 800 by 1080 the ratios are 0.4167 and 1, so the canvas is 1920
    /// wide and 1080 / 0.4167 = 2592 high.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(1920, 1200, 1f, 1920f, 1200f)]          // taller window: the canvas grows downwards
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]          // wider window: scaled by the height, wider canvas
    [InlineData(1000, 1000, 1000f / 1920f, 1920f, 1920f)]
    [InlineData(800, 1080, 800f / 1920f, 1920f, 2592f)]
    public void CanvasTakesTheWindowsShapeWithOneScaleAndNoBars(int w, int h, float scale, float cw, float ch)
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        Screen.SetSize(w, h);
        // The last argument counts decimal places, which absorbs float rounding in scales such as
        // 2/3.
        Assert.Equal(scale, CanvasLayout.Scale, 5);
        Assert.Equal(cw, CanvasLayout.Size.X, 2);
        Assert.Equal(ch, CanvasLayout.Size.Y, 2);
        var p = new Vector2(1500, 300);
        var back = CanvasLayout.WindowToCanvas(CanvasLayout.CanvasToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        // The whole canvas is the whole window.
        var r = CanvasLayout.CanvasToWindow(CanvasLayout.Full);
        Assert.Equal(0f, r.X);
        Assert.Equal(0f, r.Y);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }

    [Fact]
    public void CanvasesAreListedInDrawOrder()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        game.LoadScene("S", () =>
        {
            UiKit.Canvas("Top", 5);
            UiKit.Canvas("Base", 0);
            UiKit.Canvas("Hidden", 9).SetActive(false);
            UiKit.Canvas("AlsoBase", 0);
        });
        var list = new List<Canvas>();
        CanvasLayout.CollectCanvases(list);
        // The sort order decides first, and the two canvases sharing order 0 keep the order they
        // were created in. Hidden has the highest order but is inactive, so it must be absent and
        // not last.
        Assert.Equal(new[] { "Base", "AlsoBase", "Top" }, list.Select(c => c.Name));
    }
}
