/*
 * Plays the whole tutorial against one table of stops and checks its pay, its replay and leaving
 * it early. PlayScript walks the table from top to bottom, comparing texts, hands, totals and
 * lives before it gives each answer. The replay and home tests use indexes into the same table, so
 * a row added or moved there also shifts the places where they leave. The step counter is static
 * and survives a scene change, which is what makes the replay test necessary.
 */
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Tutorial;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Tutorial;

public class TutorialScriptTests
{
    /// <summary>
    /// Every place the script stops, in order: what it waits for, the text shown, the pointer hands shown,
    /// the two hands' totals and the opponent's lives while it waits.
    /// </summary>
    public static readonly (Ask Ask, int Text, string Hands, int Human, int Opponent, int OpponentLives, string Why)[] Stops =
    {
        (Ask.Touch, 0, "", 0, 0, 3, "welcome, before any card"),
        (Ask.Touch, 2, "InvisibleCard", 3, 5, 3, "the start cards, the hand at the human's"),
        (Ask.Touch, 10, "", 3, 5, 3, "the opponent's hidden start card"),
        (Ask.Touch, 3, "", 3, 5, 3, "the goal of 21"),
        (Ask.Touch, 4, "", 3, 5, 3, "the buttons come up, still locked"),
        (Ask.Draw, 5, "NewCard", 3, 5, 3, "first draw"),
        (Ask.Touch, 6, "", 11, 11, 3, "3 + 8, the opponent answers with a 6"),
        (Ask.Touch, 7, "CardsAvailable", 11, 11, 3, "the cards-left panel"),
        (Ask.Draw, 5, "NewCard", 11, 11, 3, "second draw"),
        (Ask.Stand, 8, "EndRound,PlayerLife", 20, 12, 3, "stand on 20 against 12"),
        (Ask.Draw, 11, "NewCard", 10, 3, 2, "round two: the winner begins"),
        (Ask.Stand, 12, "EndRound", 21, 8, 2, "stand on 21"),
        (Ask.Touch, 13, "", 21, 8, 2, "the opponent plays on alone"),
        (Ask.Touch, 14, "PlayerLife2", 11, 6, 1, "round three: one life left to him"),
        (Ask.Draw, 5, "NewCard", 11, 6, 1, "round three, first draw"),
        (Ask.Draw, 5, "NewCard", 15, 16, 1, "round three, second draw"),
        (Ask.Touch, 15, "UseSkill1,UseSkill2", 23, 19, 1, "over 21 at 23: the skills"),
        (Ask.Touch, 16, "UseSkill1", 23, 19, 1, "the start-card exchange"),
        (Ask.Skill, 17, "UseSkill1", 23, 19, 1, "still 23 until the skill is pressed"),
        (Ask.Touch, 18, "", 18, 24, 1, "after the exchange 18 against 24"),
        (Ask.Stand, 19, "EndRound", 18, 24, 1, "the last stand"),
    };

    /// <summary>Plays every stop, checking each on the way; touches alternate between the mouse and Space.</summary>
    private static void PlayScript(TutorialFixture t)
    {
        for (int i = 0; i < Stops.Length; i++)
        {
            // The index is part of the compared tuples below, so a failure names the stop it
            // happened at.
            var s = Stops[i];
            Assert.True(t.RunToNextStop(), $"stop {i} ({s.Why}) never came");
            // Some time on the stop: the prompt or the button waits, the last deal has landed.
            t.Game.Run(1f);
            Assert.True(t.Waits(s.Ask), $"stop {i} ({s.Why}) waits for {s.Ask}");
            // A stop must take exactly one kind of answer; a button left usable beside a prompt
            // would let the player skip ahead of the script.
            foreach (var other in new[] { Ask.Touch, Ask.Draw, Ask.Stand, Ask.Skill })
                if (other != s.Ask) Assert.False(t.Waits(other), $"stop {i} ({s.Why}) also takes {other}");
            Assert.Equal((i, s.Text, s.Hands), (i, t.ShownText(), t.ShownHands()));
            Assert.Equal((i, s.Human, s.Opponent), (i, t.Controller.mPlayerOne.GetCardValues(), t.Controller.mPlayerTwo.GetCardValues()));
            // The human keeps all 3 lives at every stop, while the opponent goes 3, 2, 1 as the
            // rounds are lost.
            Assert.Equal((i, 3, s.OpponentLives), (i, t.Controller.mPlayerOne.mLife, t.Controller.mPlayerTwo.mLife));
            int step = t.Step;
            // Even stops are touched with the mouse and odd ones with Space; stops that wait for a
            // button are clicked either way. One answer must move the script exactly one step.
            t.Answer(s.Ask, useSpace: i % 2 == 1);
            Assert.Equal(step + 1, t.Step);
        }
        // The last stand leaves 18 against 24, which costs the opponent his last life and brings
        // the end panel without another stop.
        Assert.True(t.Game.RunUntil(() => t.View.mEndGameMenu!.ActiveSelf, 30f), "the end panel came");
        Assert.Equal(0, t.Controller.mPlayerTwo.mLife);
        Assert.Equal(3, t.Controller.mPlayerOne.mLife);
        Assert.True(t.View.HasWin);
        Assert.True(t.View.mVictoryText!.ActiveSelf);
        Assert.False(t.Controller.Busy);
        Assert.Equal("", t.ShownHands());
    }

    /// <summary>
    /// A first finish shows 40 + 40 = 80 experience and 50 gems. Claiming turns the 80 into level 2
    /// with 0 left over and pays the gems; going home unclaimed keeps the 80 at level 1 and pays no
    /// gems, yet the new-level flag is set in both cases. After an earlier finish nothing is paid,
    /// whichever way the player leaves.
    /// </summary>
    [Theory]
    // finished before, leave by the claim (else home before claiming) -> gems, experience, level, new-level flag after leaving
    [InlineData(false, true, 50, 0, 2, 1)]
    [InlineData(false, false, 0, 80, 1, 1)]
    [InlineData(true, true, 0, 0, 1, 0)]
    [InlineData(true, false, 0, 0, 1, 0)]
    public void TheWholeScriptPlaysToAVictoryAndPaysOnlyTheFirstTime(bool finishedBefore, bool claim, int gems, int exp, int level, int newLevel)
    {
        using var t = new TutorialFixture(finishedBefore);
        PlayScript(t);

        var v = t.View;
        var shown = (v.gameExpCount!.Text, v.boostExpCount!.Text, v.totalExpCount!.Text, v.totalGemsCount!.Text);
        Assert.Equal(finishedBefore ? ("0", "0", "0", "0") : ("40", "40", "80", "50"), shown);
        var tutorialEvents = Analytics.Events.Select(e => e.Name)
            .Where(n => n is Analytics.EventTutorialBegin or Analytics.EventTutorialComplete).ToArray();
        // Comparing the whole filtered list proves that each event was logged once and in this
        // order.
        Assert.Equal(new[] { Analytics.EventTutorialBegin, Analytics.EventTutorialComplete }, tutorialEvents);

        if (claim)
        {
            t.Game.Click(v.claimBtn!.GetComponent<Button>()!);
            // The home button is hidden while the claim counts, so its return marks the end of the
            // counting.
            Assert.True(t.Game.RunUntil(() => v.homeBtn!.ActiveSelf, 10f), "the claim ends with the way home");
            Assert.Equal(1, PrefsStore.getInt(DatabaseManager.Keys.TutorialEnd));
        }
        t.Game.Click(v.homeBtn!.GetComponent<Button>()!);
        Assert.True(t.Game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 5f), "home leads to the menu");

        // Saved values are read only after the menu has loaded, so whatever leaving the scene
        // writes is included.
        Assert.Equal((gems, exp, level, newLevel, 1), (PrefsStore.getInt(DatabaseManager.Keys.Gems), PrefsStore.getInt(DatabaseManager.Keys.Exp),
            PrefsStore.getInt(DatabaseManager.Keys.Level), PrefsStore.getInt(DatabaseManager.Keys.NewLevel), PrefsStore.getInt(DatabaseManager.Keys.TutorialEnd)));
        // The tutorial logs no result and moves no campaign.
        Assert.DoesNotContain(Analytics.Events, e => e.Name is "Victory" or "Defeat" or "Undecided" or "Tutorial_Break");
    }

    /// <summary>
    /// Two frames after the claim is pressed the counting still runs, but the saved values must
    /// already be the final ones: 50 gems, level 2 with 0 experience, and the tutorial marked as
    /// ended.
    /// </summary>
    [Fact]
    public void TheTutorialsPayAndItsEndAreSavedWhenTheClaimStartsSoAGameClosedWhileItCountsNeitherLosesNorRepeatsThem()
    {
        using var t = new TutorialFixture();
        PlayScript(t);
        var v = t.View;
        t.Game.Click(v.claimBtn!.GetComponent<Button>()!);
        t.Game.Step(2);
        Assert.False(v.homeBtn!.ActiveSelf, "still counting");
        Assert.Equal((50, 0, 2, 1), (PrefsStore.getInt(DatabaseManager.Keys.Gems), PrefsStore.getInt(DatabaseManager.Keys.Exp),
            PrefsStore.getInt(DatabaseManager.Keys.Level), PrefsStore.getInt(DatabaseManager.Keys.TutorialEnd)));
    }

    [Theory]
    // how the last tutorial ended: 0 left at its first prompt, 1 left while drawing, 2 played to the end
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AReplayStartsAtTheFirstStepHoweverTheLastOneEnded(int ending)
    {
        using var t = new TutorialFixture();
        if (ending == 2) PlayScript(t);
        else
        {
            // Ending 0 answers one stop and goes home at the next; ending 1 answers stops 0 to 6
            // and goes home at stop 7.
            for (int i = 0; i <= (ending == 0 ? 0 : 6); i++)
            {
                Assert.True(t.RunToNextStop());
                t.Answer(Stops[i].Ask, useSpace: false);
            }
            Assert.True(t.RunToNextStop());
            t.Game.Click(t.View.mHomeBtn!.GetComponent<Button>()!);
        }
        // Makes sure there is progress to reset, as the check for step 0 after the reload would
        // otherwise prove nothing.
        Assert.True(t.Step > 0);

        // The options' button loads the scene again.
        t.Game.Load(SceneNames.Menu);
        // Load also fetches the new scene's controller and view; those held before belong to the
        // scene that was left.
        t.Load();
        Assert.Equal(0, t.Step);
        Assert.True(TutorialController.mDisplayClick);
        Assert.True(t.RunToNextStop(), "the replay waits at its first prompt");
        // Five seconds without input must leave the script at its welcome, with no card dealt, so
        // nothing of the earlier run goes on in the new one.
        t.Game.Run(5f);
        Assert.True(t.Waits(Ask.Touch));
        Assert.Equal((0, 0, ""), (t.Step, t.ShownText(), t.ShownHands()));
        Assert.Empty(t.Controller.mPlayerOne.mCards);
    }

    /// <summary>
    /// The indexes cover each kind of wait: 0 a touch, 5 a draw, 9 a stand and 18 the skill. With
    /// -1 the ten stops up to and including the first stand are answered, and home is pressed while
    /// the round resolves and the script waits for nothing.
    /// </summary>
    [Theory]
    // the stop at which home is pressed (index into the stops; -1 during the first round's resolution)
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(18)]
    public void HomeFromAnyStepStopsTheScriptBeforeTheMenu(int at)
    {
        using var t = new TutorialFixture();
        int stops = at < 0 ? 10 : at;
        for (int i = 0; i < stops; i++)
        {
            Assert.True(t.RunToNextStop());
            t.Answer(Stops[i].Ask, useSpace: false);
        }
        if (at < 0) t.Game.Run(6.5f);
        else Assert.True(t.RunToNextStop());

        var human = t.Controller.mPlayerOne;
        int step = t.Step;
        int cards = human.mCardCount + t.Controller.mPlayerTwo.mCardCount;
        int lives = t.Controller.mPlayerTwo.mLife;
        t.Game.Click(t.View.mHomeBtn!.GetComponent<Button>()!);
        // The click on home is itself a pointer press and may still count as a touch, so a step
        // taken during it is accepted as the starting point.
        step = Math.Max(step, t.Step);
        Assert.False(t.Controller.Busy);
        Assert.False(t.View.PromptWaiting);

        // While the cover fades nothing of the tutorial moves on; then the menu comes.
        while (Engine.SceneName == SceneNames.Tutorial)
        {
            // Pressing and releasing over and over would answer any prompt still alive, so a
            // script that was not stopped shows up as a changed step.
            Input.SetPointerDown(true);
            t.Game.Step();
            Input.SetPointerDown(false);
            t.Game.Step();
            Assert.Equal(step, t.Step);
            // Both hands are added together, so a card dealt to either side is noticed.
            Assert.Equal(cards, human.mCardCount + t.Controller.mPlayerTwo.mCardCount);
            Assert.Equal(lives, t.Controller.mPlayerTwo.mLife);
            Assert.False(t.View.mEndGameMenu!.ActiveSelf);
        }
        Assert.Equal(SceneNames.Menu, Engine.SceneName);
        // Two more seconds in the menu give a leftover of the script time to log a completion,
        // which must not happen after leaving early.
        t.Game.Run(2f);
        Assert.DoesNotContain(Analytics.Events, e => e.Name == Analytics.EventTutorialComplete);
    }
}
