using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Services;

/// <summary>
/// The menu's start-up: creates the profile on the first start or loads it, completes older saves,
/// then signs in to the game services.
/// </summary>
public sealed class GameServicesManager : Component
{
    /// <summary>The name of the game's save, kept as a key of its own.</summary>
    public const string SAVE_NAME = "Gulchfire";

    /// <summary>The one leaderboard: the district reached.</summary>
    public static readonly string leaderboardID = AchievementIds.leaderboard_district_reached;

    static GameServicesManager()
    {
        Engine.RegisterStaticReset(static () => Instance = null);
    }

    /// <summary>The component of the current (or last) menu scene.</summary>
    public static GameServicesManager? Instance { get; private set; }

    protected override void Start()
    {
        Instance = this;
        ProfileStartUp();
        SignIn();
    }

    /// <summary>
    /// The profile's part of the menu start-up: creates the profile on the first start or loads it.
    /// Runs before the menu's first frame, every time the menu scene loads.
    /// </summary>
    public static void ProfileStartUp()
    {
        if (!PrefsStore.hasKey(SAVE_NAME)) PrefsStore.setString(SAVE_NAME, "0");
        if (PrefsStore.hasKey(DatabaseManager.Keys.IsFirstTime))
        {
            DatabaseManager.LoadDataNew();
        }
        else
        {
            // The marker and the profile it marks are saved together.
            using var batch = PrefsStore.BeginBatch();
            PrefsStore.setInt(DatabaseManager.Keys.IsFirstTime, 1);
            DatabaseManager.FirstStart();
            batch.Commit();
        }
        DatabaseManager.GameUpdateStart();
    }

    /// <summary>Asks the game services to sign the player in; the answer changes nothing in the game.</summary>
    public void SignIn()
    {
        if (!GameServices.Authenticated) GameServices.Authenticate();
    }

    /// <summary>Whether the platform reports the local player as signed in at this moment.</summary>
    public static bool IsSignedIn() => GameServices.Authenticated;

    /// <summary>
    /// Reports the district reached to the leaderboard; the result is ignored. It uses no state of the
    /// menu's component, so the match scene reports even when it was started without the menu.
    /// </summary>
    public static void AddScoreToLeaderboard(long score) => GameServices.ReportScore(leaderboardID, score);

    /// <summary>Opens the game services' leaderboard screen.</summary>
    public static void ShowLeaderboardUI() => GameServices.ShowLeaderboardUI();
}
