using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// A line of help under whatever the pointer rests on: each target graphic has its phrase, shown in a
/// small parchment tip below it while the pointer is over it.
/// </summary>
public sealed class HoverLine : Component
{
    public Graphic[] mTargets = Array.Empty<Graphic>();
    public string[] mKeys = Array.Empty<string>();
    public SceneObject? mTip;
    public LocalizedLabel? mTipText;

    private UiInput? mInput;
    private int mShown = -2;

    /// <summary>The target the tip is shown for, or −1.</summary>
    public int ShownIndex => mShown < 0 ? -1 : mShown;

    protected override void OnEnable()
    {
        mInput = Engine.GetSystem<UiInput>();
        mShown = -2;
    }

    protected override void Update()
    {
        var hit = mInput?.HitGraphic;
        int index = -1;
        for (int i = 0; i < mTargets.Length; i++)
            if (hit == mTargets[i] || (hit != null && IsInside(hit.Transform, mTargets[i].Transform))) { index = i; break; }
        if (index == mShown) return;
        mShown = index;
        if (mTip == null) return;
        mTip.SetActive(index >= 0);
        if (index < 0) return;
        if (mTipText != null && index < mKeys.Length) mTipText.Key = mKeys[index];
        var tipRect = mTip.GetComponent<RectTransform>();
        if (tipRect == null) return;
        var r = CanvasLayout.Resolve(mTargets[index].SceneObject).Rect;
        float x = Math.Clamp(r.Center.X, tipRect.Size.X * 0.5f + 10f, CanvasLayout.Size.X - tipRect.Size.X * 0.5f - 10f);
        tipRect.Offset = new Vector2(x, r.Bottom + 12f);
    }

    private static bool IsInside(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
