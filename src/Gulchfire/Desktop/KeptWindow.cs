using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// Whether the window keeps its last frame's picture when the next frame begins, so a frame may paint only
/// what changed. A software renderer draws into one picture of its own and copies it to the screen at each
/// swap, so it does; a graphics card may hand over a different picture each frame, so it is never taken for
/// granted there. It is checked on a few frames in a row: the last pixel painted at the end of a frame has
/// its lowest bit of red turned over (no eye can tell), and the next frame must begin with exactly that pixel.
/// </summary>
internal sealed class KeptWindow
{
    private const int Checks = 3;
    private enum State { Unasked, Checking, Keeps, DoesNot }

    private State mState;
    private int mPassed;
    private uint mExpected;
    private bool mMarked;

    /// <summary>True once the window has been seen to keep its picture between frames.</summary>
    public bool Keeps => mState == State.Keeps;

    /// <summary>True while it may keep it: seen to, or being checked.</summary>
    public bool MayKeep => mState is State.Keeps or State.Checking;

    /// <summary>Starts checking (once) when a screen could use it; only a software renderer is checked.</summary>
    public void Want()
    {
        if (mState != State.Unasked) return;
        string renderer = GlCalls.RendererName();
        mState = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            ? State.Checking : State.DoesNot;
    }

    /// <summary>At the start of a frame, before anything is drawn: does the window hold what the last frame left?</summary>
    public void FrameBegins(bool sameSize)
    {
        if (mState != State.Checking || !mMarked) return;
        mMarked = false;
        if (!sameSize) { mPassed = 0; return; }
        if (GlCalls.ReadPixel(0, 0) != mExpected) { mState = State.DoesNot; return; }
        if (++mPassed >= Checks) mState = State.Keeps;
    }

    /// <summary>At the end of a frame, after everything is drawn: marks the window's lower-left pixel for the next frame's look.</summary>
    public void FrameEnds()
    {
        if (mState != State.Checking) return;
        Rlgl.DrawRenderBatchActive();
        uint painted = GlCalls.ReadPixel(0, 0);
        mExpected = painted ^ 1u | 0xFF000000u;
        var c = new Raylib_cs.Color((byte)(mExpected & 0xFF), (byte)(mExpected >> 8 & 0xFF), (byte)(mExpected >> 16 & 0xFF), (byte)255);
        Rlgl.DisableColorBlend();
        Raylib.DrawPixel(0, Raylib.GetScreenHeight() - 1, c);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        mMarked = true;
    }
}
