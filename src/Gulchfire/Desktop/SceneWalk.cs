using Gulchfire.Platform;

namespace Gulchfire.Desktop;

/// <summary>
/// One pass over the shown objects each frame for what the engine keeps no list of: the controls (whose
/// state tints their graphic), 3D text and lines. The lists live between frames, so the walk allocates nothing.
/// </summary>
internal sealed class SceneWalk
{
    public readonly List<Selectable> Selectables = new();
    public readonly List<Text3D> Texts = new();
    public readonly List<Line> Lines = new();

    public void Run()
    {
        Selectables.Clear(); Texts.Clear(); Lines.Clear();
        var roots = Engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.IsDestroyed && r.ActiveSelf) Visit(r);
        }
    }

    private void Visit(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            switch (c)
            {
                case Selectable sel:
                    Selectables.Add(sel);
                    break;
                case Text3D tx when c.Enabled: Texts.Add(tx); break;
                case Line ln when c.Enabled: Lines.Add(ln); break;
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Visit(child);
        }
    }
}
