/*
 * Checks what the menu's start-up does with a stored profile and what the resource bar then shows,
 * along with the DatabaseManager calls that grant, spend and flag things. The menu tests follow
 * one path: create a HeadlessGame, store a profile with ReturningProfile, change single keys with
 * Set, then let LoadMenu build the scene and run its first frame. The profile must be stored
 * before LoadMenu, because the start-up reads it in that frame. Get then shows the raw stored
 * value, and Bar and Menu show the scene's side.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Services;
using Gulchfire.Platform;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.Profile;

/// <summary>The profile as the menu scene loads it: resource bar, experience step, skins, draws.</summary>
public class MenuProfileTests
{
    private static void Set(string key, int value) => PrefsStore.setInt(key, value);
    private static int Get(string key) => PrefsStore.getInt(key);

    /// <summary>A profile that has been through its first menu start, with the given level and experience.</summary>
    private static void ReturningProfile(int level, int exp)
    {
        // FirstTutorial writes the starting values, level and experience among them, so it has to
        // run before the values below are set.
        FirstTutorial();
        // With this mark the menu takes the profile as already started and does not fill in the
        // first-start values.
        Set(Keys.IsFirstTime, 1);
        Set(Keys.TutorialEnd, 1);
        Set(Keys.CurrentStage, 1);
        Set(Keys.NpcRandomStage, -1);
        // No level is pending, so an announcement in a test comes from that test's own level-up.
        Set(Keys.NewLevel, 0);
        Set(Keys.Level, level);
        Set(Keys.Exp, exp);
    }

    /// <summary>Builds the menu and runs its first frame, where the start-up happens.</summary>
    private static void LoadMenu(HeadlessGame game)
    {
        game.Load(SceneNames.Menu);
        game.Step();
    }

    /// <summary>
    /// Looks the menu up on every call, since each LoadMenu builds a new scene and an earlier
    /// reference would point to the old menu.
    /// </summary>
    private static MenuManager Menu() => Engine.FindFirst<MenuManager>()!;

    /// <summary>The menu's resource bar.</summary>
    private static DatabaseHelper Bar() => Engine.FindFirst<DatabaseHelper>()!;

    /// <summary>
    /// One step takes the level's need from the experience and raises the level by one. Level 1
    /// needs 80, so 300 becomes level 2 with 220 left, which already exceeds the 200 for level 2
    /// but waits for the next start. Reaching level 4 announces a slot, and the other new levels
    /// here announce a skill.
    /// </summary>
    [Theory]
    // level, experience -> level, experience, bar width, caption, announcements (true = new skill)
    [InlineData(1, 79, 1, 79, 158f, "79/80", "")]
    [InlineData(1, 80, 2, 0, 0f, "0/200", "skill")]
    [InlineData(1, 300, 2, 220, 220f, "220/200", "skill")]
    [InlineData(3, 300, 4, 0, 0f, "0/400", "slot")]
    [InlineData(6, 800, 7, 0, 0f, "0/1000", "skill")]
    [InlineData(9, 1000, 10, 0, 0f, "0/1000", "skill")]
    [InlineData(12, 999, 12, 999, 199.8f, "999/1000", "")]
    // A hand-edited level below 1 reads the tables as level 1 and is left as stored.
    [InlineData(0, 10, 0, 10, 20f, "10/80", "")]
    [InlineData(-7, -40, -7, -40, 0f, "-40/80", "")]
    public void MenuStartRunsOneLevelUpStepAndDrawsTheBar(int level, int exp, int newLevel, int newExp, float width, string caption, string announced)
    {
        using var game = new HeadlessGame();
        ReturningProfile(level, exp);

        LoadMenu(game);

        Assert.Equal(newLevel, Get(Keys.Level));
        Assert.Equal(newExp, Get(Keys.Exp));
        // The width per point of experience is 2 at level 1, 1 at level 2 and 0.2 at level 12. It
        // may exceed 200, as with 220 of 200, while negative experience gives 0.
        Assert.Equal(width, Bar().xpBar!.Size.X, 3);
        Assert.Equal(XpBarHeight, Bar().xpBar!.Size.Y);
        Assert.Equal(caption, Bar().xpText!.Text);
        Assert.Equal(newLevel.ToString(), Bar().levelText!.Text);
        // True stands for a new skill and false for a slot. Without a level-up the list stays
        // empty.
        Assert.Equal(announced == "" ? Array.Empty<bool>() : new[] { announced == "skill" }, Menu().ItemAllertRequests);
        // The start-up clears the pending flag after using it, so the next start announces nothing
        // again.
        Assert.Equal(0, Get(Keys.NewLevel));
        // A report is made when a level is gained, and it carries the new level.
        Assert.Equal(newLevel != level ? new[] { new AchievementReport("UnlockLevel", newLevel) } : Array.Empty<AchievementReport>(),
            AchievementUnlocker.Reports);
    }

    [Fact]
    public void ASurplusForTwoLevelsRaisesOneAtEachMenuStart()
    {
        using var game = new HeadlessGame();
        // First start: 300 - 80 = 220 at level 2. Second: 220 - 200 = 20 at level 3. Third: 20 is
        // short of 300, so nothing changes.
        ReturningProfile(1, 300);
        LoadMenu(game);
        Assert.Equal((2, 220), (Get(Keys.Level), Get(Keys.Exp)));
        LoadMenu(game);
        Assert.Equal((3, 20), (Get(Keys.Level), Get(Keys.Exp)));
        Assert.Equal("20/300", Bar().xpText!.Text);
        LoadMenu(game);
        Assert.Equal((3, 20), (Get(Keys.Level), Get(Keys.Exp)));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void APendingLevelFromAMatchIsAnnouncedOnceAtTheNextMenuStart(int level, bool skill)
    {
        using var game = new HeadlessGame();
        ReturningProfile(level, 10);
        // This is how a level gained in a match waits for the menu. The 10 experience is too
        // little for another level-up, so the announcement comes from this flag alone.
        Set(Keys.NewLevel, 1);
        LoadMenu(game);
        Assert.Equal(new[] { skill }, Menu().ItemAllertRequests);
        // The flag is already cleared before the pop-up appears, which keeps it to one
        // announcement.
        Assert.False(NewSkillAvailable());
        // The pop-up comes up a moment later: the new skill, or the second slot.
        game.Run(NewItemAllert.FirstWait + 0.1f);
        var popup = Engine.FindFirst<NewItemAllert>()!;
        Assert.True(popup.IsShown);
        // Exactly one of the two panels is active, depending on what the level brought.
        Assert.Equal(skill, popup.mNewSkill!.ActiveSelf);
        Assert.Equal(!skill, popup.mNewSkillSlot!.ActiveSelf);

        // The second start waits just as long, so a repeated pop-up would have had time to appear.
        LoadMenu(game);
        game.Run(NewItemAllert.FirstWait + 0.1f);
        Assert.Empty(Menu().ItemAllertRequests);
        Assert.False(Engine.FindFirst<NewItemAllert>()!.IsShown);
    }

    [Fact]
    public void ResourceBarShowsTheBalancesAndEndlessBoosts()
    {
        using var game = new HeadlessGame();
        ReturningProfile(2, 50);
        Set(Keys.Gems, 345);
        Set(Keys.Money, 60);
        Set(Keys.Boost, 7);
        LoadMenu(game);
        Assert.Equal(("345", "∞", "60", "2"), (Bar().gemsText!.Text, Bar().boostText!.Text, Bar().moneyText!.Text, Bar().levelText!.Text));

        // The false marks these gems as not earned in a match.
        AddGems(5, false);
        AddBoost(2);
        Assert.Equal("345", Bar().gemsText!.Text); // adding refreshes nothing by itself
        LoadRecourcesNew();
        Assert.Equal(("350", "∞", "60"), (Bar().gemsText!.Text, Bar().boostText!.Text, Bar().moneyText!.Text));
        Assert.Equal(9, Get(Keys.Boost));
        // Using a boost reports success but takes nothing: the stored 7 + 2 = 9 is the same
        // afterwards.
        Assert.Equal(1, IfHasUseBoost());
        Assert.Equal(9, Get(Keys.Boost));
    }

    /// <summary>
    /// A purchase goes through when the balance is at least the price, so spending everything and a
    /// price of 0 both succeed. A refusal leaves the balance as it was.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(499, 500, false, 499)]
    [InlineData(0, 0, true, 0)]
    [InlineData(120, 20, true, 100)]
    public void SpendingSucceedsUpToTheWholeBalanceAndRefusesOneShort(int balance, int price, bool ok, int left)
    {
        using var game = new HeadlessGame();
        ReturningProfile(1, 0);
        Set(Keys.Gems, balance);
        Set(Keys.Money, balance);
        // The bar exists only once the menu is built, and the checks below read it.
        LoadMenu(game);

        Assert.Equal(ok, UseGems(price));
        Assert.Equal(ok, UseMoney(price));

        Assert.Equal(left, Get(Keys.Gems));
        Assert.Equal(left, Get(Keys.Money));
        // Spending updates the bar without a separate refresh, unlike adding. After a refusal it
        // still shows the full balance.
        Assert.Equal(left.ToString(), Bar().gemsText!.Text);
        Assert.Equal(left.ToString(), Bar().moneyText!.Text);
    }

    [Fact]
    public void MatchGemsRecordTheBalanceForAchievementsOtherGemsDoNot()
    {
        using var game = new HeadlessGame();
        Set(Keys.Gems, 95);
        AddGems(10, true);
        // Match gems record the whole new balance, 95 + 10 = 105, and not the 10 that were earned.
        Assert.Equal((105, 105), (Get(Keys.Gems), GetFromGamesGems()));
        AddGems(150, false);
        // The balance grows to 255, but the record stays at 105 because these gems came from
        // elsewhere.
        Assert.Equal((255, 105), (Get(Keys.Gems), GetFromGamesGems()));
    }

    [Fact]
    public void RetryFlagIsSetByARetryAndClearedAgain()
    {
        using var game = new HeadlessGame();
        // Nothing is stored yet, and a missing flag allows a retry.
        Assert.True(CanTryAgain());
        UseTryAgainChance();
        Assert.Equal((1, false), (Get(Keys.TryAgain), CanTryAgain()));
        ResetTryAgainChance();
        Assert.Equal((0, true), (Get(Keys.TryAgain), CanTryAgain()));
        // A stored value other than 0 and 1 blocks the retry too.
        Set(Keys.TryAgain, 2);
        Assert.False(CanTryAgain());
    }

    [Fact]
    public void GrownSkinListsGetTheirNewKeysAsZeroAndBoughtSkinsStay()
    {
        using var game = new HeadlessGame();
        ReturningProfile(1, 0);
        // Stores 4 of the 8 character skins, with 0 and 2 owned, like a profile saved with a
        // shorter list.
        for (int i = 0; i < 4; i++) Set(Keys.Indexed(Keys.CharSkin, i), i == 0 || i == 2 ? 1 : 0);
        Set(Keys.Indexed(Keys.CardSkin, 12), 1);

        LoadMenu(game);

        // The stored entries 0 to 3 keep their values, and 4 to 7 are filled in as 0.
        Assert.Equal(new[] { 1, 0, 1, 0, 0, 0, 0, 0 }, characterSkins);
        // Even weapon skin 0 is 0 here. The first menu start grants it, and this profile counts as
        // past that.
        Assert.Equal(new int[MenuSceneBuilder.WeaponSkinCount], weaponSkins);
        Assert.Equal(MenuSceneBuilder.CardSkinCount, cardSkins.Length);
        Assert.Equal(1, cardSkins[12]);
        for (int i = 0; i < MenuSceneBuilder.CharacterSkinCount; i++) Assert.True(PrefsStore.hasKey(Keys.Indexed(Keys.CharSkin, i)));
        // Keys are created up to the end of the list and not beyond: 7 is the last character skin
        // and 4 the last weapon skin.
        Assert.False(PrefsStore.hasKey(Keys.Indexed(Keys.CharSkin, 8)));
        Assert.True(PrefsStore.hasKey(Keys.Indexed(Keys.WeaponSkin, 4)));
        Assert.False(PrefsStore.hasKey(Keys.Indexed(Keys.WeaponSkin, 5)));
    }

    /// <summary>
    /// A draw made at stage 25 still serves stage 26 but no longer stage 28. Stage 24 gets no draw
    /// even though none was ever made, while stage 30 without one does.
    /// </summary>
    [Theory]
    // stage, stored draw stage -> a draw happens at the menu start
    [InlineData(30, -1, true)]
    [InlineData(28, 25, true)]
    [InlineData(26, 25, false)]
    [InlineData(24, -1, false)]
    public void MenuStartDrawsRandomOpponentsOnlyWhenADistrictIsDue(int stage, int drawn, bool draws)
    {
        using var game = new HeadlessGame();
        ReturningProfile(1, 0);
        Set(Keys.CurrentStage, stage);
        Set(Keys.NpcRandomStage, drawn);
        // All three slots are filled beforehand, so a draw has old records to replace.
        SetNpcSlot(0, 1, 1, 6, 0, 1, 0);
        SetNpcSlot(1, 7, 4, 0, 14, -1, 7); // a record no random draw can produce
        SetNpcSlot(2, 2, 2, 7, 2, 3, 1);

        LoadMenu(game);

        // A draw stores the stage at which it happened. Without one the old mark stays.
        Assert.Equal(draws ? stage : drawn, GetRandomNpcStage());
        // Slot 1 counts as untouched when both its character 7 and its second skill -1 are still
        // there.
        Assert.Equal(!draws, GetNpcCharacter(1) == 7 && GetNpcSkillTwo(1) == -1);
    }

    [Fact]
    public void MenuStartStoresTheFixedOpponentOfTheCurrentStage()
    {
        using var game = new HeadlessGame();
        ReturningProfile(1, 0);
        Set(Keys.CurrentStage, 5);
        LoadMenu(game);
        // The opponent of a fixed stage goes into slot 0, where stage 1's opponent is stored as
        // well.
        Assert.Equal(new[] { 5, 1, 4, 1, -1, 0 },
            new[] { GetNpcCharacter(0), GetNpcWeapon(0), GetNpcCardID(0), GetNpcSkillOne(0), GetNpcSkillTwo(0), GetNpcMaterial(0) });
        // Stage 5 also sets the outside skin to 1, while stage 1 stores 0.
        Assert.Equal(1, GetOutSideSkin());
    }

    [Fact]
    public void TamperedStagesAndIdsLoadTheMenuWithoutRewritingThem()
    {
        using var game = new HeadlessGame();
        // The extremes of int would overflow if the start-up raised the level or subtracted the
        // need. The experience is far below the need, so neither happens.
        ReturningProfile(int.MaxValue, int.MinValue);
        Set(Keys.CurrentStage, -4);
        Set(Keys.NpcRandomStage, 77);
        Set(Keys.OutsideSkin, 999);
        Set(Keys.SkinId, 40);
        PrefsStore.setString(Keys.Gems, "lots"); // a key stored with another type reads as 0
        var before = PrefsStore.Backend.Snapshot();

        LoadMenu(game);
        game.Step(3);

        Assert.Equal("0", Bar().gemsText!.Text);
        // The getters return the stored number as it is. The limiting to usable values happens
        // where a slot or an environment is derived from it.
        Assert.Equal(-4, GetCurrentStage());
        Assert.Equal(999, GetOutSideSkin());
        Assert.Equal(0, GetOpponentSlot());
        // A negative stage gives index 0 and not a negative one.
        Assert.Equal(0, EnvironmentForStage(GetCurrentStage(), 8));
        // Only the keys a load creates appear; no stored value was changed.
        var after = PrefsStore.Backend.Snapshot().ToDictionary(p => p.Key, p => p.Value);
        // Goes through the old keys, so new ones are allowed. A removed key would throw at the
        // lookup, and a changed one fails the comparison.
        foreach (var (key, value) in before) Assert.Equal(value, after[key]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void StoredFlagsCountOnlyWhenExactlyOne(int stored, bool set)
    {
        using var game = new HeadlessGame();
        foreach (var key in new[] { Keys.MuteMusic, Keys.MuteSfx, Keys.DisableShadows, Keys.LanguageSet, Keys.HasRated, Keys.NewLevel })
            Set(key, stored);
        // The getters compare with 1, so 2 and -1 read as off. The retry flag differs, since 2
        // counts as used there.
        Assert.Equal(new[] { set, set, set, set, set, set },
            new[] { MusicMuted(), SfxMuted(), ShadowsDisabled(), OtherLanguage(), HasRated(), NewSkillAvailable() });
    }

    [Fact]
    public void SettingsRoundTripThroughTheStore()
    {
        using var game = new HeadlessGame();
        Assert.Equal(("", false), (GetLanguage(), OtherLanguage()));
        // Setting a language stores its name and also turns on the flag that OtherLanguage reads.
        SetLanguage("Japanese");
        Assert.Equal(("Japanese", true), (GetLanguage(), OtherLanguage()));
        MuteMusic(true);
        MuteSFX(true);
        DisableShadows(true);
        Assert.True(MusicMuted() && SfxMuted() && ShadowsDisabled());
        MuteMusic(false);
        // Switching the mute off stores 0.
        Assert.Equal(0, Get(Keys.MuteMusic));
        RateUs();
        Assert.True(HasRated());
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 0, 0)]
    public void OlderProfilesGetTheRatedFlagAtTheMenuStart(bool present, int stored, int expected)
    {
        using var game = new HeadlessGame();
        ReturningProfile(1, 0);
        // A flag that is already stored keeps its value. Just the missing one is created, as 0.
        if (present) Set(Keys.HasRated, stored);
        LoadMenu(game);
        Assert.Equal(expected, Get(Keys.HasRated));
        // Checks that the flag is really in the store and that the 0 above is not merely a
        // default.
        Assert.True(PrefsStore.hasKey(Keys.HasRated));
    }

    [Fact]
    public void ProfileStaticsStartAfreshWithEveryEngine()
    {
        using (var game = new HeadlessGame())
        {
            // 100 experience is enough for level 2, so the menu start leaves a report behind for
            // the checks below.
            ReturningProfile(1, 100);
            LoadMenu(game);
            // Changes an entry inside the table, so the next engine must restore the contents and
            // not just keep the same array.
            expNeeded[0] = 1;
            // This and the next two checks make sure there is leftover state to clear. Without it
            // the second half would prove nothing.
            Assert.NotEqual(0, ResourcesChanged.Count);
            Assert.NotEmpty(AchievementUnlocker.Reports);
            Assert.NotNull(GameServicesManager.Instance);
        }
        // Creating the next engine resets the statics, so the checks follow directly without
        // loading a scene.
        using var fresh = new HeadlessGame();
        // Only the listeners that outlive every scene are back (the achievements).
        Assert.Equal((0, 0, 1), (ResourcesChanged.Count, NewItemPending.Count, LevelReached.Count));
        Assert.Empty(characterSkins);
        Assert.Equal(80, expNeeded[0]);
        Assert.Empty(AchievementUnlocker.Reports);
        Assert.Null(GameServicesManager.Instance);
    }
}
