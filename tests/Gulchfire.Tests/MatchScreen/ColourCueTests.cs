/*
 * Checks that the match screen's shape and word cues appear only while
 * AccessibilitySettings.ColourSafe is on. The first test sets the switch before the scene loads
 * and plays a round forward, looking at the tiles, turn tags, spent marks and medals in the order
 * the round brings them up, so its steps cannot be swapped. The second flips the switch in a
 * running scene, on the match screen and again on the campaign map. Both read the cues through
 * Shown, and step the game before looking for a changed one.
 */
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.MatchScreen;

/// <summary>What the match screen tells by colour is also told by a shape or a word while "shapes beside colours" is on.</summary>
public class ColourCueTests
{
    /// <summary>
    /// A missing child and an inactive one both give false, and so does an active child under a
    /// hidden parent, since ActiveInHierarchy counts the parents too.
    /// </summary>
    private static bool Shown(SceneObject parent, string child) =>
        parent.Transform.Find(child)?.SceneObject.ActiveInHierarchy == true;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gone_values_the_turn_a_spent_skill_and_the_rounds_result_carry_a_shape_and_a_word(bool safe)
    {
        using var m = new MatchScreenFixture(stage: 5, beforeLoad: () => AccessibilitySettings.ColourSafe = safe);
        m.RunToHumanTurn();
        m.Game.Step();
        var tiles = m.View.mCardsAvailable;
        // The human's own start card is a value seen: only its tile is struck.
        int start = m.Controller.mPlayerOne.mStartCardValue;
        // Tiles count from 0 and card values from 1: with a start card of 3 only i = 2 may be
        // struck, and with the switch off none.
        for (int i = 0; i < tiles.Length; i++)
            Assert.Equal(safe && i + 1 == start, Shown(tiles[i].SceneObject, "Strike"));

        var humanRim = Engine.Find("PlayerOneFrame")!.Transform.Find("Rim")!.SceneObject;
        var opponentRim = Engine.Find("PlayerTwoFrame")!.Transform.Find("Rim")!.SceneObject;
        Assert.Equal((safe, false), (Shown(humanRim, "TurnTag"), Shown(opponentRim, "TurnTag")));

        // The mark must be missing before the press in both cases, or its showing afterwards would
        // prove nothing; skill 2 stays as the unpressed control.
        Assert.False(Shown(m.View.mSkill1.SceneObject, "Spent"));
        m.Game.Press(Key.Digit1);
        m.Game.Step();
        Assert.Equal(safe, Shown(m.View.mSkill1.SceneObject, "Spent"));
        Assert.False(Shown(m.View.mSkill2.SceneObject, "Spent"));

        // Standing hands the turn over: the tag goes with it.
        m.Game.Click(m.ButtonNamed("StandButton"));
        Assert.True(m.Game.RunUntil(() => m.Controller.mPlayerTwo.mbOnTurn && !m.Controller.mPlayerTwo.mbEndRound, 5f));
        m.Game.Step();
        Assert.Equal((false, safe), (Shown(humanRim, "TurnTag"), Shown(opponentRim, "TurnTag")));

        // The round's banner: one line shows, with its own medal.
        Assert.True(m.Game.RunUntil(() => m.View.mYouWinText!.ActiveInHierarchy || m.View.mOpponentWinsText!.ActiveInHierarchy || m.View.mNoWinnerText!.ActiveInHierarchy, 30f), "no banner");
        m.Game.Step();
        foreach (var line in new[] { m.View.mYouWinText!, m.View.mOpponentWinsText!, m.View.mNoWinnerText! })
            Assert.Equal(safe && line.ActiveInHierarchy, Shown(line, "Medal"));
    }

    [Fact]
    public void The_cues_follow_the_switch_at_once_and_the_campaign_map_points_at_the_stage_to_play()
    {
        using var m = new MatchScreenFixture(stage: 2);
        m.RunToHumanTurn();
        var rim = Engine.Find("PlayerOneFrame")!.Transform.Find("Rim")!.SceneObject;
        Assert.False(Shown(rim, "TurnTag"));
        // Set with the scene already up, so the tag has to follow within one step and not only at
        // load.
        AccessibilitySettings.ColourSafe = true;
        m.Game.Step();
        Assert.True(Shown(rim, "TurnTag"));

        m.EndMatch(1);
        m.Game.Click(m.ButtonNamed("ClaimButton"));
        Assert.True(m.Game.RunUntil(() => Engine.Find("ToSoloPlayButton") != null, 10f));
        m.Game.Click(m.ButtonNamed("ToSoloPlayButton"));
        Assert.True(m.Game.RunUntil(() => Engine.Find("CurrentStage") != null, 5f), "the campaign map did not show");
        m.Game.Step();
        var current = Engine.Find("CurrentStage")!;
        Assert.True(Shown(current, "Pointer"));
        AccessibilitySettings.ColourSafe = false;
        m.Game.Step();
        Assert.False(Shown(current, "Pointer"));
    }
}
