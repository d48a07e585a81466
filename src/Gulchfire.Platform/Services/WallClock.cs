namespace Gulchfire.Platform.Services;

/// <summary>
/// The date and time of the world outside the game, for what follows the calendar (the duel of the
/// day). Everything else runs on game time (<see cref="Time"/>). Tests and the host may set their own.
/// </summary>
public static class WallClock
{
    private static readonly Func<DateTime> System = static () => DateTime.UtcNow;

    static WallClock() => Engine.RegisterStaticReset(static () => UtcNow = System);

    /// <summary>Now, in UTC.</summary>
    public static Func<DateTime> UtcNow { get; set; } = System;
}
