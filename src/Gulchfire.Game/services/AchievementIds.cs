/*
 * Holds the identifiers of the achievements and the leaderboard, each read from the service
 * settings when the class is initialised and fixed from then on. Every field calls Id, which looks
 * the value up by the field's own name and records the pair in sByName, where NameOf later finds
 * the name for a value. Static initialisers run in the order they are written, so All must stay
 * below the fields it copies, or it would hold nulls.
 */
namespace Gulchfire.Game.Services;

/// <summary>
/// The game's achievement and leaderboard identifiers (18 characters each, issued by the game-services
/// platform). Their values live in the services settings file, so another build can carry its own.
/// </summary>
public static class AchievementIds
{
    // Filled by the initialisers below, in order, so it must come first.
    private static readonly List<(string, string)> sByName = new();

    /// <summary>
    /// AchievementUnlocker gives this one for 491 to 999 gems, as its lowest bracket starts below
    /// the round number.
    /// </summary>
    public static readonly string achievement_500_gems = Id(nameof(achievement_500_gems));
    public static readonly string achievement_1000_gems = Id(nameof(achievement_1000_gems));
    public static readonly string achievement_2000_gems = Id(nameof(achievement_2000_gems));
    public static readonly string achievement_3000_gems = Id(nameof(achievement_3000_gems));
    public static readonly string achievement_4000_gems = Id(nameof(achievement_4000_gems));
    public static readonly string achievement_5000_gems = Id(nameof(achievement_5000_gems));
    /// <summary>
    /// The step from 5000 is wide: a count of 9999 still reports the 5000 achievement.
    /// </summary>
    public static readonly string achievement_10000_gems = Id(nameof(achievement_10000_gems));
    public static readonly string achievement_level_5 = Id(nameof(achievement_level_5));
    public static readonly string achievement_level_10 = Id(nameof(achievement_level_10));
    public static readonly string achievement_level_15 = Id(nameof(achievement_level_15));
    public static readonly string achievement_level_20 = Id(nameof(achievement_level_20));
    public static readonly string achievement_level_25 = Id(nameof(achievement_level_25));
    public static readonly string achievement_level_30 = Id(nameof(achievement_level_30));
    /// <summary>
    /// Districts start at 2 because stages 1 to 3 earn nothing; stage 4 is the first to report this
    /// one, at three stages to a district.
    /// </summary>
    public static readonly string achievement_district_2 = Id(nameof(achievement_district_2));
    public static readonly string achievement_district_3 = Id(nameof(achievement_district_3));
    public static readonly string achievement_district_4 = Id(nameof(achievement_district_4));
    public static readonly string achievement_district_5 = Id(nameof(achievement_district_5));
    public static readonly string achievement_district_6 = Id(nameof(achievement_district_6));
    public static readonly string achievement_district_7 = Id(nameof(achievement_district_7));
    public static readonly string achievement_district_8 = Id(nameof(achievement_district_8));
    public static readonly string achievement_district_9 = Id(nameof(achievement_district_9));
    public static readonly string achievement_district_10 = Id(nameof(achievement_district_10));
    /// <summary>
    /// Left out of All, which lists achievements only, but NameOf still knows it.
    /// </summary>
    public static readonly string leaderboard_district_reached = Id(nameof(leaderboard_district_reached));

    /// <summary>Every achievement, gems first, then levels, then districts.</summary>
    public static IReadOnlyList<string> All { get; } = new[]
    {
        achievement_500_gems, achievement_1000_gems, achievement_2000_gems, achievement_3000_gems, achievement_4000_gems,
        achievement_5000_gems, achievement_10000_gems,
        achievement_level_5, achievement_level_10, achievement_level_15, achievement_level_20, achievement_level_25, achievement_level_30,
        achievement_district_2, achievement_district_3, achievement_district_4, achievement_district_5, achievement_district_6,
        achievement_district_7, achievement_district_8, achievement_district_9, achievement_district_10,
    };

    /// <summary>The constant's name for an identifier ("achievement_level_5"), or null for an unknown one.</summary>
    public static string? NameOf(string id)
    {
        // A plain scan in the order of the fields, so if two names carry the same value the first
        // one declared is returned.
        foreach (var (name, value) in sByName) if (value == id) return name;
        return null;
    }

    /// <summary>
    /// The field's name doubles as the settings key, so renaming a field also means renaming its
    /// entry under "gameServices".
    /// </summary>
    private static string Id(string name)
    {
        string id = ServiceSettings.Get("gameServices", name);
        sByName.Add((name, id));
        return id;
    }
}
