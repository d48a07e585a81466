namespace Gulchfire.Platform.Particles;

/// <summary>
/// Steps every shown particle effect once a frame, after sequences, in game time. Created when the first
/// effect is shown. The host draws <see cref="Effects"/> (see <see cref="ParticleEffect"/>).
/// </summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleEffect> mEffects = new();
    private VisualRandom mRandom = VisualRandom.ForRun(17);

    /// <summary>Shown effects in the order they were shown; playing or not, check ParticleCount.</summary>
    public IReadOnlyList<ParticleEffect> Effects => mEffects;

    /// <summary>The running engine's simulation, or null before any effect was shown.</summary>
    public static ParticleSimulation? Current => Engine.FindSystem<ParticleSimulation>();

    internal void Add(ParticleEffect e) { if (!mEffects.Contains(e)) mEffects.Add(e); }
    internal void Remove(ParticleEffect e) => mEffects.Remove(e);

    public override void Simulate(float deltaSeconds)
    {
        if (deltaSeconds <= 0f) return;
        for (int i = 0; i < mEffects.Count; i++) mEffects[i].Step(deltaSeconds, ref mRandom);
    }
}
