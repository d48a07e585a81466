using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Records;

/// <summary>
/// What the end panel tells beyond the pay: the match's challenge code with a button that copies it
/// (after every campaign match, duel of the day and challenge), and for the duel of the day and a
/// challenge, whether it counted, in place of the pay that they never give: their panel offers home and
/// the same duel again.
/// </summary>
public sealed class MatchEndRecords : Component
{
    public GameController? controller;
    public MatchRecorder? recorder;
    public SceneObject? codeRow;
    public TextLabel? codeText;
    public TextLabel? copyCaption;
    public TextLabel? statusText;
    /// <summary>The pay's rows and the claim, hidden for the duels that pay nothing.</summary>
    public SceneObject[] payParts = Array.Empty<SceneObject>();
    public SceneObject? againButton;
    public SceneObject? homeButton;
    /// <summary>Starts the match scene again through its fade (the end panel's way into a new match).</summary>
    public Action? startMatch;

    private string mCode = "";

    public string Code => mCode;

    protected override void OnEnable()
    {
        var setup = controller?.mSetup;
        bool shown = setup != null && setup.Mode is MatchMode.Campaign or MatchMode.Daily or MatchMode.Challenge;
        codeRow?.SetActive(shown);
        if (!shown) return;
        mCode = ChallengeCode.Encode(setup!);
        if (codeText != null) codeText.Text = mCode;
        if (copyCaption != null) copyCaption.Text = Localization.Get("end.copy").ToUpperInvariant();

        bool paid = setup!.Mode == MatchMode.Campaign;
        foreach (var part in payParts) part.SetActive(paid);
        againButton?.SetActive(!paid);
        statusText?.SceneObject.SetActive(!paid);
        if (paid) return;
        homeButton?.SetActive(true);
        if (statusText == null) return;
        if (setup.Mode == MatchMode.Challenge) statusText.Text = Localization.Get("end.challenge");
        else if (recorder != null && recorder.DailyCounted)
            statusText.Text = RecordPhrases.Format("end.dailyCounted", RecordPhrases.Number(DailyDuel.Streaks().Current));
        else statusText.Text = Localization.Get("end.dailyPractice");
    }

    /// <summary>Copies the code to the clipboard and says so on the button.</summary>
    public void OnClickCopy()
    {
        if (mCode.Length == 0) return;
        Clipboard.SetText(mCode);
        if (copyCaption != null) copyCaption.Text = Localization.Get("end.copied").ToUpperInvariant();
        AudioManager.playButtonNormal();
    }

    /// <summary>The same duel again: today's duel as practice, a challenge by its code.</summary>
    public void OnClickAgain()
    {
        var setup = controller?.mSetup;
        if (setup == null) return;
        MatchSetup.StartNext(setup.Mode == MatchMode.Daily ? DailyDuel.Begin(out _) : setup);
        againButton?.SetActive(false);
        startMatch?.Invoke();
    }
}
