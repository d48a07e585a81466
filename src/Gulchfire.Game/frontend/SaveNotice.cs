using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// Tells the player, once per run, that the saved profile could not be read and was moved aside
/// (where to find it), until the OK button is pressed.
/// </summary>
public sealed class SaveNotice : Component
{
    public TextLabel? mText;
    public Button? mOk;

    protected override void Awake()
    {
        mOk?.OnClick.AddListener(OnClickOk);
    }

    protected override void Start()
    {
        string? notice = PrefsStore.RecoveryNotice;
        if (notice == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (mText == null) return;
        string? kept = (PrefsStore.Backend as SqlitePrefsBackend)?.MovedAsideTo;
        mText.Text = kept == null
            ? notice
            : "Your saved profile could not be read, so a new one was started. The old file was kept, untouched, as \""
              + Path.GetFileName(kept) + "\" in the game's data folder.";
    }

    public void OnClickOk()
    {
        PrefsStore.AcknowledgeRecoveryNotice();
        SceneObject.SetActive(false);
    }
}
