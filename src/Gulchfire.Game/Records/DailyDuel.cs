using System.Globalization;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Records;

/// <summary>
/// The duel of the day: one duel for everyone on a UTC day, its opponent, both loadouts, the town and
/// every card following from the date alone. The first attempt of a day counts: it is marked as soon as
/// it starts (leaving it, or closing the game in the middle, counts as a loss), and its result makes the
/// streak of days won. Later attempts that day are practice. Results are kept in the save's "daily"
/// table, one row per day ("2026-12-24" → "result=1"), so the streaks are counted from the days
/// themselves and an odd row only drops that day.
/// </summary>
public static class DailyDuel
{
    public static readonly FeatureTable Table = new("daily");

    /// <summary>The stages whose rules a duel of the day is played by: past the beginners, up to the strong draws of the open country.</summary>
    public const int FirstStage = 4;
    public const int LastStage = 27;

    /// <summary>What a day's row says.</summary>
    public enum DayResult
    {
        /// <summary>Not played that day.</summary>
        None = -1,
        /// <summary>Started and not finished: left, or the game closed.</summary>
        Left = 0,
        Won = 1,
        Lost = 2,
        Undecided = 3,
    }

    // The day whose counted attempt is being played, if one is.
    private static DateOnly? sCountedDay;

    static DailyDuel()
    {
        Engine.RegisterStaticReset(static () => sCountedDay = null);
    }

    public static DateOnly Today => DateOnly.FromDateTime(WallClock.UtcNow());

    public static string DayId(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The duel of a day: the same for every player and every run.</summary>
    public static MatchSetup ForDay(DateOnly day)
    {
        // A generator of our own, so the duel never changes with the runtime's.
        var rng = new SplitMix((ulong)day.DayNumber * 0x9E3779B97F4A7C15UL ^ 0x6A09E667F3BCC909UL);
        int seed = (int)(rng.Next() & int.MaxValue);
        int stage = FirstStage + rng.Below(LastStage - FirstStage + 1);
        var human = Loadout(ref rng, material: false);
        var opponent = Loadout(ref rng, material: true);
        int environment = rng.Below(Content.Environments.Count);
        return new MatchSetup(seed, stage, human, opponent, environment, MatchMode.Daily);
    }

    private static Loadout Loadout(ref SplitMix rng, bool material)
    {
        int card = rng.Below(Content.CardDesigns.Count);
        int character = rng.Below(Content.Characters.Count);
        int weapon = rng.Below(Content.Weapons.Count);
        int mat = material ? rng.Below(8) : 0;
        int one = rng.Below(Ai.Skills.SkillCount);
        int two = rng.Below(Ai.Skills.SkillCount - 1);
        if (two >= one) two++;
        return new Loadout(card, character, weapon, mat, (SkillId)one, (SkillId)two);
    }

    /// <summary>What the save says of a day.</summary>
    public static DayResult ResultOf(DateOnly day)
    {
        if (!Table.TryGet(DayId(day), out var row)) return DayResult.None;
        long r = RowText.Read(row, "result");
        return r is >= 0 and <= 3 ? (DayResult)r : DayResult.Left;
    }

    /// <summary>Whether today's first attempt is still to come.</summary>
    public static bool TodayCounts => ResultOf(Today) == DayResult.None;

    /// <summary>
    /// Starts today's duel: the first attempt of the day is marked at once and counts; any later one is
    /// practice. Returns the setup and whether this attempt counts.
    /// </summary>
    public static MatchSetup Begin(out bool counts)
    {
        var day = Today;
        counts = ResultOf(day) == DayResult.None;
        if (counts)
        {
            Table.Set(DayId(day), RowText.Write(("result", (long)DayResult.Left)));
            sCountedDay = day;
        }
        else sCountedDay = null;
        return ForDay(day);
    }

    /// <summary>The day whose counted attempt is being played; null during practice.</summary>
    public static DateOnly? CountedDay => sCountedDay;

    /// <summary>A daily duel ended; the counted attempt keeps its result (for the day it was started on). True when it counted.</summary>
    public static bool Finish(MatchResult result)
    {
        if (sCountedDay is not DateOnly day) return false;
        sCountedDay = null;
        var r = result switch
        {
            MatchResult.Victory => DayResult.Won,
            MatchResult.Defeat => DayResult.Lost,
            _ => DayResult.Undecided,
        };
        Table.Set(DayId(day), RowText.Write(("result", (long)r)));
        return true;
    }

    /// <summary>The counted attempt was left before its end: it stays as the loss it was marked with.</summary>
    public static void Abandon() => sCountedDay = null;

    /// <summary>The days won in a row up to today (today not yet played keeps yesterday's streak alive), and the longest run ever.</summary>
    public static (int Current, int Best) Streaks()
    {
        var won = new List<int>();
        foreach (var (id, row) in Table.Rows())
        {
            if (!DateOnly.TryParseExact(id, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) continue;
            if (RowText.Read(row, "result") == (long)DayResult.Won) won.Add(day.DayNumber);
        }
        won.Sort();
        int best = 0, run = 0, previous = int.MinValue;
        foreach (int d in won)
        {
            run = d == previous + 1 ? run + 1 : 1;
            previous = d;
            if (run > best) best = run;
        }
        int today = Today.DayNumber;
        int current = 0;
        // The run that ends today, or yesterday while today is still open.
        if (won.Count > 0 && (previous == today || (previous == today - 1 && ResultOf(Today) == DayResult.None))) current = run;
        return (current, best);
    }

    /// <summary>A small generator that is the same everywhere (SplitMix64).</summary>
    private struct SplitMix
    {
        private ulong mState;
        public SplitMix(ulong seed) { mState = seed; }

        public ulong Next()
        {
            ulong z = mState += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        /// <summary>0 to n - 1.</summary>
        public int Below(int n) => (int)(Next() % (ulong)n);
    }
}
