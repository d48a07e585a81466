using Gulchfire.Game.Content;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;
using Xunit.Abstractions;

namespace Gulchfire.Tests.Host;

/// <summary>
/// What a player hears, recorded from a real sound server: the game runs in its window against a private
/// PulseAudio null sink, and the sink's monitor is measured.
/// </summary>
[Trait("Category", "Window")]
public class SoundTests(ITestOutputHelper output)
{
    /// <summary>Far below anything the game plays on purpose, far above the sink's digital silence.</summary>
    private const float Audible = 0.002f;

    [SoundFact]
    public void The_logo_strum_the_menu_music_the_match_ambience_and_a_deal_are_heard()
    {
        Assert.True(PrivatePulseAudio.Installed(), "pulseaudio and parec are missing: .ci/run installs pulseaudio and pulseaudio-utils");
        Assert.False(string.IsNullOrEmpty(TestDisplay.Name), TestDisplay.Reason);
        using var pulse = new PrivatePulseAudio();
        string dir = CommandLineTests.NewDataDir();
        try
        {
            // The logo: its strum rings out at once.
            var logo = Record(pulse, "--scene", "LogoScene", "--frames", "120", "--data-dir", Path.Combine(dir, "logo"));
            float strum = logo.FirstSound(Audible);
            output.WriteLine($"logo: strum from {strum:0.00} s at {logo.Rms(strum, 0.5f):0.000} rms");
            Assert.True(strum >= 0f && logo.Rms(strum, 0.5f) > 0.02f, "the logo's strum is not heard: " + logo.Levels(0f, logo.Seconds));

            // The menu: the music plays on, bar after bar.
            var menu = Record(pulse, "--scene", "MenuScene", "--frames", "240", "--data-dir", Path.Combine(dir, "menu"));
            float music = menu.FirstSound(Audible);
            Assert.True(music >= 0f, "the menu is silent");
            output.WriteLine("menu: " + menu.Levels(music, music + 3f));
            AssertHeardThroughout(menu, music + 0.2f, music + 3f, "the menu's music");

            // A match with the music muted: only the environment's ambience fills the time before the first
            // round, then the bot's first draw slaps a card down over it.
            string match = Path.Combine(dir, "match");
            Directory.CreateDirectory(match);
            using (var store = SqlitePrefsBackend.Open(PrefsStore.ProfilePath(match)))
                store.Set(DatabaseManager.Keys.MuteMusic, PrefValue.Of(1));
            var duel = Record(pulse, "--scene", "GameScene", "--autoplay", "--frames", "720", "--data-dir", match);
            float opening = duel.FirstSound(Audible);
            Assert.True(opening >= 0f, "the match is silent");
            output.WriteLine("match: " + duel.Levels(opening, duel.Seconds));
            // The reveal fades the ambience in over half a second; the first turn starts two seconds later.
            AssertHeardThroughout(duel, opening + 0.6f, opening + 2.2f, "the match's ambience");
            float deal = 0f;
            for (int i = 0; i < Sounds.DealClipCount; i++)
                deal = MathF.Max(deal, duel.BestMatch(Sounds.CardDeal(i).Samples, opening + 2f, duel.Seconds));
            output.WriteLine($"match: best match of a deal {deal:0.00}");
            Assert.True(deal > 0.3f, $"no card's deal is heard in the match (best match {deal:0.00}): " + duel.Levels(opening, duel.Seconds));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static Recording Record(PrivatePulseAudio pulse, params string[] args)
    {
        var (code, stderr, samples) = pulse.RecordGame(args);
        Assert.True(code == 0, $"exit {code}\n{stderr}");
        Assert.DoesNotContain("silent", stderr);
        return new Recording(samples, PrivatePulseAudio.Rate);
    }

    /// <summary>Every tenth of a second in [from, to) is audible: a loop that plays, not one sound that fades.</summary>
    private static void AssertHeardThroughout(Recording r, float from, float to, string what)
    {
        Assert.True(r.Seconds >= to, $"{what}: the recording ends at {r.Seconds:0.0} s, before {to:0.0} s");
        for (float t = from; t + 0.1f <= to; t += 0.1f)
            Assert.True(r.Rms(t, 0.1f) > Audible, $"{what} is not heard at {t - from:0.0} s: " + r.Levels(from, to));
    }
}
