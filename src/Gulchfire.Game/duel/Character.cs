using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>A character model: where its weapons are held and who owns it.</summary>
public class Character : Component
{
    public SceneObject mRifleContainer = null!;
    public SceneObject mPistolContainer = null!;
    public ParticleEffect? mBloodParticle;
    public Player? mPlayer;
}
