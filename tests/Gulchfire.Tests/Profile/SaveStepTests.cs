/*
 * Checks that a profile change is saved whole or not at all, and that numbers at the edge of the
 * int range do not wrap. The central theory puts a logging store under PrefsStore, runs one rule
 * such as a level-up, then rebuilds the save as it stood after each commit and judges it with that
 * rule's own predicate. The other tests start from a half-written opponent draw or from extreme
 * stored values.
 */
using Gulchfire.Game.Profile;
using Gulchfire.Platform.Store;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.Profile;

/// <summary>
/// Changes the rules make as one step reach the save as one step: a kill between any two commits
/// leaves either all of a step or none of it. Also: stored numbers at the top of their range stay there.
/// </summary>
public class SaveStepTests
{
    /// <summary>A store that remembers what reached the disk commit by commit, so every kill point can be replayed.</summary>
    private sealed class CommitLog : IPrefsBackend
    {
        private readonly MemoryPrefsBackend mValues = new();
        /// <summary>
        /// Null outside a batch; Set uses that to tell a write that waits for the commit from one
        /// that reaches the disk at once.
        /// </summary>
        private List<KeyValuePair<string, PrefValue>>? mBatch;
        public readonly List<List<KeyValuePair<string, PrefValue>>> Commits = new();
        public Dictionary<string, PrefValue> Start = new();

        public bool TryGet(string key, out PrefValue value) => mValues.TryGet(key, out value);

        /// <summary>
        /// The value is readable at once, even inside an open batch, while the log files it under
        /// the batch or as a commit of one.
        /// </summary>
        public void Set(string key, PrefValue value)
        {
            mValues.Set(key, value);
            if (mBatch != null) mBatch.Add(new(key, value));
            else Commits.Add(new() { new(key, value) });
        }

        public void BeginBatch()
        {
            mBatch = new();
            mValues.BeginBatch();
        }

        /// <summary>
        /// A rolled-back or empty batch adds no kill point, since neither changes the file.
        /// Clearing mBatch afterwards makes later writes count singly again.
        /// </summary>
        public void EndBatch(bool commit)
        {
            mValues.EndBatch(commit);
            if (commit && mBatch!.Count > 0) Commits.Add(mBatch);
            mBatch = null;
        }

        public IReadOnlyList<KeyValuePair<string, PrefValue>> Snapshot() => mValues.Snapshot();
        public void Dispose() { }

        /// <summary>What the file holds when the game is killed after the first n commits.</summary>
        public Dictionary<string, PrefValue> After(int n)
        {
            // Works on a copy so Start survives repeated replays; n = 0 gives the save before the
            // step, and a later write to a key wins over an earlier one.
            var state = new Dictionary<string, PrefValue>(Start);
            for (int i = 0; i < n; i++)
                foreach (var (key, value) in Commits[i]) state[key] = value;
            return state;
        }
    }

    private static int Int(Dictionary<string, PrefValue> s, string key) => s.TryGetValue(key, out var v) ? v.Int : 0;

    // Experience gathered since level 1: what a level-up must never lose.
    private static long TotalExperience(Dictionary<string, PrefValue> s)
    {
        // Adds the cost of the levels already passed to what is left in Exp. With 80 needed for
        // level 1, level 1 with 95 and level 2 with 15 both give 95.
        long total = Int(s, Keys.Exp);
        for (int level = 1; level < Int(s, Keys.Level); level++) total += expNeeded[ExpTableRow(level)];
        return total;
    }

    private static bool DrawWhole(Dictionary<string, PrefValue> s)
    {
        foreach (var family in new[] { Keys.NpcCharacter, Keys.NpcWeapon, Keys.NpcCardId, Keys.NpcSkillOne, Keys.NpcSkillTwo, Keys.NpcMaterial })
            for (int slot = 0; slot < 3; slot++)
                if (!s.ContainsKey(Keys.Indexed(family, slot))) return false;
        return true;
    }

    /// <summary>
    /// Each name picks a case in the switch that runs the step and one in the switch that judges
    /// it; a name unknown to the first would write nothing and fail at the NotEmpty check.
    /// </summary>
    public static TheoryData<string> Steps => new() { "level-up", "claim step", "random draw", "stage won", "gems from a match", "new profile", "language" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AKillBetweenAnyTwoCommitsKeepsAStepWholeOrNotAtAll(string step)
    {
        using var game = new HeadlessGame();
        PrefsStore.setInt(Keys.Level, 5);
        PrefsStore.setInt(Keys.Exp, 590);
        PrefsStore.setInt(Keys.Gems, 95);
        PrefsStore.setInt(Keys.CollectedGemsFromGame, 95);
        PrefsStore.setInt(Keys.CurrentStage, 24);
        PrefsStore.setInt(Keys.BestStage, 23);
        PrefsStore.setInt(Keys.NpcRandomStage, -1);
        var log = new CommitLog();
        // Start is read before Use swaps the backend. Filling the log through Set records commits
        // of its own, so they are cleared to leave only the step's.
        foreach (var (key, value) in PrefsStore.Backend.Snapshot()) log.Start[key] = value;
        foreach (var (key, value) in log.Start) log.Set(key, value);
        log.Commits.Clear();
        PrefsStore.Use(log);
        var before = log.After(0);

        switch (step)
        {
            case "level-up": AddExp(10); CheckExperience(); break;
            case "claim step":
                using (var batch = PrefsStore.BeginBatch()) { AddGems(10, true); AddExp(10); LevelUpStep(); batch.Commit(); }
                break;
            case "random draw": RandomOpponent(25); break;
            case "stage won": WinStage(); break;
            case "gems from a match": AddGems(10, true); break;
            case "new profile": FirstTutorial(); break;
            case "language": SetLanguage("German"); break;
        }

        // A level-up cut between AddExp and CheckExperience leaves level 5 with 600, which is
        // whole. A new level with the old 600 still in place would pass the total check, so the
        // second condition demands the final Exp once the level has moved.
        var after = log.After(log.Commits.Count);
        // What the file must show at every kill point: the step whole, or not begun.
        Func<Dictionary<string, PrefValue>, bool> whole = step switch
        {
            "level-up" or "claim step" => s => TotalExperience(s) >= TotalExperience(before) &&
                                               (Int(s, Keys.Level) == Int(before, Keys.Level) || Int(s, Keys.Exp) == Int(after, Keys.Exp)),
            "random draw" => s => Int(s, Keys.NpcRandomStage) == -1 || DrawWhole(s),
            "stage won" => s => (Int(s, Keys.CurrentStage), Int(s, Keys.BestStage)) is (24, 23) or (25, 24),
            "gems from a match" => s => Int(s, Keys.Gems) == Int(s, Keys.CollectedGemsFromGame),
            "new profile" => s => !s.ContainsKey(Keys.Money) || (Int(s, Keys.SkillSelectTwo) == -1 && Int(s, Keys.Level) == 1 && Int(s, Keys.Gems) == 0),
            _ => s => s.ContainsKey(Keys.Language) == (Int(s, Keys.LanguageSet) == 1),
        };
        Assert.NotEmpty(log.Commits);
        for (int n = 0; n <= log.Commits.Count; n++)
            Assert.True(whole(log.After(n)), $"{step}: killed after commit {n} of {log.Commits.Count}, the save holds half a step");
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void ADrawCutShortBeforeThisVersionIsDrawnAgainAtTheNextStart()
    {
        using var game = new HeadlessGame();
        // The old game wrote the marker first, then the slots one key at a time: killed after slot 0.
        PrefsStore.setInt(Keys.CurrentStage, 28);
        PrefsStore.setInt(Keys.NpcRandomStage, 28);
        // Slot 0 is complete, slot 1 gets only its character and slot 2 nothing, while the marker
        // already names stage 28.
        SetNpcSlot(0, 3, 1, 7, 2, 5, 4);
        PrefsStore.setInt(Keys.Indexed(Keys.NpcCharacter, 1), 6);
        Assert.True(RandomDrawCutShort(28));

        LoadDataNew();

        Assert.False(RandomDrawCutShort(28));
        Assert.Equal(28, GetRandomNpcStage());
        for (int slot = 0; slot < 3; slot++)
        {
            Assert.InRange(GetNpcCardID(slot), 6, 11);
            Assert.NotEqual(GetNpcSkillOne(slot), GetNpcSkillTwo(slot));
        }
        // A whole draw is kept as drawn.
        int character = GetNpcCharacter(2);
        LoadDataNew();
        Assert.Equal(character, GetNpcCharacter(2));
    }

    [Theory]
    // what, key at the top of its range, the step -> the key after it
    [InlineData("gems paid by a match", "GEMS", "gems")]
    [InlineData("experience paid", "EXP", "exp")]
    [InlineData("boost bought", "BOOST", "boost")]
    [InlineData("stage won", "CURRENT_STAGE", "win")]
    [InlineData("level reached", "LEVEL", "level")]
    public void NumbersAtTheTopOfTheirRangeStayThere(string what, string key, string step)
    {
        using var game = new HeadlessGame();
        PrefsStore.setInt(key, int.MaxValue);
        // Gives the level case experience to spend: the step has to answer false and leave all
        // 5000 in place.
        if (step == "level") PrefsStore.setInt(Keys.Exp, 5000);
        switch (step)
        {
            case "gems": AddGems(10, true); break;
            case "exp": AddExp(10); break;
            case "boost": AddBoost(10); break;
            case "win": WinStage(); break;
            case "level": Assert.False(LevelUpStep()); Assert.Equal(5000, PrefsStore.getInt(Keys.Exp)); break;
        }
        Assert.True(PrefsStore.getInt(key) == int.MaxValue, what);
        // Only the key under test was preset, so these two checks show that the paired number
        // follows to the same top value.
        if (step == "gems") Assert.Equal(int.MaxValue, GetFromGamesGems());
        if (step == "win") Assert.Equal(int.MaxValue, GetBestStage());
    }

    [Fact]
    public void AnOddNegativeBalanceNeverWrapsIntoAnAffordableOne()
    {
        using var game = new HeadlessGame();
        PrefsStore.setInt(Keys.Gems, int.MinValue);
        PrefsStore.setInt(Keys.Money, int.MinValue + 5);
        // int.MinValue minus 500 wraps to 2147483148, so a price check made on the wrapped
        // difference would call the purchase affordable. A refusal must leave both balances as
        // they were.
        Assert.False(UseGems(500));
        Assert.False(UseMoney(100));
        Assert.Equal((int.MinValue, int.MinValue + 5), (PrefsStore.getInt(Keys.Gems), PrefsStore.getInt(Keys.Money)));
    }
}
