/*
 * Plays the end of a match in the headless game: the GameEnd sequence, the rewards on the end
 * panel, the claim that moves them into the store, and the ways on to the menu or a retry. Tests
 * set PrefsStore and the view's reward fields first, because GameEnd fills the labels from those
 * fields and the claim then pays what the labels show. EndMatch in the fixture runs to the human
 * turn, starts GameEnd and waits for the panel; tests of the sequence itself start GameEnd
 * directly and read the state without stepping a frame. A claim counts as finished when
 * toSoloPlayBtn becomes active, which the tests wait for with a bounded loop or RunUntil.
 */
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Services;
using Gulchfire.Platform;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.MatchScreen;

public class MatchEndTests
{
    /// <summary>
    /// The expected scores follow (stage after - 1) / 3 + 1, the number of the three-stage district
    /// reached: 4 gives 2, 7 gives 3 and 25 gives 9.
    /// </summary>
    [Theory]
    // win, stage before, signed in, event, stage after, leaderboard score (-1 none)
    [InlineData(1, 3, true, "Victory", 4, 2)]
    [InlineData(0, 3, true, "Defeat", 3, -1)]
    [InlineData(2, 3, true, "Undecided", 3, -1)]
    [InlineData(1, 24, true, "Victory", 25, 9)]
    [InlineData(1, 6, true, "Victory", 7, 3)]
    // Signed out, a victory still moves the campaign but reports nothing.
    [InlineData(1, 6, false, "Victory", 7, -1)]
    public void TheEndSequenceLogsTheResultMovesTheCampaignAndShowsTheRewards(int win, int stage, bool signedIn, string evt, int stageAfter, int score)
    {
        using var m = new MatchScreenFixture(stage);
        // Signing in has to come before GameEnd, which sends the score and the achievement as part
        // of the sequence.
        if (signedIn) GameServices.Authenticate();
        m.RunToHumanTurn();
        var v = m.View;
        // No frame is stepped between this call and the checks on the result, the labels and the
        // reports, so they hold only if GameEnd does that work before its first wait.
        v.StartSequence(v.GameEnd((MatchResult)win));

        Assert.False(v.mGameBtn.ActiveSelf);
        Assert.False(v.mHomeBtn!.ActiveSelf);
        // The parent of the first tile is checked, so the row is hidden as a whole and the tiles
        // keep their own active flags.
        Assert.False(v.mCardsAvailable[0].Transform.Parent!.SceneObject.ActiveSelf);
        var logged = Analytics.Events[^1];
        Assert.Equal(evt, logged.Name);
        Assert.Equal(stage, logged["At_Level"]);
        Assert.Equal(stageAfter, GetCurrentStage());
        Assert.Equal(win == 1, v.mVictoryText!.ActiveSelf);
        Assert.Equal(win == 0, v.mDefeatText!.ActiveSelf);
        Assert.Equal(win == 2, v.mUndecidedText!.ActiveSelf);
        // An undecided match is paid like a defeat. The boost adds the base experience once more,
        // so a defeat's 10 shows as 10, 10 and a total of 20, while gems are not doubled.
        int xp = win == 1 ? v.winXP : v.loseXP;
        Assert.Equal(xp.ToString(), v.gameExpCount!.Text);
        Assert.Equal(xp.ToString(), v.boostExpCount!.Text);
        Assert.Equal((2 * xp).ToString(), v.totalExpCount!.Text);
        Assert.Equal((win == 1 ? v.winGems : v.loseGems).ToString(), v.totalGemsCount!.Text);
        if (score < 0)
        {
            // A score of -1 covers both a match that was not won and a victory while signed out;
            // the stage moves in the second case, yet neither list gets an entry.
            Assert.Empty(GameServices.Scores);
            Assert.DoesNotContain(AchievementUnlocker.Reports, r => r.Operation == "UnlockStage");
        }
        else
        {
            // Exactly one score is expected. It carries the district while the achievement carries
            // the stage, so winning stage 3 reports 2 here and 4 there.
            Assert.Equal(new long[] { score }, GameServices.Scores);
            Assert.Contains(new AchievementReport("UnlockStage", stageAfter), AchievementUnlocker.Reports);
        }
        // Stage 25 is the first one past the campaign, and reaching it must leave a set of random
        // opponents drawn for that stage.
        if (stageAfter == 25) Assert.Equal(25, GetRandomNpcStage());

        // The panel waits; the playing screen is gone meanwhile.
        Assert.False(v.mEndGameMenu!.ActiveSelf);
        // The extra 0.05 seconds lets the frame that ends the wait run even when the wait does not
        // fall on a whole frame.
        m.Game.Run(GameView.EndPanelSeconds + 0.05f);
        Assert.True(v.mEndGameMenu.ActiveSelf);
        Assert.Equal(win, v.HasWin);
    }

    [Fact]
    public void TheRewardsAreOneSetOfSettingsWhereverTheMatchScreenIsBuilt()
    {
        using var m = new MatchScreenFixture(stage: 2);
        // A view created outside a scene holds just its own defaults, so a reward changed by the
        // scene's builder alone makes the comparison fail.
        var unbuilt = new GameView();
        Assert.Equal((30, 10, 25, 10), (m.View.winXP, m.View.loseXP, m.View.winGems, m.View.loseGems));
        Assert.Equal((unbuilt.winXP, unbuilt.loseXP, unbuilt.winGems, unbuilt.loseGems), (m.View.winXP, m.View.loseXP, m.View.winGems, m.View.loseGems));
        // The defeat shows 10 gems, which ties the label to the loseGems setting and not just to
        // the field's value.
        m.EndMatch(0);
        Assert.Equal("10", m.View.totalGemsCount!.Text);
    }

    [Fact]
    public void TheClaimPaysTwentyFiveGemsAndFortyExperienceInFourSteps()
    {
        using var m = new MatchScreenFixture(stage: 4);
        GameServices.Authenticate();
        // These must be set before EndMatch, since the labels are filled when the match ends. The
        // 20 is doubled by the boost to the 40 that the claim pays.
        m.View.winXP = 20;
        m.View.winGems = 25;
        int gems = PrefsStore.getInt(Keys.Gems);
        PrefsStore.setInt(Keys.Level, 1);
        PrefsStore.setInt(Keys.Exp, 50);
        m.EndMatch(1);
        var v = m.View;
        Assert.Equal("25", v.totalGemsCount!.Text);
        Assert.Equal("40", v.totalExpCount!.Text);
        var sound = v.mAudioSourceGameEnd!;
        Assert.Same(v.mWinGameClip, sound.Clip);
        Assert.Equal(0.5f, sound.Volume);

        // Enter is the key that the claim button's caption names, so this goes through the same
        // button as a click.
        m.Game.Press(Key.Enter);
        Assert.True(sound.IsPlaying && sound.Loop);
        Assert.Same(v.mClaimClip, sound.Clip);
        Assert.False(v.claimBtn!.ActiveSelf);
        Assert.False(v.homeBtn!.ActiveSelf);
        // The first step is paid in the frame of the press.
        var steps = new List<(string Gems, string Xp)> { (v.totalGemsCount.Text, v.totalExpCount.Text) };
        // A pair is recorded when a label changes, not once a frame, and the limit of 60 frames
        // ends the loop if the claim never finishes.
        for (int i = 0; i < 60 && !v.toSoloPlayBtn!.ActiveSelf; i++)
        {
            m.Game.Step();
            if (steps[^1] != (v.totalGemsCount.Text, v.totalExpCount.Text)) steps.Add((v.totalGemsCount.Text, v.totalExpCount.Text));
        }
        // Gems and experience count down side by side by at most 10 a step: 25 goes 15, 5, 0 and
        // 40 goes 30, 20, 10, 0. The gems are used up one step earlier and stay at 0 while the
        // experience goes on.
        Assert.Equal(new[] { ("15", "30"), ("5", "20"), ("0", "10"), ("0", "0") }, steps);
        Assert.Equal(gems + 25, PrefsStore.getInt(Keys.Gems));
        Assert.Equal(gems + 25, GetFromGamesGems());
        // 50 + 40 passed the 80 of level 1 during the count: one level, the rest carried over.
        Assert.Equal(2, PrefsStore.getInt(Keys.Level));
        Assert.Equal(10, PrefsStore.getInt(Keys.Exp));
        // The caption already shows the limit of the new level: 90 less the 80 of level 1 leaves
        // 10 of the 200 for level 2.
        Assert.Equal("10/200", v.gsRessources!.xpText!.Text);
        Assert.Equal(1, PrefsStore.getInt(Keys.NewLevel));
        Assert.True(v.homeBtn.ActiveSelf);
        Assert.True(v.toSoloPlayBtn!.ActiveSelf);
        Assert.False(v.claimBtn.ActiveSelf);
        // After a victory the restart button stays hidden, leaving home and the next solo match as
        // the ways on.
        Assert.False(v.restartBtn!.ActiveSelf);
        Assert.Contains(new AchievementReport("UnlockGems", gems + 25), AchievementUnlocker.Reports);
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// One set of opponents serves three stages, so with a set drawn at 25 the stages 26 and 27
    /// keep it and reaching 28 draws anew.
    /// </summary>
    [Theory]
    // result, stage before, stored draw stage -> whether three new opponents are drawn for the stage reached
    [InlineData(1, 24, -1, true)]
    [InlineData(1, 24, 25, false)] // a set for stage 25 exists already
    [InlineData(1, 25, 25, false)]
    [InlineData(1, 26, 25, false)]
    [InlineData(1, 27, 25, true)]
    [InlineData(1, 29, -1, true)] // never drawn: any stage past the campaign gets a set
    [InlineData(1, 11, -1, false)]
    [InlineData(0, 27, 25, false)] // a defeat stays at the stage and draws nothing
    public void TheEndSequenceDrawsNewOpponentsOnlyWhenADistrictPastTheCampaignBegins(int win, int stage, int drawn, bool draws)
    {
        using var m = new MatchScreenFixture(stage);
        m.RunToHumanTurn();
        // The draw stage, the marked record and the used retry are stored before GameEnd because
        // it decides from them whether to draw.
        SetRandomNpcStage(drawn);
        SetNpcSlot(1, 7, 4, 0, 14, -1, 7); // a record no random draw can produce
        UseTryAgainChance();

        m.View.StartSequence(m.View.GameEnd((MatchResult)win));

        int reached = win == 1 ? stage + 1 : stage;
        Assert.Equal(reached, GetCurrentStage());
        Assert.Equal(draws ? reached : drawn, GetRandomNpcStage());
        // Slot 1 must still hold character 7 and second skill -1 when nothing is drawn; a draw has
        // to change at least one of them.
        Assert.Equal(!draws, GetNpcCharacter(1) == 7 && GetNpcSkillTwo(1) == -1);
        // A new set of opponents gives the retry chance back.
        Assert.Equal(draws ? 0 : 1, PrefsStore.getInt(Keys.TryAgain));
    }

    /// <summary>
    /// A step takes 10 from each amount, or what is left when that is less: 11 gems and 20
    /// experience become 1 and 10, then 0 and 0.
    /// </summary>
    [Theory]
    // gems, experience shown -> remaining gems and experience after each step
    [InlineData(10, 0, "0", "0")]
    [InlineData(11, 20, "1,0", "10,0")]
    [InlineData(0, 35, "0,0,0,0", "25,15,5,0")]
    [InlineData(30, 30, "20,10,0", "20,10,0")]
    public void TheClaimPaysTensThenTheRestOneStepEveryTenthOfASecond(int gemsShown, int xpShown, string gemSteps, string xpSteps)
    {
        using var m = new MatchScreenFixture(stage: 4);
        // At level 9 the experience added here stays below the level's limit; a level gained would
        // take its cost out of Exp and break the sum checked at the end.
        PrefsStore.setInt(Keys.Level, 9);
        m.EndMatch(0);
        var v = m.View;
        int gems = PrefsStore.getInt(Keys.Gems), xp = PrefsStore.getInt(Keys.Exp);
        // The claim takes its amounts from the labels, so overwriting them after the panel has
        // opened replaces the defeat's own rewards.
        v.totalGemsCount!.Text = gemsShown.ToString();
        v.totalExpCount!.Text = xpShown.ToString();

        m.Game.Click(m.ButtonNamed("ClaimButton"));
        var steps = new List<(string Gems, string Xp)> { (v.totalGemsCount.Text, v.totalExpCount.Text) };
        var times = new List<double> { Time.TimeSinceStart };
        for (int i = 0; i < 60 && !v.toSoloPlayBtn!.ActiveSelf; i++)
        {
            m.Game.Step();
            if (steps[^1] == (v.totalGemsCount.Text, v.totalExpCount.Text)) continue;
            steps.Add((v.totalGemsCount.Text, v.totalExpCount.Text));
            times.Add(Time.TimeSinceStart);
        }

        var expected = gemSteps.Split(',').Zip(xpSteps.Split(','), (g, x) => (g, x)).ToList();
        // Every step changes a label, so each one is seen, a tenth of a second after the one before.
        Assert.Equal(expected, steps);
        // A wait ends in the first frame at or after its time, so a gap can be up to one frame
        // longer than 0.1 seconds but not shorter; the 1e-4 absorbs rounding.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.1 - 1e-4, 0.1 + HeadlessGame.Dt + 1e-4);
        Assert.True(v.toSoloPlayBtn!.ActiveSelf);
        Assert.Equal((gems + gemsShown, xp + xpShown), (PrefsStore.getInt(Keys.Gems), PrefsStore.getInt(Keys.Exp)));
    }

    /// <summary>
    /// Two rows cross a level and one does not: 70 + 60 = 130 leaves 50 at level 2, 75 + 20 = 95
    /// leaves 15 at level 2, and 60 stays below the 300 of level 3.
    /// </summary>
    [Theory]
    // experience and level before the match; a victory pays 60 with the boost, a defeat 20
    [InlineData(1, 70, 1)]
    [InlineData(0, 75, 1)]
    [InlineData(1, 0, 3)]
    public void TheWholeClaimIsInTheSaveWhenItStartsSoClosingTheGameWhileItCountsLosesNothing(int win, int exp, int level)
    {
        // What the claim leaves when it runs to its end...
        (int, int, int) Claimed(bool toTheEnd)
        {
            // Each call builds and disposes its own match from the same stored values, so the two
            // results differ only by how far the count has run.
            using var m = new MatchScreenFixture(stage: 4);
            PrefsStore.setInt(Keys.Exp, exp);
            PrefsStore.setInt(Keys.Level, level);
            m.EndMatch(win);
            m.Game.Click(m.ButtonNamed("ClaimButton"));
            if (toTheEnd) Assert.True(m.Game.RunUntil(() => m.View.toSoloPlayBtn!.ActiveSelf, 10f));
            else
            {
                // ...is in the store in the frame the claim starts, while the labels have only begun to count.
                m.Game.Step(2);
                Assert.False(m.View.toSoloPlayBtn!.ActiveSelf);
                // This proves the count is still under way; without it the comparison could be
                // between two finished claims.
                Assert.NotEqual("0", m.View.totalExpCount!.Text);
            }
            return (PrefsStore.getInt(Keys.Gems), PrefsStore.getInt(Keys.Exp), PrefsStore.getInt(Keys.Level));
        }
        Assert.Equal(Claimed(true), Claimed(false));
    }

    /// <summary>
    /// Stages 3 and 6 are the last of their districts of three, so winning them asks, while winning
    /// stage 4 does not.
    /// </summary>
    [Theory]
    // result, stage before, already rated -> the rate window opens after the claim
    [InlineData(1, 3, false, true)]
    [InlineData(1, 6, false, true)]
    [InlineData(1, 3, true, false)]
    [InlineData(1, 4, false, false)]
    [InlineData(0, 4, false, false)] // stage 4 starts a district, but only a victory asks
    [InlineData(2, 7, false, false)]
    public void AfterTheClaimTheRateWindowFollowsTheWinOfADistrictsLastStage(int win, int stage, bool rated, bool asks)
    {
        using var m = new MatchScreenFixture(stage);
        if (rated) RateUs();
        // A bare hidden object takes the window's place, so its active flag alone tells whether
        // the claim opened it. It has to be assigned before the claim ends.
        var rateWindow = new SceneObject("RateUs");
        rateWindow.SetActive(false);
        m.View.mRateUsObj = rateWindow;
        m.EndMatch(win);

        m.Game.Click(m.ButtonNamed("ClaimButton"));
        Assert.True(m.Game.RunUntil(() => m.View.toSoloPlayBtn!.ActiveSelf, 5f));

        Assert.Equal(asks, rateWindow.ActiveSelf);
    }

    /// <summary>
    /// With both rewards at zero there is nothing to count, yet the button still appears one frame
    /// after the click and not within it.
    /// </summary>
    [Fact]
    public void AClaimOfNothingShowsTheWayOnAFrameLater()
    {
        using var m = new MatchScreenFixture(stage: 4);
        m.View.loseXP = 0;
        m.View.loseGems = 0;
        int gems = PrefsStore.getInt(Keys.Gems);
        m.EndMatch(0);
        m.Game.Click(m.ButtonNamed("ClaimButton"));
        Assert.False(m.View.toSoloPlayBtn!.ActiveSelf);
        m.Game.Step();
        Assert.True(m.View.toSoloPlayBtn.ActiveSelf);
        Assert.Equal(gems, PrefsStore.getInt(Keys.Gems));
    }

    /// <summary>
    /// A refresh takes the limit of the current level off once: 250 at level 2 leaves 50, and 300
    /// at level 1 leaves 220. The latter is above level 2's 200 but stays there until another
    /// refresh.
    /// </summary>
    [Theory]
    [InlineData(250, 2, 3, 50, "50/300")]
    [InlineData(79, 1, 1, 79, "79/80")]
    [InlineData(300, 1, 2, 220, "220/200")]
    public void TheResourceBarRaisesOneLevelPerRefresh(int exp, int level, int levelAfter, int expAfter, string caption)
    {
        using var m = new MatchScreenFixture();
        PrefsStore.setInt(Keys.Exp, exp);
        PrefsStore.setInt(Keys.Level, level);
        var bar = m.View.gsRessources!;
        bar.CheckRessources();
        Assert.Equal(levelAfter, PrefsStore.getInt(Keys.Level));
        Assert.Equal(expAfter, PrefsStore.getInt(Keys.Exp));
        Assert.Equal(caption, bar.xpText!.Text);
        Assert.Equal(levelAfter.ToString(), bar.levelText!.Text);
        Assert.Equal("∞", bar.boostText!.Text);
        // The width is the stored experience times the factor in the table row for the level after
        // the refresh, so a level gained changes the scale too.
        Assert.Equal(exphelper[ExpTableRow(levelAfter)] * expAfter, bar.xpBar!.Size.X, 3);
        Assert.Equal(50f, bar.xpBar.Size.Y);
    }

    [Fact]
    public void HomeDuringTheMatchLogsABreakAndOnTheEndPanelNothing()
    {
        using (var m = new MatchScreenFixture(stage: 2))
        {
            m.RunToHumanTurn();
            // The match's home button pauses; leaving from there is the old way home.
            m.Game.Click(m.ButtonNamed("HomeButton"));
            m.Game.Click(m.ButtonNamed("LeaveMatchButton"));
            m.Game.Click(m.ButtonNamed("ConfirmLeaveButton"));
            Assert.Equal("Tutorial_Break", Analytics.Events[^1].Name);
            Assert.True(m.Game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 2f));
            Assert.Equal(2, GetCurrentStage());
        }
        using (var m = new MatchScreenFixture(stage: 2))
        {
            m.EndMatch(0);
            // The count is taken after EndMatch, so the event for the result is already in it and
            // leaving must add none.
            int events = Analytics.Events.Count;
            m.Game.Click(m.ButtonNamed("EndHomeButton"));
            Assert.Equal(events, Analytics.Events.Count);
            Assert.True(m.Game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 2f));
        }
    }

    [Fact]
    public void TheRetryReplaysTheCurrentStageAndNeverStoresOneBelowOne()
    {
        using var m = new MatchScreenFixture(stage: 5);
        m.EndMatch(0);
        // The handler is called directly. It marks the retry as used at once, while the scene is
        // checked after the next frame.
        m.View.OnClickTryAgainForVideo();
        Assert.Equal(1, PrefsStore.getInt(Keys.TryAgain));
        m.Game.Step();
        Assert.Equal(SceneNames.Game, Engine.SceneName);
        Assert.Equal(5, GetCurrentStage());
    }
}
