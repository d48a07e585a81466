using Gulchfire.Game.Duel;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Duel;

public class DealTests
{
    private static GameController Match(HeadlessGame game, int stage)
    {
        PrefsStore.setInt("CURRENT_STAGE", stage);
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
}
