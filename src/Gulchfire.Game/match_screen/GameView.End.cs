using Gulchfire.Game.Duel;
using System.Collections;
using System.Globalization;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// The end of the match: the result, the campaign moving on after a victory, the end panel with the
/// rewards, the claim that pays them in steps of ten, and the ways on from there.
/// </summary>
public partial class GameView
{
    /// <summary>Seconds between two steps of the claim.</summary>
    public const float ClaimStepSeconds = EndPanel.ClaimStepSeconds;
    /// <summary>The end panel comes this long after the match is decided, once the last shot has been seen.</summary>
    public const float EndPanelSeconds = 2f;
    public const int ClaimStep = EndPanel.ClaimStep;

    // What a match pays, set here and nowhere else: a victory pays 2 × 30 experience, so level 2
    // comes after two wins and level 3 a few matches later; a defeat still pays a little, so a losing
    // streak moves the bar too.
    public const int WinXP = 30;
    public const int LoseXP = 10;
    public const int WinGems = 25;
    public const int LoseGems = 10;
    public int winXP = WinXP;
    public int loseXP = LoseXP;
    public int winGems = WinGems;
    public int loseGems = LoseGems;
    public SceneObject? mEndGameMenu;
    public SceneObject? mSoloPlayMenu;
    public SceneObject? mVictoryText;
    public SceneObject? mDefeatText;
    public SceneObject? mUndecidedText;
    public TextLabel? gameExpCount;
    public TextLabel? boostExpCount;
    public TextLabel? totalExpCount;
    public TextLabel? totalGemsCount;
    public SceneObject? claimBtn;
    public SceneObject? toSoloPlayBtn;
    public SceneObject? homeBtn;
    public SceneObject? restartBtn;
    public SceneObject? newSkillAvailable;
    public SoloPlayManager? mSoloPlayManager;
    public SceneObject? mRateUsObj;
    private int mHasWin = -1;
    // Nothing in the match records a lost stage: a retry replays the current one.
    private int mLoseStage = -1;
    public AudioSource? mAudioSourceGameEnd;
    public AudioClip? mWinGameClip;
    public AudioClip? mFailGameClip;
    public AudioClip? mClaimClip;
    public AudioClip? mSelectClip;

    private bool mClaimStarted;

    /// <summary>-1 while the match runs, then 0 defeat, 1 victory, 2 undecided.</summary>
    public int HasWin => mHasWin;

    /// <summary>Started by the round resolution when a side has no life left.</summary>
    public IEnumerator GameEnd(MatchResult result)
    {
        int win = (int)result;
        mGameBtn.SetActive(false);
        mPlayerOneFrame?.SetActive(false);
        mPlayerTwoFrame?.SetActive(false);
        mPlayerOneBloom?.SceneObject.SetActive(false);
        mPlayerTwoBloom?.SceneObject.SetActive(false);
        if (mCardsAvailable.Length > 0) mCardsAvailable[0].Transform.Parent?.SceneObject.SetActive(false);
        mHomeBtn?.SetActive(false);

        int stage = DatabaseManager.GetCurrentStage();
        int m = DatabaseManager.IfHasUseBoost();
        // Only the campaign pays and moves on; the duel of the day, a challenge or a replay leave the profile as it was.
        mGameController ??= GetComponent<GameController>()!;
        bool campaign = mGameController?.mSetup == null || mGameController.mSetup.IsCampaign;
        AudioClip? endClip;
        if (!campaign)
        {
            mVictoryText?.SetActive(win == 1);
            mDefeatText?.SetActive(win == 0);
            mUndecidedText?.SetActive(win == 2);
            SetRewardTexts(0, 0, m);
            endClip = win == 1 ? mWinGameClip : mFailGameClip;
        }
        else if (win == 1)
        {
            Analytics.LogEvent("Victory", "At_Level", stage);
            mVictoryText?.SetActive(true);
            mDefeatText?.SetActive(false);
            mUndecidedText?.SetActive(false);
            SetRewardTexts(winXP, winGems, m);
            DatabaseManager.WinStage();
            endClip = mWinGameClip;
            if (GameServicesManager.IsSignedIn())
            {
                int reached = DatabaseManager.GetCurrentStage();
                GameServicesManager.AddScoreToLeaderboard(CampaignStages.District(reached));
                AchievementUnlocker.UnlockStage(reached);
            }
            CheckRandomNPC();
        }
        else
        {
            Analytics.LogEvent(win == 0 ? "Defeat" : "Undecided", "At_Level", stage);
            mDefeatText?.SetActive(win == 0);
            mUndecidedText?.SetActive(win == 2);
            mVictoryText?.SetActive(false);
            SetRewardTexts(loseXP, loseGems, m);
            endClip = mFailGameClip;
        }
        mHasWin = win;

        yield return Wait.Seconds(EndPanelSeconds);
        mEndGameMenu?.SetActive(true);
        if (mAudioSourceGameEnd != null && endClip != null)
        {
            mAudioSourceGameEnd.Clip = endClip;
            mAudioSourceGameEnd.Loop = false;
            mAudioSourceGameEnd.Volume = 0.5f;
            mAudioSourceGameEnd.Play();
        }
        yield return Wait.Seconds(0.1f);
    }

    // Only experience is boosted: the boost line repeats the match's experience and the total doubles it.
    private void SetRewardTexts(int xp, int gems, int m)
    {
        SetNumber(gameExpCount, xp);
        SetNumber(boostExpCount, m * xp);
        SetNumber(totalExpCount, m * xp + xp);
        SetNumber(totalGemsCount, gems);
    }

    /// <summary>Past the fixed campaign, the first stage of a district draws its three opponents.</summary>
    public void CheckRandomNPC()
    {
        int stage = DatabaseManager.GetCurrentStage();
        if (!DatabaseManager.RandomDrawDue(stage)) return;
        DatabaseManager.RandomOpponent(stage);
        DatabaseManager.ResetTryAgainChance();
    }

    public void OnClickClaim()
    {
        // The button hides itself at the first step; a second press in the same frame must not pay twice.
        if (mClaimStarted) return;
        mClaimStarted = true;
        PlaySelectButtonAudio();
        StartSequence(ClaimGems(ReadNumber(totalGemsCount), ReadNumber(totalExpCount)));
    }

    /// <summary>
    /// Pays gems and experience, then counts the labels down in steps of ten every 0.1 seconds while the
    /// resource bar follows. The whole pay reaches the save as one change before the count starts, so a
    /// game closed or killed while it counts keeps all of it; the count only shows it.
    /// </summary>
    public IEnumerator ClaimGems(int gemCount, int xpCount)
    {
        claimBtn?.SetActive(false);
        restartBtn?.SetActive(false);
        homeBtn?.SetActive(false);
        if (mAudioSourceGameEnd != null)
        {
            mAudioSourceGameEnd.Clip = mClaimClip;
            mAudioSourceGameEnd.Loop = true;
            mAudioSourceGameEnd.Volume = 1f;
            mAudioSourceGameEnd.Play();
        }

        EndPanel.PayInFull(gemCount, xpCount);
        int gems = gemCount, xp = xpCount;
        for (int i = EndPanel.CountSteps(gemCount, xpCount); i > 0; i--)
        {
            EndPanel.CountStep(ref gems, ref xp, totalGemsCount, totalExpCount, gsRessources);
            yield return Wait.Seconds(ClaimStepSeconds);
        }
        yield return null;

        mAudioSourceGameEnd?.Stop();
        restartBtn?.SetActive(false);
        if (mHasWin == 1 && !DatabaseManager.HasRated() && CampaignStages.IsFirstOfDistrict(DatabaseManager.GetCurrentStage()))
            mRateUsObj?.SetActive(true);
        homeBtn?.SetActive(true);
        if (GameServicesManager.IsSignedIn()) AchievementUnlocker.UnlockGems(DatabaseManager.GetFromGamesGems());
        toSoloPlayBtn?.SetActive(true);
    }

    /// <summary>
    /// Leaving the end panel before the claim keeps the pay: it is paid at once, in the same steps the claim
    /// takes, so a level it completes is reached just the same.
    /// </summary>
    private void PayUnclaimed()
    {
        if (mHasWin == -1 || mClaimStarted) return;
        mClaimStarted = true;
        int gems = ReadNumber(totalGemsCount), xp = ReadNumber(totalExpCount);
        EndPanel.PayInFull(gems, xp);
        SetNumber(totalGemsCount, Math.Min(gems, 0));
        SetNumber(totalExpCount, Math.Min(xp, 0));
        gsRessources?.CheckRessources();
    }

    public void OnClickHome()
    {
        PlaySelectButtonAudio();
        if (mHasWin == -1)
        {
            Analytics.LogEvent("Tutorial_Break");
            Controller?.NoteLeave();
        }
        PayUnclaimed();
        DatabaseManager.ResetTryAgainChance();
        ShowTransition(mTransitionHomeScene, SceneNames.Menu);
    }

    /// <summary>From the end panel to the campaign screen, which shows the result.</summary>
    public void OnClickToSoloPlay()
    {
        PlaySelectButtonAudio();
        newSkillAvailable?.SetActive(DatabaseManager.NewSkillAvailable());
        mEndGameMenu?.SetActive(false);
        mSoloPlayManager?.SetGameEndOptions(mHasWin, mLoseStage);
        mSoloPlayMenu?.SetActive(true);
    }

    public void OnClickNext()
    {
        PlaySelectButtonAudio();
        mEndGameMenu?.SetActive(false);
        mSoloPlayMenu?.SetActive(true);
    }

    public void OnClickPlay()
    {
        PlaySelectButtonAudio();
        ShowTransition(mTransitionGameScene, SceneNames.Game);
    }

    /// <summary>
    /// The retry replays the current stage and its opponent. No stage is ever recorded as lost, so the
    /// restore only runs for a real campaign stage; the stored stage never drops below 1.
    /// </summary>
    public void OnClickTryAgainForVideo()
    {
        PlaySelectButtonAudio();
        DatabaseManager.UseTryAgainChance();
        if (mLoseStage >= 1)
        {
            DatabaseManager.SetCurrentStage(mLoseStage);
            int randomStage = DatabaseManager.GetRandomNpcStage();
            DatabaseManager.SetCurrentEqualsLastNpc(CampaignStages.OpponentSlot(mLoseStage, randomStage));
        }
        else if (DatabaseManager.GetCurrentStage() < 1) DatabaseManager.SetCurrentStage(1);
        Engine.LoadScene(SceneNames.Game);
    }

    public void PlaySelectButtonAudio() => EndPanel.PlayOnce(mAudioSourceGameEnd, mSelectClip);

    private static void ShowTransition(SceneObject? transition, string scene) => EndPanel.ShowTransition(transition, scene);

    private static void SetTransitionAudio(SceneObject? transition, AudioSource? source) => EndPanel.SetTransitionAudio(transition, source);

    private static void SetNumber(TextLabel? label, int value) => EndPanel.SetNumber(label, value);

    private static int ReadNumber(TextLabel? label) => EndPanel.ReadNumber(label);
}
