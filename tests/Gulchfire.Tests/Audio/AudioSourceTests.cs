/*
 * Checks how an audio source keeps time and volume, and that the synth's sounds are bounded and
 * repeatable. The playback tests put a source into a loaded scene, give it synthesized clips of
 * known length and run the headless game, so that a clip's end follows from game time and no sound
 * device is needed. One-shots are read back through AudioPlayback.Current, which lists them beside
 * the sources.
 */
using Gulchfire.Platform;

namespace Gulchfire.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip Clip(float seconds) => Synth.Clip("beep", Synth.Tone(seconds, 440f));

    /// <summary>
    /// The source is created inside the scene's build callback, so callers rely on that callback
    /// having run when LoadScene returns.
    /// </summary>
    private static AudioSource Source(HeadlessGame game)
    {
        AudioSource src = null!;
        game.LoadScene("Sound", () => src = new SceneObject("Speaker").AddComponent<AudioSource>());
        return src;
    }

    /// <summary>
    /// The clip lasts 0.5 s, so at pitch 2 it ends after 0.5 / 2 = 0.25 s. The test looks 0.05 s
    /// before and 0.05 s after that moment, which leaves room for whole frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void A_clip_ends_after_its_length_over_the_pitch(float pitch, float expectedSeconds)
    {
        using var game = new HeadlessGame();
        var src = Source(game);
        src.Clip = Clip(0.5f);
        src.Pitch = pitch;

        src.Play();
        Assert.True(src.IsPlaying);
        game.Run(expectedSeconds - 0.05f);
        Assert.True(src.IsPlaying);
        game.Run(0.1f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.PlaybackTime);
    }

    [Fact]
    public void A_loop_wraps_pause_holds_and_stop_ends_it()
    {
        using var game = new HeadlessGame();
        var src = Source(game);
        src.Clip = Clip(0.5f);
        src.Loop = true;
        src.Play();
        game.Run(1.2f);
        Assert.True(src.IsPlaying);
        // Two full rounds of 0.5 s fit into 1.2 s, which leaves the position near 0.2 s.
        Assert.InRange(src.PlaybackTime, 0.15f, 0.25f);

        src.Pause();
        float held = src.PlaybackTime;
        game.Run(0.3f);
        Assert.Equal(held, src.PlaybackTime);
        Assert.True(src.IsPaused);
        src.UnPause();
        game.Step();
        Assert.True(src.PlaybackTime > held);

        int plays = src.PlayCount;
        // Play on a source that is already playing counts as a new start.
        src.Play();
        Assert.Equal(plays + 1, src.PlayCount);
        src.Stop();
        Assert.False(src.IsPlaying || src.IsPaused);
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_and_end_on_their_own()
    {
        using var game = new HeadlessGame();
        var src = Source(game);
        src.Clip = Clip(1f);
        src.Play();
        src.PlayOneShot(Clip(0.2f), 0.5f);
        src.PlayOneShot(Clip(0.4f));
        // A null clip is ignored: it adds no one-shot, and the ids stay 1 and 2.
        src.PlayOneShot(null);
        var playback = AudioPlayback.Current!;

        Assert.Equal(2, src.OneShotsPlaying);
        Assert.Equal(new long[] { 1, 2 }, playback.OneShots.Select(o => o.Id));
        Assert.Equal(0.5f, playback.OneShots[0].VolumeScale);
        // After 0.25 s the 0.2 s shot is over and the 0.4 s one moves to index 0. At 0.45 s both
        // are gone, while the 1 s main clip plays on.
        game.Run(0.25f);
        Assert.Equal(1, src.OneShotsPlaying);
        Assert.Equal(2, playback.OneShots[0].Id);
        game.Run(0.2f);
        Assert.Empty(playback.OneShots);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Mute_and_the_listener_silence_without_stopping_and_hiding_stops_everything()
    {
        using var game = new HeadlessGame();
        var src = Source(game);
        src.Clip = Clip(1f);
        src.Volume = 0.8f;
        src.Play();
        src.PlayOneShot(Clip(1f));
        Assert.Equal(0.8f, src.EffectiveVolume);
        src.Mute = true;
        game.Run(0.2f);
        Assert.Equal(0f, src.EffectiveVolume);
        Assert.True(src.IsPlaying);
        src.Mute = false;
        AudioListener.Volume = 0.5f;
        // Source and listener volumes multiply: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, src.EffectiveVolume, 4);
        AudioListener.Mute = true;
        Assert.Equal(0f, src.EffectiveVolume);

        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.Empty(AudioPlayback.Current!.OneShots);
        Assert.DoesNotContain(src, AudioPlayback.Current!.Sources);
        // Play on a source whose object is inactive does not start it.
        src.Play();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Synth_makes_bounded_repeatable_sounds()
    {
        var shot = Synth.SoftClip(Synth.Mix(Synth.Envelope(Synth.LowPass(Synth.Noise(0.3f, 3), 2000f), 0.002f, 0.2f),
            Synth.Adsr(Synth.Tone(0.2f, 120f, 60f, Waveform.Triangle), 0.01f, 0.05f, 0.5f, 0.1f), 0.8f));
        // The mix is as long as its longest input, the 0.3 s noise, not the 0.2 s tone.
        Assert.Equal(Synth.SamplesFor(0.3f), shot.Length);
        Assert.All(shot, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(shot, Synth.SoftClip(Synth.Mix(Synth.Envelope(Synth.LowPass(Synth.Noise(0.3f, 3), 2000f), 0.002f, 0.2f),
            Synth.Adsr(Synth.Tone(0.2f, 120f, 60f, Waveform.Triangle), 0.01f, 0.05f, 0.5f, 0.1f), 0.8f)));
        Assert.NotEqual(Synth.Noise(0.1f, 1), Synth.Noise(0.1f, 2));
        var hiss = Synth.HighPass(Synth.Tone(0.2f, 50f), 4000f);
        // The first 100 samples are skipped so that the filter's start does not count.
        Assert.True(hiss.Skip(100).Max(MathF.Abs) < 0.1f, "a low hum is taken out by the high-pass");
        Assert.Equal(0.9f, Synth.Normalize(Synth.Gain(Synth.Tone(0.1f, 300f), 0.1f)).Max(MathF.Abs), 3);
        var clip = Synth.Clip("shot", shot);
        Assert.Equal(0.3f, clip.Length, 3);
    }
}
