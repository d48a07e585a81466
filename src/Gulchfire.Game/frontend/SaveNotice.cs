using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// Tells the player, once per run, what happened to the save at start, until the OK button is
/// pressed: an unreadable save moved aside (and where to find it), a save refused for what it
/// carried, or a run whose progress cannot be kept (read-only folder, a save held by another program).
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
        if (mText != null && mText.Text != notice) mText.Text = notice;
    }

    public void OnClickOk()
    {
        PrefsStore.AcknowledgeRecoveryNotice();
        SceneObject.SetActive(false);
    }
}
