namespace Gulchfire.Platform;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>A control the pointer can use; its state drives how the host tints it.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;
    /// <summary>Set by the UI input each frame from the pointer.</summary>
    public SelectionState State { get; internal set; }
    /// <summary>The graphic that catches the pointer and shows the state (an Image on the same object by default).</summary>
    public Graphic? TargetGraphic { get; set; }
    /// <summary>Keyboard shortcut that presses this control (shown on it by the host when set).</summary>
    public Key Shortcut { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1.1f, 1.06f, 0.95f);
    public Color PressedColor { get; set; } = new(0.78f, 0.74f, 0.7f);
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.75f);
}

/// <summary>A button: click listeners run when a press and release land on it while it is interactable and shown.</summary>
public sealed class Button : Selectable
{
    public ListenerList OnClick { get; } = new();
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
}

/// <summary>A value dragged between MinValue and MaxValue.</summary>
public sealed class Slider : Selectable
{
    private float mValue;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public ListenerList<float> OnValueChanged { get; } = new();
    /// <summary>The filled part and the handle, laid out by the UI from the value.</summary>
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => mValue;
        set
        {
            float v = Math.Clamp(value, MinValue, MaxValue);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == mValue) return;
            mValue = v;
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (mValue - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float value)
    {
        float v = Math.Clamp(value, MinValue, MaxValue);
        mValue = WholeNumbers ? MathF.Round(v) : v;
    }
}
