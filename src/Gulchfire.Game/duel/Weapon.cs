using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>A weapon model with its shot timings.</summary>
public class Weapon : Component
{
    public bool mPistol;
    public ParticleEffect? mParticleSystem;
    public Template? mBullet;
    public AudioClip? mShootClip;
    public float mShootTime = 1f;
    public float mShootTimeSound;
    public int mBulletCount = 1;
    public bool mAuto;

    /// <summary>Fires at the target. For now the muzzle flashes; the bullets come with the shooting physics.</summary>
    public virtual void Shoot(Vector3 target)
    {
        if (mParticleSystem != null) mParticleSystem.Play();
    }
}
