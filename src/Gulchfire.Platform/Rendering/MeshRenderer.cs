namespace Gulchfire.Platform.Rendering;

public enum MeshShape { Box, Sphere, Cylinder, Capsule, Plane, CardQuad, Cone }

/// <summary>
/// Draws one primitive shape in the object's pose with a material; the enable switch
/// (<see cref="Component.Enabled"/>) hides it.
/// Host: draw every renderer of <see cref="RenderRegistry.Renderers"/> with its object's
/// <see cref="Transform.LocalToWorld"/>. Shapes are unit sized around the object's origin: Box 1×1×1,
/// Sphere diameter 1, Cylinder and Capsule diameter 1 and height 2 along Y (as CapsuleCollider), Plane
/// 1×1 in XZ facing +Y, CardQuad 1×1 in XY facing −Z (toward a camera that looks along +Z), Cone
/// diameter 1 and height 1 along +Y.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    /// <summary>The registry holding this renderer (none while not shown) and where in its list.</summary>
    internal RenderRegistry? Registry;
    internal int RegistrySlot;

    protected override void OnEnable() => RenderRegistry.Get().Add(this);
    protected override void OnDisable() => RenderRegistry.Current?.Remove(this);
}
