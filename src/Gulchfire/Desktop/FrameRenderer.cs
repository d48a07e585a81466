using Gulchfire.Platform;
using Gulchfire.Platform.Store;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>Everything drawn and heard in a frame: the 3D pass through the scene's cameras, then the canvases, then sound.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly GpuTextures mTextures = new();
    private readonly FontBook mFonts = new();
    private readonly SceneWalk mScene = new();
    private TextDrawer mText = null!;
    private UiRenderer mUi = null!;
    private WorldRenderer mWorld = null!;
    private readonly AudioMirror mAudio = new();
    private Action? mOnSceneLoaded;
    private readonly PassClock mPasses;

    public FrameRenderer(PassClock passes) { mPasses = passes; }

    /// <summary>
    /// Starts what needs no window (rasterizing the fonts) on other threads and makes the drawers (no GPU work
    /// either), before the window opens, off the window's thread.
    /// </summary>
    public void Prepare()
    {
        mFonts.StartPreparing();
        MakeDrawers();
    }

    private void MakeDrawers()
    {
        if (mUi != null) return;
        mText = new TextDrawer(mFonts);
        mUi = new UiRenderer(mTextures, mText);
        mWorld = new WorldRenderer(mTextures, mText, mPasses);
    }

    /// <summary>Starts opening the audio device on another thread, while the window opens.</summary>
    public void StartAudio() => mAudio.StartOpening();

    public void Load()
    {
        mFonts.Load();
        MakeDrawers();
        mAudio.Open();
        mOnSceneLoaded = () =>
        {
            // The last scene's pictures (its portraits, its own textures) go a couple of frames after this
            // one arrives, rather than whenever the collector happens to find them (in a match, maybe never).
            mFreeIn = FreeAfterFrames;
            mTrimIn = TrimAfterFrames;
            mUi.SceneLoaded();
            mWorld.SceneLoaded();
        };
        Engine.SceneLoaded.AddListener(mOnSceneLoaded);
        // What the set-up left (a match's or the menu's build: 25-60 MB) goes before the first frame's pictures
        // and programs come on top of it, instead of two frames later: the first frames were a match's peak. The
        // logo's few megabytes are not worth the start-up's milliseconds.
        if (GC.GetTotalMemory(false) > CompactBeforeFirstFrameBytes) ManagedHeap.Compact();
    }

    /// <summary>The set-up's leavings on the runtime's heap worth a collection before the first frame.</summary>
    private const long CompactBeforeFirstFrameBytes = 16L << 20;

    /// <summary>Low (0), medium (1) or high (2) quality for the 3D pass.</summary>
    public void SetQuality(int quality) => mWorld.SetQuality(quality);

    public void SetFewerParticles(bool fewer) => mWorld.SetFewerParticles(fewer);

    public void Draw()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        bool sameSize = w == mWidth && h == mHeight;
        (mWidth, mHeight) = (w, h);
        mKept.FrameBegins(sameSize);
        mScene.Run();
        mUi.Prepare(mScene, mFonts.Generation);
        // Where the window keeps last frame's picture, only what changed is painted again: the interface's
        // changes, then the scene's moving things (the world adds those and says whether it painted only there).
        // A save banner over the top (drawn after the frame, blended) or one just gone needs all of it painted.
        bool banner = PrefsStore.SaveProblem != null;
        mPlaces.Clear();
        bool offer = mKept.Keeps && mKeptBefore && sameSize && !banner && !mBannerBefore
            && w == Screen.Width && h == Screen.Height && mUi.FindChanges(mPlaces);
        mKeptBefore = mKept.Keeps;
        mBannerBefore = banner;
        mWorld.Draw(mScene, offer ? mPlaces : null);
        // Over a 3D scene whose window keeps its picture, the interface makes no new kept pictures.
        if (!mWorld.WindowBlank) mKept.Want();
        mUi.NoNewPictures = !mWorld.WindowBlank && mKept.MayKeep;
        mUi.Draw(mWorld.WindowBlank, mWorld.DrewPart ? mPlaces : null);
        if (mWorld.DrewPart && ++mPartFrames % 7 == 0 && sCheckParts) CheckPart();
        mPasses.End(Hosting.FramePass.Interface);
        mKept.FrameEnds();
        mAudio.Mirror();
    }

    // A check for the tests: with GULCHFIRE_CHECK_PARTIAL=1 every seventh frame painted in part is painted again
    // whole, and the two pictures are compared; what was found goes to the error stream when the renderer closes.
    private static readonly bool sCheckParts = Environment.GetEnvironmentVariable("GULCHFIRE_CHECK_PARTIAL") == "1";
    private int mPartFrames, mPartChecked, mPartDiffering, mPartWorst;
    private bool mPartReported;

    private unsafe void CheckPart()
    {
        Rlgl.DrawRenderBatchActive();
        var part = Raylib.LoadImageFromScreen();
        mWorld.Draw(mScene, null, again: true);
        mUi.Draw(mWorld.WindowBlank, null);
        Rlgl.DrawRenderBatchActive();
        var whole = Raylib.LoadImageFromScreen();
        var a = new ReadOnlySpan<byte>(part.Data, part.Width * part.Height * 4);
        var b = new ReadOnlySpan<byte>(whole.Data, whole.Width * whole.Height * 4);
        // Smoothed edges of the interface may round a level or two apart (a kept picture against straight drawing).
        int off = 0, first = -1;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Abs(a[i] - b[i]);
            mPartWorst = Math.Max(mPartWorst, d);
            if (d > 8 && off++ == 0) first = i / 4;
        }
        mPartChecked++;
        if (off > 0)
        {
            mPartDiffering++;
            Console.Error.WriteLine($"gulchfire: a frame painted in part differs from the whole at {first % part.Width},{first / part.Width} ({off} channels)");
        }
        Raylib.UnloadImage(part);
        Raylib.UnloadImage(whole);
    }

    private readonly KeptWindow mKept = new();
    private readonly DirtyRects mPlaces = new(16, cut: true);
    private int mWidth, mHeight;
    private bool mKeptBefore, mBannerBefore;

    /// <summary>
    /// After the frame is shown: grow the font atlases, free what the last scene left and upload what it may
    /// soon show; a second after a scene came (its programs compiled, its meshes made), the C heap gives back
    /// what that freed.
    /// </summary>
    public void EndFrame()
    {
        mFonts.GrowIfNeeded();
        mUi.UploadAhead();
        if (mFreeIn > 0 && --mFreeIn == 0) mTextures.FreeUnheld();
        if (mTrimIn > 0 && --mTrimIn == 0) NativeHeap.Trim();
    }

    private const int TrimAfterFrames = 60;
    private int mTrimIn = TrimAfterFrames;
    /// <summary>Frames after a scene arrives until the last one's textures are freed: by then nothing the renderer keeps from frame to frame still points into it.</summary>
    private const int FreeAfterFrames = 2;
    // The first scene came before the renderer; what setting it up let go goes the same way.
    private int mFreeIn = FreeAfterFrames;

    public void Dispose()
    {
        if (sCheckParts && !mPartReported) Console.Error.WriteLine($"gulchfire: frames painted in part: {mPartFrames}, checked {mPartChecked}, differing {mPartDiffering}, largest difference {mPartWorst}");
        mPartReported = true;
        if (mOnSceneLoaded != null) Engine.SceneLoaded.RemoveListener(mOnSceneLoaded);
        mOnSceneLoaded = null;
        mAudio.Close();
    }
}
