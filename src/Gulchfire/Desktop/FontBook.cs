using Gulchfire.Platform;

namespace Gulchfire.Desktop;

/// <summary>
/// The fonts shipped in content/fonts, loaded for every character the game can show: ASCII, Latin-1 and
/// Latin Extended-A (Polish, German, French, Spanish, Portuguese, Italian), Cyrillic, kana, and the kanji
/// of the phrase tables. A character met later that no atlas holds is added at the end of that frame.
/// Japanese is made only once some text needs more of it than the options' "日本語" (about 20 MB of
/// atlases a player of the other languages never sees): its characters are left out for the moment it
/// takes, as at start-up.
/// </summary>
internal sealed class FontBook
{
    private readonly Dictionary<string, FontFace> mFaces = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<int> mPrimary = new();
    private readonly List<int> mFallback = new();
    private readonly HashSet<int> mKnown = new();
    private readonly HashSet<int> mMissing = new();
    private readonly List<FontAtlas> mPrimaryAtlases = new();
    private readonly List<FontAtlas> mFallbackAtlases = new();

    public FontFace Default { get; private set; } = null!;
    /// <summary>Counts atlas rebuilds, so pictures cached from the old glyphs are redrawn.</summary>
    public int Generation { get; private set; }

    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    private bool mStarted;
    private Task? mPreparingFallback;

    /// <summary>
    /// Gathers the characters and starts rasterizing every atlas on other threads (no GPU work), so the
    /// fonts are made while the window opens; each atlas waits for its own the first time it is used.
    /// </summary>
    public void StartPreparing()
    {
        if (mStarted) return;
        mStarted = true;
        AddRange(0x20, 0x7E);
        AddRange(0xA0, 0x17F);
        AddRange(0x400, 0x45F);
        AddRange(0x2010, 0x2027);
        AddRange(0x2030, 0x203A);
        foreach (int cp in new[] { 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606, 0x2713, 0x2715 }) Add(cp);
        AddRange(0x3000, 0x30FF);
        AddRange(0xFF01, 0xFF5E);
        AddPhraseTables();
        foreach (int cp in FallbackSeed) Add(cp);

        string dir = Path.Combine(ContentDir, "fonts");
        var fbSmall = new FontAtlas(Path.Combine(dir, "DroidSansFallbackFull.ttf"), FontFace.SmallSize);
        var fbLarge = new FontAtlas(Path.Combine(dir, "DroidSansFallbackFull.ttf"), FontFace.LargeSize);
        mFallbackAtlases.Add(fbSmall);
        mFallbackAtlases.Add(fbLarge);
        AddFace("Regular", Path.Combine(dir, "DejaVuSans.ttf"), fbSmall, fbLarge);
        AddFace("Bold", Path.Combine(dir, "DejaVuSans-Bold.ttf"), fbSmall, fbLarge);
        AddFace("Western", Path.Combine(dir, "RobotoSlab-Bold.otf"), fbSmall, fbLarge);
        Default = mFaces["Regular"];

        // Two threads take turns on the atlases, so the window, which opens meanwhile, keeps the rest of the
        // machine; the title's face at the large size and the body text at the small one come first, being
        // what a first screen shows. Each atlas waits for its own turn the first time it is used.
        var primary = mPrimary.ToArray();
        var western = mFaces["Western"];
        var regular = mFaces["Regular"];
        var bold = mFaces["Bold"];
        Task? first = null, second = null;
        foreach (var a in new[] { western.Large, regular.Small, bold.Small }) first = a.PrepareAfter(first, primary);
        foreach (var a in new[] { regular.Large, western.Small, bold.Large }) second = a.PrepareAfter(second, primary);
        // The language list's own name for Japanese is all the other languages show of it.
        foreach (var a in mFallbackAtlases) first = a.PrepareAfter(first, FallbackSeed);
    }

    private static readonly int[] FallbackSeed = { 0x65E5, 0x672C, 0x8A9E };

    /// <summary>Starts the atlases if that was not done yet; each is taken into use (on the window's thread) when first drawn from, the whole of Japanese in <see cref="GrowIfNeeded"/>.</summary>
    public void Load() => StartPreparing();

    // Whether the fallback atlases hold all of Japanese, and whether some text asked for it this frame.
    private bool mFallbackFull;
    private bool mFallbackWanted;

    /// <summary>
    /// Whether a Japanese character the fallback atlases lack is still to come: they are being made, or hold
    /// only the seed so far (then they are made in full from the end of this frame). Left out meanwhile.
    /// </summary>
    public bool FallbackPending
    {
        get
        {
            if (!mFallbackFull) mFallbackWanted = true;
            return mPreparingFallback != null || !mFallbackFull;
        }
    }

    /// <summary>Starts making the whole of Japanese on other threads, once.</summary>
    private void PrepareFullFallback()
    {
        if (mFallbackFull) return;
        mFallbackFull = true;
        // The seed's own turn is over first (it is three characters), so the two never overlap.
        foreach (var a in mFallbackAtlases) a.FinishPreparing();
        mPreparingFallback = PrepareAll(mFallbackAtlases, mFallback.ToArray());
    }

    // On its own, so the closure it makes is made only when the work starts (a method's closures are made
    // on entry, early returns included: here that was 40 bytes a frame).
    private static Task<ParallelLoopResult> PrepareAll(List<FontAtlas> atlases, int[] codepoints) =>
        Task.Run(() => Parallel.ForEach(atlases, a => a.Prepare(codepoints)));

    private void UploadFallbackWhenReady()
    {
        if (mPreparingFallback == null || !mPreparingFallback.IsCompleted) return;
        mPreparingFallback.GetAwaiter().GetResult();
        mPreparingFallback = null;
        foreach (var a in mFallbackAtlases) a.Upload();
        Generation++;
    }

    public FontFace Face(string name)
    {
        if (name.Length == 0) return Default;
        return mFaces.TryGetValue(name, out var f) ? f : Default;
    }

    /// <summary>Notes a character no atlas holds (drawn as '?' this frame).</summary>
    public void ReportMissing(int codepoint)
    {
        if (!mKnown.Contains(codepoint)) mMissing.Add(codepoint);
    }

    /// <summary>Rebuilds the atlases that lack characters met this frame; packs away the pictures long left undrawn.</summary>
    public void GrowIfNeeded()
    {
        for (int i = 0; i < mPrimaryAtlases.Count; i++) mPrimaryAtlases[i].Tick();
        for (int i = 0; i < mFallbackAtlases.Count; i++) mFallbackAtlases[i].Tick();
        if (mFallbackWanted && !mFallbackFull) PrepareFullFallback();
        UploadFallbackWhenReady();
        if (mMissing.Count == 0) return;
        // A character met before the fallback atlases are made waits for them (it may well be in them).
        if (mPreparingFallback != null)
        {
            mPreparingFallback.GetAwaiter().GetResult();
            UploadFallbackWhenReady();
        }
        bool primary = false, fallback = false;
        foreach (int cp in mMissing)
        {
            if (IsFallback(cp)) fallback = true; else primary = true;
            Add(cp);
        }
        mMissing.Clear();
        Generation++;
        if (primary) { var cps = mPrimary.ToArray(); foreach (var a in mPrimaryAtlases) a.Load(cps); }
        if (fallback) { mFallbackFull = true; var cps = mFallback.ToArray(); foreach (var a in mFallbackAtlases) a.Load(cps); }
    }

    private void AddFace(string name, string path, FontAtlas fbSmall, FontAtlas fbLarge)
    {
        var small = new FontAtlas(path, FontFace.SmallSize);
        var large = new FontAtlas(path, FontFace.LargeSize);
        mPrimaryAtlases.Add(small);
        mPrimaryAtlases.Add(large);
        mFaces[name] = new FontFace(name, small, large, fbSmall, fbLarge);
    }

    /// <summary>Every character of every phrase table the localization holds.</summary>
    private void AddPhraseTables()
    {
        foreach (var phrase in Localization.AllPhrases()) AddText(phrase);
    }

    public void AddText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (cp >= 0x20) Add(cp);
        }
    }

    /// <summary>CJK and kana come from the fallback file; everything else from the face's own.</summary>
    public static bool IsFallback(int cp) => cp >= 0x2E80;

    private void AddRange(int from, int to)
    {
        for (int cp = from; cp <= to; cp++) Add(cp);
    }

    private void Add(int cp)
    {
        if (!mKnown.Add(cp)) return;
        if (IsFallback(cp)) mFallback.Add(cp); else mPrimary.Add(cp);
    }
}
