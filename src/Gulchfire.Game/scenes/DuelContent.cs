using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// Dresses the match in the game's own art: the models from content/ get the duel's components here
/// (cards, characters with their ragdolls, weapons with their numbers and bullets), and the model's
/// look-up tables are filled from the content catalogues.
/// </summary>
public static class DuelContent
{
    /// <summary>Bullets that fly past everything are dropped once they are this far out.</summary>
    private static readonly Vector3 PlayAreaMin = new(-120f, -10f, -120f);
    private static readonly Vector3 PlayAreaMax = new(120f, 80f, 120f);
    /// <summary>Limb weights: a heavy trunk the limbs hang from, light hands.</summary>
    private const float TrunkMass = 16f, HeadMass = 6f, UpperLimbMass = 7f, LowerLimbMass = 5f, HandMass = 4f;

    /// <summary>
    /// How each limb hangs from the one it grows out of: the limb it is joined to, the joint's direction
    /// from the pivot, and how far it may swing and twist from the pose it died in.
    /// </summary>
    private static readonly (string Limb, string Parent, float Up, float Swing, float Twist)[] Joints =
    {
        ("Hips", "Torso", 1f, 35f, 25f),
        ("Head", "Torso", 1f, 40f, 45f),
        ("UpperArmL", "Torso", -1f, 100f, 60f),
        ("UpperArmR", "Torso", -1f, 100f, 60f),
        ("LowerArmL", "UpperArmL", -1f, 80f, 20f),
        ("LowerArmR", "UpperArmR", -1f, 80f, 20f),
        ("HandL", "LowerArmL", -1f, 45f, 20f),
        ("HandR", "LowerArmR", -1f, 45f, 20f),
        ("UpperLegL", "Hips", -1f, 70f, 20f),
        ("UpperLegR", "Hips", -1f, 70f, 20f),
        ("LowerLegL", "UpperLegL", -1f, 70f, 10f),
        ("LowerLegR", "UpperLegR", -1f, 70f, 10f),
    };

    public static Template CardTemplate() => CardDesigns.CardTemplate();

    /// <summary>The damage card keeps its scorched look and shows its value, a zero, in ember colour.</summary>
    public static Template DamageCardTemplate() => sDamageCard;

    private static readonly Template sDamageCard = new("DamageCard", () =>
    {
        var o = CardDesigns.BuildCardModel("DamageCard", CardDesigns.DamageCardMaterial());
        o.Tag = Card.DamageCardTag;
        var card = o.GetComponent<Card>()!;
        card.mText.Text = "0";
        card.mText.Color = new Color(1f, 0.86f, 0.5f);
        return o;
    });

    /// <summary>The look of every card design id (with shapes beside colours, the numbers on clear discs).</summary>
    public static void CardDesignTables(GameModel model)
    {
        bool clear = Profile.AccessibilitySettings.ColourSafe;
        int n = CardDesigns.Count;
        model.mCardMaterial = new Material[n];
        model.mStartCardMaterial = new Material[n];
        model.mStartObjMaterial = new Material[n];
        model.mStartCardFont = new string[n];
        model.mStartCardFontColor = new Color[n];
        model.mCardParticleColor = new Color[n];
        for (int i = 0; i < n; i++)
        {
            var p = CardDesigns.Pieces(i, clear);
            model.mCardMaterial[i] = p.mMaterial;
            model.mStartCardMaterial[i] = p.mStartMaterial;
            model.mStartObjMaterial[i] = p.mStartObjMaterial;
            model.mStartCardFont[i] = p.mFont;
            model.mStartCardFontColor[i] = p.mFontColor;
            model.mCardParticleColor[i] = p.mParticleColor;
        }
    }

    /// <summary>
    /// A gunslinger ready for the duel: its holders and blood, and its limbs on kinematic bodies that
    /// follow the pose until the ragdoll lets them fall.
    /// </summary>
    public static Template CharacterTemplate(int id) => new("Character" + id, () =>
    {
        var root = Characters.Build(id);
        var r = root.GetComponent<CharacterRig>()!.mProportions;
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.animator = root.GetComponent<Animator>();
        var character = root.GetComponent<Character>();
        var limbs = new RigidBody[Characters.LimbNames.Length];
        for (int i = 0; i < limbs.Length; i++)
        {
            var limb = Characters.Find(root, Characters.LimbNames[i])!;
            limbs[i] = LimbBody(limb, Characters.LimbNames[i], r);
            // A fallen body still takes the bullets that find it, through its limbs.
            limb.AddComponent<LimbContact>().mCharacter = character;
        }
        ragdoll.rigidbodys = limbs;
        JoinLimbs(root, limbs, r);
        return root;
    });

    /// <summary>
    /// Joins every limb at the joint the pose turns it about (shoulder, elbow, wrist, hip, knee, neck,
    /// waist), so a fallen body falls as one, its limbs hanging together.
    /// </summary>
    private static void JoinLimbs(SceneObject root, RigidBody[] limbs, RigProportions r)
    {
        for (int i = 0; i < Joints.Length; i++)
        {
            var (limbName, parentName, up, swing, twist) = Joints[i];
            var joint = Characters.Find(root, limbName)!.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = limbs[Array.IndexOf(Characters.LimbNames, parentName)];
            // The waist is above the hips' origin; every other limb's origin is its joint.
            if (limbName == "Hips") joint.Anchor = new Vector3(0f, r.WaistOffset, 0f);
            joint.Axis = new Vector3(0f, up, 0f);
            joint.SwingLimit = swing;
            joint.TwistLimit = twist;
        }
    }

    /// <summary>
    /// A limb's body and a collider a little inside its mesh, so released limbs that touch at the joints
    /// do not burst apart.
    /// </summary>
    private static RigidBody LimbBody(SceneObject limb, string name, RigProportions r)
    {
        float length = name switch
        {
            "UpperArmL" or "UpperArmR" => r.UpperArm,
            "LowerArmL" or "LowerArmR" => r.LowerArm,
            "UpperLegL" or "UpperLegR" => r.UpperLeg,
            "LowerLegL" or "LowerLegR" => r.LowerLeg,
            _ => 0f,
        };
        var body = limb.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.LinearDamping = 1.2f;
        body.AngularDamping = 0.6f;
        body.Friction = 0.8f;
        switch (name)
        {
            case "Torso":
                // The torso's object is scaled to its size: a unit box is the whole chest.
                limb.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.85f, 0.8f);
                body.Mass = TrunkMass;
                break;
            case "Hips":
                limb.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.6f, 1.0f);
                body.Mass = TrunkMass;
                break;
            case "Head":
                var head = limb.AddComponent<SphereCollider>();
                head.Radius = 0.75f;
                head.Center = new Vector3(0f, 0.9f, 0f);
                body.Mass = HeadMass;
                break;
            case "HandL" or "HandR":
                var hand = limb.AddComponent<SphereCollider>();
                hand.Radius = 0.2f;
                hand.Center = new Vector3(0f, -0.25f, 0f);
                body.Mass = HandMass;
                break;
            default:
                var capsule = limb.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.22f;
                capsule.Height = Math.Max(0.5f, length - 0.5f);
                capsule.Center = new Vector3(0f, -length / 2f, 0f);
                body.Mass = name.StartsWith("Upper", StringComparison.Ordinal) ? UpperLimbMass : LowerLimbMass;
                break;
        }
        return body;
    }

    /// <summary>A gun with its numbers and its shot; its bullets leave the scene once out of the play area.</summary>
    public static Template WeaponTemplate(int id) => new("Weapon" + id, () =>
    {
        var root = Weapons.Build(id);
        root.GetComponent<Weapon>()!.mBullet = sBullet;
        return root;
    });

    private static readonly Template sBullet = new("Bullet", () =>
    {
        var o = Weapons.BuildBullet();
        var bullet = o.AddComponent<Bullet>();
        bullet.mPlayAreaMin = PlayAreaMin;
        bullet.mPlayAreaMax = PlayAreaMax;
        return o;
    });

    public static Template BulletTemplate() => sBullet;

    /// <summary>Where each gun sits in its holder.</summary>
    public static Transform WeaponPlacement(int id, SceneObject parent) => Weapons.Placement(id, parent).Transform;

    public static Material[] BodyMaterials()
    {
        var m = new Material[Characters.BodyMaterialCount];
        for (int i = 0; i < m.Length; i++) m[i] = Characters.BodyMaterial(i);
        return m;
    }

    /// <summary>
    /// The environments around the table, all hidden until the stage picks one, with their lights. Each is
    /// dressed when first shown (see <see cref="TownDressing"/>); <paramref name="dressed"/> (the town the
    /// match is set in, when known) is dressed at once.
    /// </summary>
    public static SceneObject[] Environments(SceneObject parent, out Light[] lights, int dressed = -1)
    {
        var skins = new SceneObject[Content.Environments.Count];
        lights = new Light[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            int id = i;
            skins[i] = Content.Environments.Shell(i, parent, beforeSound: static root => root.AddComponent<TownDressing>());
            skins[i].GetComponent<TownDressing>()!.mId = id;
            if (i == dressed) skins[i].GetComponent<TownDressing>()!.Dress();
            lights[i] = Content.Environments.LightOf(skins[i])!;
            skins[i].SetActive(false);
        }
        return skins;
    }
}
