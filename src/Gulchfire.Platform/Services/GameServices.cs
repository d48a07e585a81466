namespace Gulchfire.Platform.Services;

/// <summary>
/// The game-services platform as the game sees it: sign-in, achievement progress, one leaderboard and the
/// platform's own screens. The work is done by a provider (<see cref="IGameServicesProvider"/>); on the desktop
/// that is <see cref="LocalGameServices"/>, which keeps what it is told in a file of its own beside the profile.
/// Every report's result is ignored by the game, so nothing here throws.
/// </summary>
public static class GameServices
{
    private static IGameServicesProvider sProvider = new LocalGameServices();

    static GameServices()
    {
        Engine.RegisterStaticReset(static () => sProvider = new LocalGameServices());
    }

    /// <summary>The provider that does the work; the host opens a local one on the data folder.</summary>
    public static IGameServicesProvider Provider
    {
        get => sProvider;
        set => sProvider = value ?? new LocalGameServices();
    }

    /// <summary>The provider keeps achievements and scores in memory only: a fresh local one per run (tests).</summary>
    public static LocalGameServices? Local => sProvider as LocalGameServices;

    /// <summary>Whether the local player is signed in at this moment.</summary>
    public static bool Authenticated => sProvider.Authenticated;

    /// <summary>Asks the platform to sign the player in; the outcome shows later in <see cref="Authenticated"/>.</summary>
    public static void Authenticate() => sProvider.Authenticate();

    public static void SignOut() => sProvider.SignOut();

    /// <summary>Reports progress (100 = complete) of an achievement.</summary>
    public static void ReportProgress(string id, double percent) => sProvider.ReportProgress(id ?? "", percent);

    /// <summary>Reports a score to the leaderboard.</summary>
    public static void ReportScore(string leaderboard, long score) => sProvider.ReportScore(leaderboard ?? "", score);

    /// <summary>Every score reported to any leaderboard in this run, oldest first (tests, the stats line).</summary>
    public static IReadOnlyList<long> Scores => sProvider.ReportedScores;

    /// <summary>Asks the platform to open its leaderboard screen.</summary>
    public static void ShowLeaderboardUI() => sProvider.ShowLeaderboardUI();

    /// <summary>Asks the platform to open its achievements screen.</summary>
    public static void ShowAchievementsUI() => sProvider.ShowAchievementsUI();
}

/// <summary>What a game-services platform offers the game. Calls come from the engine's main thread.</summary>
public interface IGameServicesProvider
{
    bool Authenticated { get; }
    void Authenticate();
    void SignOut();
    void ReportProgress(string achievementId, double percent);
    void ReportScore(string leaderboardId, long score);
    IReadOnlyList<long> ReportedScores { get; }
    void ShowLeaderboardUI();
    void ShowAchievementsUI();
}
