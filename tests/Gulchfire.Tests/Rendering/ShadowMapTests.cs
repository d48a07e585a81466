using System.Numerics;
using Gulchfire.Desktop;

namespace Gulchfire.Tests.Rendering;

/// <summary>
/// Each frame the shadow map is put back to the still casters' depth only where last frame's moving casters
/// were drawn; a place that missed any of them would leave a ghost shadow behind.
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

    /// <summary>The corners of axis-aligned boxes (centre, half size), eight a box, as the renderer lists its casters.</summary>
    private static Vector3[] Boxes(params (Vector3 Centre, Vector3 Half)[] boxes)
    {
        var corners = new Vector3[boxes.Length * 8];
        for (int b = 0; b < boxes.Length; b++)
            for (int c = 0; c < 8; c++)
            {
                var (centre, half) = boxes[b];
                corners[b * 8 + c] = centre + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            }
        return corners;
    }

    [Fact]
    public void Every_caster_is_inside_a_place_and_figures_apart_stay_apart()
    {
        const int size = 1000;
        // Two figures 6 units apart, each a tall box and a hat: 50 texels to a unit.
        var casters = Boxes(
            (new Vector3(-3f, 1f, 0f), new Vector3(0.5f, 1f, 0.3f)), (new Vector3(-3f, 2.2f, 0f), new Vector3(0.6f, 0.2f, 0.6f)),
            (new Vector3(3f, 1f, 2f), new Vector3(0.5f, 1f, 0.3f)), (new Vector3(3f, 2.2f, 2f), new Vector3(0.6f, 0.2f, 0.6f)));
        var places = new DirtyRects(8);
        Assert.True(ShadowMap.CoveredTexels(casters, Overhead(), size, places));
        var vp = Matrix4x4.Transpose(Overhead());
        foreach (var corner in casters)
        {
            var clip = Vector4.Transform(new Vector4(corner, 1f), vp);
            float tx = (clip.X / clip.W * 0.5f + 0.5f) * size, ty = (clip.Y / clip.W * 0.5f + 0.5f) * size;
            bool inside = false;
            for (int i = 0; i < places.Count; i++)
                inside |= tx >= places[i].X0 && tx <= places[i].X1 && ty >= places[i].Y0 && ty <= places[i].Y1;
            Assert.True(inside, $"corner {corner} at texel ({tx}, {ty}) is outside every place");
        }
        // A figure and its hat are one place; the two figures are two, together a small part of the map.
        Assert.Equal(2, places.Count);
        Assert.InRange(places.Area, 2 * 60 * 60, 2 * 66 * 66);
    }

    [Fact]
    public void Casters_off_the_map_nothing_and_behind_a_lamp_all_of_it()
    {
        var places = new DirtyRects(8);
        Assert.True(ShadowMap.CoveredTexels(Boxes((new Vector3(40f, 1f, 0f), Vector3.One)), Overhead(), 512, places));
        Assert.Equal(0, places.Count);
        Assert.True(ShadowMap.CoveredTexels(ReadOnlySpan<Vector3>.Empty, Overhead(), 512, places));
        Assert.Equal(0, places.Count);

        // A lamp looking down from 3 units up: a caster reaching above the lamp cannot be placed on its map.
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 3, 0), Vector3.Zero, Vector3.UnitZ);
        var lamp = Matrix4x4.Transpose(view * Matrix4x4.CreatePerspectiveFieldOfView(2.4f, 1f, 0.1f, 60f));
        Assert.False(ShadowMap.CoveredTexels(Boxes((new Vector3(0f, 2.5f, 0f), Vector3.One)), lamp, 512, places));
        Assert.True(ShadowMap.CoveredTexels(Boxes((new Vector3(0f, 0.5f, 0f), new Vector3(0.5f))), lamp, 512, places));
        Assert.Equal(1, places.Count);
    }
}
