/*
 * Pins down the text code that carries a duel from one player to another. Encode and TryDecode are
 * run against each other over fixed and random setups, then the decoder gets sloppy, malformed and
 * mistyped text to see which Problem it reports. The last test goes through the challenge panel by
 * keyboard and clipboard and ends in the match the code describes. A decoded setup has the mode
 * Challenge, so comparisons replace the mode first.
 */
using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Records;
using Gulchfire.Platform;
using Gulchfire.Tests.Menu;
using Problem = Gulchfire.Game.Records.ChallengeCode.Problem;

namespace Gulchfire.Tests.Records;

public class ChallengeCodeTests
{
    /// <summary>
    /// The opponent's 3 and the environment's 10 come back in the panel test, whose preview line is
    /// built from Look(3) and Looks[10].
    /// </summary>
    private static readonly MatchSetup Campaign = new(Seed: 1_234_567_890, Stage: 14,
        Human: new Loadout(12, 7, 4, 0, SkillId.None, SkillId.HighestCard),
        Opponent: new Loadout(0, 3, 1, 7, SkillId.SwapStartCards, SkillId.None),
        Environment: 10, Mode: MatchMode.Campaign);

    [Fact]
    public void ACodeBringsBackTheDuelItWasMadeFrom()
    {
        var rng = new Random(11);
        // Negative seeds and the first and last coded stage, 1 and 27, are put in by hand since
        // random picks could miss them.
        var setups = new List<MatchSetup> { Campaign, Campaign with { Seed = int.MinValue, Stage = 1 }, Campaign with { Seed = -1, Stage = 27 } };
        for (int i = 0; i < 300; i++)
        {
            // The upper bound of Next is exclusive, so skills run from -1 to 14. The human's
            // material stays 0 and only the opponent's varies.
            Loadout L(int material) => new(rng.Next(13), rng.Next(8), rng.Next(5), material, (SkillId)rng.Next(-1, 15), (SkillId)rng.Next(-1, 15));
            setups.Add(new MatchSetup(rng.Next(int.MinValue, int.MaxValue), rng.Next(1, 28), L(0), L(rng.Next(8)), rng.Next(11), MatchMode.Daily));
        }
        var codes = new HashSet<string>();
        foreach (var setup in setups)
        {
            string code = ChallengeCode.Encode(setup);
            // Three groups of six from 32 characters; I, L, O and U are left out.
            Assert.Matches("^[0-9A-HJKMNP-TV-Z]{6}-[0-9A-HJKMNP-TV-Z]{6}-[0-9A-HJKMNP-TV-Z]{6}$", code);
            // Add returns false on a repeat, so two different duels sharing a code would fail
            // here.
            Assert.True(codes.Add(code));
            Assert.True(ChallengeCode.TryDecode(code, out var back, out var problem), code);
            Assert.Equal(Problem.None, problem);
            // Typed back it is a challenge: the same duel, counted as one.
            Assert.Equal(setup with { Mode = MatchMode.Challenge }, back);
        }
    }

    [Theory]
    [InlineData(28, 25)]
    [InlineData(29, 26)]
    [InlineData(30, 27)]
    [InlineData(100, 25)]
    [InlineData(0, 1)]
    public void StagesPastTheCodesRangeTravelAsOneThatPlaysTheSame(int stage, int coded)
    {
        // Past 27 the rows fold back in steps of three onto 25 to 27: 100 is 25 plus 75, and 75
        // divides by three, so it travels as 25. Stage 0 is raised to 1 and skips the comparison
        // of play.
        Assert.True(ChallengeCode.TryDecode(ChallengeCode.Encode(Campaign with { Stage = stage }), out var back, out _));
        Assert.Equal(coded, back.Stage);
        if (stage >= 1)
        {
            Assert.Equal(NpcStrategy.ForStage(stage), NpcStrategy.ForStage(back.Stage));
            Assert.Equal(stage >= DealRule.PlainFromStage, back.Stage >= DealRule.PlainFromStage);
        }
    }

    [Fact]
    public void ACodeIsReadAsAPlayerMightTypeIt()
    {
        string code = ChallengeCode.Encode(Campaign);
        string plain = code.Replace("-", "");
        // Lower case, a space after every sixth character, o for 0, l for 1 and blanks at both
        // ends, all in one text.
        string sloppy = " " + string.Concat(plain.ToLowerInvariant().Select((c, i) => i % 6 == 5 ? c + " " : c.ToString())).Replace('0', 'o').Replace('1', 'l') + "\n";
        Assert.True(ChallengeCode.TryDecode(sloppy, out var back, out _), sloppy);
        Assert.Equal(Campaign.Seed, back.Seed);
    }

    [Theory]
    [InlineData(null, Problem.Empty)]
    [InlineData("", Problem.Empty)]
    [InlineData("   ", Problem.Empty)]
    [InlineData("ABC123", Problem.Length)]
    [InlineData("0123456789ABCDEFGHJ", Problem.Length)]
    [InlineData("0123456789ABCDEFGU", Problem.Letter)]
    [InlineData("0123456789ABCDEFG!", Problem.Letter)]
    [InlineData("ÄÖÜ456789ABCDEFGHJ", Problem.Letter)]
    [InlineData("ZZZZZZ-ZZZZZZ-ZZZZZZ", Problem.Check)]
    [InlineData("000000-000000-000000", Problem.Check)]
    public void WhatIsNoCodeIsRefusedWithItsReason(string? typed, Problem expected)
    {
        // The Letter rows have 18 characters, so length cannot be the cause, and the Check rows
        // have valid length and letters too.
        Assert.False(ChallengeCode.TryDecode(typed, out _, out var problem));
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void AMistypedLetterIsCaughtAndAHugeTextIsNotEvenRead()
    {
        string code = ChallengeCode.Encode(Campaign).Replace("-", "");
        foreach (int at in new[] { 0, 7, 17 })
        {
            // A and B are both valid letters, so only the check can refuse the change.
            char other = code[at] == 'A' ? 'B' : 'A';
            string typo = code.Substring(0, at) + other + code.Substring(at + 1);
            Assert.False(ChallengeCode.TryDecode(typo, out _, out var problem), typo);
            Assert.Equal(Problem.Check, problem);
        }
        Assert.False(ChallengeCode.TryDecode(new string('7', 100_000), out _, out var huge));
        Assert.Equal(Problem.Length, huge);
    }

    [Fact]
    public void TheChallengeScreenPlaysATypedOrPastedCodeAndRefusesOthersWithAMessage()
    {
        using var m = new MenuFixture();
        m.Click("DailyButton");
        m.Click("ChallengeButton");
        var panel = Engine.FindFirst<ChallengePanel>()!;
        Assert.Contains(panel.SceneObject.Name, m.Menu.ShownPanel!.Name);

        // Letters typed on the keyboard go into the field; Play refuses a short code and says why.
        foreach (var k in new[] { Key.A, Key.B, Key.Digit7, Key.O })
            m.Game.Press(k);
        // The O key arrives as the digit 0, the reading a code gives to that letter.
        Assert.Equal("AB70", panel.Typed);
        m.Game.Press(Key.Backspace);
        Assert.Equal("AB7", panel.Typed);
        m.Click("ChallengePlayButton");
        Assert.Equal(Gulchfire.Platform.Phrases.Localization.Get("challenge.length"), panel.message!.Text);
        Assert.Same(panel.SceneObject, m.Menu.ShownPanel);

        // A pasted code with a typo is refused too; the right one starts that very duel.
        string code = ChallengeCode.Encode(Campaign);
        // The code is 20 characters with its dashes; the first 19 are kept and the last is swapped
        // for another valid letter.
        Clipboard.SetText(code.Replace('-', ' ').Substring(0, 19) + (code[19] == 'A' ? 'B' : 'A'));
        m.Click("PasteButton");
        m.Click("ChallengePlayButton");
        Assert.Equal(Gulchfire.Platform.Phrases.Localization.Get("challenge.wrong"), panel.message!.Text);
        Clipboard.SetText("  here it is: " + code + "  ");
        m.Click("PasteButton");
        Assert.Equal(code.Replace("-", ""), panel.Typed); // picked out of the message
        Clipboard.SetText(code);
        m.Click("PasteButton");
        Assert.Equal(code, panel.field!.Text);
        // Before it is played, the code says whom it meets and where.
        Assert.Equal(RecordPhrases.Format("challenge.preview", Gulchfire.Game.Content.Characters.Look(3).Name,
            Gulchfire.Game.Content.Environments.Looks[10].Name), panel.message!.Text);
        m.Click("ChallengePlayButton");
        Assert.True(m.Game.RunUntil(() => Engine.FindFirst<GameController>() != null, 10f));
        var c = Engine.FindFirst<GameController>()!;
        Assert.Equal(Campaign with { Mode = MatchMode.Challenge }, c.mSetup);
    }
}
