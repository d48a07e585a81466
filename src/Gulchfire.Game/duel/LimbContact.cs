using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// A limb of a gunslinger. Once the body has fallen its own collider is off and only the limbs are left to
/// be touched, so a bullet that finds a limb then counts as finding the character.
/// </summary>
public class LimbContact : Component
{
    public Character? mCharacter;

    protected override void OnContact(Contact contact)
    {
        if (mCharacter == null || !contact.Other.CompareTag(Character.BulletTag)) return;
        // While the body stands, its own collider takes every bullet.
        var body = mCharacter.GetComponent<BoxCollider>();
        if (body != null && body.Enabled) return;
        mCharacter.TakeBullet(contact.Other);
    }
}
