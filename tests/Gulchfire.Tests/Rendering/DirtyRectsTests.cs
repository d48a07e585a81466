using Gulchfire.Desktop;

namespace Gulchfire.Tests.Rendering;

/// <summary>
/// The places of the menu's kept picture painted again each frame. Each place is filled from the kept lower
/// picture and then has the see-through upper picture laid over it, so two places sharing a pixel would lay
/// it twice (a darker seam); a place lost would leave a drifting card's trail.
/// </summary>
public class DirtyRectsTests
{
    private static void AssertApart(DirtyRects places)
    {
        for (int a = 0; a < places.Count; a++)
            for (int b = a + 1; b < places.Count; b++)
            {
                var (p, q) = (places[a], places[b]);
                bool share = p.X0 < q.X1 && q.X0 < p.X1 && p.Y0 < q.Y1 && q.Y0 < p.Y1;
                Assert.False(share, $"{p} and {q} share pixels");
            }
    }

    private static void AssertHeld(DirtyRects places, (int X0, int Y0, int X1, int Y1) r)
    {
        for (int x = r.X0; x < r.X1; x++)
            for (int y = r.Y0; y < r.Y1; y++)
            {
                bool held = false;
                for (int i = 0; i < places.Count && !held; i++)
                    held = places[i].X0 <= x && x < places[i].X1 && places[i].Y0 <= y && y < places[i].Y1;
                Assert.True(held, $"pixel {x},{y} of {r} is in no place");
            }
    }

    public static TheoryData<string, (int, int, int, int)[], int> Cases => new()
    {
        // A card where it was and where it is: one place round both.
        { "overlapping", new[] { (10, 10, 50, 60), (14, 12, 54, 62) }, 1 },
        { "touching edges", new[] { (0, 0, 20, 20), (20, 0, 40, 20) }, 1 },
        { "apart", new[] { (0, 0, 20, 20), (30, 30, 50, 50) }, 2 },
        // The third joins the first two together: their box then swallows the fourth as well.
        { "a bridge joins a chain", new[] { (0, 0, 10, 10), (20, 0, 30, 10), (8, 0, 22, 10), (5, 5, 25, 30) }, 1 },
        { "empty ones left out", new[] { (5, 5, 5, 9), (10, 10, 20, 20), (30, 30, 29, 40) }, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Places_hold_every_pixel_added_and_share_none(string name, (int, int, int, int)[] added, int count)
    {
        var places = new DirtyRects(16);
        foreach (var (x0, y0, x1, y1) in added) places.Add(x0, y0, x1, y1);
        Assert.True(count == places.Count, $"{name}: {places.Count} places");
        AssertApart(places);
        foreach (var r in added) AssertHeld(places, r);
    }

    [Fact]
    public void Past_the_limit_a_place_joins_the_one_it_grows_least_and_none_is_lost()
    {
        // Twenty cards in a row, each far from the next: more than the eight places allowed.
        var places = new DirtyRects(8);
        var added = new List<(int, int, int, int)>();
        for (int i = 0; i < 20; i++)
        {
            var r = (i * 60, (i % 3) * 200, i * 60 + 40, (i % 3) * 200 + 50);
            added.Add(r);
            places.Add(r.Item1, r.Item2, r.Item3, r.Item4);
        }
        Assert.Equal(8, places.Count);
        AssertApart(places);
        foreach (var r in added) AssertHeld(places, r);
        // Joined near neighbours, not everything into one window-wide box.
        Assert.True(places.Area < 1200L * 450 / 2, $"{places.Area} pixels painted again");
    }
}
