namespace Gulchfire.Platform.Services;

/// <summary>What the analytics start-up check found.</summary>
public enum AnalyticsStatus
{
    /// <summary>Events are kept, and written to the data folder when one is set.</summary>
    Available,
    /// <summary>The data folder cannot take the event log: events are kept in memory only.</summary>
    UnavailableStorage,
}
