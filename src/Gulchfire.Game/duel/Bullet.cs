using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>A fired bullet leaves the scene once it is out of the play area around the table, so misses never pile up.</summary>
public class Bullet : Component
{
    public Vector3 mPlayAreaMin = new(-60f, -5f, -60f);
    public Vector3 mPlayAreaMax = new(60f, 60f, 60f);

    protected override void Update()
    {
        var p = Transform.Position;
        if (p.X < mPlayAreaMin.X || p.Y < mPlayAreaMin.Y || p.Z < mPlayAreaMin.Z
            || p.X > mPlayAreaMax.X || p.Y > mPlayAreaMax.Y || p.Z > mPlayAreaMax.Z)
            Engine.Destroy(SceneObject);
    }
}
