using System.Globalization;
using Gulchfire.Platform;

namespace Gulchfire.Game.Profile;

/// <summary>Shows the current campaign stage on a label, whenever the label is shown.</summary>
public sealed class SetCurrentStage : Component
{
    public TextLabel? mStageText;

    protected override void Start() => Show();

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (mStageText == null) return;
        string text = DatabaseManager.GetCurrentStage().ToString(CultureInfo.InvariantCulture);
        if (mStageText.Text != text) mStageText.Text = text;
    }
}
