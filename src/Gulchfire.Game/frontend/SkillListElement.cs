using System.Collections;
using System.Globalization;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// One skill of the inventory: its icon, name and what it does, or the level it opens at while the
/// profile is below it. Pressing it puts it into the slot being edited.
/// </summary>
public sealed class SkillListElement : Component
{
    /// <summary>Seconds after the entry is shown that the level caption is written a second time.</summary>
    public const float LevelCaptionRewrite = 0.1f;

    public int level;
    public string[] skinString = { DatabaseManager.Keys.SkillSelectOne, DatabaseManager.Keys.SkillSelectTwo };
    public int skinId;
    public SceneObject? selectText;
    public SceneObject? skill1Text;
    public SceneObject? skill2Text;
    public Button? btn;
    public TextLabel? descriptionText;
    public TextLabel? levelText;

    /// <summary>Where the two slot captions sit: centred alone, side by side when the skill is in both slots.</summary>
    public RectTransform? mSkill1Rect, mSkill2Rect;
    public System.Numerics.Vector2 mCaptionCentre;
    public float mCaptionSpread = 70f;

    /// <summary>Shown while this skill sits in the slot being edited (the corners that pulse round it).</summary>
    public SceneObject? mSelectedMark;

    private string mLevelCaption = "";
    private string mLevelCaptionLanguage = "";

    protected override void OnEnable()
    {
        StopAllSequences();
        StartSequence(Shown());
    }

    // The caption is built from its phrase each time, so it reads the same however often it is shown.
    private IEnumerator Shown()
    {
        if (DatabaseManager.GetLevel() < level)
        {
            levelText?.SceneObject.SetActive(true);
            descriptionText?.SceneObject.SetActive(false);
            WriteLevelCaption();
            yield return Wait.Seconds(LevelCaptionRewrite);
            WriteLevelCaption();
        }
        else
        {
            levelText?.SceneObject.SetActive(false);
            descriptionText?.SceneObject.SetActive(true);
        }
    }

    private void WriteLevelCaption()
    {
        if (levelText == null) return;
        string language = Localization.CurrentLanguage;
        if (mLevelCaption.Length == 0 || language != mLevelCaptionLanguage)
        {
            mLevelCaptionLanguage = language;
            mLevelCaption = string.Concat(Localization.Get("inventory.level"), " ", level.ToString(CultureInfo.InvariantCulture));
        }
        if (levelText.Text != mLevelCaption) levelText.Text = mLevelCaption;
    }

    public void OnClickSelect()
    {
        int slot = ItemListManager.skillID == 1 ? 1 : 0;
        string key = skinString.Length > slot ? skinString[slot] : DatabaseManager.Keys.SkillSelectOne;
        Analytics.LogEvent("Skill_Selected", key, skinId);
        PrefsStore.setInt(key, skinId);
        ItemListManager.btnClickSkill?.Invoke();
        AudioManager.playButtonNormal();
    }

    /// <summary>Marks this skill as the one in the slot being edited, or not.</summary>
    public void SetMarked(bool marked)
    {
        if (mSelectedMark != null && mSelectedMark.ActiveSelf != marked) mSelectedMark.SetActive(marked);
    }

    /// <summary>The button's state and which captions show; with both slot captions they sit side by side.</summary>
    public void SetState(bool interactable, bool select, bool slotOne, bool slotTwo)
    {
        if (btn != null) btn.Interactable = interactable;
        selectText?.SetActive(select);
        skill1Text?.SetActive(slotOne);
        skill2Text?.SetActive(slotTwo);
        float spread = slotOne && slotTwo ? mCaptionSpread : 0f;
        if (mSkill1Rect != null) mSkill1Rect.Offset = mCaptionCentre - new System.Numerics.Vector2(spread, 0f);
        if (mSkill2Rect != null) mSkill2Rect.Offset = mCaptionCentre + new System.Numerics.Vector2(spread, 0f);
    }
}
