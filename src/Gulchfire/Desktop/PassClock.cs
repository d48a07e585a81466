using System.Diagnostics;
using Gulchfire.Hosting;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// Times the parts of a windowed frame for --stats. The graphics driver works behind the program's back,
/// so a pass's real cost shows only when the frame waits for it: every <see cref="ProbeEvery"/>th frame
/// finishes the GPU's work at the end of each pass and those frames' pass times are recorded; the frames
/// between run as they normally do.
/// </summary>
internal sealed class PassClock
{
    public const int ProbeEvery = 8;

    private readonly long[] mFrameTicks = new long[(int)FramePass.Swap + 1];
    private long mMark;
    private bool mProbe;
    private int mFrame;

    /// <summary>Where a probe frame's pass times go; none (nothing timed) unless --stats asked.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Starts a frame's first pass.</summary>
    public void BeginFrame()
    {
        if (Stats == null) { mProbe = false; return; }
        // The first frames load and upload; they are no part of a steady frame.
        mProbe = ++mFrame % ProbeEvery == 0 && mFrame > 2 * ProbeEvery;
        mMark = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a pass: on a probe frame waits for the GPU, then records the time since the last mark.</summary>
    public void End(FramePass pass)
    {
        if (!mProbe) return;
        Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
        long now = Stopwatch.GetTimestamp();
        mFrameTicks[(int)pass] += now - mMark;
        mMark = now;
    }

    /// <summary>Hands a probe frame's pass times to the statistics (a pass that did not run counts as 0).</summary>
    public void EndFrame()
    {
        if (!mProbe) return;
        for (int i = 0; i < mFrameTicks.Length; i++)
        {
            Stats!.AddPass((FramePass)i, mFrameTicks[i]);
            mFrameTicks[i] = 0;
        }
    }
}
