using Gulchfire.Platform;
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
    }

    /// <summary>Low (0), medium (1) or high (2) quality for the 3D pass.</summary>
    public void SetQuality(int quality) => mWorld.SetQuality(quality);

    public void SetFewerParticles(bool fewer) => mWorld.SetFewerParticles(fewer);

    public void Draw()
    {
        mScene.Run();
        mWorld.Draw(mScene);
        mUi.Draw(mScene, mFonts.Generation, mWorld.WindowBlank);
        mPasses.End(Hosting.FramePass.Interface);
        mAudio.Mirror();
    }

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
        if (mOnSceneLoaded != null) Engine.SceneLoaded.RemoveListener(mOnSceneLoaded);
        mOnSceneLoaded = null;
        mAudio.Close();
    }
}
