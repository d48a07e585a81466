using System.Text;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Records;

/// <summary>
/// The screen where a code a friend shared is typed or pasted and played. While it is shown the
/// keyboard's letters and digits go into the field; Backspace takes one back. A code that is not one
/// is refused with the reason and nothing starts.
/// </summary>
public sealed class ChallengePanel : Component
{
    /// <summary>Letters kept at most (a code has eighteen; a few more let a mistake be seen and mended).</summary>
    public const int MaxTyped = 24;

    public MenuManager? menu;
    public SceneObject? dailyPanel;
    public TextLabel? field;
    public TextLabel? placeholder;
    public TextLabel? message;

    private readonly StringBuilder mTyped = new(MaxTyped);

    /// <summary>What is typed so far, in the field's plain form (capitals, no separators).</summary>
    public string Typed => mTyped.ToString();

    protected override void OnEnable()
    {
        mTyped.Clear();
        ShowTyped();
        SetMessage("");
    }

    protected override void Update()
    {
        if (!Input.AnyKeyPressedThisFrame) return;
        bool changed = false;
        for (Key k = Key.A; k <= Key.Z; k++)
            if (Input.GetKeyDown(k)) changed |= Add((char)('A' + (k - Key.A)));
        for (Key k = Key.Digit0; k <= Key.Digit9; k++)
            if (Input.GetKeyDown(k)) changed |= Add((char)('0' + (k - Key.Digit0)));
        if (Input.GetKeyDown(Key.Backspace) && mTyped.Length > 0)
        {
            mTyped.Length--;
            changed = true;
        }
        if (changed)
        {
            ShowTyped();
            ShowPreview();
        }
    }

    private bool Add(char c)
    {
        if (mTyped.Length >= MaxTyped) return false;
        mTyped.Append(c switch { 'O' => '0', 'I' or 'L' => '1', _ => c });
        return true;
    }

    /// <summary>Takes a code from the clipboard in place of what was typed.</summary>
    public void OnClickPaste()
    {
        mTyped.Clear();
        string text = Clipboard.GetText();
        // A code inside a message is picked out of it; anything else is taken letter by letter, to be mended.
        foreach (char raw in ChallengeCode.Find(text) ?? text)
        {
            if (!char.IsAsciiLetterOrDigit(raw)) continue;
            if (!Add(char.ToUpperInvariant(raw))) break;
        }
        ShowTyped();
        if (mTyped.Length == 0) SetMessage(Localization.Get("challenge.clipboardEmpty"), true);
        else ShowPreview();
        AudioManager.playButtonNormal();
    }

    /// <summary>Plays the typed code, or says why it is no code.</summary>
    public void OnClickPlay()
    {
        if (menu?.transitionGameScene != null && menu.transitionGameScene.ActiveSelf) return;
        if (!ChallengeCode.TryDecode(Typed, out var setup, out var problem))
        {
            SetMessage(Localization.Get(problem switch
            {
                ChallengeCode.Problem.Empty => "challenge.empty",
                ChallengeCode.Problem.Length => "challenge.length",
                ChallengeCode.Problem.Letter => "challenge.letter",
                _ => "challenge.wrong",
            }), true);
            AudioManager.playButtonCantBuy();
            return;
        }
        MatchSetup.StartNext(setup);
        Analytics.LogEvent("Start_Game");
        menu?.transitionGameScene?.SetActive(true);
        AudioManager.playButtonNormal();
    }

    public void OnClickBack()
    {
        menu?.ShowPanel(dailyPanel);
        AudioManager.playButtonBack();
    }

    private void ShowTyped()
    {
        if (field != null) field.Text = ChallengeCode.Group(Typed);
        placeholder?.SceneObject.SetActive(mTyped.Length == 0);
    }

    /// <summary>A whole code that reads says whom it meets and where before it is played; anything else says nothing yet.</summary>
    private void ShowPreview()
    {
        if (mTyped.Length == ChallengeCode.Length && ChallengeCode.TryDecode(Typed, out var setup, out _))
            SetMessage(RecordPhrases.Format("challenge.preview", Characters.Look(setup.Opponent.CharacterId).Name,
                Environments.Looks[Environments.SafeId(setup.Environment)].Name), false);
        else SetMessage("", false);
    }

    private static readonly Color ErrorColor = new(0.66f, 0.2f, 0.16f);
    private static readonly Color PreviewColor = new(0.23f, 0.14f, 0.07f);

    private void SetMessage(string text, bool error = false)
    {
        if (message == null) return;
        if (message.Text != text) message.Text = text;
        message.Color = error ? ErrorColor : PreviewColor;
    }
}
