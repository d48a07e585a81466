using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

/// <summary>The replay's own screen over the match: the plank with the speeds and Stop, and the board at its end.</summary>
public static partial class GameSceneBuilder
{
    /// <summary>Over the match screen and the pause, under the fades.</summary>
    public const int ReplaySortOrder = 5;

    internal static ReplayWatchScreen BuildReplayWatch(GameController controller, Button pauseButton)
    {
        // The replay plays the player's side: the pause and its way out give way to Stop.
        pauseButton.SceneObject.SetActive(false);
        var canvas = SceneUi.Canvas("ReplayCanvas", ReplaySortOrder);
        var watch = canvas.AddComponent<ReplayWatchScreen>();
        watch.mController = controller;

        var plank = Image("ReplayPlank", canvas, SceneUi.Top, SceneUi.Top, new Vector2(0f, 24f), new Vector2(1040f, 120f), HudShade, 18f);
        var title = Phrase("ReplayTitle", plank, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(300f, 90f), "replay.title", 56f, Gold, true);
        title.Alignment = TextAlign.Left;
        watch.mSpeedButtons = new Button[ReplayWatchScreen.Speeds.Length];
        watch.mSpeedMarks = new SceneObject[ReplayWatchScreen.Speeds.Length];
        for (int i = 0; i < ReplayWatchScreen.Speeds.Length; i++)
        {
            var button = Button("ReplaySpeed" + i, plank, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(340f + i * 150f, 0f),
                new Vector2(136f, 88f), ReplayWatchScreen.Speeds[i] + "x", Key.None, 40f);
            button.OnClick.AddListener(watch.SpeedHandler(i));
            var mark = Image("Chosen", button.SceneObject, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -6f), new Vector2(96f, 8f), Gold, 4f);
            watch.mSpeedButtons[i] = button;
            watch.mSpeedMarks[i] = mark;
        }
        PhraseButton("ReplayStopButton", plank, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(230f, 88f),
            "replay.stop", Key.Escape, 38f, "Esc").OnClick.AddListener(watch.Stop);
        watch.mPlank = plank;

        var board = Board("ReplayEndBoard", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 460f), out var sheet);
        Phrase("ReplayOver", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 30f), new Vector2(800f, 100f), "replay.over", 72f, Gold, true);
        var end = Body("ReplayEnd", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 150f), new Vector2(800f, 110f), "replay.end.lost", 48f);
        end.Alignment = TextAlign.Center;
        watch.mEndText = end.GetComponent<LocalizedLabel>();
        var back = PhraseButton("ReplayBackButton", sheet, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -34f), new Vector2(380f, 100f),
            "common.back", Key.Enter, 40f, "Enter");
        back.OnClick.AddListener(watch.Stop);
        board.SetActive(false);
        watch.mEndBoard = board;
        return watch;
    }
}
