/*
 * Plays the inventory panel in a headless game and checks what a press leaves behind in the stored
 * profile, the shown controls and the analytics log. Tests of the panel build a MenuFixture
 * through Menu, which writes the profile before the scene loads, and then reach entries through
 * OpenTab, Skin and Skill. The Lists table lets one test body serve characters, weapons and cards,
 * while skills have entries of their own and a slider that picks the slot. The level-up tests load
 * the menu on a plain HeadlessGame, because MenuFixture stops the pop-up they wait for. The last
 * test carries purchases and skills into a match.
 */
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.Menu;

/// <summary>The inventory through its own buttons: the tabs, the skins' buttons, the gem dialog, the slot slider, the skills and the level-up pop-up.</summary>
public class InventoryTests
{
    /// <summary>
    /// The profile is written before the scene loads, so the menu starts from it. The extra action
    /// runs after gems and level and can therefore override them. The 100 is money, a balance
    /// stored apart from gems.
    /// </summary>
    private static MenuFixture Menu(int gems = 0, int level = 1, Action? profile = null) => new(100, () =>
    {
        PrefsStore.setInt(Keys.Gems, gems);
        PrefsStore.setInt(Keys.Level, level);
        profile?.Invoke();
    });

    // tab button, entry name prefix, selection key, ownership prefix, prices
    private static readonly (string Tab, string Entry, string Select, string Own, int[] Prices)[] Lists =
    {
        ("InventoryTab1", "CharacterSkin", Keys.SkinId, Keys.CharSkin, MenuSceneBuilder.CharacterPrices),
        ("InventoryTab2", "WeaponSkin", Keys.WeaponId, Keys.WeaponSkin, MenuSceneBuilder.WeaponPrices),
        ("InventoryTab3", "CardSkin", Keys.CardId, Keys.CardSkin, MenuSceneBuilder.CardPrices),
    };

    /// <summary>
    /// Engine.Find gives null for a hidden object, so the entry's tab has to be open before this is
    /// called.
    /// </summary>
    private static SkinListElement Skin(int list, int i) => Engine.Find(Lists[list].Entry + i)!.GetComponent<SkinListElement>()!;
    private static SkillListElement Skill(int id) => Engine.Find("SkillEntry" + id)!.GetComponent<SkillListElement>()!;
    /// <summary>
    /// The true lets the search reach a hidden dialog, which the tests need when they check that it
    /// has closed.
    /// </summary>
    private static BuyAllert Dialog() => Engine.FindFirst<BuyAllert>(true)!;

    /// <summary>A press near the slider's right end, where slot 2 lies.</summary>
    private static void SlideToSlotTwo(MenuFixture menu, ItemListManager items)
    {
        // The point comes from the laid-out rectangle, 4 units inside the right edge and halfway
        // down, so it follows the slider wherever the layout puts it.
        var r = Gulchfire.Platform.UI.CanvasLayout.Resolve(items.skillSlider!.SceneObject).Rect;
        menu.Game.ClickAt(new System.Numerics.Vector2(r.Right - 4f, r.Y + r.Height * 0.5f));
    }

    /// <summary>
    /// Opens the profile panel if it is not up yet, then presses the tab. List 0 presses no tab,
    /// since a newly opened panel stands on the first one; calling this with 0 while another tab is
    /// open does not switch back. List 3 is the skills, which have no row in Lists and are named
    /// directly.
    /// </summary>
    private static void OpenTab(MenuFixture menu, int list)
    {
        if (Engine.Find("ProfileMenu") == null) menu.Click("ProfileButton");
        if (list > 0) menu.Click(list == 3 ? "InventoryTab4" : Lists[list].Tab);
    }

    /// <summary>What an entry's button shows: "price", "select" or "selected".</summary>
    private static string Shows(SkinListElement e) =>
        (e.buyText!.SceneObject.ActiveSelf ? "price" : "") + (e.btnTextSelect!.ActiveSelf ? "select" : "") + (e.btnTextSelected!.ActiveSelf ? "selected" : "");

    /// <summary>
    /// Reduces each logged event of that name to its first parameter, so such an event must carry
    /// at least one. Tuples compare by value, which lets the tests match whole lists.
    /// </summary>
    private static List<(string Name, string Param, long Value)> Events(string name) =>
        Analytics.Events.Where(e => e.Name == name).Select(e => (e.Name, e.Parameters[0].Name, e.Parameters[0].Value)).ToList();

    [Theory]
    // list, entry, gems more than its price (0 = exactly the price, -1 = one short)
    [InlineData(0, 3, 0)]
    [InlineData(0, 3, -1)]
    [InlineData(1, 4, 0)]
    [InlineData(1, 1, -1)]
    [InlineData(2, 11, 0)]
    [InlineData(2, 5, -1)]
    [InlineData(2, 7, 40)]
    public void ASkinIsBoughtExactlyWhenTheGemsCoverItsPriceAndShortOfThemTheDialogOffersTheGemShop(int list, int entry, int extra)
    {
        // The purse is built from the price: extra 40 gives price + 40 gems and must leave 40,
        // extra 0 must leave 0, and extra -1 is one gem short and must leave price - 1 untouched.
        int price = Lists[list].Prices[entry];
        using var menu = Menu(price + extra);
        OpenTab(menu, list);
        Assert.Equal(price.ToString(), Skin(list, entry).buyText!.Text);
        Assert.Equal("price", Shows(Skin(list, entry)));

        menu.Game.Click(Skin(list, entry).btn!);
        menu.Game.Run(0.3f);
        // Draining the sounds here discards those of the panel, tab and dialog, so the check after
        // AcceptButton hears that press alone.
        menu.TakeSounds();
        Assert.True(Dialog().SceneObject.ActiveInHierarchy);
        Assert.Equal(price.ToString(), Dialog().priceText!.Text);
        // The dialog shows what is bought: the entry's own picture (and a card design's back beside it).
        Assert.Same(Skin(list, entry).rawImage!.Texture, Dialog().rawImage!.Texture);
        Assert.Equal(list == 2, Dialog().mBackImage!.SceneObject.ActiveSelf);
        menu.Click("AcceptButton");

        bool bought = extra >= 0;
        string key = Keys.Indexed(Lists[list].Own, entry);
        Assert.Equal(bought ? 1 : 0, PrefsStore.getInt(key));
        Assert.Equal(bought ? extra : price - 1, PrefsStore.getInt(Keys.Gems));
        Assert.Equal(PrefsStore.getInt(Keys.Gems).ToString(), menu.Bar.gemsText!.Text);
        Assert.Equal(bought ? "buy" : "cantbuy", string.Join(" ", menu.TakeSounds()));
        // A purchase closes the dialog; a refusal keeps it open and swaps the accept button for
        // the text and button that lead to the gem shop. ActiveSelf ignores the parent's state, so
        // the accept button still counts as on inside a closed dialog.
        Assert.Equal(!bought, Dialog().SceneObject.ActiveSelf);
        Assert.Equal(!bought, Dialog().dontHaveGemsText!.SceneObject.ActiveSelf);
        Assert.Equal(!bought, Dialog().buyGemsBtn!.SceneObject.ActiveSelf);
        Assert.Equal(bought, Dialog().acceptBtn!.SceneObject.ActiveSelf);
        // Bought is owned, not selected: the entry now offers itself, the first stays selected.
        Assert.Equal(bought ? "select" : "price", Shows(Skin(list, entry)));
        Assert.Equal(0, PrefsStore.getInt(Lists[list].Select));
        Assert.Equal(bought ? new[] { ("Object_Buy", Lists[list].Own, (long)entry) } : new (string, string, long)[0], Events("Object_Buy"));

        // From here on the dialog stands open on its refusal. Its gem button must close it and
        // land on shop tab 4, the gem tab.
        if (bought) return;
        menu.Click("BuyGemsButton");
        Assert.Equal(new[] { "ShopMenu" }, menu.ShownPanels());
        Assert.Equal(4, menu.Shop.SelectedTab);
        Assert.False(Dialog().SceneObject.ActiveSelf);
    }

    [Fact]
    public void SelectingAnotherOwnedSkinMovesTheSelectedCaptionInOneRefreshAndTheSelectedOneCannotBePressed()
    {
        using var menu = Menu();
        PrefsStore.setInt(Keys.Indexed(Keys.CharSkin, 5), 1);
        PrefsStore.setInt(Keys.Indexed(Keys.CharSkin, 6), 1);
        // The two owned skins are written after the menu has loaded, so LoadDataNew runs before
        // the tab is opened.
        LoadDataNew();
        OpenTab(menu, 0);
        // By index, 0 is the default selection, 5 and 6 are owned, and the rest still show a
        // price. After the press 0 and 6 trade captions and 5 stays as it was.
        Assert.Equal(new[] { "selected", "price", "price", "price", "price", "select", "select", "price" },
            Enumerable.Range(0, 8).Select(i => Shows(Skin(0, i))));
        Assert.False(Skin(0, 0).btn!.Interactable);

        menu.Game.Click(Skin(0, 6).btn!);
        Assert.Equal(6, PrefsStore.getInt(Keys.SkinId));
        Assert.Equal(new[] { "select", "price", "price", "price", "price", "select", "selected", "price" },
            Enumerable.Range(0, 8).Select(i => Shows(Skin(0, i))));
        Assert.False(Skin(0, 6).btn!.Interactable);
        // The skin that lost the selection has to become pressable again, or the player could not
        // go back to it.
        Assert.True(Skin(0, 0).btn!.Interactable);
        Assert.False(Dialog().SceneObject.ActiveSelf);
        // Pressing the selected one does nothing.
        menu.Game.Click(Skin(0, 6).btn!);
        Assert.Equal(6, PrefsStore.getInt(Keys.SkinId));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void AStoredSelectionOutsideItsListShowsTheFirstEntryAndLeavesTheStoreAlone(int stored)
    {
        // Both values miss the list: 99 lies past its end and -3 before its start. -3 also differs
        // from -1, which is what an empty second slot holds. They are stored before the load so
        // that the menu's start meets them too.
        using var menu = Menu(0, 1, () =>
        {
            PrefsStore.setInt(Keys.WeaponId, stored);
            PrefsStore.setInt(Keys.SkillSelectOne, stored);
            PrefsStore.setInt(Keys.SkillSelectTwo, stored);
        });
        OpenTab(menu, 1);
        Assert.Equal("selected", Shows(Skin(1, 0)));
        Assert.Equal(stored, PrefsStore.getInt(Keys.WeaponId));
        OpenTab(menu, 3);
        // Nothing sits in a slot; the store keeps what it had.
        for (int id = 0; id < SkillTexts.Count; id++)
            Assert.False(Skill(id).skill1Text!.ActiveSelf || Skill(id).skill2Text!.ActiveSelf);
        Assert.Equal((stored, stored), (PrefsStore.getInt(Keys.SkillSelectOne), PrefsStore.getInt(Keys.SkillSelectTwo)));
    }

    [Fact]
    public void ASkinAlreadyOwnedIsNeverPaidForTwice()
    {
        // Ownership changes between opening the dialog and accepting, so a check made at opening
        // time would not be enough: the accept itself has to notice it, leave all 1000 gems and
        // log no purchase.
        using var menu = Menu(1000);
        OpenTab(menu, 2);
        menu.Game.Click(Skin(2, 4).btn!);
        menu.Game.Run(0.3f);
        // Owned meanwhile (another way in): confirming takes nothing.
        PrefsStore.setInt(Keys.Indexed(Keys.CardSkin, 4), 1);
        menu.Click("AcceptButton");
        Assert.Equal(1000, PrefsStore.getInt(Keys.Gems));
        Assert.False(Dialog().SceneObject.ActiveSelf);
        Assert.Equal("select", Shows(Skin(2, 4)));
        Assert.Empty(Events("Object_Buy"));
    }

    [Fact]
    public void AtLevelThreeTheSliderIsOffSlotTwoStaysEmptyAndOnlyOpenSkillsCanBeChosen()
    {
        // Level 3 is the last one before the second slot opens at 4.
        using var menu = Menu(0, 3);
        OpenTab(menu, 3);
        var items = menu.Menu.profileMenu!.GetComponent<ItemListManager>()!;
        Assert.False(items.skillSlider!.Interactable);
        Assert.Equal("AVAILABLE BY LEVEL 4", items.skillSliderText!.Text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), items.skillSliderText.Color);
        // The press lands where slot 2 would be chosen. The static skillID holds the slot being
        // edited, 0 for slot 1 and 1 for slot 2, and must stay 0 while the slider is off.
        SlideToSlotTwo(menu, items);
        Assert.Equal(0, ItemListManager.skillID);

        for (int id = 0; id < SkillTexts.Count; id++)
        {
            var e = Skill(id);
            bool open = MenuSceneBuilder.SkillLevels[id] <= 3;
            // Skill 0 starts in slot 1, so its button is off although its level is reached. The
            // others are pressable exactly when their level is 3 or lower, and the level caption
            // stands on the locked ones alone.
            Assert.Equal(open && id != 0, e.btn!.Interactable);
            Assert.Equal(id == 0, e.skill1Text!.ActiveSelf);
            Assert.False(e.skill2Text!.ActiveSelf);
            Assert.Equal(!open, e.levelText!.SceneObject.ActiveSelf);
        }
        // Peek opens at 3: into slot 1, logged with the slot's key.
        menu.Game.Click(Skill(2).btn!);
        // -1 is the empty second slot: the choice goes to the edited slot and leaves the other as
        // it was.
        Assert.Equal((2, -1), (PrefsStore.getInt(Keys.SkillSelectOne), PrefsStore.getInt(Keys.SkillSelectTwo)));
        Assert.True(Skill(2).skill1Text!.ActiveSelf);
        // Leaving the slot frees skill 0 to be chosen again.
        Assert.True(Skill(0).btn!.Interactable);
        Assert.Equal(new[] { ("Skill_Selected", Keys.SkillSelectOne, 2L) }, Events("Skill_Selected"));
        // A locked skill's button cannot be pressed.
        menu.Game.Click(Skill(12).btn!);
        Assert.Equal(2, PrefsStore.getInt(Keys.SkillSelectOne));
    }

    [Fact]
    public void TheLevelCaptionReadsTheSameHoweverOftenTheSkillsAreShown()
    {
        // Skill 12 is locked at level 2, so its caption is in use. A caption built by adding to
        // its own former text would grow with each showing, which a single round would not reveal.
        using var menu = Menu(0, 2);
        for (int i = 0; i < 4; i++)
        {
            OpenTab(menu, 0);
            OpenTab(menu, 3);
            menu.Game.Run(0.2f);
            Assert.Equal("Level 16", Skill(12).levelText!.Text);
            // Closing the panel makes the next OpenTab go through ProfileButton again, and that
            // repeated showing is what is tested.
            menu.Click("BackButton");
        }
    }

    [Fact]
    public void FromLevelFourTheSliderEditsSlotTwoAndASkillInOneSlotCannotGoInTheOther()
    {
        // Level 9 is past the 4 that opens slot 2 and high enough for skills 1 and 6, which are
        // chosen below.
        using var menu = Menu(0, 9);
        OpenTab(menu, 3);
        var items = menu.Menu.profileMenu!.GetComponent<ItemListManager>()!;
        Assert.True(items.skillSlider!.Interactable);
        Assert.Equal("SKILL SLOT SELECTION", items.skillSliderText!.Text);
        Assert.Equal(new Color(0f, 1f, 0.6713877f, 1f), items.skillSliderText.Color);
        // The slider's picture follows the edited slot: sprite 0 for slot 1, sprite 1 for slot 2.
        Assert.Same(items.sliderSpritePref[0], items.skillSliderImage!.Sprite);

        SlideToSlotTwo(menu, items);
        Assert.Equal(1, ItemListManager.skillID);
        Assert.Same(items.sliderSpritePref[1], items.skillSliderImage.Sprite);
        // Switcheroo sits in slot 1: it cannot go in slot 2.
        Assert.False(Skill(0).btn!.Interactable);
        Assert.True(Skill(0).skill1Text!.ActiveSelf);
        menu.Game.Click(Skill(6).btn!);
        Assert.Equal((0, 6), (PrefsStore.getInt(Keys.SkillSelectOne), PrefsStore.getInt(Keys.SkillSelectTwo)));
        Assert.True(Skill(6).skill2Text!.ActiveSelf);
        Assert.Equal(("Skill_Selected", Keys.SkillSelectTwo, 6L), Events("Skill_Selected")[^1]);
        // Another skill for slot 2 replaces it.
        menu.Game.Click(Skill(1).btn!);
        // Slot 2 goes from 6 to 1, so skill 6 loses its caption and can be pressed again.
        Assert.Equal(1, PrefsStore.getInt(Keys.SkillSelectTwo));
        Assert.False(Skill(6).skill2Text!.ActiveSelf);
        Assert.True(Skill(6).btn!.Interactable);
    }

    [Fact]
    public void ASkillStoredInBothSlotsCarriesBothCaptions()
    {
        // The buttons do not lead to this pair, since a skill in one slot is off for the other, so
        // it is stored directly.
        using var menu = Menu(0, 9, () => { PrefsStore.setInt(Keys.SkillSelectOne, 6); PrefsStore.setInt(Keys.SkillSelectTwo, 6); });
        OpenTab(menu, 3);
        Assert.True(Skill(6).skill1Text!.ActiveSelf);
        Assert.True(Skill(6).skill2Text!.ActiveSelf);
        Assert.False(Skill(6).btn!.Interactable);
    }

    /// <summary>
    /// Loads the menu twice. The first load takes the first start's own announcement out of the
    /// way, so the pop-up found after the second one belongs to the raised level. Level and
    /// NewLevel are written between the two, as a finished match would leave them.
    /// </summary>
    private static NewItemAllert LevelUpMenu(HeadlessGame game, int level)
    {
        DatabaseManager.FirstTutorial();
        PrefsStore.setInt(Keys.TutorialEnd, 1);
        PrefsStore.setInt(Keys.IsFirstTime, 1);
        game.Load(SceneNames.Menu);
        game.Step();
        // Back from a match that raised the level.
        PrefsStore.setInt(Keys.Level, level);
        PrefsStore.setInt(Keys.NewLevel, 1);
        game.Load(SceneNames.Menu);
        game.Step();
        var popup = Engine.FindFirst<NewItemAllert>()!;
        // One step after loading is too early: the pop-up waits FirstWait seconds, and the extra
        // 0.1 carries the run just past that.
        Assert.False(popup.IsShown);
        game.Run(NewItemAllert.FirstWait + 0.1f);
        return popup;
    }

    [Theory]
    // level, shown, skill announced (-1 the second slot)
    [InlineData(17, false, -1)]
    [InlineData(3, true, 2)]
    [InlineData(16, true, 12)]
    [InlineData(4, true, -1)]
    [InlineData(1, false, 0)]
    [InlineData(0, false, 0)]
    public void ALevelUpAnnouncesTheSkillItOpensOrAtFourTheSecondSlotWithTwoBoosts(int level, bool shown, int skill)
    {
        using var game = new HeadlessGame();
        var popup = LevelUpMenu(game, level);
        int boosts = PrefsStore.getInt(Keys.Boost);
        Assert.Equal(shown, popup.IsShown);
        // Cases that show nothing end here, so their skill column is not read.
        if (!shown) return;
        Assert.Equal(skill >= 0, popup.mNewSkill!.ActiveSelf);
        Assert.Equal(skill < 0, popup.mNewSkillSlot!.ActiveSelf);
        if (skill >= 0)
        {
            Assert.Same(SkillIcons.Skill(skill), popup.mItemImage!.Sprite);
            Assert.Equal(SkillTexts.What(skill), popup.mItemText!.Text);
        }
        else Assert.Equal(2, boosts);
        // The button must hide the pop-up and open the inventory on tab 4, the skills, where the
        // announced skill can already be chosen.
        game.Click(Engine.Find("PopupGoToButton")!.GetComponent<Button>()!);
        game.Run(0.5f);
        Assert.False(popup.IsShown);
        var items = Engine.FindFirst<ItemListManager>()!;
        Assert.True(items.SceneObject.ActiveSelf);
        Assert.Equal(4, items.SelectedTab);
        if (skill >= 0) Assert.True(Skill(skill).btn!.Interactable);
    }

    [Theory]
    // the tutorial's claim taken (level 2) or not (level 1) -> the first menu start announces level 2's skill, or nothing
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstMenuStartAnnouncesOnlyALevelTheTutorialReached(bool claimed)
    {
        using var game = new HeadlessGame();
        DatabaseManager.FirstTutorial();
        PrefsStore.setInt(Keys.TutorialEnd, 1);
        if (claimed)
        {
            // With the points added and the step taken, the profile goes from level 1 to 2, and
            // skill 7 is the one announced.
            AddExp(80);
            LevelUpStep();
        }
        game.Load(SceneNames.Menu);
        game.Run(NewItemAllert.FirstWait + 0.1f);
        var popup = Engine.FindFirst<NewItemAllert>()!;
        Assert.Equal(claimed, popup.IsShown);
        if (claimed) Assert.Same(SkillIcons.Skill(7), popup.mItemImage!.Sprite);
        // The mark reads 0 in both cases, so it does not outlive the announcement.
        Assert.Equal(0, PrefsStore.getInt(Keys.NewLevel));
    }

    [Fact]
    public void WhatIsBoughtAndChosenIsWhatTheNextMatchWearsAndPlays()
    {
        // The 5000 gems have to cover three purchases, and level 9 opens the second slot and both
        // skills.
        using var menu = Menu(5000, 9);
        (int list, int entry)[] buys = { (0, 2), (1, 3), (2, 5) };
        foreach (var (list, entry) in buys)
        {
            OpenTab(menu, list);
            // The same button is pressed twice in a round with different effects: on an unowned
            // skin it opens the dialog, and once the purchase is accepted it selects the skin.
            menu.Game.Click(Skin(list, entry).btn!);
            menu.Game.Run(0.3f);
            menu.Click("AcceptButton");
            menu.Game.Click(Skin(list, entry).btn!);
            Assert.Equal("selected", Shows(Skin(list, entry)));
        }
        OpenTab(menu, 3);
        // The slider starts at slot 1, so skill 1 has to be chosen before the slide and skill 6
        // after it.
        menu.Game.Click(Skill(1).btn!);
        var items = menu.Menu.profileMenu!.GetComponent<ItemListManager>()!;
        SlideToSlotTwo(menu, items);
        menu.Game.Click(Skill(6).btn!);
        menu.Click("BackButton");
        menu.Click("StartButton");

        Assert.True(menu.Game.RunUntil(() => Engine.FindFirst<GameController>() != null, 10f));
        var controller = Engine.FindFirst<GameController>()!;
        var human = (OwnPlayer)controller.mPlayerOne;
        // A skill is pressed further down, so the wait lasts until no sequence is running and the
        // human is on turn.
        Assert.True(menu.Game.RunUntil(() => !controller.SequenceRunning() && human.mbOnTurn, 10f));
        Assert.StartsWith("Character2", human.mCharacter!.SceneObject.Name);
        Assert.StartsWith("Weapon3", human.mWeapon!.SceneObject.Name);
        var face = CardDesigns.Pieces(5).mMaterial.MainTexture;
        // Assert.Same compares references, so the cards must carry the design's own texture and
        // not an equal copy.
        Assert.Same(face, human.mCardDesign.mMaterial!.MainTexture);
        // The face-down start card on the table shows the design's back.
        Assert.Same(CardDesigns.Pieces(5).mStartMaterial.MainTexture, human.mCards[0].GetComponent<MeshRenderer>()!.Material!.MainTexture);

        var view = controller.GetComponent<GameView>()!;
        Assert.Same(SkillIcons.Skill(1), ((Image)view.mSkill1.TargetGraphic!).Sprite);
        Assert.Same(SkillIcons.Skill(6), ((Image)view.mSkill2.TargetGraphic!).Sprite);
        // Playing the first skill shows that the choice works and is not merely drawn: within 2
        // seconds its flag is set on the player.
        menu.Game.Click(view.mSkill1);
        menu.Game.Run(2f);
        Assert.True(human.mSkillVariables.mbCardLowerTwentyOne);
    }
}
