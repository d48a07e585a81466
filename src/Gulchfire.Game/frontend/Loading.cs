using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>A spinning "please wait" indicator: turns about z while shown (positive speeds turn clockwise).</summary>
public sealed class Loading : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 180f;

    protected override void OnEnable() => StartSequence(Spin());

    private IEnumerator Spin()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            float z = Transform.EulerAngles.Z;
            Transform.EulerAngles = new System.Numerics.Vector3(0f, 0f, z - rotateSpeed * Time.DeltaTime);
            yield return null;
        }
    }
}
