using System.Collections;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// Asks the player, after some won matches, to rate the game in the store: rate (opens the store page and pays
/// 3 boosts and 200 gems two seconds later), later (closes until the next occasion) and no thanks (closes for
/// good). Its backdrop fades in each time it is shown and out when it is closed; a close pressed while it still
/// fades in stops the fade-in, so the window always leaves the screen.
/// </summary>
public sealed class RateWindow : Component
{
    /// <summary>The store page of an app: its identifier is appended.</summary>
    public const string StoreAddress = "market://details?id=";
    public const int RewardBoosts = 3;
    public const int RewardGems = 200;

    public GameView? mGameView;
    public Image? mTransitionObj;
    public float mAlphaMax = 0.85f;
    public float mSpeed = 3f;
    private bool userRated;

    private Sequence? mFadeIn;
    private Sequence? mFadeOut;

    /// <summary>Whether the reward sequence has been started in this match scene.</summary>
    public bool UserRated => userRated;

    /// <summary>The store page this game opens (its store identifier is a setting).</summary>
    public static string StorePage => StoreAddress + ServiceSettings.Get("store", "applicationId");

    protected override void OnEnable()
    {
        mFadeOut = null;
        mFadeIn = StartSequence(FadeIn());
    }

    public void OnClickRateUs()
    {
        var view = mGameView;
        view?.mAudioSourceGameEnd?.PlayOneShot(view.mWinGameClip);
        StartSequence(Reward());
    }

    public void OnClickLater()
    {
        var view = mGameView;
        view?.mAudioSourceGameEnd?.PlayOneShot(view.mSelectClip);
        StartFadeOut();
    }

    public void OnClickNoThanks()
    {
        var view = mGameView;
        view?.mAudioSourceGameEnd?.PlayOneShot(view.mFailGameClip);
        DatabaseManager.RateUs();
        StartFadeOut();
    }

    private void StartFadeOut()
    {
        if (mFadeOut != null) return;
        StopSequence(mFadeIn);
        mFadeIn = null;
        mFadeOut = StartSequence(FadeOut());
    }

    private IEnumerator FadeIn()
    {
        if (mTransitionObj == null) yield break;
        while (mAlphaMax > mTransitionObj.Color.A)
        {
            var c = mTransitionObj.Color;
            mTransitionObj.Color = c.WithAlpha(c.A + mSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    private IEnumerator FadeOut()
    {
        if (mTransitionObj != null)
        {
            while (mTransitionObj.Color.A > 0f)
            {
                var c = mTransitionObj.Color;
                mTransitionObj.Color = c.WithAlpha(c.A - mSpeed * Time.DeltaTime);
                yield return null;
            }
        }
        mFadeOut = null;
        SceneObject.SetActive(false);
    }

    /// <summary>Opens the store page once the device is online (up to six checks a second apart) and pays the reward.</summary>
    private IEnumerator Reward()
    {
        if (userRated) yield break;
        userRated = true;
        int i = 0;
        while (true)
        {
            if (Device.InternetReachable)
            {
                if (i <= 3 && !DatabaseManager.HasRated())
                {
                    Device.OpenUrl(StorePage);
                    yield return Wait.Seconds(2f);
                    using (var batch = PrefsStore.BeginBatch())
                    {
                        DatabaseManager.AddBoost(RewardBoosts);
                        DatabaseManager.AddGems(RewardGems, false);
                        DatabaseManager.RateUs();
                        batch.Commit();
                    }
                    mGameView?.gsRessources?.CheckRessources();
                }
                break;
            }
            if (i > 4) break;
            yield return Wait.Seconds(1f);
            i++;
        }
        SceneObject.SetActive(false);
    }
}
