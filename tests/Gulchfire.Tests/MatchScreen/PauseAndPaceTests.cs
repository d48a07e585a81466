/*
 * Checks how the pause menu stops, leaves and resumes a match, how the stored speed and the hurry
 * hold set Time.TimeScale, and that leaving the end panel pays the rewards. The scale is 0 while
 * paused, the stored percentage over 100 in play, and twice that while a hold hurries the end of a
 * round. Waits are measured with WaitThen, a sequence started on the view that sets a flag when
 * its game time is over. A stored speed has to be written through the fixture's beforeLoad, so
 * that it is there when the scene is built.
 */
using System.Collections;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.MatchScreen;

public class PauseAndPaceTests
{
    private static PauseMenu PauseOf() => Engine.FindFirst<PauseMenu>()!;

    /// <summary>
    /// An object that does not exist counts as not shown, and one under a hidden parent does too.
    /// </summary>
    private static bool Shown(string name) => Engine.Find(name) is { } o && o.ActiveInHierarchy;

    [Fact]
    public void EscStopsTheMatchClocksAndTheSoundsAndEscAgainGoesOn()
    {
        using var m = new MatchScreenFixture(stage: 2);
        m.RunToHumanTurn();
        var pause = PauseOf();
        var rope = m.Controller.GetGameModel().mRopeTimer;
        // There may be no effect playing at this moment, so the result can be null and the sound
        // checks are skipped then.
        var ambience = Engine.FindFirst<AudioMuteManager>()!.mAudioSourceSFX.Find(s => s.IsPlaying);
        var waited = new bool[1];
        // The wait is started before the pause so that it is caught halfway and has to stand still
        // with the match.
        m.View.StartSequence(WaitThen(GameController.GatherSeconds, waited));

        m.Game.Press(Key.Escape);
        Assert.True(pause.Paused);
        Assert.True(Shown("PauseBoard"));
        Assert.Equal(0f, Time.TimeScale);
        if (ambience != null) Assert.True(ambience.IsPaused);
        // Far longer than the rope and the wait: neither moves while the match stands still.
        double gameTime = Time.TimeSinceStart;
        m.Game.Run(GameSceneBuilder.RoundTime + 5f);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        Assert.False(rope.RoundEnd());
        Assert.False(waited[0]);
        Assert.True(m.Controller.mPlayerOne.mbOnTurn);
        Assert.False(m.Controller.mPlayerOne.mbEndRound);

        m.Game.Press(Key.Escape);
        Assert.False(pause.Paused);
        Assert.Equal(1f, Time.TimeScale);
        if (ambience != null) Assert.True(ambience.IsPlaying);
        // The full length of the wait is enough here, as the pause can neither have used up nor
        // added to its time.
        m.Game.Run(GameController.GatherSeconds + 0.05f);
        Assert.True(waited[0]);
        // The rope burns on from where it stood: the player who let it burn out stands.
        Assert.True(m.Game.RunUntil(() => m.Controller.mPlayerOne.mbEndRound || !m.Controller.RoundInPlay, GameSceneBuilder.RoundTime));
    }

    [Fact]
    public void LeavingAsksFirstThenGivesTheMatchUpAsTheHomeButtonDid()
    {
        using var m = new MatchScreenFixture(stage: 2);
        m.RunToHumanTurn();
        m.Game.Click(m.ButtonNamed("HomeButton"));
        Assert.True(PauseOf().Paused);

        m.Game.Click(m.ButtonNamed("LeaveMatchButton"));
        Assert.True(Shown("LeaveBoard"));
        Assert.False(Shown("PauseBoard"));
        // Esc on the question stays in the match, back on the pause board.
        m.Game.Press(Key.Escape);
        Assert.True(Shown("PauseBoard"));
        Assert.Equal(SceneNames.Game, Engine.SceneName);

        m.Game.Click(m.ButtonNamed("LeaveMatchButton"));
        m.Game.Click(m.ButtonNamed("ConfirmLeaveButton"));
        Assert.Equal("Tutorial_Break", Analytics.Events[^1].Name);
        Assert.True(m.Game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 2f));
        Assert.Equal(2, GetCurrentStage());
        // The pause had set the scale to 0, so leaving must restore it or the menu's game time
        // would stand still.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ThePanelsOwnWaysOpenOptionsHowToPlayAndQuit()
    {
        using var m = new MatchScreenFixture(stage: 2);
        m.RunToHumanTurn();
        m.Game.Press(Key.Escape);

        m.Game.Click(m.ButtonNamed("PauseOptionsButton"));
        Assert.True(Shown("PauseOptions"));
        Assert.True(Shown("MuteMusicToggle") && Shown("ShadowsToggle") && Shown("LanguageGerman") && Shown("Speed2"));
        m.Game.Press(Key.Escape);
        Assert.True(Shown("PauseBoard"));

        m.Game.Click(m.ButtonNamed("PauseHowToButton"));
        Assert.True(Shown(HowToPlayBuilder.PanelName));
        // The pages are read while the match stands still: the first line has come in.
        m.Game.Run(1f);
        // The line fades in although the scale is 0, so its animation cannot depend on the match's
        // game time.
        Assert.True(Engine.Find("Line1")!.GetComponent<TextLabel>()!.Color.A > 0.5f);
        Assert.Equal(0f, Time.TimeScale);
        m.Game.Press(Key.Escape);
        Assert.False(Shown(HowToPlayBuilder.PanelName));
        Assert.True(PauseOf().Paused);

        m.Game.Click(m.ButtonNamed("QuitGameButton"));
        // Quitting sets a flag on the engine, which lets the test read it after the click.
        Assert.True(Engine.QuitRequested);
    }

    /// <summary>
    /// Just 100, 150 and 200 are accepted. Other values run at normal speed and are not rounded to
    /// a neighbour, so 175 gives 1 and not 1.5 or 2.
    /// </summary>
    [Theory]
    // stored percent (null: nothing stored), the speed the match runs at
    [InlineData(null, 1f)]
    [InlineData(100, 1f)]
    [InlineData(150, 1.5f)]
    [InlineData(200, 2f)]
    [InlineData(0, 1f)]
    [InlineData(-200, 1f)]
    [InlineData(175, 1f)]
    public void TheStoredSpeedScalesEveryWaitExactly(int? stored, float speed)
    {
        // With null the key is left unset, which tests the default and not a stored 100.
        using var m = new MatchScreenFixture(stage: 2, beforeLoad: () => { if (stored is int p) PrefsStore.setInt(GameSpeed.Key, p); });
        m.RunToHumanTurn();
        Assert.Equal(speed, Time.TimeScale);
        foreach (float seconds in new[] { GameController.BeforeGatherSeconds, GameController.SecondLifeSeconds, GameController.RoundChangeSeconds })
        {
            var done = new bool[1];
            m.View.StartSequence(WaitThen(seconds, done));
            int frames = 0;
            // The limit of 1000 frames turns a wait that never ends into a failed range check. One
            // second at speed 2 should take about 0.5 / Dt frames.
            while (!done[0] && frames < 1000) { m.Game.Step(); frames++; }
            // The wait ends in the frame its game time is reached: its seconds over the speed, in real frames.
            Assert.InRange(frames, seconds / speed / HeadlessGame.Dt - 1f, seconds / speed / HeadlessGame.Dt + 1f);
        }
    }

    [Fact]
    public void ASpeedChosenInThePauseIsStoredAndRunsOnceResumed()
    {
        using var m = new MatchScreenFixture(stage: 2);
        m.RunToHumanTurn();
        m.Game.Press(Key.Escape);
        m.Game.Click(m.ButtonNamed("PauseOptionsButton"));
        m.Game.Click(m.ButtonNamed("Speed2"));
        Assert.Equal(200, PrefsStore.getInt(GameSpeed.Key));
        Assert.True(Shown("Speed2/Chosen") || Engine.Find("Speed2")!.Transform.GetChild(1).SceneObject.ActiveSelf);
        // The choice is stored at once but must not start the clocks; the scale stays 0 until the
        // match resumes.
        Assert.Equal(0f, Time.TimeScale);
        // The first Esc closes the options and the second closes the pause board, which applies
        // the new speed.
        m.Game.Press(Key.Escape);
        m.Game.Press(Key.Escape);
        Assert.Equal(2f, Time.TimeScale);
    }

    [Fact]
    public void HoldingHurriesOnlyTheRoundsEnd()
    {
        // A stored 150 makes the three cases distinct: 1.5 in normal play, 3 while hurried and 0
        // when paused.
        using var m = new MatchScreenFixture(stage: 2, beforeLoad: () => PrefsStore.setInt(GameSpeed.Key, 150));
        var pause = PauseOf();
        // During the opening nothing is hurried.
        Input.SetPointerDown(true);
        m.Game.Step(2);
        Assert.Equal(1.5f, Time.TimeScale);
        Input.SetPointerDown(false);
        m.RunToHumanTurn();

        // In the human's turn Space draws; holding the mouse button does not hurry the turn either.
        Input.SetPointerDown(true);
        m.Game.Step(2);
        Assert.False(pause.Hurrying);
        Assert.Equal(1.5f, Time.TimeScale);
        Input.SetPointerDown(false);

        m.Game.Click(m.ButtonNamed("StandButton"));
        // Standing does not end the round by itself; the opponent may still be playing, and the
        // hold counts only once the round is out of play.
        Assert.True(m.Game.RunUntil(() => !m.Controller.RoundInPlay, 30f));
        // Space and the pointer are tried in turn within the same round's end, and the release in
        // between must bring the scale back to 1.5.
        foreach (var hold in new Action<bool>[] { down => Input.SetKey(Key.Space, down), Input.SetPointerDown })
        {
            hold(true);
            m.Game.Step(2);
            Assert.True(pause.Hurrying);
            Assert.Equal(3f, Time.TimeScale);
            hold(false);
            m.Game.Step(2);
            Assert.Equal(1.5f, Time.TimeScale);
        }
        // The hurried round's end deals the next round; then the hold no longer counts.
        Input.SetPointerDown(true);
        // The hold is kept down across the change of rounds, so the drop to 1.5 comes from the new
        // round and not from a release.
        Assert.True(m.Game.RunUntil(() => m.Controller.RoundInPlay, 10f));
        m.Game.Step(2);
        Assert.Equal(1.5f, Time.TimeScale);
        Input.SetPointerDown(false);
    }

    [Theory]
    // the result, and whether the end panel is left by its home button or by Esc
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void LeavingTheEndPanelBeforeTheClaimPaysAsTheClaimWould(int win, bool esc)
    {
        (int Gems, int Exp, int Level, int NewLevel) Claimed(bool leave)
        {
            // Both ways start from the same stage, level and experience in a match of their own,
            // so the stored results can be compared directly.
            using var m = new MatchScreenFixture(stage: 4);
            PrefsStore.setInt(Keys.Level, 1);
            PrefsStore.setInt(Keys.Exp, 50);
            m.EndMatch(win);
            if (leave)
            {
                if (esc) m.Game.Press(Key.Escape);
                else m.Game.Click(m.ButtonNamed("EndHomeButton"));
                // The store is read after the menu has loaded, when whatever leaving pays must
                // already be saved.
                Assert.True(m.Game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 3f));
            }
            else
            {
                m.Game.Click(m.ButtonNamed("ClaimButton"));
                Assert.True(m.Game.RunUntil(() => m.View.toSoloPlayBtn!.ActiveSelf, 5f));
            }
            return (PrefsStore.getInt(Keys.Gems), PrefsStore.getInt(Keys.Exp), PrefsStore.getInt(Keys.Level), PrefsStore.getInt(Keys.NewLevel));
        }

        var claimed = Claimed(leave: false);
        var left = Claimed(leave: true);
        Assert.Equal(claimed, left);
        // 50 experience and a victory's boosted 60 pass level 1's 80; a defeat's 20 does not.
        Assert.Equal(win == 1 ? 2 : 1, left.Level);
        // Equal results could also mean that neither way paid, so the gems must be above zero.
        Assert.True(left.Gems > 0);
    }

    /// <summary>
    /// An iterator method cannot have ref or out parameters, so the flag is passed as an array of
    /// one element that the caller reads later.
    /// </summary>
    private static IEnumerator WaitThen(float seconds, bool[] done)
    {
        yield return Wait.Seconds(seconds);
        done[0] = true;
    }
}
