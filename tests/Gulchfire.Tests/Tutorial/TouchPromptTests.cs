/*
 * Covers what counts as a touch at a tutorial prompt and how the prompt's label behaves while it
 * waits. Each test runs the real scene through TutorialFixture, feeds the static Input and reads
 * the result from the step counter, which goes up by one for an accepted touch. Held input, a
 * press shorter than a frame, and the Enter key with and without a pad are the edge cases.
 */
using Gulchfire.Game.Tutorial;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Tutorial;

public class TouchPromptTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATouchStillHeldWhenAPromptStartsCountsAtOnce(bool space)
    {
        using var t = new TutorialFixture();
        // Held from the very start: every prompt up to the first draw takes it the frame it starts.
        if (space) Input.SetKey(Key.Space, true);
        else Input.SetPointerDown(true);
        // The held input answers the five touch prompts in front of the first draw, which is why
        // the step and the text index both read 5 below.
        Assert.True(t.Game.RunUntil(() => t.Waits(Ask.Draw), 30f), "the script runs on to the first draw");
        Assert.Equal(5, t.Step);
        Assert.Equal(5, t.ShownText());
        // Held down, the draw button is not pressed: a click needs the release over it.
        t.Game.Run(3f);
        Assert.Equal(5, t.Step);
        // The total of 3 is the start card alone, so three seconds of holding have drawn nothing.
        Assert.Equal(3, t.Controller.mPlayerOne.GetCardValues());
        Input.SetKey(Key.Space, false);
        Input.SetPointerDown(false);
    }

    [Fact]
    public void ThePromptIsSilentForTwoSecondsThenPulsesUpToHalfOpacity()
    {
        using var t = new TutorialFixture();
        Assert.True(t.RunToNextStop());
        var label = t.View.mTouchText;
        // The low after the peak starts at 1 and is only followed once the peak is reached;
        // otherwise the silent opening, with its alpha of 0, would pass for the fade.
        float waited = 0f, firstSeen = -1f, peak = 0f, afterPeak = 1f;
        while (waited < 8f)
        {
            t.Game.Step();
            waited += HeadlessGame.Dt;
            float a = label.Color.A;
            if (a > 0f && firstSeen < 0f) firstSeen = waited;
            if (a > peak) peak = a;
            if (peak >= TutorialView.PromptMaxAlpha - 1e-4f && a < afterPeak) afterPeak = a;
        }
        // The frame the prompt starts in counts towards its two seconds.
        Assert.InRange(firstSeen, TutorialView.PromptSilentSeconds - HeadlessGame.Dt - 1e-3f, TutorialView.PromptSilentSeconds + 0.1f);
        Assert.Equal(TutorialView.PromptMaxAlpha, peak, 3);
        Assert.True(afterPeak < 0.1f, "after its peak the prompt fades again, down to " + afterPeak);
        Assert.True(t.Waits(Ask.Touch), "no touch, no step");
        Assert.Equal(0, t.Step);

        t.TouchWithMouse();
        Assert.Equal(1, t.Step);
        Assert.Equal(0f, label.Color.A);
        Assert.False(t.View.PromptWaiting);
    }

    [Fact]
    public void AQuickClickBetweenTwoFramesStillCounts()
    {
        using var t = new TutorialFixture();
        Assert.True(t.RunToNextStop());
        // Press and release both happen before the next frame, so the script can only notice the
        // touch if the press is remembered until that frame.
        Input.SetPointerDown(true);
        Input.SetPointerDown(false);
        t.Game.Step();
        Assert.Equal(1, t.Step);
    }

    [Fact]
    public void With_a_pad_the_prompt_asks_for_A_and_A_goes_on()
    {
        using var t = new TutorialFixture();
        Assert.True(t.RunToNextStop());
        Assert.True(t.Waits(Ask.Touch));
        int step = t.Step;
        var label = t.View.mTouchText;
        Assert.Equal(Gulchfire.Platform.Phrases.Localization.Get(TutorialView.TouchPhrase), label.Text);

        // Enter from the keyboard is not a touch: the prompt says Space.
        t.Game.Press(Key.Enter);
        Assert.Equal(step, t.Step);

        // The label changes its wording during a frame, so one is run before the text is read. The
        // same Enter press that was ignored above now moves the script one step.
        Input.PadInUse = true;
        t.Game.Step();
        Assert.Equal(Gulchfire.Platform.Phrases.Localization.Get(TutorialView.TouchPadPhrase), label.Text);
        Assert.Contains("A", label.Text);
        t.Game.Press(Key.Enter);
        Assert.Equal(step + 1, t.Step);
        // The flag is static and would otherwise outlive this test.
        Input.PadInUse = false;
    }
}
