using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class UiKit
{
    public static SceneObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An element anchored and pivoted at the top left of its parent: offset is its corner.</summary>
    public static RectTransform Rect(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Anchor = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.Offset = new(x, y);
        rt.Size = new(w, h);
        return rt;
    }

    public static Image Image(SceneObject parent, string name, float x, float y, float w, float h)
        => Rect(parent, name, x, y, w, h).SceneObject.AddComponent<Image>();

    public static Button Button(SceneObject parent, string name, float x, float y, float w = 200, float h = 80)
    {
        var img = Image(parent, name, x, y, w, h);
        return img.SceneObject.AddComponent<Button>();
    }
}
