using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>Shows its follower exactly while its leader is shown (a layer of another canvas that belongs to a panel).</summary>
public sealed class ShownWith : Component
{
    public SceneObject? mLeader;
    public SceneObject? mFollower;

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (mFollower == null) return;
        bool shown = mLeader != null && mLeader.ActiveInHierarchy;
        if (mFollower.ActiveSelf != shown) mFollower.SetActive(shown);
    }
}
