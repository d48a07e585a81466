/*
 * Drives component call-backs from flags kept on each component, so that each step can tell what
 * has already run. A new component enters through Added, which activates it at once or, during a
 * build, leaves it to the outermost EndBuild. Enabling queues it for RunStarts, and RunUpdates
 * passes over it until it has started. Destroy only marks and queues an object; RunDestroys later
 * takes it out through RemoveNow and compacts the lists. Code that calls RemoveNow directly must
 * call CompactUpdateList afterwards.
 */
namespace Gulchfire.Platform.Scene;

/// <summary>
/// Calls components' call-backs at the right moments: after a tree is built, when objects are shown or
/// hidden, before the first frame, every frame and when they are destroyed.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Component> mUpdateList = new();
    private readonly List<Component> mPendingStart = new();
    private readonly List<Component> mPendingAwake = new();
    private readonly List<SceneObject> mPendingDestroy = new();
    private readonly List<(SceneObject obj, double at)> mDelayedDestroy = new();
    private int mBuildDepth;
    private int mNextIndex;
    private bool mUpdateListDirty;

    /// <summary>
    /// Static, so the answers outlast the Lifecycle that Engine.Reset replaces; OverridesUpdate
    /// locks it.
    /// </summary>
    private static readonly Dictionary<Type, bool> sOverridesUpdate = new();

    /// <summary>
    /// Counts only components whose type overrides Update, including removed ones until the next
    /// compaction.
    /// </summary>
    public int ComponentCount => mUpdateList.Count;

    public void BeginBuild() => mBuildDepth++;

    /// <summary>Ends a build; at the outermost end the built tree's components get Awake, then OnEnable.</summary>
    public void EndBuild()
    {
        // Builds nest: an Instantiate inside a scene builder goes from depth 2 to 1 and returns
        // here, leaving its components to the outer build.
        if (--mBuildDepth > 0) return;
        mBuildDepth = 0;
        if (mPendingAwake.Count == 0) return;
        // Copied and cleared first, because an Awake may build further trees that fill and flush
        // this list again.
        var batch = mPendingAwake.ToArray();
        mPendingAwake.Clear();
        // Cleared for the whole batch before any Awake, since Activate ignores pending components
        // and an Awake may show or enable another one of the batch.
        foreach (var c in batch) c.Pending = false;
        foreach (var c in batch)
        {
            // Components on hidden objects are passed over; Show awakens them later through
            // Activate.
            if (c.IsRemoved || c.Awoken || !c.SceneObject.ActiveInHierarchy) continue;
            c.Awoken = true;
            Engine.Guard(c, static x => x.CallAwake(), "Awake");
        }
        // A second pass, so that an OnEnable called here finds the batch's shown components
        // already awake.
        foreach (var c in batch)
        {
            if (c.IsRemoved || !c.Awoken || c.EnableCalled || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            CallEnable(c);
        }
    }

    public void Added(Component c)
    {
        c.CreationIndex = mNextIndex++;
        // Listed even while hidden or disabled; RunUpdates checks that every frame.
        if (OverridesUpdate(c.GetType()))
        {
            c.InUpdateList = true;
            mUpdateList.Add(c);
        }
        if (mBuildDepth > 0)
        {
            c.Pending = true;
            mPendingAwake.Add(c);
            return;
        }
        if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    private void Activate(Component c)
    {
        if (c.IsRemoved || c.Pending) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Engine.Guard(c, static x => x.CallAwake(), "Awake");
        }
        // Checked again because Awake itself may have disabled, hidden or removed the component.
        if (!c.IsRemoved && !c.EnableCalled && c.Enabled && c.SceneObject.ActiveInHierarchy) CallEnable(c);
    }

    private void CallEnable(Component c)
    {
        // Set before the call, so a component that disables itself in OnEnable still gets its
        // OnDisable.
        c.EnableCalled = true;
        // Hiding and showing again before Start queues it twice; RunStarts skips the second entry
        // because Started is set by then.
        if (!c.Started) mPendingStart.Add(c);
        Engine.Guard(c, static x => x.CallOnEnable(), "OnEnable");
    }

    private static void CallDisable(Component c)
    {
        c.EnableCalled = false;
        Engine.Guard(c, static x => x.CallOnDisable(), "OnDisable");
    }

    public void Show(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++) Activate(comps[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) Show(children[i].SceneObject);
    }

    public void Hide(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnableCalled) CallDisable(c);
            // Runs for disabled components too, as disabling alone leaves their sequences running.
            c.StopAllSequences();
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Hide(children[i].SceneObject);
    }

    public void EnabledChanged(Component c)
    {
        if (c.IsRemoved || c.Pending) return;
        if (c.Enabled) Activate(c);
        else if (c.EnableCalled) CallDisable(c);
    }

    public void RunStarts()
    {
        // Fixed up front: with 3 waiting and 2 more queued by their Starts, the first 3 are
        // dropped below and the 2 wait for the next call. One skipped for being disabled or hidden
        // is dropped too, and CallEnable queues it again.
        int n = mPendingStart.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = mPendingStart[i];
            if (c.Started || c.IsRemoved || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Engine.Guard(c, static x => x.CallStart(), "Start");
        }
        mPendingStart.RemoveRange(0, n);
    }

    public void RunUpdates()
    {
        var list = mUpdateList;
        // Count is read anew each turn, so components added by an Update are reached but skipped,
        // not having started.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsRemoved || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            try { c.CallUpdate(); }
            catch (Exception e) { Engine.ReportError(e, c, "Update"); }
        }
    }

    public void Destroy(SceneObject obj)
    {
        // Keeps an object, or a child of one already marked, from being queued twice.
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj);
        mPendingDestroy.Add(obj);
    }

    public void DestroyLater(SceneObject obj, double at) => mDelayedDestroy.Add((obj, at));

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].SceneObject);
    }

    /// <summary>End of frame: destroyed objects leave the scene.</summary>
    public void RunDestroys()
    {
        if (mDelayedDestroy.Count > 0)
        {
            // Backwards, so RemoveAt shifts only entries already visited. Objects now due join the
            // queue handled just below, in this same call.
            for (int i = mDelayedDestroy.Count - 1; i >= 0; i--)
            {
                if (mDelayedDestroy[i].at > Time.TimeSinceStart) continue;
                Destroy(mDelayedDestroy[i].obj);
                mDelayedDestroy.RemoveAt(i);
            }
        }
        // An OnDestroy may destroy further objects; they are appended and removed in this same
        // loop.
        for (int i = 0; i < mPendingDestroy.Count; i++) RemoveNow(mPendingDestroy[i]);
        mPendingDestroy.Clear();
        CompactUpdateList();
    }

    /// <summary>Takes an object out of the scene at once (scene loads and end-of-frame destruction).</summary>
    public void RemoveNow(SceneObject obj)
    {
        Engine.HierarchyChanged();
        if (obj.Transform.Parent != null)
        {
            obj.Transform.Parent.Children.Remove(obj.Transform);
            obj.Transform.ClearParentForRemoval();
        }
        else Engine.RemoveRoot(obj);
        TearDown(obj);
    }

    private void TearDown(SceneObject obj)
    {
        // Scene loads come here without MarkDestroyed, so the flag is set for each object on the
        // way down.
        obj.IsDestroyed = true;
        Engine.NameLeft(obj);
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsRemoved) continue;
            if (c.EnableCalled) CallDisable(c);
            c.StopAllSequences();
            // A component that never had Awake gets no OnDestroy either.
            if (c.Awoken) Engine.Guard(c, static x => x.CallOnDestroy(), "OnDestroy");
            c.IsRemoved = true;
            if (c.InUpdateList) mUpdateListDirty = true;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) TearDown(children[i].SceneObject);
    }

    public void CompactUpdateList()
    {
        if (!mUpdateListDirty) return;
        mUpdateListDirty = false;
        // Removed components stay listed until now, so indices do not shift under a running
        // RunUpdates when objects are destroyed.
        mUpdateList.RemoveAll(static c => c.IsRemoved);
        mPendingStart.RemoveAll(static c => c.IsRemoved);
    }

    private static bool OverridesUpdate(Type t)
    {
        lock (sOverridesUpdate)
        {
            if (sOverridesUpdate.TryGetValue(t, out var b)) return b;
            var m = t.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            // The declaring type is the most derived class that defines Update, so a subclass
            // inheriting an override counts as well; only Component's own empty one gives false.
            b = m != null && m.DeclaringType != typeof(Component);
            sOverridesUpdate[t] = b;
            return b;
        }
    }
}
