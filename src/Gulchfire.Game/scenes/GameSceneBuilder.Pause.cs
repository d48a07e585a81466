/*
 * Builds the match's pause screen as one PauseMenu component on its own canvas, with the boards it
 * switches between. BuildPause puts the board, the leave question and the options under one
 * stretched root, hands the buttons that component's methods, and stores each part in its fields
 * so it can show or hide them later. The how-to pages come from HowToPlayBuilder on a separate
 * canvas, reached through a stored delegate. The mute manager and the pause button must exist
 * before the call, because the options work on the first and the second is rewired at the end.
 * ShowShadows carries the shadow switch to the lights of the running match.
 */
using System.Numerics;
using Gulchfire.Game.Common;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The match's pause panel: a shade over the stopped match with the pause board, the question before
/// leaving, the options (the menu's settings and the game speed) and the how-to-play pages.
/// </summary>
public static partial class GameSceneBuilder
{
    /// <summary>Over the match screen, under the how-to-play pages and the fades.</summary>
    public const int PauseSortOrder = 4;
    /// <summary>
    /// Serves as both anchor and pivot, so a board placed with a zero offset sits centred on the
    /// root.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    internal static PauseMenu BuildPause(GameView view, GameController controller, GameModel model, AudioMuteManager mute, Button pauseButton)
    {
        var canvas = SceneUi.Canvas("PauseCanvas", PauseSortOrder);
        var pause = canvas.AddComponent<PauseMenu>();
        // The zero anchors and size are only a start: Stretch sets the real rectangle on the next
        // line, so the shade fills the canvas.
        var root = Image("PausePanel", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, HudShade, 0f);
        Stretch(root);
        pause.mRoot = root;
        pause.mView = view;
        pause.mController = controller;
        pause.mMute = mute;

        // The board: five ways on, Esc resumes.
        var main = Board("PauseBoard", root, Middle, Middle, Vector2.Zero, new Vector2(720f, 860f), out var sheet);
        Phrase("Title", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 20f), new Vector2(600f, 110f), "pause.title", 90f, Gold, true);
        // Leaving and quitting carry Key.None and an empty hint, so neither can be set off by a
        // stray key press. Their order here is the order down the board.
        var rows = new (string Name, string Key, Key Shortcut, string Hint, Action Click)[]
        {
            ("ResumeButton", "pause.resume", Key.Escape, "Esc", pause.Resume),
            ("PauseOptionsButton", "pause.options", Key.O, "O", pause.ShowOptions),
            ("PauseHowToButton", "pause.howto", Key.H, "H", pause.ShowHowToPlay),
            ("LeaveMatchButton", "pause.leave", Key.None, "", pause.ShowLeaveQuestion),
            ("QuitGameButton", "pause.quit", Key.None, "", pause.QuitGame),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // Buttons are 100 high and 120 apart, which leaves gaps of 20: the tops fall at 150,
            // 270, 390, 510 and 630, and the last ends at 730 on a board 860 high. A sixth row
            // would reach 850 and leave almost no margin.
            PhraseButton(r.Name, sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 150f + i * 120f), new Vector2(540f, 100f), r.Key, r.Shortcut, 40f, r.Hint)
                .OnClick.AddListener(r.Click);
        }
        pause.mMain = main;

        // The question: leaving gives the match up, as the home button always did.
        var confirm = Board("LeaveBoard", root, Middle, Middle, Vector2.Zero, new Vector2(960f, 560f), out var ask);
        Phrase("Question", ask, SceneUi.Top, SceneUi.Top, new Vector2(0f, 24f), new Vector2(840f, 100f), "pause.leaveQuestion", 64f, Gold, true);
        var body = Body("Body", ask, SceneUi.Top, SceneUi.Top, new Vector2(0f, 140f), new Vector2(800f, 160f), "pause.leaveBody", 36f);
        body.Alignment = TextAlign.Center;
        // Y counts downwards from the top, so an anchor with y = 1 is the bottom edge and the
        // offset of -36 lifts the button above it. Staying goes back to the pause board, not
        // straight into the match.
        PhraseButton("StayButton", ask, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(380f, 100f), "pause.stay", Key.Escape, 40f, "Esc")
            .OnClick.AddListener(pause.ShowMain);
        PhraseButton("ConfirmLeaveButton", ask, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -36f), new Vector2(380f, 100f), "pause.leaveConfirm", Key.Enter, 40f, "Enter")
            .OnClick.AddListener(pause.LeaveMatch);
        pause.mConfirm = confirm;

        pause.mOptions = BuildPauseOptions(pause, root, model, mute);
        var howTo = HowToPlayBuilder.Build();
        pause.mHowTo = howTo.SceneObject;
        // The delegate captures this one panel, so PauseMenu can open it at page one without
        // knowing the builder. The panel's canvas has sort order 5 against 4 here, which draws it
        // over the pause boards.
        pause.mOpenHowTo = () => HowToPlayBuilder.Open(howTo);

        // Listeners put on the button earlier are dropped, so a press now pauses and does nothing
        // else. Anything another builder adds to it has to be added after this call.
        pauseButton.OnClick.RemoveAllListeners();
        pauseButton.OnClick.AddListener(pause.Pause);
        // Start is the pad's own pause button (B, which backs out everywhere, pauses too).
        WesternUi.ShowKeyHint(WesternUi.Localize(CaptionOf(pauseButton), "pause.button", true), Key.Escape, PadButton.Start);
        confirm.SetActive(false);
        return pause;
    }

    /// <summary>The menu's settings (language, sound, shadows) through its own options manager, and the game speed.</summary>
    private static SceneObject BuildPauseOptions(PauseMenu pause, SceneObject root, GameModel model, AudioMuteManager mute)
    {
        var board = Board("PauseOptions", root, Middle, Middle, Vector2.Zero, new Vector2(1560f, 900f), out var sheet);
        Phrase("Title", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 16f), new Vector2(1000f, 96f), "options.title", 76f, Gold, true);
        var options = board.AddComponent<OptionsManager>();
        // The options use the localizer that sits beside the match's mute manager, and that same
        // manager for sound, so a change made here acts on the match's own audio sources.
        options.languageLocalization = mute.GetComponent<Localizer>();
        options.mMuteManager = mute;

        LanguageGrid.Build(options, sheet, new Vector2(50f, 120f), 860f, new Vector2(50f, 186f), new Vector2(270f, 84f), new Vector2(16f, 18f), 34f, 38f);
        var size = new Vector2(270f, 84f);

        // The game speed under the languages: three buttons, the chosen one marked.
        var speedHeading = Phrase("SpeedHeading", sheet, Vector2.Zero, Vector2.Zero, new Vector2(50f, 490f), new Vector2(860f, 56f), "pause.speed", 40f, Ink, true);
        speedHeading.Outline = false;
        speedHeading.Alignment = TextAlign.Left;
        // Both arrays are indexed by game speed, so entry i of each belongs to the same button and
        // must be filled in the same pass.
        pause.mSpeedButtons = new Button[GameSpeed.Count];
        pause.mSpeedMarks = new SceneObject[GameSpeed.Count];
        for (int i = 0; i < GameSpeed.Count; i++)
        {
            // Each button starts 286 after the last (270 wide plus 16): at 50, 336 and 622 for
            // three speeds, ending at 892. A fourth would run from 908 to 1178, over the settings
            // column that begins at 980.
            var button = Button("Speed" + i, sheet, Vector2.Zero, Vector2.Zero, new Vector2(50f + i * (size.X + 16f), 552f), size, GameSpeed.Caption(i), Key.None, 40f);
            // SpeedHandler is called now with the current i and returns the listener, so each
            // button keeps its own speed instead of sharing the loop variable.
            button.OnClick.AddListener(pause.SpeedHandler(i));
            var mark = Picture("Chosen", button.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(38f, 38f), WesternTextures.Check);
            mark.Color = Gold;
            pause.mSpeedButtons[i] = button;
            pause.mSpeedMarks[i] = mark.SceneObject;
        }
        var hint = Body("SpeedHint", sheet, Vector2.Zero, Vector2.Zero, new Vector2(50f, 648f), new Vector2(860f, 60f), "pause.speedHint", 30f);
        hint.Alignment = TextAlign.TopLeft;

        var rows = new OptionsRows(sheet, new Vector2(980f, 120f), 460f);
        // The switch works the other way round from ShowShadows: its value true means shadows off,
        // hence the negation in the listener.
        var shadows = SoundAndShadowRows.Add(rows, options);
        // In the match the switch shows at once on the table's light.
        shadows.OnValueChanged.AddListener(on => ShowShadows(model, !on));
        AccessibilityPage.Add(rows, sheet);

        PhraseButton("OptionsBackButton", sheet, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -24f), new Vector2(380f, 96f), "common.back", Key.Escape, 40f, "Esc")
            .OnClick.AddListener(pause.ShowMain);
        board.SetActive(false);
        return board;
    }

    /// <summary>
    /// Lights and towns are paired by index, and only a town that is active has its light changed;
    /// the lights of hidden towns keep their setting. The loop stops at the shorter array, so three
    /// lights and two towns touch only indices 0 and 1.
    /// </summary>
    private static void ShowShadows(GameModel model, bool shadows)
    {
        for (int i = 0; i < model.mLight.Length && i < model.mOutSideSkins.Length; i++)
            if (model.mOutSideSkins[i].ActiveSelf) model.mLight[i].Shadows = shadows;
    }
}
