using Gulchfire.Platform;

namespace Gulchfire.Desktop;

/// <summary>
/// One pass over the shown objects each frame that sorts the components the host draws or plays into
/// lists (kept between frames, so the walk allocates nothing).
/// </summary>
internal sealed class SceneWalk
{
    public readonly List<Canvas> Canvases = new();
    public readonly List<Selectable> Selectables = new();
    public readonly List<Slider> Sliders = new();
    public readonly List<MeshRenderer> Meshes = new();
    public readonly List<Light> Lights = new();
    public readonly List<Camera> Cameras = new();
    public readonly List<Text3D> Texts = new();
    public readonly List<Line> Lines = new();
    public readonly List<ParticleEffect> Effects = new();
    public readonly List<AudioSource> Sounds = new();

    public void Run()
    {
        Canvases.Clear(); Selectables.Clear(); Sliders.Clear(); Meshes.Clear(); Lights.Clear();
        Cameras.Clear(); Texts.Clear(); Lines.Clear(); Effects.Clear(); Sounds.Clear();
        var roots = Engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.IsDestroyed && r.ActiveSelf) Visit(r, false);
        }
    }

    private void Visit(SceneObject o, bool inCanvas)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            switch (c)
            {
                case Canvas cv when c.Enabled:
                    if (!inCanvas) Canvases.Add(cv);
                    inCanvas = true;
                    break;
                case Slider sl:
                    Sliders.Add(sl);
                    Selectables.Add(sl);
                    break;
                case Selectable sel:
                    Selectables.Add(sel);
                    break;
                case MeshRenderer mr when c.Enabled: Meshes.Add(mr); break;
                case Light l when c.Enabled: Lights.Add(l); break;
                case Camera cam when c.Enabled: Cameras.Add(cam); break;
                case Text3D tx when c.Enabled: Texts.Add(tx); break;
                case Line ln when c.Enabled: Lines.Add(ln); break;
                case ParticleEffect pe when c.Enabled: Effects.Add(pe); break;
                case AudioSource a: Sounds.Add(a); break;
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Visit(child, inCanvas);
        }
    }
}
