using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// Every particle effect of a duel, each a function that puts a configured effect on an object (and,
/// for layered effects, on child objects that play along). Sizes are in table units: a card is about
/// two units wide, a gunslinger ten tall.
/// </summary>
public static class Effects
{
    private static ParticleEffect Add(SceneObject o, Color start, Color end, float duration, int burst, float rate,
        float life, float speed, float size, float endSize, ParticleShape shape = ParticleShape.Sphere, float radius = 0.2f,
        bool loop = false, bool additive = true, Vector3 gravity = default, int max = 120)
    {
        var e = o.AddComponent<ParticleEffect>();
        e.StartColor = start;
        e.EndColor = end;
        e.Duration = duration;
        e.Burst = burst;
        e.EmissionRate = rate;
        e.StartLifetime = life;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.EndSizeFactor = size > 0f ? endSize / size : 1f;
        e.SizeVariation = 0.4f;
        e.LifetimeVariation = 0.3f;
        e.SpeedVariation = 0.5f;
        e.Shape = shape;
        e.ShapeRadius = radius;
        // A box spreads its particles over a flat area of the radius (a card, the table's middle).
        e.BoxSize = new Vector3(radius * 2f, 0.1f, radius * 2f);
        e.Loop = loop;
        e.Additive = additive;
        e.Gravity = gravity;
        e.MaxParticles = max;
        // Smoke and dust are soft lumpy puffs; glowing sparks keep the host's round dot.
        if (!additive) e.Texture = ContentCache.Get("puff", PaintPuff);
        return e;
    }

    private static Texture2D PaintPuff()
    {
        var p = new Painter(32, 32, 17);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float dx = (x - 15.5f) / 16f, dy = (y - 15.5f) / 16f;
                float r = MathF.Sqrt(dx * dx + dy * dy) + (Painter.Noise(x, y, 6, 17) - 0.5f) * 0.35f;
                float a = Math.Clamp(1f - r, 0f, 1f);
                p.Set(x, y, new Color(1f, 1f, 1f, a * a));
            }
        return p.ToTexture("puff", repeat: false);
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent);

    /// <summary>The burst as a card lands; its start colour is set from the card design.</summary>
    public static ParticleEffect DealSparkle(SceneObject o) =>
        Add(o, new Color(1f, 0.9f, 0.6f), new Color(1f, 1f, 1f, 0f), 0.15f, DealSparkleBurst, 0, 0.6f, 2.2f, 0.16f, 0.02f,
            ParticleShape.Box, 0.9f, gravity: new(0, -1.5f, 0), max: DealSparkleBurst);

    // Every card carries these two, so their buffers hold what they emit and no more: the burst alone,
    // and the glow's burst plus half a second at 30 a second.
    private const int DealSparkleBurst = 26;
    private const int CardSkillGlowMost = 20 + 15;

    /// <summary>A skill acts on a card: a ring of pale-blue glints rising.</summary>
    public static ParticleEffect CardSkillGlow(SceneObject o) =>
        Add(o, new Color(0.6f, 0.85f, 1f), new Color(1f, 1f, 1f, 0f), 0.5f, 20, 30, 0.9f, 0.8f, 0.22f, 0.05f,
            ParticleShape.Box, 0.9f, gravity: new(0, 1.2f, 0), max: CardSkillGlowMost);

    /// <summary>The round is over: gold sparks and a puff of dust over the middle of the table.</summary>
    public static ParticleEffect EndRound(SceneObject o)
    {
        var e = Add(o, new Color(1f, 0.82f, 0.35f), new Color(1f, 0.5f, 0.1f, 0f), 0.3f, 60, 0, 1.3f, 4.5f, 0.18f, 0.04f,
            ParticleShape.Sphere, 0.5f, gravity: new(0, -5f, 0));
        Add(Child(o, "Dust"), new Color(0.75f, 0.62f, 0.45f, 0.5f), new Color(1f, 1f, 1f, 0f), 0.4f, 18, 10, 1.8f, 1.0f,
            0.6f, 1.6f, ParticleShape.Box, 3f, additive: false, gravity: new(0, 0.4f, 0));
        return e;
    }

    /// <summary>A damage card burns: flame, embers and smoke.</summary>
    public static ParticleEffect DamageCardBurn(SceneObject o)
    {
        var e = Add(o, new Color(1f, 0.55f, 0.15f), new Color(0.8f, 0.1f, 0f, 0f), 0.6f, 30, 40, 0.7f, 1.6f, 0.35f, 0.08f,
            ParticleShape.Box, 0.9f, gravity: new(0, 3f, 0));
        Add(Child(o, "Smoke"), new Color(0.2f, 0.18f, 0.16f, 0.6f), new Color(0.4f, 0.4f, 0.4f, 0f), 0.8f, 6, 12, 1.8f,
            0.8f, 0.5f, 1.4f, ParticleShape.Box, 0.8f, additive: false, gravity: new(0, 1.5f, 0));
        return e;
    }

    /// <summary>Damage cards enter the deck: a dark red swirl over the deck holder.</summary>
    public static ParticleEffect DamageCardDeck(SceneObject o)
    {
        var e = Add(o, new Color(0.9f, 0.15f, 0.1f), new Color(0.3f, 0f, 0f, 0f), 0.8f, 25, 30, 1.0f, 1.4f, 0.3f, 0.05f,
            ParticleShape.Sphere, 1.2f, gravity: new(0, 2f, 0));
        Add(Child(o, "Smoke"), new Color(0.15f, 0.05f, 0.05f, 0.7f), new Color(0.3f, 0.1f, 0.1f, 0f), 0.8f, 8, 10, 1.6f,
            0.6f, 0.6f, 1.8f, ParticleShape.Sphere, 1f, additive: false, gravity: new(0, 1.2f, 0));
        return e;
    }

    /// <summary>The round is played for two lives: brass cartridges' glint falling over the table.</summary>
    public static ParticleEffect TwoLivesShells(SceneObject o) =>
        Add(o, new Color(1f, 0.75f, 0.3f), new Color(1f, 0.3f, 0.1f, 0f), 1.2f, 20, 30, 1.4f, 0.6f, 0.24f, 0.12f,
            ParticleShape.Box, 6f, gravity: new(0, -3f, 0));

    public static ParticleEffect MuzzleFlash(SceneObject o)
    {
        var e = Add(o, new Color(1f, 0.92f, 0.6f), new Color(1f, 0.4f, 0.05f, 0f), 0.06f, 24, 0, 0.12f, 6f, 0.45f, 0.1f,
            ParticleShape.Cone, 0.05f);
        e.ConeAngle = 18f;
        var smoke = Add(Child(o, "Smoke"), new Color(0.7f, 0.68f, 0.62f, 0.55f), new Color(0.8f, 0.8f, 0.8f, 0f), 0.15f, 10, 0,
            1.4f, 1.5f, 0.3f, 1.2f, ParticleShape.Cone, 0.05f, additive: false, gravity: new(0, 0.6f, 0));
        smoke.ConeAngle = 30f;
        return e;
    }

    /// <summary>The streak a bullet leaves; it stays where it was born and fades fast.</summary>
    public static ParticleEffect BulletTrail(SceneObject o) =>
        Add(o, new Color(1f, 0.85f, 0.5f, 0.9f), new Color(1f, 0.6f, 0.2f, 0f), 5f, 0, 600, 0.12f, 0f, 0.12f, 0.02f,
            ParticleShape.Point, 0f, loop: true, max: 100);

    /// <summary>A hit: blood spray falling.</summary>
    public static ParticleEffect BloodHit(SceneObject o) =>
        Add(o, new Color(0.6f, 0.03f, 0.03f), new Color(0.3f, 0f, 0f, 0f), 0.1f, 36, 0, 0.8f, 3.5f, 0.2f, 0.08f,
            ParticleShape.Sphere, 0.3f, additive: false, gravity: new(0, -14f, 0));

    /// <summary>A body or a bullet hits the ground: a low puff of dust.</summary>
    public static ParticleEffect DustHit(SceneObject o) =>
        Add(o, new Color(0.72f, 0.6f, 0.44f, 0.7f), new Color(0.8f, 0.72f, 0.6f, 0f), 0.2f, 24, 0, 1.6f, 2.0f, 0.5f, 1.6f,
            ParticleShape.Box, 1.5f, additive: false, gravity: new(0, 0.3f, 0));

    /// <summary>The shield while it holds: a slow shimmer of pale-blue motes around the duellist.</summary>
    public static ParticleEffect ShieldShimmer(SceneObject o) =>
        Add(o, new Color(0.55f, 0.8f, 1f, 0.8f), new Color(0.8f, 0.95f, 1f, 0f), 1f, 10, 45, 1.2f, 0.4f, 0.28f, 0.1f,
            ParticleShape.Sphere, 4f, loop: true, gravity: new(0, 0.8f, 0));

    /// <summary>A bullet turned by the shield: white-blue sparks.</summary>
    public static ParticleEffect ShieldSparks(SceneObject o) =>
        Add(o, new Color(0.8f, 0.95f, 1f), new Color(0.3f, 0.6f, 1f, 0f), 0.1f, 40, 0, 0.5f, 6f, 0.14f, 0.03f,
            ParticleShape.Sphere, 0.2f, gravity: new(0, -8f, 0));

    /// <summary>The lucky draw is ready: a green-gold glow around the duellist's hands.</summary>
    public static ParticleEffect LuckyGlow(SceneObject o) =>
        Add(o, new Color(0.6f, 1f, 0.45f, 0.8f), new Color(1f, 0.9f, 0.3f, 0f), 1f, 8, 30, 1.0f, 0.5f, 0.25f, 0.05f,
            ParticleShape.Sphere, 2f, loop: true, gravity: new(0, 1f, 0));

    /// <summary>The duellist sits a turn out: grey wisps drifting up.</summary>
    public static ParticleEffect SitOut(SceneObject o) =>
        Add(o, new Color(0.7f, 0.7f, 0.75f, 0.5f), new Color(0.8f, 0.8f, 0.85f, 0f), 1f, 6, 14, 2.2f, 0.5f, 0.5f, 1.2f,
            ParticleShape.Sphere, 2.5f, loop: true, additive: false, gravity: new(0, 0.7f, 0));

    /// <summary>A skill is called: a gold flare (the duellist's own, and the opponent's table markers).</summary>
    public static ParticleEffect SkillFlare(SceneObject o) =>
        Add(o, new Color(1f, 0.85f, 0.4f), new Color(1f, 0.5f, 0.2f, 0f), 0.6f, 30, 20, 0.9f, 2.5f, 0.25f, 0.04f,
            ParticleShape.Sphere, 0.6f, gravity: new(0, 1f, 0));

    /// <summary>The rope's flame: flickering fire, sparks and a thread of smoke, looping.</summary>
    public static ParticleEffect RopeFlame(SceneObject o)
    {
        var e = Add(o, new Color(1f, 0.7f, 0.2f), new Color(1f, 0.15f, 0f, 0f), 1f, 0, 80, 0.45f, 0.8f, 0.4f, 0.06f,
            ParticleShape.Sphere, 0.1f, loop: true, gravity: new(0, 3f, 0), max: 80);
        Add(Child(o, "Sparks"), new Color(1f, 0.85f, 0.4f), new Color(1f, 0.4f, 0f, 0f), 1f, 0, 12, 0.6f, 1.5f, 0.05f, 0.02f,
            ParticleShape.Sphere, 0.05f, loop: true, gravity: new(0, -2f, 0), max: 30);
        Add(Child(o, "Smoke"), new Color(0.3f, 0.28f, 0.26f, 0.35f), new Color(0.5f, 0.5f, 0.5f, 0f), 1f, 0, 8, 1.6f, 0.4f,
            0.15f, 0.6f, ParticleShape.Point, 0f, loop: true, additive: false, gravity: new(0, 1f, 0), max: 30);
        return e;
    }
}
