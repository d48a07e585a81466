using System.Collections;
using System.Globalization;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The main menu. For now it takes the new-item announcement requests of the profile and shows each as
/// a short notice under the resource bar; the panels, navigation and the inventory's own pop-up hang
/// off this component.
/// </summary>
public sealed class MenuManager : Component
{
    /// <summary>Seconds the notice of a new level stays up.</summary>
    public const float AnnouncementSeconds = 4f;

    private readonly List<bool> mItemAllertRequests = new();

    /// <summary>The notice of a new level, shown while it is up, and its text.</summary>
    public SceneObject? mAnnouncement;
    public TextLabel? mAnnouncementText;

    /// <summary>The announcements asked for, in order: true for a new skill, false for the second skill slot.</summary>
    public IReadOnlyList<bool> ItemAllertRequests => mItemAllertRequests;

    private Action? mOnNewItemPending;

    protected override void Awake()
    {
        mOnNewItemPending = () => InitItemAllert(DatabaseManager.PendingItemIsSkill());
        DatabaseManager.NewItemPending.AddListener(mOnNewItemPending);
    }

    protected override void OnDestroy()
    {
        if (mOnNewItemPending != null) DatabaseManager.NewItemPending.RemoveListener(mOnNewItemPending);
    }

    /// <summary>Starts the new-item announcement after a level-up.</summary>
    public void InitItemAllert(bool skill)
    {
        mItemAllertRequests.Add(skill);
        if (mAnnouncement == null || mAnnouncementText == null) return;
        string level = DatabaseManager.GetLevel().ToString(CultureInfo.InvariantCulture);
        mAnnouncementText.Text = skill
            ? string.Concat("LEVEL ", level, "! A NEW SKILL IS YOURS")
            : string.Concat("LEVEL ", level, "! YOUR SECOND SKILL SLOT IS OPEN");
        mAnnouncement.SetActive(true);
        StopAllSequences();
        StartSequence(HideAnnouncement());
    }

    private IEnumerator HideAnnouncement()
    {
        yield return Wait.Seconds(AnnouncementSeconds);
        mAnnouncement?.SetActive(false);
    }
}
