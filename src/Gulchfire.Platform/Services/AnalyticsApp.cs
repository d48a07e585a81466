namespace Gulchfire.Platform.Services;

/// <summary>The analytics platform's application instance; the default one is created on first use.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(string name) { Name = name; CreatedAt = DateTime.UtcNow; }

    public string Name { get; }
    public DateTime CreatedAt { get; }
}
