using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Gulchfire.Hosting;

/// <summary>The parts of a windowed frame, in the order they run.</summary>
public enum FramePass
{
    Update,
    Shadow,
    Main,
    Overlays,
    Interface,
    Swap,
}

/// <summary>
/// Frame-time percentiles and allocation per frame, measured without allocating: times go into a
/// histogram of microseconds, the allocation counter is sampled at a stride that doubles as the run grows.
/// </summary>
public sealed class FrameStats
{
    private const int Buckets = 200_000; // 1 µs each, up to 200 ms
    private readonly int[] mHistogram = new int[Buckets + 1];
    private readonly long[] mAllocSamples = new long[1 << 14];
    private int mSampleCount;
    private int mStride = 1;
    private long mFrameStart;
    private long mLongestUs;

    /// <summary>Frames left out of the longest frame: the start-up's loading and first uploads.</summary>
    public const int WarmUpFrames = 120;
    private const int PassBuckets = 20_000; // 10 µs each, up to 200 ms
    private static readonly string[] sPassNames = { "update", "shadow", "main", "overlays", "interface", "swap" };
    private readonly int[][] mPassHistograms = new int[sPassNames.Length][];
    private readonly int[] mPassFrames = new int[sPassNames.Length];
    private readonly Func<double> mSinceStart;
    private double mAsideMs;

    /// <param name="msSinceStart">Milliseconds since the process started (the real clock unless a test gives one).</param>
    public FrameStats(Func<double>? msSinceStart = null)
    {
        mSinceStart = msSinceStart ?? MsSinceProcessStart;
        for (int i = 0; i < mPassHistograms.Length; i++) mPassHistograms[i] = new int[PassBuckets + 1];
    }

    /// <summary>Records how long one part of a frame took (Stopwatch ticks); parts of the same kind in one frame add up.</summary>
    public void AddPass(FramePass pass, long ticks)
    {
        long us10 = ticks * 100_000 / Stopwatch.Frequency;
        mPassHistograms[(int)pass][us10 > PassBuckets ? PassBuckets : (int)us10]++;
        mPassFrames[(int)pass]++;
    }

    /// <summary>The median of a frame part's recorded times in ms (0 when none was recorded).</summary>
    public double PassMsP50(FramePass pass)
    {
        var h = mPassHistograms[(int)pass];
        int n = mPassFrames[(int)pass];
        if (n == 0) return 0;
        long target = (n + 1) / 2, seen = 0;
        for (int i = 0; i <= PassBuckets; i++)
        {
            seen += h[i];
            if (seen >= target) return i / 100.0;
        }
        return PassBuckets / 100.0;
    }

    public int Frames { get; private set; }
    /// <summary>Median ms of an empty window's frame, when it was measured (--baseline).</summary>
    public double? Baseline { get; set; }
    /// <summary>
    /// Milliseconds from the process start to the end of the game's first frame, without the time
    /// <see cref="SetAside"/> was told of (an empty window timed first is no part of the game's start-up).
    /// </summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>Leaves time spent before the first frame on something other than the game out of its start-up.</summary>
    public void SetAside(double ms)
    {
        if (Frames == 0) mAsideMs += ms;
    }

    private static double MsSinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void BeginFrame() => mFrameStart = Stopwatch.GetTimestamp();

    /// <summary>Ends the measured part of a frame (its update and drawing, not a frame cap's wait).</summary>
    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - mFrameStart;
        long us = ticks * 1_000_000 / Stopwatch.Frequency;
        mHistogram[us > Buckets ? Buckets : (int)us]++;
        if (Frames >= WarmUpFrames && us > mLongestUs) mLongestUs = us;
        if (Frames % mStride == 0)
        {
            if (mSampleCount == mAllocSamples.Length)
            {
                for (int i = 0; i < mSampleCount / 2; i++) mAllocSamples[i] = mAllocSamples[i * 2];
                mSampleCount /= 2;
                mStride *= 2;
            }
            if (Frames % mStride == 0) mAllocSamples[mSampleCount++] = GC.GetAllocatedBytesForCurrentThread();
        }
        Frames++;
        if (Frames == 1) FirstFrameMs = mSinceStart() - mAsideMs;
    }

    public double PercentileMs(double p)
    {
        if (Frames == 0) return 0;
        long target = (long)Math.Ceiling(p * Frames);
        if (target < 1) target = 1;
        long seen = 0;
        for (int i = 0; i <= Buckets; i++)
        {
            seen += mHistogram[i];
            if (seen >= target) return i / 1000.0;
        }
        return Buckets / 1000.0;
    }

    /// <summary>Bytes allocated per frame over the second half of the run.</summary>
    public double AllocBytesPerFrameSecondHalf()
    {
        if (mSampleCount < 2) return 0;
        int mid = mSampleCount / 2;
        int last = mSampleCount - 1;
        long frames = (long)(last - mid) * mStride;
        if (frames <= 0) return 0;
        return (mAllocSamples[last] - mAllocSamples[mid]) / (double)frames;
    }

    /// <summary>The JSON line printed by --stats; extra fields come from the game.</summary>
    public string ToJson(string scene, IEnumerable<KeyValuePair<string, object>> extra)
    {
        var sb = new StringBuilder();
        sb.Append("{\"frames\":").Append(Frames.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"scene\":").Append(Json.Quote(scene));
        sb.Append(",\"frameMsP50\":").Append(PercentileMs(0.5).ToString("0.###", CultureInfo.InvariantCulture));
        sb.Append(",\"frameMsP99\":").Append(PercentileMs(0.99).ToString("0.###", CultureInfo.InvariantCulture));
        if (Frames > WarmUpFrames) sb.Append(",\"frameMsMaxAfterWarmUp\":").Append((mLongestUs / 1000.0).ToString("0.###", CultureInfo.InvariantCulture));
        sb.Append(",\"allocBytesPerFrame\":").Append(AllocBytesPerFrameSecondHalf().ToString("0.##", CultureInfo.InvariantCulture));
        if (Baseline is double b) sb.Append(",\"emptyWindowMsP50\":").Append(b.ToString("0.###", CultureInfo.InvariantCulture));
        if (mPassFrames[(int)FramePass.Swap] > 0)
        {
            sb.Append(",\"passMsP50\":{");
            for (int i = 0; i < sPassNames.Length; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append('"').Append(sPassNames[i]).Append("\":").Append(PassMsP50((FramePass)i).ToString("0.##", CultureInfo.InvariantCulture));
            }
            sb.Append('}');
        }
        if (FirstFrameMs is double f) sb.Append(",\"firstFrameMs\":").Append(f.ToString("0", CultureInfo.InvariantCulture));
        foreach (var kv in extra) sb.Append(',').Append(Json.Quote(kv.Key)).Append(':').Append(Json.Value(kv.Value));
        sb.Append('}');
        return sb.ToString();
    }
}
