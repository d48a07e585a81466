using System.Globalization;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The inventory's gem dialog: the skin's picture, its price and the question. Confirming takes the gems
/// and makes the skin owned (not selected); without the gems it says so and offers the gem shop instead.
/// A skin already owned is never paid for twice.
/// </summary>
public sealed class BuyAllert : Component
{
    public TextLabel? priceText;
    public TextLabel? infoText;
    public TextLabel? dontHaveGemsText;
    public RawImage? rawImage;
    public Button? acceptBtn;
    public Button? buyGemsBtn;
    public ShopManager? shopManager;
    public SceneObject? profileMenu;
    private int price;
    private string idName = "";
    private int id;

    /// <summary>The second picture (a card design's back), hidden when the skin has none.</summary>
    public RawImage? mBackImage;
    /// <summary>The first picture's place: the whole frame alone, its left half beside a back.</summary>
    public RectTransform? mFrontRect;

    public int Price => price;
    public string IdName => idName;
    public int Id => id;

    public void Init(int price, Texture? rawTex, string idName, int id)
    {
        this.price = price;
        this.idName = idName;
        this.id = id;
        if (priceText != null) priceText.Text = price.ToString(CultureInfo.InvariantCulture);
        if (rawImage != null) rawImage.Texture = rawTex;
        infoText?.SceneObject.SetActive(true);
        acceptBtn?.SceneObject.SetActive(true);
        dontHaveGemsText?.SceneObject.SetActive(false);
        buyGemsBtn?.SceneObject.SetActive(false);
        SetBackPicture(null);
        SceneObject.SetActive(true);
    }

    public void SetBackPicture(Texture? back)
    {
        if (mBackImage == null) return;
        mBackImage.Texture = back;
        mBackImage.SceneObject.SetActive(back != null);
        if (mFrontRect == null) return;
        mFrontRect.Anchor = back != null ? new System.Numerics.Vector2(0.25f, 0.5f) : new System.Numerics.Vector2(0.5f, 0.5f);
        mFrontRect.Size = back != null ? new System.Numerics.Vector2(160f, 222f) : new System.Numerics.Vector2(384f, 234f);
    }

    public void OnClickAcceptBuy()
    {
        string key = string.Concat(idName, id.ToString(CultureInfo.InvariantCulture));
        // Already owned (bought in another window of time, or a second press): nothing more to pay.
        if (PrefsStore.getInt(key) == 1)
        {
            DatabaseManager.LoadDataNew();
            ItemListManager.btnClick?.Invoke();
            SceneObject.SetActive(false);
            AudioManager.playButtonBack();
            return;
        }
        if (DatabaseManager.UseGems(price))
        {
            PrefsStore.setInt(key, 1);
            DatabaseManager.LoadDataNew();
            ItemListManager.btnClick?.Invoke();
            SceneObject.SetActive(false);
            AudioManager.playButtonBuy();
            Analytics.LogEvent("Object_Buy", idName, id);
        }
        else
        {
            dontHaveGemsText?.SceneObject.SetActive(true);
            infoText?.SceneObject.SetActive(false);
            AudioManager.playButtonCantBuy();
            acceptBtn?.SceneObject.SetActive(false);
            buyGemsBtn?.SceneObject.SetActive(true);
        }
    }

    public void OnClickDisable()
    {
        SceneObject.SetActive(false);
        AudioManager.playButtonBack();
    }

    /// <summary>To the gem packs: the dialog and the profile close, the shop opens on its gem tab.</summary>
    public void OnClickBuyGems()
    {
        SceneObject.SetActive(false);
        profileMenu?.SetActive(false);
        if (shopManager == null) return;
        shopManager.SceneObject.SetActive(true);
        shopManager.OnClickShowFour();
    }
}
