using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// Keeps both duellists, the table and the cards in frame whatever the window's shape. The shot is
/// composed at its field of view for every window at least as wide as the reference shape; a wider window
/// keeps that height and shows more town at the sides, a narrower one widens the field of view so the
/// reference width still fits, and past a comfortable field of view the camera backs off along its line
/// of sight instead of distorting the scene.
/// </summary>
public class DuelCamera : Component
{
    public Camera? mCamera;
    /// <summary>The point the camera looks at (the middle of the table).</summary>
    public Vector3 mTarget;
    /// <summary>Where the camera stands for the reference shape.</summary>
    public Vector3 mPosition = new(0f, 10f, -10f);
    /// <summary>Vertical field of view of the composed shot, in degrees.</summary>
    public float mFieldOfView = 45f;
    /// <summary>The narrowest window shape (width / height) that shows the composed shot as it is.</summary>
    public float mReferenceAspect = 16f / 9f;
    /// <summary>The field of view never opens wider than this; beyond it the camera backs off.</summary>
    public float mMaxFieldOfView = 70f;

    private int mWidth, mHeight;

    protected override void Start() => Frame();

    protected override void Update()
    {
        if (Screen.Width != mWidth || Screen.Height != mHeight) Frame();
    }

    /// <summary>Places the camera for the current window shape.</summary>
    public void Frame()
    {
        mWidth = Screen.Width;
        mHeight = Screen.Height;
        var camera = mCamera;
        if (camera == null) return;
        float aspect = mWidth / (float)Math.Max(1, mHeight);
        const float Deg = MathF.PI / 180f;
        float tanV = MathF.Tan(mFieldOfView * 0.5f * Deg);
        float tanH = tanV * mReferenceAspect;
        float fov = mFieldOfView;
        float distanceScale = 1f;
        if (aspect < mReferenceAspect)
        {
            float wantedTanV = tanH / aspect;
            float maxTanV = MathF.Tan(mMaxFieldOfView * 0.5f * Deg);
            if (wantedTanV <= maxTanV) fov = 2f * MathF.Atan(wantedTanV) / Deg;
            else
            {
                fov = mMaxFieldOfView;
                distanceScale = wantedTanV / maxTanV;
            }
        }
        camera.FieldOfView = fov;
        camera.Transform.Position = mTarget + (mPosition - mTarget) * distanceScale;
        camera.LookAt(mTarget);
    }
}
