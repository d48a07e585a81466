namespace Gulchfire.Platform.UI;

/// <summary>
/// The player's text size, one multiplier on every label's font size. The window's own scale (the canvas
/// fitted to the window) is applied beside it and knows nothing of it; a label that would outgrow its box
/// still shrinks to fit or wraps as it always does.
/// </summary>
public static class TextScale
{
    private static float sMultiplier = 1f;

    static TextScale() => Engine.RegisterStaticReset(static () => sMultiplier = 1f);

    /// <summary>1 draws text as designed; 1.5 half as large again. Kept between 0.5 and 3.</summary>
    public static float Multiplier
    {
        get => sMultiplier;
        set => sMultiplier = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 3f) : 1f;
    }

    /// <summary>The size a label is drawn at before fitting: its font size, the text size and the given window scale.</summary>
    public static float Resolve(float fontSize, float windowScale) => fontSize * sMultiplier * windowScale;
}
