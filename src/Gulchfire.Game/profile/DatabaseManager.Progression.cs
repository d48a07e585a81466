using Gulchfire.Platform;

namespace Gulchfire.Game.Profile;

public static partial class DatabaseManager
{
    /// <summary>Height of the menu's experience-bar fill.</summary>
    public const float XpBarHeight = 50f;

    /// <summary>The level that opens the second skill slot; every other new level brings a skill.</summary>
    public const int SecondSkillSlotLevel = 4;

    // Levels 1 to 6 each have their own row; every level from 7 on uses the last one.
    private static int[] NewExpNeeded() => new[] { 80, 200, 300, 400, 600, 800, 1000 };
    private static float[] NewExpHelper() => new[] { 2.0f, 1.0f, 0.6666667f, 0.5f, 0.3333333f, 0.25f, 0.2f };

    /// <summary>
    /// The row of the experience tables for a level. A level below 1 only occurs in a hand-edited
    /// save; it reads the tables as level 1 instead of failing.
    /// </summary>
    public static int ExpTableRow(int level) => level > 6 ? 6 : level < 1 ? 0 : level - 1;

    /// <summary>
    /// Adds to a stored number without wrapping: a count at the top of the range stays there instead
    /// of turning negative after one more win or pay-out.
    /// </summary>
    public static int Plus(int stored, int amount) => (int)Math.Clamp((long)stored + amount, int.MinValue, int.MaxValue);

    // Adding gems, experience or boosts refreshes no bar: the callers say when to show them again.
    public static void AddExp(int expCount) => PrefsStore.setInt(Keys.Exp, Plus(PrefsStore.getInt(Keys.Exp), expCount));

    /// <summary>Width of an experience-bar fill for a count at a level; a negative count (hand-edited save) shows an empty bar.</summary>
    public static float XpBarWidth(int level, int experience)
    {
        float width = exphelper[ExpTableRow(level)] * experience;
        return width > 0f ? width : 0f;
    }

    /// <summary>The level-up step (at most one level per call), then the resource bars, then a pending announcement.</summary>
    public static void CheckExperience()
    {
        LevelUpStep();
        ResourcesChanged.Invoke();

        if (PrefsStore.getInt(Keys.NewLevel) == 1) ItemAllertCheck();
    }

    /// <summary>
    /// At most one level: when the experience covers the level's need, it is spent, the level rises and
    /// the new level is marked for the menu, all saved as one change (the experience never leaves
    /// without the level). True when a level was reached; the listeners hear of it afterwards.
    /// </summary>
    public static bool LevelUpStep()
    {
        int level = PrefsStore.getInt(Keys.Level);
        int experience = PrefsStore.getInt(Keys.Exp);
        int needed = expNeeded[ExpTableRow(level)];
        // At the highest level there is no next one to spend the experience on; it stays.
        if (experience < needed || level == int.MaxValue) return false;
        using (var batch = PrefsStore.BeginBatch())
        {
            PrefsStore.setInt(Keys.Exp, experience - needed);
            PrefsStore.setInt(Keys.Level, Plus(level, 1));
            PrefsStore.setInt(Keys.NewLevel, 1);
            batch.Commit();
        }
        LevelReached.Invoke(GetLevel());
        return true;
    }

    /// <summary>Marks a new level for the menu to announce and tells who listens (the level achievements).</summary>
    public static void NewLevel()
    {
        PrefsStore.setInt(Keys.NewLevel, 1);
        LevelReached.Invoke(GetLevel());
    }

    /// <summary>Starts the menu's new-item announcement: the second skill slot at level 4, a new skill otherwise.</summary>
    public static void ItemAllertCheck()
    {
        // Without the menu there is nobody to announce to: the announcement stays pending.
        if (NewItemPending.Count == 0) return;
        // Level 1 opens nothing: its skill is the one every profile starts with (a first start marks it
        // all the same, for a profile the tutorial has not yet raised).
        if (GetLevel() > 1) NewItemPending.Invoke();
        PrefsStore.setInt(Keys.NewLevel, 0);
    }

    /// <summary>Whether the pending announcement presents a new skill (true) or the second skill slot (false).</summary>
    public static bool PendingItemIsSkill() => PrefsStore.getInt(Keys.Level) != SecondSkillSlotLevel;

    public static bool NewSkillAvailable() => PrefsStore.getInt(Keys.NewLevel) == 1;

    public static int GetLevel() => PrefsStore.getInt(Keys.Level);

    /// <summary>Adds gems; gems paid by a match also record the balance for the gem achievements.</summary>
    public static void AddGems(int gemsCount, bool fromGame)
    {
        int g = Plus(PrefsStore.getInt(Keys.Gems), gemsCount);
        using var batch = PrefsStore.BeginBatch();
        PrefsStore.setInt(Keys.Gems, g);
        if (fromGame) PrefsStore.setInt(Keys.CollectedGemsFromGame, g);
        batch.Commit();
    }

    /// <summary>Spends gems when the balance covers them; spending the whole balance is allowed.</summary>
    public static bool UseGems(int gemsCount)
    {
        int g = PrefsStore.getInt(Keys.Gems);
        // Worked out wide: an odd stored balance must not wrap round into an affordable one.
        long left = (long)g - gemsCount;
        if (left < 0) return false;
        PrefsStore.setInt(Keys.Gems, (int)Math.Min(left, int.MaxValue));
        ResourcesChanged.Invoke();
        return true;
    }

    public static int GetFromGamesGems() => PrefsStore.getInt(Keys.CollectedGemsFromGame);

    /// <summary>
    /// Spends money when the balance covers it. Worked out in 64 bits: a hand-edited balance far below
    /// zero would otherwise wrap round to a large positive remainder and pay for the pack.
    /// </summary>
    public static bool UseMoney(int moneyCount)
    {
        int m = PrefsStore.getInt(Keys.Money);
        long left = (long)m - moneyCount;
        if (left < 0) return false;
        PrefsStore.setInt(Keys.Money, (int)Math.Min(left, int.MaxValue));
        ResourcesChanged.Invoke();
        return true;
    }

    public static void AddBoost(int boostCount) => PrefsStore.setInt(Keys.Boost, Plus(PrefsStore.getInt(Keys.Boost), boostCount));

    /// <summary>Boosts are unlimited: every match is boosted and none is consumed.</summary>
    public static int IfHasUseBoost() => 1;

    public static void UseTryAgainChance() => PrefsStore.setInt(Keys.TryAgain, 1);
    public static void ResetTryAgainChance() => PrefsStore.setInt(Keys.TryAgain, 0);
    public static bool CanTryAgain() => PrefsStore.getInt(Keys.TryAgain) == 0;
}
