using System.Globalization;
using System.Numerics;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// The match scene's resource bar: gems, boosts, level and experience. It follows the profile whenever
/// the profile says they changed; the claim's refresh (<see cref="CheckRessources"/>) also raises the
/// level when the experience has reached the requirement, one level per refresh, so a level-up shows
/// while the claim counts.
/// </summary>
public sealed class GameSceneRessources : Component
{
    public const float XpBarHeight = 50f;
    public const string Infinity = "∞";

    public TextLabel? gemsText;
    public TextLabel? boostText;
    public TextLabel? levelText;
    public TextLabel? xpText;
    public RectTransform? xpBar;

    // What the labels show, so their texts are only rebuilt when a number changes.
    private int mShownGems = int.MinValue;
    private int mShownLevel = int.MinValue;
    private int mShownXp = int.MinValue;
    private int mShownNeeded = int.MinValue;

    private Action? mOnResourcesChanged;

    protected override void Awake()
    {
        mOnResourcesChanged = ShowRessources;
        DatabaseManager.ResourcesChanged.AddListener(mOnResourcesChanged);
    }

    protected override void OnDestroy()
    {
        if (mOnResourcesChanged != null) DatabaseManager.ResourcesChanged.RemoveListener(mOnResourcesChanged);
    }

    protected override void Start() => CheckRessources();

    protected override void OnEnable()
    {
        // The first showing comes before Start; Start refreshes then.
        if (mShownGems != int.MinValue) CheckRessources();
    }

    /// <summary>The level-up step (at most one level), then the bar.</summary>
    public void CheckRessources()
    {
        DatabaseManager.LevelUpStep();
        ShowRessources();
    }

    /// <summary>The bar as stored, without a level-up; texts are rebuilt only when a number changes.</summary>
    public void ShowRessources()
    {
        int gems = PrefsStore.getInt(DatabaseManager.Keys.Gems);
        if (gemsText != null && gems != mShownGems) gemsText.Text = gems.ToString(CultureInfo.InvariantCulture);
        mShownGems = gems;
        if (boostText != null && boostText.Text != Infinity) boostText.Text = Infinity;

        int level = PrefsStore.getInt(DatabaseManager.Keys.Level);
        int experience = PrefsStore.getInt(DatabaseManager.Keys.Exp);
        int needed = DatabaseManager.expNeeded[DatabaseManager.ExpTableRow(level)];
        if (xpBar != null) xpBar.Size = new Vector2(DatabaseManager.XpBarWidth(level, experience), XpBarHeight);
        if (xpText != null && (experience != mShownXp || needed != mShownNeeded))
            xpText.Text = string.Concat(experience.ToString(CultureInfo.InvariantCulture), "/",
                needed.ToString(CultureInfo.InvariantCulture));
        mShownXp = experience;
        mShownNeeded = needed;
        if (levelText != null && level != mShownLevel) levelText.Text = level.ToString(CultureInfo.InvariantCulture);
        mShownLevel = level;
    }
}
