using System.Numerics;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// Shows a particle effect on a canvas as playing cards drifting down: each live particle of
/// <see cref="mEffect"/> is one card picture, swaying and turning slowly as it falls. The effect lies on
/// its back in the canvas: its x is the canvas's x and its forward (z) the canvas's downward y, in canvas
/// units from this object's pivot, so an effect born along a wide box and flying forward rains cards from
/// the top. The pictures are made once when the effect's size is known; a frame only moves them.
/// With reduced motion no card is shown.
/// </summary>
public sealed class CardDrift : Component
{
    /// <summary>A layer no camera films, so the 3D pass never draws the effect's particles as well.</summary>
    public const int HiddenLayer = 31;
    /// <summary>Seconds a card takes to fade in when it is born and out before it dies.</summary>
    public const float FadeSeconds = 0.8f;

    public ParticleEffect? mEffect;
    public Sprite? mCard;
    /// <summary>A card's size in canvas units at particle size 1.</summary>
    public Vector2 mCardSize = new(80f, 110f);
    /// <summary>How far a card sways to either side as it falls, in canvas units.</summary>
    public float mSway = 36f;
    /// <summary>Fastest turn of a card, in degrees a second (each card turns its own way, slower or faster).</summary>
    public float mSpin = 35f;
    /// <summary>
    /// The effect's x runs from −0.5 to 0.5 across the canvas's whole width (and this far beyond each side),
    /// and its fall is stretched to the canvas's height, so the cards fill a window of any shape.
    /// </summary>
    public bool mFitCanvas;
    public float mSideMargin = 100f;

    private Image[] mCards = Array.Empty<Image>();
    private RectTransform[] mRects = Array.Empty<RectTransform>();
    private int mShown;

    /// <summary>The cards drawn now (live particles).</summary>
    public int ShownCards => mShown;

    protected override void Start()
    {
        if (mEffect == null) return;
        mEffect.SceneObject.Layer = HiddenLayer;
        int count = Math.Max(0, mEffect.MaxParticles);
        mCards = new Image[count];
        mRects = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("DriftCard" + i, SceneObject);
            var rect = o.AddComponent<RectTransform>();
            rect.Anchor = new Vector2(0.5f, 0f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            var image = o.AddComponent<Image>();
            image.Sprite = mCard;
            image.RaycastTarget = false;
            image.Enabled = false;
            mCards[i] = image;
            mRects[i] = rect;
        }
    }

    protected override void Update()
    {
        var fx = mEffect;
        int live = fx == null || !fx.IsActiveAndEnabled || AccessibilitySettings.ReducedMotion ? 0 : Math.Min(fx.ParticleCount, mCards.Length);
        var ps = fx?.Particles;
        float across = 1f, down = 1f;
        if (mFitCanvas && live > 0)
        {
            var size = CanvasLayout.Size;
            across = size.X + 2f * mSideMargin;
            down = size.Y / Canvas.ReferenceHeight;
        }
        for (int i = 0; i < live; i++)
        {
            ref var p = ref ps![i];
            // Each card's own sway and turn come from what it was born with, so they stay with it
            // when the effect reorders its particles.
            float seed = Fraction(p.Velocity.Z * 0.1373f + p.BirthSize * 7.31f);
            float phase = seed * MathF.Tau;
            float sway = MathF.Sin(p.Age * (0.6f + seed * 0.5f) + phase) * mSway;
            float turn = (seed - 0.5f) * 2f * mSpin;
            float fade = MathF.Min(1f, MathF.Min(p.Age, p.Lifetime - p.Age) / FadeSeconds);
            if (fade < 0f) fade = 0f;
            var rect = mRects[i];
            rect.Offset = new Vector2(p.Position.X * across + sway, p.Position.Z * down);
            rect.Size = mCardSize * p.Size;
            rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, phase * 57.29578f + p.Age * turn);
            var image = mCards[i];
            image.Color = p.Color.WithAlpha(p.Color.A * fade);
            if (!image.Enabled) image.Enabled = true;
        }
        for (int i = live; i < mShown; i++) mCards[i].Enabled = false;
        mShown = live;
    }

    /// <summary>Hidden, the effect drops its particles; so do the cards, for when it is shown again.</summary>
    protected override void OnDisable()
    {
        for (int i = 0; i < mShown; i++) mCards[i].Enabled = false;
        mShown = 0;
    }

    private static float Fraction(float v) => v - MathF.Floor(v);
}
