using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// The turn timer, drawn as a burning rope: its free end (point 1) burns toward the fixed end while the
/// flame rides on it. The rope lies along x with its fixed end on the positive side. It burns in its own
/// frame step from a turn's start until the round is over; asking whether it burnt out changes nothing.
/// The rope is built before the match controller, so a frame's burn comes before the turn loop reads it.
/// </summary>
public class RopeTimer : Component
{
    public ParticleEffect? mFire;
    /// <summary>Plays <see cref="mWarningClip"/> once a turn, when <see cref="WarningSeconds"/> are left.</summary>
    public AudioSource? mWarningSource;
    public AudioClip? mWarningClip;
    /// <summary>Seconds before the end at which the rope warns that the turn runs out.</summary>
    public const float WarningSeconds = 5f;
    private bool mWarned;
    private Line? mRopeLine;
    private Vector3 mStartPosition;
    private float mStartDistance;
    private float mTimePerRound;
    private float mCurrentTime;
    private bool mBurning;

    protected override void Start()
    {
        mRopeLine = GetComponent<Line>();
        if (mRopeLine == null) return;
        mStartPosition = mRopeLine.GetPosition(1);
        mStartDistance = Vector3.Distance(mRopeLine.GetPosition(0), mStartPosition);
    }

    /// <summary>A turn starts: the rope is whole again and burns from the next frame on.</summary>
    public void StartRound(float timePerRound)
    {
        mTimePerRound = timePerRound;
        mCurrentTime = 0f;
        mBurning = true;
        mWarned = false;
        Animation();
    }

    /// <summary>The round is over: the rope stays as it is until the next turn starts it again.</summary>
    public void StopBurning() => mBurning = false;

    /// <summary>Burns one frame's worth; past the end it burns on beyond the fixed end until the next turn.</summary>
    protected override void Update()
    {
        if (!mBurning) return;
        mCurrentTime += Time.DeltaTime;
        Animation();
        // A turn that is only that long to begin with gets no warning.
        if (!mWarned && mTimePerRound > 2f * WarningSeconds && mCurrentTime >= mTimePerRound - WarningSeconds)
        {
            mWarned = true;
            if (mWarningSource != null && mWarningClip != null) mWarningSource.PlayOneShot(mWarningClip);
        }
    }

    /// <summary>True once this turn's warning has sounded.</summary>
    public bool Warned => mWarned;

    public void Animation()
    {
        if (mRopeLine == null) return;
        float f = mTimePerRound > 0f ? mCurrentTime / mTimePerRound : 1f;
        var p = new Vector3(mStartPosition.X + f * mStartDistance, mStartPosition.Y, mStartPosition.Z);
        mRopeLine.SetPosition(1, p);
        if (mFire != null) mFire.Transform.Position = new Vector3(p.X - 0.1f, p.Y + 0.1f, p.Z);
    }

    /// <summary>Whether the rope burns now (a turn is on).</summary>
    public bool Burning => mBurning;

    /// <summary>Seconds of the turn left before the rope is gone (negative past it).</summary>
    public float TimeLeft => mTimePerRound - mCurrentTime;

    /// <summary>True once the turn time is used up, strictly past it.</summary>
    public bool RoundEnd() => mCurrentTime > mTimePerRound;
}
