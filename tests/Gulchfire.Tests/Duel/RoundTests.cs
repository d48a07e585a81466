/*
 * Plays duels step by step on a headless engine and checks how turns, the rope timer and the end
 * of a round behave over time. StartMatch loads the game scene and waits for the human's turn; a
 * test then plants totals, lives or skills on the two players, marks both as standing and lets
 * RunResolution step until GameController.mShoot is set. Turn requests and mShoot are static
 * fields of GameController, so tests write and read them there and not on a player. Tests that
 * need certain cards in hand deal them through a DuelTable instead.
 */
using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Keys = Gulchfire.Game.Profile.DatabaseManager.Keys;

namespace Gulchfire.Tests.Duel;

public class RoundTests
{
    /// <summary>From both sides standing to the hands being compared.</summary>
    private const float ToComparison = GameController.BeforeGatherSeconds + GameController.GatherSeconds;

    /// <summary>Steps until the round resolution is over (the shots are done and the lives taken).</summary>
    private static void RunResolution(HeadlessGame game) =>
        Assert.True(game.RunUntil(() => GameController.mShoot, 15f), "the round resolution never ended");

    /// <summary>
    /// The stage reaches the match through the stored CurrentStage key, as Load takes nothing but
    /// the scene name, so it has to be written first. The controller is returned once no sequence
    /// runs and the human is on turn; that must come within ten seconds.
    /// </summary>
    private static GameController StartMatch(HeadlessGame game, int stage)
    {
        PrefsStore.setInt(Keys.CurrentStage, stage);
        game.Load(SceneNames.Game);
        var c = Engine.FindFirst<GameController>()!;
        Assert.True(game.RunUntil(() => !c.SequenceRunning() && c.mPlayerOne.mbOnTurn, 10f));
        return c;
    }

    /// <summary>
    /// Without two lives at stake a loser drops one life, and a tie costs both sides the same. With
    /// them the loss is two and is not cut off at zero: 20 against 12 with one life left gives 1 -
    /// 2 = -1, which ends the match just as 0 does.
    /// </summary>
    [Theory]
    // human, opponent, two lives, lives before, lives after, next starter (1 human, 2 opponent, -1 match over)
    [InlineData(20, 19, false, 3, 3, 3, 2, 1)]
    [InlineData(18, 18, false, 3, 3, 2, 2, 2)]
    [InlineData(23, 25, false, 3, 3, 2, 2, 2)]
    [InlineData(22, 12, false, 3, 3, 2, 3, 2)]
    [InlineData(15, 15, false, 1, 1, 0, 0, -1)]
    [InlineData(17, 20, true, 2, 3, -0, 3, -1)]
    [InlineData(21, 16, true, 3, 3, 3, 1, 1)]
    [InlineData(19, 19, true, 3, 3, 1, 1, 2)]
    [InlineData(15, 22, false, 3, 3, 3, 2, 1)]
    [InlineData(17, 20, false, 3, 3, 2, 3, 2)]
    [InlineData(20, 12, true, 3, 1, 3, -1, -1)]
    public void TheRoundGoesToTheHandNearerTo21(int human, int opponent, bool twoLives, int lifeOne, int lifeTwo, int afterOne, int afterTwo, int next)
    {
        using var game = new HeadlessGame(5);
        var c = StartMatch(game, 5);
        var one = c.mPlayerOne;
        var two = c.mPlayerTwo;
        // Both start cards have to be counted first, since a deal still under way could write over
        // the values planted next.
        game.RunUntil(() => one.mCardCount == 1 && two.mCardCount == 1, 2f);
        // The whole total goes into the start card's value and the sum of the drawn cards is
        // cleared, so the hand compares as exactly the number in the row.
        one.mStartCardValue = human; one.mCardValues = 0; one.mLife = lifeOne;
        two.mStartCardValue = opponent; two.mCardValues = 0; two.mLife = lifeTwo;
        // Both sides get the flag, so a row holds whichever of them loses the round.
        one.mSkillVariables.mbTwoDamage = twoLives;
        two.mSkillVariables.mbTwoDamage = twoLives;
        one.mbEndRound = true;
        two.mbEndRound = true;
        game.Step();
        RunResolution(game);
        Assert.Equal(afterOne, one.mLife);
        Assert.Equal(afterTwo, two.mLife);
        Assert.True(GameController.mShoot);
        var view = c.GetComponent<GameView>()!;
        if (next < 0)
        {
            // The view's code is worked out from the lives left: 2 when both sides are out, 0 when
            // the human is, 1 when the opponent is. A match still going on shows -1.
            int win = one.mLife <= 0 && two.mLife <= 0 ? 2 : one.mLife <= 0 ? 0 : 1;
            Assert.Equal(win, view.HasWin);
            Assert.Equal(1, MatchTally.Matches);
        }
        else
        {
            // A little more than the round change has to pass before the next round can be looked
            // at. A count of one card then shows that the old hand is gone and a new start card
            // has been dealt.
            game.Run(GameController.RoundChangeSeconds + 0.2f);
            Assert.Equal(-1, view.HasWin);
            Assert.Equal(next == 1, one.mbOnTurn);
            Assert.Equal(next == 2, two.mbOnTurn);
            Assert.Equal(1, one.mCardCount);
        }
    }

    [Fact]
    public void AShieldedLoserKeepsItsLivesAlsoInATie()
    {
        using var game = new HeadlessGame(6);
        var c = StartMatch(game, 5);
        var one = c.mPlayerOne;
        var two = c.mPlayerTwo;
        game.RunUntil(() => one.mCardCount == 1 && two.mCardCount == 1, 2f);
        one.mStartCardValue = 18; one.mCardValues = 0;
        two.mStartCardValue = 18; two.mCardValues = 0;
        // Equal totals would cost each side a life. The shield is on the human's side alone, so
        // the human stays at 3 while the opponent goes from 3 to 2.
        one.mSkillVariables.mbShieldActivated = true;
        one.mbEndRound = two.mbEndRound = true;
        RunResolution(game);
        Assert.Equal(3, one.mLife);
        Assert.Equal(2, two.mLife);
    }

    [Fact]
    public void ADamageCardThatTakesTheLastLifeEndsTheMatchWithoutAShot()
    {
        using var game = new HeadlessGame(7);
        var c = StartMatch(game, 5);
        var one = c.mPlayerOne;
        var two = c.mPlayerTwo;
        game.RunUntil(() => one.mCardCount == 1 && two.mCardCount == 1, 2f);
        one.mLife = 1;
        var model = c.GetGameModel();
        // The damage card is put into the model first and then comes out as its lowest card. The
        // tag check below makes sure of that, because with an ordinary card the rest of the test
        // would prove nothing.
        model.NewDamageCard();
        var damage = model.NewCardLowestValue();
        Assert.Equal(Card.DamageCardTag, damage.Tag);
        one.StartSequence(one.NewCard(damage, false));
        game.Run(1f);
        // A damage card adds nothing to the total of the drawn cards; its cost comes when the
        // round ends.
        Assert.Equal(0, one.mCardValues);
        one.mbEndRound = two.mbEndRound = true;
        RunResolution(game);
        // The burning card takes the human from 1 to 0. Had the hands then been compared as well,
        // a side could have lost one life more, so exactly 0 and 3 show that the match ended
        // before that.
        Assert.Equal(0, one.mLife);
        Assert.Equal(3, two.mLife);
        game.Step();
        Assert.Equal(0, c.GetComponent<GameView>()!.HasWin);
    }

    [Fact]
    public void TheTurnLoopTakesNoTurnWhileADuellistAnimates()
    {
        using var game = new HeadlessGame(8);
        var c = StartMatch(game, 5);
        var one = c.mPlayerOne;
        // The flag is raised by hand to stand for a running animation. The request must survive
        // the wait: after a full second it is still Draw and the hand still has one card, and a
        // few steps after the flag drops the card is taken.
        one.mSequenceUse = true;
        GameController.mPlayerOneRound = TurnRequest.Draw;
        game.Run(1f);
        Assert.Equal(1, one.mCardCount);
        Assert.Equal(TurnRequest.Draw, GameController.mPlayerOneRound);
        one.mSequenceUse = false;
        game.Step(3);
        Assert.Equal(2, one.mCardCount);
        // By now either the turn has passed to the opponent or a sequence is still on its way, so
        // both are accepted.
        Assert.True(c.mPlayerTwo.mbOnTurn || c.SequenceRunning());
    }

    [Fact]
    public void AnIdleHumanStandsWhenTheRopeBurnsOut()
    {
        using var game = new HeadlessGame(9);
        var c = StartMatch(game, 5);
        // The time runs from the moment the human came on turn. Half a second before the end
        // nobody has stood for the human, and the second allowed next reaches half a second past
        // the end.
        game.Run(GameSceneBuilder.RoundTime - 0.5f);
        Assert.False(c.mPlayerOne.mbEndRound);
        Assert.True(game.RunUntil(() => c.mPlayerOne.mbEndRound, 1f));
    }

    [Fact]
    public void TheRopeBurnsHalfWayInHalfTheTimeAndIsUpOnlyAfterTheWholeTime()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        RopeTimer rope = null!;
        Line line = null!;
        ParticleEffect fire = null!;
        // The rope is built alone, ten units long from X 5 to X -5, so that in a ten second round
        // its burning end moves one unit a second.
        game.LoadScene("Rope", () =>
        {
            var o = new SceneObject("Rope");
            line = o.AddComponent<Line>();
            line.SetPosition(0, new Vector3(5f, 1f, 0f));
            line.SetPosition(1, new Vector3(-5f, 1f, 0f));
            rope = o.AddComponent<RopeTimer>();
            fire = new SceneObject("Fire", o).AddComponent<ParticleEffect>();
            rope.mFire = fire;
        });
        game.Step();
        rope.StartRound(10f);
        Assert.Equal(new Vector3(-5f, 1f, 0f), line.GetPosition(1));
        // The fire sits at the rope's end, shifted by -0.1 in X and 0.1 in Y.
        Assert.Equal(new Vector3(-5.1f, 1.1f, 0f), fire.Transform.Position);
        // Twenty ticks of 0.25 make 5 seconds, half the round, so the end has gone from X -5 to 0.
        // A quarter has an exact binary form, so the ticks add up without rounding.
        for (int i = 0; i < 20; i++) Engine.Tick(0.25f);
        Assert.False(rope.RoundEnd());
        Assert.Equal(0f, line.GetPosition(1).X, 3);
        // Asking is only a look: it neither burns the rope nor moves its end.
        for (int i = 0; i < 50; i++) Assert.False(rope.RoundEnd());
        Assert.Equal(0f, line.GetPosition(1).X, 3);
        for (int i = 0; i < 20; i++) Engine.Tick(0.25f);
        // Forty ticks make exactly 10 seconds, and that is not yet the end: the time has to be
        // exceeded, which the next tick does at 10.25.
        Assert.False(rope.RoundEnd());
        Engine.Tick(0.25f);
        Assert.True(rope.RoundEnd());
        // Once the round is over the rope stays where it burnt to until the next turn starts it.
        rope.StopBurning();
        float end = line.GetPosition(1).X;
        Engine.Tick(0.25f);
        Assert.Equal(end, line.GetPosition(1).X);
        // Starting again puts the end back to its full length and clears the elapsed time, even
        // after the rope was stopped.
        rope.StartRound(10f);
        Assert.False(rope.RoundEnd());
        Assert.Equal(-5f, line.GetPosition(1).X);
    }

    [Fact]
    public void ARoundForTwoLivesTakesTheSecondLifeTwoSecondsAfterTheFirst()
    {
        using var game = new HeadlessGame(10);
        var c = StartMatch(game, 5);
        var one = c.mPlayerOne;
        var two = c.mPlayerTwo;
        game.RunUntil(() => one.mCardCount == 1 && two.mCardCount == 1, 2f);
        one.mStartCardValue = 14; one.mCardValues = 0; one.mLife = 2;
        two.mStartCardValue = 19; two.mCardValues = 0;
        one.mSkillVariables.mbTwoDamage = two.mSkillVariables.mbTwoDamage = true;
        one.mbEndRound = two.mbEndRound = true;
        game.Step();
        // The checks close in on both moments. The first life is gone 0.1 seconds after the
        // comparison; the second is still there 0.2 seconds before its time and gone 0.2 seconds
        // after it.
        game.Run(ToComparison + 0.1f);
        Assert.Equal(1, one.mLife);
        Assert.Equal("1", one.mTextLife!.Text);
        game.Run(GameController.SecondLifeSeconds - 0.3f);
        Assert.Equal(1, one.mLife);
        game.Run(0.4f);
        Assert.Equal(0, one.mLife);
        Assert.Equal(3, two.mLife);
        RunResolution(game);
        Assert.Equal(0, c.GetComponent<GameView>()!.HasWin);
    }

    [Fact]
    public void AHandOfFiveLocksTheDrawButtonAndOnlyStandingRemains()
    {
        using var table = new Gulchfire.Tests.AI.DuelTable();
        var view = table.View;
        // The five cards add up to 15, well under 21, so it is their number that locks the draw
        // and not the total.
        table.Deal(new[] { 2, 3, 4, 1, 5 }, new[] { 6, 7 });
        GameController.mPlayerOneRound = TurnRequest.None;
        view.GameButtonActive(true);
        table.Human.mbOnTurn = true;
        // One step of the turn loop turns the empty request into HandFull and locks the button.
        table.Game.Step();
        Assert.Equal(TurnRequest.HandFull, GameController.mPlayerOneRound);
        Assert.False(view.mNewCardBtn.Interactable);
        table.Game.Run(1f);
        Assert.Equal(5, table.Human.mCardCount);
        Assert.True(table.Human.mbOnTurn);
        // Asked for a card other than through the locked button, by the screen's handler or by a script,
        // the full hand still takes none.
        view.OnClickNewCard();
        // The click handler hides the buttons as for any draw. The turn loop has to show them
        // again when it refuses the card, or the human could no longer stand.
        Assert.False(view.mGameBtn.ActiveSelf);
        table.Game.Step();
        Assert.Equal(5, table.Human.mCardCount);
        Assert.True(view.mGameBtn.ActiveSelf);
        // Written straight into the request, past the view, Draw is turned back into HandFull and
        // the human keeps the turn.
        GameController.mPlayerOneRound = TurnRequest.Draw;
        table.Game.Run(1f);
        Assert.Equal(5, table.Human.mCardCount);
        Assert.Equal(TurnRequest.HandFull, GameController.mPlayerOneRound);
        Assert.True(table.Human.mbOnTurn);
        Assert.False(view.mNewCardBtn.Interactable);
        view.OnClickMissCard();
        table.Game.Step();
        Assert.True(table.Human.mbEndRound);
        Assert.Equal(TurnRequest.None, GameController.mPlayerOneRound);
        Assert.Equal(5, table.Human.mCardCount);
    }

    [Fact]
    public void DrawingAfterTheOpponentStoodBringsTheButtonsBackASecondLater()
    {
        using var table = new Gulchfire.Tests.AI.DuelTable();
        var view = table.View;
        table.Deal(new[] { 5, 3 }, new[] { 10, 9 });
        // With the opponent standing, the turn stays with the human after the draw, so the buttons
        // must return for the same player. They are looked at 0.1 seconds before and 0.1 seconds
        // after ButtonsBackSeconds.
        table.Npc.mbEndRound = true;
        table.Human.mbOnTurn = true;
        GameController.mPlayerOneRound = TurnRequest.Draw;
        table.Game.Step();
        Assert.False(view.mGameBtn.ActiveSelf);
        table.Game.Run(GameController.ButtonsBackSeconds - 0.1f);
        Assert.False(view.mGameBtn.ActiveSelf);
        table.Game.Run(0.2f);
        Assert.True(view.mGameBtn.ActiveSelf);
        Assert.Equal(3, table.Human.mCardCount);
        Assert.True(table.Human.mbOnTurn);
    }

    [Theory]
    // shield, lives after (a shield burns nothing)
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void AtRoundEndTheHandGathersItsDamageCardBurnsAndTheStartCardShowsTheTotal(bool shield, int lifeAfter)
    {
        using var table = new Gulchfire.Tests.AI.DuelTable();
        // The -1 deals a damage card, which counts nothing: the total shown is 5 + 3 = 8.
        table.Deal(new[] { 5, 3, -1 }, new[] { 6, 7 });
        var human = table.Human;
        human.mLife = 2;
        human.mSkillVariables.mbShieldActivated = shield;
        human.StartSequence(human.MoveCardsInTheMiddle());
        // At 0.9 seconds the damage card is still visible and has cost nothing; by 1.5 seconds it
        // has burnt and the hand lies in the middle.
        table.Game.Run(0.9f);
        Assert.Equal(2, human.mLife);
        Assert.True(human.mCards[2].ActiveSelf);
        table.Game.Run(0.6f);
        var middle = Player.TablePosition(Player.MiddlePosition);
        foreach (var card in human.mCards) Assert.Equal(middle, card.Transform.LocalPosition);
        Assert.False(human.mCards[1].ActiveSelf);
        Assert.False(human.mCards[2].ActiveSelf);
        Assert.Equal(lifeAfter, human.mLife);
        if (!shield) Assert.Equal("1", human.mTextLife!.Text);
        var start = human.mCards[0].GetComponent<Card>()!;
        Assert.Equal("8", start.mText.Text);
        // The total is written on the card's face alone. Its own value stays 5, so code that reads
        // mValue does not see the sum.
        Assert.Equal(5, start.mValue);
        Assert.True(start.mText.SceneObject.ActiveSelf);
        Assert.False(start.mStartCardObj!.ActiveSelf);
        Assert.True(human.mSkillVariables.mbStartCardUncovered);
        Assert.Equal("8", human.mTextCardCounts!.Text);
    }

    [Fact]
    public void WithItsStartCardBurntTheHandGathersOnItsFirstDrawnCard()
    {
        using var table = new Gulchfire.Tests.AI.DuelTable(npcSkillOne: 4);
        table.Deal(new[] { 6, 7 }, new[] { 9, 4, 6 });
        var npc = table.Npc;
        npc.UseSkill(SkillId.DestroyStartCard);
        table.Settle(2f);
        Assert.True(npc.mSkillVariables.mbStartCardDeleted);
        npc.StartSequence(npc.MoveCardsInTheMiddle());
        // The burnt 9 no longer counts, leaving 4 + 6 = 10. Index 1, the first drawn card, takes
        // over the start card's part: it stays visible and shows the total, while the card after
        // it is hidden.
        table.Game.Run(1.5f);
        var left = npc.mCards[1].GetComponent<Card>()!;
        Assert.Equal("10", left.mText.Text);
        Assert.True(npc.mCards[1].ActiveSelf);
        Assert.False(npc.mCards[2].ActiveSelf);
        Assert.Equal("10", npc.mTextCardCounts!.Text);
        Assert.Equal(3, npc.mLife);
    }

    [Theory]
    // the weapon's sound time: negative plays the sound that long before the shot, else that long after it
    [InlineData(-0.3f, 0.7f)]
    [InlineData(0.2f, 1.2f)]
    public void TheWinnersShotLeavesAtItsShootTimeAndTheSoundLeadsOrFollows(float soundTime, float soundAt)
    {
        using var table = new Gulchfire.Tests.AI.DuelTable();
        var human = table.Human;
        var weapon = human.mWeapon!;
        weapon.mShootTime = 1f;
        weapon.mShootTimeSound = soundTime;
        var audio = human.mAudioSource!;
        // Plays are counted from here, so sounds made before the shot sequence do not matter.
        int plays = audio.PlayCount;
        human.StartSequence(human.WinRound());
        Assert.True(human.mSequenceUse);
        float t = 0f;
        float heardAt = -1f, shotAt = -1f;
        while (t < 1.6f)
        {
            table.Game.Step();
            t += HeadlessGame.Dt;
            if (heardAt < 0f && audio.PlayCount > plays) heardAt = t;
            // The moment of the shot is read from the animator: the GunPlay flag is up while the
            // weapon is being raised and drops when it fires. The 0.05 seconds allowed either way
            // cover the size of a step.
            if (shotAt < 0f && !human.mAnimator!.GetBool("GunPlay")) shotAt = t;
        }
        Assert.InRange(heardAt, soundAt - 0.05f, soundAt + 0.05f);
        Assert.InRange(shotAt, 0.95f, 1.05f);
        Assert.Same(weapon.mShootClip, audio.Clip);
        Assert.False(human.mSequenceUse);
    }
}
