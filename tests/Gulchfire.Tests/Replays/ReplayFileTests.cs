/*
 * Covers a replay's way through text, storage and the command line. Sample is the one well-formed
 * replay: it is written with ToText and read back with TryParse, and Refused damages its text in
 * one place at a time to get the cases that must be turned down. Other tests skip the parser and
 * play absurd decisions through ReplayTests.Watch, fill the ReplayLibrary past its limit, or start
 * the game with a replay file and check exit code and output.
 */
using Gulchfire.Game.Duel;
using Gulchfire.Platform;
using Gulchfire.Tests.Host;

namespace Gulchfire.Tests.Replays;

/// <summary>A replay file comes from outside: only what reads as one of ours is played, anything else is refused.</summary>
public class ReplayFileTests
{
    private static readonly MatchSetup Setup = new(123, 4, new Loadout(1, 2, 3, 0, SkillId.Shield, SkillId.None),
        new Loadout(6, 5, 1, 7, SkillId.SkipTurn, SkillId.TwoLives), 3, MatchMode.Campaign);

    /// <summary>
    /// The first number of each event places it in the match and does not go back (1, 3, 4); the
    /// second is a wait in steps.
    /// </summary>
    private static readonly Replay Sample = new(Setup, new DateTime(2026, 12, 24, 1, 2, 3, DateTimeKind.Utc), ReplayOutcome.Won, 4, 2, 0,
        new[] { new ReplayEvent(1, 30, ReplayInput.Draw), new ReplayEvent(3, 0, ReplayInput.SkillOne), new ReplayEvent(4, 12, ReplayInput.Timeout) });

    [Fact]
    public void AReplayReadsBackAsItWasWritten()
    {
        string text = Sample.ToText();
        // The parser's own reason serves as the failure message, so a broken round trip says which
        // part was rejected.
        Assert.True(Replay.TryParse(text, out var read, out var problem), problem);
        Assert.Equal(Sample.Setup, read!.Setup);
        Assert.Equal(Sample.Events, read.Events);
        Assert.Equal((Sample.PlayedUtc, Sample.Outcome, Sample.Rounds, Sample.HumanLives, Sample.OpponentLives),
            (read.PlayedUtc, read.Outcome, read.Rounds, read.HumanLives, read.OpponentLives));
        // Windows line ends and a trailing blank line are still the same replay.
        Assert.True(Replay.TryParse(text.Replace("\n", "\r\n") + "\r\n", out var crlf, out _));
        Assert.Equal(Sample.Events, crlf!.Events);
    }

    public static IEnumerable<object[]> Refused()
    {
        string good = Sample.ToText();
        // The last line end is trimmed first so that Split leaves no empty element. The indexes
        // are then 0 for the heading, 1 played, 2 setup, 3 human, 4 opponent, 5 end, and 6 to 8
        // for the three events.
        string[] lines = good.TrimEnd('\n').Split('\n');
        string With(int line, string text)
        {
            // Working on a copy keeps the damage of one case out of the next, so each text has a
            // single fault and a refusal can be put down to it.
            var copy = (string[])lines.Clone();
            copy[line] = text;
            return string.Join('\n', copy) + "\n";
        }
        yield return new object[] { "", "empty" };
        yield return new object[] { "\0\0\0\0PK\x03\x04", "not ours" };
        yield return new object[] { good.Replace("replay 1", "replay 2"), "another format" };
        yield return new object[] { With(1, "played yesterday"), "no date" };
        yield return new object[] { With(2, "setup 123 0 3 campaign"), "stage 0" };
        yield return new object[] { With(2, "setup 123 4 3 arcade"), "unknown mode" };
        yield return new object[] { With(2, "setup 99999999999 4 3 campaign"), "seed beyond an int" };
        // Five numbers where a loadout line carries six: four ids and two skills.
        yield return new object[] { With(3, "human 1 2 3 0 6"), "short loadout" };
        yield return new object[] { With(4, "opponent 6 5 1 7 8 100"), "skill far outside" };
        yield return new object[] { With(5, "end won 4 7 0"), "seven lives" };
        yield return new object[] { With(6, "1 30 fold"), "unknown decision" };
        yield return new object[] { With(6, "1 -5 draw"), "negative steps" };
        yield return new object[] { With(6, "1 999999 draw"), "a wait of hours" };
        yield return new object[] { With(7, "0 0 skill1"), "back in the match" };
        yield return new object[] { With(6, "1 30 draw extra"), "extra field" };
        // The added lines keep the order, 9 coming after 4, so only their number is wrong: with
        // the sample's three events there are MaxEvents + 3.
        yield return new object[] { good + string.Concat(Enumerable.Repeat("9 0 stand\n", Replay.MaxEvents)), "too many decisions" };
        yield return new object[] { good + new string('x', Replay.MaxTextLength), "far too long" };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatIsNoReplayOfOursIsRefusedWithAReason(string text, string what)
    {
        // The second field of each case is only the label shown when a text is accepted by
        // mistake.
        Assert.False(Replay.TryParse(text, out var replay, out var problem), what);
        Assert.Null(replay);
        Assert.False(string.IsNullOrWhiteSpace(problem), what);
    }

    [Fact]
    public void NonsenseDecisionsStillPlayToAnEnd()
    {
        // Decisions the match never asks for at those moments: skills out of turn, draws on a full
        // hand, the same skill again and again. The rope decides where the replay does not.
        var events = new List<ReplayEvent>();
        // Three decisions at each of 60 moments make 180 events, far more than a match can use
        // sensibly.
        for (int m = 0; m < 60; m++)
        {
            events.Add(new ReplayEvent(m, 0, ReplayInput.SkillOne));
            events.Add(new ReplayEvent(m, 0, ReplayInput.SkillTwo));
            events.Add(new ReplayEvent(m, 1, ReplayInput.Draw));
        }
        // The record is built directly, so TryParse never sees these values; the match itself has
        // to cope with unknown ids, skill 99, town 1000 and stage 100,000.
        var odd = Sample with
        {
            Setup = Setup with { Human = new Loadout(999, -1, 999, 999, SkillId.LowestCard, (SkillId)99), Environment = 1000, Stage = 100_000 },
            Events = events,
        };
        // Frames alternate between a sixtieth and a fifth of a second at 4x. Watch fails by itself
        // if the replay does not finish or the engine reports errors.
        var (playback, _) = ReplayTests.Watch(odd, 4f, 1f / 60f, 0.2f);
        Assert.NotNull(playback.Outcome);
    }

    [Fact]
    public void TheLastTenAreKeptNewestFirstAndAGarbledRowIsLeftOut()
    {
        using var game = new HeadlessGame();
        var table = new Gulchfire.Platform.Store.FeatureTable(ReplayLibrary.TableName);
        // The heading is right but the body is not, so the row is recognised as bad only when it
        // is parsed.
        table.Set("0000000000000000000-000", "gulchfire replay 1\nnot much else");
        // Rounds serves as a label here: of the replays numbered 1 to 12, Newest has to return 12
        // down to 3.
        for (int i = 1; i <= 12; i++) ReplayLibrary.Add(Sample with { Rounds = i });
        var kept = ReplayLibrary.Newest();
        Assert.Equal(Enumerable.Range(3, 10).Reverse(), kept.Select(r => r.Rounds));
        // Thirteen rows went in, so this count shows that the table itself is trimmed and that
        // Newest does not merely hide the surplus.
        Assert.Equal(ReplayLibrary.Kept, table.Count);
    }

    [Fact]
    public void TheCommandLinePlaysAFileAndRefusesWhatIsNone()
    {
        string dir = CommandLineTests.NewDataDir();
        Directory.CreateDirectory(dir);
        try
        {
            // The recording's own headless game is closed again before the command line runs, so
            // the file is the only thing passed on.
            var played = ReplayTests.RecordWithBot(seed: 4, stage: 3);
            string file = Path.Combine(dir, "duel.gfr");
            File.WriteAllText(file, played.Replay.ToText());
            var (code, stdout, stderr) = CommandLineTests.RunGame("--replay", file);
            Assert.True(code == 0, stderr);
            // The summary is the last line of the output; whatever is printed before it is
            // ignored.
            string line = stdout.Trim().Split('\n')[^1];
            string won = played.Replay.Outcome == ReplayOutcome.Won ? "1" : "0";
            Assert.Contains("\"matches\":1,\"won\":" + won, line);
            Assert.Contains($"\"rounds\":{played.Replay.Rounds},\"lives\":[{played.Replay.HumanLives},{played.Replay.OpponentLives}]", line);
            Assert.Contains("\"sameAsRecorded\":true", line);
            // Playing a file must not create a profile in this folder.
            Assert.False(File.Exists(Path.Combine(dir, "profile.db")));

            // These five bytes are no replay text; the run must end with code 2 and a message
            // instead of an exception.
            File.WriteAllBytes(file, new byte[] { 0xff, 0xfe, 0x00, 0x41, 0x0a });
            (code, _, stderr) = CommandLineTests.RunGame("--replay", file);
            Assert.Equal(2, code);
            Assert.Contains("is not a replay", stderr);
            (code, _, stderr) = CommandLineTests.RunGame("--replay", Path.Combine(dir, "missing.gfr"));
            Assert.Equal(2, code);
            Assert.Contains("no such file", stderr);
            (code, _, stderr) = CommandLineTests.RunGame("--export-replay", "1", Path.Combine(dir, "out.gfr"), "--data-dir", dir);
            // The folder holds no profile, so there is no first replay to export.
            Assert.Equal(2, code);
            (code, _, _) = CommandLineTests.RunGame("--export-replay", "zero", "x.gfr");
            // The replay to export is chosen by number, so a word is refused as well.
            Assert.Equal(2, code);
        }
        finally { Directory.Delete(dir, true); }
    }
}
