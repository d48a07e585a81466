using System.Collections;

namespace Gulchfire.Platform.Sequences;

/// <summary>A running timed sequence: an iterator resumed by the frame loop after each wait.</summary>
public sealed class Sequence
{
    internal IEnumerator? Routine;
    internal Component? Owner;
    internal object? WaitingOn;
    internal double Elapsed;
    internal int YieldFrame;

    /// <summary>True once the iterator ended, failed or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Release();
        Owner?.mSequences?.Remove(this);
        (Routine as IDisposable)?.Dispose();
        Routine = null;
    }

    internal void Release()
    {
        if (WaitingOn is Wait w) Wait.Return(w);
        WaitingOn = null;
    }
}
