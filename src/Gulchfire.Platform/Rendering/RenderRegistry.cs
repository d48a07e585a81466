namespace Gulchfire.Platform.Rendering;

/// <summary>
/// The shown and enabled cameras, lights and mesh renderers of the scene, kept as they appear and
/// vanish, so the host and <see cref="Camera.Main"/> read them without walking the scene tree.
/// Lists keep the order in which the components were shown; reading them allocates nothing.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<Camera> mCameras = new();
    private readonly List<Light> mLights = new();
    private readonly List<MeshRenderer?> mRenderers = new();
    // Renderers that left since the list was last read: their places are empty until then.
    private int mRenderersGone;

    /// <summary>Shown cameras, sorted by ascending depth (the order the host draws them in).</summary>
    public IReadOnlyList<Camera> Cameras => mCameras;
    public IReadOnlyList<Light> Lights => mLights;
    /// <summary>Shown renderers whose enable switch is on.</summary>
    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            if (mRenderersGone > 0) CloseGaps();
            return mRenderers!;
        }
    }

    /// <summary>The registry of the running engine, or null before any camera, light or renderer was shown.</summary>
    public static RenderRegistry? Current => Engine.FindSystem<RenderRegistry>();

    internal static RenderRegistry Get() => Engine.GetSystem<RenderRegistry>();

    internal void Add(Camera c)
    {
        if (mCameras.Contains(c)) return;
        int i = mCameras.Count;
        // Stable insertion by depth: equal depths keep the order they were shown in.
        while (i > 0 && mCameras[i - 1].Depth > c.Depth) i--;
        mCameras.Insert(i, c);
    }

    internal void Remove(Camera c) => mCameras.Remove(c);

    internal void Resort(Camera c)
    {
        if (!mCameras.Remove(c)) return;
        Add(c);
    }

    internal void Add(Light l) { if (!mLights.Contains(l)) mLights.Add(l); }
    internal void Remove(Light l) => mLights.Remove(l);
    // A scene holds thousands of renderers: each knows its place, so coming and going costs no search of
    // the list (which made building and clearing a scene quadratic), and the gaps left are closed, in
    // order, once when the list is next read.
    internal void Add(MeshRenderer r)
    {
        if (r.Registry == this) return;
        r.Registry = this;
        r.RegistrySlot = mRenderers.Count;
        mRenderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.Registry != this) return;
        r.Registry = null;
        mRenderers[r.RegistrySlot] = null;
        mRenderersGone++;
    }

    private void CloseGaps()
    {
        int kept = 0;
        for (int i = 0; i < mRenderers.Count; i++)
        {
            var r = mRenderers[i];
            if (r == null) continue;
            r.RegistrySlot = kept;
            mRenderers[kept++] = r;
        }
        mRenderers.RemoveRange(kept, mRenderers.Count - kept);
        mRenderersGone = 0;
    }
}
