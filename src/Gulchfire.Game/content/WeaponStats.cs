using System.Numerics;

namespace Gulchfire.Game.Content;

/// <summary>
/// The numbers of one weapon, as its component takes them, and where it sits in the hand's holder.
/// </summary>
public sealed record WeaponStats(
    string Name,
    bool mPistol,
    float mShootTime,
    float mShootTimeSound,
    int mBulletCount,
    bool mAuto,
    Vector3 PlacementPosition,
    Vector3 PlacementEuler,
    Vector3 PlacementScale);
