using Gulchfire.Game.Content;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// A portrait camera that films its still model only when there is something new to film: at the start
/// and whenever the model is dressed in another coat. Between takes the picture stays in its texture and
/// the camera costs nothing, nor does the model: its rig poses the figure only for a take, since nobody
/// sees it in between.
/// </summary>
public class PortraitShot : Component
{
    /// <summary>Frames a take lasts: the model's pose and the texture settle in the first.</summary>
    public const int TakeFrames = 2;

    public Camera? mCamera;
    /// <summary>The coat the preview dresses; a new material there means a new take.</summary>
    public MeshRenderer? mCoat;
    /// <summary>The filmed model's rig (none for a still object): on during a take, off between takes.</summary>
    public CharacterRig? mRig;

    private Material? mFilmedCoat;
    private int mFramesLeft = TakeFrames;

    protected override void Update()
    {
        var coat = mCoat?.Material;
        if (!ReferenceEquals(coat, mFilmedCoat))
        {
            mFilmedCoat = coat;
            mFramesLeft = TakeFrames;
        }
        if (mCamera == null) return;
        bool filming = mFramesLeft > 0;
        if (mCamera.Enabled != filming) mCamera.Enabled = filming;
        if (mRig != null && mRig.Enabled != filming)
        {
            mRig.Enabled = filming;
            // The rig's own turn came before this one: a take starting now gets its pose (and coat) at once.
            if (filming) mRig.Pose();
        }
        if (filming) mFramesLeft--;
    }
}
