/*
 * Covers the duel of the day: how a date turns into a MatchSetup, which attempt counts, and how
 * results add up to a streak. Tests that depend on today set WallClock.UtcNow, then follow one
 * path: Begin marks the day as Left, and Finish or Abandon settles it. Later attempts on the same
 * day are practice and leave the stored result alone. Some tests play matches or click through the
 * menu, while the streak and odd-row tests drive DailyDuel or its table directly.
 */
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Records;
using Gulchfire.Platform;
using Result = Gulchfire.Game.Records.DailyDuel.DayResult;

namespace Gulchfire.Tests.Records;

public class DailyDuelTests
{
    [Fact]
    public void EachDayHasItsOwnDuelAndADayAlwaysTheSame()
    {
        var first = DateOnly.FromDateTime(RecordsPlay.Day);
        // Setups compare by value, so Add returns false when a later day yields a duel already
        // seen.
        var seen = new HashSet<MatchSetup>();
        for (int d = 0; d < 90; d++)
        {
            var day = first.AddDays(d);
            var setup = DailyDuel.ForDay(day);
            Assert.Equal(setup, DailyDuel.ForDay(day));
            Assert.True(seen.Add(setup), $"{day} repeats an earlier day's duel");
            Assert.Equal(MatchMode.Daily, setup.Mode);
            Assert.InRange(setup.Stage, DailyDuel.FirstStage, DailyDuel.LastStage);
            Assert.InRange(setup.Environment, 0, Gulchfire.Game.Content.Environments.Count - 1);
            foreach (var l in new[] { setup.Human, setup.Opponent })
            {
                Assert.InRange((int)l.SkillOne, 0, 14);
                Assert.InRange((int)l.SkillTwo, 0, 14);
                Assert.NotEqual(l.SkillOne, l.SkillTwo);
            }
        }
        // Over the 90 days at least five different opponents must turn up, so a choice that barely
        // moves with the day would fail.
        Assert.True(seen.Select(s => s.Opponent.CharacterId).Distinct().Count() > 4, "the days should meet different strangers");
    }

    [Fact]
    public void TheSameDayDealsTheSameCardsToEveryPlayerAndTheNextDayOthers()
    {
        // Each call builds its own game and fresh profile; runSeed changes the game's own
        // randomness, while the duel comes only from the day.
        List<string> Play(int runSeed, DateOnly day)
        {
            using var game = new HeadlessGame(runSeed);
            RecordsPlay.FreshProfile(stage: 9);
            return RecordsPlay.PlayToEnd(game, DailyDuel.ForDay(day));
        }
        var today = DateOnly.FromDateTime(RecordsPlay.Day);
        var one = Play(1, today);
        // Two empty records would also be equal, so the comparison needs at least one entry.
        Assert.NotEmpty(one);
        // Another player, another run, another campaign: the same duel, card for card.
        Assert.Equal(one, Play(777, today));
        Assert.NotEqual(one, Play(1, today.AddDays(1)));
    }

    [Fact]
    public void TheFirstAttemptOfTheDayCountsLaterOnesArePracticeAndNothingIsPaid()
    {
        using var game = new HeadlessGame(5);
        RecordsPlay.FreshProfile(stage: 7);
        WallClock.UtcNow = () => RecordsPlay.Day;
        // Taken before the first attempt and compared after both, so a payment by either would
        // show.
        int gems = PrefsStore.getInt(DatabaseManager.Keys.Gems), stage = DatabaseManager.GetCurrentStage(), xp = PrefsStore.getInt(DatabaseManager.Keys.Exp);
        var today = DateOnly.FromDateTime(RecordsPlay.Day);

        Assert.True(DailyDuel.TodayCounts);
        // Begin writes Left before a card is dealt, so a player who quits does not get the day
        // back; finishing the match replaces it with the real result.
        var setup = DailyDuel.Begin(out bool counts);
        Assert.True(counts);
        Assert.Equal(Result.Left, DailyDuel.ResultOf(today)); // marked as it starts
        RecordsPlay.PlayToEnd(game, setup);
        var recorder = Engine.FindFirst<MatchRecorder>()!;
        Assert.True(recorder.DailyCounted);
        var first = DailyDuel.ResultOf(today);
        Assert.Equal(recorder.Result switch { MatchResult.Victory => Result.Won, MatchResult.Defeat => Result.Lost, _ => Result.Undecided }, first);
        var status = Engine.Find("RecordStatus")!.GetComponent<TextLabel>()!.Text;
        // Only the text up to the first colon is compared, so the wording after it is free to
        // vary.
        Assert.StartsWith(Gulchfire.Platform.Phrases.Localization.Get("end.dailyCounted").Split(':')[0], status);
        Assert.False(Engine.Find("ClaimButton")?.ActiveInHierarchy ?? false);
        // The day's code goes to the clipboard with a click, for a friend to play the same duel.
        game.Click(Engine.Find("CopyCodeButton")!.GetComponent<Button>()!);
        Assert.True(ChallengeCode.TryDecode(Clipboard.GetText(), out var shared, out _));
        Assert.Equal(setup with { Mode = MatchMode.Challenge }, shared);

        // Again, from the end panel: practice, and it says so; the day keeps its first result.
        Assert.False(DailyDuel.TodayCounts);
        game.Click(Engine.Find("AgainButton")!.GetComponent<Button>()!);
        // The button loads the new match itself, so the test waits for its round to be in play and
        // then calls PlayToEnd with no setup and load: false to finish that one.
        Assert.True(game.RunUntil(() => Engine.FindFirst<GameController>() is { } c && c.RoundInPlay, 20f));
        Assert.Equal(MatchMode.Daily, Engine.FindFirst<GameController>()!.mSetup.Mode);
        RecordsPlay.PlayToEnd(game, null, load: false);
        Assert.False(Engine.FindFirst<MatchRecorder>()!.DailyCounted);
        Assert.Equal(Gulchfire.Platform.Phrases.Localization.Get("end.dailyPractice"), Engine.Find("RecordStatus")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(first, DailyDuel.ResultOf(today));

        // Both were matches: the statistics have them; the campaign, gems and experience do not.
        Assert.Equal(2, MatchStatistics.ForMode(MatchMode.Daily).Matches);
        Assert.Equal((gems, stage, xp), (PrefsStore.getInt(DatabaseManager.Keys.Gems), DatabaseManager.GetCurrentStage(), PrefsStore.getInt(DatabaseManager.Keys.Exp)));
    }

    [Fact]
    public void TheMenuSaysBeforehandWhetherTodaysAttemptCounts()
    {
        using var m = new Gulchfire.Tests.Menu.MenuFixture(profile: () => WallClock.UtcNow = () => RecordsPlay.Day);
        m.Click("DailyButton");
        var panel = Engine.FindFirst<DailyPanel>()!;
        string L(string key) => Gulchfire.Platform.Phrases.Localization.Get(key);
        Assert.Equal(L("daily.firstCounts"), panel.statusText!.Text);
        Assert.Equal("daily.play", panel.playCaption!.Key);
        Assert.StartsWith(L("daily.play").ToUpperInvariant() + " [", m.Button("DailyPlayButton").SceneObject.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Contains("2026-12-24", panel.dateText!.Text);
        var setup = DailyDuel.ForDay(DateOnly.FromDateTime(RecordsPlay.Day));
        Assert.Equal(Gulchfire.Game.Content.Characters.Look(setup.Opponent.CharacterId).Name, panel.opponentName!.Text);

        // Pressed twice while the fade runs: one attempt, and it is the counted one.
        m.Game.Click(m.Button("DailyPlayButton"));
        // The second press goes straight to the handler; CountedDay still naming today shows it
        // did not turn the counted attempt into practice.
        panel.OnClickPlay();
        Assert.Equal(DateOnly.FromDateTime(RecordsPlay.Day), DailyDuel.CountedDay);
        Assert.True(m.Game.RunUntil(() => Engine.SceneName == SceneNames.Game, 10f));
        // Settles the attempt without playing it, so the menu has a won day to report.
        DailyDuel.Finish(MatchResult.Victory);
        m.Game.Load(SceneNames.Menu);
        m.Game.Step();
        Engine.FindFirst<Gulchfire.Game.Frontend.NewItemAllert>()?.StopAllSequences();
        m.Click("DailyButton");
        // Loading the menu again builds a new panel, so the one found earlier is stale.
        panel = Engine.FindFirst<DailyPanel>()!;
        Assert.Equal(Gulchfire.Game.Records.RecordPhrases.Format("daily.practiceNow", L("daily.result.won")), panel.statusText!.Text);
        Assert.StartsWith(L("daily.practice").ToUpperInvariant() + " [", m.Button("DailyPlayButton").SceneObject.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Contains("1", panel.streakText!.Text);
    }

    [Fact]
    public void ACountedAttemptLeftHalfwayIsALoss()
    {
        using var game = new HeadlessGame(2);
        RecordsPlay.FreshProfile();
        WallClock.UtcNow = () => RecordsPlay.Day;
        // Begin records the attempt and StartNext hands its setup to the scene loaded next; three
        // seconds in, loading the menu drops the match, which ends the counted attempt.
        MatchSetup.StartNext(DailyDuel.Begin(out _));
        game.Load(SceneNames.Game);
        game.Run(3f);
        game.Load(SceneNames.Menu);
        Assert.Equal(Result.Left, DailyDuel.ResultOf(DateOnly.FromDateTime(RecordsPlay.Day)));
        Assert.Null(DailyDuel.CountedDay);
        // A second Begin on that day is practice, though no match was finished.
        DailyDuel.Begin(out bool counts);
        Assert.False(counts);
        Assert.Equal((0, 0), DailyDuel.Streaks());
    }

    [Theory]
    // The days' results before today ('W' won, 'L' lost, 'U' undecided, 'X' left, '.' not played), oldest first; today's; streak now; best
    [InlineData("", '.', 0, 0)]
    [InlineData("WWW", '.', 3, 3)]   // today still open: yesterday's streak is alive
    [InlineData("WWW", 'W', 4, 4)]
    [InlineData("WWW", 'L', 0, 3)]
    [InlineData("WW.W", '.', 1, 2)]  // a day missed breaks it
    [InlineData("WWWWL", 'W', 1, 4)]
    [InlineData("WWU", 'W', 1, 2)]   // undecided is no win
    [InlineData("WWX", '.', 0, 2)]   // left halfway
    [InlineData("WW.", '.', 0, 2)]   // yesterday missed: gone, even with today open
    public void TheStreakCountsDaysWonInARowUpToToday(string before, char today, int current, int best)
    {
        using var game = new HeadlessGame(1);
        var now = RecordsPlay.Day;
        var dayOf = DateOnly.FromDateTime(now);
        string days = before + today;
        for (int i = 0; i < days.Length; i++)
        {
            // The last character is today, at offset 0. For WW.W with today open the string is
            // five long, so the wins sit at -4, -3 and -1: the gap at -2 leaves a streak of 1 and
            // a best of 2.
            var day = dayOf.AddDays(i - (days.Length - 1));
            if (days[i] == '.') continue;
            // Each day as a player lives it: the clock on that day, the attempt started and finished (or left).
            WallClock.UtcNow = () => day.ToDateTime(new TimeOnly(20, 0), DateTimeKind.Utc);
            // The clock is on that day and the day has no row yet, so each of these attempts has
            // to count.
            DailyDuel.Begin(out bool counts);
            Assert.True(counts);
            if (days[i] == 'X') DailyDuel.Abandon();
            else DailyDuel.Finish(days[i] switch { 'W' => MatchResult.Victory, 'L' => MatchResult.Defeat, _ => MatchResult.Undecided });
        }
        // Streaks are read as of today, so the clock goes back there before the question is asked.
        WallClock.UtcNow = () => now;
        Assert.Equal((current, best), DailyDuel.Streaks());
    }

    [Fact]
    public void OddDayRowsOnlyLoseThemselves()
    {
        using var game = new HeadlessGame(1);
        WallClock.UtcNow = () => RecordsPlay.Day;
        var t = DailyDuel.Table;
        t.Set("2026-12-23", "result=1");
        t.Set("2026-12-22", "result=7");          // no such result: taken as left
        t.Set("2026-12-21", "result=1;result=1;x");
        t.Set("yesterday", "result=1");
        t.Set("2026-13-40", "result=1");
        t.Set("2026-12-24", "nonsense");
        Assert.Equal(Result.Left, DailyDuel.ResultOf(new DateOnly(2026, 12, 22)));
        Assert.Equal(Result.Left, DailyDuel.ResultOf(new DateOnly(2026, 12, 24))); // today's row exists: today is played
        Assert.False(DailyDuel.TodayCounts);
        // Today reads as Left, which ends the current streak. The odd result two days ago is Left
        // as well and separates its neighbours, so no two wins are adjacent and the best is 1.
        Assert.Equal((0, 1), DailyDuel.Streaks());
    }
}
