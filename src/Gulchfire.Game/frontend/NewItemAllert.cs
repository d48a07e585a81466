/*
 * Init starts a sequence that waits FirstWait and then takes one of two branches. AnnounceSkill
 * looks among the container's elements for the one matching the stored level, while AnnounceSlot
 * pays a gift of boosts. Each shows its own section of the one shared pop-up, and the two click
 * handlers hide it again. The level is read only after the wait, so it must be stored by then.
 */
using System.Collections;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The pop-up after a level-up: the skill the new level opens, with its icon and what it does, or at
/// level 4 the second skill slot with two boosts as a gift. It stays on its own holder, always shown,
/// so its sequence runs while the pop-up itself is hidden.
/// </summary>
public sealed class NewItemAllert : Component
{
    public const float FirstWait = 1f;
    public const float LastWait = 0.5f;
    public const int SlotGiftBoosts = 2;

    public MenuManager? mMenuManager;
    public ItemListManager? mItemListManager;
    public Transform? mItemContainer;
    public Image? mItemImage;
    public TextLabel? mItemText;
    private readonly List<SkillListElement> mItemList = new();
    public SceneObject? mNewSkill;
    public SceneObject? mNewSkillSlot;

    /// <summary>The pop-up window shown and hidden; the skill's name over its description.</summary>
    public SceneObject? mPopup;
    public TextLabel? mItemName;

    /// <summary>
    /// Stays false through FirstWait if the pop-up was hidden, since only the announcing step shows
    /// it.
    /// </summary>
    public bool IsShown => mPopup != null && mPopup.ActiveSelf;

    public void Init(bool skill) => StartSequence(Sequence(skill));

    private IEnumerator Sequence(bool skill)
    {
        yield return Wait.Seconds(FirstWait);
        if (skill) AnnounceSkill();
        else AnnounceSlot();
        yield return Wait.Seconds(LastWait);
    }

    private void AnnounceSkill()
    {
        AudioManager.playButtonNewSkill();
        mNewSkillSlot?.SetActive(false);
        // Rebuilt for each announcement so that earlier entries don't pile up; only direct
        // children of the container are looked at.
        mItemList.Clear();
        if (mItemContainer != null)
            for (int i = 0; i < mItemContainer.ChildCount; i++)
            {
                var e = mItemContainer.GetChild(i).SceneObject.GetComponent<SkillListElement>();
                if (e != null) mItemList.Add(e);
            }
        int level = DatabaseManager.GetLevel();
        SkillListElement? found = null;
        // There is no break, so if two elements carry the same level the later child wins.
        foreach (var e in mItemList) if (e.level == level) found = e;
        if (found == null)
        {
            mPopup?.SetActive(false);
            return;
        }
        // The icon is taken from the first child of the element's first child; if either is
        // missing, the picture's sprite becomes null.
        var icon = found.SceneObject.Transform.ChildCount > 0 && found.SceneObject.Transform.GetChild(0).ChildCount > 0
            ? found.SceneObject.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Image>() : null;
        if (mItemImage != null) mItemImage.Sprite = icon?.Sprite;
        var description = found.descriptionText;
        // Refreshed first because the pop-up copies the label's text just below.
        description?.SceneObject.GetComponent<LocalizedLabel>()?.Refresh();
        if (mItemText != null) mItemText.Text = description?.Text ?? "";
        if (mItemName != null) mItemName.Text = Content.SkillTexts.Name(found.skinId).ToUpperInvariant();
        mNewSkill?.SetActive(true);
        mPopup?.SetActive(true);
    }

    private void AnnounceSlot()
    {
        AudioManager.playButtonNewSkill();
        mNewSkillSlot?.SetActive(true);
        mNewSkill?.SetActive(false);
        // The gift is paid on showing, not on closing, so every call adds 2 boosts whichever
        // button follows.
        DatabaseManager.AddBoost(SlotGiftBoosts);
        DatabaseManager.LoadRecourcesNew();
        mPopup?.SetActive(true);
    }

    public void OnClickClose()
    {
        mPopup?.SetActive(false);
        mNewSkill?.SetActive(false);
        mNewSkillSlot?.SetActive(false);
        AudioManager.playButtonBack();
    }

    public void OnClickGoTo()
    {
        mPopup?.SetActive(false);
        mNewSkill?.SetActive(false);
        mNewSkillSlot?.SetActive(false);
        mMenuManager?.OnClickShowProfil();
        mItemListManager?.OnClickShowFour();
    }
}
