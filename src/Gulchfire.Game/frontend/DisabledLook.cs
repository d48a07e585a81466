using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// Dims a control's labels (and any other graphic it lists) while the control cannot be pressed, so a
/// disabled button reads as disabled all over, not only on its face; the labels get their own colours
/// back the moment it can be pressed again. A chosen tab or list entry cannot be pressed either, but it is
/// shown as picked (<see cref="ShowChosen"/>): a lit face and a gold label, never the disabled grey.
/// </summary>
public sealed class DisabledLook : Component
{
    /// <summary>What a label keeps of its colour while dimmed, and of its opacity.</summary>
    public static readonly Color Dim = new(0.62f, 0.6f, 0.58f, 0.55f);

    /// <summary>The face of the chosen tab or entry, and the colour its labels take.</summary>
    public static readonly Color ChosenFace = new(1f, 0.93f, 0.78f);
    public static readonly Color ChosenLabel = Color.FromHex("#f2c14e");

    public Selectable? mControl;
    public Graphic[] mDimmed = Array.Empty<Graphic>();

    private Color[] mOwnColors = Array.Empty<Color>();
    private bool mShownDisabled;
    private bool mShownChosen;
    private bool mChosen;
    private Color mOwnDisabledFace;

    /// <summary>Whether the labels are dimmed now.</summary>
    public bool Dimmed => mShownDisabled && !mShownChosen;

    /// <summary>Whether the control is shown as the chosen one now.</summary>
    public bool Chosen => mShownDisabled && mShownChosen;

    /// <summary>
    /// Makes a tab or list entry the chosen one (it cannot be pressed again) or an ordinary one again. Controls
    /// without a <see cref="DisabledLook"/> only change whether they can be pressed.
    /// </summary>
    public static void ShowChosen(Selectable? control, bool chosen)
    {
        if (control == null) return;
        control.Interactable = !chosen;
        var look = control.SceneObject.GetComponent<DisabledLook>();
        if (look == null || look.mControl != control) return;
        look.mChosen = chosen;
        look.Update();
    }

    protected override void Update()
    {
        if (mControl == null) return;
        bool disabled = !mControl.Interactable;
        bool chosen = disabled && mChosen;
        if (disabled == mShownDisabled && chosen == mShownChosen) return;
        if (mShownDisabled) Restore();
        mShownDisabled = disabled;
        mShownChosen = chosen;
        if (!disabled) return;
        if (mOwnColors.Length != mDimmed.Length) mOwnColors = new Color[mDimmed.Length];
        if (chosen)
        {
            mOwnDisabledFace = mControl.DisabledColor;
            mControl.DisabledColor = ChosenFace;
        }
        for (int i = 0; i < mDimmed.Length; i++)
        {
            var g = mDimmed[i];
            if (g == null) continue;
            // The colour is taken as it is now: a label recoloured while the control was usable keeps that colour.
            mOwnColors[i] = g.Color;
            g.Color = chosen ? ChosenLabel : new Color(g.Color.R * Dim.R, g.Color.G * Dim.G, g.Color.B * Dim.B, g.Color.A * Dim.A);
        }
    }

    // Gives the labels (and a chosen face) back their own colours.
    private void Restore()
    {
        if (mShownChosen && mControl != null) mControl.DisabledColor = mOwnDisabledFace;
        for (int i = 0; i < mDimmed.Length && i < mOwnColors.Length; i++)
            if (mDimmed[i] != null) mDimmed[i].Color = mOwnColors[i];
    }

    // Shown again: look as the control is now (it may have changed while hidden).
    protected override void OnEnable() => Update();
}
