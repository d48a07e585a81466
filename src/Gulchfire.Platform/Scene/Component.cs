namespace Gulchfire.Platform.Scene;

/// <summary>
/// Game behaviour attached to a scene object. The engine calls, named by when they run:
/// Awake (created), Start (before the first frame), Update (every frame), OnEnable (shown),
/// OnDisable (hidden), OnContact (a physics contact began).
/// </summary>
public abstract class Component
{
    private bool mEnabled = true;
    internal List<Sequence>? mSequences;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool IsRemoved;
    internal bool InUpdateList;
    internal bool Pending;
    internal int CreationIndex;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>A disabled component gets no Update; its object and sequences carry on.</summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True while the object is shown and this component is enabled.</summary>
    public bool IsActiveAndEnabled => mEnabled && !IsRemoved && SceneObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnContact(Contact contact) { }

    internal void CallAwake() => Awake();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    /// <summary>Physics: a contact began between this component's object and another.</summary>
    internal void CallOnContact(Contact contact) => OnContact(contact);

    /// <summary>Runs the sequence's first step at once, up to its first yield; the frame loop resumes it.</summary>
    public Sequence StartSequence(System.Collections.IEnumerator routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        if (mSequences == null) return;
        for (int i = mSequences.Count - 1; i >= 0; i--) mSequences[i].Stop();
        mSequences.Clear();
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
}
