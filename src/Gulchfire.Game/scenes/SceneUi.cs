using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>Small builders for UI elements on the reference canvas, shared by the scene builders.</summary>
public static class SceneUi
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>A canvas root object.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        return obj;
    }

    /// <summary>An element placed at an anchor of its parent, with its pivot at the same point unless given.</summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>().Place(anchor, size, offset);
        if (pivot is Vector2 p) rect.Pivot = p;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretch(string name, SceneObject parent, float inset = 0f) =>
        new SceneObject(name, parent).AddComponent<RectTransform>().Stretch(inset);

    /// <summary>A coloured panel that does not catch the pointer.</summary>
    public static Image Panel(RectTransform rect, Color color, float cornerRadius = 0f)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Label(RectTransform rect, string text, float fontSize, Color color, TextAlign alignment = TextAlign.Center, string font = "")
    {
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Wrap = false;
        label.Font = font;
        return label;
    }
}
