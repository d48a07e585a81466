using System.Globalization;
using System.Text;

namespace Gulchfire.Game.Duel;

/// <summary>A decision of the player as the match receives it.</summary>
public enum ReplayInput
{
    Draw = 1,
    Stand = 2,
    /// <summary>The rope burnt out: the player stands.</summary>
    Timeout = 3,
    SkillOne = 4,
    SkillTwo = 5,
    /// <summary>The player left the match before its end.</summary>
    Leave = 6,
}

/// <summary>
/// One decision, stamped by the match's own clock: the number of moments of the match before it (turns
/// handed over, cards asked for, skills used, rounds dealt) and the steps of game time since the last.
/// Stamped this way a decision lands at the same point of the match however long the frames were.
/// </summary>
public readonly record struct ReplayEvent(int Moment, int Steps, ReplayInput Input);

/// <summary>How a recorded match ended.</summary>
public enum ReplayOutcome
{
    Lost = 0,
    Won = 1,
    Undecided = 2,
    /// <summary>The player left before the end.</summary>
    Left = 3,
}

/// <summary>
/// A recorded match: its setup and the player's decisions, with when it was played and how it ended
/// (rounds played and the lives left on each side). A few hundred bytes as text.
/// </summary>
public sealed record Replay(
    MatchSetup Setup,
    DateTime PlayedUtc,
    ReplayOutcome Outcome,
    int Rounds,
    int HumanLives,
    int OpponentLives,
    IReadOnlyList<ReplayEvent> Events)
{
    /// <summary>The first line of every replay; the number changes when the format does.</summary>
    public const string Header = "gulchfire replay 1";
    /// <summary>A replay longer than this is no replay of ours.</summary>
    public const int MaxTextLength = 64 * 1024;
    public const int MaxEvents = 4000;
    /// <summary>No decision waits longer after a moment than this (two minutes of steps): a turn's rope is far shorter.</summary>
    public const int MaxSteps = 7200;
    public const int MaxMoment = 1_000_000;

    /// <summary>A replay of a setup without any decision: the rope decides every turn.</summary>
    public static Replay Empty(MatchSetup setup) =>
        new(setup, ReplayLibrary.Clock(), ReplayOutcome.Lost, 0, 0, 0, Array.Empty<ReplayEvent>());

    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(256 + Events.Count * 12);
        sb.Append(Header).Append('\n');
        sb.Append("played ").Append(PlayedUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", c)).Append('\n');
        sb.Append("setup ").Append(Setup.Seed.ToString(c)).Append(' ').Append(Setup.Stage.ToString(c)).Append(' ')
            .Append(Setup.Environment.ToString(c)).Append(' ').Append(ModeName(Setup.Mode)).Append('\n');
        AppendLoadout(sb.Append("human"), Setup.Human);
        AppendLoadout(sb.Append("opponent"), Setup.Opponent);
        sb.Append("end ").Append(OutcomeName(Outcome)).Append(' ').Append(Rounds.ToString(c)).Append(' ')
            .Append(HumanLives.ToString(c)).Append(' ').Append(OpponentLives.ToString(c)).Append('\n');
        foreach (var e in Events)
            sb.Append(e.Moment.ToString(c)).Append(' ').Append(e.Steps.ToString(c)).Append(' ').Append(InputName(e.Input)).Append('\n');
        return sb.ToString();
    }

    private static void AppendLoadout(StringBuilder sb, Loadout l)
    {
        var c = CultureInfo.InvariantCulture;
        sb.Append(' ').Append(l.CardId.ToString(c)).Append(' ').Append(l.CharacterId.ToString(c)).Append(' ').Append(l.WeaponId.ToString(c))
            .Append(' ').Append(l.MaterialId.ToString(c)).Append(' ').Append(((int)l.SkillOne).ToString(c)).Append(' ')
            .Append(((int)l.SkillTwo).ToString(c)).Append('\n');
    }

    /// <summary>
    /// Reads a replay written by <see cref="ToText"/>. Anything else (another file, a damaged or a
    /// hand-made one) is refused with what is wrong; nothing in it is trusted beyond the ranges a match
    /// can have.
    /// </summary>
    public static bool TryParse(string? text, out Replay? replay, out string problem)
    {
        replay = null;
        problem = "";
        if (string.IsNullOrEmpty(text)) return Fail("it is empty", out problem);
        if (text.Length > MaxTextLength) return Fail("it is far too long for a replay", out problem);
        var lines = text.Split('\n');
        int n = 0;
        string Next() => n < lines.Length ? lines[n++].TrimEnd('\r') : "";
        if (Next() != Header) return Fail("it does not start as a replay of this game does", out problem);

        var played = Fields(Next(), "played", 1);
        if (played == null || !DateTime.TryParseExact(played[0], "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var playedUtc))
            return Fail("its date is not readable", out problem);

        var setup = Fields(Next(), "setup", 4);
        if (setup == null || !Int(setup[0], int.MinValue, int.MaxValue, out int seed) || !Int(setup[1], 1, 100_000, out int stage)
            || !Int(setup[2], 0, 1000, out int environment) || !TryMode(setup[3], out var mode))
            return Fail("its setup line is not readable", out problem);
        if (!TryLoadout(Next(), "human", out var human)) return Fail("the player's loadout is not readable", out problem);
        if (!TryLoadout(Next(), "opponent", out var opponent)) return Fail("the opponent's loadout is not readable", out problem);

        var end = Fields(Next(), "end", 4);
        if (end == null || !TryOutcome(end[0], out var outcome) || !Int(end[1], 0, 100_000, out int rounds)
            || !Int(end[2], 0, 3, out int humanLives) || !Int(end[3], 0, 3, out int opponentLives))
            return Fail("its end line is not readable", out problem);

        var events = new List<ReplayEvent>();
        int lastMoment = 0;
        while (n < lines.Length)
        {
            int lineNumber = n + 1;
            var line = Next();
            if (line.Length == 0) continue;
            if (events.Count >= MaxEvents) return Fail("it holds more decisions than a match can", out problem);
            var f = line.Split(' ');
            if (f.Length != 3 || !Int(f[0], 0, MaxMoment, out int moment) || !Int(f[1], 0, MaxSteps, out int steps)
                || !TryInput(f[2], out var input))
                return Fail($"line {lineNumber} is not a decision", out problem);
            if (moment < lastMoment) return Fail($"line {lineNumber} goes back in the match", out problem);
            lastMoment = moment;
            events.Add(new ReplayEvent(moment, steps, input));
        }
        replay = new Replay(new MatchSetup(seed, stage, human, opponent, environment, mode), playedUtc, outcome, rounds,
            humanLives, opponentLives, events);
        return true;
    }

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }

    private static string[]? Fields(string line, string name, int count)
    {
        var f = line.Split(' ');
        if (f.Length != count + 1 || f[0] != name) return null;
        return f[1..];
    }

    private static bool Int(string s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static bool TryLoadout(string line, string name, out Loadout loadout)
    {
        loadout = default;
        var f = Fields(line, name, 6);
        if (f == null) return false;
        // Ids outside the tables are worn as the first entry by the match; skills outside the list are none.
        if (!Int(f[0], -1, 999, out int card) || !Int(f[1], -1, 999, out int character) || !Int(f[2], -1, 999, out int weapon)
            || !Int(f[3], -1, 999, out int material) || !Int(f[4], -1, 99, out int one) || !Int(f[5], -1, 99, out int two))
            return false;
        loadout = new Loadout(card, character, weapon, material, (SkillId)one, (SkillId)two);
        return true;
    }

    private static readonly string[] sModes = { "campaign", "daily", "challenge", "tutorial", "replay" };
    private static readonly string[] sOutcomes = { "lost", "won", "undecided", "left" };
    private static readonly string[] sInputs = { "", "draw", "stand", "timeout", "skill1", "skill2", "leave" };

    public static string ModeName(MatchMode mode) => (uint)mode < (uint)sModes.Length ? sModes[(int)mode] : "campaign";
    public static string OutcomeName(ReplayOutcome outcome) => (uint)outcome < (uint)sOutcomes.Length ? sOutcomes[(int)outcome] : "lost";
    public static string InputName(ReplayInput input) => (uint)input < (uint)sInputs.Length ? sInputs[(int)input] : "";

    private static bool TryMode(string s, out MatchMode mode)
    {
        bool ok = TryIndex(sModes, s, out int i);
        mode = (MatchMode)i;
        return ok;
    }

    private static bool TryOutcome(string s, out ReplayOutcome outcome)
    {
        bool ok = TryIndex(sOutcomes, s, out int i);
        outcome = (ReplayOutcome)i;
        return ok;
    }

    private static bool TryInput(string s, out ReplayInput input)
    {
        bool ok = TryIndex(sInputs, s, out int i);
        input = (ReplayInput)i;
        return ok && i > 0;
    }

    private static bool TryIndex(string[] names, string s, out int index)
    {
        index = Array.IndexOf(names, s);
        bool ok = index >= 0 && s.Length > 0;
        if (!ok) index = 0;
        return ok;
    }
}
