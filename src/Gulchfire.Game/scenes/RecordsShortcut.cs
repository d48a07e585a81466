using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Records;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// Starts straight into the records' screens (`--scene DailyScreen`, "ChallengeScreen",
/// "StatisticsScreen"), or into today's duel of the day ("DailyDuel", played as practice so it never
/// takes the day's attempt): for a look at them, a screenshot or a script.
/// </summary>
public static class RecordsShortcut
{
    public const string Daily = "DailyScreen";
    public const string Challenge = "ChallengeScreen";
    public const string Statistics = "StatisticsScreen";
    public const string DailyMatch = "DailyDuel";

    public static void Register()
    {
        Engine.RegisterScene(Daily, static () => Menu("DailyMenu"));
        Engine.RegisterScene(Challenge, static () => Menu("ChallengeMenu"));
        Engine.RegisterScene(Statistics, static () => Menu("StatisticsMenu"));
        Engine.RegisterScene(DailyMatch, static () =>
        {
            MatchSetup.StartNext(DailyDuel.ForDay(DailyDuel.Today));
            GameSceneBuilder.Build();
        });
    }

    private static void Menu(string panel)
    {
        MenuSceneBuilder.Build();
        new SceneObject("OpenRecords").AddComponent<Opener>().mPanel = panel;
    }

    private sealed class Opener : Component
    {
        public string mPanel = "";
        private int mFrames;

        protected override void Update()
        {
            if (++mFrames < 2) return;
            Enabled = false;
            var menu = Engine.FindFirst<MenuManager>();
            if (menu == null) return;
            foreach (var panel in menu.morePanels)
                if (panel.Name == mPanel) menu.ShowPanel(panel);
        }
    }
}
