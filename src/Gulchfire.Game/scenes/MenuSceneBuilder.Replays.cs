using System.Numerics;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

public static partial class MenuSceneBuilder
{
    /// <summary>The statistics screen's page of replays (1496 × 480, top left at its origin).</summary>
    private static void BuildReplaysPage(MenuParts p, SceneObject page)
    {
        _ = p;
        var note = Body("ReplaysNote", page, SceneUi.Top, SceneUi.Top, new Vector2(0f, 160f), new Vector2(1200f, 100f), "records.noReplays", 34f);
        note.Alignment = TextAlign.Top;
    }
}
