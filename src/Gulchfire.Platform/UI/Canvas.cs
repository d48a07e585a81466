namespace Gulchfire.Platform.UI;

/// <summary>
/// Root of a UI tree drawn over the 3D scene on the 1920×1080 reference canvas, scaled to the
/// window without stretching (see <see cref="CanvasLayout"/>). Canvases draw in ascending SortOrder,
/// equal orders in creation order; inside one, elements draw depth first, so later siblings are on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int SortOrder { get; set; }

    protected override void OnEnable() => Engine.GetSystem<UiInput>().AddCanvas(this);

    protected override void OnDisable() => Engine.FindSystem<UiInput>()?.RemoveCanvas(this);
}
