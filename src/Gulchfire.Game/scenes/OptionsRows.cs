using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The settings column of the options panel, built row under row: headings, on/off settings (a caption
/// and a check box) and buttons. A new setting is one more call; the column has room for two more rows
/// under the tutorial.
/// </summary>
public sealed class OptionsRows
{
    public const float RowHeight = 84f;
    public const float HeadingHeight = 60f;
    public const float BoxSize = 70f;

    private readonly SceneObject mParent;
    private readonly Vector2 mTopLeft;
    private readonly float mWidth;
    private float mY;

    public OptionsRows(SceneObject parent, Vector2 topLeft, float width)
    {
        mParent = parent;
        mTopLeft = topLeft;
        mWidth = width;
    }

    /// <summary>How far down the column the next row goes.</summary>
    public float Used => mY;

    public void Heading(string name, string key)
    {
        var label = Phrase(name, mParent, Vector2.Zero, Vector2.Zero, mTopLeft + new Vector2(0f, mY), new Vector2(mWidth, HeadingHeight - 8f), key, 40f, Ink, true);
        label.Outline = false;
        label.Alignment = TextAlign.Left;
        mY += HeadingHeight;
    }

    /// <summary>A setting that is on or off: its caption, and a wooden box that shows a check while on.</summary>
    public Toggle Toggle(string name, string key)
    {
        var row = Group(name + "Row", mParent, Vector2.Zero, Vector2.Zero, mTopLeft + new Vector2(0f, mY), new Vector2(mWidth, RowHeight));
        var caption = Phrase("Caption", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(BoxSize + 24f, 0f), new Vector2(mWidth - BoxSize - 24f, RowHeight - 10f), key, 34f, Ink);
        caption.Outline = false;
        caption.Font = "";
        caption.Alignment = TextAlign.Left;
        var box = Image(name, row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(BoxSize, BoxSize), Color.White, 0f);
        var boxImage = box.GetComponent<Image>()!;
        boxImage.Sprite = WesternTextures.Button;
        var check = Picture("Check", box, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BoxSize - 10f, BoxSize - 10f), WesternTextures.Check);
        check.Color = Gold;
        var toggle = box.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = check;
        toggle.NormalColor = new Color(0.85f, 0.82f, 0.78f);
        toggle.HighlightedColor = new Color(1f, 0.98f, 0.9f);
        toggle.PressedColor = new Color(0.6f, 0.52f, 0.46f);
        check.SceneObject.SetActive(false);
        mY += RowHeight;
        return toggle;
    }

    /// <summary>A wooden button across the row; without a key its caption is the caller's to write (a setting with its value).</summary>
    public Button Button(string name, string key)
    {
        var offset = mTopLeft + new Vector2(0f, mY + 6f);
        var size = new Vector2(mWidth, RowHeight);
        var button = key.Length == 0
            ? WesternUi.Button(name, mParent, Vector2.Zero, Vector2.Zero, offset, size, "", Key.None, 36f)
            : PhraseButton(name, mParent, Vector2.Zero, Vector2.Zero, offset, size, key, Key.None, 36f);
        mY += RowHeight + 12f;
        return button;
    }
}
