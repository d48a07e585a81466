namespace Gulchfire.Platform.Services;

/// <summary>
/// The desktop stand-in of the game-services platform: a sign-in state and the leaderboard scores
/// reported, kept in memory for the game's own leaderboard screen and for tests.
/// </summary>
public static class GameServices
{
    private static readonly List<long> sScores = new();

    static GameServices()
    {
        Engine.RegisterStaticReset(static () => { sScores.Clear(); Authenticated = false; });
    }

    /// <summary>Whether the local player is signed in.</summary>
    public static bool Authenticated { get; private set; }
    public static IReadOnlyList<long> Scores => sScores;

    /// <summary>The desktop has no account to ask: signing in always succeeds.</summary>
    public static void Authenticate() => Authenticated = true;

    public static void SignOut() => Authenticated = false;

    public static void ReportScore(long score)
    {
        if (sScores.Count >= 256) sScores.RemoveAt(0);
        sScores.Add(score);
    }
}
