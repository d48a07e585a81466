using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>The options' play-log setting: on while the game keeps its local event log, as stored.</summary>
public sealed class AnalyticsToggle : Component
{
    public Toggle? mToggle;

    protected override void Awake() => mToggle?.OnValueChanged.AddListener(OnClickToggle);

    protected override void OnEnable() => mToggle?.SetIsOnWithoutNotify(!AnalyticsManager.LoggingOff);

    public void OnClickToggle(bool on) => AnalyticsManager.SetLoggingOff(!(mToggle?.IsOn ?? on));
}
