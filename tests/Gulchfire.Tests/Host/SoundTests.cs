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
    public void The_logo_strum_the_menu_music_the_match_ambience_round_its_loop_and_a_deal_are_heard()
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
            var (duelCode, _, duelErr, duelSamples) = pulse.RecordGame("--scene", "GameScene", "--autoplay", "--frames", "720", "--data-dir", match);
            Assert.True(duelCode == 0, $"exit {duelCode}\n{duelErr}");
            Assert.DoesNotContain("silent", duelErr);
            var duel = new Recording(duelSamples, PrivatePulseAudio.Rate);
            float opening = duel.FirstSound(Audible);
            Assert.True(opening >= 0f, "the match is silent");
            output.WriteLine("match: " + duel.Levels(opening, duel.Seconds));
            // The reveal fades the ambience in over half a second; the first turn starts two seconds later.
            AssertHeardThroughout(duel, opening + 0.6f, opening + 2.2f, "the match's ambience");

            // The ambience comes round again with nothing lost or put in at its seam: what was heard before the
            // first turn is heard again exactly one loop later (a voice restarted at its end would come late by
            // a moment of silence).
            float loop = Sounds.Ambience(0).Length, from = opening + 0.6f;
            int rate = PrivatePulseAudio.Rate;
            var before = duelSamples[(int)(from * rate)..(int)((from + 1.4f) * rate)];
            var (again, at) = duel.BestMatchAt(before, from + loop - 0.2f, from + loop + 0.2f);
            output.WriteLine($"match: the ambience is heard again after {at - from:0.0000} s (loop {loop:0.0000} s, match {again:0.00})");
            Assert.True(again > 0.3f, $"the ambience is not heard again a loop later (best match {again:0.00}): " + duel.Levels(from + loop - 0.5f, from + loop + 2f));
            Assert.True(MathF.Abs(at - from - loop) < 0.002f, $"the ambience comes round again {(at - from - loop) * 1000:+0.0;-0.0} ms off its loop");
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

    /// <summary>One line of --log-sounds: when a clip started on the game's wall clock, and whether it could be heard.</summary>
    private readonly record struct Played(float At, string Clip, bool Heard);

    private static List<Played> SoundsPlayed(string stdout)
    {
        var played = new List<Played>();
        foreach (var line in stdout.Split('\n'))
        {
            var f = line.Trim().Split(' ');
            if (f.Length >= 4 && f[0] == "sound")
                played.Add(new Played(float.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture), f[2], f[3] == "heard"));
        }
        return played;
    }

    /// <summary>The clip the game plays under that name.</summary>
    private static AudioClip ClipNamed(string name) => name switch
    {
        "LogoJingle" => LogoJingle.Create(),
        "startcard" => Sounds.StartCard(),
        "Claim" => HudSounds.Claim,
        _ when name.StartsWith("deal", StringComparison.Ordinal) => Sounds.CardDeal(int.Parse(name[4..], System.Globalization.CultureInfo.InvariantCulture)),
        _ when name.StartsWith("shot", StringComparison.Ordinal) => Sounds.Shot(int.Parse(name[4..], System.Globalization.CultureInfo.InvariantCulture)),
        _ => throw new ArgumentException("no clip named " + name),
    };

    /// <summary>A profile past the tutorial (the logo goes on to the menu), with what the test sets in it.</summary>
    private static string Profile(string dir, params (string key, int value)[] values)
    {
        Directory.CreateDirectory(dir);
        using var store = SqlitePrefsBackend.Open(PrefsStore.ProfilePath(dir));
        store.Set(DatabaseManager.Keys.TutorialEnd, PrefValue.Of(1));
        foreach (var (key, value) in values) store.Set(key, PrefValue.Of(value));
        return dir;
    }

    [SoundFact]
    public void Each_action_is_heard_when_the_game_plays_it_from_the_logo_through_a_match_to_the_claim()
    {
        Assert.True(PrivatePulseAudio.Installed(), "pulseaudio and parec are missing: .ci/run installs pulseaudio and pulseaudio-utils");
        Assert.False(string.IsNullOrEmpty(TestDisplay.Name), TestDisplay.Reason);
        using var pulse = new PrivatePulseAudio();
        string dir = CommandLineTests.NewDataDir();
        try
        {
            // The match at double speed, so the bot reaches the pay in half a minute or so; the game is
            // stopped a second and a half into the pay's ticks.
            Profile(dir, (GameSpeed.Key, 200));
            var (_, stdout, stderr, samples) = pulse.RecordGameUntil(static line => line.Contains(" Claim ", StringComparison.Ordinal),
                TimeSpan.FromSeconds(1.5), TimeSpan.FromSeconds(90), "--autoplay", "--seed", "3", "--log-sounds", "--data-dir", dir);
            Assert.DoesNotContain("silent", stderr);
            Assert.DoesNotContain("error", stderr);
            var rec = new Recording(samples, PrivatePulseAudio.Rate);
            var played = SoundsPlayed(stdout);

            // The strum is the first sound of all: it lays the logo's clock on the recording. A scene change
            // can stall the sound for a moment, and the recording then lacks that moment, so the match is laid
            // on the recording again: each of its first cards is looked for within three seconds of where the
            // logo's clock puts it, and the offset most of them agree on (within a tenth of a second) holds
            // for the match; a card found at a neighbour's place (the same clip dealt again) or lost under
            // another sound is outvoted.
            Assert.True(played.Count > 0 && played[0].Clip == "LogoJingle", "the log does not begin with the logo's strum:\n" + stdout);
            float heard = rec.FirstSound(Audible);
            Assert.True(heard >= 0f, "nothing is heard at all");
            float logoOffset = heard - played[0].At;
            var offsets = new List<float>();
            foreach (var card in played.Where(p => p.Clip == "startcard" || p.Clip.StartsWith("deal", StringComparison.Ordinal)).Take(10))
            {
                var (score, at) = rec.BestMatchAt(ClipNamed(card.Clip).Samples, card.At + logoOffset - 3f, card.At + logoOffset + 3f);
                if (score > 0.5f) offsets.Add(at - card.At);
            }
            Assert.True(offsets.Count >= 3, $"only {offsets.Count} of the match's first cards are heard within three seconds of their moment");
            float matchOffset = offsets.MaxBy(o => offsets.Count(p => MathF.Abs(p - o) <= 0.1f));
            int agreeing = offsets.Count(p => MathF.Abs(p - matchOffset) <= 0.1f);
            Assert.True(agreeing >= 3, $"the match's first cards agree on no moment: {string.Join(" ", offsets)}");
            output.WriteLine($"the match lies {matchOffset - logoOffset:+0.00;-0.00} s from the logo's clock (cards agreeing: {string.Join(" ", offsets.Select(o => (o - logoOffset).ToString("+0.00;-0.00", System.Globalization.CultureInfo.InvariantCulture)))})");

            foreach (var (what, prefix) in new[] { ("the logo's strum", "LogoJingle"), ("a card dealt", "deal"), ("a shot", "shot"), ("the claim's ticks", "Claim") })
            {
                int i = played.FindIndex(p => p.Clip.StartsWith(prefix, StringComparison.Ordinal));
                Assert.True(i >= 0, $"{what} was never played:\n{stdout}");
                var p = played[i];
                Assert.True(p.Heard, $"{what} was played muted");
                float at = p.At + (prefix == "LogoJingle" ? logoOffset : matchOffset);
                // A second or so around the moment the game played it, for a machine under load.
                float from = at - 0.3f, to = at + 1f;
                float level = 0f;
                for (float t = from; t < to; t += 0.05f) level = MathF.Max(level, rec.Rms(t, 0.05f));
                // The clip's first moments: a strum cut short by the next scene still matches.
                var clip = ClipNamed(p.Clip).Samples;
                float match = rec.BestMatch(clip[..Math.Min(clip.Length, PrivatePulseAudio.Rate * 6 / 10)], from, to);
                output.WriteLine($"{what}: {p.Clip} at {at:0.00} s, loudest {level:0.000} rms, best match {match:0.00}");
                Assert.True(level > Audible, $"{what} is not heard around {at:0.00} s: " + rec.Levels(from, to, 0.05f));
                Assert.True(match > 0.3f, $"{what} ({p.Clip}) is not what is heard around {at:0.00} s (best match {match:0.00}): " + rec.Levels(from, to, 0.05f));
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SoundFact]
    public void Muted_music_and_effects_play_on_unheard()
    {
        Assert.True(PrivatePulseAudio.Installed(), "pulseaudio and parec are missing: .ci/run installs pulseaudio and pulseaudio-utils");
        Assert.False(string.IsNullOrEmpty(TestDisplay.Name), TestDisplay.Reason);
        using var pulse = new PrivatePulseAudio();
        string dir = CommandLineTests.NewDataDir();
        try
        {
            Profile(dir, (DatabaseManager.Keys.MuteMusic, 1), (DatabaseManager.Keys.MuteSfx, 1));
            var (code, stdout, stderr, samples) = pulse.RecordGame("--scene", "GameScene", "--autoplay", "--seed", "3", "--log-sounds", "--frames", "300", "--data-dir", dir);
            Assert.True(code == 0, $"exit {code}\n{stderr}");
            // Silence from a game that found no sound device would prove nothing.
            Assert.DoesNotContain("silent", stderr);
            var played = SoundsPlayed(stdout);
            // The match went on as ever: its music, its town and the first deals all started (the town's
            // ambience is muted once its fade-in begins, the others as they start).
            foreach (var prefix in new[] { "music", "ambience", "deal" })
                Assert.Contains(played, p => p.Clip.StartsWith(prefix, StringComparison.Ordinal));
            Assert.All(played.Where(p => p.Clip.StartsWith("deal", StringComparison.Ordinal) || p.Clip == "music"), p => Assert.False(p.Heard, p.Clip + " was played aloud"));
            var rec = new Recording(samples, PrivatePulseAudio.Rate);
            Assert.True(rec.Seconds > 4f, $"the recording is only {rec.Seconds:0.0} s long");
            for (float t = 0f; t + 0.1f <= rec.Seconds; t += 0.1f)
                Assert.True(rec.Rms(t, 0.1f) < Audible, $"something is heard at {t:0.0} s with both channels muted: " + rec.Levels(0f, rec.Seconds));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static Recording Record(PrivatePulseAudio pulse, params string[] args)
    {
        var (code, _, stderr, samples) = pulse.RecordGame(args);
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
