using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Keys = Gulchfire.Game.Profile.DatabaseManager.Keys;

namespace Gulchfire.Tests.Duel;

public class DealTests
{
    private static GameController Match(HeadlessGame game, int stage)
    {
        PrefsStore.setInt(Keys.CurrentStage, stage);
        game.Load(SceneNames.Game);
        game.Step();
        return Engine.FindFirst<GameController>()!;
    }

    private static int ValueOf(SceneObject card) => card.GetComponent<Card>()!.mValue;

    [Fact]
    public void ANewDeckHoldsOneToElevenAndTheExtremesAreDealt()
    {
        using var game = new HeadlessGame(2);
        var model = Match(game, 5).GetGameModel();
        model.Init();
        var values = model.mCardStack.ConvertAll(ValueOf);
        Assert.Equal(Enumerable.Range(1, 11), values);
        Assert.Equal(0, model.mCardsOut);
        Assert.NotNull(model.NewCardWithValue(5, false));
        Assert.Equal(11, model.mCardStack.Count);
        Assert.Equal(11, ValueOf(model.NewCardHighestValue()));
        Assert.Equal(1, ValueOf(model.NewCardLowestValue()));
        model.NewDamageCard();
        Assert.Equal(12, model.mCardStack.Count);
        Assert.Equal(0, ValueOf(model.NewCardLowestValue()));
    }

    [Theory]
    [InlineData(20, 1)]
    [InlineData(15, 6)]
    [InlineData(0, 11)]
    public void TheLowerCardDrawKeepsTheHandAt21WhileItCan(int hand, int highestAllowed)
    {
        using var game = new HeadlessGame(3);
        var model = Match(game, 5).GetGameModel();
        for (int round = 0; round < 40; round++)
        {
            model.Init();
            model.NewDamageCard();
            int v = ValueOf(model.NewLowerCard(hand));
            Assert.InRange(v, 1, highestAllowed);
        }
        // Without a fitting card left it falls back to the plain draw.
        model.Init();
        model.mCardStack.Remove(model.NewCardWithValue(1, false)!);
        Assert.InRange(ValueOf(model.NewLowerCard(20)), 2, 11);
        Assert.InRange(ValueOf(model.NewLowerCard(25)), 2, 11);
    }

    [Fact]
    public void AtTheFirstStagesTheOpponentIsDealtOnlyCardsThatKeepItAt14()
    {
        using var game = new HeadlessGame(4);
        var c = Match(game, 2);
        var two = c.mPlayerTwo;
        for (int round = 0; round < 30; round++)
        {
            c.GetGameModel().Init();
            two.mStartCardValue = 6;
            two.mCardValues = 0;
            Assert.InRange(ValueOf(c.NewCard(2, false)), 1, 8);
        }
    }

    [Theory]
    // stage, life, luck: a human at its last life with luck left, and every human below stage 12, gets the lower-card draw
    [InlineData(15, 1, 2, true)]
    [InlineData(5, 3, 2, true)]
    [InlineData(30, 3, 2, false)]
    public void TheHumansDealDependsOnStageLifeAndLuck(int stage, int life, int luck, bool alwaysSafe)
    {
        using var game = new HeadlessGame(5);
        var c = Match(game, stage);
        var one = c.mPlayerOne;
        bool sawBust = false;
        for (int i = 0; i < 60; i++)
        {
            Engine.Tick(0.0017f); // a new millisecond seeds a new draw
            c.GetGameModel().Init();
            one.mLife = life;
            one.mNewCardLuck = luck;
            one.mStartCardValue = 15;
            one.mCardValues = 0;
            int v = ValueOf(c.NewCard(1, false));
            if (v > 6) sawBust = true;
            if (alwaysSafe) Assert.InRange(v, 1, 6);
        }
        Assert.Equal(!alwaysSafe, sawBust);
        if (life == 1) Assert.True(one.mNewCardLuck >= 0);
    }

    private const int Even = 0, Odd = 1, AnyParity = -1;

    /// <summary>
    /// Tick counts at which the deal's first number r (2 to 9) and the middle stages' second number r2
    /// (0 to 9) have the wanted parity. Both are drawn within one millisecond, from the same seed.
    /// </summary>
    private static List<int> Ticks(int rParity, int r2Parity, int count)
    {
        var ticks = new List<int>();
        for (int tick = 1; ticks.Count < count; tick++)
        {
            Assert.True(tick < 10000, $"no millisecond gives r of parity {rParity} and r2 of parity {r2Parity}");
            RandomSources.TickCount = () => tick;
            int r = Tools.RandomInt(2, 10);
            int r2 = Tools.RandomInt(0, 10);
            if ((rParity < 0 || r % 2 == rParity) && (r2Parity < 0 || r2 % 2 == r2Parity)) ticks.Add(tick);
        }
        return ticks;
    }

    [Fact]
    public void TheSecondNumberOfAMillisecondIsAFreshCoinToss()
    {
        using var game = new HeadlessGame(6);
        int odd = 0, oddThenEven = 0;
        for (int tick = 1; tick <= 4000; tick++)
        {
            RandomSources.TickCount = () => tick;
            int r = Tools.RandomInt(2, 10);
            Assert.Equal(r, Tools.RandomInt(2, 10)); // the same millisecond, the same seed
            Assert.InRange(r, 2, 9);
            if (r % 2 == 0) continue;
            odd++;
            int r2 = Tools.RandomInt(0, 10);
            Assert.InRange(r2, 0, 9);
            if (r2 % 2 == 0) oddThenEven++;
        }
        // An odd r hands stages 12 to 23 to r2, which must still pick the lower-card draw about half the time.
        Assert.InRange(oddThenEven / (double)odd, 0.4, 0.6);
    }

    [Theory]
    // side, stage, life, luck, lower-21 skill, parity of r, parity of r2, hand value, lower-card draw expected, luck after
    // The first matching line decides: skill or even r; last life with luck (which it spends); below 12; 24 and up; else r2.
    [InlineData(1, 11, 3, 2, false, Odd, AnyParity, 20, true, 2)]
    [InlineData(1, 12, 3, 2, false, Odd, Even, 20, true, 2)]
    [InlineData(1, 12, 3, 2, false, Odd, Odd, 20, false, 2)]
    [InlineData(1, 23, 3, 2, false, Odd, Even, 20, true, 2)]
    [InlineData(1, 23, 3, 2, false, Odd, Odd, 20, false, 2)]
    [InlineData(1, 24, 3, 2, false, Odd, Even, 20, false, 2)]
    [InlineData(1, 24, 3, 2, false, Even, AnyParity, 20, true, 2)]
    [InlineData(1, 30, 3, 2, true, Odd, AnyParity, 20, true, 2)]
    [InlineData(1, 30, 1, 1, false, Odd, AnyParity, 20, true, 0)]
    [InlineData(1, 30, 1, 2, false, Even, AnyParity, 20, true, 2)]
    [InlineData(1, 30, 1, 0, false, Odd, AnyParity, 20, false, 0)]
    [InlineData(1, 30, 2, 2, false, Odd, AnyParity, 20, false, 2)]
    [InlineData(1, 5, 1, 2, false, Odd, AnyParity, 20, true, 1)]
    [InlineData(1, 15, 1, 0, false, Odd, Odd, 20, false, 0)]
    [InlineData(1, 15, 1, 0, false, Odd, Even, 20, true, 0)]
    // The opponent: its own skill; below stage 4 only cards that keep it at 14; from stage 4 the plain draw.
    [InlineData(2, 30, 3, 2, true, AnyParity, AnyParity, 20, true, 2)]
    [InlineData(2, 3, 3, 2, false, AnyParity, AnyParity, 13, true, 2)]
    [InlineData(2, 4, 3, 2, false, AnyParity, AnyParity, 13, false, 2)]
    public void TheDealRuleFollowsStageLifeLuckAndTheRandomNumbers(int side, int stage, int life, int luck, bool lowerSkill,
        int rParity, int r2Parity, int hand, bool lower, int luckAfter)
    {
        using var game = new HeadlessGame(6);
        var c = Match(game, stage);
        Player p = side == 1 ? c.mPlayerOne : c.mPlayerTwo;
        // A hand of 20 (or 13 for the opponent's 14 limit) has the 1 as its only safe card.
        bool sawOther = false;
        foreach (int tick in Ticks(rParity, r2Parity, 8))
        {
            RandomSources.TickCount = () => tick;
            c.GetGameModel().Init();
            p.mLife = life;
            c.mPlayerOne.mNewCardLuck = luck;
            p.mStartCardValue = hand;
            p.mCardValues = 0;
            p.mSkillVariables.mbCardLowerTwentyOne = lowerSkill;
            int v = ValueOf(c.NewCard(side, false));
            if (lower) Assert.Equal(1, v);
            if (v != 1) sawOther = true;
            Assert.Equal(luckAfter, c.mPlayerOne.mNewCardLuck);
        }
        Assert.Equal(!lower, sawOther);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(3, 5)]
    [InlineData(4, 2)]
    public void AMatchStartLogsItsStageAndBeginnersGetMoreLuck(int stage, int luck)
    {
        using var game = new HeadlessGame(7);
        var c = Match(game, stage);
        Assert.Equal(luck, c.mPlayerOne.mNewCardLuck);
        Assert.Equal(2, c.mPlayerTwo.mNewCardLuck);
        var started = Analytics.Events.Where(e => e.Name == "Start_Game").ToList();
        Assert.Single(started);
        Assert.Equal(stage, started[0]["On_District"]);
    }

    /// <summary>What a card shows and where it lies, as plain values to compare.</summary>
    private static string Look(SceneObject obj)
    {
        var card = obj.GetComponent<Card>()!;
        var t = obj.Transform;
        var renderer = obj.GetComponent<MeshRenderer>()!;
        var marker = card.mStartCardObj!;
        var markerText = marker.Transform.GetChild(0).SceneObject.GetComponent<Text3D>()!;
        return string.Join(" | ", obj.Tag, obj.ActiveSelf, t.Parent?.SceneObject.Name, t.LocalPosition, t.LocalRotation, t.LocalScale,
            renderer.Material?.Name, renderer.Enabled, card.mText.Text, card.mText.Font, card.mText.Color, card.mText.SceneObject.ActiveSelf,
            marker.ActiveSelf, marker.GetComponent<MeshRenderer>()!.Material?.Name, markerText.Text, markerText.Font, markerText.Color,
            card.ps!.SceneObject.ActiveSelf, card.ps.StartColor, card.ps.IsPlaying, card.psSkill!.IsPlaying);
    }

    [Fact]
    public void ARoundChangeDealsTheLastRoundsCardsAgainLookingAsNew()
    {
        using var game = new HeadlessGame(8);
        var c = Match(game, 5);
        var model = c.GetGameModel();
        var fresh = Look(Engine.Instantiate(model.mCardTemplate, model.mCardStackTrans));
        game.Run(3f);
        var one = c.mPlayerOne;
        var two = c.mPlayerTwo;
        // Everything a round does to its cards: dealt face down and face up, turned up, a skill's glow,
        // gathered and hidden, the total written on it, and a damage card's exchange of looks.
        var start = one.mCards[0];
        one.StartSequence(one.NewCard(c.NewCard(1, false), false));
        game.Run(1f);
        var drawn = one.mCards[1];
        drawn.GetComponent<Card>()!.UseSkillOnCard();
        two.ShowHidenCard();
        one.StartSequence(one.MoveCardsInTheMiddle());
        game.Run(0.2f);
        drawn.Tag = Card.DamageCardTag;
        drawn.GetComponent<MeshRenderer>()!.Material = new Material("Damage look", Color.Red);
        game.Run(2f);
        var used = new List<SceneObject> { start, drawn, two.mCards[0] };

        model.Clear();
        model.Init();
        one.NewRound(true, c.NewCard(1, true));
        two.NewRound(false, c.NewCard(2, true));
        // The kept cards come back in the decks of the next rounds, each looking as a new one does.
        var back = new HashSet<SceneObject>();
        for (int round = 0; round < 4 && back.Count < used.Count; round++)
        {
            model.Clear();
            model.Init();
            game.Step();
            foreach (var obj in used)
            {
                Assert.False(obj.IsDestroyed);
                if (!model.mCardStack.Contains(obj)) continue;
                Assert.Equal(fresh, Look(obj));
                back.Add(obj);
            }
        }
        Assert.Equal(used.Count, back.Count);
        // The tray the deck lies in stays on the table.
        Assert.NotNull(model.mCardStackTrans.SceneObject.Transform.Find("TrayModel"));
    }
}
