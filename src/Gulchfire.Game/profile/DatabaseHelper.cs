using Gulchfire.Platform;

namespace Gulchfire.Game.Profile;

/// <summary>
/// Binds the menu scene to <see cref="DatabaseManager"/>: the resource bar's labels, the main menu and
/// skin lists sized to the inventory's lists, so that lists which grow get their new keys at the next load.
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

    protected override void Awake()
    {
        DatabaseManager.gemsText = gemsText;
        DatabaseManager.boostText = boostText;
        DatabaseManager.levelText = levelText;
        DatabaseManager.xpText = xpText;
        DatabaseManager.xpBar = xpBar;
        DatabaseManager.moneyText = moneyText;
        DatabaseManager.mainMenu = mainMenu;
        DatabaseManager.characterSkins = new int[characterList?.ChildCount ?? 0];
        DatabaseManager.weaponSkins = new int[weaponList?.ChildCount ?? 0];
        DatabaseManager.cardSkins = new int[cardList?.ChildCount ?? 0];
    }
}
