namespace Gulchfire.Desktop;

/// <summary>
/// The places of a kept picture to paint again this frame, in whole pixels (right and bottom edges
/// excluded). Places that overlap or touch are joined into their bounding box, so the places never share a
/// pixel: each is painted once, and a see-through graphic laid over each is laid once on every pixel. Past
/// the limit a new place joins the one it grows least.
/// </summary>
internal sealed class DirtyRects
{
    private readonly (int X0, int Y0, int X1, int Y1)[] mRects;

    public DirtyRects(int limit) { mRects = new (int, int, int, int)[limit]; }

    public int Count { get; private set; }

    public (int X0, int Y0, int X1, int Y1) this[int i] => mRects[i];

    /// <summary>Pixels covered, all places together.</summary>
    public long Area
    {
        get
        {
            long area = 0;
            for (int i = 0; i < Count; i++) area += AreaOf(mRects[i]);
            return area;
        }
    }

    public void Clear() => Count = 0;

    /// <summary>Adds a place; an empty one is left out.</summary>
    public void Add(int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var r = (x0, y0, x1, y1);
        while (true)
        {
            bool joined = false;
            for (int i = 0; i < Count; i++)
            {
                if (!Touch(mRects[i], r)) continue;
                r = Join(mRects[i], r);
                mRects[i] = mRects[--Count];
                joined = true;
                break;
            }
            if (joined) continue;
            if (Count < mRects.Length) break;
            // Full: the new place goes into the one it grows least, and the join may reach others.
            int best = 0;
            long growth = long.MaxValue;
            for (int i = 0; i < Count; i++)
            {
                long g = AreaOf(Join(mRects[i], r)) - AreaOf(mRects[i]);
                if (g < growth) { growth = g; best = i; }
            }
            r = Join(mRects[best], r);
            mRects[best] = mRects[--Count];
        }
        mRects[Count++] = r;
    }

    private static bool Touch((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        a.X0 <= b.X1 && b.X0 <= a.X1 && a.Y0 <= b.Y1 && b.Y0 <= a.Y1;

    private static (int, int, int, int) Join((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        (Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));

    private static long AreaOf((int X0, int Y0, int X1, int Y1) r) => (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
}
