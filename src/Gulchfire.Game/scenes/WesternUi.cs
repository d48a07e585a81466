using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The wood-and-parchment interface kit of the menu and the match screen: boards with a parchment sheet,
/// plank buttons with hover, press and disabled tints, and labels. Every element is placed by an anchor
/// and a pivot on its parent, an offset and a size on the 1920×1080 canvas.
/// </summary>
public static class WesternUi
{
    public static readonly Color WoodDark = Color.FromHex("#3a2210");
    public static readonly Color Wood = Color.FromHex("#6b4222");
    public static readonly Color Parchment = Color.FromHex("#f0e2bf");
    public static readonly Color Ink = Color.FromHex("#3b2412");
    public static readonly Color Gold = Color.FromHex("#f2c14e");
    public static readonly Color Red = Color.FromHex("#a8322a");
    public static readonly Color Shade = new(0.08f, 0.05f, 0.03f, 0.72f);

    public static RectTransform Rect(SceneObject o, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var r = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        r.Anchor = anchor;
        r.Pivot = pivot;
        r.Offset = offset;
        r.Size = size;
        return r;
    }

    /// <summary>Makes an element fill its parent.</summary>
    public static void Stretch(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Pivot = Vector2.Zero;
        r.Offset = Vector2.Zero;
        r.Size = Vector2.Zero;
    }

    /// <summary>An empty element, for grouping.</summary>
    public static SceneObject Group(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, pivot, offset, size);
        return o;
    }

    /// <summary>A coloured (rounded) rectangle that catches the pointer, so what lies under it cannot be clicked.</summary>
    public static SceneObject Image(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, Color color, float radius)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, pivot, offset, size);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return o;
    }

    /// <summary>A picture kept in proportion inside its rect; it does not catch the pointer.</summary>
    public static Image Picture(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, Sprite? sprite)
    {
        var image = Image(name, parent, anchor, pivot, offset, size, Color.White, 0f).GetComponent<Image>()!;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A heading-face label with a dark outline; it draws smaller rather than leave its box.</summary>
    public static TextLabel Text(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, string text, float fontSize, Color color)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, pivot, offset, size);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Font = "Western";
        label.Outline = true;
        label.Wrap = false;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A label showing a phrase of the current language (in capitals when asked), with an optional fixed ending such as a key hint.</summary>
    public static TextLabel Phrase(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, string key, float fontSize, Color color, bool upperCase = false, string suffix = "")
    {
        var label = Text(name, parent, anchor, pivot, offset, size, "", fontSize, color);
        // Without a key the label is the caller's to fill (a phrase with numbers in it).
        if (key.Length > 0) Localize(label, key, upperCase, suffix);
        return label;
    }

    /// <summary>Makes an existing label show a phrase.</summary>
    public static LocalizedLabel Localize(TextLabel label, string key, bool upperCase = false, string suffix = "")
    {
        var localized = label.SceneObject.GetComponent<LocalizedLabel>() ?? label.SceneObject.AddComponent<LocalizedLabel>();
        localized.UpperCase = upperCase;
        localized.Suffix = suffix;
        localized.Key = key;
        // Written once now as well, so a label built hidden never shows an empty box when first drawn.
        label.Text = string.Concat(upperCase ? Localization.Get(key).ToUpperInvariant() : Localization.Get(key), suffix);
        return localized;
    }

    /// <summary>Plain body text in the reading face: ink on parchment, wrapped, aligned top left.</summary>
    public static TextLabel Body(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, string key, float fontSize)
    {
        var label = Phrase(name, parent, anchor, pivot, offset, size, key, fontSize, Ink);
        label.Font = "";
        label.Outline = false;
        label.Wrap = true;
        label.Alignment = TextAlign.TopLeft;
        return label;
    }

    /// <summary>A wooden board with a parchment sheet on it; the sheet holds the content.</summary>
    public static SceneObject Board(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, out SceneObject sheet)
    {
        var board = Image(name, parent, anchor, pivot, offset, size, WoodDark, 26f);
        var wood = Image("Wood", board, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16f, 16f), Color.White, 0f);
        wood.GetComponent<Image>()!.Sprite = HudArt.Wood;
        sheet = Image("Sheet", wood, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(64f, 64f), Color.White, 0f);
        sheet.GetComponent<Image>()!.Sprite = HudArt.Parchment;
        return board;
    }

    /// <summary>A wooden button: a dark rim and a plank face that shows hover, press and disabled tints.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, string caption, Key shortcut, float fontSize)
    {
        var rim = Image(name, parent, anchor, pivot, offset, size, WoodDark, 18f);
        var face = Image("Face", rim, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(12f, 12f), Color.White, 0f);
        var faceImage = face.GetComponent<Image>()!;
        faceImage.Sprite = HudArt.Wood;
        var button = rim.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.Shortcut = shortcut;
        // A tint cannot brighten the plank beyond its picture: the plank rests a little dimmed, so the
        // pointer over it lights it up plainly and a press darkens it.
        button.NormalColor = new Color(0.8f, 0.77f, 0.74f);
        button.HighlightedColor = new Color(1f, 0.98f, 0.9f);
        button.PressedColor = new Color(0.58f, 0.5f, 0.44f);
        button.DisabledColor = new Color(0.45f, 0.45f, 0.45f, 0.8f);
        var label = Text("Caption", face, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(36f, 12f), caption, fontSize, Parchment);
        DimWhenDisabled(button, label);
        return button;
    }

    /// <summary>
    /// Ends a caption with the hint of its key: the key's name, or the pad's button for it while a pad is
    /// in use (<paramref name="pad"/> names another button than the key's own, as Start for the pause).
    /// </summary>
    public static KeyHint ShowKeyHint(LocalizedLabel caption, Key key, PadButton pad = PadButton.None)
    {
        var hint = caption.SceneObject.GetComponent<KeyHint>() ?? caption.SceneObject.AddComponent<KeyHint>();
        hint.mKey = key;
        hint.mPadButton = pad;
        hint.Refresh();
        return hint;
    }

    /// <summary>A wooden button whose caption is a phrase in capitals, followed by its key hint when it has one.</summary>
    public static Button PhraseButton(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, string key, Key shortcut, float fontSize, string keyHint = "")
    {
        var button = Button(name, parent, anchor, pivot, offset, size, "", shortcut, fontSize);
        if (keyHint.Length > 0 && shortcut != Key.None) ShowKeyHint(Localize(CaptionOf(button), key, true), shortcut);
        else Localize(CaptionOf(button), key, true, keyHint.Length == 0 ? "" : string.Concat(" [", keyHint, "]"));
        return button;
    }

    /// <summary>Dims the given labels with the control whenever it cannot be pressed.</summary>
    public static DisabledLook DimWhenDisabled(Selectable control, params Graphic[] labels)
    {
        var look = control.SceneObject.GetComponent<DisabledLook>() ?? control.SceneObject.AddComponent<DisabledLook>();
        look.mControl = control;
        look.mDimmed = labels;
        return look;
    }

    /// <summary>The caption label of a button made by this kit.</summary>
    public static TextLabel CaptionOf(Button button) => button.SceneObject.GetComponentInChildren<TextLabel>(true)!;

    /// <summary>Draw order of the tip's canvas: over every panel, under nothing but the fades.</summary>
    public const int TooltipSortOrder = 90;

    /// <summary>
    /// The scene's one tip card (made the first time it is asked for): a small parchment card with a
    /// heading, a title and a line, shown for whatever carries a <see cref="TooltipTarget"/>.
    /// </summary>
    public static Tooltip Tooltip()
    {
        var existing = Engine.FindFirst<Tooltip>(true);
        if (existing != null) return existing;
        var canvas = SceneUi.Canvas("TooltipCanvas", TooltipSortOrder);
        var tip = canvas.AddComponent<Tooltip>();
        var size = new Vector2(600f, 190f);
        var card = Image("TipCard", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, size, WoodDark, 16f);
        var sheet = Image("Sheet", card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(14f, 14f), Color.White, 0f);
        sheet.GetComponent<Image>()!.Sprite = HudArt.Parchment;
        var heading = Phrase("Heading", sheet, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(22f, 10f), new Vector2(size.X - 44f, 30f), "", 22f, Red, true);
        heading.Font = "";
        heading.Outline = false;
        heading.Alignment = TextAlign.Left;
        var title = Phrase("Title", sheet, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(22f, 38f), new Vector2(size.X - 44f, 52f), "", 40f, Ink);
        title.Outline = false;
        title.Alignment = TextAlign.Left;
        var line = Body("Line", sheet, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(22f, 94f), new Vector2(size.X - 44f, 80f), "", 28f);
        // The card explains what lies under the pointer; it must never take the pointer from it.
        var graphics = new List<Graphic>();
        card.GetComponentsInChildren(graphics, true);
        foreach (var g in graphics) g.RaycastTarget = false;
        tip.mCard = card;
        tip.mHeading = heading.SceneObject.AddComponent<LocalizedLabel>();
        tip.mHeading.UpperCase = true;
        tip.mTitle = title.SceneObject.AddComponent<LocalizedLabel>();
        tip.mLine = line.SceneObject.AddComponent<LocalizedLabel>();
        card.SetActive(false);
        return tip;
    }

    /// <summary>Makes an element explain a skill's badge in the scene's tip (its picture, or a plaque on the table).</summary>
    public static SkillTip SkillTip(SceneObject element, Image? picture, MeshRenderer? plaque, bool theirs)
    {
        Tooltip();
        var tip = element.AddComponent<SkillTip>();
        tip.mPicture = picture;
        tip.mPlaque = plaque;
        tip.mTheirs = theirs;
        return tip;
    }
}
