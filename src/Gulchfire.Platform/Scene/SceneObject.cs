namespace Gulchfire.Platform.Scene;

/// <summary>
/// A node of the scene: name, tag, active flag, transform and components.
/// Creating one registers it with the engine's current scene (as a root unless a parent is given).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> mComponents = new();
    private bool mActiveSelf = true;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        mName = name;
        Transform = new Transform(this);
        Engine.AddRoot(this);
        Engine.NameTaken(this);
        if (parent != null) Transform.SetParent(parent.Transform, false);
    }

    public string Name
    {
        get => mName;
        set
        {
            if (mName == value) return;
            bool listed = NameSlot >= 0;
            if (listed) Engine.NameLeft(this);
            mName = value;
            if (listed) Engine.NameTaken(this);
            Engine.HierarchyChanged();
        }
    }

    private string mName;
    /// <summary>Where the engine lists this object among those of its name (-1: not in the scene).</summary>
    internal int NameSlot = -1;
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool ActiveSelf => mActiveSelf;

    /// <summary>Shown: its own switch and every parent's are on. Asked many times a frame, so the answer is kept until any switch or parent changes.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            int version = sShownVersion;
            if (mShownVersion == version) return mShown;
            var parent = Transform.Parent;
            bool shown = mActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
            mShown = shown;
            mShownVersion = version;
            return shown;
        }
    }

    // Bumped whenever an object is switched on or off or moves to another parent: every kept answer is stale then.
    private static int sShownVersion;
    private int mShownVersion = -1;
    private bool mShown;

    /// <summary>An object's switch or parent changed: whether objects are shown is worked out afresh.</summary>
    internal static void ShownChanged() => sShownVersion++;
    public bool IsDestroyed { get; internal set; }
    public bool IsKeptAlive { get; internal set; }
    /// <summary>Objects are drawn in layers; cameras can skip a layer (portrait rigs live on their own).</summary>
    public int Layer { get; set; }
    public IReadOnlyList<Component> Components => mComponents;
    internal List<Component> ComponentList => mComponents;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (mActiveSelf == active) return;
        bool was = ActiveInHierarchy;
        mActiveSelf = active;
        ShownChanged();
        Engine.HierarchyChanged();
        OnHierarchyActiveChanged(was);
    }

    internal void OnHierarchyActiveChanged(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        if (now) Engine.Lifecycle.Show(this);
        else Engine.Lifecycle.Hide(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        mComponents.Add(c);
        Engine.Lifecycle.Added(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in mComponents)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in mComponents)
            if (c is T t && !c.IsRemoved) results.Add(t);
    }

    /// <summary>The first component of type T on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;
}
