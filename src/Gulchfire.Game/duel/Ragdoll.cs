using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// The limbs of a character as physics bodies. They follow the pose while kinematic; the bullet that
/// finds its owner at exactly no life left lets them go and throws the body backwards, away from the table.
/// </summary>
public class Ragdoll : Component
{
    public Animator? animator;
    public RigidBody[] rigidbodys = Array.Empty<RigidBody>();
    private Player? player;
    private int direction = 1;

    /// <summary>True once the limbs were let go.</summary>
    public bool mbFallen { get; private set; }

    protected override void Start()
    {
        IsKinematic(true);
        player = Transform.Parent?.SceneObject.GetComponent<Player>();
        if (player != null && player.mID == 1) direction = -1;
    }

    public void IsKinematic(bool active)
    {
        for (int i = 0; i < rigidbodys.Length; i++)
            if (rigidbodys[i] != null) rigidbodys[i].IsKinematic = active;
    }

    protected override void OnContact(Contact contact)
    {
        if (!contact.Other.CompareTag(Character.BulletTag) || player == null || player.mLife != 0) return;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        if (animator != null) animator.Enabled = false;
        IsKinematic(false);
        mbFallen = true;
        var random = RandomSources.Shared;
        for (int i = 0; i < rigidbodys.Length; i++)
        {
            var limb = rigidbodys[i];
            if (limb == null) continue;
            int a = random.Range(-2000, 2000);
            int b = random.Range(-100, 2000);
            int c = random.Range(10000, 20000);
            limb.AddForce(new Vector3(a / 2, b / 2, c * direction / 2));
        }
    }
}
