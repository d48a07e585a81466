/*
 * Checks the match screen's controls and displays during play: the draw, stand and skill buttons,
 * the two glows, the tiles of available cards and the round banner. Tests start a match through
 * MatchScreenFixture, run to the human turn and act by click, key or direct call on the view, then
 * step frames until GameController and its players show the effect. Requests go through the static
 * GameController.mPlayerOneRound, which has to be None again before the next action. Longer tests
 * play whole rounds inside the RunUntil condition, which both acts and checks while frames pass.
 */
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Tests.MatchScreen;

public class MatchHudTests
{
    [Fact]
    public void DrawAndStandPostTheirRequestAndHideTheButtonsAtOnce()
    {
        using var m = new MatchScreenFixture(stage: 5);
        m.RunToHumanTurn();
        var human = m.Controller.mPlayerOne;
        int cards = human.mCardCount;

        m.Game.Click(m.View.mNewCardBtn);
        Assert.False(m.View.mGameBtn.ActiveSelf);
        // By the time the click returns, the request has already been taken up and cleared; the
        // card itself may need up to 0.2 seconds to be counted.
        Assert.Equal(TurnRequest.None, GameController.mPlayerOneRound);
        Assert.True(m.Game.RunUntil(() => human.mCardCount == cards + 1, 0.2f));

        m.RunToHumanTurn();
        m.Game.Click(m.ButtonNamed("StandButton"));
        Assert.False(m.View.mGameBtn.ActiveSelf);
        // Standing is given up to 2 seconds to be taken up, and the unchanged count then shows
        // that it did not draw a card.
        Assert.True(m.Game.RunUntil(() => GameController.mPlayerOneRound == TurnRequest.None, 2f));
        Assert.Equal(cards + 1, human.mCardCount);
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.Space)]
    public void TheDrawKeysPressTheDrawButton(Key key)
    {
        using var m = new MatchScreenFixture(stage: 5);
        m.RunToHumanTurn();
        int cards = m.Controller.mPlayerOne.mCardCount;
        m.Game.Press(key);
        Assert.False(m.View.mGameBtn.ActiveSelf);
        Assert.True(m.Game.RunUntil(() => m.Controller.mPlayerOne.mCardCount == cards + 1, 0.2f));
    }

    [Fact]
    public void ASkillButtonWorksOnceAndLeavesTheTurnToThePlayer()
    {
        // With -1 no second skill is chosen, so its button cannot be used from the start.
        using var m = new MatchScreenFixture(stage: 5, skillTwo: -1);
        m.RunToHumanTurn();
        Assert.False(m.View.mSkill2.Interactable);
        m.Game.Press(Key.Digit1);
        Assert.False(m.View.mSkill1.Interactable);
        Assert.True(m.View.mGameBtn.ActiveSelf);
        Assert.True(m.Controller.mPlayerOne.mbOnTurn);

        // Next round: the skill stays spent while the draw button comes back.
        m.Game.Click(m.ButtonNamed("StandButton"));
        // A new round is recognised by a hand of just the start card, a usable draw button and a
        // cleared end flag. The 40 seconds leave time for the opponent's turn and the end of the
        // round.
        Assert.True(m.Game.RunUntil(() => m.Controller.mPlayerOne.mCardCount == 1 && m.View.mNewCardBtn.Interactable
            && !m.Controller.mPlayerOne.mbEndRound, 40f));
        Assert.False(m.View.mSkill1.Interactable);
    }

    [Fact]
    public void TheGlowPulsesOnTurnAndFadesOutForGoodAfterStanding()
    {
        using var m = new MatchScreenFixture(stage: 5);
        m.RunToHumanTurn();
        var bloom = m.View.mPlayerOneBloom!;
        // mAlphaReduction is a change of alpha per second, so this is the change in one frame.
        float step = m.View.mAlphaReduction * HeadlessGame.Dt;

        // Rising, then falling after the top: consecutive frames differ by one step.
        float before = bloom.Color.A;
        bool fell = false, rose = false;
        // The frames add up to a travel of 2.2 in alpha, enough for a full rise and a full fall of
        // 1 each with some to spare.
        for (int i = 0; i < (int)(2.2f / step); i++)
        {
            m.Game.Step();
            float now = bloom.Color.A;
            if (now > before) rose = true;
            if (rose && now < before) fell = true;
            Assert.InRange(MathF.Abs(now - before), 0f, step + 1e-4f);
            before = now;
        }
        Assert.True(rose && fell);

        m.Game.Click(m.ButtonNamed("StandButton"));
        Assert.True(m.Game.RunUntil(() => bloom.Color.A <= 0f, 3f));
        // The opponent is on turn for the rest of the round; the human glow stays dark.
        for (int i = 0; i < 60; i++)
        {
            m.Game.Step();
            // The next round may start within these 60 frames and light the glow again, so
            // darkness is required just while the human's round is over.
            if (m.Controller.mPlayerOne.mbEndRound) Assert.Equal(0f, bloom.Color.A);
        }
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    public void NeitherGlowPulsesWhileARoundIsResolved(int stage, int seed)
    {
        using var m = new MatchScreenFixture(stage: stage, seed: seed, autoplay: true);
        var one = m.View.mPlayerOneBloom!;
        var two = m.View.mPlayerTwoBloom!;
        // Fading from 1 to 0 takes 1 / mAlphaReduction seconds; the 0.1 is a margin.
        float fade = 1f / m.View.mAlphaReduction + 0.1f;
        float resolving = 0f;
        int resolved = 0, lit = 0;
        // A whole match played through the buttons: from a moment a fade after both sides have stood
        // until the next round starts, both glows are dark.
        Assert.True(m.Game.RunUntil(() =>
        {
            if (m.View.HasWin >= 0) return true;
            // The timer restarts when a round is in play or the glow is not on screen, so it
            // measures one unbroken stretch of resolving.
            if (m.Controller.RoundInPlay || !one.SceneObject.ActiveInHierarchy) { resolving = 0f; return false; }
            if (resolving == 0f) resolved++;
            resolving += HeadlessGame.Dt;
            if (resolving > fade && (one.Color.A > 0f || two.Color.A > 0f)) lit++;
            return false;
        }, 600f));
        // At least three resolved rounds must have been watched, or a count of zero lit frames
        // would prove nothing.
        Assert.True(resolved >= 3);
        Assert.Equal(0, lit);
    }

    [Fact]
    public void TheOpponentsHiddenStartCardNeverDimsItsTile()
    {
        using var m = new MatchScreenFixture(stage: 5, seed: 3);
        m.RunToHumanTurn();
        var human = m.Controller.mPlayerOne;
        var npc = m.Controller.mPlayerTwo;
        int bright = 0;
        foreach (var tile in m.View.mCardsAvailable) if (tile.Color.A == 1f) bright++;
        Assert.Equal(10, bright);
        // Card values start at 1 and tiles at index 0, so a start card of 4 dims tile 3. The
        // human's own card is the single dimmed one.
        Assert.Equal(0.3f, m.View.mCardsAvailable[human.mStartCardValue - 1].Color.A, 3);

        // Through several rounds of drawing: the opponent's start value stays bright while its round lasts.
        int rounds = 0;
        m.Game.RunUntil(() =>
        {
            if (m.View.HasWin >= 0) return true;
            int v = npc.mStartCardValue;
            // The check is skipped when the opponent has no card or the tile row is hidden, as
            // between rounds.
            if (v >= 1 && npc.mCardCount > 0 && m.View.mCardsAvailable[0].Transform.Parent!.SceneObject.ActiveSelf)
            {
                var tile = m.View.mCardsAvailable[v - 1];
                Assert.Equal(1f, tile.Color.A);
                Assert.Equal(1f, tile.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Color.A);
            }
            if (GameController.mPlayerOneRound == TurnRequest.None && human.mbOnTurn && m.View.mGameBtn.ActiveSelf && !m.Controller.SequenceRunning())
            {
                // The human draws below 16 and stands from 16 on, which gives rounds of several
                // cards; a round is counted when the human stands.
                if (human.GetCardValues() < 16) m.View.OnClickNewCard(); else { m.View.OnClickMissCard(); rounds++; }
            }
            return rounds >= 3;
        }, 300f);
        Assert.True(rounds >= 1);

        // A damage card has no tile.
        m.View.CardsAvailableReset();
        // The value 0 would give tile index -1, so it must be ignored. The reset before it clears
        // what earlier rounds have dimmed.
        m.View.NewCard(0);
        foreach (var tile in m.View.mCardsAvailable) Assert.Equal(1f, tile.Color.A);
    }

    /// <summary>
    /// Index 0 shows no heading, and the heading is chosen even when the banner is switched off.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    [InlineData(false, 0)]
    public void TheBannerShowsTheHeadingOfItsIndex(bool active, int index)
    {
        using var m = new MatchScreenFixture();
        var v = m.View;
        v.ActivateRoundEndText(active, index);
        Assert.Equal(index == 1, v.mYouWinText.ActiveSelf);
        Assert.Equal(index == 2, v.mOpponentWinsText.ActiveSelf);
        Assert.Equal(index == 3, v.mNoWinnerText.ActiveSelf);
        // The banner is two levels above its headings and follows the active flag alone.
        Assert.Equal(active, v.mOpponentWinsText.Transform.Parent!.Parent!.SceneObject.ActiveSelf);
    }
}
