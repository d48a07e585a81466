using Gulchfire.Game.Frontend;
using Gulchfire.Game.Records;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// Where a watched replay goes back to: the menu with the statistics screen open on its page of replays,
/// so the next one is a click away. Also `--scene ReplaysScreen` for a look at the list, and
/// `--scene LastReplay` to watch the newest kept replay at once.
/// </summary>
public static class ReplaysScreen
{
    public const string LastReplay = "LastReplay";

    public static void Register()
    {
        Engine.RegisterScene(ReplaysPage.ReturnScene, BuildList);
        Engine.RegisterScene(LastReplay, static () =>
        {
            var kept = Duel.ReplayLibrary.Newest();
            if (kept.Count == 0)
            {
                BuildList();
                return;
            }
            Duel.ReplayPlayback.Prepare(new Duel.ReplayPlayback(kept[0], 1f, quitWhenDone: false) { ReturnScene = ReplaysPage.ReturnScene });
            GameSceneBuilder.Build();
        });
    }

    private static void BuildList()
    {
        MenuSceneBuilder.Build();
        new SceneObject("OpenReplays").AddComponent<Opener>();
    }

    private sealed class Opener : Component
    {
        private int mFrames;

        protected override void Update()
        {
            // The menu's own start-up shows its main panel first.
            if (++mFrames < 2) return;
            Enabled = false;
            var menu = Engine.FindFirst<MenuManager>();
            if (menu == null) return;
            foreach (var panel in menu.morePanels)
            {
                if (panel.Name != "StatisticsMenu") continue;
                menu.ShowPanel(panel);
                panel.GetComponent<StatisticsPanel>()?.ShowPage(StatisticsPanel.ReplaysPage);
            }
        }
    }
}
