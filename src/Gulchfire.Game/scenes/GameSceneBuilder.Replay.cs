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

        // Where the player's buttons are in a match: a replay shows none of them.
        var corner = new Vector2(1f, 1f);
        var plank = Image("ReplayPlank", canvas, corner, corner, new Vector2(-30f, -30f), new Vector2(380f, 330f), HudShade, 18f);
        Phrase("ReplayTitle", plank, SceneUi.Top, SceneUi.Top, new Vector2(0f, 16f), new Vector2(340f, 80f), "replay.title", 56f, Gold, true);
        watch.mSpeedButtons = new Button[ReplayWatchScreen.Speeds.Length];
        watch.mSpeedMarks = new SceneObject[ReplayWatchScreen.Speeds.Length];
        for (int i = 0; i < ReplayWatchScreen.Speeds.Length; i++)
        {
            var button = Button("ReplaySpeed" + i, plank, Vector2.Zero, Vector2.Zero, new Vector2(16f + i * 120f, 112f),
                new Vector2(108f, 88f), ReplayWatchScreen.Speeds[i] + "x", Key.None, 40f);
            button.OnClick.AddListener(watch.SpeedHandler(i));
            var mark = Image("Chosen", button.SceneObject, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -6f), new Vector2(96f, 8f), Gold, 4f);
            watch.mSpeedButtons[i] = button;
            watch.mSpeedMarks[i] = mark;
        }
        PhraseButton("ReplayStopButton", plank, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -16f), new Vector2(348f, 92f),
            "replay.stop", Key.Escape, 40f, "Esc").OnClick.AddListener(watch.Stop);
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
