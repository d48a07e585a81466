/*
 * Keeps the contacts delivered to its object so that tests can count and inspect them, and can
 * destroy a touching bullet after logging it.
 */
using Gulchfire.Platform;

namespace Gulchfire.Tests.Physics;

/// <summary>Writes down every contact its object gets.</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<Contact> Contacts = new();
    public bool DestroyBulletsOnContact;

    protected override void OnContact(Contact contact)
    {
        Contacts.Add(contact);
        if (DestroyBulletsOnContact && contact.Other.CompareTag("Bullet")) Engine.Destroy(contact.Other);
    }
}
