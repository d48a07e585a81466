namespace Gulchfire.Desktop;

/// <summary>
/// The places of a kept picture to paint again this frame, in whole pixels (right and bottom edges
/// excluded). Places that overlap or touch are joined into their bounding box, so the places never share a
/// pixel: each is painted once, and a see-through graphic laid over each is laid once on every pixel. Past
/// the limit a new place joins the one it grows least. Made to cut, a new place that overlaps one already
/// there is joined with it only when their bounding box is about as small as the two together; otherwise
/// only its part outside is added (in up to four pieces), so two figures one above the other do not make
/// the whole column between them a place.
/// </summary>
internal sealed class DirtyRects
{
    private readonly (int X0, int Y0, int X1, int Y1)[] mRects;
    private readonly bool mCut;

    public DirtyRects(int limit, bool cut = false)
    {
        mRects = new (int, int, int, int)[limit];
        mCut = cut;
    }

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
        if (mCut) AddCut((x0, y0, x1, y1));
        else Join((x0, y0, x1, y1));
    }

    private void AddCut((int X0, int Y0, int X1, int Y1) r)
    {
        if (r.X1 <= r.X0 || r.Y1 <= r.Y0) return;
        for (int i = 0; i < Count; i++)
        {
            var e = mRects[i];
            if (!Overlap(e, r)) continue;
            if (r.X0 >= e.X0 && r.Y0 >= e.Y0 && r.X1 <= e.X1 && r.Y1 <= e.Y1) return;
            var union = Join(e, r);
            long apart = AreaOf(e) + AreaOf(r) - AreaOf((Math.Max(e.X0, r.X0), Math.Max(e.Y0, r.Y0), Math.Min(e.X1, r.X1), Math.Min(e.Y1, r.Y1)));
            if (AreaOf(union) <= apart + apart / 4 + 1024)
            {
                mRects[i] = mRects[--Count];
                AddCut(union);
                return;
            }
            // Only what lies outside the place already there: the strips above and below it, then beside it.
            int ya = Math.Max(r.Y0, e.Y0), yb = Math.Min(r.Y1, e.Y1);
            AddCut((r.X0, r.Y0, r.X1, e.Y0));
            AddCut((r.X0, e.Y1, r.X1, r.Y1));
            AddCut((r.X0, ya, e.X0, yb));
            AddCut((e.X1, ya, r.X1, yb));
            return;
        }
        if (Count < mRects.Length) { mRects[Count++] = r; return; }
        Join(r);
    }

    private static bool Overlap((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    /// <summary>Adds a place joined with every one it touches (and, past the limit, with the one it grows least).</summary>
    private void Join((int X0, int Y0, int X1, int Y1) r)
    {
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
