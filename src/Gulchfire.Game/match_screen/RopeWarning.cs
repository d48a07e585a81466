using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// The rope warns in the player's last seconds: while the player may act and the turn is nearly gone,
/// it flickers red and swells, faster in the last two seconds, the glow round the player's portrait
/// burns red with it (the rope is only a stub by then), and after the rope's own warning call
/// (five seconds left) a tock counts down each of the last four. Its own look comes back as soon as the
/// player acts or the turn passes.
/// </summary>
public sealed class RopeWarning : Component
{
    /// <summary>Seconds before the rope is gone when the warning starts (as the rope's own call sounds).</summary>
    public const float WarnSeconds = RopeTimer.WarningSeconds;
    /// <summary>The last seconds, when the flicker and the tock quicken.</summary>
    public const float UrgentSeconds = 2f;
    public static readonly Color Alarm = new(1f, 0.25f, 0.12f);

    public RopeTimer? mRope;
    public Line? mLine;
    /// <summary>Shown while the player may act (the game buttons).</summary>
    public SceneObject? mPlayerMayAct;
    public AudioSource? mAudio;
    public AudioClip? mTick;
    /// <summary>The on-turn glow round the player's portrait; its opacity stays the glow's own.</summary>
    public Image? mGlow;

    private bool mWarning;
    private int mLastSecond = int.MaxValue;
    private Color mOwnColor;
    private float mOwnWidth;
    private Color mOwnGlow;

    /// <summary>Whether the rope warns now.</summary>
    public bool Warning => mWarning;

    /// <summary>Tocks sounded since the scene began.</summary>
    public int Ticks { get; private set; }

    protected override void Update()
    {
        var rope = mRope;
        float left = rope == null ? 0f : rope.TimeLeft;
        bool warn = rope != null && rope.Burning && mPlayerMayAct != null && mPlayerMayAct.ActiveInHierarchy
            && left > 0f && left <= WarnSeconds;
        if (!warn)
        {
            if (mWarning) Restore();
            mLastSecond = int.MaxValue;
            return;
        }
        if (!mWarning)
        {
            if (mLine != null)
            {
                mOwnColor = mLine.Color;
                mOwnWidth = mLine.Width;
            }
            if (mGlow != null) mOwnGlow = mGlow.Color;
        }
        mWarning = true;

        int second = (int)MathF.Ceiling(left);
        // The fifth second from the end is the rope's warning call; the tocks count the four after it.
        if (second < mLastSecond && second < WarnSeconds)
        {
            mLastSecond = second;
            Ticks++;
            if (mAudio != null && mTick != null)
            {
                mAudio.Pitch = left <= UrgentSeconds ? 1.25f : 1f;
                mAudio.PlayOneShot(mTick);
            }
        }
        float beats = left <= UrgentSeconds ? 4f : 2f;
        // With reduced motion the rope turns red and stays so, without the flicker.
        float k = AccessibilitySettings.ReducedMotion ? 1f : 0.5f + 0.5f * MathF.Cos(left * beats * 2f * MathF.PI);
        if (mGlow != null)
        {
            var red = Color.Lerp(mOwnGlow, Alarm, 0.5f + 0.5f * k);
            mGlow.Color = new Color(red.R, red.G, red.B, mGlow.Color.A);
        }
        if (mLine == null) return;
        mLine.Color = Color.Lerp(mOwnColor, Alarm, k);
        mLine.Width = mOwnWidth * (1f + 0.6f * k);
    }

    private void Restore()
    {
        mWarning = false;
        if (mGlow != null) mGlow.Color = new Color(mOwnGlow.R, mOwnGlow.G, mOwnGlow.B, mGlow.Color.A);
        if (mLine == null) return;
        mLine.Color = mOwnColor;
        mLine.Width = mOwnWidth;
    }
}
