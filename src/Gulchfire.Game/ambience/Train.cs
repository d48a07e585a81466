using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// A train that crosses the background now and then: it waits a while, sets off at a speed of its own with
/// its sound, runs from its start to the mirror position on the other side of x = 0, jumps back and waits
/// again. Started at x 0 or more it runs towards negative x, started below 0 towards positive x.
/// </summary>
public sealed class Train : Component
{
    public AudioSource? mAudioSource;
    public float mStartSpeed = 30f;
    public float mMinWaitTime = 20f;
    public float mMaxWaitTime = 45f;
    /// <summary>Mixed into the run's seed, so two trains of a scene keep different times.</summary>
    public int mSalt = 1;

    private float mSpeed;
    private float mStartPosX;
    private ListenerList mGo = null!;
    private Action mLeft = null!, mRight = null!;
    private ActorRandom mRandom;

    /// <summary>The speed of the crossing under way (or the last one).</summary>
    public float Speed => mSpeed;
    public float StartPosX => mStartPosX;
    /// <summary>True while a crossing step runs every frame.</summary>
    public bool Crossing => mGo != null && mGo.Count > 0;

    protected override void Start()
    {
        mRandom = ActorRandom.ForActor(mSalt);
        mStartPosX = Transform.LocalPosition.X;
        mGo = new ListenerList();
        mLeft = StepLeft;
        mRight = StepRight;
        StartSequence(WaitAndGo());
    }

    protected override void Update() => mGo?.Invoke();

    private IEnumerator WaitAndGo()
    {
        yield return Wait.Seconds(mRandom.Decimal(mMinWaitTime, mMaxWaitTime));
        mSpeed = mStartSpeed * mRandom.Decimal(0.5f, 1.5f);
        if (mAudioSource != null)
        {
            mAudioSource.Pitch = mRandom.Decimal(0.8f, 1.1f);
            mAudioSource.Play();
        }
        mGo.AddListener(mStartPosX >= 0f ? mLeft : mRight);
    }

    private void StepLeft()
    {
        var p = Transform.LocalPosition;
        if (p.X > -mStartPosX)
        {
            p.X -= mSpeed * Time.DeltaTime;
            Transform.LocalPosition = p;
        }
        else Reset();
    }

    private void StepRight()
    {
        var p = Transform.LocalPosition;
        if (p.X < -mStartPosX)
        {
            p.X += mSpeed * Time.DeltaTime;
            Transform.LocalPosition = p;
        }
        else Reset();
    }

    private void Reset()
    {
        var p = Transform.LocalPosition;
        p.X = mStartPosX;
        Transform.LocalPosition = p;
        mGo.RemoveAllListeners();
        StartSequence(WaitAndGo());
    }
}
