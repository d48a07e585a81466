/*
 * Calls handlers in the order they were added, either bare or with one value passed to each.
 * Invoke runs a copy of the list, and a handler that throws is reported while the rest still run.
 * The outermost Invoke reuses a scratch array; nested ones allocate their own.
 */
namespace Gulchfire.Platform.Events;

/// <summary>
/// Handlers to call together: add, remove, remove all, invoke. Handlers may add or remove
/// listeners while being invoked; the change takes effect from the next invoke.
/// </summary>
public sealed class ListenerList
{
    private readonly List<Action> mListeners = new();
    private Action[] mScratch = new Action[4];
    private int mDepth;

    public int Count => mListeners.Count;
    public void AddListener(Action listener) => mListeners.Add(listener);
    public void RemoveListener(Action listener) => mListeners.Remove(listener);
    public void RemoveAllListeners() => mListeners.Clear();

    public void Invoke()
    {
        int n = mListeners.Count;
        if (n == 0) return;
        // A handler may call Invoke again; sharing mScratch then would overwrite entries the outer
        // loop has yet to run.
        Action[] buf = mDepth == 0 ? Grow(n) : new Action[n];
        mListeners.CopyTo(buf);
        mDepth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { buf[i](); }
                catch (Exception e) { Engine.ReportError(e, null, "listener"); }
            }
        }
        finally
        {
            mDepth--;
            // Drops the references so the scratch array does not keep removed handlers alive.
            if (mDepth == 0) Array.Clear(buf, 0, n);
        }
    }

    private Action[] Grow(int n)
    {
        // From 4 slots, 5 handlers grow it to 8 and 20 grow it to 20.
        if (mScratch.Length < n) mScratch = new Action[Math.Max(n, mScratch.Length * 2)];
        return mScratch;
    }
}

/// <summary>Listener list whose handlers take one argument (a slider's value, a toggle's state).</summary>
public sealed class ListenerList<T>
{
    private readonly List<Action<T>> mListeners = new();
    private Action<T>[] mScratch = new Action<T>[4];
    private int mDepth;

    public int Count => mListeners.Count;
    public void AddListener(Action<T> listener) => mListeners.Add(listener);
    public void RemoveListener(Action<T> listener) => mListeners.Remove(listener);
    public void RemoveAllListeners() => mListeners.Clear();

    public void Invoke(T value)
    {
        int n = mListeners.Count;
        if (n == 0) return;
        Action<T>[] buf = mDepth == 0 ? Grow(n) : new Action<T>[n];
        mListeners.CopyTo(buf);
        mDepth++;
        try
        {
            // Bounded by n, not buf.Length: the scratch array can be longer, with null slots past
            // n.
            for (int i = 0; i < n; i++)
            {
                try { buf[i](value); }
                catch (Exception e) { Engine.ReportError(e, null, "listener"); }
            }
        }
        finally
        {
            // Restored even if reporting throws; a depth stuck above zero would make each later
            // Invoke allocate.
            mDepth--;
            if (mDepth == 0) Array.Clear(buf, 0, n);
        }
    }

    private Action<T>[] Grow(int n)
    {
        if (mScratch.Length < n) mScratch = new Action<T>[Math.Max(n, mScratch.Length * 2)];
        return mScratch;
    }
}
