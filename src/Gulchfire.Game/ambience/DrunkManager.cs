using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>Gives a group of characters their own playback speeds each time it is shown, so they do not move in step.</summary>
public sealed class DrunkManager : Component
{
    public List<Animator> mAnimator = new();
    /// <summary>One speed per animation of <see cref="mAnimator"/>.</summary>
    public List<float> mSpeed = new();

    protected override void OnEnable()
    {
        for (int i = 0; i < mAnimator.Count; i++)
            if (i < mSpeed.Count && mAnimator[i] != null) mAnimator[i].Speed = mSpeed[i];
    }
}
