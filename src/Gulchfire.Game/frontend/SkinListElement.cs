using System.Globalization;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// One skin of the inventory: its picture, its price until it is owned, then select or selected. Pressing
/// an unowned skin opens the gem dialog with its picture; pressing an owned one selects it.
/// </summary>
public sealed class SkinListElement : Component
{
    public int price;
    public string skinString = "";
    public int skinId;
    public SceneObject? btnTextSelect;
    public SceneObject? btnTextSelected;
    public TextLabel? buyText;
    public Button? btn;
    public BuyAllert? buyAllert;
    public RawImage? rawImage;
    public string databaseName = "";
    public bool useOtherTex;
    public Texture? otherTex;

    /// <summary>A second picture the dialog shows beside the first (a card design's back).</summary>
    public Texture? mBackTex;

    /// <summary>Shown while this skin is the selected one (the corners that pulse round it).</summary>
    public SceneObject? mSelectedMark;

    protected override void Start()
    {
        if (buyText != null) buyText.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickSelect()
    {
        if (buyText != null && buyText.SceneObject.ActiveSelf)
        {
            buyAllert?.Init(price, useOtherTex ? otherTex : rawImage?.Texture, databaseName, skinId);
            buyAllert?.SetBackPicture(mBackTex);
        }
        else
        {
            PrefsStore.setInt(skinString, skinId);
            ItemListManager.btnClick?.Invoke();
        }
        AudioManager.playButtonNormal();
    }
}
