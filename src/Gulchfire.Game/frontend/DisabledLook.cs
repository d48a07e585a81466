using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// Dims a control's labels (and any other graphic it lists) while the control cannot be pressed, so a
/// disabled button reads as disabled all over, not only on its face; the labels get their own colours
/// back the moment it can be pressed again.
/// </summary>
public sealed class DisabledLook : Component
{
    /// <summary>What a label keeps of its colour while dimmed, and of its opacity.</summary>
    public static readonly Color Dim = new(0.62f, 0.6f, 0.58f, 0.55f);

    public Selectable? mControl;
    public Graphic[] mDimmed = Array.Empty<Graphic>();

    private Color[] mOwnColors = Array.Empty<Color>();
    private bool mShownDisabled;

    /// <summary>Whether the labels are dimmed now.</summary>
    public bool Dimmed => mShownDisabled;

    protected override void Update()
    {
        if (mControl == null) return;
        bool disabled = !mControl.Interactable;
        if (disabled == mShownDisabled) return;
        mShownDisabled = disabled;
        if (mOwnColors.Length != mDimmed.Length) mOwnColors = new Color[mDimmed.Length];
        for (int i = 0; i < mDimmed.Length; i++)
        {
            var g = mDimmed[i];
            if (g == null) continue;
            if (disabled)
            {
                // The colour is taken as it is now: a label recoloured while the control was usable keeps that colour.
                mOwnColors[i] = g.Color;
                g.Color = new Color(g.Color.R * Dim.R, g.Color.G * Dim.G, g.Color.B * Dim.B, g.Color.A * Dim.A);
            }
            else g.Color = mOwnColors[i];
        }
    }

    // Shown again: look as the control is now (it may have changed while hidden).
    protected override void OnEnable() => Update();
}
