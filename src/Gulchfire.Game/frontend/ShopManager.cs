using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The shop panel: five tabs (the store's guide, the price list, boost packs, gem packs and the free
/// rewards), opened on the first each time the panel is shown, and the six packs sold for money, each
/// confirmed in <see cref="BuyAllertShop"/>. The selected tab's button is not pressable: it reads as chosen.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>One pack: the key it fills, how much it adds, its price in money and which of its tab's pictures it shows.</summary>
    public readonly record struct Pack(string Key, int Count, int Price, int Picture);

    /// <summary>The six packs in tab order: three of boosts, three of gems.</summary>
    public static readonly Pack[] Packs =
    {
        new(DatabaseManager.Keys.Boost, 2, 75, 0),
        new(DatabaseManager.Keys.Boost, 10, 300, 1),
        new(DatabaseManager.Keys.Boost, 25, 600, 2),
        new(DatabaseManager.Keys.Gems, 500, 200, 0),
        new(DatabaseManager.Keys.Gems, 1500, 500, 1),
        new(DatabaseManager.Keys.Gems, 4000, 1200, 2),
    };

    public Button? itemOne, itemTwo, itemThree, itemFour, itemFive;
    public SceneObject? itemOneList, itemTwoList, itemThreeList, itemFourList, itemFiveList;
    public BuyAllertShop? buyAllert;
    public Sprite?[] gleamsSprite = new Sprite?[3];
    public Sprite?[] gemsSprite = new Sprite?[3];

    /// <summary>The tab shown now, 1 to 5.</summary>
    public int SelectedTab { get; private set; }

    protected override void OnEnable() => OnClickShowOne();

    public void OnClickShowOne() => ShowTab(1);
    public void OnClickShowTwo() => ShowTab(2);
    public void OnClickShowThree() => ShowTab(3);
    public void OnClickShowFour() => ShowTab(4);
    public void OnClickShowFive() => ShowTab(5);

    public void OnClickGleams1() => Offer(0);
    public void OnClickGleams2() => Offer(1);
    public void OnClickGleams3() => Offer(2);
    public void OnClickGems1() => Offer(3);
    public void OnClickGems2() => Offer(4);
    public void OnClickGems3() => Offer(5);

    private void ShowTab(int tab)
    {
        SelectedTab = tab;
        SetTab(itemOne, itemOneList, tab == 1);
        SetTab(itemTwo, itemTwoList, tab == 2);
        SetTab(itemThree, itemThreeList, tab == 3);
        SetTab(itemFour, itemFourList, tab == 4);
        SetTab(itemFive, itemFiveList, tab == 5);
        AudioManager.playButtonNormal();
    }

    private static void SetTab(Button? button, SceneObject? list, bool chosen)
    {
        DisabledLook.ShowChosen(button, chosen);
        list?.SetActive(chosen);
    }

    private void Offer(int pack)
    {
        var p = Packs[pack];
        var pictures = p.Key == DatabaseManager.Keys.Boost ? gleamsSprite : gemsSprite;
        buyAllert?.Init(p.Price, (uint)p.Picture < (uint)pictures.Length ? pictures[p.Picture] : null, p.Key, p.Count);
        AudioManager.playButtonNormal();
    }
}
