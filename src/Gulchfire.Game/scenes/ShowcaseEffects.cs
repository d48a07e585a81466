using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>Replays the showcase's effects one after another, so each can be seen in play.</summary>
public sealed class ShowcaseEffects : Component
{
    public ParticleEffect[] mEffects = Array.Empty<ParticleEffect>();
    public float mInterval = 0.35f;
    private float mClock;
    private int mNext;

    protected override void Start()
    {
        // Looping ones run all the time.
        for (int i = 0; i < mEffects.Length; i++)
            if (mEffects[i].Loop) mEffects[i].Play();
    }

    protected override void Update()
    {
        if (mEffects.Length == 0) return;
        mClock += Time.DeltaTime;
        if (mClock < mInterval) return;
        mClock = 0f;
        var e = mEffects[mNext];
        if (!e.Loop) e.Play();
        mNext = (mNext + 1) % mEffects.Length;
    }
}
