namespace Gulchfire.Hosting;

/// <summary>What the game's set-up, on its own thread, waits for ("the save is busy..."), for the window to show.</summary>
public sealed class SetUpMessages
{
    private readonly object mLock = new();
    private string? mLatest;

    /// <summary>Tells the newest wait (one said again is shown again, which keeps the window alive).</summary>
    public void Say(string message)
    {
        lock (mLock) mLatest = message;
    }

    /// <summary>The newest wait said since the last call, or none.</summary>
    public string? Take()
    {
        lock (mLock)
        {
            var m = mLatest;
            mLatest = null;
            return m;
        }
    }
}
