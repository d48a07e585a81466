/*
 * Drives iterators from start to end: Start runs one up to its first yield, and each Resume checks
 * what the listed sequences wait for and steps those that are ready. Ended sequences are only
 * marked done while the list is walked by index; Compact removes them afterwards.
 */
using System.Collections;

namespace Gulchfire.Platform.Sequences;

/// <summary>Starts sequences and resumes them once per frame, in start order.</summary>
internal sealed class SequenceRunner
{
    /// <summary>
    /// Summed float deltas can fall just short: 0.9999995 elapsed counts as a full second instead
    /// of costing another frame.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly List<Sequence> mRunning = new();
    private bool mDirty;

    public int Count => mRunning.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence { Owner = owner, Routine = routine };
        if (owner.IsRemoved || !owner.SceneObject.ActiveInHierarchy)
        {
            // Like a hidden object's sequences, one started on a hidden object never runs.
            seq.IsDone = true;
            return seq;
        }
        (owner.mSequences ??= new List<Sequence>()).Add(seq);
        // Listed before its first step, so a nested sequence sits after its parent and the parent
        // notices its end one pass later.
        mRunning.Add(seq);
        Step(seq);
        return seq;
    }

    /// <summary>Runs the iterator up to its next yield and records what it waits for.</summary>
    private void Step(Sequence seq)
    {
        var routine = seq.Routine;
        if (routine == null) return;
        bool more;
        try { more = routine.MoveNext(); }
        catch (Exception e)
        {
            Engine.ReportError(e, seq.Owner, "sequence");
            more = false;
        }
        if (seq.IsDone) return; // stopped from inside its own step
        if (!more)
        {
            Finish(seq);
            return;
        }
        object? y = routine.Current;
        if (y is IEnumerator nested && seq.Owner != null) y = Start(seq.Owner, nested);
        seq.WaitingOn = y;
        seq.Elapsed = 0;
        seq.YieldFrame = Time.PassCount;
    }

    private void Finish(Sequence seq)
    {
        seq.IsDone = true;
        seq.Release();
        seq.Owner?.mSequences?.Remove(seq);
        seq.Routine = null;
        mDirty = true;
    }

    public void Resume()
    {
        Wait.MakePool();
        int frame = Time.PassCount;
        var list = mRunning;
        for (int i = 0; i < list.Count; i++)
        {
            var seq = list[i];
            if (seq.IsDone) { mDirty = true; continue; }
            if (seq.YieldFrame == frame) continue;
            if (!Ready(seq)) continue;
            // Done before the step, because Step stores the next wait and a later Release would
            // hand that one back to the pool.
            seq.Release();
            Step(seq);
        }
        if (mDirty) Compact();
    }

    private static bool Ready(Sequence seq)
    {
        switch (seq.WaitingOn)
        {
            case null:
                return true;
            case Wait w when w.Condition != null:
                try { return w.Condition(); }
                catch (Exception e)
                {
                    Engine.ReportError(e, seq.Owner, "wait condition");
                    // A failed condition counts as met, so the iterator moves on instead of the
                    // condition throwing again each pass.
                    return true;
                }
            case Wait w:
                // Seconds(0.05) with deltas of 0.02 reaches 0.02, 0.04, then 0.06 and resumes on
                // the third pass; the extra 0.01 is dropped.
                seq.Elapsed += w.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
                return seq.Elapsed + Epsilon >= w.SecondsValue;
            case Sequence other:
                return other.IsDone;
            default:
                // Any other value waits one frame.
                return true;
        }
    }

    public void Compact()
    {
        mDirty = false;
        mRunning.RemoveAll(static s => s.IsDone);
    }
}
