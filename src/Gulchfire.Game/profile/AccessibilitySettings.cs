using Gulchfire.Platform;

namespace Gulchfire.Game.Profile;

/// <summary>
/// The player's accessibility settings, kept in the profile under keys of their own and applied in every
/// scene: shapes and numbers beside colours (card faces, markers, glows), the text size, reduced motion and
/// captions for the sounds that carry meaning. A switch counts as on only when exactly 1 is stored; a text
/// size other than the three offered, or any value of the wrong type, reads as the default.
/// </summary>
public static class AccessibilitySettings
{
    public const string ColourSafeKey = "ACCESS_COLOUR_SAFE";
    public const string TextSizeKey = "ACCESS_TEXT_SIZE";
    public const string ReducedMotionKey = "ACCESS_REDUCED_MOTION";
    public const string CaptionsKey = "ACCESS_CAPTIONS";

    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };

    /// <summary>Goes up with every change, so what draws can follow without asking each frame.</summary>
    public static int Version { get; private set; }

    /// <summary>Told after any of the settings changed (the screens that show them redraw).</summary>
    public static readonly ListenerList Changed = new();

    static AccessibilitySettings() => Engine.RegisterStaticReset(static () => Changed.RemoveAllListeners());

    /// <summary>Markers, glows and card faces carry a shape or a number as well as their colour.</summary>
    public static bool ColourSafe
    {
        get => Flag(ColourSafeKey);
        set => SetFlag(ColourSafeKey, value);
    }

    /// <summary>No flashing, no bobbing or pulsing hints, fewer particles; nothing moves the view.</summary>
    public static bool ReducedMotion
    {
        get => Flag(ReducedMotionKey);
        set => SetFlag(ReducedMotionKey, value);
    }

    /// <summary>A short line at the foot of the screen names each sound that tells the player something.</summary>
    public static bool Captions
    {
        get => Flag(CaptionsKey);
        set => SetFlag(CaptionsKey, value);
    }

    /// <summary>The text size in percent: 100, 125 or 150.</summary>
    public static int TextSize
    {
        get
        {
            if (!TryRead(TextSizeKey, out int v)) return TextSizes[0];
            return Array.IndexOf(TextSizes, v) >= 0 ? v : TextSizes[0];
        }
        set
        {
            int v = Array.IndexOf(TextSizes, value) >= 0 ? value : TextSizes[0];
            PrefsStore.setInt(TextSizeKey, v);
            Announce();
        }
    }

    /// <summary>The text size after the current one, from the largest back to the smallest.</summary>
    public static int NextTextSize() => TextSizes[(Array.IndexOf(TextSizes, TextSize) + 1) % TextSizes.Length];

    /// <summary>Puts the stored settings into effect; every scene calls it once it is built, before its first frame is drawn.</summary>
    public static void Apply() => TextScale.Multiplier = TextSize / 100f;

    private static bool Flag(string key) => TryRead(key, out int v) && v == 1;

    private static void SetFlag(string key, bool on)
    {
        PrefsStore.setInt(key, on ? 1 : 0);
        Announce();
    }

    private static void Announce()
    {
        Version++;
        Apply();
        Changed.Invoke();
    }

    /// <summary>A stored whole number; a missing key or one holding another type reads as not set.</summary>
    private static bool TryRead(string key, out int value)
    {
        value = 0;
        if (!PrefsStore.Backend.TryGet(key, out var v) || v.Type != PrefType.Int) return false;
        value = v.Int;
        return true;
    }
}
