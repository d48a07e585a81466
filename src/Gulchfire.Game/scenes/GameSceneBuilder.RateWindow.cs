/*
 * Builds the rate window of the match hidden and returns its root for the caller to show. The
 * shade is the root: it carries the RateWindow component, which receives the view, the shade's
 * image and the fade settings, and the board with the three buttons hangs under it. Texts are
 * created empty and get their words through Localize, which attaches a phrase key to a label.
 */
using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>Backdrop alpha of the rate window when fully shown, and its change per second.</summary>
    public const float RateAlphaMax = 0.8f;
    /// <summary>
    /// From clear to 0.8 at 2.5 per second, the fade takes 0.32 seconds.
    /// </summary>
    public const float RateFadeSpeed = 2.5f;

    /// <summary>The rate window over the end panel: a shade, a board with the question and three buttons.</summary>
    private static SceneObject BuildRateWindow(GameView view, SceneObject canvas)
    {
        // The shade starts at alpha 0, the low end of the fade that RateWindow runs up to
        // mAlphaMax.
        var shade = HudImage("RateWindow", canvas, new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero, HudShade.WithAlpha(0f), 0f);
        HudStretch(shade);
        var shadeImage = shade.GetComponent<Image>()!;
        // The shade takes the pointer, so the end panel under it cannot be pressed meanwhile.
        shadeImage.RaycastTarget = true;
        var window = shade.AddComponent<RateWindow>();
        window.mGameView = view;
        window.mTransitionObj = shadeImage;
        window.mAlphaMax = RateAlphaMax;
        window.mSpeed = RateFadeSpeed;

        HudBoard("RateBoard", shade, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 560f), out var sheet);
        Localize(HudText("RateTitle", sheet, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(880f, 100f), "", 72f, HudGold), "rate.title");
        var text = HudText("RateText", sheet, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(860f, 150f), "", 36f, HudInk);
        text.Wrap = true;
        text.Font = "";
        Localize(text, "rate.text");

        var rate = HudButton("RateButton", sheet, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(520f, 100f), "", Key.Enter, 40f);
        // The button is made without a caption, so its label is looked up among its children and
        // given a phrase key. The hint is added to the localized label that Localize returns,
        // which is why the two calls are nested.
        WesternUi.ShowKeyHint(Localize(rate.GetComponentInChildren<TextLabel>()!, "rate.rate"), Key.Enter);
        rate.OnClick.AddListener(window.OnClickRateUs);
        var later = HudButton("LaterButton", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(400f, 90f), "", Key.Escape, 32f);
        WesternUi.ShowKeyHint(Localize(later.GetComponentInChildren<TextLabel>()!, "rate.later"), Key.Escape);
        later.OnClick.AddListener(window.OnClickLater);
        var never = HudButton("NoThanksButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(400f, 90f), "", Key.N, 32f);
        WesternUi.ShowKeyHint(Localize(never.GetComponentInChildren<TextLabel>()!, "rate.nothanks"), Key.N);
        never.OnClick.AddListener(window.OnClickNoThanks);

        shade.SetActive(false);
        return shade;
    }

    /// <summary>
    /// Adds the component to the label's own scene object, so call it once per label; a second call
    /// would add a second LocalizedLabel beside the first.
    /// </summary>
    private static LocalizedLabel Localize(TextLabel label, string key)
    {
        var localized = label.SceneObject.AddComponent<LocalizedLabel>();
        localized.Key = key;
        return localized;
    }
}
