using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// Switches keyboard use on for its scene and draws a gold frame round the control the keyboard focus
/// is on (Tab and the arrows move it, Enter presses it). The frame sits on a canvas above the others.
/// </summary>
public sealed class FocusFrame : Component
{
    /// <summary>How far the frame stands out round the control.</summary>
    public const float Margin = 10f;

    public Image? mFrame;

    private UiInput? mInput;
    private Selectable? mShownOn;

    protected override void OnEnable()
    {
        mInput = Engine.GetSystem<UiInput>();
        mInput.KeyboardNavigation = true;
        Show(null);
    }

    protected override void OnDisable()
    {
        if (mInput != null) mInput.KeyboardNavigation = false;
    }

    protected override void Update()
    {
        var focused = mInput?.Focused;
        if (focused != null && !focused.SceneObject.ActiveInHierarchy) focused = null;
        if (focused != mShownOn) Show(focused);
        // Follows a control that moves (a panel growing into place).
        if (focused != null) Place(focused);
    }

    private void Show(Selectable? control)
    {
        mShownOn = control;
        if (mFrame != null && mFrame.SceneObject.ActiveSelf != (control != null)) mFrame.SceneObject.SetActive(control != null);
    }

    private void Place(Selectable control)
    {
        var rect = mFrame?.SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        var r = CanvasLayout.Resolve(control.SceneObject).Rect;
        var offset = new Vector2(r.X - Margin, r.Y - Margin);
        var size = new Vector2(r.Width + 2f * Margin, r.Height + 2f * Margin);
        if (rect.Offset != offset) rect.Offset = offset;
        if (rect.Size != size) rect.Size = size;
    }
}
