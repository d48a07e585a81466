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
    /// <summary>Seconds still to wait before the next crossing (a countdown, so a crossing allocates nothing).</summary>
    private float mWaitLeft;
    private bool mWaiting;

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
        StartWaiting();
    }

    private void StartWaiting()
    {
        mWaitLeft = mRandom.Decimal(mMinWaitTime, mMaxWaitTime);
        mWaiting = true;
    }

    protected override void Update()
    {
        if (mWaiting)
        {
            mWaitLeft -= Time.DeltaTime;
            if (mWaitLeft > 0f) return;
            mWaiting = false;
            Go();
        }
        mGo?.Invoke();
    }

    private void Go()
    {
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
        StartWaiting();
    }
}
