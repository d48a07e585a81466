namespace Gulchfire.Platform.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>A control the pointer can use; its state drives how the host tints it.</summary>
public abstract class Selectable : Component
{
    private SelectionState mState;

    public bool Interactable { get; set; } = true;
    /// <summary>Set by the UI input each frame from the pointer; a non-interactable control is always Disabled.</summary>
    public SelectionState State => Interactable ? mState : SelectionState.Disabled;
    /// <summary>The graphic that catches the pointer and shows the state (an Image on the same object by default).</summary>
    public Graphic? TargetGraphic { get; set; }
    /// <summary>Keyboard shortcut that presses this control (shown on it by the host when set).</summary>
    public Key Shortcut { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1.1f, 1.06f, 0.95f);
    public Color PressedColor { get; set; } = new(0.78f, 0.74f, 0.7f);
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.75f);

    /// <summary>The tint for the current state, for the host to multiply into the target graphic's colour.</summary>
    public Color StateColor => State switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    internal void SetState(SelectionState state) => mState = state;

    /// <summary>What a completed press does (the pointer or the shortcut).</summary>
    internal abstract void Click();

    protected override void Awake()
    {
        Engine.GetSystem<UiInput>();
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnDisable() => Engine.FindSystem<UiInput>()?.Forget(this);
}

/// <summary>A button: click listeners run when a press and release land on it while it is interactable and shown.</summary>
public sealed class Button : Selectable
{
    public ListenerList OnClick { get; } = new();

    internal override void Click() => OnClick.Invoke();
}

/// <summary>An on/off switch.</summary>
public sealed class Toggle : Selectable
{
    private bool mIsOn;

    public ListenerList<bool> OnValueChanged { get; } = new();
    /// <summary>The check mark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => mIsOn;
        set
        {
            if (mIsOn == value) return;
            mIsOn = value;
            if (Graphic != null) Graphic.SceneObject.SetActive(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without calling the listeners (loading a setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        mIsOn = value;
        if (Graphic != null) Graphic.SceneObject.SetActive(value);
    }

    internal override void Click() => IsOn = !IsOn;
}

/// <summary>
/// A value dragged between MinValue and MaxValue, left to right across the slider's rect. Pressing
/// anywhere on it jumps there; the value follows the pointer while the press lasts.
/// </summary>
public sealed class Slider : Selectable
{
    private float mValue;
    private RectTransform? mFillRect;
    private RectTransform? mHandleRect;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public ListenerList<float> OnValueChanged { get; } = new();

    /// <summary>The filled part: its right anchor follows the value (its left anchor stays where it is set, usually 0).</summary>
    public RectTransform? FillRect
    {
        get => mFillRect;
        set { mFillRect = value; LayOut(); }
    }

    /// <summary>The handle: both its x anchors follow the value.</summary>
    public RectTransform? HandleRect
    {
        get => mHandleRect;
        set { mHandleRect = value; LayOut(); }
    }

    public float Value
    {
        get => mValue;
        set
        {
            float v = Constrain(value);
            if (v == mValue) return;
            mValue = v;
            LayOut();
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (mValue - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float value)
    {
        mValue = Constrain(value);
        LayOut();
    }

    /// <summary>Into the range (which a scene may set either way round), whole when asked; NaN falls to the minimum.</summary>
    private float Constrain(float value)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        float v = float.IsNaN(value) ? lo : MathF.Min(MathF.Max(value, lo), hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    internal override void Click() { }

    private void LayOut()
    {
        float t = NormalizedValue;
        if (mFillRect != null) mFillRect.AnchorMax = new(t, mFillRect.AnchorMax.Y);
        if (mHandleRect != null)
        {
            mHandleRect.AnchorMin = new(t, mHandleRect.AnchorMin.Y);
            mHandleRect.AnchorMax = new(t, mHandleRect.AnchorMax.Y);
        }
    }
}
