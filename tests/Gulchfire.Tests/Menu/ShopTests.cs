/*
 * Exercises the shop from the outside, by pressing its tabs, pack cards and dialog buttons and
 * reading back money, stock, sounds and visible texts. OfferPack brings the dialog up for one
 * pack, and the tests then accept, refuse or close it. Pack numbers index both PackButtons and
 * ShopManager.Packs, so the two tables must keep the same order. The last two tests leave buying
 * aside and check which list a tab shows and how the chosen tab looks.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.Menu;

/// <summary>Buying packs through the shop's own buttons: the tab, the pack's buy button, the dialog's buy.</summary>
public class ShopTests
{
    /// <summary>
    /// The index is the pack number: 0 to 2 lie on Tab3 and 3 to 5 on Tab4, so pack 4 is the second
    /// card of Tab4. Card names repeat on both tabs, which is why the tab must be chosen before the
    /// card is looked up.
    /// </summary>
    private static readonly (string Tab, string Card)[] PackButtons =
    {
        ("Tab3", "PackCard1"), ("Tab3", "PackCard2"), ("Tab3", "PackCard3"),
        ("Tab4", "PackCard1"), ("Tab4", "PackCard2"), ("Tab4", "PackCard3"),
    };

    /// <summary>Opens the shop, chooses the pack's tab and presses the pack's buy button.</summary>
    private static void OfferPack(MenuFixture menu, int pack)
    {
        // A test may offer a second pack while the shop is still open, so the menu button is
        // pressed only when the shop is not found.
        if (Engine.Find("ShopMenu") == null) menu.Click("ShopButton");
        menu.Click(PackButtons[pack].Tab);
        var card = Engine.Find(PackButtons[pack].Card)!;
        // The buy button is taken as the card's last child. Anything added to a card after it
        // would make this lookup fail.
        menu.Game.Click(card.Transform.GetChild(card.Transform.ChildCount - 1).SceneObject.GetComponent<Button>()!);
        menu.Game.Run(0.2f);
    }

    /// <summary>
    /// Rows sit at a price or one below it: 75 buys pack 0 and 74 does not. For int.MinValue,
    /// taking away pack 5's price of 1200 wraps to 2147482448, so a check of the remainder alone
    /// would let the purchase through.
    /// </summary>
    [Theory]
    // pack (0-2 boosts, 3-5 gems), money before, bought?
    [InlineData(0, 75, true)]
    [InlineData(0, 74, false)]
    [InlineData(2, 600, true)]
    [InlineData(2, 599, false)]
    [InlineData(3, 200, true)]
    [InlineData(4, 499, false)]
    [InlineData(5, 1200, true)]
    [InlineData(5, 1199, false)]
    // A hand-edited balance far below zero would wrap round to a large remainder.
    [InlineData(5, int.MinValue, false)]
    [InlineData(0, -10, false)]
    public void APackIsBoughtExactlyWhenTheMoneyCoversItsPrice(int pack, int money, bool bought)
    {
        using var menu = new MenuFixture(money, () => PrefsStore.setInt(Keys.Gems, 40));
        var p = Gulchfire.Game.Frontend.ShopManager.Packs[pack];
        // Stock is read before the purchase, so the expectation is relative: a gem pack adds its
        // count to the 40 gems set up here, and a refusal must leave the number unchanged.
        int before = PrefsStore.getInt(p.Key);
        OfferPack(menu, pack);
        Assert.True(menu.BuyDialog.SceneObject.ActiveInHierarchy);
        Assert.Equal(p.Price.ToString(), menu.BuyDialog.priceText!.Text);
        Assert.Equal(p.Count.ToString(), menu.BuyDialog.count!.Text);
        // Drops the sounds made while opening the shop and dialog, so that only the answer to the
        // accept button is compared.
        menu.TakeSounds();

        menu.Click("AcceptButton");

        Assert.Equal(bought ? before + p.Count : before, PrefsStore.getInt(p.Key));
        Assert.Equal(bought ? money - p.Price : money, PrefsStore.getInt(Keys.Money));
        Assert.Equal(bought ? "buy" : "cantbuy", string.Join(" ", menu.TakeSounds()));
        Assert.Equal(!bought, menu.BuyDialog.SceneObject.ActiveSelf);
        Assert.Equal(!bought, menu.BuyDialog.dontHaveEnoughText!.SceneObject.ActiveSelf);
        // ActiveSelf is the object's own flag. After a successful buy the question text therefore
        // still reads as active, although the dialog around it is closed.
        Assert.Equal(bought, menu.BuyDialog.infoText!.SceneObject.ActiveSelf);
        // Bought gems are no match gems.
        Assert.Equal(0, PrefsStore.getInt(Keys.CollectedGemsFromGame));
        Assert.Equal(PrefsStore.getInt(Keys.Money).ToString(), menu.Bar.moneyText!.Text);
        Assert.Equal(PrefsStore.getInt(Keys.Gems).ToString(), menu.Bar.gemsText!.Text);
    }

    [Fact]
    public void TheStartingMoneyBuysOnlyTheSmallestBoostPack()
    {
        for (int pack = 0; pack < PackButtons.Length; pack++)
        {
            // A new menu with 100 for each pack keeps one purchase from affecting the next. Only
            // pack 0 is affordable, leaving 100 - 75 = 25.
            using var menu = new MenuFixture(100);
            OfferPack(menu, pack);
            menu.Click("AcceptButton");
            Assert.Equal(pack == 0 ? 25 : 100, PrefsStore.getInt(Keys.Money));
        }
    }

    [Fact]
    public void ARefusedBuyClosedAndAnotherPackChosenAsksAgainAndConfirmingAgainChecksAgain()
    {
        using var menu = new MenuFixture(100);
        OfferPack(menu, 1);
        menu.Click("AcceptButton");
        // A refusal leaves the dialog open, so it can be confirmed again. The second press must be
        // refused too, with the money untouched.
        menu.Click("AcceptButton");
        Assert.True(menu.BuyDialog.dontHaveEnoughText!.SceneObject.ActiveSelf);
        Assert.Equal(100, PrefsStore.getInt(Keys.Money));

        menu.Click("CloseButton");
        Assert.False(menu.BuyDialog.SceneObject.ActiveSelf);
        OfferPack(menu, 0);
        Assert.True(menu.BuyDialog.infoText!.SceneObject.ActiveSelf, "the question again");
        Assert.False(menu.BuyDialog.dontHaveEnoughText.SceneObject.ActiveSelf);
        menu.Click("AcceptButton");
        // Only the last of the three accept presses spends anything: 100 - 75 leaves 25, and the
        // stored boosts stand at 2.
        Assert.Equal((25, 2), (PrefsStore.getInt(Keys.Money), PrefsStore.getInt(Keys.Boost)));
        // The boost label shows the endless boost whatever is stored.
        Assert.Equal(Infinity, menu.Bar.boostText!.Text);
    }

    [Fact]
    public void TheTabsShowOneContentAtATimeAndTheGuideLeadsToThePacks()
    {
        using var menu = new MenuFixture();
        menu.Click("ShopButton");
        var shop = menu.Shop;
        var lists = new[] { shop.itemOneList, shop.itemTwoList, shop.itemThreeList, shop.itemFourList, shop.itemFiveList };
        for (int tab = 1; tab <= 5; tab++)
        {
            menu.Click("Tab" + tab);
            // Tab names count from 1 and the lists from 0, so list i must be active exactly when i
            // + 1 is the tab pressed.
            for (int i = 0; i < 5; i++) Assert.Equal(i + 1 == tab, lists[i]!.ActiveSelf);
        }
        menu.Click("Tab1");
        menu.Click("SeeGemsButton");
        Assert.Equal(4, shop.SelectedTab);
        menu.Click("Tab5");
        menu.Click("ToGiftsButton");
        Assert.Equal(new[] { "GiftMenu" }, menu.ShownPanels());
    }

    [Fact]
    public void TheChosenTabReadsAsPickedNotDisabledAndGivesItsLookBackWhenLeft()
    {
        using var menu = new MenuFixture();
        menu.Click("ShopButton");
        var shop = menu.Shop;
        var one = shop.itemOne!.SceneObject.GetComponent<DisabledLook>()!;
        var two = shop.itemTwo!.SceneObject.GetComponent<DisabledLook>()!;
        var twoLabel = WesternUi.CaptionOf(shop.itemTwo!);
        // Tab two's own colours are noted while tab one is chosen. Read after the click on Tab2,
        // they would be the chosen look, and the comparison at the end would prove nothing.
        var ownColour = twoLabel.Color;
        var ownDisabledFace = shop.itemTwo!.DisabledColor;

        Assert.True(one.Chosen);
        Assert.False(one.Dimmed);
        Assert.Equal(DisabledLook.ChosenLabel, WesternUi.CaptionOf(shop.itemOne!).Color);
        Assert.False(two.Chosen);

        menu.Click("Tab2");
        Assert.True(two.Chosen);
        Assert.Equal(DisabledLook.ChosenLabel, twoLabel.Color);
        // The chosen look also replaces the button's disabled colour, so leaving the tab has to
        // give back two values, the face and the caption.
        Assert.Equal(DisabledLook.ChosenFace, shop.itemTwo!.DisabledColor);
        Assert.False(one.Chosen);

        menu.Click("Tab1");
        Assert.False(two.Chosen);
        Assert.Equal(ownColour, twoLabel.Color);
        Assert.Equal(ownDisabledFace, shop.itemTwo!.DisabledColor);

        // A button that simply cannot be pressed still dims.
        shop.itemTwo!.Interactable = false;
        menu.Game.Step(2);
        Assert.True(two.Dimmed);
        Assert.NotEqual(DisabledLook.ChosenLabel, twoLabel.Color);
    }
}
