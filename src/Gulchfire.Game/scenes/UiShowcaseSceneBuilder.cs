/*
 * Builds a showcase screen: a plank backdrop, a title and two parchment panels, the left one for
 * buttons, toggles, sliders and images, the right one for a line per language. Build makes the
 * canvas and hands each panel to BuildControls or BuildLanguages, which place their content
 * through Heading, ButtonAt, ToggleAt and SliderAt; beneath these, Rect makes plain elements and
 * Label makes text. Label leaves its rect unset, so Place or Stretch must follow it. Offsets count
 * from the parent's top left with y growing downwards, unless an anchor says otherwise.
 */
using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// Every UI control in every state and a line in each of the nine languages, on wood and parchment:
/// the quickest way to see that the interface draws right. The hover and pressed samples show those
/// tints as their resting colour; the pointer still drives all of them.
/// </summary>
public static class UiShowcaseSceneBuilder
{
    private static readonly Color Ink = Color.FromHex("#3b2414");
    private static readonly Color Cream = Color.FromHex("#f6e7c1");

    /// <summary>One line per language, as the options list names them.</summary>
    public static readonly (string Language, string Line)[] Lines =
    {
        ("English", "Draw a card or stand, partner? The duel is at dawn."),
        ("German", "Ziehst du eine Karte oder bleibst du? Grüße vom Ödland, Fräulein!"),
        ("Poland", "Dobierasz kartę czy pasujesz? Żółty pył, łzy i świt."),
        ("Russian", "Тянешь карту или пас? Дуэль на рассвете, ковбой!"),
        ("Japanese", "カードを引くか、止めるか？夜明けの決闘だ！"),
        ("Italian", "Peschi una carta o stai? Il duello è all'alba, però."),
        ("Portuguese", "Você compra uma carta ou para? Duelo ao amanhecer, coração!"),
        ("French", "Tu tires une carte ou tu restes ? Duel à l'aube, cœur vaillant !"),
        ("Spanish", "¿Robas una carta o te plantas? ¡El duelo es al amanecer, señor!"),
    };

    /// <summary>
    /// Adds a new ShowcaseCanvas on each call without looking for an earlier one, so a second call
    /// in the same scene doubles everything. The panels span x 60 to 920 and 960 to 1860, both from
    /// y 150 to 1030, which leaves 60 free at either side of a 1920 wide canvas.
    /// </summary>
    public static void Build()
    {
        var canvasObj = new SceneObject("ShowcaseCanvas");
        canvasObj.AddComponent<Canvas>();
        var bg = Rect(canvasObj, "Background", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var bgImage = bg.SceneObject.AddComponent<Image>();
        bgImage.Sprite = WesternTextures.Planks;
        bgImage.RaycastTarget = false;

        var title = Label(canvasObj, "Title", "Gulchfire · Saloon of Controls", 84f, Cream, TextAlign.Center, "Western");
        // With no pivot given, Place uses the top centre, so the 1800 wide box is centred on the
        // middle of the canvas's top edge and starts 70 below it.
        Place(title, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1800f, 110f));
        title.Outline = true;

        var left = Panel(canvasObj, "ControlsPanel", new Vector2(60f, 150f), new Vector2(860f, 880f));
        BuildControls(left);
        var right = Panel(canvasObj, "LanguagesPanel", new Vector2(960f, 150f), new Vector2(900f, 880f));
        BuildLanguages(right);
    }

    private static void BuildControls(SceneObject panel)
    {
        Heading(panel, "Buttons", 40f);
        string[] states = { "Normal", "Hover", "Pressed", "Disabled" };
        // The index picks the state, so the order of the names matters; the first button stays as
        // ButtonAt made it. With a step of 200 the buttons start at x 40, 240, 440 and 640, and
        // the last ends at 820, inside the 860 wide panel.
        for (int i = 0; i < 4; i++)
        {
            var b = ButtonAt(panel, states[i], new Vector2(40f + i * 200f, 100f), new Vector2(180f, 80f));
            // The tints are taken from the button's own colours, so the samples follow those
            // colours if they change.
            if (i == 1) b.NormalColor = b.HighlightedColor;
            if (i == 2) b.NormalColor = b.PressedColor;
            if (i == 3) b.Interactable = false;
        }

        Heading(panel, "Toggles", 210f);
        ToggleAt(panel, "On", new Vector2(40f, 270f), true, true);
        ToggleAt(panel, "Off", new Vector2(300f, 270f), false, true);
        ToggleAt(panel, "Disabled", new Vector2(540f, 270f), true, false);

        Heading(panel, "Sliders", 360f);
        SliderAt(panel, "Music", new Vector2(40f, 420f), 0.3f, true);
        SliderAt(panel, "Effects", new Vector2(440f, 420f), 0.8f, true);
        SliderAt(panel, "Disabled", new Vector2(40f, 500f), 0.55f, false);

        Heading(panel, "Images", 580f);
        var rounded = Rect(panel, "Rounded", Vector2.Zero, Vector2.Zero, new Vector2(40f, 640f), new Vector2(180f, 110f));
        var ri = rounded.SceneObject.AddComponent<Image>();
        ri.Color = Color.FromHex("#a8412c");
        ri.CornerRadius = 26f;
        // The backing has the same offset and size as the fill, so it shows through where the bar
        // is not filled.
        var fillBack = Rect(panel, "FillBack", Vector2.Zero, Vector2.Zero, new Vector2(250f, 665f), new Vector2(300f, 60f));
        var fb = fillBack.SceneObject.AddComponent<Image>();
        fb.Color = new Color(0.1f, 0.06f, 0.03f, 0.6f);
        fb.CornerRadius = 12f;
        var fill = Rect(panel, "Fill", Vector2.Zero, Vector2.Zero, new Vector2(250f, 665f), new Vector2(300f, 60f));
        var fi = fill.SceneObject.AddComponent<Image>();
        fi.Sprite = WesternTextures.Bar;
        fi.Color = Color.FromHex("#d9a441");
        // The "65 %" caption is fixed text, not worked out from this amount, so the two must be
        // changed together.
        fi.FillAmount = 0.65f;
        var fillLabel = Label(fill.SceneObject, "FillText", "65 %", 30f, Cream, TextAlign.Center, "Bold");
        Stretch(fillLabel);
        fillLabel.Outline = true;
        var knob = Rect(panel, "Picture", Vector2.Zero, Vector2.Zero, new Vector2(590f, 640f), new Vector2(220f, 110f));
        var ki = knob.SceneObject.AddComponent<Image>();
        ki.Sprite = WesternTextures.Knob;
        ki.PreserveAspect = true;

        // The two labels share a row: x 40 to 420 and 440 to 820. This one is broken by wrapping
        // at its 380 wide box, the next by a line break in its text.
        var wrapped = Label(panel, "Wrapped", "Long words wrap inside their box, and labels align left, centre or right as they are told.", 28f, Ink, TextAlign.TopLeft, "");
        Place(wrapped, Vector2.Zero, new Vector2(40f, 780f), new Vector2(380f, 80f), Vector2.Zero);
        var right = Label(panel, "RightAligned", "Right-aligned\nsmall print", 22f, Ink, TextAlign.BottomRight, "");
        Place(right, Vector2.Zero, new Vector2(440f, 780f), new Vector2(380f, 80f), Vector2.Zero);
    }

    private static void BuildLanguages(SceneObject panel)
    {
        Heading(panel, "Nine languages", 40f);
        for (int i = 0; i < Lines.Length; i++)
        {
            // A row takes 74 (a 30 high name and a 44 high line) and the step of 84 leaves a gap
            // of 10. The ninth row starts at 772 and ends at 846, inside the 880 high panel; a
            // tenth would end at 930, so adding a language needs a smaller step or a taller panel.
            float y = 100f + i * 84f;
            var name = Label(panel, Lines[i].Language, Lines[i].Language, 24f, Color.FromHex("#7a3b1c"), TextAlign.TopLeft, "Bold");
            Place(name, Vector2.Zero, new Vector2(40f, y), new Vector2(820f, 30f), Vector2.Zero);
            var line = Label(panel, Lines[i].Language + "Line", Lines[i].Line, 30f, Ink, TextAlign.TopLeft, "");
            Place(line, Vector2.Zero, new Vector2(40f, y + 30f), new Vector2(820f, 44f), Vector2.Zero);
            // The box is one line high, so a wrapped sentence would run into the next language's
            // name.
            line.Wrap = false;
        }
    }

    /// <summary>
    /// Returns the sheet itself as the parent for the content, whose offsets then count from the
    /// sheet's top left and move with it.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero, topLeft, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = WesternTextures.Parchment;
        return rt.SceneObject;
    }

    /// <summary>
    /// The box starts 20 above the given y and is 50 high: y 210 covers 190 to 240. BuildControls
    /// puts each section's first controls 60 below its heading's y, which leaves 30 clear.
    /// </summary>
    private static void Heading(SceneObject panel, string text, float y)
    {
        var l = Label(panel, "Heading" + text, text, 40f, Color.FromHex("#5a2a12"), TextAlign.Left, "Western");
        Place(l, Vector2.Zero, new Vector2(40f, y - 20f), new Vector2(780f, 50f), Vector2.Zero);
    }

    private static Button ButtonAt(SceneObject panel, string caption, Vector2 topLeft, Vector2 size)
    {
        var rt = Rect(panel, caption + "Button", Vector2.Zero, Vector2.Zero, topLeft, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = WesternTextures.Button;
        var b = rt.SceneObject.AddComponent<Button>();
        // The state tints act on the plank image only; the caption is a separate graphic and keeps
        // its cream colour.
        b.TargetGraphic = img;
        var l = Label(rt.SceneObject, "Caption", caption, 30f, Cream, TextAlign.Center, "Bold");
        Stretch(l);
        l.Outline = true;
        return b;
    }

    private static void ToggleAt(SceneObject panel, string caption, Vector2 topLeft, bool on, bool interactable)
    {
        var rt = Rect(panel, caption + "Toggle", Vector2.Zero, Vector2.Zero, topLeft, new Vector2(220f, 60f));
        var box = Rect(rt.SceneObject, "Box", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(60f, 60f));
        var boxImg = box.SceneObject.AddComponent<Image>();
        boxImg.Sprite = WesternTextures.Button;
        // Stretched over the box with a negative size, the mark is 8 smaller each way: 52 by 52,
        // centred in the 60 by 60 box.
        var mark = Rect(box.SceneObject, "Check", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8f, -8f));
        var markImg = mark.SceneObject.AddComponent<Image>();
        markImg.Sprite = WesternTextures.Check;
        markImg.Color = Color.FromHex("#f2d38a");
        markImg.RaycastTarget = false;
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImg;
        toggle.Graphic = markImg;
        toggle.Interactable = interactable;
        // Set once both graphics are assigned, and without raising the change event, since this is
        // a starting state and not a choice by the player.
        toggle.SetIsOnWithoutNotify(on);
        var l = Label(rt.SceneObject, "Caption", caption, 30f, Ink, TextAlign.Left, "");
        Place(l, Vector2.Zero, new Vector2(76f, 0f), new Vector2(150f, 60f), Vector2.Zero);
    }

    private static void SliderAt(SceneObject panel, string caption, Vector2 topLeft, float value, bool interactable)
    {
        var rt = Rect(panel, caption + "Slider", Vector2.Zero, Vector2.Zero, topLeft, new Vector2(360f, 60f));
        var l = Label(rt.SceneObject, "Caption", caption, 24f, Ink, TextAlign.TopLeft, "");
        Place(l, Vector2.Zero, Vector2.Zero, new Vector2(360f, 26f), Vector2.Zero);
        // Anchored along the bottom edge, with a size relative to the parent's width: 360 less 20
        // gives a track 340 wide. Its centre lies 16 above the bottom of the 60 high root, so it
        // covers y 33 to 55 and clears the caption, which ends at 26.
        var track = Rect(rt.SceneObject, "Track", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -16f), new Vector2(-20f, 22f));
        var trackImg = track.SceneObject.AddComponent<Image>();
        trackImg.Sprite = WesternTextures.Bar;
        trackImg.Color = Color.FromHex("#6b4a30");
        var fill = Rect(track.SceneObject, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fillImg = fill.SceneObject.AddComponent<Image>();
        fillImg.Sprite = WesternTextures.Bar;
        fillImg.Color = Color.FromHex("#d9a441");
        fillImg.RaycastTarget = false;
        var handle = Rect(track.SceneObject, "Handle", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        // Rect would leave the pivot at the anchor (0, 0.5) and hang the knob to the right of its
        // point; a central pivot centres the knob on it.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        var handleImg = handle.SceneObject.AddComponent<Image>();
        handleImg.Sprite = WesternTextures.Knob;
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImg;
        slider.Interactable = interactable;
        // The value comes last, when the fill and handle it moves are already assigned, and raises
        // no change event.
        slider.SetValueWithoutNotify(value);
    }

    private static RectTransform Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // With a single anchor point the pivot is that same point, so a zero anchor makes the
        // offset the element's top left corner. Stretched elements pivot on their centre, so a
        // negative size shrinks them evenly from both sides.
        rt.Pivot = anchorMin == anchorMax ? anchorMin : new Vector2(0.5f, 0.5f);
        rt.Offset = offset;
        rt.Size = size;
        return rt;
    }

    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, TextAlign align, string font)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var l = o.AddComponent<TextLabel>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = align;
        l.Font = font;
        return l;
    }

    /// <summary>
    /// Pins a label to a single anchor point. The default pivot is the top centre; pass zero to
    /// have the offset mean the top left corner.
    /// </summary>
    private static void Place(TextLabel l, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var rt = l.SceneObject.GetComponent<RectTransform>()!;
        rt.Anchor = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0f);
        rt.Offset = offset;
        rt.Size = size;
    }

    /// <summary>
    /// Makes a label fill its parent: the anchors span it and a zero size adds nothing to that
    /// span. Offset and pivot are left alone, so use it on a label fresh from Label, not on one
    /// that Place has already moved.
    /// </summary>
    private static void Stretch(TextLabel l)
    {
        var rt = l.SceneObject.GetComponent<RectTransform>()!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Size = Vector2.Zero;
    }
}
