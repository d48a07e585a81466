/*
 * Plays short duels on a DuelTable to pin down skill 8, which passes the turn, and the Shield and
 * TwoLives skills, which matter when lives are settled. A test deals fixed hands, sets the turn or
 * stand flags directly, then steps the game and reads counts, lives and flags. The opponent tests
 * also replace the shared generator, so that the skip is certain to be chosen.
 */
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Tests.AI;

/// <summary>Skills that change whose turn it is, and skills whose effect shows only when the round is resolved.</summary>
public class TurnHandoverTests
{
    /// <summary>Every draw of the shared generator gives its lowest value: the skip rule's number is then 0.</summary>
    private sealed class LowestRandom : Random
    {
        /// <summary>
        /// Covers draws made through the two-argument overload; the other overloads keep Random's
        /// own behaviour.
        /// </summary>
        public override int Next(int minValue, int maxValue) => minValue;
    }

    private static float RopeEnd() => Engine.Find("Rope")!.GetComponent<Line>()!.GetPosition(1).X;

    [Fact]
    public void TheHumanPlayersSkipHandsTheTurnOverWithoutADrawOrAStand()
    {
        using var t = new DuelTable(humanSkillOne: 8);
        t.Deal(new[] { 4, 6 }, new[] { 9, 3 });
        t.Human.mbOnTurn = true;
        t.View.GameButtonActive(true);
        t.Game.Click(t.View.mSkill1);
        Assert.False(t.View.mSkill1.Interactable);
        t.Game.Step();
        Assert.Equal(2, t.Human.mCardCount);
        Assert.False(t.Human.mbEndRound);
        Assert.Equal(TurnRequest.None, GameController.mPlayerOneRound);
        // The opponent's turn is already under way.
        Assert.True(t.Controller.SequenceRunning());
        Assert.True(t.Game.RunUntil(() => !t.Controller.SequenceRunning() && t.Human.mbOnTurn, 6f));
        t.Game.Run(0.5f);
        Assert.True(t.Npc.mCardCount == 3 || t.Npc.mbEndRound);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void TheEasyAndStrongOpponentsSkipNeitherDrawingNorStandingAndTheRopeBurnsOn(int stage)
    {
        // The opponent holds three cards, so a count still at 3 after its thinking time proves
        // that the skip replaced the draw. The rope's end is read before and after, because a
        // restarted rope would not lie further along.
        using var t = new DuelTable(stage: stage, npcSkillOne: 8);
        t.Deal(new[] { 4, 6 }, new[] { 2, 3, 4 });
        RandomSources.Shared = new SharedRandom(new LowestRandom());
        t.Npc.mbOnTurn = true;
        t.Game.Step();
        float burnt = RopeEnd();
        t.Game.Run(GameController.NpcThinkSeconds + 0.05f);
        Assert.True(t.Npc.mbSkillOneUse);
        Assert.True(t.Human.mbOnTurn);
        Assert.False(t.Npc.mbOnTurn);
        t.Game.Run(1.1f);
        Assert.False(t.Controller.SequenceRunning());
        Assert.Equal(3, t.Npc.mCardCount);
        Assert.False(t.Npc.mbEndRound);
        Assert.True(RopeEnd() > burnt);
        Assert.True(t.View.mGameBtn.ActiveSelf);
    }

    [Fact]
    public void TheBeginnerStillDrawsAfterItsSkip()
    {
        // Same hand and same forced skip as at the higher stages, but here the count must go from
        // 3 to 4 before the turn passes.
        using var t = new DuelTable(stage: 2, npcSkillOne: 8);
        t.Deal(new[] { 4, 6 }, new[] { 2, 3, 4 });
        RandomSources.Shared = new SharedRandom(new LowestRandom());
        t.Npc.mbOnTurn = true;
        t.Game.Step();
        t.Game.Run(2.2f);
        Assert.True(t.Npc.mbSkillOneUse);
        Assert.Equal(4, t.Npc.mCardCount);
        Assert.True(t.Human.mbOnTurn);
        Assert.False(t.Npc.mbOnTurn);
    }

    [Fact]
    public void AShieldedLoserKeepsItsLivesAlsoAgainstADamageCard()
    {
        using var t = new DuelTable();
        t.Deal(new[] { 10, 10 }, new[] { 5, 3, -1 });
        t.Npc.UseSkill(SkillId.Shield);
        StandBoth(t);
        // The hand held two cards, so a count of one means the next deal has begun and the lives
        // are settled.
        Assert.True(t.Game.RunUntil(() => t.Human.mCardCount == 1, 20f));
        Assert.Equal(3, t.Npc.mLife);
        Assert.Equal(3, t.Human.mLife);
    }

    [Fact]
    public void TwoLivesOnATieCostBothSidesTwo()
    {
        using var t = new DuelTable();
        // Both hands total 18. Lives go from 3 to 1 on either side, though the human alone used
        // the skill.
        t.Deal(new[] { 10, 8 }, new[] { 9, 9 });
        t.Human.UseSkill(SkillId.TwoLives);
        StandBoth(t);
        Assert.True(t.Game.RunUntil(() => t.Human.mCardCount == 1, 20f));
        Assert.Equal(1, t.Human.mLife);
        Assert.Equal(1, t.Npc.mLife);
        Assert.Equal("1", t.Human.mTextLife!.Text);
    }

    private static void StandBoth(DuelTable t)
    {
        // The table must settle before the flags are set, and both are set before the step so that
        // one frame sees both stands.
        t.Settle(0.5f);
        t.Human.mbEndRound = true;
        t.Npc.mbEndRound = true;
        t.Game.Step();
    }
}
