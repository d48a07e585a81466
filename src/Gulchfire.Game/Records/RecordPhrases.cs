/*
 * Builds each text on demand: the phrase is looked up by key at every call and filled with values
 * already turned to strings, so callers only have to ask again after a language change.
 */
using System.Globalization;
using Gulchfire.Game.Ai;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Records;

/// <summary>The records screens' texts with numbers in them, in the current language.</summary>
public static class RecordPhrases
{
    public static string Format(string key, params string[] values) => FormattedPhrase.Fill(Localization.Get(key), values);

    public static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Time in matches: "2 h 05 min", "14 min", "40 s".</summary>
    public static string Duration(long seconds)
    {
        // A negative time reads as 0 seconds.
        if (seconds < 60) return Format("records.seconds", Number(Math.Max(0, seconds)));
        long minutes = seconds / 60;
        if (minutes < 60) return Format("records.minutes", Number(minutes));
        // Leftover seconds are dropped and minutes padded to two digits: 7530 s is 125 whole
        // minutes, giving "2" and "05".
        return Format("records.hoursMinutes", Number(minutes / 60), (minutes % 60).ToString("00", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Easy shares the default arm with any value outside the enum.
    /// </summary>
    public static string Strategy(NpcStrategyKind kind) => Localization.Get(kind switch
    {
        NpcStrategyKind.Noob => "records.strategy.noob",
        NpcStrategyKind.Strong => "records.strategy.strong",
        _ => "records.strategy.easy",
    });

    /// <summary>
    /// Any result other than won, lost or undecided reads as left.
    /// </summary>
    public static string DayResult(DailyDuel.DayResult result) => Localization.Get(result switch
    {
        DailyDuel.DayResult.Won => "daily.result.won",
        DailyDuel.DayResult.Lost => "daily.result.lost",
        DailyDuel.DayResult.Undecided => "daily.result.undecided",
        _ => "daily.result.left",
    });
}
