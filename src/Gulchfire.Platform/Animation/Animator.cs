namespace Gulchfire.Platform.Animation;

/// <summary>
/// Named boolean parameters that a character rig reads to pose its limbs procedurally, with a playback
/// speed. The enable switch (<see cref="Component.Enabled"/>) freezes it: weights and the clock stop.
///
/// Besides the raw booleans, each parameter has a smoothed weight in 0..1 that moves toward 1 while the
/// parameter is true and toward 0 while false, taking <see cref="BlendSeconds"/> at speed 1 (twice as fast
/// at speed 2), so a rig blends poses instead of snapping. <see cref="PlaybackTime"/> is a clock scaled by
/// Speed for cyclic motion (breathing, idle sway).
/// </summary>
public sealed class Animator : Component
{
    private sealed class Parameter
    {
        public Parameter(string name) { Name = name; }
        public readonly string Name;
        public bool Value;
        public float Weight;
    }

    private readonly Dictionary<string, Parameter> mByName = new(StringComparer.Ordinal);
    private readonly List<Parameter> mParams = new();

    public float Speed { get; set; } = 1f;
    /// <summary>Seconds a weight takes to go from 0 to 1 at speed 1; 0 makes weights follow at once.</summary>
    public float BlendSeconds { get; set; } = 0.2f;
    /// <summary>Seconds of animation played so far (game time × Speed, frozen while disabled).</summary>
    public float PlaybackTime { get; private set; }
    /// <summary>Raised when a parameter changes (name, new value).</summary>
    public event Action<string, bool>? ParameterChanged;

    public void SetBool(string name, bool value)
    {
        var p = GetOrAdd(name);
        if (p.Value == value) return;
        p.Value = value;
        if (BlendSeconds <= 0f) p.Weight = value ? 1f : 0f;
        ParameterChanged?.Invoke(name, value);
    }

    public bool GetBool(string name) => mByName.TryGetValue(name, out var p) && p.Value;

    /// <summary>The smoothed 0..1 weight of a parameter (0 for one never set).</summary>
    public float GetWeight(string name) => mByName.TryGetValue(name, out var p) ? p.Weight : 0f;

    /// <summary>Jumps every weight to its parameter's value (a pose that must not blend in, e.g. right after dressing).</summary>
    public void SnapWeights()
    {
        for (int i = 0; i < mParams.Count; i++) mParams[i].Weight = mParams[i].Value ? 1f : 0f;
    }

    public int ParameterCount => mParams.Count;
    public string GetParameterName(int index) => mParams[index].Name;

    protected override void Update()
    {
        float dt = Time.DeltaTime * Math.Max(0f, Speed);
        PlaybackTime += dt;
        float step = BlendSeconds <= 0f ? 1f : dt / BlendSeconds;
        for (int i = 0; i < mParams.Count; i++)
        {
            var p = mParams[i];
            float target = p.Value ? 1f : 0f;
            if (p.Weight < target) p.Weight = Math.Min(target, p.Weight + step);
            else if (p.Weight > target) p.Weight = Math.Max(target, p.Weight - step);
        }
    }

    private Parameter GetOrAdd(string name)
    {
        if (mByName.TryGetValue(name, out var p)) return p;
        p = new Parameter(name);
        mByName[name] = p;
        mParams.Add(p);
        return p;
    }
}
