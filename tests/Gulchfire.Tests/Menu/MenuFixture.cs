using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Menu;

/// <summary>The menu scene loaded over a profile that has finished the tutorial, and ways to reach its controls.</summary>
public sealed class MenuFixture : IDisposable
{
    public HeadlessGame Game { get; }

    public MenuFixture(int money = 100, Action? profile = null)
    {
        Game = new HeadlessGame();
        DatabaseManager.FirstTutorial();
        PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 1);
        PrefsStore.setInt(DatabaseManager.Keys.Money, money);
        profile?.Invoke();
        Game.Load(SceneNames.Menu);
        Game.Step();
        // The first start's pop-up of level 1 has nothing to do with these tests.
        Engine.FindFirst<NewItemAllert>()?.StopAllSequences();
    }

    public MenuManager Menu => Engine.FindFirst<MenuManager>()!;
    public ShopManager Shop => Menu.shopMenu!.GetComponent<ShopManager>()!;
    public OptionsManager Options => Menu.optionsMenu!.GetComponent<OptionsManager>()!;
    public BuyAllertShop BuyDialog => Engine.FindFirst<BuyAllertShop>(true)!;
    /// <summary>The resource bar's labels.</summary>
    public DatabaseHelper Bar => Engine.FindFirst<DatabaseHelper>()!;

    /// <summary>The shown button of that name.</summary>
    public Button Button(string name)
    {
        var obj = Engine.Find(name);
        Assert.True(obj != null, $"no shown control named {name}");
        return obj!.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"{name} is no button");
    }

    public Toggle Toggle(string name) => Engine.Find(name)!.GetComponent<Toggle>()!;

    /// <summary>Clicks the shown button of that name as the pointer would, then lets a panel's opening finish.</summary>
    public void Click(string name)
    {
        Game.Click(Button(name));
        Game.Run(PanelTransition.Seconds);
    }

    /// <summary>The names of the six panels that are shown.</summary>
    public string[] ShownPanels()
    {
        var m = Menu;
        var all = new[] { m.mainMenu, m.shopMenu, m.profileMenu, m.soloPlayMenu, m.optionsMenu, m.giftMenu };
        return all.Where(p => p!.ActiveSelf).Select(p => p!.Name).ToArray();
    }

    /// <summary>The clips played on the button-sound source, in order, since the last call.</summary>
    public List<string> TakeSounds()
    {
        var names = new List<string>();
        var playback = AudioPlayback.Current!;
        foreach (var shot in playback.OneShots)
            if (shot.Source == Menu.audioSource && shot.Id > mLastShot) names.Add(SoundName(shot.Clip));
        if (playback.NextOneShotId > 0) mLastShot = playback.NextOneShotId - 1;
        return names;
    }

    private long mLastShot = -1;

    private string SoundName(AudioClip clip)
    {
        var m = Menu;
        if (clip == m.buttonNormal) return "normal";
        if (clip == m.buttonBack) return "back";
        if (clip == m.buttonBuy) return "buy";
        if (clip == m.buttonCantBuy) return "cantbuy";
        if (clip == m.buttonNewSkill) return "newskill";
        return clip.Name;
    }

    public void Dispose() => Game.Dispose();
}
