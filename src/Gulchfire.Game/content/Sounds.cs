using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// Every sound of the game, synthesized on first use and kept: card deals, the burning rope, shots,
/// hits, the shield, skills, the fall, buttons, round stingers, the music loop and one ambience per
/// environment.
/// </summary>
public static class Sounds
{
    public const int DealClipCount = 5;
    public const int ButtonClipCount = 5;

    private static AudioClip Clip(string name, Func<float[]> make) =>
        ContentCache.Get("sound:" + name, () => new AudioClip(name, make(), SoundSynth.Rate));

    /// <summary>One of five deal sounds (a card slid and slapped onto felt); out-of-range picks the first.</summary>
    public static AudioClip CardDeal(int i)
    {
        int k = (uint)i < DealClipCount ? i : 0;
        return Clip("deal" + k, () =>
        {
            var s = new SoundSynth((uint)(100 + k));
            var b = SoundSynth.Buffer(0.32f);
            float slide = 0.06f + k * 0.012f;
            s.Noise(b, 0f, slide + 0.02f, 0.35f, 2500 + k * 300, 6000, attack: slide * 0.8f, decay: 0.03f, highPass: 900);
            s.Noise(b, slide, 0.12f, 1.0f, 3500 - k * 200, 900, attack: 0.001f, decay: 0.025f, highPass: 300);
            SoundSynth.Tone(b, slide, 0.08f, 0.25f, 180 + k * 12, 120, decay: 0.03f);
            return SoundSynth.Finish(b, 0.75f);
        });
    }

    /// <summary>The face-down start card: a heavier slap.</summary>
    public static AudioClip StartCard() => Clip("startcard", () =>
    {
        var s = new SoundSynth(150);
        var b = SoundSynth.Buffer(0.4f);
        s.Noise(b, 0f, 0.1f, 0.35f, 2000, 5000, attack: 0.08f, decay: 0.02f, highPass: 700);
        s.Noise(b, 0.09f, 0.2f, 1.2f, 2500, 600, decay: 0.04f, highPass: 150);
        SoundSynth.Tone(b, 0.09f, 0.15f, 0.45f, 140, 80, decay: 0.05f);
        return SoundSynth.Finish(b, 0.8f);
    });

    /// <summary>A quick card flick (turning a card, the deck riffled).</summary>
    public static AudioClip Flick() => Clip("flick", () =>
    {
        var s = new SoundSynth(160);
        var b = SoundSynth.Buffer(0.15f);
        s.Noise(b, 0f, 0.1f, 1f, 6000, 2500, decay: 0.012f, highPass: 1500);
        s.Noise(b, 0.035f, 0.08f, 0.6f, 5000, 2000, decay: 0.01f, highPass: 1500);
        return SoundSynth.Finish(b, 0.6f);
    });

    /// <summary>A damage card catching fire: a whoosh and crackles.</summary>
    public static AudioClip FireIgnite() => Clip("fireignite", () =>
    {
        var s = new SoundSynth(170);
        var b = SoundSynth.Buffer(1.1f);
        s.Noise(b, 0f, 1.0f, 0.9f, 300, 2500, attack: 0.18f, decay: 0.35f);
        Crackles(s, b, 0.1f, 1.0f, 24, 0.6f);
        return SoundSynth.Finish(b, 0.85f);
    });

    /// <summary>The burning rope, looping: a soft roar with crackles.</summary>
    public static AudioClip FireCrackle() => Clip("firecrackle", () =>
    {
        var s = new SoundSynth(180);
        var b = SoundSynth.Buffer(2.6f);
        s.Noise(b, 0f, 2.6f, 0.25f, 500, 500, attack: 0.001f, decay: 1000f);
        Crackles(s, b, 0f, 2.5f, 40, 0.5f);
        return SoundSynth.Finish(SoundSynth.Loop(b, 0.3f), 0.6f, false);
    });

    /// <summary>The rope burns short: a fuse's hiss that swells, with sharp pops in it.</summary>
    public static AudioClip RopeWarning() => Clip("ropewarning", () =>
    {
        var s = new SoundSynth(190);
        var b = SoundSynth.Buffer(1.3f);
        s.Noise(b, 0f, 1.2f, 0.5f, 7000, 2500, attack: 0.5f, decay: 0.35f, highPass: 1800);
        Crackles(s, b, 0.1f, 1.1f, 14, 0.8f);
        return SoundSynth.Finish(b, 0.8f);
    });

    private static void Crackles(SoundSynth s, float[] b, float from, float to, int count, float gain)
    {
        for (int i = 0; i < count; i++)
        {
            float t = from + (to - from) * (s.White() * 0.5f + 0.5f);
            s.Noise(b, t, 0.03f, gain * (0.4f + 0.6f * MathF.Abs(s.White())), 5000, 1500, decay: 0.004f, highPass: 800);
        }
    }

    /// <summary>A skill called: a rising shimmer of bells.</summary>
    public static AudioClip Skill() => Clip("skill", () =>
    {
        var s = new SoundSynth(190);
        var b = SoundSynth.Buffer(1.0f);
        float[] notes = { 659.3f, 830.6f, 987.8f, 1318.5f };
        for (int i = 0; i < notes.Length; i++)
        {
            SoundSynth.Tone(b, i * 0.07f, 0.8f, 0.35f, notes[i], notes[i], decay: 0.3f);
            SoundSynth.Tone(b, i * 0.07f, 0.5f, 0.1f, notes[i] * 2.01f, notes[i] * 2.01f, decay: 0.15f);
        }
        s.Noise(b, 0f, 0.5f, 0.12f, 3000, 8000, attack: 0.2f, decay: 0.15f, highPass: 3000);
        return SoundSynth.Finish(b, 0.7f);
    });

    /// <summary>The shot of weapon id: revolvers crack, the carbine barks, the coach gun booms, the buffalo rifle thunders.</summary>
    public static AudioClip Shot(int id)
    {
        int k = (uint)id < Weapons.Count ? id : 0;
        return Clip("shot" + k, () =>
        {
            var s = new SoundSynth((uint)(200 + k));
            var b = SoundSynth.Buffer(1.6f);
            (float crack, float body, float boom, float tail, float echo) = k switch
            {
                0 => (1.0f, 0.8f, 70f, 0.12f, 0.18f),
                1 => (1.1f, 0.6f, 85f, 0.09f, 0.16f),
                2 => (0.9f, 1.0f, 60f, 0.16f, 0.22f),
                3 => (0.7f, 1.4f, 45f, 0.22f, 0.25f),
                _ => (1.0f, 1.2f, 40f, 0.26f, 0.3f),
            };
            s.Noise(b, 0f, 0.05f, crack, 9000, 3000, decay: 0.008f);
            s.Noise(b, 0f, 0.6f, body, 2200, 250, decay: tail);
            SoundSynth.Tone(b, 0f, 0.4f, body * 0.9f, boom * 2.2f, boom * 0.6f, decay: 0.09f);
            if (k == 1)
            {
                // Fanned hammer: a second shot right behind the first.
                s.Noise(b, 0.11f, 0.05f, crack * 0.9f, 9000, 3000, decay: 0.008f);
                s.Noise(b, 0.11f, 0.5f, body * 0.9f, 2200, 250, decay: tail);
            }
            if (k == 2)
            {
                // The lever worked after the shot.
                s.Noise(b, 0.55f, 0.04f, 0.3f, 5000, 3000, decay: 0.006f, highPass: 1500);
                s.Noise(b, 0.68f, 0.04f, 0.35f, 4000, 2500, decay: 0.006f, highPass: 1500);
            }
            SoundSynth.Echo(b, echo, 0.32f, 0.6f);
            return SoundSynth.Finish(b, 0.95f);
        });
    }

    /// <summary>A bullet strikes a body: a dull thump.</summary>
    public static AudioClip Hit() => Clip("hit", () =>
    {
        var s = new SoundSynth(220);
        var b = SoundSynth.Buffer(0.45f);
        SoundSynth.Tone(b, 0f, 0.3f, 1f, 120, 55, decay: 0.07f);
        s.Noise(b, 0f, 0.2f, 0.7f, 1200, 200, decay: 0.04f);
        SoundSynth.Tone(b, 0.04f, 0.3f, 0.25f, 190, 150, 1, attack: 0.03f, decay: 0.1f);
        return SoundSynth.Finish(b, 0.85f);
    });

    /// <summary>The shield turns a bullet: a ricochet's falling whine.</summary>
    public static AudioClip Shield() => Clip("shield", () =>
    {
        var s = new SoundSynth(230);
        var b = SoundSynth.Buffer(0.9f);
        s.Noise(b, 0f, 0.04f, 0.8f, 8000, 4000, decay: 0.006f);
        SoundSynth.Tone(b, 0.01f, 0.8f, 0.5f, 3200, 1400, decay: 0.3f);
        SoundSynth.Tone(b, 0.01f, 0.4f, 0.25f, 5100, 4300, decay: 0.08f);
        SoundSynth.Echo(b, 0.12f, 0.25f);
        return SoundSynth.Finish(b, 0.7f);
    });

    /// <summary>A body hits the boards.</summary>
    public static AudioClip Fall() => Clip("fall", () =>
    {
        var s = new SoundSynth(240);
        var b = SoundSynth.Buffer(0.9f);
        SoundSynth.Tone(b, 0f, 0.5f, 1f, 90, 40, decay: 0.12f);
        s.Noise(b, 0f, 0.5f, 0.8f, 900, 150, decay: 0.1f);
        SoundSynth.Tone(b, 0.16f, 0.3f, 0.5f, 70, 40, decay: 0.08f);
        s.Noise(b, 0.16f, 0.6f, 0.3f, 1500, 400, attack: 0.05f, decay: 0.2f, highPass: 300);
        return SoundSynth.Finish(b, 0.9f);
    });

    /// <summary>Five button sounds: a click, a soft click, a wood knock, a coin, a step back.</summary>
    public static AudioClip Button(int i)
    {
        int k = (uint)i < ButtonClipCount ? i : 0;
        return Clip("button" + k, () =>
        {
            var s = new SoundSynth((uint)(250 + k));
            var b = SoundSynth.Buffer(0.35f);
            switch (k)
            {
                case 0:
                    s.Noise(b, 0f, 0.03f, 0.8f, 6000, 3000, decay: 0.006f, highPass: 1000);
                    SoundSynth.Tone(b, 0f, 0.08f, 0.4f, 1400, 1100, decay: 0.02f);
                    break;
                case 1:
                    SoundSynth.Tone(b, 0f, 0.1f, 0.6f, 900, 700, decay: 0.025f);
                    break;
                case 2:
                    SoundSynth.Tone(b, 0f, 0.2f, 0.8f, 420, 380, 1, decay: 0.04f);
                    s.Noise(b, 0f, 0.05f, 0.5f, 2500, 800, decay: 0.01f);
                    break;
                case 3:
                    SoundSynth.Tone(b, 0f, 0.3f, 0.5f, 2093, 2093, decay: 0.08f);
                    SoundSynth.Tone(b, 0.07f, 0.28f, 0.5f, 2637, 2637, decay: 0.1f);
                    break;
                default:
                    SoundSynth.Tone(b, 0f, 0.15f, 0.6f, 700, 450, decay: 0.05f);
                    break;
            }
            return SoundSynth.Finish(b, 0.6f);
        });
    }

    /// <summary>A round won: a bright rising guitar phrase.</summary>
    public static AudioClip RoundWin() => Clip("roundwin", () =>
    {
        var s = new SoundSynth(270);
        var b = SoundSynth.Buffer(1.8f);
        float[] notes = { 220f, 277.2f, 329.6f, 440f, 554.4f };
        for (int i = 0; i < notes.Length; i++) s.Pluck(b, i * 0.09f, notes[i], 0.5f, 1.6f - i * 0.09f);
        SoundSynth.Tone(b, 0.45f, 1.2f, 0.18f, 880, 880, 1, attack: 0.05f, decay: 0.5f);
        return SoundSynth.Finish(b, 0.75f);
    });

    /// <summary>A round lost: a falling minor phrase and a low string.</summary>
    public static AudioClip RoundLose() => Clip("roundlose", () =>
    {
        var s = new SoundSynth(280);
        var b = SoundSynth.Buffer(2.0f);
        float[] notes = { 329.6f, 311.1f, 261.6f, 220f };
        for (int i = 0; i < notes.Length; i++) s.Pluck(b, i * 0.2f, notes[i], 0.5f, 1.8f - i * 0.2f, 0.995f);
        s.Pluck(b, 0.8f, 110f, 0.6f, 1.2f, 0.997f, 0.3f);
        return SoundSynth.Finish(b, 0.75f);
    });

    /// <summary>Level up or pay-out: coins poured.</summary>
    public static AudioClip Coins() => Clip("coins", () =>
    {
        var s = new SoundSynth(290);
        var b = SoundSynth.Buffer(0.8f);
        for (int i = 0; i < 7; i++)
        {
            float f = 2400 + 600 * MathF.Abs(s.White());
            SoundSynth.Tone(b, i * 0.07f, 0.3f, 0.35f, f, f, decay: 0.07f);
            SoundSynth.Tone(b, i * 0.07f, 0.2f, 0.15f, f * 1.5f, f * 1.5f, decay: 0.04f);
        }
        return SoundSynth.Finish(b, 0.6f);
    });

    /// <summary>The scene fade: a soft wind gust.</summary>
    public static AudioClip Transition() => Clip("transition", () =>
    {
        var s = new SoundSynth(300);
        var b = SoundSynth.Buffer(1.2f);
        s.Noise(b, 0f, 1.2f, 1f, 300, 1400, attack: 0.5f, decay: 0.3f);
        return SoundSynth.Finish(b, 0.5f);
    });

    /// <summary>
    /// The music loop: a slow spaghetti-western figure in A minor on a plucked guitar over a soft
    /// heartbeat drum, 8 bars at 90 beats a minute.
    /// </summary>
    public static AudioClip Music() => Clip("music", () =>
    {
        var s = new SoundSynth(310);
        const float beat = 60f / 90f;
        var b = SoundSynth.Buffer(beat * 32 + 1.5f);
        // Chords by bar: Am, G, F, E, Am, G, F, E.
        float[][] chords =
        {
            new[] { 110f, 164.8f, 220f, 261.6f }, new[] { 98f, 146.8f, 196f, 246.9f },
            new[] { 87.3f, 130.8f, 174.6f, 220f }, new[] { 82.4f, 123.5f, 164.8f, 207.7f },
        };
        float[] melody = { 440f, 523.3f, 493.9f, 440f, 392f, 440f, 349.2f, 329.6f };
        for (int bar = 0; bar < 8; bar++)
        {
            var c = chords[bar % 4];
            float t0 = bar * 4 * beat;
            // Arpeggiated strum on beats 1 and 3, single notes between.
            for (int j = 0; j < c.Length; j++) s.Pluck(b, t0 + j * 0.03f, c[j], 0.28f, 2.2f, 0.997f, 0.4f);
            s.Pluck(b, t0 + beat, c[2], 0.2f, 1f, 0.996f, 0.4f);
            for (int j = 0; j < c.Length; j++) s.Pluck(b, t0 + 2 * beat + j * 0.03f, c[j], 0.22f, 1.8f, 0.997f, 0.4f);
            s.Pluck(b, t0 + 3 * beat, c[3], 0.2f, 1f, 0.996f, 0.4f);
            // A whistled line over every other bar.
            if (bar % 2 == 1)
                SoundSynth.Tone(b, t0 + 0.5f * beat, 3 * beat, 0.1f, melody[bar], melody[bar], 0, 0.15f, 1.5f);
            for (int k = 0; k < 4; k++)
            {
                SoundSynth.Tone(b, t0 + k * beat, 0.25f, k % 2 == 0 ? 0.35f : 0.2f, 70, 45, decay: 0.08f);
                s.Noise(b, t0 + k * beat + beat / 2, 0.05f, 0.05f, 8000, 6000, decay: 0.02f, highPass: 4000);
            }
        }
        var loop = new float[(int)(beat * 32 * SoundSynth.Rate)];
        Array.Copy(b, loop, loop.Length);
        // The tail of the last bar rings into the first.
        for (int i = loop.Length; i < b.Length; i++) loop[i - loop.Length] += b[i];
        return SoundSynth.Finish(loop, 0.7f, false);
    });

    /// <summary>
    /// A train going by in the distance, about nine seconds: the chuff of the engine quickening and swelling as
    /// it comes, a two-note whistle, the clatter of the wheels over the rail joints, fading as it leaves.
    /// </summary>
    public static AudioClip Train() => Clip("train", () =>
    {
        var s = new SoundSynth(420);
        const float length = 9f;
        var b = SoundSynth.Buffer(length);
        float t = 0.1f;
        while (t < length - 0.3f)
        {
            float u = t / length;
            float near = MathF.Sin(MathF.PI * u);
            s.Noise(b, t, 0.22f, 0.5f * near, 300, 1800, attack: 0.01f, decay: 0.05f, highPass: 120);
            t += 0.24f - 0.05f * u;
        }
        for (float c = 0.6f; c < length - 0.5f; c += 0.62f)
        {
            float near = MathF.Sin(MathF.PI * c / length);
            s.Noise(b, c, 0.05f, 0.35f * near, 2500, 5000, decay: 0.012f, highPass: 1500);
            s.Noise(b, c + 0.11f, 0.05f, 0.3f * near, 2500, 5000, decay: 0.012f, highPass: 1500);
        }
        SoundSynth.Tone(b, 2.2f, 1.1f, 0.22f, 587f, 587f, 1, 0.06f, 0.5f);
        SoundSynth.Tone(b, 2.2f, 1.1f, 0.18f, 740f, 740f, 1, 0.06f, 0.5f);
        SoundSynth.Tone(b, 3.5f, 1.6f, 0.2f, 587f, 560f, 1, 0.06f, 0.8f);
        SoundSynth.Tone(b, 3.5f, 1.6f, 0.16f, 740f, 705f, 1, 0.06f, 0.8f);
        return SoundSynth.Finish(b, 0.8f);
    });

    /// <summary>The ambience of environment id, a loop; an unknown id gives the main street's.</summary>
    public static AudioClip Ambience(int id)
    {
        int k = (uint)id < Environments.Count ? id : 0;
        return Clip("ambience" + k, () => AmbienceSynth.Make(k));
    }
}
