namespace Gulchfire.Platform.Services;

/// <summary>A named 64-bit integer that goes with an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, long Value);
