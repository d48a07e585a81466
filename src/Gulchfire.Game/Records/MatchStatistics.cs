using System.Globalization;
using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Records;

/// <summary>
/// The player's match statistics, kept in the save's "stats" table: every finished match of the
/// campaign, the duel of the day and the challenges (the tutorial and watched replays never count),
/// with its result by district, by the opponent's way of playing and by the skills the player used, the
/// longest run of wins and the time spent in matches. One match's rows change together.
/// </summary>
public static class MatchStatistics
{
    public static readonly FeatureTable Table = new("stats");

    private const string AllRow = "all";
    private const string DistrictPrefix = "district.";
    private const string StrategyPrefix = "strategy.";
    private const string ModePrefix = "mode.";
    private const string SkillPrefix = "skill.";

    /// <summary>Matches and how they ended.</summary>
    public readonly record struct Counts(int Matches, int Won, int Lost, int Undecided)
    {
        /// <summary>Won matches in whole percent of all; 0 without matches.</summary>
        public int WonPercent => Matches == 0 ? 0 : (int)Math.Round(100.0 * Won / Matches);
    }

    /// <summary>Everything at once: the totals and the longest run.</summary>
    public readonly record struct Summary(Counts All, long Seconds, int CurrentRun, int LongestRun);

    /// <summary>A skill: how often the player used it, in how many matches, and how many of those were won.</summary>
    public readonly record struct SkillUse(SkillId Skill, int Uses, int Matches, int Won)
    {
        public int WonPercent => Matches == 0 ? 0 : (int)Math.Round(100.0 * Won / Matches);
    }

    /// <summary>Whether a match of this kind goes into the statistics.</summary>
    public static bool Counted(MatchMode mode) => mode is MatchMode.Campaign or MatchMode.Daily or MatchMode.Challenge;

    /// <summary>
    /// Adds a finished match. skillsUsed: the player's skills in the order used (a skill used twice counts
    /// two uses, its match once). seconds: how long the match took.
    /// </summary>
    public static void Record(MatchSetup setup, MatchResult result, IReadOnlyList<SkillId> skillsUsed, double seconds)
    {
        if (!Counted(setup.Mode)) return;
        using var batch = PrefsStore.BeginBatch();
        var all = Table.Get(AllRow);
        int run = result == MatchResult.Victory ? RowText.ReadInt(all, "run") + 1 : 0;
        int best = Math.Max(RowText.ReadInt(all, "best"), run);
        long time = RowText.Read(all, "time") + (long)Math.Max(0, Math.Round(seconds));
        var c = Add(ReadCounts(all), result);
        Table.Set(AllRow, RowText.Write(("m", c.Matches), ("w", c.Won), ("l", c.Lost), ("u", c.Undecided), ("time", time), ("run", run), ("best", best)));

        if (setup.Mode == MatchMode.Campaign) AddCounts(DistrictPrefix + CampaignStages.District(setup.Stage).ToString(CultureInfo.InvariantCulture), result);
        AddCounts(ModePrefix + ModeName(setup.Mode), result);
        AddCounts(StrategyPrefix + StrategyName(NpcStrategy.ForStage(setup.Stage)), result);

        for (int i = 0; i < skillsUsed.Count; i++)
        {
            var skill = skillsUsed[i];
            if ((int)skill is < 0 or >= Skills.SkillCount) continue;
            bool first = true;
            for (int j = 0; j < i; j++)
                if (skillsUsed[j] == skill) first = false;
            string id = SkillPrefix + ((int)skill).ToString(CultureInfo.InvariantCulture);
            var row = Table.Get(id);
            long uses = RowText.Read(row, "uses") + 1, matches = RowText.Read(row, "m"), won = RowText.Read(row, "w");
            if (first)
            {
                matches++;
                if (result == MatchResult.Victory) won++;
            }
            Table.Set(id, RowText.Write(("uses", uses), ("m", matches), ("w", won)));
        }
        batch.Commit();
    }

    /// <summary>Forgets every statistic (the duel of the day keeps its days).</summary>
    public static void Reset() => Table.Clear();

    public static Summary Read()
    {
        var all = Table.Get(AllRow);
        return new Summary(ReadCounts(all), RowText.Read(all, "time"), RowText.ReadInt(all, "run"), RowText.ReadInt(all, "best"));
    }

    /// <summary>The districts played in the campaign, by number.</summary>
    public static List<(int District, Counts Counts)> ByDistrict()
    {
        var list = new List<(int, Counts)>();
        foreach (var (id, row) in Table.Rows())
        {
            if (!id.StartsWith(DistrictPrefix, StringComparison.Ordinal)) continue;
            if (!int.TryParse(id.AsSpan(DistrictPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int d) || d < 1) continue;
            list.Add((d, ReadCounts(row)));
        }
        list.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return list;
    }

    /// <summary>The three ways of playing, beginner first; each with its counts (zero when never met).</summary>
    public static (NpcStrategyKind Kind, Counts Counts)[] ByStrategy()
    {
        var kinds = new[] { NpcStrategyKind.Noob, NpcStrategyKind.Easy, NpcStrategyKind.Strong };
        var list = new (NpcStrategyKind, Counts)[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) list[i] = (kinds[i], ReadCounts(Table.Get(StrategyPrefix + StrategyName(kinds[i]))));
        return list;
    }

    public static Counts ForMode(MatchMode mode) => ReadCounts(Table.Get(ModePrefix + ModeName(mode)));

    /// <summary>The skills the player has used, by skill id.</summary>
    public static List<SkillUse> BySkill()
    {
        var list = new List<SkillUse>();
        for (int s = 0; s < Skills.SkillCount; s++)
        {
            if (!Table.TryGet(SkillPrefix + s.ToString(CultureInfo.InvariantCulture), out var row)) continue;
            int uses = RowText.ReadInt(row, "uses"), matches = RowText.ReadInt(row, "m"), won = Math.Min(RowText.ReadInt(row, "w"), matches);
            if (uses == 0 && matches == 0) continue;
            list.Add(new SkillUse((SkillId)s, uses, matches, won));
        }
        return list;
    }

    private static string ModeName(MatchMode mode) => mode switch
    {
        MatchMode.Daily => "daily",
        MatchMode.Challenge => "challenge",
        _ => "campaign",
    };

    private static string StrategyName(NpcStrategyKind kind) => kind switch
    {
        NpcStrategyKind.Noob => "noob",
        NpcStrategyKind.Strong => "strong",
        _ => "easy",
    };

    private static Counts ReadCounts(string row)
    {
        int w = RowText.ReadInt(row, "w"), l = RowText.ReadInt(row, "l"), u = RowText.ReadInt(row, "u");
        // The total is what the three add up to, whatever the row says.
        long m = (long)w + l + u;
        return new Counts((int)Math.Min(m, int.MaxValue), w, l, u);
    }

    private static Counts Add(Counts c, MatchResult result) => result switch
    {
        MatchResult.Victory => c with { Matches = c.Matches + 1, Won = c.Won + 1 },
        MatchResult.Defeat => c with { Matches = c.Matches + 1, Lost = c.Lost + 1 },
        _ => c with { Matches = c.Matches + 1, Undecided = c.Undecided + 1 },
    };

    private static void AddCounts(string id, MatchResult result)
    {
        var c = Add(ReadCounts(Table.Get(id)), result);
        Table.Set(id, RowText.Write(("m", c.Matches), ("w", c.Won), ("l", c.Lost), ("u", c.Undecided)));
    }
}
