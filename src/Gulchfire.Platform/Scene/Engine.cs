using System.Numerics;

namespace Gulchfire.Platform.Scene;

/// <summary>
/// The frame loop and the scene. One engine exists per process; hosts call Tick once per frame and
/// tests call Reset between cases.
/// </summary>
public static class Engine
{
    private static readonly List<SceneObject> sRoots = new();
    private static readonly Dictionary<string, Action> sSceneBuilders = new(StringComparer.Ordinal);
    private static readonly List<EngineSystem> sSystems = new();
    private static readonly List<Action> sStaticResets = new();
    private static readonly List<string> sErrors = new();
    private static string? sPendingScene;

    internal static Lifecycle Lifecycle { get; private set; } = new();
    internal static SequenceRunner Sequences { get; private set; } = new();

    /// <summary>The loaded scene's name ("" before the first load).</summary>
    public static string SceneName { get; private set; } = "";
    public static IReadOnlyList<SceneObject> Roots => sRoots;
    public static bool QuitRequested { get; private set; }
    /// <summary>Errors caught in call-backs; the game carries on, tests look here.</summary>
    public static IReadOnlyList<string> Errors => sErrors;
    /// <summary>Where caught errors are written besides the list (stderr by default).</summary>
    public static Action<string> ErrorSink { get; set; } = static m => Console.Error.WriteLine(m);
    /// <summary>Raised after a scene's builder has run and its objects are awake.</summary>
    public static readonly ListenerList SceneLoaded = new();

    public static void RegisterScene(string name, Action builder) => sSceneBuilders[name] = builder;
    public static bool HasScene(string name) => sSceneBuilders.ContainsKey(name);

    /// <summary>Requests a scene load; it happens at the end of the current frame.</summary>
    public static void LoadScene(string name) => sPendingScene = name;

    /// <summary>Loads a scene at once (hosts and tests, outside a frame).</summary>
    public static void LoadSceneNow(string name)
    {
        sPendingScene = null;
        DoLoadScene(name);
    }

    public static void Quit() => QuitRequested = true;

    /// <summary>Registers a reset for a static that lives outside the engine; runs on every Reset.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (sStaticResets) if (!sStaticResets.Contains(reset)) sStaticResets.Add(reset);
    }

    public static T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in sSystems)
            if (s is T t) return t;
        var created = new T();
        sSystems.Add(created);
        return created;
    }

    public static T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in sSystems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// One frame: input, Start of new components, Update, sequences, physics, destruction, a requested
    /// scene load. The host draws afterwards.
    /// </summary>
    /// <summary>
    /// Game seconds of one step of game time, or 0 (the default) for a step as long as the frame. With a
    /// step set, game time advances only in whole steps: a frame runs as many steps as its time (scaled)
    /// has gathered, each with exactly this delta, so whatever happens in game time happens at the same
    /// step however long the frames are. A frame without a whole step (paused, or shorter than a step)
    /// still runs once, with no game time (<see cref="Time.IsGameStep"/> false). Input and the systems'
    /// frame begin and end run once per frame either way.
    /// </summary>
    public static float FixedStep
    {
        get => sFixedStep;
        set
        {
            sFixedStep = value > 0f && float.IsFinite(value) ? value : 0f;
            sStepCarry = 0;
            sSequenceUnscaledCarry = 0f;
        }
    }

    /// <summary>Raised before every step of game time while the engine runs in fixed steps (after the frame's input).</summary>
    public static readonly ListenerList BeforeStep = new();

    private static float sFixedStep;
    private static double sStepCarry;
    /// <summary>At most this many steps in one frame (a stall already caps the frame's time).</summary>
    public const int MaxStepsPerFrame = 64;

    public static void Tick(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        for (int i = 0; i < sSystems.Count; i++) sSystems[i].BeginFrame();
        if (sFixedStep > 0f) RunSteps();
        else RunPass();
        if (sPendingScene != null)
        {
            var name = sPendingScene;
            sPendingScene = null;
            DoLoadScene(name);
        }
        for (int i = 0; i < sSystems.Count; i++) sSystems[i].EndFrame();
        Input.EndFrame();
    }

    private static void RunPass(bool resumeSequences = true)
    {
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        if (resumeSequences)
        {
            float carry = sSequenceUnscaledCarry;
            sSequenceUnscaledCarry = 0f;
            // The sequences alone catch up on the time they sat out; the systems had theirs already.
            if (carry > 0f) Time.AddUnscaled(carry);
            Sequences.Resume();
            if (carry > 0f) Time.AddUnscaled(-carry);
        }
        else sSequenceUnscaledCarry += Time.UnscaledDeltaTime;
        for (int i = 0; i < sSystems.Count; i++) sSystems[i].Simulate(Time.DeltaTime);
        Lifecycle.RunDestroys();
    }

    // Unscaled time of the passes that resumed no sequence, given to the next one that does.
    private static float sSequenceUnscaledCarry;

    private static void RunSteps()
    {
        double step = sFixedStep;
        sStepCarry += Time.DeltaTime;
        int steps = (int)Math.Floor(sStepCarry / step + 1e-4);
        if (steps > MaxStepsPerFrame) steps = MaxStepsPerFrame;
        sStepCarry -= steps * step;
        if (sStepCarry < 0 || steps == MaxStepsPerFrame) sStepCarry = 0;
        if (steps == 0)
        {
            // Between two steps nothing of the game moves: the sequences wait for the next step (even
            // those waiting a frame), so a frame rate above the step rate changes nothing. Paused, they
            // run as in any paused frame, for the pause's own screens.
            Time.BeginPass(0f, Time.UnscaledDeltaTime, false);
            RunPass(resumeSequences: Time.TimeScale <= 0f);
            return;
        }
        float unscaledShare = Time.FrameUnscaledDelta / steps;
        for (int s = 0; s < steps; s++)
        {
            if (s > 0) Time.NextPass();
            // Between two steps is where a frame's input would land: what replays input goes here.
            BeforeStep.Invoke();
            Time.BeginPass(sFixedStep, unscaledShare, true);
            RunPass();
        }
        // The frame's end sees the whole frame's times again.
        Time.BeginPass(0f, Time.FrameUnscaledDelta, true);
        Time.SetDelta(sFixedStep * steps);
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null)
    {
        Lifecycle.BeginBuild();
        SceneObject obj;
        try
        {
            obj = template.Build();
            if (parent != null) obj.Transform.SetParent(parent, false);
        }
        finally { Lifecycle.EndBuild(); }
        return obj;
    }

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginBuild();
        SceneObject obj;
        try
        {
            obj = template.Build();
            if (parent != null) obj.Transform.SetParent(parent, false);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
        }
        finally { Lifecycle.EndBuild(); }
        return obj;
    }

    /// <summary>Builds an object tree with the same deferred call-backs as a template (for scene builders' helpers).</summary>
    public static T Build<T>(Func<T> build)
    {
        Lifecycle.BeginBuild();
        try { return build(); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Marks an object for destruction at the end of the frame; it stays findable until then.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null) return;
        Lifecycle.Destroy(obj);
    }

    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null) return;
        if (delaySeconds <= 0f) Lifecycle.Destroy(obj);
        else Lifecycle.DestroyLater(obj, Time.TimeSinceStart + delaySeconds);
    }

    /// <summary>Keeps a root object (and its tree) across scene loads.</summary>
    public static void KeepAlive(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        obj.IsKeptAlive = true;
    }

    /// <summary>
    /// The first shown object of that name, searching the roots in order and each one depth first. An
    /// answer is kept while the scene's tree stays as it is (nothing made, renamed, moved, shown, hidden or
    /// removed), so asking again each frame costs a look-up.
    /// </summary>
    public static SceneObject? Find(string name)
    {
        if (sFoundVersion != sHierarchyVersion)
        {
            sFound.Clear();
            sFoundVersion = sHierarchyVersion;
        }
        if (sFound.TryGetValue(name, out var known)) return known;
        // Only a shown object can be the answer: with none or one shown of that name in the scene the
        // list of its name says so at once, and only several shown ones need the search for the first.
        SceneObject? found = null;
        int shown = 0;
        if (sNamed.TryGetValue(name, out var named))
        {
            for (int i = 0; i < named.Count && shown < 2; i++)
                if (named[i].ActiveInHierarchy) { found = named[i]; shown++; }
        }
        if (shown > 1)
        {
            found = null;
            foreach (var r in sRoots)
            {
                if (!r.ActiveInHierarchy) continue;
                found = FindIn(r, name);
                if (found != null) break;
            }
        }
        sFound[name] = found;
        return found;
    }

    // Every object in the scene by its name (lists are kept when they empty: the next scene reuses them).
    private static readonly Dictionary<string, List<SceneObject>> sNamed = new(StringComparer.Ordinal);

    /// <summary>An object joined the scene under its name, or took a new one.</summary>
    internal static void NameTaken(SceneObject o)
    {
        if (o.Name == null) return;
        if (!sNamed.TryGetValue(o.Name, out var list)) sNamed[o.Name] = list = new List<SceneObject>(1);
        o.NameSlot = list.Count;
        list.Add(o);
    }

    /// <summary>An object left the scene, or is about to change its name.</summary>
    internal static void NameLeft(SceneObject o)
    {
        int slot = o.NameSlot;
        if (slot < 0) return;
        o.NameSlot = -1;
        if (o.Name == null || !sNamed.TryGetValue(o.Name, out var list) || slot >= list.Count || list[slot] != o) return;
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].NameSlot = slot;
        }
        list.RemoveAt(last);
    }

    private static int sHierarchyVersion, sFoundVersion = -1;
    private static readonly Dictionary<string, SceneObject?> sFound = new();

    /// <summary>An object was made, renamed, moved in the tree, shown, hidden or removed: names are looked up anew.</summary>
    internal static void HierarchyChanged() => sHierarchyVersion++;

    /// <summary>The search goes down through shown objects only, so an object's own switch says whether it is shown.</summary>
    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveSelf) return null;
        if (o.Name == name) return o;
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var f = FindIn(ch[i].SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene (shown ones, or all).</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < sRoots.Count; i++)
            if (!sRoots[i].IsDestroyed) sRoots[i].GetComponentsInChildren(results, includeInactive);
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < sRoots.Count; i++)
        {
            if (sRoots[i].IsDestroyed) continue;
            var c = sRoots[i].GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Puts every static back to its start: objects, scenes, time, input, systems, random sources and registered game statics.</summary>
    public static void Reset()
    {
        sRoots.Clear();
        sNamed.Clear();
        sHierarchyVersion++;
        sSceneBuilders.Clear();
        foreach (var s in sSystems) s.Dispose();
        sSystems.Clear();
        sErrors.Clear();
        sPendingScene = null;
        SceneName = "";
        QuitRequested = false;
        ErrorSink = static m => Console.Error.WriteLine(m);
        SceneLoaded.RemoveAllListeners();
        Lifecycle = new Lifecycle();
        Sequences = new SequenceRunner();
        FixedStep = 0f;
        BeforeStep.RemoveAllListeners();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        RandomSources.Reset();
        PrefsStore.Reset();
        RunStats.Reset();
        Action[] resets;
        lock (sStaticResets) resets = sStaticResets.ToArray();
        foreach (var r in resets) r();
    }

    internal static void AddRoot(SceneObject o)
    {
        sHierarchyVersion++;
        sRoots.Add(o);
    }

    internal static void RemoveRoot(SceneObject o)
    {
        sHierarchyVersion++;
        sRoots.Remove(o);
    }

    private static void DoLoadScene(string name)
    {
        if (!sSceneBuilders.TryGetValue(name, out var builder))
        {
            ReportError(new InvalidOperationException($"No scene named \"{name}\" is registered."), null, "LoadScene");
            return;
        }
        for (int i = sRoots.Count - 1; i >= 0; i--)
        {
            if (i >= sRoots.Count) continue;
            var r = sRoots[i];
            if (!r.IsKeptAlive) Lifecycle.RemoveNow(r);
        }
        Lifecycle.CompactUpdateList();
        Sequences.Compact();
        // Names found in the old scene would keep all of it (and its pictures) alive until the next look-up.
        sFound.Clear();
        for (int i = 0; i < sSystems.Count; i++) sSystems[i].SceneUnloaded();
        // Each scene runs with steps as long as its frames unless its builder asks for fixed ones.
        FixedStep = 0f;
        SceneName = name;
        Lifecycle.BeginBuild();
        try { builder(); }
        catch (Exception e) { ReportError(e, null, "scene builder " + name); }
        finally { Lifecycle.EndBuild(); }
        SceneLoaded.Invoke();
    }

    internal static void Guard(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { ReportError(e, c, what); }
    }

    public static void ReportError(Exception e, Component? c, string what)
    {
        string where = c == null ? what : $"{c.GetType().Name}.{what} on \"{c.SceneObject?.Name}\"";
        string msg = $"Gulchfire: error in {where}: {e}";
        if (sErrors.Count < 100) sErrors.Add(msg);
        ErrorSink(msg);
    }
}
