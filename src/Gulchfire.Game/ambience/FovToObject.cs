using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// Widens its camera's field of view, <see cref="mSpeed"/> degrees a second, until <see cref="mWatchedObject"/>
/// shows in the main camera's view; an object already in view leaves the field of view as it is. When the
/// window changes shape the camera is framed anew, so the fit starts again a frame later.
/// </summary>
public sealed class FovToObject : Component
{
    public SceneObject? mWatchedObject;
    public float mSpeed = 10f;
    /// <summary>Never wider than this: an object behind the camera would otherwise widen it for ever.</summary>
    public float mMaxFieldOfView = 120f;
    private Camera? mMyCam;
    private int mWidth, mHeight;

    protected override void Start()
    {
        mMyCam = GetComponent<Camera>();
        mWidth = Screen.Width;
        mHeight = Screen.Height;
        StartSequence(Fit(false));
    }

    protected override void Update()
    {
        if (mMyCam == null || (Screen.Width == mWidth && Screen.Height == mHeight)) return;
        mWidth = Screen.Width;
        mHeight = Screen.Height;
        StopAllSequences();
        // A frame later: whatever frames the camera for the new shape has done so by then.
        StartSequence(Fit(true));
    }

    /// <summary>The object's position lies inside the main camera's viewport and in front of it.</summary>
    public static bool Visible(SceneObject? obj)
    {
        var main = Camera.Main;
        if (obj == null || main == null) return false;
        var v = main.WorldToViewportPoint(obj.Transform.Position);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z >= 0f;
    }

    private IEnumerator Fit(bool afterAFrame)
    {
        if (afterAFrame) yield return null;
        while (mMyCam != null && !Visible(mWatchedObject) && mMyCam.FieldOfView < mMaxFieldOfView)
        {
            mMyCam.FieldOfView = MathF.Min(mMaxFieldOfView, mMyCam.FieldOfView + mSpeed * Time.DeltaTime);
            yield return null;
        }
    }
}
