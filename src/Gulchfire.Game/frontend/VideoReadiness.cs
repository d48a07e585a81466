using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// Says on a gift card whether its video can be watched now (ready, still loading, none to be had) and lets
/// its button be pressed only while one is ready. The text changes only when the state does.
/// </summary>
public sealed class VideoReadiness : Component
{
    public TextLabel? mStatus;
    public Button? mWatch;
    /// <summary>The free-gems video (true) or the free-boost video (false).</summary>
    public bool mFreeGems;

    private int mShown = -1;

    /// <summary>0 none to be had, 1 loading, 2 ready.</summary>
    public int State
    {
        get
        {
            var ads = AdManager.Instance;
            var video = ads == null ? null : mFreeGems ? ads.rewardAdFreeGems : ads.rewardAdTryAgain;
            if (video == null) return 0;
            return video.State switch
            {
                RewardedVideoState.Loaded => 2,
                RewardedVideoState.Loading or RewardedVideoState.Showing => 1,
                _ => 0,
            };
        }
    }

    protected override void OnEnable() => mShown = -1;

    protected override void Update()
    {
        int state = State;
        if (state == mShown) return;
        mShown = state;
        if (mWatch != null) mWatch.Interactable = state == 2;
        if (mStatus != null)
            mStatus.Text = Localization.Get(state == 2 ? "services.gifts.ready" : state == 1 ? "services.gifts.loading" : "services.gifts.none");
    }
}
