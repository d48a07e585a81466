namespace Gulchfire.Platform;

/// <summary>
/// Named boolean parameters that a character rig reads to pose its limbs, with a playback speed.
/// The enable switch (Component.Enabled) freezes it.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> mBools = new(StringComparer.Ordinal);

    public float Speed { get; set; } = 1f;
    /// <summary>Raised when a parameter changes (name, new value).</summary>
    public event Action<string, bool>? ParameterChanged;

    public void SetBool(string name, bool value)
    {
        if (mBools.TryGetValue(name, out var old) && old == value) return;
        mBools[name] = value;
        ParameterChanged?.Invoke(name, value);
    }

    public bool GetBool(string name) => mBools.TryGetValue(name, out var v) && v;

    public IReadOnlyDictionary<string, bool> Parameters => mBools;
}
