/*
 * Builds the guns and their bullet as scene objects out of simple shapes. An id first goes through
 * SafeId, then selects a row of Table for the numbers and a case in Build for the model. Build
 * assembles the parts, hangs a muzzle node at the distance chosen by that case, and copies the row
 * into the Weapon component together with the flash, the shot clip and a bullet template. Template
 * wraps Build for later use, while Placement gives the matching pose in the holder without
 * building a gun.
 */
using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The five guns (ids 0 and 1 pistols, 2 to 4 rifles), their numbers, shot sounds and placements, and
/// the bullet. A gun's model has its grip at the origin, its barrel along +Z and a "Muzzle" child at
/// the barrel's end that carries the muzzle flash.
/// </summary>
public static class Weapons
{
    /// <summary>
    /// Must equal the length of Table, because SafeId checks against this number and not against
    /// the array. A new gun needs a higher count, a row in Table and its own case in Build.
    /// </summary>
    public const int Count = 5;
    public const string Muzzle = "Muzzle";
    public const string BulletTag = "Bullet";

    /// <summary>
    /// The position in the array is the gun's id, so the order must agree with the cases in Build,
    /// and the mPistol values with IsPistol.
    /// </summary>
    public static readonly WeaponStats[] Table =
    {
        new("Peacemaker", mPistol: true, mShootTime: 0.9f, mShootTimeSound: 0f, mBulletCount: 1, mAuto: false,
            Vector3.Zero, Vector3.Zero, Vector3.One),
        // Fanning the hammer: two shots from the same barrel.
        new("Pearl Schofield", mPistol: true, mShootTime: 1.0f, mShootTimeSound: -0.05f, mBulletCount: 2, mAuto: true,
            Vector3.Zero, Vector3.Zero, Vector3.One),
        new("Yellowboy Carbine", mPistol: false, mShootTime: 1.1f, mShootTimeSound: 0f, mBulletCount: 2, mAuto: false,
            new(0, 0, 0), Vector3.Zero, Vector3.One),
        // Buckshot from a double barrel: a tight cluster of three.
        new("Coach Gun", mPistol: false, mShootTime: 1.2f, mShootTimeSound: 0.02f, mBulletCount: 3, mAuto: false,
            new(0, 0, 0), Vector3.Zero, Vector3.One),
        new("Buffalo Rifle", mPistol: false, mShootTime: 1.4f, mShootTimeSound: -0.1f, mBulletCount: 1, mAuto: false,
            new(0, 0, 0), Vector3.Zero, Vector3.One),
    };

    /// <summary>
    /// The cast turns a negative id into a huge unsigned number, so one comparison covers both
    /// ends: -1 becomes 4294967295 and gives 0, 5 also gives 0, and 4 stays 4.
    /// </summary>
    public static int SafeId(int id) => (uint)id < Count ? id : 0;

    public static WeaponStats Stats(int id) => Table[SafeId(id)];

    /// <summary>Ids 0 and 1 are held as pistols, every other id as a rifle.</summary>
    public static bool IsPistol(int id) => id == 0 || id == 1;

    public static Template Template(int id)
    {
        // The id is settled before the name is made, so an unknown id yields the same name and
        // model as gun 0. The lambda captures this checked value.
        int safe = SafeId(id);
        return new Template("Weapon" + safe, () => Build(safe));
    }

    /// <summary>A node carrying the local position, rotation and scale a gun of this id takes in its holder.</summary>
    public static SceneObject Placement(int id, SceneObject? parent = null)
    {
        // As the table stands, each row has zero offsets and a scale of one, so a gun sits
        // unshifted and unscaled in its holder until a row is changed.
        var s = Stats(id);
        var o = new SceneObject("WeaponTrans" + SafeId(id), parent);
        o.Transform.LocalPosition = s.PlacementPosition;
        o.Transform.LocalRotation = EulerMath.FromEuler(s.PlacementEuler);
        o.Transform.LocalScale = s.PlacementScale;
        return o;
    }

    public static AudioClip ShotClip(int id) => Sounds.Shot(SafeId(id));

    public static SceneObject Build(int id)
    {
        // Build is public and can be called without Template, so it checks the id again; for an id
        // that is already valid this changes nothing.
        int safe = SafeId(id);
        var root = new SceneObject("Weapon" + safe);
        var steel = Shapes.Mat("Blued steel", "#2c3034", gloss: 0.75f);
        var nickel = Shapes.Mat("Nickel", "#b8bcc0", gloss: 0.9f);
        var brass = Shapes.Mat("Brass", Palette.Brass, gloss: 0.85f);
        // The wood grain is kept in the cache under one fixed key, so the guns share it. Unlike
        // the pictures in Textures it is painted on the spot and not queued with Defer.
        var woodTex = ContentCache.Get("gunwood", () => new Painter(64, 16, 3).WoodGrain(Color.FromHex("#8a5a32"), Color.FromHex("#4a2c16"), 5, 3).ToTexture("gunwood"));
        var walnut = Shapes.Mat("Walnut", Color.White, woodTex, 0.45f);
        var pearl = Shapes.Mat("Pearl", "#ece6da", gloss: 0.9f);
        // Has no starting value on purpose of the switch: the compiler demands that each case sets
        // it, so a new gun cannot be added without a muzzle distance.
        float muzzleZ;
        switch (safe)
        {
            case 0:
                Revolver(root, steel, walnut, brass, 1.1f);
                muzzleZ = 1.25f;
                break;
            case 1:
                Revolver(root, nickel, pearl, nickel, 1.45f);
                muzzleZ = 1.6f;
                break;
            case 2:
                // Lever-action carbine: brass receiver, round barrel over a tube magazine.
                Shapes.Part(root, "Receiver", MeshShape.Box, new(0, 0.12f, 0.15f), new(0.22f, 0.38f, 0.8f), brass);
                // A cylinder's length lies along its Y scale, so it is turned 90 degrees about X
                // to point along +Z. The long cylinders of the other guns are laid down the same
                // way.
                Shapes.Part(root, "Barrel", MeshShape.Cylinder, new(0, 0.2f, 1.65f), new(0.12f, 2.4f, 0.12f), steel, new(90, 0, 0));
                Shapes.Part(root, "Magazine", MeshShape.Cylinder, new(0, 0.06f, 1.45f), new(0.1f, 2.0f, 0.1f), steel, new(90, 0, 0));
                Shapes.Part(root, "Forestock", MeshShape.Box, new(0, 0.08f, 0.95f), new(0.2f, 0.2f, 0.9f), walnut);
                Shapes.Part(root, "Stock", MeshShape.Box, new(0, -0.05f, -0.75f), new(0.2f, 0.42f, 1.3f), walnut, new(-8, 0, 0));
                // Takes the same tilt as the stock so that the two stay aligned; change both
                // angles together.
                Shapes.Part(root, "ButtPlate", MeshShape.Box, new(0, -0.15f, -1.42f), new(0.22f, 0.5f, 0.06f), brass, new(-8, 0, 0));
                Shapes.Part(root, "Lever", MeshShape.Box, new(0, -0.18f, 0.05f), new(0.06f, 0.08f, 0.55f), steel);
                Shapes.Part(root, "LeverLoop", MeshShape.Box, new(0, -0.3f, -0.12f), new(0.06f, 0.22f, 0.06f), steel);
                Shapes.Part(root, "Sight", MeshShape.Box, new(0, 0.3f, 2.75f), new(0.04f, 0.08f, 0.06f), brass, castShadows: false);
                // The front end of the barrel: its centre at 1.65 plus half its length of 2.4. If
                // the barrel is moved or resized, this number has to follow by hand.
                muzzleZ = 2.85f;
                break;
            case 3:
                // Coach gun: two short barrels side by side, twin hammers.
                Shapes.Part(root, "BarrelL", MeshShape.Cylinder, new(0.075f, 0.2f, 1.3f), new(0.15f, 2.0f, 0.15f), steel, new(90, 0, 0));
                // The barrels are 0.15 wide and sit 0.075 to either side, so they just touch in
                // the middle.
                Shapes.Part(root, "BarrelR", MeshShape.Cylinder, new(-0.075f, 0.2f, 1.3f), new(0.15f, 2.0f, 0.15f), steel, new(90, 0, 0));
                Shapes.Part(root, "Rib", MeshShape.Box, new(0, 0.28f, 1.3f), new(0.05f, 0.04f, 2.0f), steel, castShadows: false);
                Shapes.Part(root, "Action", MeshShape.Box, new(0, 0.14f, 0.12f), new(0.3f, 0.36f, 0.5f), nickel);
                Shapes.Part(root, "Forend", MeshShape.Box, new(0, 0.06f, 0.75f), new(0.26f, 0.18f, 0.7f), walnut);
                Shapes.Part(root, "Stock", MeshShape.Box, new(0, -0.08f, -0.7f), new(0.24f, 0.46f, 1.2f), walnut, new(-10, 0, 0));
                Shapes.Part(root, "HammerL", MeshShape.Box, new(0.09f, 0.36f, -0.05f), new(0.05f, 0.16f, 0.08f), steel, new(-30, 0, 0));
                Shapes.Part(root, "HammerR", MeshShape.Box, new(-0.09f, 0.36f, -0.05f), new(0.05f, 0.16f, 0.08f), steel, new(-30, 0, 0));
                Shapes.Part(root, "Trigger", MeshShape.Box, new(0, -0.1f, 0.1f), new(0.04f, 0.16f, 0.04f), steel);
                // The barrels end at 1.3 + 2.0 / 2 = 2.3. The single muzzle node has x = 0, so one
                // flash appears between the two of them.
                muzzleZ = 2.3f;
                break;
            // With ids limited to 0 to 4, only gun 4 gets here. An added id without its own case
            // would also take this model.
            default:
                // Long single-shot buffalo rifle: octagonal barrel, a tall rear sight.
                Shapes.Part(root, "Barrel", MeshShape.Box, new(0, 0.2f, 2.0f), new(0.14f, 0.14f, 3.2f), steel);
                Shapes.Part(root, "Receiver", MeshShape.Box, new(0, 0.12f, 0.15f), new(0.22f, 0.34f, 0.7f), steel);
                Shapes.Part(root, "Forestock", MeshShape.Box, new(0, 0.08f, 1.0f), new(0.22f, 0.2f, 1.3f), walnut);
                Shapes.Part(root, "Stock", MeshShape.Box, new(0, -0.06f, -0.8f), new(0.22f, 0.44f, 1.4f), walnut, new(-9, 0, 0));
                Shapes.Part(root, "ButtPlate", MeshShape.Box, new(0, -0.17f, -1.5f), new(0.24f, 0.52f, 0.06f), steel, new(-9, 0, 0));
                Shapes.Part(root, "RearSight", MeshShape.Box, new(0, 0.36f, 0.6f), new(0.05f, 0.2f, 0.05f), brass, castShadows: false);
                Shapes.Part(root, "FrontSight", MeshShape.Box, new(0, 0.31f, 3.5f), new(0.03f, 0.08f, 0.05f), brass, castShadows: false);
                Shapes.Part(root, "Hammer", MeshShape.Box, new(0, 0.34f, -0.12f), new(0.06f, 0.16f, 0.1f), steel, new(-30, 0, 0));
                // Just ahead of the barrel, which ends at 2.0 + 3.2 / 2 = 3.6.
                muzzleZ = 3.62f;
                break;
        }
        // The height of 0.2 is that of the long guns' barrels. The node must exist before the
        // muzzle flash is created below, since the flash is built on it.
        var muzzle = Shapes.Node(root, Muzzle, new Vector3(0, 0.2f, muzzleZ));
        var stats = Table[safe];
        var weapon = root.AddComponent<Weapon>();
        weapon.mPistol = stats.mPistol;
        weapon.mParticleSystem = Effects.MuzzleFlash(muzzle);
        // The gun gets a recipe for bullets, not a bullet: BuildBullet is only passed along here.
        weapon.mBullet = BulletTemplate();
        weapon.mShootClip = ShotClip(safe);
        weapon.mShootTime = stats.mShootTime;
        weapon.mShootTimeSound = stats.mShootTimeSound;
        weapon.mBulletCount = stats.mBulletCount;
        weapon.mAuto = stats.mAuto;
        return root;
    }

    /// <summary>
    /// Shared by both pistols, which differ only in materials and barrel length. Frame, cylinder
    /// and grip stay fixed, while the barrel, ejector rod and front sight are worked out from the
    /// length.
    /// </summary>
    private static void Revolver(SceneObject root, Material metal, Material grip, Material trim, float barrel)
    {
        Shapes.Part(root, "Frame", MeshShape.Box, new(0, 0.16f, 0.12f), new(0.14f, 0.3f, 0.55f), metal);
        Shapes.Part(root, "Cylinder", MeshShape.Cylinder, new(0, 0.18f, 0.2f), new(0.28f, 0.34f, 0.28f), metal, new(90, 0, 0));
        // Placing the centre half a length ahead of 0.35 keeps the rear end at 0.35 for any
        // barrel; a length of 1.1 puts the centre at 0.9.
        Shapes.Part(root, "Barrel", MeshShape.Cylinder, new(0, 0.22f, 0.35f + barrel / 2), new(0.11f, barrel, 0.11f), metal, new(90, 0, 0));
        // Scales with the barrel but stays shorter: for 1.1 it is 0.77 long with its centre at
        // 0.74, so it ends at about 1.13.
        Shapes.Part(root, "EjectorRod", MeshShape.Cylinder, new(0, 0.13f, 0.3f + barrel * 0.4f), new(0.06f, barrel * 0.7f, 0.06f), metal, new(90, 0, 0));
        Shapes.Part(root, "Grip", MeshShape.Box, new(0, -0.12f, -0.12f), new(0.16f, 0.5f, 0.24f), grip, new(-18, 0, 0));
        Shapes.Part(root, "Hammer", MeshShape.Box, new(0, 0.36f, -0.12f), new(0.05f, 0.14f, 0.1f), metal, new(-35, 0, 0));
        Shapes.Part(root, "TriggerGuard", MeshShape.Box, new(0, -0.05f, 0.12f), new(0.05f, 0.04f, 0.3f), trim);
        Shapes.Part(root, "Trigger", MeshShape.Box, new(0, -0.01f, 0.1f), new(0.03f, 0.12f, 0.04f), trim);
        // Moves with the barrel length, staying 0.05 behind the front end.
        Shapes.Part(root, "FrontSight", MeshShape.Box, new(0, 0.3f, 0.3f + barrel), new(0.03f, 0.06f, 0.05f), trim, castShadows: false);
    }

    /// <summary>The bullet: a small glowing slug on a fast physics body, with a streak behind it.</summary>
    public static Template BulletTemplate() => new("Bullet", BuildBullet);

    public static SceneObject BuildBullet()
    {
        var o = new SceneObject("Bullet") { Tag = BulletTag };
        o.Transform.LocalScale = new Vector3(0.16f);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Sphere;
        // Unlit, so the slug keeps its bright colour whatever the scene's lighting.
        r.Material = Shapes.Mat("Hot lead", Color.FromHex("#ffe9a8"), unlit: true);
        r.CastShadows = false;
        var body = o.AddComponent<RigidBody>();
        body.Mass = 0.02f;
        // With no gravity here and no damping below, neither bends the path nor slows the bullet,
        // so a shot flies straight until something else acts on it.
        body.UseGravity = false;
        body.Fast = true;
        body.LinearDamping = 0f;
        var col = o.AddComponent<SphereCollider>();
        // Measured before the object's scale: 0.5 at a scale of 0.16 comes to 0.08. Changing the
        // scale therefore changes the size of the hit area along with the visible slug.
        col.Radius = 0.5f;
        Effects.BulletTrail(o);
        return o;
    }
}
