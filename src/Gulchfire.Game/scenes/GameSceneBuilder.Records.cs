/*
 * Adds the match recorder to the controller's object and a MatchEndRecords component to the end
 * panel, then builds the code row, status text and again button that the component drives. It
 * works on an end panel that is already built: the sheet is found as the parent of the victory
 * label, and the pay lines are found on it by name. The status text and the again button start
 * hidden.
 */
using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Records;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>The match's record of its end, and the end panel's challenge code and, for the duels that pay nothing, their own ending.</summary>
    private static void BuildEndRecords(MatchScreenParts p, GameView view, GameController controller)
    {
        var recorder = controller.SceneObject.AddComponent<MatchRecorder>();
        // Victory must already have a parent here; without one this line fails on a null
        // reference.
        var sheet = p.Victory.Transform.Parent!.SceneObject;
        var end = p.EndPanel.AddComponent<MatchEndRecords>();
        end.controller = controller;
        end.recorder = recorder;

        var row = new SceneObject("CodeRow", sheet);
        HudRect(row, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 478f), new Vector2(776f, 76f));
        var caption = HudPhrase("CodeCaption", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(230f, 60f), "end.code", 28f, HudInk, false);
        caption.Alignment = TextAlign.Left;
        caption.Outline = false;
        caption.Font = "";
        end.codeText = HudText("Code", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(232f, 0f), new Vector2(380f, 64f), "", 38f, HudInk);
        end.codeText.Wrap = false;
        end.codeText.Outline = false;
        end.codeText.Font = "";
        var copy = HudButton("CopyCodeButton", row, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 64f), "", Key.None, 28f);
        copy.OnClick.AddListener(end.OnClickCopy);
        end.copyCaption = WesternUi.CaptionOf(copy);
        end.codeRow = row;

        end.statusText = HudText("RecordStatus", sheet, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(760f, 220f), "", 38f, HudInk);
        end.statusText.Outline = false;
        end.statusText.Font = "";
        end.statusText.SceneObject.SetActive(false);

        // What the campaign's end shows and the duels that pay nothing hide.
        var pay = new List<SceneObject> { p.Claim.SceneObject };
        for (int i = 0; i < 4; i++)
        {
            // The lines are found by name, Caption0 to Caption3 and Value0 to Value3, so renaming
            // them where the end panel is built would silently leave them out of payParts. With
            // all of them present the list holds nine objects, the claim button included.
            var c = sheet.Transform.Find("Caption" + i);
            var v = sheet.Transform.Find("Value" + i);
            if (c != null) pay.Add(c.SceneObject);
            if (v != null) pay.Add(v.SceneObject);
        }
        end.payParts = pay.ToArray();
        end.homeButton = p.EndHome.SceneObject;
        var again = HudPhraseButton("AgainButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(420f, 100f), "end.again", Key.Enter, 44f, "Enter");
        again.OnClick.AddListener(end.OnClickAgain);
        again.SceneObject.SetActive(false);
        end.againButton = again.SceneObject;
        // Stored as a delegate, so the component can start a match through the view without
        // holding a reference to it.
        end.startMatch = view.OnClickPlay;
    }
}
