using Gulchfire.Platform;

namespace Gulchfire.Game.Profile;

/// <summary>
/// Every operation on the profile. The profile lives in the store and nowhere else; this class only
/// keeps copies of the three skin-ownership lists (sized by <see cref="DatabaseHelper"/> each time the
/// menu is built) and the experience tables. It knows no screen: it says what changed through its
/// listener lists, and the resource bars, the menu and the achievements listen.
/// </summary>
public static partial class DatabaseManager
{
    public const string Infinity = "∞";

    public static int[] characterSkins = Array.Empty<int>();
    public static int[] weaponSkins = Array.Empty<int>();
    public static int[] cardSkins = Array.Empty<int>();
    public static int[] expNeeded = NewExpNeeded();
    public static float[] exphelper = NewExpHelper();

    /// <summary>
    /// Gems, boosts, money, level or experience may have changed: listeners re-read the store. Raised
    /// by the loads, by spending and by the experience step; adding gems, experience or boosts leaves
    /// the bars as they are until the caller reloads them.
    /// </summary>
    public static readonly ListenerList ResourcesChanged = new();

    /// <summary>A level was reached (a level-up, or a pending announcement marked): the level.</summary>
    public static readonly ListenerList<int> LevelReached = new();

    /// <summary>
    /// The new-item announcement of a new level is due. A listener shows it (a new skill, or at
    /// <see cref="SecondSkillSlotLevel"/> the second skill slot: <see cref="PendingItemIsSkill"/>);
    /// with no listener the announcement stays pending.
    /// </summary>
    public static readonly ListenerList NewItemPending = new();

    static DatabaseManager()
    {
        Engine.RegisterStaticReset(ResetStatics);
    }

    private static void ResetStatics()
    {
        ResourcesChanged.RemoveAllListeners();
        LevelReached.RemoveAllListeners();
        NewItemPending.RemoveAllListeners();
        characterSkins = Array.Empty<int>();
        weaponSkins = Array.Empty<int>();
        cardSkins = Array.Empty<int>();
        expNeeded = NewExpNeeded();
        exphelper = NewExpHelper();
    }

    /// <summary>
    /// Whether the store holds a profile at all: the first launch's redirect, the menu's first start or
    /// the tutorial's starting values have run at some time.
    /// </summary>
    public static bool HasProfile() =>
        PrefsStore.hasKey(Keys.TutorialEnd) || PrefsStore.hasKey(Keys.IsFirstTime) || PrefsStore.hasKey(Keys.Level);

    /// <summary>Writes the starting currencies, level and loadout; runs at every launch until the tutorial is done.</summary>
    public static void FirstTutorial()
    {
        using var batch = PrefsStore.BeginBatch();
        PrefsStore.setInt(Keys.Gems, 0);
        PrefsStore.setInt(Keys.CollectedGemsFromGame, 0);
        PrefsStore.setInt(Keys.Boost, 0);
        PrefsStore.setInt(Keys.Level, 1);
        PrefsStore.setInt(Keys.Exp, 0);
        PrefsStore.setInt(Keys.Money, 100);
        PrefsStore.setInt(Keys.SkinId, 0);
        PrefsStore.setInt(Keys.WeaponId, 0);
        PrefsStore.setInt(Keys.CardId, 0);
        PrefsStore.setInt(Keys.SkillSelectOne, 0);
        PrefsStore.setInt(Keys.SkillSelectTwo, -1);
        batch.Commit();
    }

    /// <summary>The first menu start: creates skins, campaign, flags and settings, then loads the profile.</summary>
    public static void FirstStart()
    {
        using (var batch = PrefsStore.BeginBatch())
        {
            WriteFirstStart();
            batch.Commit();
        }
        LoadDataNew();
    }

    // The rest of a new profile, saved as one change.
    private static void WriteFirstStart()
    {
        WriteStartingOwnership(Keys.CharSkin, characterSkins.Length);
        WriteStartingOwnership(Keys.WeaponSkin, weaponSkins.Length);
        WriteStartingOwnership(Keys.CardSkin, cardSkins.Length);
        // Card design 12 belongs to every profile.
        PrefsStore.setInt(Keys.Indexed(Keys.CardSkin, 12), 1);

        SetCurrentStage(1);
        SetBestStage(-1);
        SetRandomNpcStage(-1);
        SetOutSideSkin(0);

        PrefsStore.setInt(Keys.NewLevel, 1);
        PrefsStore.setInt(Keys.TryAgain, 0);

        AudioStart();
        GraphicsStart();

        PrefsStore.setInt(Keys.LanguageSet, 0);

        CalculateStageImagePosition();
    }

    private static void WriteStartingOwnership(string prefix, int count)
    {
        PrefsStore.setInt(Keys.Indexed(prefix, 0), 1);
        for (int i = 1; i < count; i++) PrefsStore.setInt(Keys.Indexed(prefix, i), 0);
    }

    /// <summary>Completes profiles written by older versions of the game.</summary>
    public static void GameUpdateStart() => RateStart();

    public static void RateStart()
    {
        if (!PrefsStore.hasKey(Keys.HasRated)) PrefsStore.setInt(Keys.HasRated, 0);
    }

    public static void AudioStart()
    {
        PrefsStore.setInt(Keys.MuteMusic, 0);
        PrefsStore.setInt(Keys.MuteSfx, 0);
    }

    public static void GraphicsStart() => PrefsStore.setInt(Keys.DisableShadows, 0);

    /// <summary>
    /// Loads the profile into the menu: the resource bar, the skin lists (missing keys created as 0),
    /// a random draw when a district past the fixed campaign begins, and the experience step.
    /// </summary>
    public static void LoadDataNew()
    {
        ResourcesChanged.Invoke();

        LoadOwnership(Keys.CharSkin, characterSkins);
        LoadOwnership(Keys.WeaponSkin, weaponSkins);
        LoadOwnership(Keys.CardSkin, cardSkins);

        int stage = GetCurrentStage();
        if (RandomDrawDue(stage)) RandomOpponent(stage);
        else if (RandomDrawCutShort(stage)) RandomOpponent(GetRandomNpcStage());

        CheckExperience();
    }

    private static void LoadOwnership(string prefix, int[] owned)
    {
        for (int i = 0; i < owned.Length; i++)
        {
            string key = Keys.Indexed(prefix, i);
            if (!PrefsStore.hasKey(key)) PrefsStore.setInt(key, 0);
            owned[i] = PrefsStore.getInt(key);
        }
    }

    /// <summary>Tells the resource bars to show the stored gems, boosts and money again.</summary>
    public static void LoadRecourcesNew() => ResourcesChanged.Invoke();

    public static void MuteMusic(bool mute) => PrefsStore.setInt(Keys.MuteMusic, mute ? 1 : 0);
    public static bool MusicMuted() => PrefsStore.getInt(Keys.MuteMusic) == 1;
    public static void MuteSFX(bool mute) => PrefsStore.setInt(Keys.MuteSfx, mute ? 1 : 0);
    public static bool SfxMuted() => PrefsStore.getInt(Keys.MuteSfx) == 1;
    public static void DisableShadows(bool disable) => PrefsStore.setInt(Keys.DisableShadows, disable ? 1 : 0);
    public static bool ShadowsDisabled() => PrefsStore.getInt(Keys.DisableShadows) == 1;

    public static void SetLanguage(string language)
    {
        using var batch = PrefsStore.BeginBatch();
        PrefsStore.setString(Keys.Language, language);
        PrefsStore.setInt(Keys.LanguageSet, 1);
        batch.Commit();
    }

    public static string GetLanguage() => PrefsStore.getString(Keys.Language);
    public static bool OtherLanguage() => PrefsStore.getInt(Keys.LanguageSet) == 1;
    public static void RateUs() => PrefsStore.setInt(Keys.HasRated, 1);
    public static bool HasRated() => PrefsStore.getInt(Keys.HasRated) == 1;
}
