using Gulchfire.Game.Profile;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The main menu: six panels of which exactly one is shown (main, shop, profile, campaign, options,
/// gifts), the start of a match, the leaderboard, the rewarded videos and the button sounds. Before its
/// first frame it hands the button sounds to <see cref="AudioManager"/>, applies the stored sound and
/// language settings and prepares the free-boost video. It also starts the new-level pop-up, and asks
/// before the game is closed.
/// </summary>
public sealed class MenuManager : Component
{
    public SceneObject? mainMenu;
    public SceneObject? shopMenu;
    public SceneObject? profileMenu;
    public SceneObject? soloPlayMenu;
    public SceneObject? optionsMenu;
    public SceneObject? giftMenu;
    /// <summary>Panels beyond the six (the duel of the day, the statistics, ...): shown one at a time with them.</summary>
    public readonly List<SceneObject> morePanels = new();
    public SceneObject? transitionGameScene;
    public AudioSource? audioSource;
    public AudioClip? buttonBack;
    public AudioClip? buttonNormal;
    public AudioClip? buttonBuy;
    public AudioClip? buttonCantBuy;
    public AudioClip? buttonNewSkill;

    private readonly List<bool> mItemAllertRequests = new();

    /// <summary>The pop-up that announces what a new level opens.</summary>
    public NewItemAllert? mItemAllert;
    /// <summary>The question asked before the game closes.</summary>
    public SceneObject? QuitDialog { get; set; }

    /// <summary>The announcements asked for, in order: true for a new skill, false for the second skill slot.</summary>
    public IReadOnlyList<bool> ItemAllertRequests => mItemAllertRequests;

    private Action? mOnNewItemPending;

    protected override void Awake()
    {
        mOnNewItemPending = () => InitItemAllert(DatabaseManager.PendingItemIsSkill());
        DatabaseManager.NewItemPending.AddListener(mOnNewItemPending);
    }

    protected override void OnDestroy()
    {
        if (mOnNewItemPending != null) DatabaseManager.NewItemPending.RemoveListener(mOnNewItemPending);
    }

    /// <summary>The panel shown now (the main panel at load).</summary>
    public SceneObject? ShownPanel
    {
        get
        {
            if (mainMenu != null && mainMenu.ActiveSelf) return mainMenu;
            if (shopMenu != null && shopMenu.ActiveSelf) return shopMenu;
            if (profileMenu != null && profileMenu.ActiveSelf) return profileMenu;
            if (soloPlayMenu != null && soloPlayMenu.ActiveSelf) return soloPlayMenu;
            if (optionsMenu != null && optionsMenu.ActiveSelf) return optionsMenu;
            if (giftMenu != null && giftMenu.ActiveSelf) return giftMenu;
            foreach (var panel in morePanels)
                if (panel.ActiveSelf) return panel;
            return null;
        }
    }

    protected override void Start()
    {
        AudioManager.audioSource = audioSource;
        AudioManager.buttonBack = buttonBack;
        AudioManager.buttonBuy = buttonBuy;
        AudioManager.buttonNormal = buttonNormal;
        AudioManager.buttonCantBuy = buttonCantBuy;
        AudioManager.buttonNewSkill = buttonNewSkill;
        optionsMenu?.GetComponent<OptionsManager>()?.SetDatabaseLanguage();
        AdManager.Instance?.LoadTryAgain();
    }

    public void OnClickStartGame()
    {
        Analytics.LogEvent("Start_Game");
        transitionGameScene?.SetActive(true);
        AudioManager.playButtonNormal();
    }

    public void OnClickShowShop()
    {
        Analytics.LogEvent("Show_Shop");
        ShowPanel(shopMenu);
        AudioManager.playButtonNormal();
    }

    public void OnClickShowProfil()
    {
        Analytics.LogEvent("Show_Profil");
        ShowPanel(profileMenu);
        profileMenu?.GetComponent<ItemListManager>()?.OnClickShowOne();
        AudioManager.playButtonNormal();
    }

    public void OnClickShowSoloPlay()
    {
        Analytics.LogEvent("Show_SoloPlay");
        ShowPanel(soloPlayMenu);
        AudioManager.playButtonNormal();
    }

    public void OnClickShowOptions()
    {
        Analytics.LogEvent("Show_Options");
        ShowPanel(optionsMenu);
        AudioManager.playButtonNormal();
    }

    public void OnClickShowGifts()
    {
        Analytics.LogEvent("Show_Gifts");
        ShowPanel(giftMenu);
        AudioManager.playButtonNormal();
    }

    /// <summary>Every back button: always the main panel, whatever was shown before.</summary>
    public void OnClickBack()
    {
        ShowPanel(mainMenu);
        AudioManager.playButtonBack();
    }

    public void OnClickShowGemsShop()
    {
        Analytics.LogEvent("Show_GemsShop");
        ShowPanel(shopMenu);
        shopMenu?.GetComponent<ShopManager>()?.OnClickShowFour();
        AudioManager.playButtonNormal();
    }

    public void OnClickShowGleamsShop()
    {
        Analytics.LogEvent("Show_BoostShop");
        ShowPanel(shopMenu);
        shopMenu?.GetComponent<ShopManager>()?.OnClickShowThree();
        AudioManager.playButtonNormal();
    }

    public void OnClickGetFreeBoost() => AdManager.Instance?.OnClickRewardTryAgain();

    public void OnClickGetFreeGems() => AdManager.Instance?.OnClickRewardFreeGems();

    public void OnClickShowLeaderboard()
    {
        Analytics.LogEvent("Show_Leaderboard");
        GameServices.ShowLeaderboardUI();
    }

    /// <summary>The quit button (and Esc on the main panel): asks first.</summary>
    public void OnClickQuit()
    {
        QuitDialog?.SetActive(true);
        AudioManager.playButtonNormal();
    }

    /// <summary>Every change is already in the save, so the window simply closes.</summary>
    public void OnClickQuitConfirm() => Engine.Quit();

    public void OnClickQuitCancel()
    {
        QuitDialog?.SetActive(false);
        AudioManager.playButtonBack();
    }

    /// <summary>Shows one panel and hides the five others, in a fixed order; a panel's show-time code runs as it is shown.</summary>
    public void ShowPanel(SceneObject? panel)
    {
        mainMenu?.SetActive(panel == mainMenu);
        shopMenu?.SetActive(panel == shopMenu);
        profileMenu?.SetActive(panel == profileMenu);
        soloPlayMenu?.SetActive(panel == soloPlayMenu);
        optionsMenu?.SetActive(panel == optionsMenu);
        giftMenu?.SetActive(panel == giftMenu);
        foreach (var more in morePanels) more.SetActive(panel == more);
    }

    /// <summary>Starts the new-item pop-up after a level-up: true for a new skill, false for the second slot.</summary>
    public void InitItemAllert(bool skill)
    {
        mItemAllertRequests.Add(skill);
        mItemAllert?.Init(skill);
    }
}
