using System.Collections;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// A drunkard who, after a while, staggers along the street to x = −15, turns slowly towards the table and
/// stands there watching, until the first shot after he has turned sends him running off towards x = 15,
/// where he trips and falls. Once per scene.
/// </summary>
public sealed class DrunkGuy : Component
{
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Fall = "Fall";
    public const float WalkSpeed = 4f;
    public const float RunSpeed = 18f;
    public const float TurnSpeed = 15f;
    public const float StopX = -15f;
    public const float FleeX = 15f;
    public const float FacingYaw = 110f;

    public Animator? mAnimator;
    public int mSalt = 2;

    /// <summary>The whole seconds he waited before setting off.</summary>
    public int WaitedSeconds { get; private set; } = -1;
    /// <summary>True once he has turned and watches for a shot.</summary>
    public bool Watching { get; private set; }

    protected override void Start()
    {
        var random = ActorRandom.ForActor(mSalt);
        StartSequence(Stagger(random.Whole(10, 30)));
    }

    private IEnumerator Stagger(int wait)
    {
        WaitedSeconds = wait;
        yield return Wait.Seconds(wait);
        mAnimator?.SetBool(Walk, true);
        while (Transform.Position.X > StopX)
        {
            Transform.Translate(new System.Numerics.Vector3(-WalkSpeed * Time.DeltaTime, 0f, 0f));
            yield return null;
        }
        mAnimator?.SetBool(Walk, false);
        while (Transform.LocalEulerAngles.Y > FacingYaw)
        {
            Transform.Rotate(new System.Numerics.Vector3(0f, -TurnSpeed * Time.DeltaTime, 0f));
            yield return null;
        }
        // A shot fired while he was still on his way is forgotten: he flees at the first one he sees.
        GameController.mShoot = false;
        Watching = true;
        while (!GameController.mShoot) yield return null;
        Watching = false;
        mAnimator?.SetBool(Run, true);
        while (Transform.Position.X < FleeX)
        {
            Transform.Translate(new System.Numerics.Vector3(RunSpeed * Time.DeltaTime, 0f, 0f));
            yield return null;
        }
        mAnimator?.SetBool(Fall, true);
    }
}
