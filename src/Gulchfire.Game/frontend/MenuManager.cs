using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The main menu. For now it takes the new-item announcement requests of the profile; the panels,
/// navigation and the announcement pop-up itself hang off this component.
/// </summary>
public sealed class MenuManager : Component
{
    private readonly List<bool> mItemAllertRequests = new();

    /// <summary>The announcements asked for, in order: true for a new skill, false for the second skill slot.</summary>
    public IReadOnlyList<bool> ItemAllertRequests => mItemAllertRequests;

    /// <summary>Starts the new-item announcement after a level-up.</summary>
    public void InitItemAllert(bool skill) => mItemAllertRequests.Add(skill);
}
