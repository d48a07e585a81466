using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>Replays a group of particle effects every five seconds while it is shown (the cards fluttering in the menu).</summary>
public sealed class CardParticleEmitter : Component
{
    public const float Interval = 5f;
    public List<ParticleEffect> ps = new();
    private bool run;

    protected override void OnEnable()
    {
        run = true;
        StartSequence(Loop());
    }

    protected override void OnDisable() => run = false;

    private IEnumerator Loop()
    {
        while (run)
        {
            for (int i = 0; i < ps.Count; i++) ps[i]?.Play();
            yield return Wait.Seconds(Interval);
        }
    }
}
