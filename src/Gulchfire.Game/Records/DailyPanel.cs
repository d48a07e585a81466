using Gulchfire.Game.Ai;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Records;

/// <summary>
/// The menu's duel of the day: today's opponent, town and the skills everyone plays it with, whether
/// this attempt counts or is practice, the streak of days won, and the way to a challenge by code.
/// Its texts are written when it is shown (the day may have changed since).
/// </summary>
public sealed class DailyPanel : Component
{
    public MenuManager? menu;
    public SceneObject? challengePanel;
    public TextLabel? dateText;
    public TextLabel? opponentName;
    public TextLabel? opponentPlays;
    public TextLabel? opponentSkills;
    public TextLabel? townText;
    public TextLabel? ownSkills;
    public TextLabel? statusText;
    public TextLabel? streakText;
    /// <summary>The play button's caption: "Play" while today's attempt is to come, "Practice" after.</summary>
    public LocalizedLabel? playCaption;

    private Action? mRefresh;

    protected override void OnEnable()
    {
        mRefresh ??= Refresh;
        Localization.LanguageChanged.AddListener(mRefresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (mRefresh != null) Localization.LanguageChanged.RemoveListener(mRefresh);
    }

    public void Refresh()
    {
        var day = DailyDuel.Today;
        var setup = DailyDuel.ForDay(day);
        Set(dateText, RecordPhrases.Format("daily.dateLine", DailyDuel.DayId(day)));
        Set(opponentName, Characters.Look(setup.Opponent.CharacterId).Name);
        Set(opponentPlays, RecordPhrases.Format("daily.plays", RecordPhrases.Strategy(NpcStrategy.ForStage(setup.Stage))));
        Set(opponentSkills, RecordPhrases.Format("daily.hisSkills", SkillTexts.Name((int)setup.Opponent.SkillOne), SkillTexts.Name((int)setup.Opponent.SkillTwo)));
        Set(townText, RecordPhrases.Format("daily.town", Environments.Looks[Environments.SafeId(setup.Environment)].Name));
        Set(ownSkills, RecordPhrases.Format("daily.yourSkills", SkillTexts.Name((int)setup.Human.SkillOne), SkillTexts.Name((int)setup.Human.SkillTwo)));
        var today = DailyDuel.ResultOf(day);
        Set(statusText, today == DailyDuel.DayResult.None
            ? Localization.Get("daily.firstCounts")
            : RecordPhrases.Format("daily.practiceNow", RecordPhrases.DayResult(today)));
        if (statusText != null) statusText.Color = today == DailyDuel.DayResult.None ? new Color(0.23f, 0.14f, 0.07f) : new Color(0.45f, 0.2f, 0.12f);
        var (current, best) = DailyDuel.Streaks();
        Set(streakText, RecordPhrases.Format("daily.streak", RecordPhrases.Number(current), RecordPhrases.Number(best)));
        if (playCaption != null) playCaption.Key = today == DailyDuel.DayResult.None ? "daily.play" : "daily.practice";
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }

    /// <summary>Today's duel: the first attempt is marked as it starts; the match scene is faded in.</summary>
    public void OnClickPlay()
    {
        // A second press while the fade runs must not take a second attempt (and make the first one practice).
        if (menu?.transitionGameScene != null && menu.transitionGameScene.ActiveSelf) return;
        var setup = DailyDuel.Begin(out _);
        MatchSetup.StartNext(setup);
        Analytics.LogEvent("Start_Game");
        menu?.transitionGameScene?.SetActive(true);
        AudioManager.playButtonNormal();
    }

    public void OnClickChallenge()
    {
        menu?.ShowPanel(challengePanel);
        AudioManager.playButtonNormal();
    }
}
