using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// A passer-by: after a minute or so walks along the world x axis until past <see cref="mTargetPosX"/>, once
/// per scene. <see cref="mDirectionX"/> is the signed speed and must lead towards the target; the walk
/// animation plays from the scene (he starts out of sight).
/// </summary>
public sealed class EnvironmentCharGo : Component
{
    public float mTargetPosX;
    public int mDirectionX;
    public Animator? mAnimator;
    public int mSalt = 3;

    public int WaitedSeconds { get; private set; } = -1;
    /// <summary>True from the end of the wait until the target is passed.</summary>
    public bool Walking { get; private set; }
    /// <summary>True once the target is passed.</summary>
    public bool Arrived { get; private set; }

    protected override void Start()
    {
        var random = ActorRandom.ForActor(mSalt);
        StartSequence(Go(random.Whole(60, 90)));
    }

    private IEnumerator Go(int wait)
    {
        WaitedSeconds = wait;
        yield return Wait.Seconds(wait);
        Walking = true;
        var step = new System.Numerics.Vector3(mDirectionX, 0f, 0f);
        if (mTargetPosX < 0f)
            while (Transform.Position.X > mTargetPosX)
            {
                Transform.Translate(step * Time.DeltaTime);
                yield return null;
            }
        else
            while (Transform.Position.X < mTargetPosX)
            {
                Transform.Translate(step * Time.DeltaTime);
                yield return null;
            }
        Walking = false;
        Arrived = true;
    }
}
