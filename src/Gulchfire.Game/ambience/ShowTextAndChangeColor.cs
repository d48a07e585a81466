using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// A line of text that fades in when shown and then settles on its final colour (channels above it
/// come down, none goes up). <see cref="OnClickChangeToWhite"/> turns it white afterwards: the
/// how-to-play pages whiten a line once the next one is due. It runs on real time, so it also plays over
/// a paused match.
/// </summary>
public sealed class ShowTextAndChangeColor : Component
{
    public Color mLastColor = Color.White;
    /// <summary>Colour channel change per second.</summary>
    public float mColorSpeed = 1f;
    /// <summary>Opacity gained per second while fading in.</summary>
    public float mAlphaSpeed = 1f;
    private TextLabel? mText;

    protected override void OnEnable()
    {
        mText = GetComponent<TextLabel>();
        if (mText != null) StartSequence(FadeIn(mText));
    }

    private IEnumerator FadeIn(TextLabel text)
    {
        var c = text.Color;
        while (text.Color.A < 1f)
        {
            text.Color = new Color(c.R, c.G, c.B, text.Color.A + mAlphaSpeed * Time.UnscaledDeltaTime);
            yield return null;
        }
        text.Color = text.Color.WithAlpha(1f);
        while (true)
        {
            var now = text.Color;
            if (!(now.R > mLastColor.R) && !(now.G > mLastColor.G) && !(now.B > mLastColor.B))
            {
                text.Color = mLastColor;
                yield break;
            }
            float step = mColorSpeed * Time.UnscaledDeltaTime;
            float r = now.R > mLastColor.R ? now.R - step : now.R;
            float g = now.G > mLastColor.G ? now.G - step : now.G;
            float b = now.B > mLastColor.B ? now.B - step : now.B;
            text.Color = new Color(r, g, b, 1f);
            yield return null;
        }
    }

    /// <summary>Starts the turn to pure white (bindable to a button).</summary>
    public void OnClickChangeToWhite()
    {
        mText ??= GetComponent<TextLabel>();
        if (mText != null) StartSequence(ChangeColorToWhite());
    }

    /// <summary>The turn to white: each channel below 1 rises by the colour speed until all three are 1.</summary>
    public IEnumerator ChangeColorToWhite()
    {
        var text = mText ??= GetComponent<TextLabel>();
        if (text == null) yield break;
        float step = mColorSpeed * Time.UnscaledDeltaTime;
        var c = text.Color;
        text.Color = new Color(c.R + step, c.G + step, c.B + step, c.A);
        while (true)
        {
            c = text.Color;
            if (c.R >= 1f && c.G >= 1f && c.B >= 1f)
            {
                text.Color = Color.White;
                yield break;
            }
            step = mColorSpeed * Time.UnscaledDeltaTime;
            text.Color = new Color(c.R < 1f ? c.R + step : c.R, c.G < 1f ? c.G + step : c.G, c.B < 1f ? c.B + step : c.B, c.A);
            yield return null;
        }
    }
}
