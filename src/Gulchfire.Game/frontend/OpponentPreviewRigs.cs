using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The menu films only the opponent its campaign panel previews, and only until the picture is taken:
/// the previewed rig is shown for a few frames, then every rig is hidden again, so a steady menu frame
/// draws no figure at all while the picture stays in its texture.
/// </summary>
public sealed class OpponentPreviewRigs : Component
{
    /// <summary>Frames a rig stays shown: the portrait's take and one to spare.</summary>
    public const int FilmingFrames = 4;

    public SoloPlayManager? mSoloPlay;
    public SceneObject?[] mRigs = System.Array.Empty<SceneObject?>();

    private int mSeenCount = -1;
    private int mFramesLeft;

    /// <summary>Whether a rig is shown for its picture now.</summary>
    public bool Filming => mFramesLeft > 0;

    protected override void Update()
    {
        if (mSoloPlay != null && mSoloPlay.PreviewCount != mSeenCount)
        {
            mSeenCount = mSoloPlay.PreviewCount;
            int shown = (uint)mSoloPlay.PreviewCharacter < (uint)mRigs.Length ? mSoloPlay.PreviewCharacter : 0;
            for (int i = 0; i < mRigs.Length; i++) mRigs[i]?.SetActive(i == shown);
            mFramesLeft = FilmingFrames;
            return;
        }
        if (mFramesLeft == 0) return;
        if (--mFramesLeft > 0) return;
        for (int i = 0; i < mRigs.Length; i++) mRigs[i]?.SetActive(false);
    }
}
