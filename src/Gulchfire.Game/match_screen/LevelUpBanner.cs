using System.Collections;
using System.Globalization;
using Gulchfire.Game.Content;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// A new level reached while the claim counts is celebrated on the end panel, where it happens: a
/// ribbon over the board names the level and what it opens (the skill it brings, or the second skill
/// slot) and a call sounds. A claim that crosses two levels shows the second after the first.
/// </summary>
public sealed class LevelUpBanner : Component
{
    public const float PopSeconds = 0.25f;
    public const float HoldSeconds = 3f;
    public const string LevelKey = "skill.levelReached";
    public const string SkillKey = "menu.newSkill";
    public const string SlotKey = "menu.newSlot";

    /// <summary>Only while this is shown (the end panel) is a level celebrated here.</summary>
    public SceneObject? mWhere;
    public SceneObject? mRibbon;
    public TextLabel? mHeading;
    public TextLabel? mOpens;
    public Image? mIcon;
    public AudioSource? mAudio;
    public AudioClip? mClip;
    /// <summary>The level each skill opens at, by skill id.</summary>
    public int[] mSkillLevels = Array.Empty<int>();

    private Action<int>? mOnLevel;
    private Sequence? mShowing;

    /// <summary>The level the ribbon shows, or 0 while it is hidden.</summary>
    public int ShownLevel { get; private set; }

    /// <summary>The skill the shown level opens, or −1.</summary>
    public int ShownSkill { get; private set; } = -1;

    protected override void Awake()
    {
        mOnLevel = OnLevel;
        DatabaseManager.LevelReached.AddListener(mOnLevel);
    }

    protected override void OnDestroy()
    {
        if (mOnLevel != null) DatabaseManager.LevelReached.RemoveListener(mOnLevel);
    }

    private void OnLevel(int level)
    {
        if (mWhere == null || !mWhere.ActiveInHierarchy || mRibbon == null) return;
        StopSequence(mShowing);
        ShownLevel = level;
        ShownSkill = SkillOf(level);
        string number = level.ToString(CultureInfo.InvariantCulture);
        bool slot = level == DatabaseManager.SecondSkillSlotLevel;
        string key = slot ? SlotKey : ShownSkill >= 0 ? SkillKey : LevelKey;
        if (mHeading != null) mHeading.Text = FormattedPhrase.Fill(Localization.Get(key), new[] { number });
        if (mOpens != null)
        {
            mOpens.SceneObject.SetActive(ShownSkill >= 0);
            if (ShownSkill >= 0) mOpens.Text = string.Concat(SkillTexts.Name(ShownSkill), ": ", SkillTexts.What(ShownSkill));
        }
        if (mIcon != null)
        {
            mIcon.SceneObject.SetActive(ShownSkill >= 0);
            if (ShownSkill >= 0) mIcon.Sprite = SkillIcons.Skill(ShownSkill);
        }
        if (mAudio != null && mClip != null) mAudio.PlayOneShot(mClip);
        mRibbon.SetActive(true);
        mShowing = StartSequence(Showing(mRibbon));
    }

    private int SkillOf(int level)
    {
        for (int id = 0; id < mSkillLevels.Length; id++)
            if (mSkillLevels[id] == level) return id;
        return -1;
    }

    private IEnumerator Showing(SceneObject ribbon)
    {
        for (float t = 0f; t < PopSeconds; t += Time.DeltaTime)
        {
            // Grows past its size and settles, like a stamp coming down.
            float k = t / PopSeconds;
            float s = k < 0.7f ? 0.6f + 0.6f * (k / 0.7f) : 1.2f - 0.2f * ((k - 0.7f) / 0.3f);
            ribbon.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
            yield return null;
        }
        ribbon.Transform.LocalScale = System.Numerics.Vector3.One;
        yield return Wait.Seconds(HoldSeconds);
        ribbon.SetActive(false);
        ShownLevel = 0;
        ShownSkill = -1;
    }
}
