using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Gulchfire.Platform;
using Raylib_cs;
using Color = Gulchfire.Platform.Rendering.Color;
using Image = Gulchfire.Platform.UI.Image;
using PTexture2D = Gulchfire.Platform.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Gulchfire.Desktop;

/// <summary>
/// Draws the canvases over the 3D scene: images (colour, picture, nine-slice, rounded corners, fill),
/// raw images (a camera's picture), labels, and the controls tinted by their state.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GpuTextures mTextures;
    private readonly TextDrawer mText;
    private readonly List<Canvas> mCanvases = new();
    private readonly Dictionary<Graphic, Selectable> mTinted = new();
    private ulong mSig;

    /// <summary>One graphic of this frame's interface, in drawing order, as the walk over the canvases found it.</summary>
    private struct Item
    {
        public Graphic G;
        public UiPlacement Place;
        public Color Tint;
        public ulong Look;
        public int Canvas;
        /// <summary>Frames in a row it has looked the same (0: it changed this frame).</summary>
        public int Steady;
        public bool Covers;
        /// <summary>A changing graphic that nothing drawn after it overlaps: it is drawn last, over the kept pictures.</summary>
        public bool OnTop;
        public bool HasBox;
        /// <summary>A box (window pixels) sure to hold all it paints, for the overlap test.</summary>
        public Rectangle Box;
        /// <summary>Where it stood in last frame's list (-1: not shown then).</summary>
        public int Prev;
        /// <summary>In last frame's list: found again this frame.</summary>
        public bool Seen;
    }

    /// <summary>A kept picture of a run of graphics that look as they did: painted once, then copied each frame.</summary>
    private sealed class Layer
    {
        public RenderTexture2D Target;
        public ulong Key;
        /// <summary>The window pixels the picture covers.</summary>
        public int X, Y, W, H;
        /// <summary>Some graphic in it paints the whole window opaquely, so it replaces what is below.</summary>
        public bool Opaque;
        public int UsedFrame = -10;
        /// <summary>
        /// The window rectangles that hold something, apart from one another (none: all of it): a run of panels
        /// in the corners is shown piece by piece, so the see-through space between them is not blended.
        /// </summary>
        public readonly Rectangle[] Parts = new Rectangle[MaxParts];
        public int PartCount;
    }

    private const int MaxParts = 12;
    /// <summary>Pieces closer than this are shown as one.</summary>
    private const float PartGap = 12f;

    private Item[] mItems = new Item[256], mPrev = new Item[256];
    private int mCount, mPrevCount;
    private int mCanvasIndex;
    // Sized for a busy screen up front, so a frame that shows more graphics than the last allocates nothing.
    private Dictionary<Graphic, (ulong Look, int Steady, int Index)> mLastLooks = new(1024), mLooks = new(1024);
    private readonly List<Layer> mLayers = new();
    private int mFrame;
    private ulong mFrameKey;
    /// <summary>At most this many kept pictures (each the size of what it holds), together at most this many windows' pixels.</summary>
    private const int MaxLayers = 8;
    private const int MaxLayerWindows = 3;
    /// <summary>Shorter runs are drawn straight: a copy would cost about as much.</summary>
    private const int MinRunItems = 3;
    /// <summary>A run is kept once it has looked the same this many frames in a row.</summary>
    private const int KeepAfterFrames = 2;
    /// <summary>A kept picture no run has shown for this many frames is freed.</summary>
    private const int DropAfterFrames = 600;
    // Whether this frame's interface paints the whole window opaquely (found while hashing).
    private bool mCovered;
    private static readonly RlColor Blank = new(24, 16, 12, 255);
    // Pictures of the scene's interface not yet on the GPU, shown or not (a tab's thirteen card designs).
    private readonly List<PTexture2D> mAhead = new();
    private readonly HashSet<PTexture2D> mAheadSeen = new();
    // The first scene loads before the renderer is made; each later one says so.
    private int mAheadWalkIn = 2;
    private const double AheadBudgetMs = 2.0;
    private float mScale;
    private float mRotation;
    private Vector2 mPivot;

    public UiRenderer(GpuTextures textures, TextDrawer text)
    {
        mTextures = textures;
        mText = text;
    }

    private bool mAnyChanged, mAnyStill;

    /// <summary>
    /// No new kept pictures of runs are made (those already kept are still shown): where the window keeps its
    /// picture over a 3D scene, nearly every frame paints only its changed places straight, and a window-sized
    /// picture for the odd whole frame would cost memory for little.
    /// </summary>
    public bool NoNewPictures { get; set; }

    /// <summary>Walks this frame's interface and tells what changed since the last (before anything is drawn).</summary>
    public void Prepare(SceneWalk scene, int fontGeneration)
    {
        mScale = CanvasLayout.Scale;
        mTinted.Clear();
        var sels = scene.Selectables;
        for (int i = 0; i < sels.Count; i++)
        {
            var target = sels[i].TargetGraphic ?? sels[i].SceneObject.GetComponent<Graphic>();
            if (target != null) mTinted[target] = sels[i];
        }
        // The UI input's order, so the topmost drawn is the topmost hit.
        CanvasLayout.CollectCanvases(mCanvases);

        mCovered = false;
        // Last frame's list stays beside this one's, to tell what moved, came or went.
        (mItems, mPrev) = (mPrev, mItems);
        mPrevCount = mCount;
        mCount = 0;
        VisitCanvases();
        mFrame++;
        mSig = 14695981039346656037UL;
        Mix(Screen.Width); Mix(Screen.Height); Mix(fontGeneration); Mix(TextScale.Multiplier);
        mFrameKey = mSig;

        bool anyChanged = false, anyStill = false;
        for (int i = 0; i < mCount; i++)
        {
            ref var it = ref mItems[i];
            bool shown = mLastLooks.TryGetValue(it.G, out var was);
            it.Steady = shown && was.Look == it.Look ? was.Steady + 1 : 0;
            it.Prev = shown ? was.Index : -1;
            mLooks[it.G] = (it.Look, it.Steady, i);
            if (it.Steady == 0) anyChanged = true;
            else anyStill = true;
        }
        (mLastLooks, mLooks) = (mLooks, mLastLooks);
        mLooks.Clear();
        (mAnyChanged, mAnyStill) = (anyChanged, anyStill);
    }

    // Every graphic of an uncovered interface keeps its box from frame to frame, so a window that keeps its
    // picture can be painted again only where a graphic changed, came or went.
    private bool mBoxesValid;
    private ulong mBoxesKey;

    /// <summary>
    /// Adds the places where this frame's interface differs from the last one's (where a changed graphic was
    /// and is) to the places to paint again; false when it cannot tell (the first frame, a covered window, a
    /// new window size or font, graphics reordered): then all of it is painted.
    /// </summary>
    public bool FindChanges(DirtyRects into)
    {
        if (mCovered || !mBoxesValid || mBoxesKey != mFrameKey || mCount == 0) return false;
        return FindChanges(0, 0, into);
    }

    /// <summary>
    /// Draws the canvases walked by <see cref="Prepare"/>, each graphic's look (rect, colour, state, text,
    /// picture and its version) summed up in a signature. A run of graphics that looked the same last frame is
    /// painted once into a kept picture the size of what it holds and then only copied; the graphics that
    /// change (a drifting card, a bobbing button, a ticking label) are drawn straight between those copies, in
    /// their turn, so only what changes is drawn again. A screen that holds still is one copy. When some opaque
    /// picture covers the whole window (a menu's backdrop) nothing below it shows: the window is not cleared and
    /// that picture is copied as it is, without blending. When the window still holds last frame's picture and
    /// the places that changed (the interface's own and the scene's) are given, it is painted only inside them.
    /// </summary>
    /// <param name="windowBlank">No camera drew into the window this frame: it still needs clearing unless the interface covers it.</param>
    public void Draw(bool windowBlank, DirtyRects? places)
    {
        bool anyChanged = mAnyChanged, anyStill = mAnyStill;
        if (places != null)
        {
            mComposedValid = false;
            PaintPlaces(0, mCount, places);
            KeepBoxes();
            Sweep();
            return;
        }
        // A frame in which everything is new (a scene's first) has nothing to keep: it is drawn straight, so the
        // first picture of the game does not wait for the window-sized picture and its copy to be set up.
        if (mCovered && anyStill && CanCompose()) DrawComposed();
        else
        {
            mComposedValid = false;
            if (windowBlank && !mCovered) Raylib.ClearBackground(Blank);
            DrawRuns(anyChanged);
        }
        if (mCovered) mBoxesValid = false;
        else KeepBoxes();
        Sweep();
    }

    /// <summary>Gives every graphic of an uncovered interface its box for next frame's comparison.</summary>
    private void KeepBoxes()
    {
        bool prevValid = mBoxesValid && mBoxesKey == mFrameKey;
        for (int i = 0; i < mCount; i++) KeepBox(i, prevValid, 0);
        mBoxesValid = true;
        mBoxesKey = mFrameKey;
    }

    /// <summary>Last frame's list holds no graphic past this frame, and pictures nothing has shown for a while are freed.</summary>
    private void Sweep()
    {
        Array.Clear(mPrev, 0, mPrevCount);
        for (int i = mLayers.Count - 1; i >= 0; i--)
        {
            var l = mLayers[i];
            if (mFrame - l.UsedFrame < DropAfterFrames) continue;
            if (l.Target.Id != 0) Raylib.UnloadRenderTexture(l.Target);
            mLayers.RemoveAt(i);
        }
        if (mComposed.Id != 0 && mFrame - mComposedUsedFrame >= DropAfterFrames)
        {
            Raylib.UnloadRenderTexture(mComposed);
            mComposed = default;
            mComposedValid = false;
        }
        if (mTop.Target.Id != 0 && mFrame - mTop.UsedFrame >= DropAfterFrames)
        {
            Raylib.UnloadRenderTexture(mTop.Target);
            mTop.Target = default;
        }
        if (mBase.Id != 0 && mFrame - mBaseUsedFrame >= DropAfterFrames)
        {
            Raylib.UnloadRenderTexture(mBase);
            mBase = default;
            mBaseValid = false;
        }
    }

    /// <summary>Draws the frame's graphics as runs of kept pictures with the changing graphics between them.</summary>
    private void DrawRuns(bool anyChanged)
    {
        // A changing graphic that nothing after it overlaps (a pulsing corner, a bobbing button) looks the same
        // drawn last, so the still graphics on both sides of it make one run.
        bool inPlace = false;
        if (anyChanged)
        {
            for (int i = 0; i < mCount; i++)
            {
                ref var it = ref mItems[i];
                if (it.Steady != 0) continue;
                it.OnTop = true;
                var box = BoxOf(i);
                for (int j = i + 1; j < mCount && it.OnTop; j++)
                    if (Overlap(box, BoxOf(j))) it.OnTop = false;
                inPlace |= !it.OnTop;
            }
        }
        for (int i = 0; i < mCount;)
        {
            if (mItems[i].OnTop) { i++; continue; }
            if (mItems[i].Steady == 0) { Paint(i); i++; continue; }
            // While something changes in place the runs break at each canvas too, so each kept picture stays small.
            int j = i + 1;
            while (j < mCount && (mItems[j].Steady > 0 || mItems[j].OnTop) && (!inPlace || mItems[j].Canvas == mItems[i].Canvas)) j++;
            DrawRun(i, j);
            i = j;
        }
        for (int i = 0; i < mCount; i++)
            if (mItems[i].OnTop) Paint(i);
    }

    // A covered window's whole interface, kept from frame to frame: each frame only the places where something
    // moved, came or went are painted again (clipped to them), then the picture is copied to the window once.
    private RenderTexture2D mComposed;
    private bool mComposedValid;
    private ulong mComposedKey;
    private int mComposedCover;
    private int mComposedUsedFrame;
    private RenderTexture2D mBase;
    private bool mBaseValid;
    private ulong mBaseKey, mBaseSig;
    // The graphics below the lowest one that changes lately, kept as a picture of their own (the menu's backdrop,
    // the panel under the inventory's pulsing corners): a place to paint again starts from its copy there.
    /// <summary>The kept lower picture holds graphics [cover, mBaseEnd) of the list.</summary>
    private int mBaseEnd;
    private int mBasePainted = -1000, mBaseUsedFrame;
    // The graphics above the highest one that changes lately (the menu's buttons over the drifting cards), kept as a
    // picture like a still run's.
    // Made once: a picture taken into use mid-screen allocates nothing.
    private readonly Layer mTop = new();
    private int mTopPainted = -1000;
    /// <summary>
    /// The upper picture holds only graphics this long unchanged, so one that changes now and then (the start
    /// button's bob, a step every few frames) stays below it instead of making it change with each step.
    /// </summary>
    private const int TopAfterFrames = 60;
    /// <summary>The lower picture is painted again at most this often, in case what lies below keeps changing.</summary>
    private const int BaseRepaintFrames = 30;
    /// <summary>Places to paint again this frame.</summary>
    private readonly DirtyRects mDirty = new(16);
    /// <summary>Past this share of the window painting all of it at once costs less than clipping to each place.</summary>
    private const float WholeShare = 0.5f;

    private static bool CanCompose() =>
        GlCalls.CanCopyColor && Screen.Width == Raylib.GetRenderWidth() && Screen.Height == Raylib.GetRenderHeight();

    /// <summary>
    /// The interface covers the window: it lives in one picture the window's size. Only what differs from last
    /// frame is painted again, in full drawing order but clipped to the places that changed (where a graphic
    /// was and where it is now), so the result is the same as painting everything; then one copy fills the window
    /// and nothing is drawn after it. In those places the graphics below the lowest changing one come from the
    /// kept lower picture, copied as they are, and those above the highest changing one from a kept upper
    /// picture laid over them (a drifting card behind the menu's buttons costs the card, not the buttons).
    /// </summary>
    private void DrawComposed()
    {
        int sw = Screen.Width, sh = Screen.Height;
        int cover = mCount - 1;
        while (!mItems[cover].Covers) cover--;
        mDirty.Clear();
        bool whole = !mComposedValid || mComposedKey != mFrameKey || !Fits(mComposed, sw, sh) || !FindChanges(cover, mComposedCover, mDirty)
            || mDirty.Area > WholeShare * Screen.Width * Screen.Height;
        if (whole)
        {
            bool prevValid = mComposedValid && mComposedKey == mFrameKey;
            for (int i = cover; i < mCount; i++) KeepBox(i, prevValid, mComposedCover);
            Fit(ref mComposed, sw, sh);
        }
        int from = cover;
        if (!whole && mDirty.Count > 0)
        {
            int still = cover;
            while (still < mCount && mItems[still].Steady >= KeepAfterFrames) still++;
            bool kept = mBaseValid && mBaseKey == mFrameKey && mBaseEnd <= still && SigOf(cover, mBaseEnd) == mBaseSig;
            // A kept lower picture is taken as it is until more has held still above it.
            if (kept && (still - mBaseEnd < MinRunItems || mFrame - mBasePainted < BaseRepaintFrames))
                from = mBaseEnd;
            else if (still - cover >= MinRunItems && mFrame - mBasePainted >= BaseRepaintFrames)
            {
                Fit(ref mBase, sw, sh);
                Raylib.BeginTextureMode(mBase);
                for (int i = cover; i < still; i++) Paint(i);
                Raylib.EndTextureMode();
                (mBaseValid, mBaseKey, mBaseEnd, mBaseSig, mBasePainted) = (true, mFrameKey, still, SigOf(cover, still), mFrame);
                from = still;
            }
        }
        int top = mCount;
        if (!whole && mDirty.Count > 0)
        {
            int last = mCount - 1;
            while (last >= from && mItems[last].Steady >= TopAfterFrames) last--;
            if (mCount - (last + 1) >= MinRunItems)
            {
                ulong key = SigOf(last + 1, mCount);
                if (mTop.Key == key && mTop.Target.Id != 0) top = last + 1;
                else if (mFrame - mTopPainted >= BaseRepaintFrames && PaintLayer(mTop, key, last + 1, mCount, false))
                {
                    top = last + 1;
                    mTopPainted = mFrame;
                }
                if (top < mCount) mTop.UsedFrame = mFrame;
            }
        }
        if (whole || mDirty.Count > 0)
        {
            Raylib.BeginTextureMode(mComposed);
            if (whole)
                for (int i = cover; i < mCount; i++) Paint(i);
            else
            {
                if (from > cover)
                {
                    mBaseUsedFrame = mFrame;
                    // The kept picture's pixels as they are: no blending, texel for pixel.
                    Rlgl.SetBlendFactors(1, 0, 0x8006);
                    Raylib.BeginBlendMode(BlendMode.Custom);
                    for (int d = 0; d < mDirty.Count; d++)
                    {
                        var (x0, y0, x1, y1) = mDirty[d];
                        Raylib.DrawTexturePro(mBase.Texture, new Rectangle(x0, sh - y1, x1 - x0, -(y1 - y0)), new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, RlColor.White);
                    }
                    Raylib.EndBlendMode();
                }
                PaintPlaces(from, top, mDirty);
                if (top < mCount) ShowTop(top);
            }
            Raylib.EndTextureMode();
        }
        mComposedValid = true;
        mComposedKey = mFrameKey;
        mComposedCover = cover;
        mComposedUsedFrame = mFrame;
        // What was drawn before (a camera's picture) must reach the window before the copy lands on it.
        Rlgl.DrawRenderBatchActive();
        GlCalls.CopyColorToWindow(mComposed.Id, sw, sh, 0, 0);
    }

    /// <summary>
    /// Paints graphics [from, to) where they reach the places to paint again. A place whose graphics all lie
    /// inside it (a drifting card and where it was) needs no clipping, so those places are painted together in
    /// one pass, which keeps pictures that follow each other in one draw; the others are clipped one by one.
    /// </summary>
    private void PaintPlaces(int from, int to, DirtyRects places)
    {
        int clipped = 0;
        for (int d = 0; d < places.Count; d++)
        {
            var r = PlaceRect(places, d);
            for (int i = from; i < to; i++)
                if (Overlap(mItems[i].Box, r) && !Inside(mItems[i].Box, r)) { clipped |= 1 << d; break; }
        }
        for (int i = from; i < to; i++)
            for (int d = 0; d < places.Count; d++)
                if ((clipped & (1 << d)) == 0 && Overlap(mItems[i].Box, PlaceRect(places, d))) { Paint(i); break; }
        for (int d = 0; d < places.Count; d++)
        {
            if ((clipped & (1 << d)) == 0) continue;
            var (x0, y0, x1, y1) = places[d];
            var r = PlaceRect(places, d);
            Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
            for (int i = from; i < to; i++)
                if (Overlap(mItems[i].Box, r)) Paint(i);
            Raylib.EndScissorMode();
        }
    }

    private static Rectangle PlaceRect(DirtyRects places, int d)
    {
        var (x0, y0, x1, y1) = places[d];
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Inside(Rectangle a, Rectangle r) =>
        a.X >= r.X && a.Y >= r.Y && a.X + a.Width <= r.X + r.Width && a.Y + a.Height <= r.Y + r.Height;

    /// <summary>Lays the kept upper picture over each place painted again that something in it reaches.</summary>
    private void ShowTop(int top)
    {
        var l = mTop;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int d = 0; d < mDirty.Count; d++)
        {
            var (x0, y0, x1, y1) = mDirty[d];
            var r = new Rectangle(x0, y0, x1 - x0, y1 - y0);
            bool reached = false;
            for (int i = top; i < mCount && !reached; i++) reached = Overlap(mItems[i].Box, r);
            if (!reached) continue;
            x0 = Math.Max(x0, l.X); y0 = Math.Max(y0, l.Y); x1 = Math.Min(x1, l.X + l.W); y1 = Math.Min(y1, l.Y + l.H);
            if (x1 <= x0 || y1 <= y0) continue;
            // The picture holds its run in its lower left, upside down as frame buffers are.
            var src = new Rectangle(x0 - l.X, l.H - (y1 - l.Y), x1 - x0, -(y1 - y0));
            Raylib.DrawTexturePro(l.Target.Texture, src, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, RlColor.White);
        }
        Raylib.EndBlendMode();
    }

    private static bool Fits(RenderTexture2D rt, int w, int h) => rt.Id != 0 && rt.Texture.Width == w && rt.Texture.Height == h;

    /// <summary>Makes a picture the given size, unless it already is.</summary>
    private static void Fit(ref RenderTexture2D rt, int w, int h)
    {
        if (Fits(rt, w, h)) return;
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        rt = Raylib.LoadRenderTexture(w, h);
    }

    /// <summary>A signature of graphics [from, to): which they are and how they look.</summary>
    private ulong SigOf(int from, int to)
    {
        mSig = mFrameKey;
        for (int i = from; i < to; i++)
        {
            Mix(mItems[i].G);
            Mix((long)mItems[i].Look);
        }
        return mSig;
    }

    /// <summary>
    /// Gathers the places to paint again: a graphic that changed its look, came or went marks where it was and
    /// where it is. False when the graphics that stayed were reordered, or so much changed that painting all is cheaper.
    /// </summary>
    private bool FindChanges(int cover, int prevCover, DirtyRects into)
    {
        int lastPrev = -1;
        for (int i = cover; i < mCount; i++)
        {
            ref var it = ref mItems[i];
            if (it.Prev >= prevCover && it.Prev < mPrevCount)
            {
                if (it.Prev <= lastPrev) return false;
                lastPrev = it.Prev;
                ref var was = ref mPrev[it.Prev];
                was.Seen = true;
                if (it.Steady > 0)
                {
                    it.Box = was.Box;
                    it.HasBox = true;
                    continue;
                }
                AddDirty(was.Box, into);
            }
            AddDirty(BoxOf(i), into);
        }
        for (int j = prevCover; j < mPrevCount; j++)
            if (!mPrev[j].Seen) AddDirty(mPrev[j].Box, into);
        return true;
    }

    /// <summary>Graphic i's box for next frame's comparison: last frame's when its look is the same, else measured.</summary>
    private void KeepBox(int i, bool prevValid, int prevFrom)
    {
        ref var it = ref mItems[i];
        if (it.HasBox) return;
        if (it.Steady > 0 && prevValid && it.Prev >= prevFrom && it.Prev < mPrevCount && mPrev[it.Prev].HasBox)
        {
            it.Box = mPrev[it.Prev].Box;
            it.HasBox = true;
            return;
        }
        BoxOf(i);
    }

    /// <summary>Adds the pixels a box touches, with a little to spare for smoothed edges, to the places to paint again.</summary>
    private static void AddDirty(Rectangle b, DirtyRects into)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(b.X) - 2), y0 = Math.Max(0, (int)MathF.Floor(b.Y) - 2);
        int x1 = Math.Min(Screen.Width, (int)MathF.Ceiling(b.X + b.Width) + 2), y1 = Math.Min(Screen.Height, (int)MathF.Ceiling(b.Y + b.Height) + 2);
        into.Add(x0, y0, x1, y1);
    }

    private void Paint(int i)
    {
        ref var it = ref mItems[i];
        Paint(it.G, in it.Place, it.Tint);
    }

    /// <summary>Shows graphics [from, to) of this frame from their kept picture, painting it first when they are new but steady.</summary>
    private void DrawRun(int from, int to)
    {
        int shown = 0;
        for (int i = from; i < to; i++)
            if (!mItems[i].OnTop) shown++;
        if (shown < MinRunItems)
        {
            for (int i = from; i < to; i++)
                if (!mItems[i].OnTop) Paint(i);
            return;
        }
        mSig = mFrameKey;
        int steady = int.MaxValue;
        bool opaque = false;
        for (int i = from; i < to; i++)
        {
            ref var it = ref mItems[i];
            if (it.OnTop) continue;
            Mix(it.G);
            Mix((long)it.Look);
            steady = Math.Min(steady, it.Steady);
            opaque |= it.Covers;
        }
        ulong key = mSig;
        Layer? layer = null;
        for (int i = 0; i < mLayers.Count; i++)
            if (mLayers[i].Key == key && mLayers[i].UsedFrame != mFrame) { layer = mLayers[i]; break; }
        if (layer == null)
        {
            layer = steady >= KeepAfterFrames && !NoNewPictures ? FreeLayer() : null;
            if (layer == null || !PaintLayer(layer, key, from, to, opaque))
            {
                for (int i = from; i < to; i++)
                    if (!mItems[i].OnTop) Paint(i);
                return;
            }
        }
        layer.UsedFrame = mFrame;
        ShowLayer(layer);
    }

    /// <summary>A layer no run used last frame or this one, else a new one, else the one used longest ago (not this frame).</summary>
    private Layer? FreeLayer()
    {
        Layer? oldest = null;
        for (int i = 0; i < mLayers.Count; i++)
        {
            var l = mLayers[i];
            if (l.UsedFrame >= mFrame - 1) continue;
            if (oldest == null || l.UsedFrame < oldest.UsedFrame) oldest = l;
        }
        if (oldest != null) return oldest;
        if (mLayers.Count < MaxLayers)
        {
            var made = new Layer();
            mLayers.Add(made);
            return made;
        }
        for (int i = 0; i < mLayers.Count; i++)
        {
            var l = mLayers[i];
            if (l.UsedFrame != mFrame && (oldest == null || l.UsedFrame < oldest.UsedFrame)) oldest = l;
        }
        return oldest;
    }

    /// <summary>Paints graphics [from, to) into a layer; false when its picture would take the kept pictures past their budget.</summary>
    private bool PaintLayer(Layer layer, ulong key, int from, int to, bool opaque)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = from; i < to; i++)
        {
            if (mItems[i].OnTop) continue;
            var b = Extent(i);
            if (b.Width <= 0f || b.Height <= 0f) continue;
            x0 = MathF.Min(x0, b.X); y0 = MathF.Min(y0, b.Y);
            x1 = MathF.Max(x1, b.X + b.Width); y1 = MathF.Max(y1, b.Y + b.Height);
        }
        int sw = Screen.Width, sh = Screen.Height;
        if (opaque) { x0 = 0; y0 = 0; x1 = sw; y1 = sh; }
        // Whole pixels, a little margin for smoothed edges, and never past the window.
        int bx = Math.Max(0, (int)MathF.Floor(x0) - 2), by = Math.Max(0, (int)MathF.Floor(y0) - 2);
        int bw = Math.Min(sw, (int)MathF.Ceiling(x1) + 2) - bx, bh = Math.Min(sh, (int)MathF.Ceiling(y1) + 2) - by;
        bool empty = x1 <= x0 || bw <= 0 || bh <= 0;
        var rt = layer.Target;
        bool grow = !empty && (rt.Id == 0 || rt.Texture.Width < bw || rt.Texture.Height < bh);
        if (grow)
        {
            // All kept pictures together stay within a few windows' worth of pixels.
            long kept = (long)bw * bh;
            for (int i = 0; i < mLayers.Count; i++)
                if (mLayers[i] != layer && mLayers[i].Target.Id != 0) kept += (long)mLayers[i].Target.Texture.Width * mLayers[i].Target.Texture.Height;
            if (kept > MaxLayerWindows * (long)sw * sh) return false;
        }
        layer.Key = key;
        layer.Opaque = opaque;
        if (empty) { layer.W = layer.H = 0; return true; }
        (layer.X, layer.Y, layer.W, layer.H) = (bx, by, bw, bh);
        FindParts(layer, from, to);
        if (grow)
        {
            // Sizes grow in steps, so a run that grows a little reuses its picture.
            int w = Math.Max(bw, Math.Min(sw, (bw + 63) / 64 * 64)), h = Math.Max(bh, Math.Min(sh, (bh + 63) / 64 * 64));
            if (rt.Id != 0) { w = Math.Max(w, rt.Texture.Width); h = Math.Max(h, rt.Texture.Height); Raylib.UnloadRenderTexture(rt); }
            layer.Target = rt = GpuTextures.LoadColorTarget(w, h);
        }
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // The run's corner goes to the picture's first row and column as the GPU counts them (its lower left).
        Rlgl.PushMatrix();
        Rlgl.Translatef(-bx, rt.Texture.Height - bh - by, 0f);
        // Colour blends as usual while alpha adds up coverage: the picture comes out premultiplied.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = from; i < to; i++)
            if (!mItems[i].OnTop) Paint(i);
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>Groups what graphics [from, to) paint into a few rectangles apart from one another, within the layer.</summary>
    private void FindParts(Layer layer, int from, int to)
    {
        layer.PartCount = 0;
        if (layer.Opaque) return;
        var parts = layer.Parts;
        int n = 0;
        for (int i = from; i < to; i++)
        {
            if (mItems[i].OnTop) continue;
            var b = Extent(i);
            if (b.Width <= 0f || b.Height <= 0f) continue;
            float x0 = MathF.Max(layer.X, MathF.Floor(b.X) - 2f), y0 = MathF.Max(layer.Y, MathF.Floor(b.Y) - 2f);
            float x1 = MathF.Min(layer.X + layer.W, MathF.Ceiling(b.X + b.Width) + 2f), y1 = MathF.Min(layer.Y + layer.H, MathF.Ceiling(b.Y + b.Height) + 2f);
            if (x1 <= x0 || y1 <= y0) continue;
            var part = new Rectangle(x0, y0, x1 - x0, y1 - y0);
            // Merged with every piece it overlaps or nearly touches, until it overlaps none.
            for (int k = 0; k < n; k++)
            {
                var q = parts[k];
                if (part.X >= q.X + q.Width + PartGap || q.X >= part.X + part.Width + PartGap
                    || part.Y >= q.Y + q.Height + PartGap || q.Y >= part.Y + part.Height + PartGap) continue;
                float ux = MathF.Min(part.X, q.X), uy = MathF.Min(part.Y, q.Y);
                part = new Rectangle(ux, uy, MathF.Max(part.X + part.Width, q.X + q.Width) - ux, MathF.Max(part.Y + part.Height, q.Y + q.Height) - uy);
                parts[k] = parts[--n];
                k = -1;
            }
            // Too many pieces: the whole picture is shown at once.
            if (n == parts.Length) { layer.PartCount = 0; return; }
            parts[n++] = part;
        }
        layer.PartCount = n;
    }

    private static void ShowLayer(Layer layer)
    {
        if (layer.W <= 0 || layer.H <= 0) return;
        var tex = layer.Target.Texture;
        if (layer.Opaque && GlCalls.CanCopyColor && Screen.Width == Raylib.GetRenderWidth() && Screen.Height == Raylib.GetRenderHeight())
        {
            // What was drawn before (a camera's picture) must reach the window before the copy lands on it.
            Rlgl.DrawRenderBatchActive();
            GlCalls.CopyColorToWindow(layer.Target.Id, layer.W, layer.H, layer.X, Screen.Height - layer.Y - layer.H);
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (layer.PartCount == 0)
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, layer.W, -layer.H), new Rectangle(layer.X, layer.Y, layer.W, layer.H), Vector2.Zero, 0f, Raylib_cs.Color.White);
        for (int k = 0; k < layer.PartCount; k++)
        {
            // The picture's rows run upward from the run's bottom edge.
            var p = layer.Parts[k];
            var source = new Rectangle(p.X - layer.X, layer.H - (p.Y + p.Height - layer.Y), p.Width, -p.Height);
            Raylib.DrawTexturePro(tex, source, p, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// A box sure to hold what graphic i paints: its extent, a label's taken at its full size (it only
    /// shrinks from there), with a pixel to spare for smoothed edges.
    /// </summary>
    private Rectangle BoxOf(int i)
    {
        ref var it = ref mItems[i];
        if (it.HasBox) return it.Box;
        Rectangle b;
        if (it.G is TextLabel label)
        {
            var px = ToPixels(it.Place.Rect);
            b = mText.Extent(label.Text, px, TextScale.Resolve(label.FontSize, mScale * it.Place.Scale.Y), label.Alignment, label.Wrap, label.Outline, label.Font);
        }
        else b = Extent(i);
        it.Box = new Rectangle(b.X - 1f, b.Y - 1f, b.Width + 2f, b.Height + 2f);
        it.HasBox = true;
        return it.Box;
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The window pixels graphic i may paint: its rect (turned with it), or for a label the box its lines take.</summary>
    private Rectangle Extent(int i)
    {
        ref var it = ref mItems[i];
        var px = ToPixels(it.Place.Rect);
        if (it.G is TextLabel label)
            return mText.Extent(label.Text, px, LabelSize(label, px, in it.Place), label.Alignment, label.Wrap, label.Outline, label.Font);
        float turn = it.Place.RotationDegrees;
        if (turn == 0f) return px;
        var pivot = it.Place.PivotPoint * mScale;
        // A positive turn is drawn counter-clockwise on the screen (y down), as the pointer's hit test takes it.
        float c = MathF.Cos(turn * MathF.PI / 180f), s = -MathF.Sin(turn * MathF.PI / 180f);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float dx = (k & 1) == 0 ? px.X : px.X + px.Width, dy = (k & 2) == 0 ? px.Y : px.Y + px.Height;
            float rx = pivot.X + (dx - pivot.X) * c - (dy - pivot.Y) * s, ry = pivot.Y + (dx - pivot.X) * s + (dy - pivot.Y) * c;
            x0 = MathF.Min(x0, rx); y0 = MathF.Min(y0, ry); x1 = MathF.Max(x1, rx); y1 = MathF.Max(y1, ry);
        }
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private float LabelSize(TextLabel label, Rectangle px, in UiPlacement place)
    {
        float size = TextScale.Resolve(label.FontSize, mScale * place.Scale.Y);
        if (label.ShrinkToFit) return mText.FittingSize(label.Text, px, size, label.Wrap, label.Font);
        // A larger text size grows a label only as far as its box allows, never below its own size.
        if (TextScale.Multiplier > 1f)
            return MathF.Max(label.FontSize * mScale * place.Scale.Y, mText.FittingSize(label.Text, px, size, label.Wrap, label.Font));
        return size;
    }

    /// <summary>
    /// Whether a graphic paints every pixel of the window opaquely: no rotation, full opacity, a plain
    /// square-cornered rect or a whole picture without see-through pixels, reaching past every edge.
    /// </summary>
    private bool CoversWindow(Graphic g, in UiPlacement place, Color tint)
    {
        if (place.RotationDegrees != 0f || RlColors.From(tint).A != 255 || g is not Image img || img.FillAmount < 1f) return false;
        var px = ToPixels(place.Rect);
        const float Edge = 0.25f;
        if (px.X > Edge || px.Y > Edge || px.X + px.Width < Screen.Width - Edge || px.Y + px.Height < Screen.Height - Edge) return false;
        var sprite = img.Sprite;
        if (sprite == null) return img.CornerRadius * mScale <= 0.5f;
        if (img.PreserveAspect || sprite.Texture is not Gulchfire.Platform.Rendering.Texture2D) return false;
        mTextures.Get(sprite.Texture);
        return !mTextures.SeeThrough(sprite.Texture);
    }

    /// <summary>A scene has loaded: a couple of frames later its pictures start going up to the GPU.</summary>
    public void SceneLoaded()
    {
        mAhead.Clear();
        mAheadWalkIn = 2;
    }

    /// <summary>
    /// After a frame is shown: uploads some of the scene's interface pictures that are not drawn yet (hidden
    /// panels and tabs), a couple of milliseconds' worth a frame, so that opening a tab full of pictures
    /// shows it at once instead of uploading them all in that frame.
    /// </summary>
    public void UploadAhead()
    {
        if (mAheadWalkIn > 0 && --mAheadWalkIn == 0)
        {
            mAheadSeen.Clear();
            var roots = Engine.Roots;
            for (int i = roots.Count - 1; i >= 0; i--)
                if (!roots[i].IsDestroyed) CollectPictures(roots[i]);
            mAheadSeen.Clear();
        }
        if (mAhead.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        long budget = (long)(Stopwatch.Frequency * AheadBudgetMs / 1000.0);
        do
        {
            var t = mAhead[^1];
            mAhead.RemoveAt(mAhead.Count - 1);
            if (!GpuTextures.IsCurrent(t)) mTextures.Get(t);
        } while (mAhead.Count > 0 && Stopwatch.GetTimestamp() - start < budget);
    }

    private void CollectPictures(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var t = comps[i] switch
            {
                Image img => img.Sprite?.Texture as PTexture2D,
                RawImage raw => raw.Texture as PTexture2D,
                _ => null,
            };
            if (t != null && !GpuTextures.IsCurrent(t) && mAheadSeen.Add(t)) mAhead.Add(t);
        }
        var tr = o.Transform;
        for (int i = tr.ChildCount - 1; i >= 0; i--) CollectPictures(tr.GetChild(i).SceneObject);
    }

    private void VisitCanvases()
    {
        for (int i = 0; i < mCanvases.Count; i++)
        {
            var c = mCanvases[i];
            mCanvasIndex = i;
            if (c.IsActiveAndEnabled) Visit(c.SceneObject, UiPlacement.Canvas, true);
        }
    }

    private void Mix(long v)
    {
        mSig = (mSig ^ (ulong)v) * 1099511628211UL;
    }

    private void Mix(float v) => Mix(BitConverter.SingleToInt32Bits(v));

    private void Mix(object? o) => Mix(o == null ? 0 : RuntimeHelpers.GetHashCode(o));

    private void MixTexture(Texture? t)
    {
        Mix(t);
        if (t is Gulchfire.Platform.Rendering.Texture2D t2) Mix(t2.Version);
        // A camera's picture changes each time it films, which only enabled cameras do.
        else if (t != null) Mix(mTextures.TargetVersion(t));
    }

    private void HashGraphic(Graphic g, in UiPlacement place, Color tint)
    {
        Mix(g);
        Mix(place.Rect.X); Mix(place.Rect.Y); Mix(place.Rect.Width); Mix(place.Rect.Height);
        Mix(place.PivotPoint.X); Mix(place.PivotPoint.Y); Mix(place.Scale.Y); Mix(place.RotationDegrees);
        Mix(tint.R); Mix(tint.G); Mix(tint.B); Mix(tint.A);
        switch (g)
        {
            case Image img:
                Mix(img.Sprite); MixTexture(img.Sprite?.Texture);
                Mix(img.CornerRadius); Mix(img.FillAmount); Mix(img.PreserveAspect ? 1 : 0);
                break;
            case RawImage raw: MixTexture(raw.Texture); break;
            case TextLabel label:
                Mix(label.Text.GetHashCode()); Mix(label.Text.Length); Mix(label.FontSize); Mix((int)label.Alignment);
                Mix(label.Wrap ? 1 : 0); Mix(label.Outline ? 1 : 0); Mix(label.ShrinkToFit ? 1 : 0); Mix(label.Font.GetHashCode());
                break;
        }
    }

    private void Visit(SceneObject o, in UiPlacement parent, bool isCanvas)
    {
        // A canvas inside this one is a layer of its own, drawn in its turn.
        if (!isCanvas && o.GetComponent<Canvas>() != null) return;
        var place = isCanvas ? UiPlacement.Canvas : CanvasLayout.ResolveChild(in parent, o);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled) DrawGraphic(g, in place);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Visit(child, in place, false);
        }
    }

    private Rectangle ToPixels(CanvasRect r) =>
        new(r.X * mScale, r.Y * mScale, r.Width * mScale, r.Height * mScale);

    private Color TintOf(Graphic g)
    {
        var c = g.Color;
        if (!mTinted.TryGetValue(g, out var sel)) return c;
        var state = sel.Interactable ? sel.State : SelectionState.Disabled;
        var tint = state switch
        {
            SelectionState.Highlighted => sel.HighlightedColor,
            SelectionState.Pressed => sel.PressedColor,
            SelectionState.Disabled => sel.DisabledColor,
            _ => sel.NormalColor,
        };
        return c * tint;
    }

    /// <summary>Takes a graphic into this frame's list, with its look summed up.</summary>
    private void DrawGraphic(Graphic g, in UiPlacement place)
    {
        var tint = TintOf(g);
        if (mCount == mItems.Length) Array.Resize(ref mItems, mItems.Length * 2);
        ref var it = ref mItems[mCount++];
        it.G = g;
        it.Place = place;
        it.Tint = tint;
        it.Canvas = mCanvasIndex;
        mSig = 14695981039346656037UL;
        HashGraphic(g, in place, tint);
        it.Look = mSig;
        it.OnTop = false;
        it.HasBox = false;
        it.Covers = CoversWindow(g, in place, tint);
        mCovered |= it.Covers;
    }

    private void Paint(Graphic g, in UiPlacement place, Color tint)
    {
        var color = RlColors.From(tint);
        if (color.A == 0) return;
        var px = ToPixels(place.Rect);
        mRotation = place.RotationDegrees;
        mPivot = place.PivotPoint * mScale;
        switch (g)
        {
            case Image img: DrawImage(img, px, color); break;
            case RawImage raw: DrawRaw(raw, px, color); break;
            case TextLabel label:
                mText.Draw(label.Text, px, LabelSize(label, px, in place), label.Alignment, label.Wrap, color, label.Outline, label.Font);
                break;
        }
    }

    /// <summary>Draws a picture into a pixel rect, turned about the element's pivot when it is rotated.</summary>
    private void Blit(Texture2D tex, Rectangle src, Rectangle dst, RlColor color)
    {
        if (mRotation == 0f) { Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color); return; }
        var origin = mPivot - new Vector2(dst.X, dst.Y);
        // Raylib turns clockwise on screen; the layout's angles turn counter-clockwise.
        Raylib.DrawTexturePro(tex, src, new Rectangle(mPivot.X, mPivot.Y, dst.Width, dst.Height), origin, -mRotation, color);
    }

    private void DrawImage(Image img, Rectangle px, RlColor color)
    {
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var sprite = img.Sprite;
        if (sprite == null)
        {
            px.Width *= fill;
            float radius = img.CornerRadius * mScale;
            float shorter = MathF.Min(px.Width, px.Height);
            if (mRotation != 0f) Raylib.DrawRectanglePro(new Rectangle(mPivot.X, mPivot.Y, px.Width, px.Height), mPivot - new Vector2(px.X, px.Y), -mRotation, color);
            else if (radius > 0.5f && shorter > 1f)
                Raylib.DrawRectangleRounded(px, MathF.Min(1f, 2f * radius / shorter), Math.Clamp((int)(radius / 2f), 4, 16), color);
            else Raylib.DrawRectangleRec(px, color);
            return;
        }
        var tex = mTextures.Get(sprite.Texture);
        var src = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        if (sprite.Texture is RenderTexture) src.Height = -src.Height;
        var b = sprite.Border;
        if (b.L + b.T + b.R + b.B > 0)
        {
            DrawNineSlice(tex, src, b, px, fill, color);
            return;
        }
        if (img.PreserveAspect && sprite.Height > 0 && px.Height > 0)
        {
            float want = sprite.Width / (float)sprite.Height;
            if (px.Width / px.Height > want) { float w = px.Height * want; px.X += (px.Width - w) * 0.5f; px.Width = w; }
            else { float h = px.Width / want; px.Y += (px.Height - h) * 0.5f; px.Height = h; }
        }
        if (fill < 1f) { px.Width *= fill; src.Width *= fill; }
        Blit(tex, src, px, color);
    }

    /// <summary>Corners keep their size (in canvas units, one per sprite pixel); edges and centre stretch.</summary>
    private void DrawNineSlice(Texture2D tex, Rectangle src, (int L, int T, int R, int B) b, Rectangle px, float fill, RlColor color)
    {
        float k = mScale;
        float l = b.L * k, t = b.T * k, r = b.R * k, bo = b.B * k;
        // A rect smaller than its corners shrinks them evenly.
        float fx = px.Width < l + r && l + r > 0 ? px.Width / (l + r) : 1f;
        float fy = px.Height < t + bo && t + bo > 0 ? px.Height / (t + bo) : 1f;
        l *= fx; r *= fx; t *= fy; bo *= fy;
        float right = px.X + px.Width * fill;
        float sy = src.Height < 0 ? -1f : 1f;
        float sh = MathF.Abs(src.Height);
        Span<float> sxs = stackalloc float[] { src.X, src.X + b.L, src.X + src.Width - b.R, src.X + src.Width };
        Span<float> sys = stackalloc float[] { 0, b.T, sh - b.B, sh };
        Span<float> dxs = stackalloc float[] { px.X, px.X + l, px.X + px.Width - r, px.X + px.Width };
        Span<float> dys = stackalloc float[] { px.Y, px.Y + t, px.Y + px.Height - bo, px.Y + px.Height };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float x0 = dxs[i], x1 = MathF.Min(dxs[i + 1], right);
                if (x1 <= x0 || dys[j + 1] <= dys[j]) continue;
                float cut = (x1 - x0) / (dxs[i + 1] - dxs[i]);
                var s = new Rectangle(sxs[i], src.Y + sys[j] * sy, (sxs[i + 1] - sxs[i]) * cut, (sys[j + 1] - sys[j]) * sy);
                var d = new Rectangle(x0, dys[j], x1 - x0, dys[j + 1] - dys[j]);
                Raylib.DrawTexturePro(tex, s, d, Vector2.Zero, 0f, color);
            }
        }
    }

    private void DrawRaw(RawImage raw, Rectangle px, RlColor color)
    {
        if (raw.Texture == null) { Raylib.DrawRectangleRec(px, color); return; }
        var tex = mTextures.Get(raw.Texture);
        float h = raw.Texture is RenderTexture ? -tex.Height : tex.Height;
        Blit(tex, new Rectangle(0, 0, tex.Width, h), px, color);
    }
}
