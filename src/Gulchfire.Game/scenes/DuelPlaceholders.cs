/*
 * Builds a duel's models and pictures out of primitive shapes and flat colours, with no state kept
 * between calls. Cards, characters and weapons are handed back as a Template holding a name and a
 * build function, while environments, materials, sprites and portraits are built at once and
 * returned. CardDesigns instead writes its tables into the GameModel it is given. Nearly all
 * id-dependent colour comes from Hue, and Box makes the coloured solids. The build functions also
 * fill the fields of Card, Character and Weapon with the child objects they create, so a child and
 * its field must be changed together.
 */
using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// Stand-in art for the match scene, built from primitives: cards, characters, weapons, environments and
/// pictures. Each piece comes from one small factory so the finished content can take its place.
/// </summary>
public static class DuelPlaceholders
{
    /// <summary>
    /// A count passed to Hue divides the colour wheel as well, so raising it shifts the colour of
    /// every id except 0. This one also decides which design is last, id 12 of 13, and so goes
    /// without a burst.
    /// </summary>
    public const int CardDesignCount = 13;
    public const int CharacterCount = 8;
    public const int WeaponCount = 5;
    public const int EnvironmentCount = 11;
    public const int MaterialCount = 8;
    public const int SkillCount = 15;

    /// <summary>A colour wheel around warm wood tones, one step per id.</summary>
    public static Color Hue(int i, int n, float saturation = 0.55f, float value = 0.8f)
    {
        // Hue, saturation and value turned into RGB: the whole part of h picks one of six sectors
        // and the fraction f is the way through it. For i = 3, n = 8, saturation 0.45 and value
        // 0.55, h is 2.25, so sector 2 with f = 0.25 gives about (0.30, 0.55, 0.36), a green. The
        // modulo brings i = n back to the red that i = 0 gives.
        float h = (i / (float)n) * 6f;
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        // p is the weakest channel, q falls from value to p across a sector and t rises from p to
        // value, so neighbouring sectors meet without a jump in colour.
        float p = value * (1f - saturation), q = value * (1f - saturation * f), t = value * (1f - saturation * (1f - f));
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }

    /// <summary>
    /// Position and scale are local to the parent, and the name goes to the material as well as the
    /// object. Despite its name it makes any MeshShape; the box is only the default.
    /// </summary>
    public static SceneObject Box(string name, SceneObject? parent, Vector3 position, Vector3 scale, Color color, MeshShape shape = MeshShape.Box)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>().Shape = shape;
        o.GetComponent<MeshRenderer>()!.Material = new Material(name, color);
        return o;
    }

    /// <summary>An ordinary card: a card quad lying on the table with its number above it and the start-card marker.</summary>
    public static Template CardTemplate() => new("Card", () => BuildCard("Card", new Color(0.95f, 0.92f, 0.82f)));

    /// <summary>The damage card: scorched red, showing a zero.</summary>
    public static Template DamageCardTemplate() => new("DamageCard", () =>
    {
        // Relies on BuildCard having set mText; only the tag, face colour and number set this card
        // apart from an ordinary one.
        var o = BuildCard("DamageCard", new Color(0.55f, 0.1f, 0.06f));
        o.Tag = Card.DamageCardTag;
        var card = o.GetComponent<Card>()!;
        card.mText.Text = "0";
        card.mText.Color = new Color(1f, 0.8f, 0.3f);
        return o;
    });

    private static SceneObject BuildCard(string name, Color face)
    {
        var o = new SceneObject(name);
        o.Transform.LocalScale = new Vector3(1f, 1.4f, 1f);
        // Turned 90 degrees about X, the card lies flat and its local -Z points up. The small
        // negative Z offsets below therefore stack the parts: number at 0.01, marker at 0.02 and
        // the marker's number at 0.03 above the face, which keeps them from lying in one plane.
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.CardQuad;
        renderer.Material = new Material(name, face);
        var card = o.AddComponent<Card>();
        var number = new SceneObject("Number", o);
        number.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        card.mText = number.AddComponent<Text3D>();
        card.mText.Size = 0.45f;
        var marker = new SceneObject("StartCardMarker", o);
        marker.Transform.LocalPosition = new Vector3(0.35f, -0.4f, -0.02f);
        // Z stays at 1 so the marker's number keeps its full 0.01 lift; X and Y also shrink that
        // number, on top of the card's own 1.4 stretch.
        marker.Transform.LocalScale = new Vector3(0.3f, 0.2f, 1f);
        marker.AddComponent<MeshRenderer>().Shape = MeshShape.CardQuad;
        var markerText = new SceneObject("MarkerNumber", marker);
        markerText.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        markerText.AddComponent<Text3D>().Size = 0.25f;
        marker.SetActive(false);
        card.mStartCardObj = marker;
        var burst = new SceneObject("DealBurst", o);
        var ps = burst.AddComponent<ParticleEffect>();
        ps.Burst = 24;
        // With no steady emission, the deal effect consists of its 24 burst particles alone.
        ps.EmissionRate = 0f;
        ps.Duration = 0.3f;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 1.2f;
        ps.Shape = ParticleShape.Sphere;
        card.ps = ps;
        var skill = new SceneObject("SkillSparkle", o);
        card.psSkill = skill.AddComponent<ParticleEffect>();
        card.psSkill.Burst = 30;
        card.psSkill.Duration = 0.5f;
        return o;
    }

    /// <summary>Card design tables: face, face-down back, marker, font, number colour and deal-burst colour by id.</summary>
    public static void CardDesigns(GameModel model)
    {
        // The six tables run in parallel, indexed by card design id, so they must keep the same
        // length.
        int n = CardDesignCount;
        model.mCardMaterial = new Material[n];
        model.mStartCardMaterial = new Material[n];
        model.mStartObjMaterial = new Material[n];
        model.mStartCardFont = new string[n];
        model.mStartCardFontColor = new Color[n];
        model.mCardParticleColor = new Color[n];
        for (int i = 0; i < n; i++)
        {
            var tint = Hue(i, n, 0.35f, 0.75f);
            // A quarter of the way from parchment to the tint keeps the face pale: design 0,
            // tinted (0.75, 0.49, 0.49), comes out near (0.92, 0.82, 0.75).
            model.mCardMaterial[i] = new Material("CardFace" + i, Color.Lerp(new Color(0.97f, 0.93f, 0.84f), tint, 0.25f));
            model.mStartCardMaterial[i] = new Material("CardBack" + i, tint * 0.7f);
            model.mStartObjMaterial[i] = new Material("CardMarker" + i, tint);
            model.mStartCardFont[i] = i % 2 == 0 ? "Western" : "";
            model.mStartCardFontColor[i] = new Color(0.18f, 0.1f, 0.05f);
            // The last design deals without a burst.
            model.mCardParticleColor[i] = i == n - 1 ? Color.Clear : Hue(i, n, 0.7f, 1f);
        }
    }

    /// <summary>A character: a capsule body under a head and hat, with pistol and rifle holders.</summary>
    public static Template CharacterTemplate(int id) => new("Character" + id, () =>
    {
        var root = new SceneObject("Character" + id);
        root.AddComponent<Animator>();
        var character = root.AddComponent<Character>();
        // Portraits calls Hue with the same arguments, so a character's picture matches this coat;
        // change both together.
        var coat = Hue(id, CharacterCount, 0.45f, 0.55f);
        Box("Head", root, new Vector3(0f, 2.05f, 0f), new Vector3(0.45f, 0.45f, 0.45f), new Color(0.85f, 0.65f, 0.5f), MeshShape.Sphere);
        Box("Body", root, new Vector3(0f, 1.1f, 0f), new Vector3(0.7f, 0.8f, 0.55f), coat, MeshShape.Capsule);
        Box("Hat", root, new Vector3(0f, 2.32f, 0f), new Vector3(0.75f, 0.12f, 0.75f), coat * 0.5f, MeshShape.Cylinder);
        // The holders are empty objects; their local positions set where a pistol or a rifle is
        // held.
        var pistol = new SceneObject("PistolContainer", root);
        pistol.Transform.LocalPosition = new Vector3(0.45f, 1.2f, 0.3f);
        var rifle = new SceneObject("RifleContainer", root);
        rifle.Transform.LocalPosition = new Vector3(0.3f, 1.35f, 0.35f);
        character.mPistolContainer = pistol;
        character.mRifleContainer = rifle;
        var blood = new SceneObject("Blood", root);
        blood.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.3f);
        character.mBloodParticle = blood.AddComponent<ParticleEffect>();
        character.mBloodParticle.StartColor = new Color(0.6f, 0.05f, 0.05f);
        return root;
    });

    /// <summary>A weapon: ids 0 and 1 short pistols, the rest long rifles, with a muzzle flash at the front.</summary>
    public static Template WeaponTemplate(int id) => new("Weapon" + id, () =>
    {
        bool pistol = id is 0 or 1;
        var root = new SceneObject("Weapon" + id);
        var weapon = root.AddComponent<Weapon>();
        weapon.mPistol = pistol;
        weapon.mShootTime = pistol ? 0.8f : 1.1f;
        weapon.mShootTimeSound = id == 3 ? -0.2f : 0f;
        // Ids 0, 1 and 3 get one bullet, id 2 gets two and is the automatic one, and id 4 gets
        // three.
        weapon.mBulletCount = id == 2 ? 2 : id == 4 ? 3 : 1;
        weapon.mAuto = id == 2;
        float length = pistol ? 0.35f : 0.9f;
        // Centring the barrel at half its length puts its rear end on the root's origin, so the
        // muzzle at z = length sits on its tip: 0.35 for pistols, 0.9 for rifles.
        Box("Barrel", root, new Vector3(0f, 0f, length / 2f), new Vector3(0.07f, 0.07f, length), new Color(0.25f, 0.24f, 0.26f));
        var muzzle = new SceneObject("Muzzle", root);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, length);
        var flash = muzzle.AddComponent<ParticleEffect>();
        flash.Burst = 20;
        flash.Duration = 0.1f;
        flash.StartLifetime = 0.15f;
        flash.StartColor = new Color(1f, 0.8f, 0.3f);
        weapon.mParticleSystem = flash;
        return root;
    });

    /// <summary>An environment around the table: ground, a few buildings, its light and its ambient sound source.</summary>
    public static SceneObject Environment(int id, SceneObject parent, out Light light)
    {
        var env = new SceneObject("Environment" + id, parent);
        var ground = Hue(id, EnvironmentCount, 0.35f, 0.55f);
        Box("Ground", env, new Vector3(0f, 0f, 0f), new Vector3(60f, 1f, 60f), ground, MeshShape.Plane);
        for (int b = 0; b < 4; b++)
        {
            // Centres fall at -12, -4, 4 and 12; with buildings 6 wide, that leaves gaps of 2.
            float x = -12f + b * 8f;
            // The remainder is taken before doubling, so heights are 4, 6 or 8. Environment 1 gets
            // 6, 8, 4, 6. Placing each box at h / 2 stands its base on the ground.
            float h = 4f + (id + b) % 3 * 2f;
            Box("Building" + b, env, new Vector3(x, h / 2f, 16f), new Vector3(6f, h, 4f), ground * 0.8f);
        }
        var lamp = new SceneObject("Light", env);
        lamp.Transform.LocalPosition = new Vector3(0f, 8f, -4f);
        // Each id turns the light another 10 degrees about Y, so the environments differ in the
        // direction of their light as well as its tint.
        lamp.Transform.LocalEulerAngles = new Vector3(55f, 10f * id, 0f);
        light = lamp.AddComponent<Light>();
        light.Color = Hue(id, EnvironmentCount, 0.2f, 1f);
        env.AddComponent<AudioSource>().Loop = true;
        return env;
    }

    /// <summary>Character body materials the opponent can be dressed in.</summary>
    public static Material[] BodyMaterials()
    {
        var m = new Material[MaterialCount];
        for (int i = 0; i < m.Length; i++) m[i] = new Material("Body" + i, Hue(i, MaterialCount, 0.5f, 0.6f));
        return m;
    }

    /// <summary>A small flat picture of one colour.</summary>
    public static Texture2D Swatch(string name, Color color)
    {
        var t = new Texture2D(name, 4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, color);
        // Called once, after all sixteen pixels have been set.
        t.Apply();
        return t;
    }

    public static Sprite[] SkillSprites()
    {
        var s = new Sprite[SkillCount];
        for (int i = 0; i < s.Length; i++) s[i] = new Sprite("Skill" + i, Swatch("Skill" + i, Hue(i, SkillCount, 0.6f, 0.9f)));
        return s;
    }

    /// <summary>
    /// Indexed by character id, with every slot filled although the element type allows null.
    /// </summary>
    public static Texture?[] Portraits()
    {
        var p = new Texture?[CharacterCount];
        for (int i = 0; i < p.Length; i++) p[i] = Swatch("Portrait" + i, Hue(i, CharacterCount, 0.45f, 0.55f));
        return p;
    }
}
