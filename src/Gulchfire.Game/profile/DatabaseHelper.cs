using System.Globalization;
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Profile;

/// <summary>
/// The menu scene's side of the profile: sizes the skin lists to the inventory's lists, so that lists
/// which grow get their new keys at the next load, and keeps the menu's resource bar showing the stored
/// gems, boosts, level, experience and money whenever the profile says they changed.
/// </summary>
public sealed class DatabaseHelper : Component
{
    public TextLabel? gemsText;
    public TextLabel? boostText;
    public TextLabel? levelText;
    public TextLabel? xpText;
    public RectTransform? xpBar;
    public TextLabel? moneyText;
    public Transform? characterList;
    public Transform? weaponList;
    public Transform? cardList;
    public SceneObject? mainMenu;

    private Action? mOnResourcesChanged;

    protected override void Awake()
    {
        DatabaseManager.characterSkins = new int[characterList?.ChildCount ?? 0];
        DatabaseManager.weaponSkins = new int[weaponList?.ChildCount ?? 0];
        DatabaseManager.cardSkins = new int[cardList?.ChildCount ?? 0];
        mOnResourcesChanged = ShowResources;
        DatabaseManager.ResourcesChanged.AddListener(mOnResourcesChanged);
    }

    protected override void OnDestroy()
    {
        if (mOnResourcesChanged != null) DatabaseManager.ResourcesChanged.RemoveListener(mOnResourcesChanged);
    }

    /// <summary>The resource bar from the store: boosts are unlimited and show "∞"; the fill grows with the experience.</summary>
    public void ShowResources()
    {
        int level = PrefsStore.getInt(DatabaseManager.Keys.Level);
        int experience = PrefsStore.getInt(DatabaseManager.Keys.Exp);
        SetLabel(gemsText, PrefsStore.getInt(DatabaseManager.Keys.Gems));
        if (boostText != null && boostText.Text != DatabaseManager.Infinity) boostText.Text = DatabaseManager.Infinity;
        SetLabel(levelText, level);
        SetLabel(moneyText, PrefsStore.getInt(DatabaseManager.Keys.Money));
        if (xpBar != null) xpBar.Size = new Vector2(DatabaseManager.XpBarWidth(level, experience), DatabaseManager.XpBarHeight);
        if (xpText != null)
        {
            int needed = DatabaseManager.expNeeded[DatabaseManager.ExpTableRow(level)];
            string caption = string.Concat(experience.ToString(CultureInfo.InvariantCulture), "/",
                needed.ToString(CultureInfo.InvariantCulture));
            if (xpText.Text != caption) xpText.Text = caption;
        }
    }

    // Labels show plain decimal numbers; the text is only rebuilt when it changes.
    private static void SetLabel(TextLabel? label, int value)
    {
        if (label == null) return;
        string text = value.ToString(CultureInfo.InvariantCulture);
        if (label.Text != text) label.Text = text;
    }
}
