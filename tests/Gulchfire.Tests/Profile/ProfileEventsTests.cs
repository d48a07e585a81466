using System.Reflection;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Services;
using Gulchfire.Platform;
using Gulchfire.Tests.MatchScreen;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.Profile;

/// <summary>The profile says what changed; the bars, the menu and the achievements listen, and stop when their scene goes.</summary>
public class ProfileEventsTests
{
    private static void ReturningProfile()
    {
        FirstTutorial();
        PrefsStore.setInt(Keys.IsFirstTime, 1);
        PrefsStore.setInt(Keys.TutorialEnd, 1);
        PrefsStore.setInt(Keys.CurrentStage, 1);
        PrefsStore.setInt(Keys.NpcRandomStage, -1);
        PrefsStore.setInt(Keys.NewLevel, 0);
    }

    [Fact]
    public void ScreensStopListeningWhenTheirSceneIsGone()
    {
        using var game = new HeadlessGame();
        ReturningProfile();
        for (int i = 0; i < 3; i++)
        {
            game.Load(SceneNames.Menu);
            game.Step();
            // One menu bar and one menu, however often the menu was loaded.
            Assert.Equal((1, 1), (ResourcesChanged.Count, NewItemPending.Count));
        }
        game.Load(SceneNames.Logo);
        Assert.Equal((0, 0), (ResourcesChanged.Count, NewItemPending.Count));

        // Raising with nobody listening is harmless, and a pending announcement waits for the menu.
        PrefsStore.setInt(Keys.Level, 1);
        PrefsStore.setInt(Keys.Exp, 80);
        LoadRecourcesNew();
        CheckExperience();
        Assert.Equal((2, 1), (GetLevel(), PrefsStore.getInt(Keys.NewLevel)));
        Assert.Equal(new AchievementReport("UnlockLevel", 2), AchievementUnlocker.Reports[^1]);

        game.Load(SceneNames.Menu);
        game.Step();
        Assert.Equal(new[] { true }, Engine.FindFirst<MenuManager>()!.ItemAllertRequests);
        Assert.Equal(0, PrefsStore.getInt(Keys.NewLevel));
    }

    [Fact]
    public void TheMatchBarFollowsTheProfileWithoutRaisingALevel()
    {
        using var m = new MatchScreenFixture();
        m.Game.Step();
        var bar = m.View.gsRessources!;
        Assert.Equal(1, ResourcesChanged.Count);

        PrefsStore.setInt(Keys.Gems, 420);
        PrefsStore.setInt(Keys.Exp, 95); // enough for level 2, but only the claim's refresh levels up
        LoadRecourcesNew();
        Assert.Equal(("420", "95/80", "1"), (bar.gemsText!.Text, bar.xpText!.Text, bar.levelText!.Text));
        Assert.Equal(1, GetLevel());

        bar.CheckRessources();
        Assert.Equal(("15/200", "2"), (bar.xpText!.Text, bar.levelText!.Text));
    }

    [Fact]
    public void TheProfileHoldsNoPartOfAnyScene()
    {
        var sceneTypes = new[] { typeof(SceneObject), typeof(Component), typeof(Transform) };
        foreach (var field in typeof(DatabaseManager).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            Assert.DoesNotContain(sceneTypes, t => t.IsAssignableFrom(field.FieldType));
    }
}
