using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The menu films only the opponent its campaign panel previews: every other portrait rig stays hidden,
/// so a menu frame draws no figure nobody sees.
/// </summary>
public sealed class OpponentPreviewRigs : Component
{
    public SoloPlayManager? mSoloPlay;
    public SceneObject?[] mRigs = Array.Empty<SceneObject?>();

    private int mSeenCount = -1;

    protected override void Update()
    {
        if (mSoloPlay == null || mSoloPlay.PreviewCount == mSeenCount) return;
        mSeenCount = mSoloPlay.PreviewCount;
        int shown = (uint)mSoloPlay.PreviewCharacter < (uint)mRigs.Length ? mSoloPlay.PreviewCharacter : 0;
        for (int i = 0; i < mRigs.Length; i++) mRigs[i]?.SetActive(i == shown);
    }
}
