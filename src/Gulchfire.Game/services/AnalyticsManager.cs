using Gulchfire.Platform;

namespace Gulchfire.Game.Services;

/// <summary>
/// Starts the analytics once per run: marks itself to survive scene loads, checks the platform's parts and,
/// whatever the check found, logs the platform's login event. Every other event is logged where it happens.
/// A copy in a scene loaded later removes itself. Whether events are kept at all is the player's choice in the
/// options (a setting of our own beside the profile's keys); the events never leave the machine.
/// </summary>
public sealed class AnalyticsManager : Component
{
    /// <summary>Store key of the player's choice to keep no event log (1 = off).</summary>
    public const string AnalyticsOffKey = "ANALYTICS_OFF";

    public static AnalyticsManager? Instance { get; private set; }
    private static bool sStarted;

    static AnalyticsManager()
    {
        Engine.RegisterStaticReset(static () => { Instance = null; sStarted = false; });
    }

    /// <summary>Whether the player has switched the event log off.</summary>
    public static bool LoggingOff => PrefsStore.getInt(AnalyticsOffKey) == 1;

    /// <summary>Switches the event log off or on and remembers the choice.</summary>
    public static void SetLoggingOff(bool off)
    {
        PrefsStore.setInt(AnalyticsOffKey, off ? 1 : 0);
        Analytics.Enabled = !off;
    }

    protected override void Start()
    {
        if (Instance != null && Instance != this && !Instance.SceneObject.IsDestroyed)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        Engine.KeepAlive(SceneObject);
        Instance = this;
        Analytics.Enabled = !LoggingOff;
        if (sStarted) return;
        sStarted = true;
        Analytics.CheckDependenciesAsync().ContinueWith(static _ =>
        {
            // The status is not examined: the login is logged whatever the check found.
            var app = Analytics.DefaultInstance;
            GC.KeepAlive(app);
            Analytics.LogEvent(Analytics.EventLogin);
        }, TaskScheduler.Default);
    }
}
