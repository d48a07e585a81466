/*
 * Checks MatchStatistics from several sides: some tests hand finished matches straight to Record
 * and compare the sums, others let the bot play real scenes and look at what was counted. The menu
 * tests read the same numbers through StatisticsPanel, opening its tabs by clicking buttons by
 * name. The counts are reached through static methods, so each test first opens its own
 * HeadlessGame or MenuFixture, and its expected numbers start from empty tables. Inside a test the
 * order matters, since later reads are compared with what earlier matches, replays or resets left
 * behind.
 */
using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Records;
using Gulchfire.Platform;
using Gulchfire.Tests.Menu;
using static Gulchfire.Game.Duel.MatchResult;

namespace Gulchfire.Tests.Records;

public class StatisticsTests
{
    /// <summary>
    /// Each setup carries Shield and LowestCard, but the skill counts must come from the used
    /// skills handed to Record: a match with an empty list adds no use although its loadout holds
    /// both.
    /// </summary>
    private static MatchSetup Setup(MatchMode mode, int stage) => new(1, stage,
        new Loadout(0, 0, 0, 0, SkillId.Shield, SkillId.LowestCard), new Loadout(0, 0, 0, 0, SkillId.None, SkillId.None), 0, mode);

    [Fact]
    public void MatchesAddUpByDistrictOpponentKindAndSkill()
    {
        using var game = new HeadlessGame(1);
        (MatchMode Mode, int Stage, MatchResult Result, SkillId[] Skills, double Seconds)[] matches =
        {
            (MatchMode.Campaign, 1, Victory, new[] { SkillId.Shield }, 61.4),
            (MatchMode.Campaign, 2, Victory, new[] { SkillId.Shield, SkillId.LowestCard }, 90),
            (MatchMode.Campaign, 3, Defeat, new[] { SkillId.LowestCard }, 30),
            (MatchMode.Campaign, 6, Victory, Array.Empty<SkillId>(), 45),       // district 2, the strong hand
            (MatchMode.Daily, 14, Undecided, new[] { SkillId.Shield, SkillId.Shield }, 100),
            (MatchMode.Challenge, 25, Victory, new[] { SkillId.None }, 20),
            (MatchMode.Challenge, 25, Victory, Array.Empty<SkillId>(), 20),
            (MatchMode.Tutorial, 1, Victory, new[] { SkillId.Shield }, 500),    // never counted
            (MatchMode.Replay, 1, Defeat, new[] { SkillId.Shield }, 500),       // never counted
        };
        foreach (var m in matches) MatchStatistics.Record(Setup(m.Mode, m.Stage), m.Result, m.Skills, m.Seconds);

        var s = MatchStatistics.Read();
        // Seven of the nine matches count: five won, one lost, one undecided. The share of wins is
        // taken over all seven, undecided included: 5 / 7 = 71.4, shown as 71.
        Assert.Equal(new MatchStatistics.Counts(7, 5, 1, 1), s.All);
        Assert.Equal(71, s.All.WonPercent);
        // The match of 61.4 seconds adds 61, as the total is held in whole seconds.
        Assert.Equal(61 + 90 + 30 + 45 + 100 + 20 + 20, s.Seconds);
        // The last four counted results are won, undecided, won, won. An undecided match ends a
        // run just as a defeat does; were it passed over, the longest run would be 3.
        Assert.Equal((2, 2), (s.CurrentRun, s.LongestRun));
        // Only campaign matches belong to a district: stages 1 to 3 to the first, stage 6 to the
        // second. The daily and challenge matches are absent here but do appear by strategy below,
        // where the counts add up to all seven.
        Assert.Equal(new[] { (1, new MatchStatistics.Counts(3, 2, 1, 0)), (2, new MatchStatistics.Counts(1, 1, 0, 0)) }, MatchStatistics.ByDistrict());
        Assert.Equal(new[]
        {
            (NpcStrategyKind.Noob, new MatchStatistics.Counts(3, 2, 1, 0)),
            (NpcStrategyKind.Easy, new MatchStatistics.Counts(3, 2, 0, 1)),
            (NpcStrategyKind.Strong, new MatchStatistics.Counts(1, 1, 0, 0)),
        }, MatchStatistics.ByStrategy());
        Assert.Equal(new MatchStatistics.Counts(1, 0, 0, 1), MatchStatistics.ForMode(MatchMode.Daily));
        Assert.Equal(new MatchStatistics.Counts(2, 2, 0, 0), MatchStatistics.ForMode(MatchMode.Challenge));
        // Shield: four uses in three matches, two of them won; the lowest card: two matches, one won.
        Assert.Equal(new[]
        {
            new MatchStatistics.SkillUse(SkillId.Shield, 4, 3, 2),
            new MatchStatistics.SkillUse(SkillId.LowestCard, 2, 2, 1),
        }, MatchStatistics.BySkill().OrderByDescending(u => u.Uses));
        // The percentage is per match, not per use: 2 won of 3 matches is 66.7, rounded to 67,
        // while 2 of 4 uses would give 50.
        Assert.Equal(67, MatchStatistics.BySkill().Single(u => u.Skill == SkillId.Shield).WonPercent);
    }

    [Fact]
    public void EveryRealMatchEndIsRecordedButAReplayNever()
    {
        using var game = new HeadlessGame(3);
        RecordsPlay.FreshProfile(stage: 1);
        PrefsStore.setInt(Gulchfire.Game.Profile.DatabaseManager.Keys.SkillSelectOne, (int)SkillId.NextCardBelowTwentyTwo);
        RecordsPlay.PlayToEnd(game, null);
        var first = Engine.FindFirst<MatchRecorder>()!;
        var used = Engine.FindFirst<GameController>()!.mPlayerOne.mSkillsUsed.ToList();
        Assert.True(first.Recorded);
        var afterOne = MatchStatistics.Read();
        Assert.Equal(1, afterOne.All.Matches);
        // The bot may win or not, so the expected number follows the recorder's own result.
        Assert.Equal(first.Result == Victory ? 1 : 0, afterOne.All.Won);
        Assert.Equal(1, MatchStatistics.ForMode(MatchMode.Campaign).Matches);
        Assert.True(afterOne.Seconds > 10, "a whole match took " + afterOne.Seconds + " s");
        // The sum must equal player one's list alone; uses by the opponent have no place in it.
        Assert.Equal(used.Count, MatchStatistics.BySkill().Sum(u => u.Uses));

        // Watching that match again counts nowhere.
        var playback = new ReplayPlayback(Engine.FindFirst<GameController>()!.Recording!, 4f, quitWhenDone: false);
        ReplayPlayback.Start(playback, now: true);
        Assert.True(game.RunUntil(() => playback.Finished, 600f), "the replay never ended");
        Assert.Equal(afterOne, MatchStatistics.Read());
        // The end panel of a campaign match shows its code, which plays it again.
        RecordsPlay.PlayToEnd(game, null);
        var end = Engine.FindFirst<MatchEndRecords>()!;
        Assert.True(ChallengeCode.TryDecode(end.Code, out var again, out _));
        Assert.Equal(Engine.FindFirst<GameController>()!.mSetup.Seed, again.Seed);
        // Two matches were played with a replay between them, so a replay that counted would make
        // this 3.
        Assert.Equal(2, MatchStatistics.Read().All.Matches);
    }

    [Fact]
    public void TheTutorialPlayedToItsEndCountsNowhere()
    {
        // RecordsPlay.FreshProfile must not be called here: it sets TutorialEnd to 1, and the wait
        // below would be over at its first check.
        using var game = new HeadlessGame(4);
        Gulchfire.Game.Autoplay.AutoPlayer.Install();
        game.Load(SceneNames.Tutorial);
        Assert.True(game.RunUntil(() => PrefsStore.getInt(Gulchfire.Game.Profile.DatabaseManager.Keys.TutorialEnd) == 1, 600f), "the tutorial never ended");
        Assert.Equal(default, MatchStatistics.Read());
        // Stricter than the line above: a row holding only zeros would still read as default, so
        // the table itself must be empty.
        Assert.Empty(MatchStatistics.Table.Rows());
    }

    [Fact]
    public void TheScreenShowsTheCountsAndAResetAsksFirst()
    {
        using var m = new MenuFixture(profile: () =>
        {
            // Together with the 60 seconds below this makes 3785 s, which is 1 h 3 min 5 s; the
            // screen drops the odd seconds and pads the minutes to two digits.
            MatchStatistics.Record(Setup(MatchMode.Campaign, 4), Victory, new[] { SkillId.Shield }, 3725);
            MatchStatistics.Record(Setup(MatchMode.Campaign, 5), Defeat, Array.Empty<SkillId>(), 60);
        });
        m.Click("StatisticsButton");
        var stats = Engine.FindFirst<StatisticsPanel>()!;
        Assert.Same(stats.SceneObject, m.Menu.ShownPanel);
        Assert.Equal("2", stats.totals[0].Text);
        Assert.Equal("50 %", stats.totals[4].Text);
        Assert.Equal("1 h 03 min", stats.totals[6].Text);
        m.Click("StatsTab2");
        Assert.True(stats.districtRows[0].SceneObject.ActiveInHierarchy);
        // Stages 4 and 5 share a district, so one row is filled. ActiveSelf shows that the second
        // row is itself switched off, whatever its page does.
        Assert.False(stats.districtRows[1].SceneObject.ActiveSelf);
        Assert.Contains("2", stats.districtRows[0].Text);
        m.Click("StatsTab3");
        Assert.StartsWith(Gulchfire.Game.Content.SkillTexts.Name((int)SkillId.Shield), stats.skillRows[0].Text);
        m.Click("StatsTab4");
        Assert.NotNull(Engine.Find(Gulchfire.Game.Scenes.MenuSceneBuilder.ReplaysPageName));

        m.Click("ResetStatsButton");
        // Keeping must leave both matches stored and close the question, so the reset button is
        // clicked again to ask anew.
        m.Click("KeepButton");
        Assert.Equal(2, MatchStatistics.Read().All.Matches);
        m.Click("ResetStatsButton");
        m.Click("ResetConfirmButton");
        Assert.Equal(default, MatchStatistics.Read());
        Assert.Empty(MatchStatistics.BySkill());
        m.Click("StatsTab1");
        Assert.Equal("0", stats.totals[0].Text);
        m.Click("BackButton");
        Assert.Same(m.Menu.mainMenu, m.Menu.ShownPanel);
    }

    [Fact]
    public void GarbledRowsReadAsNothingAndTheNextMatchCountsOnFromThere()
    {
        using var m = new MenuFixture(profile: () =>
        {
            var t = MatchStatistics.Table;
            // Text, a negative number, an overflowing one and an empty value each read as 0
            // without spoiling the rest of the row: best=7 is still taken.
            t.Set("all", "w=abc;l=-5;u=99999999999999999999999;time=;best=7;run");
            t.Set("district.x", "w=1");
            t.Set("district.0", "w=1");
            // Neither "x" nor 0 is a district, so these rows are left out. In the next one the
            // matches are the sum 2 + 1 = 3, and m=100 is ignored.
            t.Set("district.3", "w=2;l=1;m=100");
            t.Set("skill.99", "uses=5");
            // Nine wins in one match cannot be, so the wins are held to the number of matches,
            // giving 2 uses, 1 match, 1 won.
            t.Set("skill.6", "uses=2;m=1;w=9");
            t.Set("strategy.easy", "\u0000\uffff;;==;");
        });
        m.Click("StatisticsButton");
        var s = MatchStatistics.Read();
        Assert.Equal(new MatchStatistics.Counts(0, 0, 0, 0), s.All);
        Assert.Equal(7, s.LongestRun);
        Assert.Equal(new[] { (3, new MatchStatistics.Counts(3, 2, 1, 0)) }, MatchStatistics.ByDistrict());
        Assert.Equal(new MatchStatistics.SkillUse(SkillId.Shield, 2, 1, 1), Assert.Single(MatchStatistics.BySkill()));
        foreach (var tab in new[] { "StatsTab2", "StatsTab3", "StatsTab1" }) m.Click(tab);

        // Stage 8 lies in district 3, whose readable row goes on from 3 matches to 4, while the
        // unreadable total starts again from zero.
        MatchStatistics.Record(Setup(MatchMode.Campaign, 8), Victory, Array.Empty<SkillId>(), 10);
        Assert.Equal(new MatchStatistics.Counts(1, 1, 0, 0), MatchStatistics.Read().All);
        Assert.Equal(new MatchStatistics.Counts(4, 3, 1, 0), MatchStatistics.ByDistrict()[0].Counts);
    }
}
