using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// Puts the player's graphics settings into effect when they change: quality in the renderer, frame cap
/// and vertical sync in the window, and a requested switch between windowed and fullscreen. Measured runs
/// (--stats) keep drawing without cap or sync, so a frame's time stays its own work.
/// </summary>
internal sealed class GraphicsApplier
{
    private readonly bool mMeasured;
    private int mVersion = -1;
    private int mAccessVersion = -1;

    public GraphicsApplier(bool measured) { mMeasured = measured; }

    /// <summary>The window flags to open with.</summary>
    public ConfigFlags WindowFlags() => !mMeasured && GraphicsSettings.VSync ? ConfigFlags.VSyncHint : 0;

    /// <summary>Applies what changed since the last call (everything the first time).</summary>
    public void Apply(FrameRenderer renderer)
    {
        if (GraphicsSettings.TakeWindowToggle()) Raylib.ToggleBorderlessWindowed();
        if (AccessibilitySettings.Version != mAccessVersion || mVersion == -1)
        {
            mAccessVersion = AccessibilitySettings.Version;
            renderer.SetFewerParticles(AccessibilitySettings.ReducedMotion);
        }
        if (GraphicsSettings.Version == mVersion) return;
        mVersion = GraphicsSettings.Version;
        renderer.SetQuality((int)GraphicsSettings.Quality);
        if (mMeasured) return;
        Raylib.SetTargetFPS(GraphicsSettings.FrameCap);
        if (GraphicsSettings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
