using System.Numerics;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>A weapon model: its shot timings, its muzzle flash and the real bullets it fires.</summary>
public class Weapon : Component
{
    /// <summary>Bullets fly at this many units per second.</summary>
    public const float BulletSpeed = 200f;
    /// <summary>Half the spacing of a cluster of bullets that leave side by side.</summary>
    public const float ClusterOffset = 0.005f;
    /// <summary>A shot aims this far above the loser's feet, at the chest.</summary>
    public const float AimHeight = 6f;

    public bool mPistol;
    public ParticleEffect? mParticleSystem;
    public Template? mBullet;
    public AudioClip? mShootClip;
    public float mShootTime = 1f;
    public float mShootTimeSound;
    public int mBulletCount = 1;
    public bool mAuto;

    /// <summary>
    /// Flashes and fires mBulletCount bullets at the target's chest. Every bullet of a shot gets the same
    /// velocity, so a cluster flies in parallel; a count other than 1 to 3 only flashes.
    /// </summary>
    public virtual void Shoot(Vector3 target)
    {
        // The muzzle's flash is left out with reduced motion; the shot itself is the same.
        if (!AccessibilitySettings.ReducedMotion) mParticleSystem?.Play();
        var m = mParticleSystem != null ? mParticleSystem.Transform.Position : Transform.Position;
        var aim = new Vector3(target.X, target.Y + AimHeight, target.Z);
        if (mBullet == null) return;

        Vector3 first;
        switch (mBulletCount)
        {
            case 1:
                first = m;
                break;
            case 2:
                first = mAuto ? m : new Vector3(m.X - ClusterOffset, m.Y, m.Z);
                break;
            case 3:
                first = new Vector3(m.X - ClusterOffset, m.Y - ClusterOffset, m.Z);
                break;
            default:
                return;
        }
        var toAim = aim - first;
        var v = toAim.LengthSquared() > 1e-12f ? Vector3.Normalize(toAim) * BulletSpeed : Vector3.Zero;

        Fire(first, v);
        if (mBulletCount == 2) Fire(mAuto ? m : new Vector3(m.X + ClusterOffset, m.Y, m.Z), v);
        else if (mBulletCount == 3)
        {
            Fire(new Vector3(m.X + ClusterOffset, m.Y - ClusterOffset, m.Z), v);
            Fire(new Vector3(m.X, m.Y + ClusterOffset, m.Z), v);
        }
    }

    private void Fire(Vector3 position, Vector3 velocity)
    {
        // Bullets are free objects: they must not follow the shooter's hand once fired.
        var bullet = Engine.Instantiate(mBullet!, position, TransformUtil.LookRotation(velocity, Vector3.UnitY));
        var body = bullet.GetComponent<RigidBody>();
        if (body != null) body.Velocity = velocity;
    }
}
