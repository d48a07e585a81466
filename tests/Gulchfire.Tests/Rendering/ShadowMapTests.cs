using System.Numerics;
using Gulchfire.Desktop;

namespace Gulchfire.Tests.Rendering;

/// <summary>
/// Each frame the shadow map is put back to the still casters' depth only where last frame's moving casters
/// were drawn; a rectangle that missed any of them would leave a ghost shadow behind.
/// </summary>
public class ShadowMapTests
{
    /// <summary>A sun straight overhead: an orthographic box 20 units wide centred on the origin, in Raylib's layout.</summary>
    private static Matrix4x4 Overhead()
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 25, 0), Vector3.Zero, Vector3.UnitZ);
        var proj = Matrix4x4.CreateOrthographic(20f, 20f, 0.1f, 60f);
        return Matrix4x4.Transpose(view * proj);
    }

    [Fact]
    public void The_rectangle_holds_every_caster_and_is_no_wider_than_they_are()
    {
        const int size = 1000;
        // Two figures 6 units apart, 1 unit round: each 50 texels wide in a 1000-texel map of 20 units.
        var casters = new[] { new Vector4(-3f, 1f, 0f, 1f), new Vector4(3f, 1f, 2f, 1f) };
        Assert.True(ShadowMap.CoveredTexels(casters, Overhead(), size, out int x0, out int y0, out int x1, out int y1));
        var vp = Matrix4x4.Transpose(Overhead());
        foreach (var c in casters)
            for (int k = 0; k < 4; k++)
            {
                // The sphere's outermost points land inside the rectangle.
                var edge = new Vector3(c.X, c.Y, c.Z) + c.W * (k switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ });
                var clip = Vector4.Transform(new Vector4(edge, 1f), vp);
                float tx = (clip.X / clip.W * 0.5f + 0.5f) * size, ty = (clip.Y / clip.W * 0.5f + 0.5f) * size;
                Assert.InRange(tx, x0, x1);
                Assert.InRange(ty, y0, y1);
            }
        // 8 units across one way and 4 the other (plus the margins): a fraction of the map, not all of it.
        Assert.InRange(x1 - x0, 400, 410);
        Assert.InRange(y1 - y0, 200, 210);
    }

    [Fact]
    public void Casters_off_the_map_nothing_and_behind_a_lamp_all_of_it()
    {
        Assert.True(ShadowMap.CoveredTexels(new[] { new Vector4(40f, 1f, 0f, 1f) }, Overhead(), 512, out int x0, out _, out int x1, out _));
        Assert.True(x1 <= x0, "a caster beyond the map's edge covers none of it");
        Assert.True(ShadowMap.CoveredTexels(ReadOnlySpan<Vector4>.Empty, Overhead(), 512, out x0, out _, out x1, out _));
        Assert.True(x1 <= x0);

        // A lamp looking down from 3 units up: a caster reaching above the lamp cannot be placed on its map.
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 3, 0), Vector3.Zero, Vector3.UnitZ);
        var lamp = Matrix4x4.Transpose(view * Matrix4x4.CreatePerspectiveFieldOfView(2.4f, 1f, 0.1f, 60f));
        Assert.False(ShadowMap.CoveredTexels(new[] { new Vector4(0f, 2.5f, 0f, 1f) }, lamp, 512, out _, out _, out _, out _));
        Assert.True(ShadowMap.CoveredTexels(new[] { new Vector4(0f, 0.5f, 0f, 0.5f) }, lamp, 512, out _, out _, out _, out _));
    }
}
