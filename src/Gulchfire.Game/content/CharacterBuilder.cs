/*
 * Assembles one gunslinger as a tree of scene objects made of primitive shapes, coloured and sized
 * by a CharacterLook. Build first makes a Mats set and the rig proportions. It then creates the
 * body segments directly under the root and hangs meshes on them through the helper methods, which
 * place them relative to a joint. With the tree complete, it adds the animator and CharacterRig,
 * collects the renderers that share the coat material, and for a duellist adds the Character and
 * hit box. A call to Pose comes last, since it relies on the proportions and limbs being set.
 */
using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>Puts one gunslinger together from primitives, limb by limb, and hands the rig its proportions.</summary>
internal static class CharacterBuilder
{
    /// <summary>
    /// Builds a gunslinger; a duellist also gets its <see cref="Character"/> (holders, blood) and the box
    /// bullets strike, which a figure filmed for a portrait has no use for.
    /// </summary>
    public static SceneObject Build(int id, CharacterLook look, bool duellist = true)
    {
        var root = new SceneObject("Character" + id);
        // The id seeds the cloth grain and forms the cache keys for coat, trousers and poncho. The
        // colours are not in those keys, so one id has to stand for one look.
        var m = new Mats(look, id);
        // w scales widths and h scales heights and limb lengths. Depths along Z are mostly fixed,
        // and the head, hat and hands ignore both factors.
        float w = look.Width, h = look.Height;

        // These numbers have to agree with the meshes below. TorsoHalf is half the torso's 2.8 * h
        // height, and ShoulderDrop matches the 0.3 by which the shoulder spheres sit under the
        // torso's top. A straight leg is 2.5 + 2.45 = 4.95 at h = 1, just short of the hip height
        // of 5, which leaves room for the sole.
        var rig = new RigProportions
        {
            HipHeight = 5.0f * h,
            WaistOffset = 0.25f * h,
            TorsoHalf = 1.4f * h,
            ShoulderX = 1.2f * w,
            ShoulderDrop = 0.3f,
            UpperArm = 1.6f * h,
            LowerArm = 1.45f * h,
            HipX = 0.52f * w,
            UpperLeg = 2.5f * h,
            LowerLeg = 2.45f * h,
        };

        // Child order matters: 0 hips, 1 torso (the body renderer), then head, arms, hands, legs.
        var hips = new SceneObject("Hips", root);
        // Left parts lie at +X and the front faces +Z throughout the figure, so a mirrored pair
        // differs in the sign of X and of any sideways tilt.
        Shapes.Part(hips, "Pelvis", MeshShape.Box, new(0, 0.05f, 0), new(1.9f * w, 0.85f, 1.15f), m.Trousers);
        Shapes.Part(hips, "Belt", MeshShape.Box, new(0, 0.4f, 0), new(2.0f * w, 0.3f, 1.25f), m.Belt);
        // The belt's front face is at 1.25 / 2 = 0.625. The buckle reaches from 0.61 to 0.67, so
        // it is sunk into the belt yet still shows in front of it.
        Shapes.Part(hips, "Buckle", MeshShape.Box, new(0, 0.4f, 0.64f), new(0.36f, 0.24f, 0.06f), m.Brass, castShadows: false);
        // Negative X puts the holster on the right hip, the same side as the hand that carries the
        // weapon holders.
        Shapes.Part(hips, "Holster", MeshShape.Box, new(-1.05f * w, -0.35f, 0.05f), new(0.32f, 0.95f, 0.5f), m.Belt, new(0, 0, -6));
        Shapes.Part(hips, "HolsterGrip", MeshShape.Box, new(-1.07f * w, 0.2f, 0.1f), new(0.2f, 0.35f, 0.22f), m.Wood);

        var torso = new SceneObject("Torso", root);
        // The torso carries its renderer itself, where the other segments have theirs on child
        // parts. Its size is therefore the object's own local scale.
        var tr = torso.AddComponent<MeshRenderer>();
        tr.Shape = look.Coat == CoatKind.Poncho ? MeshShape.Box : MeshShape.Box;
        tr.Material = m.Coat;
        torso.Transform.LocalScale = new Vector3(2.1f * w, 2.8f * h, 1.25f);
        // The details need the same w and h as the scale above, because they work out the torso's
        // edges from them.
        BuildTorsoDetails(torso, look, m, w, h);

        var head = new SceneObject("Head", root);
        BuildHead(head, look, m);

        // The sleeve material is the coat's own object for looks with coat sleeves. That identity
        // is what later lets the rig's coat list include the arms.
        var upperArmL = Limb(root, "UpperArmL", m.Sleeve, rig.UpperArm, 0.62f * w, MeshShape.Capsule);
        var upperArmR = Limb(root, "UpperArmR", m.Sleeve, rig.UpperArm, 0.62f * w, MeshShape.Capsule);
        var lowerArmL = Limb(root, "LowerArmL", m.Sleeve, rig.LowerArm, 0.52f * w, MeshShape.Capsule);
        var lowerArmR = Limb(root, "LowerArmR", m.Sleeve, rig.LowerArm, 0.52f * w, MeshShape.Capsule);
        // The cuff sits 0.2 above the wrist end of the forearm and is slightly thicker than the
        // sleeve (0.56 against 0.52 times w), so it shows as a band around it.
        Shapes.Part(lowerArmL, "Cuff", MeshShape.Cylinder, new(0, -rig.LowerArm + 0.2f, 0), new(0.56f * w, 0.22f, 0.56f * w), m.Shirt);
        Shapes.Part(lowerArmR, "Cuff", MeshShape.Cylinder, new(0, -rig.LowerArm + 0.2f, 0), new(0.56f * w, 0.22f, 0.56f * w), m.Shirt);
        var handL = new SceneObject("HandL", root);
        var handR = new SceneObject("HandR", root);
        Hand(handL, m);
        Hand(handR, m);
        // The weapon holders sit in the right hand, turned so a held gun points down the forearm's
        // forward side: down at rest, straight ahead when the arm is raised to aim.
        var pistolHolder = Shapes.Node(handR, Characters.PistolContainer, new(0, -0.3f, 0.12f), new(90, 0, 0));
        var rifleHolder = Shapes.Node(handR, Characters.RifleContainer, new(0, -0.3f, 0.12f), new(90, 0, 0));

        var upperLegL = Limb(root, "UpperLegL", m.Trousers, rig.UpperLeg, 0.8f * w, MeshShape.Capsule);
        var upperLegR = Limb(root, "UpperLegR", m.Trousers, rig.UpperLeg, 0.8f * w, MeshShape.Capsule);
        // The lower legs bypass Limb because Leg gives them a shorter shin with a boot, foot, heel
        // and spur.
        var lowerLegL = new SceneObject("LowerLegL", root);
        var lowerLegR = new SceneObject("LowerLegR", root);
        Leg(lowerLegL, rig.LowerLeg, m, w);
        Leg(lowerLegR, rig.LowerLeg, m, w);

        if (look.Coat is CoatKind.Duster or CoatKind.Frock)
        {
            // Coat tails hang from the hips so they swing with the legs' frame, not the chest's.
            float len = look.Coat == CoatKind.Duster ? 3.6f : 2.6f;
            // Subtracting half the length and adding 0.3 pins the top edge 0.3 above the hip
            // origin whatever the length. Before the slight tilt, the hem hangs at -3.3 for a
            // duster and -2.3 for a frock. The length does not follow h.
            Shapes.Part(hips, "CoatTailL", MeshShape.Box, new(0.62f * w, -len / 2 + 0.3f, -0.15f), new(0.95f * w, len, 1.3f), m.Coat, new(0, 0, 4));
            Shapes.Part(hips, "CoatTailR", MeshShape.Box, new(-0.62f * w, -len / 2 + 0.3f, -0.15f), new(0.95f * w, len, 1.3f), m.Coat, new(0, 0, -4));
            Shapes.Part(hips, "CoatTailBack", MeshShape.Box, new(0, -len / 2 + 0.3f, -0.55f), new(1.9f * w, len, 0.3f), m.Coat);
        }

        var animator = root.AddComponent<Animator>();
        var body = root.AddComponent<CharacterRig>();
        body.mProportions = rig;
        body.mAnimator = animator;
        // Gives different ids different phases, for example 0.83 for id 1 and 1.66 for id 2.
        body.mPhase = id * 0.83f;
        // The arguments are all scene objects, so the compiler will not catch two limbs passed in
        // the wrong order. Keep this list in step with the parameters of SetLimbs.
        body.SetLimbs(hips, torso, head, upperArmL, upperArmR, lowerArmL, lowerArmR, handL, handR, upperLegL, upperLegR, lowerLegL, lowerLegR);
        // Has to run after the last coat-coloured part is built, as it takes a snapshot of the
        // tree. A part added later would be missing from the array.
        body.mCoatParts = CollectCoatParts(root, m.Coat);
        if (duellist)
        {
            // The holders exist on portrait figures too; only the component that refers to them is
            // left out there.
            var character = root.AddComponent<Character>();
            character.mPistolContainer = pistolHolder;
            character.mRifleContainer = rifleHolder;
            // Blood sprays from the chest, where a shot aimed six units above the feet lands.
            character.mBloodParticle = Effects.BloodHit(Shapes.Node(torso, "Blood", new(0, 0.1f * h, 0.7f)));
            var box = root.AddComponent<BoxCollider>();
            // Centre 5h and height 10h make the box run from the root's origin up to 10h. Its half
            // width of 1.6w takes in a hanging upper arm, whose outer side is at 1.2w + 0.31w =
            // 1.51w.
            box.Center = new Vector3(0, 5f * h, 0);
            box.Size = new Vector3(3.2f * w, 10f * h, 2.2f);
        }
        // The segments were created without any position of their own, so the rig is posed once
        // here, after it has received its proportions and limbs.
        body.Pose();
        return root;
    }

    /// <summary>
    /// Puts the object's origin at the joint and hangs the mesh below it, so turning the object
    /// swings the limb from its upper end. The extra half thickness makes neighbouring segments
    /// overlap: an upper arm of 1.6 with thickness 0.62 becomes 1.91 long and reaches 0.155 past
    /// either end.
    /// </summary>
    private static SceneObject Limb(SceneObject root, string name, Material mat, float length, float thickness, MeshShape shape)
    {
        var o = new SceneObject(name, root);
        Shapes.Part(o, name + "Mesh", shape, new(0, -length / 2, 0), new(thickness, length + thickness * 0.5f, thickness), mat);
        return o;
    }

    /// <summary>
    /// The origin is the wrist: the palm runs from 0 down to -0.5, with the thumb on its forward
    /// side. The size is the same for every build.
    /// </summary>
    private static void Hand(SceneObject hand, Mats m)
    {
        Shapes.Part(hand, "Palm", MeshShape.Box, new(0, -0.25f, 0.02f), new(0.4f, 0.5f, 0.3f), m.Glove);
        Shapes.Part(hand, "Thumb", MeshShape.Capsule, new(0, -0.2f, 0.2f), new(0.14f, 0.3f, 0.14f), m.Glove, new(30, 0, 0));
    }

    /// <summary>
    /// The origin is the knee. The shin covers the upper 80% of the length and the boot runs from
    /// 31% to 93% of it, so the two overlap and no gap shows.
    /// </summary>
    private static void Leg(SceneObject leg, float length, Mats m, float w)
    {
        Shapes.Part(leg, "Shin", MeshShape.Capsule, new(0, -length * 0.4f, 0), new(0.68f * w, length * 0.8f, 0.68f * w), m.Trousers);
        Shapes.Part(leg, "Boot", MeshShape.Cylinder, new(0, -length * 0.62f, 0), new(0.78f * w, length * 0.62f, 0.78f * w), m.Boots);
        // Foot and heel differ in height and centre but share one underside, at 0.04 below the
        // leg's length. Change both together, or the figure will stand on one of them.
        Shapes.Part(leg, "Foot", MeshShape.Box, new(0, -length + 0.14f, 0.28f), new(0.7f * w, 0.36f, 1.35f), m.Boots);
        Shapes.Part(leg, "Heel", MeshShape.Box, new(0, -length + 0.1f, -0.28f), new(0.6f * w, 0.28f, 0.34f), m.BootsDark);
        // The quarter turn about X stands the thin disc upright, with its flat faces towards front
        // and back.
        Shapes.Part(leg, "Spur", MeshShape.Cylinder, new(0, -length + 0.25f, -0.5f), new(0.28f, 0.04f, 0.28f), m.Steel, new(90, 0, 0), false);
    }

    private static void BuildTorsoDetails(SceneObject torso, CharacterLook look, Mats m, float w, float h)
    {
        // Repeats the torso's local scale from Build; change both together. The front face lies at
        // Z 0.625, so flat details are centred near 0.63 and differ by a few hundredths to settle
        // which one shows on top.
        float tw = 2.1f * w, th = 2.8f * h;
        switch (look.Coat)
        {
            case CoatKind.Shirt:
                Shapes.Part(torso, "Placket", MeshShape.Box, new(0, 0.1f, 0.63f), new(0.18f, th * 0.8f, 0.04f), m.Dark);
                Shapes.Part(torso, "BraceL", MeshShape.Box, new(0.5f * w, 0, 0.63f), new(0.16f, th, 0.05f), m.Belt);
                Shapes.Part(torso, "BraceR", MeshShape.Box, new(-0.5f * w, 0, 0.63f), new(0.16f, th, 0.05f), m.Belt);
                break;
            case CoatKind.Vest:
                // A shirt under an open leather vest.
                Shapes.Part(torso, "ShirtFront", MeshShape.Box, new(0, 0.1f, 0.6f), new(0.7f * w, th * 0.95f, 0.1f), m.Shirt);
                Shapes.Part(torso, "VestL", MeshShape.Box, new(0.62f * w, -0.1f, 0.62f), new(0.75f * w, th * 0.85f, 0.08f), m.CoatTrim);
                Shapes.Part(torso, "VestR", MeshShape.Box, new(-0.62f * w, -0.1f, 0.62f), new(0.75f * w, th * 0.85f, 0.08f), m.CoatTrim);
                break;
            // The poncho is wider and deeper than the torso (1.55 against 1.25), so it encloses
            // the chest. The torso box stays underneath in the coat cloth.
            case CoatKind.Poncho:
                Shapes.Part(torso, "Poncho", MeshShape.Box, new(0, 0.35f, 0), new(tw * 1.75f, th * 0.85f, 1.55f), m.Poncho);
                Shapes.Part(torso, "PonchoFringe", MeshShape.Box, new(0, -0.95f * h, 0), new(tw * 1.8f, 0.18f, 1.6f), m.CoatTrim);
                break;
            case CoatKind.Duster:
            case CoatKind.Frock:
            case CoatKind.Jacket:
                // Duster, frock and jacket share a shirt front and lapels. The lapels lean in
                // opposite directions and have the trim material, so they are not in the rig's
                // list of coat parts.
                Shapes.Part(torso, "ShirtFront", MeshShape.Box, new(0, 0.25f, 0.6f), new(0.55f * w, th * 0.7f, 0.1f), m.Shirt);
                Shapes.Part(torso, "LapelL", MeshShape.Box, new(0.4f * w, 0.55f, 0.64f), new(0.32f, th * 0.45f, 0.06f), m.CoatTrim, new(0, 0, -14));
                Shapes.Part(torso, "LapelR", MeshShape.Box, new(-0.4f * w, 0.55f, 0.64f), new(0.32f, th * 0.45f, 0.06f), m.CoatTrim, new(0, 0, 14));
                if (look.Coat == CoatKind.Duster)
                    Shapes.Part(torso, "Cape", MeshShape.Box, new(0, th * 0.32f, -0.05f), new(tw * 1.12f, th * 0.38f, 1.4f), m.Coat);
                break;
        }
        // The waistcoat wears the shirt's material, so it is left out when shirt and coat have the
        // same colour. The colours are compared as written text, so a difference in letter case
        // counts as a different colour.
        if (look.Coat is CoatKind.Frock && look.Shirt != look.CoatColor)
            Shapes.Part(torso, "Waistcoat", MeshShape.Box, new(0, -0.35f, 0.62f), new(0.62f * w, th * 0.42f, 0.06f), m.Shirt);
        Shapes.Part(torso, "Collar", MeshShape.Cylinder, new(0, th / 2 + 0.02f, 0), new(0.95f, 0.25f, 0.85f), m.Shirt);
        if (look.Badge)
            Shapes.Part(torso, "Badge", MeshShape.Cylinder, new(0.55f * w, 0.55f, 0.68f), new(0.36f, 0.05f, 0.36f), m.Brass, new(90, 0, 0), false);
        if (look.Bandana == BandanaKind.Neck)
        {
            // The bandana is larger than the collar (1.05 against 0.95 wide) and sits at nearly
            // the same height, so it covers it. The cone is turned over to make its point hang
            // down.
            Shapes.Part(torso, "Bandana", MeshShape.Cylinder, new(0, th / 2 + 0.05f, 0.02f), new(1.05f, 0.3f, 0.95f), m.Bandana);
            Shapes.Part(torso, "BandanaTip", MeshShape.Cone, new(0, th / 2 - 0.3f, 0.5f), new(0.6f, 0.55f, 0.12f), m.Bandana, new(180, 0, 0));
        }
        // Shoulders, so the arms join the chest without a gap.
        Shapes.Part(torso, "ShoulderL", MeshShape.Sphere, new(tw / 2 - 0.1f, th / 2 - 0.3f, 0), new(0.75f * w, 0.7f, 0.8f), m.Coat);
        Shapes.Part(torso, "ShoulderR", MeshShape.Sphere, new(-tw / 2 + 0.1f, th / 2 - 0.3f, 0), new(0.75f * w, 0.7f, 0.8f), m.Coat);
    }

    /// <summary>
    /// Heights are measured from the base of the neck. Beard, moustache and mask are chosen
    /// independently and may be combined; a kind without a case adds nothing.
    /// </summary>
    private static void BuildHead(SceneObject head, CharacterLook look, Mats m)
    {
        Shapes.Part(head, "Neck", MeshShape.Cylinder, new(0, 0.15f, 0), new(0.5f, 0.45f, 0.5f), m.Skin);
        Shapes.Part(head, "Face", MeshShape.Sphere, new(0, 0.8f, 0.02f), new(0.98f, 1.18f, 1.02f), m.Skin);
        Shapes.Part(head, "Jaw", MeshShape.Box, new(0, 0.5f, 0.08f), new(0.78f, 0.4f, 0.8f), m.Skin);
        Shapes.Part(head, "Nose", MeshShape.Box, new(0, 0.78f, 0.52f), new(0.14f, 0.26f, 0.18f), m.SkinDark, new(-8, 0, 0));
        Shapes.Part(head, "EyeL", MeshShape.Sphere, new(0.2f, 0.92f, 0.45f), new(0.11f, 0.08f, 0.06f), m.Eye, castShadows: false);
        Shapes.Part(head, "EyeR", MeshShape.Sphere, new(-0.2f, 0.92f, 0.45f), new(0.11f, 0.08f, 0.06f), m.Eye, castShadows: false);
        Shapes.Part(head, "BrowL", MeshShape.Box, new(0.2f, 1.04f, 0.46f), new(0.24f, 0.05f, 0.06f), m.Hair, new(0, 0, -6), false);
        Shapes.Part(head, "BrowR", MeshShape.Box, new(-0.2f, 1.04f, 0.46f), new(0.24f, 0.05f, 0.06f), m.Hair, new(0, 0, 6), false);
        Shapes.Part(head, "EarL", MeshShape.Sphere, new(0.5f, 0.82f, 0), new(0.14f, 0.28f, 0.2f), m.SkinDark);
        Shapes.Part(head, "EarR", MeshShape.Sphere, new(-0.5f, 0.82f, 0), new(0.14f, 0.28f, 0.2f), m.SkinDark);
        // Slightly larger than the face but set back: its front ends at 0.33 and the face's at
        // 0.53. Hair thus shows on the top, sides and back while the face stays clear.
        Shapes.Part(head, "HairBack", MeshShape.Sphere, new(0, 0.95f, -0.12f), new(1.02f, 0.95f, 0.9f), m.Hair);
        if (look.LongHair)
            Shapes.Part(head, "HairLong", MeshShape.Capsule, new(0, 0.3f, -0.35f), new(1.0f, 1.6f, 0.4f), m.Hair);

        switch (look.Beard)
        {
            case BeardKind.Stubble:
                // A thin shell over the jaw: its front reaches 0.52 where the jaw ends at 0.48, so
                // the tinted skin shows through in front.
                Shapes.Part(head, "Stubble", MeshShape.Box, new(0, 0.48f, 0.13f), new(0.8f, 0.36f, 0.78f), m.Stubble, castShadows: false);
                break;
            case BeardKind.Goatee:
                Shapes.Part(head, "Goatee", MeshShape.Cone, new(0, 0.26f, 0.42f), new(0.24f, 0.34f, 0.16f), m.Hair, new(180, 0, 0));
                break;
            case BeardKind.Full:
                Shapes.Part(head, "Beard", MeshShape.Sphere, new(0, 0.38f, 0.25f), new(0.95f, 0.85f, 0.7f), m.Hair);
                Shapes.Part(head, "BeardPoint", MeshShape.Cone, new(0, 0.0f, 0.32f), new(0.6f, 0.5f, 0.4f), m.Hair, new(180, 0, 0));
                break;
        }
        switch (look.Moustache)
        {
            case MoustacheKind.Handlebar:
                // A capsule stands upright by default, so a roll of 70 degrees lays it almost
                // flat. The opposite signs make the two halves mirror each other.
                Shapes.Part(head, "MoustacheL", MeshShape.Capsule, new(0.18f, 0.64f, 0.5f), new(0.12f, 0.38f, 0.1f), m.Hair, new(0, 0, 70));
                Shapes.Part(head, "MoustacheR", MeshShape.Capsule, new(-0.18f, 0.64f, 0.5f), new(0.12f, 0.38f, 0.1f), m.Hair, new(0, 0, -70));
                Shapes.Part(head, "CurlL", MeshShape.Sphere, new(0.36f, 0.7f, 0.46f), new(0.1f, 0.1f, 0.1f), m.Hair);
                Shapes.Part(head, "CurlR", MeshShape.Sphere, new(-0.36f, 0.7f, 0.46f), new(0.1f, 0.1f, 0.1f), m.Hair);
                break;
            case MoustacheKind.Walrus:
                Shapes.Part(head, "Moustache", MeshShape.Capsule, new(0, 0.6f, 0.5f), new(0.2f, 0.62f, 0.16f), m.Hair, new(0, 0, 90));
                break;
            case MoustacheKind.Pencil:
                Shapes.Part(head, "Moustache", MeshShape.Box, new(0, 0.64f, 0.52f), new(0.36f, 0.04f, 0.05f), m.Hair, castShadows: false);
                break;
        }
        // Only the face mask is made here; a neck bandana belongs to the torso. The mask is added
        // over any beard and does not replace it.
        if (look.Bandana == BandanaKind.Face)
        {
            Shapes.Part(head, "Mask", MeshShape.Box, new(0, 0.52f, 0.2f), new(0.96f, 0.5f, 0.8f), m.Bandana);
            Shapes.Part(head, "MaskTip", MeshShape.Cone, new(0, 0.18f, 0.4f), new(0.8f, 0.35f, 0.2f), m.Bandana, new(180, 0, 0));
        }
        BuildHat(head, look, m);
    }

    private static void BuildHat(SceneObject head, CharacterLook look, Mats m)
    {
        // The brim height from which the hats are placed. It is below the top of the hair (about
        // 1.43), so the crown has to be wide enough to cover the scalp. A hat kind without a case
        // leaves the head bare.
        const float top = 1.22f;
        switch (look.Hat)
        {
            case HatKind.Stetson:
                Shapes.Part(head, "HatBrim", MeshShape.Cylinder, new(0, top, 0), new(2.2f, 0.07f, 2.0f), m.Hat, new(-4, 0, 0));
                // The side flaps are rolled by 28 degrees in opposite directions, which lifts
                // their outer edges into the curled brim.
                Shapes.Part(head, "HatBrimL", MeshShape.Box, new(0.95f, top + 0.12f, 0), new(0.35f, 0.06f, 1.5f), m.Hat, new(0, 0, 28));
                Shapes.Part(head, "HatBrimR", MeshShape.Box, new(-0.95f, top + 0.12f, 0), new(0.35f, 0.06f, 1.5f), m.Hat, new(0, 0, -28));
                Shapes.Part(head, "HatCrown", MeshShape.Cylinder, new(0, top + 0.38f, 0), new(1.02f, 0.75f, 1.1f), m.Hat);
                Shapes.Part(head, "HatPinch", MeshShape.Box, new(0, top + 0.72f, 0), new(0.5f, 0.1f, 1.0f), m.HatDark);
                // Bands are made a little wider than the crown, here 1.06 against 1.02, so that
                // they show outside it.
                Shapes.Part(head, "HatBand", MeshShape.Cylinder, new(0, top + 0.12f, 0), new(1.06f, 0.15f, 1.14f), m.HatBand);
                break;
            case HatKind.Sombrero:
                // Seen from above the brim is straw with an embroidered ring, its edge bound in the band's
                // colour: the binding lies under the brim and shows only round its edge.
                Shapes.Part(head, "HatRim", MeshShape.Cylinder, new(0, top - 0.02f, 0), new(3.7f, 0.1f, 3.7f), m.HatBand);
                Shapes.Part(head, "HatBrim", MeshShape.Cylinder, new(0, top, 0), new(3.6f, 0.08f, 3.6f), m.Hat);
                // The embroidered ring is made by stacking discs. The brim's top is at 0.04, this
                // disc's at 0.07 and the straw disc's above it at 0.09; what stays visible is a
                // ring (2.7 - 2.45) / 2 = 0.125 wide.
                Shapes.Part(head, "HatBrimRing", MeshShape.Cylinder, new(0, top + 0.05f, 0), new(2.7f, 0.04f, 2.7f), m.HatBand);
                Shapes.Part(head, "HatBrimInner", MeshShape.Cylinder, new(0, top + 0.07f, 0), new(2.45f, 0.04f, 2.45f), m.Hat);
                Shapes.Part(head, "HatCrown", MeshShape.Cone, new(0, top + 0.65f, 0), new(1.2f, 1.3f, 1.2f), m.Hat);
                Shapes.Part(head, "HatBand", MeshShape.Cylinder, new(0, top + 0.15f, 0), new(1.16f, 0.2f, 1.16f), m.HatBand);
                break;
            case HatKind.TopHat:
                Shapes.Part(head, "HatBrim", MeshShape.Cylinder, new(0, top, 0), new(1.6f, 0.07f, 1.6f), m.Hat);
                Shapes.Part(head, "HatCrown", MeshShape.Cylinder, new(0, top + 0.72f, 0), new(1.0f, 1.45f, 1.0f), m.Hat);
                Shapes.Part(head, "HatBand", MeshShape.Cylinder, new(0, top + 0.15f, 0), new(1.03f, 0.22f, 1.03f), m.HatBand);
                break;
            case HatKind.Bowler:
                Shapes.Part(head, "HatBrim", MeshShape.Cylinder, new(0, top - 0.02f, 0), new(1.5f, 0.07f, 1.55f), m.Hat);
                Shapes.Part(head, "HatCrown", MeshShape.Sphere, new(0, top + 0.2f, 0), new(1.05f, 0.9f, 1.12f), m.Hat);
                Shapes.Part(head, "HatBand", MeshShape.Cylinder, new(0, top + 0.06f, 0), new(1.07f, 0.14f, 1.14f), m.HatBand);
                break;
            case HatKind.FlatBrim:
                Shapes.Part(head, "HatBrim", MeshShape.Cylinder, new(0, top, 0), new(2.0f, 0.06f, 2.0f), m.Hat);
                Shapes.Part(head, "HatCrown", MeshShape.Cylinder, new(0, top + 0.28f, 0), new(1.02f, 0.55f, 1.02f), m.Hat);
                Shapes.Part(head, "HatBand", MeshShape.Cylinder, new(0, top + 0.08f, 0), new(1.05f, 0.12f, 1.05f), m.HatBand);
                break;
            case HatKind.Slouch:
                // The positive turn about X dips the front of the brim over the eyes; the
                // Stetson's negative one lifts it.
                Shapes.Part(head, "HatBrim", MeshShape.Cylinder, new(0, top - 0.05f, 0.1f), new(2.1f, 0.07f, 2.1f), m.Hat, new(12, 0, 0));
                Shapes.Part(head, "HatCrown", MeshShape.Sphere, new(0, top + 0.22f, 0), new(1.1f, 0.8f, 1.15f), m.Hat);
                break;
            case HatKind.Cavalry:
                Shapes.Part(head, "HatBrim", MeshShape.Cylinder, new(0, top, 0.05f), new(2.1f, 0.07f, 2.0f), m.Hat, new(6, 0, 0));
                Shapes.Part(head, "HatCrown", MeshShape.Cylinder, new(0, top + 0.4f, 0), new(1.05f, 0.8f, 1.05f), m.Hat);
                Shapes.Part(head, "HatCrownTop", MeshShape.Sphere, new(0, top + 0.78f, 0), new(1.05f, 0.3f, 1.05f), m.Hat);
                Shapes.Part(head, "HatCord", MeshShape.Cylinder, new(0, top + 0.12f, 0), new(1.08f, 0.1f, 1.08f), m.HatBand);
                Shapes.Part(head, "HatAcorn", MeshShape.Sphere, new(0.45f, top + 0.08f, 0.4f), new(0.14f, 0.18f, 0.14f), m.HatBand);
                break;
        }
    }

    /// <summary>Renderers that wear the coat, so dressing the torso dresses the sleeves and tails with it.</summary>
    private static MeshRenderer[] CollectCoatParts(SceneObject root, Material coat)
    {
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all, true);
        var coatParts = new List<MeshRenderer>();
        // Compares material objects, not colours, so trim is left out, and so are the shirt
        // sleeves of a vest or poncho. The torso is excluded by its name, so renaming that object
        // in Build would add it here; the rig already receives it through SetLimbs.
        foreach (var r in all)
            if (ReferenceEquals(r.Material, coat) && r.SceneObject.Name != "Torso") coatParts.Add(r);
        return coatParts.ToArray();
    }

    /// <summary>The materials of one look.</summary>
    private sealed class Mats
    {
        public readonly Material Skin, SkinDark, Hair, Stubble, Eye, Hat, HatDark, HatBand, Coat, CoatTrim, Sleeve, Shirt,
            Trousers, Boots, BootsDark, Belt, Brass, Steel, Wood, Glove, Bandana, Poncho, Dark;

        public Mats(CharacterLook l, int id)
        {
            var skin = Color.FromHex(l.Skin);
            Skin = Shapes.Mat("Skin", skin, gloss: 0.2f);
            SkinDark = Shapes.Mat("SkinShade", skin * 0.85f, gloss: 0.2f);
            Hair = Shapes.Mat("Hair", l.Hair);
            // The colour lies 45% of the way from skin to hair, so stubble follows both.
            Stubble = Shapes.Mat("Stubble", Color.Lerp(skin, Color.FromHex(l.Hair), 0.45f));
            Eye = Shapes.Mat("Eye", "#1a1410", gloss: 0.8f);
            // The felt is white with grain only, so one cached texture serves hats and trim of any
            // colour, the material's colour tinting it.
            var felt = ContentCache.Get("felt", () => new Painter(32, 32, 5).Fill(Color.White).Grain(0.12f, 4f, 5).ToTexture("felt"));
            Hat = Shapes.Mat("Hat", Color.FromHex(l.HatColor), felt);
            HatDark = Shapes.Mat("HatShade", Color.FromHex(l.HatColor) * 0.8f, felt);
            HatBand = Shapes.Mat("HatBand", l.HatBand, gloss: 0.3f);
            var coatColor = Color.FromHex(l.CoatColor);
            // Here the colour is in the texture and the material stays white, the reverse of the
            // felt. The offsets 40 and 70 give one figure's coat and trousers different seeds.
            Coat = Shapes.Mat("Coat", Color.White,
                ContentCache.Get("coat:" + id, () => Characters.Cloth(coatColor, coatColor * 0.8f, (uint)(id + 40))), 0.05f);
            CoatTrim = Shapes.Mat("CoatTrim", coatColor * 0.72f, felt);
            // Vests and ponchos have shirt sleeves; coats and jackets have their own.
            Sleeve = l.Coat is CoatKind.Vest or CoatKind.Poncho ? Shapes.Mat("Sleeve", l.Shirt) : Coat;
            Shirt = Shapes.Mat("Shirt", l.Shirt);
            Trousers = Shapes.Mat("Trousers", Color.White,
                ContentCache.Get("trousers:" + id, () => Characters.Cloth(Color.FromHex(l.Trousers), Color.FromHex(l.Trousers) * 0.9f, (uint)(id + 70))));
            Boots = Shapes.Mat("Boots", l.Boots, gloss: 0.35f);
            BootsDark = Shapes.Mat("BootHeel", Color.FromHex(l.Boots) * 0.6f, gloss: 0.35f);
            Belt = Shapes.Mat("Belt", Palette.Leather * 0.9f, gloss: 0.3f);
            Brass = Shapes.Mat("Brass", Palette.Brass, gloss: 0.8f);
            Steel = Shapes.Mat("Steel", Palette.Steel, gloss: 0.8f);
            Wood = Shapes.Mat("Grip", Palette.Wood, gloss: 0.3f);
            // Without a frock the hands use the skin material itself and look bare; a frock brings
            // dark gloves.
            Glove = l.Coat == CoatKind.Frock ? Shapes.Mat("Glove", "#2a2420") : Skin;
            Bandana = Shapes.Mat("Bandana", l.BandanaColor);
            Poncho = Shapes.Mat("Poncho", Color.White, ContentCache.Get("poncho:" + id, () => Serape(coatColor, (uint)id)));
            Dark = Shapes.Mat("Button", "#2a2018");
        }

        /// <summary>
        /// Paints the poncho cloth: coloured stripes on the coat's colour, with grain laid over
        /// both at the end. The seed is also part of the texture's name.
        /// </summary>
        private static Texture2D Serape(Color main, uint seed)
        {
            var p = new Painter(64, 64, seed).Fill(main);
            Color[] stripes = { Color.FromHex("#e8c25a"), Color.FromHex("#2d5a6a"), Color.FromHex("#f0e0c0"), Color.FromHex("#6a2a1a") };
            for (int y = 0; y < 64; y++)
            {
                // Cuts the 64 rows into bands of 4 and numbers them 0 to 7, so the pattern occurs
                // twice. Bands 0 to 3 take a stripe colour and 4 to 7 keep the ground: row 13 is
                // band 3 and striped, row 20 is band 5 and plain, row 35 is band 0 again.
                int band = y / 4 % 8;
                if (band < stripes.Length)
                    for (int x = 0; x < 64; x++) p.Set(x, y, stripes[band]);
            }
            return p.Grain(0.1f, 3f, seed).ToTexture("serape" + seed);
        }
    }
}
