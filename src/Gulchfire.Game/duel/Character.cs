using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>A character model: where its weapons are held, who owns it, and how it takes a bullet.</summary>
public class Character : Component
{
    public const string BulletTag = "Bullet";

    public SceneObject mRifleContainer = null!;
    public SceneObject mPistolContainer = null!;
    public ParticleEffect? mBloodParticle;
    public Player? mPlayer;

    /// <summary>
    /// Every bullet that touches the character is spent here: a raised shield blocks it, otherwise the
    /// owner flinches (or dies) and bleeds. The life was already taken by the round; this is only the show.
    /// </summary>
    protected override void OnContact(Contact contact)
    {
        if (contact.Other.CompareTag(BulletTag)) TakeBullet(contact.Other);
    }

    /// <summary>A bullet reached the character, standing or fallen; one that touched two limbs at once counts once.</summary>
    public void TakeBullet(SceneObject bullet)
    {
        if (bullet.IsDestroyed) return;
        var player = mPlayer;
        if (player != null)
        {
            if (player.mSkillVariables.mbShieldActivated)
            {
                player.mShieldParticle?.Stop();
                player.mAnimator?.SetBool("Shield", true);
            }
            else
            {
                player.StartSequence(player.Hit());
                mBloodParticle?.Play();
            }
        }
        Engine.Destroy(bullet);
    }
}
