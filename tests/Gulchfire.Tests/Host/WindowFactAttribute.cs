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
