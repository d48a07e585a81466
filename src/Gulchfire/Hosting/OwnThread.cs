namespace Gulchfire.Hosting;

/// <summary>
/// Start-up work on a thread of its own, seen as a task: the window's thread does not wait for the thread
/// pool to start (a few milliseconds before the window may open) just to hand the work over.
/// </summary>
internal static class OwnThread
{
    public static Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        var thread = new Thread(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        })
        { IsBackground = true, Name = name };
        thread.Start();
        return done.Task;
    }

    public static Task Run(string name, Action work) => Run(name, () => { work(); return true; });
}
