using System.Numerics;

namespace Gulchfire.Game.Content;

/// <summary>The light and sky of one environment.</summary>
public sealed record EnvironmentLook(
    string Name,
    string SkyZenith,
    string SkyHorizon,
    string Sun,
    Vector3 SunOnSky,
    Vector3 LightEuler,
    string LightColor,
    float Intensity,
    string Ambient,
    bool Indoors = false);
