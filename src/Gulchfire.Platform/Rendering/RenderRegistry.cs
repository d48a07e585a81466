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
    private readonly List<MeshRenderer> mRenderers = new();

    /// <summary>Shown cameras, sorted by ascending depth (the order the host draws them in).</summary>
    public IReadOnlyList<Camera> Cameras => mCameras;
    public IReadOnlyList<Light> Lights => mLights;
    /// <summary>Shown renderers whose enable switch is on.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => mRenderers;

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
    internal void Add(MeshRenderer r) { if (!mRenderers.Contains(r)) mRenderers.Add(r); }
    internal void Remove(MeshRenderer r) => mRenderers.Remove(r);
}
