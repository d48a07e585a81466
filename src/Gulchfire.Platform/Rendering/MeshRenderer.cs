namespace Gulchfire.Platform;

public enum MeshShape { Box, Sphere, Cylinder, Capsule, Plane, CardQuad, Cone }

/// <summary>Draws one primitive shape in the object's pose with a material; the enable switch hides it.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
}
