using System.Text;
using Gulchfire.Game.Duel;

namespace Gulchfire.Game.Records;

/// <summary>
/// A duel written as a short code a player can read out or paste: its seed, the stage whose rules it is
/// played by, both loadouts and the town, in eighteen letters and digits (three groups of six). The same
/// code plays the same duel for anyone who types it, card for card for the same decisions. Letters are
/// read without regard to case, O as 0 and I or L as 1; a code with a wrong letter, of the wrong length
/// or with a wrong check is refused.
/// </summary>
public static class ChallengeCode
{
    /// <summary>The letters of a code: digits and capitals without I, L, O and U, five bits each.</summary>
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    public const int Length = 18;
    public const int GroupLength = 6;

    // How many values each field can take, in the order they are packed (the first is the lowest).
    private const int StageCount = 27;      // 1 to 27; later stages play like one of 25, 26, 27
    private const int CardCount = 13;
    private const int CharacterCount = 8;
    private const int WeaponCount = 5;
    private const int MaterialCount = 8;
    private const int SkillCount = 16;      // -1 (none) and 0 to 14
    private const int EnvironmentCount = 11;
    private const int FormatCount = 2;      // room for one later form of the code
    private const int CheckBits = 11;

    /// <summary>Why a typed code was refused.</summary>
    public enum Problem { None, Empty, Length, Letter, Check }

    /// <summary>The stage a code carries for a stage: past the fixed campaign every district plays the same, so 28 plays as 25.</summary>
    public static int CodedStage(int stage)
    {
        if (stage < 1) return 1;
        if (stage <= StageCount) return stage;
        return 25 + (stage - 25) % 3;
    }

    /// <summary>The code of a duel (its mode is not part of it: a typed code is always played as a challenge).</summary>
    public static string Encode(MatchSetup setup)
    {
        UInt128 v = 0;
        // Packed from the last field to the first, so decoding reads the first field off the bottom.
        v = Push(v, 0, FormatCount);
        v = Push(v, Clamp(setup.Environment, EnvironmentCount), EnvironmentCount);
        v = PushLoadout(v, setup.Opponent, withMaterial: true);
        v = PushLoadout(v, setup.Human, withMaterial: false);
        v = Push(v, CodedStage(setup.Stage) - 1, StageCount);
        v = v * ((UInt128)1 << 32) + (uint)setup.Seed;
        v = (v << CheckBits) | Check(v);

        var text = new char[Length];
        for (int i = Length - 1; i >= 0; i--)
        {
            text[i] = Alphabet[(int)(v & 31)];
            v >>= 5;
        }
        return Group(new string(text));
    }

    /// <summary>A code as it is shown: three groups of six joined by hyphens.</summary>
    public static string Group(string plain)
    {
        var sb = new StringBuilder(Length + 2);
        for (int i = 0; i < plain.Length; i++)
        {
            if (i > 0 && i % GroupLength == 0) sb.Append('-');
            sb.Append(plain[i]);
        }
        return sb.ToString();
    }

    /// <summary>Reads a typed code into the duel it names, played as a challenge; false with the reason when it is no code.</summary>
    public static bool TryDecode(string? typed, out MatchSetup setup, out Problem problem)
    {
        setup = null!;
        problem = Problem.None;
        var plain = Normalize(typed, out problem);
        if (plain == null) return false;

        UInt128 v = 0;
        foreach (char c in plain) v = (v << 5) | (uint)Alphabet.IndexOf(c);
        uint check = (uint)(v & ((1u << CheckBits) - 1));
        v >>= CheckBits;
        if (check != Check(v))
        {
            problem = Problem.Check;
            return false;
        }
        int seed = unchecked((int)(uint)(v & uint.MaxValue));
        v >>= 32;
        int stage = Pop(ref v, StageCount) + 1;
        var human = PopLoadout(ref v, withMaterial: false);
        var opponent = PopLoadout(ref v, withMaterial: true);
        int environment = Pop(ref v, EnvironmentCount);
        int format = Pop(ref v, FormatCount);
        if (format != 0 || v != 0)
        {
            problem = Problem.Check;
            return false;
        }
        setup = new MatchSetup(seed, stage, human, opponent, environment, MatchMode.Challenge);
        return true;
    }

    /// <summary>The eighteen letters of a typed code in their plain form, or null with the reason.</summary>
    public static string? Normalize(string? typed, out Problem problem)
    {
        problem = Problem.None;
        if (string.IsNullOrWhiteSpace(typed))
        {
            problem = Problem.Empty;
            return null;
        }
        // Nothing long is ever a code; it is not even looked at.
        if (typed.Length > 64)
        {
            problem = Problem.Length;
            return null;
        }
        var sb = new StringBuilder(Length);
        foreach (char raw in typed)
        {
            if (raw is ' ' or '-' or '\t' or '\r' or '\n') continue;
            char c = char.ToUpperInvariant(raw);
            c = c switch { 'O' => '0', 'I' or 'L' => '1', _ => c };
            if (c > 127 || Alphabet.IndexOf(c) < 0)
            {
                problem = Problem.Letter;
                return null;
            }
            sb.Append(c);
        }
        if (sb.Length != Length)
        {
            problem = Problem.Length;
            return null;
        }
        return sb.ToString();
    }

    /// <summary>
    /// A code inside a longer text ("my code: 8PPR7D-RJJJ9J-R1D4B1, beat that"): the first run of one to
    /// three words that reads as a valid code, in its plain form; null when there is none.
    /// </summary>
    public static string? Find(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 1024) return null;
        var words = text.Split(new[] { ' ', '\t', '\r', '\n', ',', ';', ':', '.', '"', '\'', '(', ')' }, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++)
        {
            string joined = "";
            for (int n = 0; n < 3 && i + n < words.Length; n++)
            {
                joined += words[i + n];
                var plain = Normalize(joined, out _);
                if (plain != null && TryDecode(plain, out _, out _)) return plain;
            }
        }
        return null;
    }

    private static UInt128 PushLoadout(UInt128 v, Loadout l, bool withMaterial)
    {
        // Pushed in reverse of the order PopLoadout reads them.
        v = Push(v, Skill(l.SkillTwo), SkillCount);
        v = Push(v, Skill(l.SkillOne), SkillCount);
        if (withMaterial) v = Push(v, Clamp(l.MaterialId, MaterialCount), MaterialCount);
        v = Push(v, Clamp(l.WeaponId, WeaponCount), WeaponCount);
        v = Push(v, Clamp(l.CharacterId, CharacterCount), CharacterCount);
        v = Push(v, Clamp(l.CardId, CardCount), CardCount);
        return v;
    }

    private static Loadout PopLoadout(ref UInt128 v, bool withMaterial)
    {
        int card = Pop(ref v, CardCount);
        int character = Pop(ref v, CharacterCount);
        int weapon = Pop(ref v, WeaponCount);
        int material = withMaterial ? Pop(ref v, MaterialCount) : 0;
        var one = (SkillId)(Pop(ref v, SkillCount) - 1);
        var two = (SkillId)(Pop(ref v, SkillCount) - 1);
        return new Loadout(card, character, weapon, material, one, two);
    }

    private static UInt128 Push(UInt128 v, int value, int count) => v * (uint)count + (uint)value;

    private static int Pop(ref UInt128 v, int count)
    {
        int value = (int)(v % (uint)count);
        v /= (uint)count;
        return value;
    }

    // An id the code cannot carry (a save edited by hand) travels as the first one.
    private static int Clamp(int id, int count) => (uint)id < (uint)count ? id : 0;

    private static int Skill(SkillId id) => (int)id is >= -1 and <= 14 ? (int)id + 1 : 0;

    /// <summary>Eleven bits of a hash of the rest: a mistyped letter is caught two thousand times in one.</summary>
    private static uint Check(UInt128 v)
    {
        ulong lo = (ulong)v, hi = (ulong)(v >> 64);
        ulong h = 1469598103934665603UL;
        for (int i = 0; i < 8; i++) { h ^= (lo >> (i * 8)) & 0xff; h *= 1099511628211UL; }
        for (int i = 0; i < 8; i++) { h ^= (hi >> (i * 8)) & 0xff; h *= 1099511628211UL; }
        return (uint)(h ^ (h >> 29)) & ((1u << CheckBits) - 1);
    }
}
