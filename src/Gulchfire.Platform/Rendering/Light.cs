using System.Numerics;

namespace Gulchfire.Platform.Rendering;

public enum LightKind { Directional, Point, Spot }

/// <summary>
/// A light of the scene; with shadows on, the host casts shadows from it. Shown lights are listed in
/// <see cref="RenderRegistry.Lights"/>.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 45f;
    /// <summary>The shadow switch.</summary>
    public bool Shadows { get; set; } = true;
    /// <summary>Ambient light the scene gets besides this light.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.3f, 0.28f);
    /// <summary>Direction the light shines (its object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderRegistry.Get().Add(this);
    protected override void OnDisable() => RenderRegistry.Current?.Remove(this);
}
