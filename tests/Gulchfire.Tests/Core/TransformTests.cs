/*
 * Checks the scene graph's transforms: how Euler angles read back, how a child's world pose is
 * built from its parent's, what re-parenting keeps, and how a hidden parent affects its children.
 * Each test first starts a HeadlessGame without the game's scenes, builds a few SceneObjects by
 * hand and compares the poses or lookups it reads back. The expected vectors are worked out by
 * hand from simple yaws of 90 and 180 degrees, so a changed sign or order of operations shows up
 * as a clearly different position.
 */
using System.Numerics;
using Gulchfire.Platform;
using E = Gulchfire.Platform.Scene.Engine;

namespace Gulchfire.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by straight distance, so rounding in the rotation maths passes. Angles get no
    /// special treatment: 0 and 360 degrees count as 360 apart, which is why the tests state the
    /// exact turn they expect.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Angles outside one turn come back wrapped: -90 + 360 reads 270, 735 - 720 reads 15, and 360
    /// reads 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(30f, 45f, 10f, 30f, 45f, 10f)]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(0f, 0f, 720f + 15f, 0f, 0f, 15f)]
    [InlineData(0f, 360f, 0f, 0f, 0f, 0f)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), o.Transform.LocalEulerAngles, 0.05f);
    }

    [Fact]
    public void WorldPoseFollowsTheParentChain()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Yaw 90 turns +Z towards +X; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 90, 0), child.Transform.EulerAngles, 0.05f);

        // Setting a world position must undo the parent's pose: (10, 4, 0) less the parent's (10,
        // 0, 0) leaves (0, 4, 0), the yaw does not touch Y, and the scale of 2 halves it to (0, 2,
        // 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalValues()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var table = new SceneObject("table");
        table.Transform.LocalPosition = new Vector3(0, 1, 5);
        table.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var card = new SceneObject("card");
        card.Transform.LocalPosition = new Vector3(1, 1, 1);

        card.Transform.SetParent(table.Transform, keepWorld: true);
        Near(new Vector3(1, 1, 1), card.Transform.Position);
        Near(Vector3.Zero, card.Transform.EulerAngles, 0.05f);

        // With keepWorld false the local values stay and the object jumps: a yaw of 180 turns (1,
        // 1, 1) into (-1, 1, -1), and the table's (0, 1, 5) added gives (-1, 2, 4).
        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(1, 1, 1);
        other.Transform.SetParent(table.Transform, keepWorld: false);
        Near(new Vector3(1, 1, 1), other.Transform.LocalPosition);
        Near(new Vector3(-1, 2, 4), other.Transform.Position);

        // Without a second argument the world pose is kept, and the object becomes a root again.
        other.Transform.SetParent(null);
        Near(new Vector3(-1, 2, 4), other.Transform.Position);
        Assert.Contains(other, E.Roots);
    }

    [Fact]
    public void ParentingUnderAHiddenObjectHidesAndLookUpSkipsHidden()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var shown = new SceneObject("shown");
        var q = new SceneObject("q", shown).AddComponent<Quiet>();
        Assert.Same(q, shown.GetComponentInChildren<Quiet>());
        // Only the new parent is inactive here; nothing calls SetActive on q's own object.
        q.SceneObject.Transform.SetParent(hidden.Transform);
        Assert.False(q.SceneObject.ActiveInHierarchy);
        Assert.Null(hidden.GetComponentInChildren<Quiet>());
        Assert.Same(q, hidden.GetComponentInChildren<Quiet>(includeInactive: true));
        q.SceneObject.Tag = "DamageCard";
        Assert.True(q.SceneObject.CompareTag("DamageCard"));
    }
}
