namespace Gulchfire.Tests.Host;

/// <summary>
/// A test that needs an X display. Without one it is skipped on a developer's machine, but in CI (CI=true)
/// it runs and fails, so a missing display can never pass unnoticed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!display && !ci) Skip = "needs an X display (run the suite under xvfb-run)";
    }
}
