/*
 * Builds two of the menu's dialogs as hidden object trees and wires their buttons. Dialog makes
 * the common part, a full-size shade with a board on it, and gives back both the shade, which is
 * the object to switch on and off, and the sheet that contents go on. The shop's dialog carries
 * its own BuyAllertShop component, which receives the labels and clicks; the quit dialog has no
 * component of its own and sends its clicks to the menu in p. So p.Dialogs and p.Menu must be set
 * before these methods run.
 */
using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

public static partial class MenuSceneBuilder
{
    /// <summary>A hidden dialog over the menu: a shade that keeps the pointer off what lies under it, and a board.</summary>
    private static SceneObject Dialog(MenuParts p, string name, Vector2 size, out SceneObject sheet)
    {
        // The zero position and size are only placeholders, since Stretch sets the shade's
        // rectangle right after.
        var shade = Image(name, p.Dialogs, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Shade, 0f);
        Stretch(shade);
        var board = Board("Board", shade, SceneUi.Center, SceneUi.Center, new Vector2(0f, 40f), size, out sheet);
        // The transition sits on the shade but targets the board, so the two stay separate
        // objects: the shade is switched, the board is what the transition works on.
        shade.AddComponent<PanelTransition>().mTarget = board.Transform;
        // Hidden from the start; callers go on filling the sheet while it is inactive.
        shade.SetActive(false);
        return shade;
    }

    /// <summary>The shop's confirmation: picture, content, price, the question or the refusal, buy and close.</summary>
    private static BuyAllertShop BuildBuyDialog(MenuParts p)
    {
        var dialog = Dialog(p, "BuyAllertShop", new Vector2(960f, 620f), out var sheet);
        var buy = dialog.AddComponent<BuyAllertShop>();
        var title = Phrase("Title", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 18f), new Vector2(820f, 70f), "shop.buyTitle", 56f, Ink, true);
        title.Outline = false;
        buy.image = Picture("Picture", sheet, Vector2.Zero, Vector2.Zero, new Vector2(60f, 100f), new Vector2(220f, 220f), null);
        buy.count = Text("Count", sheet, Vector2.Zero, Vector2.Zero, new Vector2(320f, 110f), new Vector2(250f, 90f), "0", 80f, Ink);
        buy.count.Outline = false;
        buy.count.Alignment = TextAlign.Left;
        var kind = Phrase("Kind", sheet, Vector2.Zero, Vector2.Zero, new Vector2(580f, 128f), new Vector2(280f, 60f), "shop.boostsUnit", 44f, Ink);
        kind.Outline = false;
        kind.Alignment = TextAlign.Left;
        // The unit's LocalizedLabel is handed over rather than its text, so the dialog can work
        // with the phrase's key and not a fixed string.
        buy.KindText = kind.SceneObject.GetComponent<LocalizedLabel>();
        Picture("CoinIcon", sheet, Vector2.Zero, Vector2.Zero, new Vector2(324f, 222f), new Vector2(70f, 70f), MenuArt.Coin);
        buy.priceText = Text("Price", sheet, Vector2.Zero, Vector2.Zero, new Vector2(410f, 222f), new Vector2(300f, 70f), "0", 60f, Ink);
        buy.priceText.Outline = false;
        buy.priceText.Alignment = TextAlign.Left;
        buy.infoText = Body("Question", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 336f), new Vector2(800f, 60f), "shop.question", 36f);
        buy.infoText.Alignment = TextAlign.Top;
        // Shares its place with the question above, at 336 from the top, so only one of the two
        // may be visible; the refusal starts hidden.
        buy.dontHaveEnoughText = Body("NotEnough", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 336f), new Vector2(800f, 60f), "shop.notEnough", 38f);
        buy.dontHaveEnoughText.Alignment = TextAlign.Top;
        buy.dontHaveEnoughText.Color = Red;
        buy.dontHaveEnoughText.SceneObject.SetActive(false);
        var close = PhraseButton("CloseButton", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50f, -34f), new Vector2(340f, 96f), "common.close", Key.Escape, 40f, "Esc");
        close.OnClick.AddListener(buy.OnClickDisable);
        buy.acceptBtn = PhraseButton("AcceptButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -34f), new Vector2(340f, 96f), "shop.buy", Key.Enter, 44f, "Enter");
        buy.acceptBtn.OnClick.AddListener(buy.OnClickAcceptBuy);
        // The component is returned, not the shade, because callers need it to open the dialog for
        // an offer.
        return buy;
    }

    /// <summary>The question before the game closes: stay (Esc) or quit (Enter).</summary>
    private static void BuildQuitDialog(MenuParts p)
    {
        var dialog = Dialog(p, "QuitDialog", new Vector2(900f, 460f), out var sheet);
        var title = Phrase("Question", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 40f), new Vector2(780f, 90f), "menu.quitQuestion", 64f, Ink, true);
        title.Outline = false;
        var body = Body("Body", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 150f), new Vector2(760f, 60f), "menu.quitBody", 34f);
        body.Alignment = TextAlign.Top;
        // Stay and quit sit in opposite bottom corners, each pivoted on its own corner, so the
        // offsets of 50 and 40 are margins from the sheet's edges.
        var stay = PhraseButton("StayButton", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50f, -40f), new Vector2(340f, 100f), "menu.stay", Key.Escape, 42f, "Esc");
        stay.OnClick.AddListener(p.Menu.OnClickQuitCancel);
        var quit = PhraseButton("QuitConfirmButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -40f), new Vector2(340f, 100f), "menu.quit", Key.Enter, 42f, "Enter");
        quit.OnClick.AddListener(p.Menu.OnClickQuitConfirm);
        // The menu keeps the shade itself, as there is no component here to show or hide it.
        p.Menu.QuitDialog = dialog;
    }
}
