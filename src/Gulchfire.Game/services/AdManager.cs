using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Services;

/// <summary>
/// The two rewarded videos of the menu: free boosts (2) and free gems (150). One instance lives from the first
/// scene that holds it to the end of the game; copies in later scenes remove themselves. Each kind keeps one
/// video loading or loaded; a closed video is followed at once by the next request; a watched one pays its
/// reward on the engine's main thread, whatever thread the platform reported it on.
/// </summary>
public sealed class AdManager : Component
{
    public const int FreeBoosts = 2;
    public const int FreeGems = 150;

    public static AdManager? Instance { get; private set; }

    public RewardedVideo? rewardAdTryAgain;
    public RewardedVideo? rewardAdFreeGems;
    public string appID = "";
    public string tryAgainRewardID = "";
    public string freeGemsRewardID = "";
    /// <summary>What shows a video while it plays on the desktop (the game's own reel).</summary>
    public IVideoPresenter? mPresenter;

    // Rewards reported by the platform, paid in the next frame on the main thread.
    private int mPendingTryAgain;
    private int mPendingFreeGems;

    static AdManager()
    {
        Engine.RegisterStaticReset(static () => Instance = null);
    }

    protected override void Start()
    {
        if (Instance != null && Instance != this && !Instance.SceneObject.IsDestroyed)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        Engine.KeepAlive(SceneObject);
        Instance = this;
        appID = ServiceSettings.Get("ads", "appID");
        tryAgainRewardID = ServiceSettings.Get("ads", "tryAgainRewardID");
        freeGemsRewardID = ServiceSettings.Get("ads", "freeGemsRewardID");
        if (mPresenter != null && RewardedVideos.Local is { } local) local.Presenter = mPresenter;
        RewardedVideos.Provider.Initialize(appID);
        LoadTryAgain();
        LoadFreeGems();
    }

    protected override void Update()
    {
        while (Interlocked.Exchange(ref mPendingTryAgain, 0) > 0)
        {
            DatabaseManager.AddBoost(FreeBoosts);
            DatabaseManager.LoadDataNew();
        }
        while (Interlocked.Exchange(ref mPendingFreeGems, 0) > 0)
        {
            DatabaseManager.AddGems(FreeGems, false);
            DatabaseManager.LoadDataNew();
        }
    }

    /// <summary>A new free-boost video object with its four handlers, and a request for a video.</summary>
    public void LoadTryAgain()
    {
        rewardAdTryAgain = new RewardedVideo(RewardedVideos.Provider, tryAgainRewardID);
        rewardAdTryAgain.OnAdLoaded += HandleRewardBasedVideoLoadedTryAgain;
        rewardAdTryAgain.OnAdOpening += HandleRewardBasedVideoOpenedTryAgain;
        rewardAdTryAgain.OnAdClosed += HandleRewardBasedVideoClosedTryAgain;
        rewardAdTryAgain.OnUserEarnedReward += HandleUserEarnedRewardTryAgain;
        RequestRewardBasedVideoTryAgain();
    }

    /// <summary>The same for the free-gems video.</summary>
    public void LoadFreeGems()
    {
        rewardAdFreeGems = new RewardedVideo(RewardedVideos.Provider, freeGemsRewardID);
        rewardAdFreeGems.OnAdLoaded += HandleRewardBasedVideoLoadedFreeGems;
        rewardAdFreeGems.OnAdOpening += HandleRewardBasedVideoOpenedFreeGems;
        rewardAdFreeGems.OnAdClosed += HandleRewardBasedVideoClosedFreeGems;
        rewardAdFreeGems.OnUserEarnedReward += HandleUserEarnedRewardFreeGems;
        RequestRewardBasedVideoFreeGems();
    }

    public void RequestRewardBasedVideoTryAgain() => rewardAdTryAgain?.LoadAd(AdRequest.Default);

    public void RequestRewardBasedVideoFreeGems() =>
        rewardAdFreeGems?.LoadAd(new AdRequest { TestDevice = ServiceSettings.Get("ads", "testDevice") });

    /// <summary>Shows the free-boost video when one is loaded; otherwise nothing happens.</summary>
    public void OnClickRewardTryAgain()
    {
        if (rewardAdTryAgain != null && rewardAdTryAgain.IsLoaded()) rewardAdTryAgain.Show();
    }

    /// <summary>Shows the free-gems video when one is loaded; otherwise nothing happens.</summary>
    public void OnClickRewardFreeGems()
    {
        if (rewardAdFreeGems != null && rewardAdFreeGems.IsLoaded()) rewardAdFreeGems.Show();
    }

    /// <summary>Whether the free-boost video can be shown now (the gifts panel says so).</summary>
    public bool TryAgainReady => rewardAdTryAgain?.IsLoaded() == true;

    /// <summary>Whether the free-gems video can be shown now.</summary>
    public bool FreeGemsReady => rewardAdFreeGems?.IsLoaded() == true;

    public void HandleRewardBasedVideoLoadedTryAgain(object? sender, EventArgs args) => GameLog.Write("HandleRewardBasedVideoLoaded event received");
    public void HandleRewardBasedVideoOpenedTryAgain(object? sender, EventArgs args) => GameLog.Write("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoClosedTryAgain(object? sender, EventArgs args)
    {
        GameLog.Write("HandleRewardBasedVideoClosed event received");
        RequestRewardBasedVideoTryAgain();
    }

    public void HandleUserEarnedRewardTryAgain(object? sender, RewardEventArgs args) => Interlocked.Increment(ref mPendingTryAgain);

    public void HandleRewardBasedVideoLoadedFreeGems(object? sender, EventArgs args) => GameLog.Write("HandleRewardBasedVideoLoaded event received");
    public void HandleRewardBasedVideoOpenedFreeGems(object? sender, EventArgs args) => GameLog.Write("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoClosedFreeGems(object? sender, EventArgs args)
    {
        GameLog.Write("HandleRewardBasedVideoClosed event received");
        RequestRewardBasedVideoFreeGems();
    }

    public void HandleUserEarnedRewardFreeGems(object? sender, RewardEventArgs args) => Interlocked.Increment(ref mPendingFreeGems);
}
