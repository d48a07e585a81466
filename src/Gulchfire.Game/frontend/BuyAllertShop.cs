using System.Globalization;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The shop's confirmation: the pack's picture, content and price, and the question. Confirming takes
/// the money and adds the pack straight to its key (bought gems are no match gems); without the money it
/// says so, plays the refusal and stays open, and confirming again checks again.
/// </summary>
public sealed class BuyAllertShop : Component
{
    public TextLabel? priceText;
    public TextLabel? infoText;
    public TextLabel? dontHaveEnoughText;
    public TextLabel? count;
    public Image? image;
    public Button? acceptBtn;
    private int price;
    private string ressourceName = "";
    private int ressourceCount;

    /// <summary>Names what the pack holds (boosts or gems) under its count.</summary>
    public LocalizedLabel? KindText { get; set; }

    public int Price => price;
    public string RessourceName => ressourceName;
    public int RessourceCount => ressourceCount;

    public void Init(int price, Sprite? sprite, string ressourceName, int ressourceCount)
    {
        this.price = price;
        this.ressourceName = ressourceName;
        this.ressourceCount = ressourceCount;
        if (priceText != null) priceText.Text = price.ToString(CultureInfo.InvariantCulture);
        if (count != null) count.Text = ressourceCount.ToString(CultureInfo.InvariantCulture);
        if (image != null) image.Sprite = sprite;
        if (KindText != null) KindText.Key = ressourceName == DatabaseManager.Keys.Gems ? "shop.gemsUnit" : "shop.boostsUnit";
        infoText?.SceneObject.SetActive(true);
        dontHaveEnoughText?.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    public void OnClickAcceptBuy()
    {
        if (DatabaseManager.UseMoney(price))
        {
            PrefsStore.setInt(ressourceName, PrefsStore.getInt(ressourceName) + ressourceCount);
            DatabaseManager.LoadRecourcesNew();
            SceneObject.SetActive(false);
            AudioManager.playButtonBuy();
        }
        else
        {
            dontHaveEnoughText?.SceneObject.SetActive(true);
            infoText?.SceneObject.SetActive(false);
            AudioManager.playButtonCantBuy();
        }
    }

    public void OnClickDisable() => SceneObject.SetActive(false);
}
