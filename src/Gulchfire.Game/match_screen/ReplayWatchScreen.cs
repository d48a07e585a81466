using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// What the watcher of a replay sees over the match: a plank saying it is a replay, the three speeds
/// (1x, 2x, 4x, the chosen one marked) and Stop [Esc]; when the match is over, a board saying how it
/// ended and the way back.
/// </summary>
public sealed class ReplayWatchScreen : Component
{
    public GameController mController = null!;
    public Button[] mSpeedButtons = Array.Empty<Button>();
    public SceneObject[] mSpeedMarks = Array.Empty<SceneObject>();
    public SceneObject? mPlank;
    public SceneObject? mEndBoard;
    public LocalizedLabel? mEndText;
    public static readonly float[] Speeds = { 1f, 2f, 4f };
    /// <summary>The end board comes this long (of watching) after the match is decided, once its last shot is seen.</summary>
    public const float EndBoardSeconds = 2f;
    private bool mEndShown;
    private float mEndWait;
    private float mMarkedSpeed = -1f;

    protected override void Update()
    {
        var p = mController.mPlayback;
        if (p == null) return;
        if (mMarkedSpeed != p.Speed) MarkSpeed(p.Speed);
        if (mEndShown)
        {
            // Enter presses Back; Esc goes back as well, as it stopped the replay before.
            if (!p.Stopped && Input.GetKeyDown(Key.Escape)) Stop();
            return;
        }
        if (!p.Finished) return;
        if (p.Stopped)
        {
            mEndShown = true;
            return;
        }
        mEndWait += Time.UnscaledDeltaTime;
        if (mEndWait < EndBoardSeconds) return;
        mEndShown = true;
        if (mEndText != null) mEndText.Key = EndPhrase(p.Outcome ?? ReplayOutcome.Lost);
        mPlank?.SetActive(false);
        mEndBoard?.SetActive(true);
    }

    public static string EndPhrase(ReplayOutcome outcome) => outcome switch
    {
        ReplayOutcome.Won => "replay.end.won",
        ReplayOutcome.Undecided => "replay.end.undecided",
        ReplayOutcome.Left => "replay.end.left",
        _ => "replay.end.lost",
    };

    public void SetSpeed(int index)
    {
        var p = mController.mPlayback;
        if (p == null) return;
        AudioManager.playButtonNormal();
        p.Speed = Speeds[Math.Clamp(index, 0, Speeds.Length - 1)];
    }

    public Action SpeedHandler(int index) => index switch
    {
        0 => SetSlow,
        1 => SetFaster,
        _ => SetFastest,
    };

    private void SetSlow() => SetSpeed(0);
    private void SetFaster() => SetSpeed(1);
    private void SetFastest() => SetSpeed(2);

    /// <summary>Stop [Esc] and the end board's Back: the watcher goes back where the replay was chosen.</summary>
    public void Stop()
    {
        var p = mController.mPlayback;
        if (p == null || p.Stopped) return;
        AudioManager.playButtonNormal();
        p.Stop();
        Engine.LoadScene(p.ReturnScene);
    }

    private void MarkSpeed(float speed)
    {
        mMarkedSpeed = speed;
        for (int i = 0; i < mSpeedMarks.Length && i < Speeds.Length; i++)
            if (mSpeedMarks[i].ActiveSelf != (Speeds[i] == speed)) mSpeedMarks[i].SetActive(Speeds[i] == speed);
    }
}
