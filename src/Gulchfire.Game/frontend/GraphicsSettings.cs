using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>How much the window draws: shadows, lighting and particles together.</summary>
public enum GraphicsQuality
{
    /// <summary>Small hard-edged shadows, no highlights, half the particles: for slow machines.</summary>
    Low = 0,
    Medium = 1,
    /// <summary>Large soft-edged shadows.</summary>
    High = 2,
}

/// <summary>
/// The player's graphics settings, kept in the profile under keys of their own and read by the desktop
/// host: quality, frame cap and vertical sync. They change only how the window draws, never the game.
/// Any stored value, however odd, reads as the nearest sensible one. The window mode (windowed or
/// fullscreen) is kept by the window itself with its size and place; <see cref="RequestWindowToggle"/> asks for the change.
/// </summary>
public static class GraphicsSettings
{
    public const string QualityKey = "GFX_QUALITY";
    public const string FrameCapKey = "GFX_FRAME_CAP";
    public const string VSyncKey = "GFX_VSYNC";

    /// <summary>The frame caps a player can pick (0: none).</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };
    public const int DefaultFrameCap = 60;

    /// <summary>Goes up with every change, so the host applies only what changed.</summary>
    public static int Version { get; private set; }

    /// <summary>Set when the player asks to switch between windowed and fullscreen; the host takes it.</summary>
    public static bool WindowToggleRequested { get; private set; }

    public static GraphicsQuality Quality
    {
        get
        {
            if (!TryRead(QualityKey, out int q)) return GraphicsQuality.Medium;
            return (GraphicsQuality)Math.Clamp(q, (int)GraphicsQuality.Low, (int)GraphicsQuality.High);
        }
        set { PrefsStore.setInt(QualityKey, (int)value); Version++; }
    }

    /// <summary>Frames per second at most (0: as many as the machine draws); an odd stored value reads as the nearest offered cap.</summary>
    public static int FrameCap
    {
        get
        {
            if (!TryRead(FrameCapKey, out int v)) return DefaultFrameCap;
            if (v <= 0) return 0;
            int best = FrameCaps[0];
            foreach (int c in FrameCaps)
                if (c > 0 && Math.Abs(c - v) < Math.Abs(best - v)) best = c;
            return best;
        }
        set { PrefsStore.setInt(FrameCapKey, Math.Max(0, value)); Version++; }
    }

    public static bool VSync
    {
        get => !TryRead(VSyncKey, out int v) || v != 0;
        set { PrefsStore.setInt(VSyncKey, value ? 1 : 0); Version++; }
    }

    /// <summary>The next offered frame cap after the current one (for a button that steps through them).</summary>
    public static int NextFrameCap()
    {
        int i = Array.IndexOf(FrameCaps, FrameCap);
        return FrameCaps[(i + 1) % FrameCaps.Length];
    }

    /// <summary>A stored whole number; a missing key or one holding another type reads as not set.</summary>
    private static bool TryRead(string key, out int value)
    {
        value = 0;
        if (!PrefsStore.Backend.TryGet(key, out var v) || v.Type != PrefType.Int) return false;
        value = v.Int;
        return true;
    }

    public static void RequestWindowToggle() => WindowToggleRequested = true;

    /// <summary>Takes the pending window toggle (the host calls this each frame).</summary>
    public static bool TakeWindowToggle()
    {
        bool r = WindowToggleRequested;
        WindowToggleRequested = false;
        return r;
    }
}
