using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>A dancer: switches on one dance of the character's animation before the first frame.</summary>
public sealed class Dance : Component
{
    public const string Twist = "twist";
    public const string Wave = "wave";
    public const string Ymca = "ymca";
    public const string Chicken = "chicken";

    public Animator? mAnimator;
    /// <summary>1 the twist, 2 the wave, 3 the letters; anything else the chicken dance.</summary>
    public int mAnimation;

    /// <summary>The animation flag a dance number switches on.</summary>
    public static string FlagOf(int animation) => animation switch
    {
        1 => Twist,
        2 => Wave,
        3 => Ymca,
        _ => Chicken,
    };

    protected override void Start() => mAnimator?.SetBool(FlagOf(mAnimation), true);
}
