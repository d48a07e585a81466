namespace Gulchfire.Platform.Services;

/// <summary>What a watched video pays, as the platform reports it (the game ignores it and pays its own amounts).</summary>
public sealed class RewardEventArgs : EventArgs
{
    public string Type { get; init; } = "";
    public double Amount { get; init; }
}

/// <summary>What a video request names: a test device that sees test videos, or none.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Default = new();
    public string? TestDevice { get; init; }
}

/// <summary>
/// One rewarded-video unit: it loads one video at a time, says whether one is loaded, shows it, and reports
/// loaded, failed, opening, closed and earned-reward. The platform may call the handlers on any thread; the
/// desktop's own provider calls them on the engine's main thread.
/// </summary>
public sealed class RewardedVideo
{
    private readonly IRewardedVideoProvider mProvider;

    public RewardedVideo(IRewardedVideoProvider provider, string unitId)
    {
        mProvider = provider;
        UnitId = unitId ?? "";
    }

    public string UnitId { get; }
    public event EventHandler? OnAdLoaded;
    public event EventHandler? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
    public event EventHandler<RewardEventArgs>? OnUserEarnedReward;

    /// <summary>Loading, loaded, showing, or failed.</summary>
    public RewardedVideoState State { get; internal set; } = RewardedVideoState.Idle;

    public bool IsLoaded() => State == RewardedVideoState.Loaded;

    /// <summary>Asks for a video; the answer comes later through loaded or failed.</summary>
    public void LoadAd(AdRequest request) => mProvider.Load(this, request ?? AdRequest.Default);

    /// <summary>Shows the loaded video; without one this does nothing.</summary>
    public void Show()
    {
        if (IsLoaded()) mProvider.Show(this);
    }

    internal void RaiseLoaded() { State = RewardedVideoState.Loaded; Raise(OnAdLoaded, "loaded"); }
    internal void RaiseFailed() { State = RewardedVideoState.Failed; Raise(OnAdFailedToLoad, "failed"); }
    internal void RaiseOpening() { State = RewardedVideoState.Showing; Raise(OnAdOpening, "opening"); }
    internal void RaiseClosed() { State = RewardedVideoState.Idle; Raise(OnAdClosed, "closed"); }

    internal void RaiseEarned(RewardEventArgs reward)
    {
        try { OnUserEarnedReward?.Invoke(this, reward); }
        catch (Exception e) { Engine.ReportError(e, null, "video reward handler"); }
    }

    // A handler that throws is reported like any call-back of the game and never stops the frame.
    private void Raise(EventHandler? handler, string what)
    {
        try { handler?.Invoke(this, EventArgs.Empty); }
        catch (Exception e) { Engine.ReportError(e, null, "video " + what + " handler"); }
    }
}

public enum RewardedVideoState { Idle, Loading, Loaded, Showing, Failed }

/// <summary>An advertising platform's rewarded videos.</summary>
public interface IRewardedVideoProvider
{
    void Initialize(string appId);
    void Load(RewardedVideo video, AdRequest request);
    void Show(RewardedVideo video);
}

/// <summary>
/// Draws a video while it plays (the game's own reel). The provider hands it the playback; the presenter
/// shows its time left and closes it early through <see cref="VideoPlayback.Close"/>.
/// </summary>
public interface IVideoPresenter
{
    void Present(VideoPlayback playback);
}

/// <summary>A video being shown: its length, the time played, and whether its reward was earned.</summary>
public sealed class VideoPlayback
{
    internal VideoPlayback(RewardedVideo video, float length)
    {
        Video = video;
        Length = length;
    }

    public RewardedVideo Video { get; }
    public float Length { get; }
    public float Played { get; internal set; }
    public float Remaining => Math.Max(0f, Length - Played);
    public bool Earned { get; internal set; }
    public bool Closed { get; private set; }

    /// <summary>The player closes the video: before its end that pays nothing.</summary>
    public void Close() => Closed = true;
}

/// <summary>
/// The desktop's own rewarded videos. A request "loads" after <see cref="LoadSeconds"/>; showing one plays a
/// reel of <see cref="VideoSeconds"/> through the game's <see cref="Presenter"/>; watched to the end it earns
/// its reward, and it closes when the player closes it (or a few seconds after the end). Set
/// <see cref="FailLoads"/> and every request fails, as with no network. Everything is timed on the engine's
/// frame clock (unscaled), so the handlers run on the main thread.
/// </summary>
public sealed class LocalRewardedVideos : EngineSystem, IRewardedVideoProvider
{
    private readonly List<(RewardedVideo video, float left)> mLoading = new();
    private VideoPlayback? mPlaying;

    public float LoadSeconds { get; set; } = 1.5f;
    public float VideoSeconds { get; set; } = 15f;
    /// <summary>After the end, a reel nobody closes closes itself.</summary>
    public float CloseAfterEndSeconds { get; set; } = 4f;
    public bool FailLoads { get; set; }
    public string? AppId { get; private set; }
    public IVideoPresenter? Presenter { get; set; }
    public VideoPlayback? Playing => mPlaying;

    public void Initialize(string appId) => AppId = appId;

    public void Load(RewardedVideo video, AdRequest request)
    {
        if (video.State is RewardedVideoState.Loading or RewardedVideoState.Showing) return;
        video.State = RewardedVideoState.Loading;
        mLoading.Add((video, LoadSeconds));
    }

    public void Show(RewardedVideo video)
    {
        if (mPlaying != null || !video.IsLoaded()) return;
        mPlaying = new VideoPlayback(video, VideoSeconds);
        video.RaiseOpening();
        Presenter?.Present(mPlaying);
    }

    public override void EndFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = mLoading.Count - 1; i >= 0; i--)
        {
            var (video, left) = mLoading[i];
            left -= dt;
            if (left > 0f) { mLoading[i] = (video, left); continue; }
            mLoading.RemoveAt(i);
            if (FailLoads) video.RaiseFailed(); else video.RaiseLoaded();
        }
        if (mPlaying is not { } p) return;
        if (!p.Closed) p.Played += dt;
        if (!p.Earned && !p.Closed && p.Played >= p.Length)
        {
            p.Earned = true;
            p.Video.RaiseEarned(new RewardEventArgs { Type = "reward", Amount = 1 });
        }
        if (p.Closed || p.Played >= p.Length + CloseAfterEndSeconds)
        {
            mPlaying = null;
            p.Close();
            p.Video.RaiseClosed();
        }
    }
}

/// <summary>The advertising platform the game uses: the desktop's own unless another is set.</summary>
public static class RewardedVideos
{
    private static IRewardedVideoProvider? sProvider;

    static RewardedVideos() => Engine.RegisterStaticReset(static () => sProvider = null);

    public static IRewardedVideoProvider Provider
    {
        get => sProvider ??= Engine.GetSystem<LocalRewardedVideos>();
        set => sProvider = value;
    }

    /// <summary>The desktop's own provider when it is the one in use (the reel presenter and tests reach it).</summary>
    public static LocalRewardedVideos? Local => Provider as LocalRewardedVideos;
}
