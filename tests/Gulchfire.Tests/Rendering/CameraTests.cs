/*
 * Checks how a Camera maps points between world, viewport and screen, how Camera.Main is chosen,
 * and which cameras and renderers RenderRegistry lists. Each test opens a HeadlessGame and builds
 * its objects inside the LoadScene callback, then changes them and reads the results back.
 * Showing, hiding and switching on or off must be seen at the next read, while a destroyed object
 * is looked for only after a Step. Vector3Comparer at the end gives the position checks their
 * tolerance.
 */
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Only the position is set, so the camera keeps its unturned pose, looking along +Z.
    /// </summary>
    private static Camera MakeCamera(Vector3 at)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = at;
        return cam;
    }

    /// <summary>
    /// An expected 0.5 is checked as a value; -1 and 1 only name a side, below or above the middle.
    /// So x = 1 expects a viewport X under 0.5, and y = 1 a viewport Y over 0.5, as Y grows
    /// upwards.
    /// </summary>
    [Theory]
    // Looking along +Z with +Y up in a right-handed world: +X is on the screen's left.
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, -1f, 0.5f)]
    [InlineData(-1f, 0f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0.5f, 1f)]
    [InlineData(0f, -1f, 0.5f, -1f)]
    public void World_points_land_where_a_player_sees_them(float x, float y, float expectX, float expectY)
    {
        using var game = new HeadlessGame();
        Camera cam = null!;
        game.LoadScene("View", () => cam = MakeCamera(new Vector3(0, 1, -10)));

        // The camera stands at height 1, so y is added to 1 to be measured from its line of sight.
        // The depth is the distance from -10 to 0, hence 10 in each case.
        var v = cam.WorldToViewportPoint(new Vector3(x, 1 + y, 0));

        Assert.Equal(10f, v.Z, 3);
        if (expectX == 0.5f) Assert.Equal(0.5f, v.X, 4);
        else if (expectX < 0f) Assert.True(v.X < 0.5f, $"x {v.X}");
        else Assert.True(v.X > 0.5f, $"x {v.X}");
        if (expectY == 0.5f) Assert.Equal(0.5f, v.Y, 4);
        else if (expectY < 0f) Assert.True(v.Y < 0.5f, $"y {v.Y}");
        else Assert.True(v.Y > 0.5f, $"y {v.Y}");
    }

    [Fact]
    public void The_top_edge_of_the_field_of_view_is_the_top_of_the_viewport_and_screen_follows_the_target_size()
    {
        using var game = new HeadlessGame();
        Camera cam = null!;
        game.LoadScene("View", () => { cam = MakeCamera(Vector3.Zero); cam.FieldOfView = 60f; });
        // The field of view is the whole vertical angle, so half of it, 30 degrees, reaches the
        // top edge: tan 30° * 5 = 2.887 at depth 5.
        float top = MathF.Tan(30f * MathF.PI / 180f) * 5f;

        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, top, 5)).Y, 3);
        // The screen here is 1920 by 1080: the middle is 960 and the top edge 1080, with Y counted
        // from the bottom. Z stays the depth in world units and is not scaled.
        Assert.Equal(new Vector3(960, 1080, 5), cam.WorldToScreenPoint(new Vector3(0, top, 5)), new Vector3Comparer(0.5f));
        // The way back needs the depth that WorldToViewportPoint leaves in Z; X and Y alone would
        // fit every point along a line.
        var back = cam.ViewportToWorldPoint(cam.WorldToViewportPoint(new Vector3(1.5f, -0.7f, 4f)));
        Assert.Equal(new Vector3(1.5f, -0.7f, 4f), back, new Vector3Comparer(1e-3f));

        // With a target texture the pixels are those of the texture, so the middle of 256 by 512
        // is (128, 256).
        cam.TargetTexture = new RenderTexture("Portrait", 256, 512);
        Assert.Equal(new Vector3(128, 256, 5), cam.WorldToScreenPoint(new Vector3(0, 0, 5)), new Vector3Comparer(0.01f));
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -5)).Z < 0f, "a point behind has a negative depth");
    }

    [Fact]
    public void Main_is_the_lowest_depth_window_camera_that_is_shown_and_enabled()
    {
        using var game = new HeadlessGame();
        Camera a = null!, b = null!, portrait = null!;
        game.LoadScene("Cams", () =>
        {
            a = MakeCamera(Vector3.Zero);
            a.Depth = 5;
            b = MakeCamera(Vector3.Zero);
            b.Depth = 1;
            portrait = MakeCamera(Vector3.Zero);
            // The lowest depth of the three, yet Main must pass this camera over because it draws
            // into a texture and not the window.
            portrait.Depth = -3;
            portrait.TargetTexture = new RenderTexture("Face", 64, 64);
        });

        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
        b.Enabled = true;
        // Depth 0 now lies below b's 1, so a change of depth alone must change the answer.
        a.Depth = 0;
        Assert.Same(a, Camera.Main);
        a.SceneObject.SetActive(false);
        Assert.Same(b, Camera.Main);
        // The registry still lists the texture camera that Main passes over, but not a, which is
        // hidden.
        Assert.Equal(new[] { portrait, b }, RenderRegistry.Current!.Cameras);

        // Reading Main must allocate nothing: one small object per read would show up here a
        // hundredfold. The reads above have already done any first-time work.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = Camera.Main;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_renderer_list_holds_what_is_shown_and_switched_on()
    {
        using var game = new HeadlessGame();
        MeshRenderer r = null!;
        game.LoadScene("Table", () => r = new SceneObject("Table").AddComponent<MeshRenderer>());
        Assert.Contains(r, RenderRegistry.Current!.Renderers);
        r.Enabled = false;
        Assert.DoesNotContain(r, RenderRegistry.Current!.Renderers);
        // Switched on again first, so that its absence at the end comes from being destroyed and
        // not from Enabled.
        r.Enabled = true;
        Engine.Destroy(r.SceneObject);
        game.Step();
        Assert.DoesNotContain(r, RenderRegistry.Current!.Renderers);
    }

    [Fact]
    public void Renderers_stay_in_the_order_they_were_shown_as_others_come_and_go()
    {
        using var game = new HeadlessGame();
        var r = new MeshRenderer[5];
        game.LoadScene("Row", () =>
        {
            for (int i = 0; i < r.Length; i++) r[i] = new SceneObject("Part" + i).AddComponent<MeshRenderer>();
        });
        // Each change, then the list as read afterwards (a renderer shown again goes to the end).
        var steps = new (string Change, Action Do, int[] Expected)[]
        {
            ("the second hidden", () => r[1].SceneObject.SetActive(false), new[] { 0, 2, 3, 4 }),
            ("the fourth switched off and the first hidden", () => { r[3].Enabled = false; r[0].SceneObject.SetActive(false); }, new[] { 2, 4 }),
            ("the second shown again", () => r[1].SceneObject.SetActive(true), new[] { 2, 4, 1 }),
            ("the fourth switched on, off and on before the list is read", () => { r[3].Enabled = true; r[3].Enabled = false; r[3].Enabled = true; }, new[] { 2, 4, 1, 3 }),
            ("the last removed", () => { Engine.Destroy(r[4].SceneObject); game.Step(); }, new[] { 2, 1, 3 }),
        };
        // The steps build on one another and the list is read once after each, so several changes
        // may fall between two reads. In the fourth step r[3] goes on, off and on, and must still
        // appear only once, at the end.
        foreach (var (change, act, expected) in steps)
        {
            act();
            Assert.True(expected.Select(i => r[i]).SequenceEqual(RenderRegistry.Current!.Renderers), change);
        }
    }
}

/// <summary>
/// The tolerance is a straight-line distance, not a limit per axis: with 0.5, a difference of 0.4
/// on two axes is 0.57 and fails.
/// </summary>
public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code; nearness gives no such code, so all get
    /// the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
