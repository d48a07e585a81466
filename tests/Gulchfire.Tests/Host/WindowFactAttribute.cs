using System.Runtime.CompilerServices;

namespace Gulchfire.Tests.Host;

/// <summary>
/// A test that needs an X display: the run's own, or a private Xvfb started for the run (<see cref="TestDisplay"/>).
/// Without either it is skipped on a developer's machine, its name in the output saying why; in CI (CI=true) it
/// runs and fails, so a missing display can never pass unnoticed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerMemberName] string test = "")
    {
        if (TestDisplay.Name != null || TestDisplay.InCi) return;
        Skip = TestDisplay.Reason;
        // The runner prints a skipped test's name but not its reason, so the name carries it.
        DisplayName = test + " (skipped: " + TestDisplay.Reason + ")";
    }
}

/// <summary>
/// A window test that also records what the game plays, through a private PulseAudio server. Without
/// pulseaudio and parec it is skipped on a developer's machine (and says which packages bring them); in CI
/// (CI=true) it runs and fails, like every window test.
/// </summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute([CallerMemberName] string test = "")
    {
        if (TestDisplay.InCi) return;
        string? reason = TestDisplay.Name == null ? TestDisplay.Reason
            : PrivatePulseAudio.Installed() ? null
            : "no sound server for the sound test: pulseaudio or parec is not installed (Debian: apt install pulseaudio pulseaudio-utils)";
        if (reason == null) return;
        Skip = reason;
        DisplayName = test + " (skipped: " + reason + ")";
    }
}
