/*
 * Writes each call as "Id.Event" to one list, so tests can compare the order of calls across
 * objects. The log line comes before the test's own hook or sequence runs.
 */
using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Core;

/// <summary>A component that writes every call-back it gets into a shared log.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Shared by all probes and not emptied here; tests clear it themselves.
    /// </summary>
    public static readonly List<string> Log = new();
    public string Id = "?";
    public Func<Probe, IEnumerator>? SequenceOnStart;
    public Action<Probe>? OnAwake;
    public int Updates;

    protected override void Awake() { Log.Add(Id + ".Awake"); OnAwake?.Invoke(this); }
    protected override void Start()
    {
        Log.Add(Id + ".Start");
        if (SequenceOnStart != null) StartSequence(SequenceOnStart(this));
    }
    protected override void Update() { Updates++; Log.Add(Id + ".Update"); }
    protected override void OnEnable() => Log.Add(Id + ".OnEnable");
    protected override void OnDisable() => Log.Add(Id + ".OnDisable");
    protected override void OnDestroy() => Log.Add(Id + ".OnDestroy");
}

/// <summary>
/// Something for lookups to find that leaves no log entry.
/// </summary>
public sealed class Quiet : Component { }
