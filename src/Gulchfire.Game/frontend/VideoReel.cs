using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The desktop's rewarded video: a western poster that comes alive for the length of the reel (the sun climbs,
/// a tumbleweed rolls by, the taglines change), with the seconds left to the reward and a close button. Closing
/// before the end pays nothing; after the end the countdown says the reward is earned.
/// </summary>
public sealed class VideoReel : Component, IVideoPresenter
{
    public SceneObject? mRoot;
    public TextLabel? mCountdown;
    public TextLabel? mTagline;
    public RectTransform? mProgressFill;
    public float mProgressWidth = 800f;
    public RectTransform? mSun;
    public RectTransform? mTumbleweed;
    public float mTumbleweedTravel = 900f;
    public Button? mCloseButton;
    /// <summary>Phrase keys of the taglines shown one after another.</summary>
    public string[] mTaglineKeys = Array.Empty<string>();

    private VideoPlayback? mPlayback;
    private string[] mSecondsLeft = Array.Empty<string>();
    private string mEarned = "";
    private int mShownSecond = -1;
    private int mShownTagline = -1;
    private Vector2 mSunStart;

    protected override void Awake()
    {
        mCloseButton?.OnClick.AddListener(OnClickClose);
        if (mSun != null) mSunStart = mSun.Offset;
        mRoot?.SetActive(false);
    }

    public void Present(VideoPlayback playback)
    {
        mPlayback = playback;
        // Every caption of this showing is made once here, so the frames of the reel build no text.
        int seconds = (int)MathF.Ceiling(playback.Length);
        mSecondsLeft = new string[seconds + 1];
        string format = Localization.Get("services.reel.countdown");
        for (int s = 0; s <= seconds; s++) mSecondsLeft[s] = format.Replace("{0}", s.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        mEarned = Localization.Get("services.reel.earned");
        mShownSecond = -1;
        mShownTagline = -1;
        mRoot?.SetActive(true);
        Refresh();
    }

    /// <summary>Whether a reel is on screen.</summary>
    public bool Showing => mPlayback != null;

    public void OnClickClose() => mPlayback?.Close();

    protected override void Update()
    {
        if (mPlayback == null) return;
        if (mPlayback.Closed)
        {
            mPlayback = null;
            mRoot?.SetActive(false);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        var p = mPlayback!;
        float t = p.Length > 0f ? Math.Clamp(p.Played / p.Length, 0f, 1f) : 1f;
        int second = p.Earned ? -2 : (int)MathF.Ceiling(p.Remaining);
        if (second != mShownSecond && mCountdown != null)
        {
            mShownSecond = second;
            mCountdown.Text = second == -2 ? mEarned : mSecondsLeft[Math.Clamp(second, 0, mSecondsLeft.Length - 1)];
        }
        if (mProgressFill != null) mProgressFill.Size = new Vector2(mProgressWidth * t, mProgressFill.Size.Y);
        if (mSun != null) mSun.Offset = mSunStart + new Vector2(0f, -150f * MathF.Sin(t * MathF.PI * 0.5f));
        if (mTumbleweed != null)
        {
            // Rolls across twice, hopping a little.
            float roll = (t * 2f) % 1f;
            mTumbleweed.Offset = new Vector2(-mTumbleweedTravel * 0.5f + mTumbleweedTravel * roll, -MathF.Abs(MathF.Sin(roll * 12f)) * 24f);
        }
        if (mTagline != null && mTaglineKeys.Length > 0)
        {
            int line = Math.Min(mTaglineKeys.Length - 1, (int)(t * mTaglineKeys.Length));
            if (line != mShownTagline)
            {
                mShownTagline = line;
                mTagline.Text = Localization.Get(mTaglineKeys[line]);
            }
        }
    }
}
