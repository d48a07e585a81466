using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// The turn timer, drawn as a burning rope: its free end (point 1) burns toward the fixed end while the
/// flame rides on it. The rope lies along x with its fixed end on the positive side.
/// </summary>
public class RopeTimer : Component
{
    public ParticleEffect? mFire;
    private Line? mRopeLine;
    private Vector3 mStartPosition;
    private float mStartDistance;
    private float mTimePerRound;
    private float mCurrentTime;

    protected override void Start()
    {
        mRopeLine = GetComponent<Line>();
        if (mRopeLine == null) return;
        mStartPosition = mRopeLine.GetPosition(1);
        mStartDistance = Vector3.Distance(mRopeLine.GetPosition(0), mStartPosition);
    }

    public void StartRound(float timePerRound)
    {
        mTimePerRound = timePerRound;
        mCurrentTime = 0f;
        Animation();
    }

    public void Animation()
    {
        if (mRopeLine == null) return;
        float f = mTimePerRound > 0f ? mCurrentTime / mTimePerRound : 1f;
        var p = new Vector3(mStartPosition.X + f * mStartDistance, mStartPosition.Y, mStartPosition.Z);
        mRopeLine.SetPosition(1, p);
        if (mFire != null) mFire.Transform.Position = new Vector3(p.X - 0.1f, p.Y + 0.1f, p.Z);
    }

    /// <summary>Burns one frame's worth; true once the turn time is used up (and on every later call).</summary>
    public bool RoundEnd()
    {
        mCurrentTime += Time.DeltaTime;
        Animation();
        return mCurrentTime > mTimePerRound;
    }
}
