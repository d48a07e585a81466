/*
 * Checks where a match takes its stage, loadouts, skills, town and deal from: a MatchSetup handed
 * over beforehand, or the stored profile when there is none. Each test opens a HeadlessGame and
 * writes the preferences it needs, then Start loads the game scene and runs it until a round is in
 * play. The results are read from the controller's fields after that, because the players and
 * their start cards belong to a running match.
 */
using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;
using Keys = Gulchfire.Game.Profile.DatabaseManager.Keys;

namespace Gulchfire.Tests.Replays;

public class MatchSetupTests
{
    private static readonly MatchSetup Given = new(Seed: 4242, Stage: 2,
        Human: new Loadout(3, 2, 1, 0, SkillId.Shield, SkillId.HighestCard),
        Opponent: new Loadout(7, 5, 2, 4, SkillId.SkipTurn, SkillId.TwoLives),
        Environment: 6, Mode: MatchMode.Daily);

    private static GameController Start(HeadlessGame game, MatchSetup? setup)
    {
        // The setup is handed over before the load because it is meant for the next match to
        // start; with null nothing is handed over and the profile decides.
        if (setup != null) MatchSetup.StartNext(setup);
        game.Load(SceneNames.Game);
        var controller = Engine.FindFirst<GameController>()!;
        game.RunUntil(() => controller.RoundInPlay, 10f);
        return controller;
    }

    [Fact]
    public void AGivenSetupIsPlayedWhateverTheProfileHolds()
    {
        using var game = new HeadlessGame(3);
        // Stage 17 and skill 0 both differ from Given, so a value taken from the profile would
        // fail the checks below.
        PrefsStore.setInt(Keys.CurrentStage, 17);
        PrefsStore.setInt(Keys.SkillSelectOne, 0);
        var c = Start(game, Given);

        Assert.Same(Given, c.mSetup);
        Assert.Equal(2, c.Stage);
        Assert.Equal((3, 2, 1), (c.mPlayerOne.mDesignIDs.mCardID, c.mPlayerOne.mDesignIDs.mCharacterID, c.mPlayerOne.mDesignIDs.mWeaponID));
        Assert.Equal((SkillId.Shield, SkillId.HighestCard), (c.mPlayerOne.mSkillID1, c.mPlayerOne.mSkillID2));
        Assert.Equal((7, 5, 2), (c.mPlayerTwo.mDesignIDs.mCardID, c.mPlayerTwo.mDesignIDs.mCharacterID, c.mPlayerTwo.mDesignIDs.mWeaponID));
        Assert.Equal((SkillId.SkipTurn, SkillId.TwoLives), (c.mPlayerTwo.mSkillID1, c.mPlayerTwo.mSkillID2));
        var towns = c.GetGameModel().mOutSideSkins;
        Assert.True(towns[6].ActiveSelf);
        // Index 6 is Given's Environment; the count makes sure no second town is showing with it.
        Assert.Equal(1, towns.Count(t => t.ActiveSelf));
        // The stored campaign stage is still 17: playing stage 2 from a setup does not overwrite
        // it.
        Assert.Equal(17, DatabaseManager.GetCurrentStage());
    }

    [Fact]
    public void WithoutASetupTheCampaignsCurrentStageIsPlayed()
    {
        using var game = new HeadlessGame(3);
        PrefsStore.setInt(Keys.CurrentStage, 4);
        // The stored 9 has to come out as SkillId.TwoLives on player one.
        PrefsStore.setInt(Keys.SkillSelectOne, 9);
        var c = Start(game, null);
        Assert.Equal(MatchMode.Campaign, c.mSetup.Mode);
        Assert.Equal(4, c.Stage);
        Assert.Equal(SkillId.TwoLives, c.mPlayerOne.mSkillID1);
        Assert.Equal(DatabaseManager.EnvironmentForStage(4, c.GetGameModel().mOutSideSkins.Length), c.mSetup.Environment);
    }

    [Fact]
    public void TheSeedAloneDecidesTheDealWhateverCameBeforeTheMatch()
    {
        (int, int) StartCards(int runSeed, int drawsBefore)
        {
            using var game = new HeadlessGame(runSeed);
            // These draws move the shared random source along, so a deal that depended on it would
            // differ between 0 and 37 draws.
            for (int i = 0; i < drawsBefore; i++) RandomSources.Shared.Range(0, 100);
            var c = Start(game, Given);
            return (c.mPlayerOne.mStartCardValue, c.mPlayerTwo.mStartCardValue);
        }
        var first = StartCards(1, 0);
        Assert.Equal(first, StartCards(99, 37));
        // A stored out-of-range town shows the first one rather than failing.
        using var odd = new HeadlessGame(1);
        var c = Start(odd, Given with { Environment = 999 });
        Assert.True(c.GetGameModel().mOutSideSkins[0].ActiveSelf);
    }
}
