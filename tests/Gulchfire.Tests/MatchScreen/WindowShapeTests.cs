/*
 * Lays the interface out at several window shapes and checks two things: that the match's elements
 * stay clear of the table and the card places, and that full-width or full-height graphics still
 * reach the window's edges. For the first, world corners are projected to canvas outlines and
 * tested against the rect of each shown graphic with a separating-axis test. For the second, the
 * graphics that span the canvas are picked once at the starting size and measured again after each
 * resize.
 */
using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.MatchScreen;

/// <summary>
/// The interface at the window shapes players use: 16:9 at two sizes, square, 4:3 and 21:9. The match's
/// interface keeps to the window's edges and off the table and the cards; backgrounds, shades and fade
/// covers reach every edge of the window.
/// </summary>
public class WindowShapeTests
{
    /// <summary>
    /// Also feeds the skill banner test, so a shape added here runs there too.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 1000, 1000 }, { 1024, 768 }, { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_match_interface_covers_neither_the_table_nor_any_card(int width, int height)
    {
        using var m = new MatchScreenFixture(stage: 2);
        Screen.SetSize(width, height);
        m.RunToHumanTurn();
        var camera = Camera.Main!;
        var controller = m.Controller;

        // The table's top board as seen: its face and its front edge.
        var board = new List<Vector3>();
        foreach (float y in new[] { CardTable.TopY, CardTable.TopY - 0.4f })
            foreach (float x in new[] { -CardTable.Width / 2f, CardTable.Width / 2f })
                foreach (float z in new[] { -CardTable.Depth / 2f, CardTable.Depth / 2f })
                    board.Add(new Vector3(x, y, z));
        // The eight projected corners of the board come in no useful order, so the hull turns them
        // into an outline whose neighbouring points are edges, as Overlaps requires.
        var shapes = new List<(string Name, Vector2[] Outline)> { ("the table", Hull(Project(camera, board.ToArray()))) };
        foreach (var side in new[] { controller.mPlayerOne, controller.mPlayerTwo })
        {
            // Every place of the hand, as big as the start card lying there.
            var card = side.mCards[0].Transform;
            var across = card.TransformDirection(Vector3.UnitX) * (card.LossyScale.X / 2f);
            var along = card.TransformDirection(Vector3.UnitZ) * (card.LossyScale.Z / 2f);
            for (int k = 0; k < Player.HandSize; k++)
            {
                var at = side.mCardStack.TransformPoint(CardTable.RowPositions[k]);
                // The corners are listed going round the card, so they form an outline as they
                // stand and need no hull.
                shapes.Add(($"player {side.mID}'s card place {k + 1}", Project(camera, at + across + along, at - across + along, at - across - along, at + across - along)));
            }
        }

        var hud = new List<(string Name, CanvasRect Rect)>();
        // The parent argument is ignored for the root, which takes the canvas placement itself.
        Collect(Engine.Find("MatchScreen")!, UiPlacement.Canvas, true, hud);
        // Guards against an empty or partial list, with which the overlap checks below would pass
        // without testing anything.
        Assert.Contains(hud, e => e.Name == "DrawButton");
        Assert.Contains(hud, e => e.Name == "ResourceBar");

        var full = CanvasLayout.Full;
        foreach (var (name, outline) in shapes)
        {
            foreach (var p in outline)
                Assert.True(full.Contains(p), $"{name} reaches {p}, outside the {width}x{height} window {full}");
            foreach (var (element, rect) in hud)
                Assert.False(Overlaps(outline, rect), $"{element} {rect} covers {name} in a {width}x{height} window");
        }
    }

    /// <summary>
    /// Whatever spans the whole width or height of a 16:9 window (backgrounds, planks, shades, fade
    /// covers, shown or not) spans that of every window: no bars, nothing of the scene behind showing at
    /// the edges.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.Tutorial)]
    [InlineData(SceneNames.Logo)]
    public void Backgrounds_shades_and_covers_fill_every_window_shape(string scene)
    {
        using var game = new HeadlessGame();
        DatabaseManager.FirstTutorial();
        DatabaseManager.FirstStart();
        game.Load(scene);
        game.Step();
        var graphics = new List<Graphic>();
        // Inactive graphics are included because shades and fade covers are hidden most of the
        // time but must fit when they appear.
        Engine.FindAll(graphics, includeInactive: true);
        var across = new List<Graphic>();
        var down = new List<Graphic>();
        foreach (var g in graphics)
        {
            var r = CanvasLayout.GetRect(g.SceneObject);
            // Half a unit of tolerance absorbs rounding. A graphic that spans both directions goes
            // into both lists and is checked on each axis.
            if (MathF.Abs(r.X) < 0.5f && MathF.Abs(r.Width - 1920f) < 0.5f) across.Add(g);
            if (MathF.Abs(r.Y) < 0.5f && MathF.Abs(r.Height - 1080f) < 0.5f) down.Add(g);
        }
        // With nothing collected, the loops below would succeed vacuously.
        Assert.True(down.Count > 0, $"nothing in {scene} covers the window");

        foreach (var (w, h) in new[] { (1000, 1000), (1024, 768), (1920, 1200), (2560, 1080) })
        {
            Screen.SetSize(w, h);
            // Read after each resize, since the canvas bounds follow the window's shape.
            var full = CanvasLayout.Full;
            foreach (var g in across)
            {
                var r = CanvasLayout.GetRect(g.SceneObject);
                Assert.True(MathF.Abs(r.X) < 0.5f && MathF.Abs(r.Right - full.Right) < 0.5f, $"{Path(g)} {r} leaves bars in a {w}x{h} window {full}");
            }
            foreach (var g in down)
            {
                var r = CanvasLayout.GetRect(g.SceneObject);
                Assert.True(MathF.Abs(r.Y) < 0.5f && MathF.Abs(r.Bottom - full.Bottom) < 0.5f, $"{Path(g)} {r} leaves bars in a {w}x{h} window {full}");
            }
        }
    }

    private static string Path(Graphic g)
    {
        var name = g.SceneObject.Name;
        // Climbs from the graphic to the root and puts each parent in front, giving
        // "Root/Panel/Image" for use in failure messages.
        for (var t = g.Transform.Parent; t != null; t = t.Parent) name = t.SceneObject.Name + "/" + name;
        return name;
    }

    /// <summary>World points to canvas points through the camera.</summary>
    private static Vector2[] Project(Camera camera, params Vector3[] world)
    {
        var points = new Vector2[world.Length];
        for (int i = 0; i < world.Length; i++)
        {
            var v = camera.WorldToViewportPoint(world[i]);
            // A point behind the camera would project to a mirrored, meaningless place, so it
            // fails here instead of distorting an outline.
            Assert.True(v.Z > 0f, $"{world[i]} behind the camera");
            points[i] = CanvasLayout.WindowToCanvas(new Vector2(v.X * Screen.Width, (1f - v.Y) * Screen.Height));
        }
        return points;
    }

    /// <summary>The convex hull of points, counter-clockwise on the y-down canvas (monotone chain).</summary>
    private static Vector2[] Hull(Vector2[] points)
    {
        // Sorting by x and then y lets each pass build one side of the hull: the first walks
        // forwards, the second backwards.
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            // Marks where this pass begins, so the second pass can't remove points of the first.
            // The inner loop drops the last point while it makes no positive turn, which also
            // removes duplicates and points on a straight edge. For (0,0), (0,2), (2,0), (2,2) the
            // first pass drops (0,2) on reaching (2,0), since Cross gives -4.
            int start = hull.Count;
            foreach (var p in pass == 0 ? sorted : sorted.Reverse())
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // The last point of each pass is the first of the other, so it is removed to appear
            // only once. The square above ends as (0,0), (2,0), (2,2), (0,2).
            hull.RemoveAt(hull.Count - 1);
        }
        return hull.ToArray();
    }

    /// <summary>
    /// Twice the signed area of the triangle o, a, b: (0,0), (2,0), (2,2) gives 4, swapping the
    /// last two gives -4, and points in a line give 0.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Every shown graphic of the canvas with its rect, the shown panels and buttons included.</summary>
    private static void Collect(SceneObject o, in UiPlacement parent, bool root, List<(string, CanvasRect)> into)
    {
        // Each placement is worked out from the parent's and handed down, so the walk must go from
        // the top.
        var place = root ? UiPlacement.Canvas : CanvasLayout.ResolveChild(in parent, o);
        if (o.GetComponent<Graphic>() != null) into.Add((o.Name, place.Rect));
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf) Collect(child, in place, false, into);
        }
    }

    /// <summary>Whether a convex outline and a rect share any area (separating axes).</summary>
    private static bool Overlaps(Vector2[] outline, CanvasRect rect)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in outline)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // These bounds cover the rect's own two axes. Merely touching doesn't count as overlap.
        if (maxX <= rect.X || minX >= rect.Right || maxY <= rect.Y || minY >= rect.Bottom) return false;
        var corners = new[] { rect.Position, new Vector2(rect.Right, rect.Y), new Vector2(rect.Right, rect.Bottom), new Vector2(rect.X, rect.Bottom) };
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            // The edge turned by a right angle. It isn't normalised, as both shapes are measured
            // along the same vector, and its direction doesn't matter because both ends of each
            // span are kept.
            var normal = new Vector2(b.Y - a.Y, a.X - b.X);
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (var p in outline) { float d = Vector2.Dot(p, normal); lo = MathF.Min(lo, d); hi = MathF.Max(hi, d); }
            float rlo = float.MaxValue, rhi = float.MinValue;
            foreach (var c in corners) { float d = Vector2.Dot(c, normal); rlo = MathF.Min(rlo, d); rhi = MathF.Max(rhi, d); }
            // A gap along one normal is enough to separate them. For the triangle (0,0), (4,0),
            // (0,4) and a rect from (3,3) to (4,4) the bounds overlap, but along the slanted
            // edge's normal (4,4) the triangle spans 0 to 16 and the rect 24 to 32.
            if (rhi <= lo || rlo >= hi) return false;
        }
        return true;
    }
}
