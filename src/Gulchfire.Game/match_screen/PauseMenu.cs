using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// The match's clock and its pause. Esc (or a controller's Start) stops the match under a panel: resume,
/// options, how to play, leave the match (after a question, since leaving counts as giving up), quit the
/// game. The clock runs at the chosen game speed, and three times as fast while the player holds Space or
/// the mouse button during a round's end; the rules' own times are never touched.
/// </summary>
public sealed class PauseMenu : Component
{
    public SceneObject? mRoot;
    public SceneObject? mMain;
    public SceneObject? mConfirm;
    public SceneObject? mOptions;
    /// <summary>The how-to-play pages, over the panel; the scene gives the way to open them at page one.</summary>
    public SceneObject? mHowTo;
    public Action? mOpenHowTo;
    public GameView? mView;
    public GameController? mController;
    /// <summary>The scene's effect sources are held while paused; the music plays on.</summary>
    public AudioMuteManager? mMute;
    /// <summary>The speed buttons, slowest first, and the mark each shows while its speed is chosen.</summary>
    public Button[] mSpeedButtons = Array.Empty<Button>();
    public SceneObject[] mSpeedMarks = Array.Empty<SceneObject>();

    private readonly List<AudioSource> mHeld = new();
    private int mSpeed;
    private bool mRoundsBegun;

    public bool Paused => mRoot != null && mRoot.ActiveSelf;

    /// <summary>True in the frames the round's end runs hurried.</summary>
    public bool Hurrying { get; private set; }

    /// <summary>The chosen speed's place in <see cref="GameSpeed"/>'s list.</summary>
    public int SpeedIndex => mSpeed;

    protected override void Awake()
    {
        mSpeed = GameSpeed.StoredIndex();
        mRoot?.SetActive(false);
        MarkSpeed();
        ApplyScale();
    }

    protected override void OnDestroy() => Time.TimeScale = 1f;

    protected override void Update()
    {
        if (mController == null || mView == null) return;
        if (mController.mPlayback != null)
        {
            // A replay runs at the speed its watcher chose, not hurried, never paused by this panel.
            if (Time.TimeScale != mController.mPlayback.Speed) Time.TimeScale = mController.mPlayback.Speed;
            return;
        }
        if (mController.RoundInPlay) mRoundsBegun = true;
        // The round's end: from both sides standing to the next deal. The opening and the match's end are not hurried.
        bool roundEnd = mRoundsBegun && !mController.RoundInPlay && mView.HasWin == -1;
        bool hurry = roundEnd && !Paused && (Input.GetKey(Key.Space) || Input.PointerDown);
        if (hurry == Hurrying) return;
        Hurrying = hurry;
        ApplyScale();
    }

    /// <summary>Stops the match and shows the panel; the match's end has nothing left to pause.</summary>
    public void Pause()
    {
        if (Paused || mRoot == null || (mView != null && mView.HasWin != -1) || mController?.mPlayback != null) return;
        AudioManager.playButtonNormal();
        mRoot.SetActive(true);
        ShowMain();
        HoldSounds();
        ApplyScale();
    }

    public void Resume()
    {
        if (!Paused) return;
        AudioManager.playButtonNormal();
        Close();
    }

    public void ShowMain() => Show(mMain);

    public void ShowOptions() { AudioManager.playButtonNormal(); Show(mOptions); }

    public void ShowLeaveQuestion() { AudioManager.playButtonNormal(); Show(mConfirm); }

    public void ShowHowToPlay()
    {
        if (mOpenHowTo == null) return;
        AudioManager.playButtonNormal();
        mOpenHowTo();
    }

    /// <summary>Leaving is exactly the home button of the match: the match is given up.</summary>
    public void LeaveMatch()
    {
        Close();
        mView?.OnClickHome();
    }

    public void QuitGame()
    {
        Close();
        Engine.Quit();
    }

    public void SetSpeed(int index)
    {
        mSpeed = Math.Clamp(index, 0, GameSpeed.Count - 1);
        GameSpeed.Store(mSpeed);
        AudioManager.playButtonNormal();
        MarkSpeed();
        ApplyScale();
    }

    /// <summary>The handler of a speed button by its place in the list, for the scene to bind.</summary>
    public Action SpeedHandler(int index) => index switch
    {
        0 => SetSlow,
        1 => SetFaster,
        _ => SetFastest,
    };

    private void SetSlow() => SetSpeed(0);
    private void SetFaster() => SetSpeed(1);
    private void SetFastest() => SetSpeed(2);

    private void Close()
    {
        if (mHowTo != null && mHowTo.ActiveSelf) mHowTo.SetActive(false);
        mRoot?.SetActive(false);
        ReleaseSounds();
        ApplyScale();
    }

    private void Show(SceneObject? board)
    {
        mMain?.SetActive(board == mMain);
        mOptions?.SetActive(board == mOptions);
        mConfirm?.SetActive(board == mConfirm);
    }

    private void ApplyScale() =>
        Time.TimeScale = Paused ? 0f : Hurrying ? GameSpeed.Hurry : GameSpeed.ScaleOf(mSpeed);

    private void MarkSpeed()
    {
        for (int i = 0; i < mSpeedMarks.Length; i++)
            if (mSpeedMarks[i].ActiveSelf != (i == mSpeed)) mSpeedMarks[i].SetActive(i == mSpeed);
    }

    private void HoldSounds()
    {
        mHeld.Clear();
        if (mMute == null) return;
        foreach (var source in mMute.mAudioSourceSFX)
        {
            if (source == null || !source.IsPlaying) continue;
            source.Pause();
            mHeld.Add(source);
        }
    }

    private void ReleaseSounds()
    {
        foreach (var source in mHeld)
            if (source != null && !source.SceneObject.IsDestroyed) source.UnPause();
        mHeld.Clear();
    }
}
