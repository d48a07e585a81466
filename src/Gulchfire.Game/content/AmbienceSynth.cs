/*
 * Synthesises the looping background sound of one duel environment in memory. Make opens a buffer,
 * lays wind over all of it, mixes in the sounds of the environment's own case, then has SoundSynth
 * loop and finish the result, which it returns as samples. The helpers return nothing: they mix
 * into the shared buffer at start times given in seconds. Helpers that take the SoundSynth also
 * draw from its one random stream, so the order of calls is part of the sound.
 */
namespace Gulchfire.Game.Content;

/// <summary>One looping ambience per environment: wind of its own strength plus what lives there.</summary>
internal static class AmbienceSynth
{
    /// <summary>
    /// Seconds in one pass of the loop. The wind, stove hiss, crickets and clock stretch with it.
    /// The other start times are fixed seconds, so a new length means moving them by hand.
    /// </summary>
    private const float Length = 6f;

    public static float[] Make(int env)
    {
        // The seed depends on env alone, so an environment gets the same random stream on each
        // call, while its neighbours get others.
        var s = new SoundSynth((uint)(500 + env * 17));
        // The extra half second matches the 0.5 given to Loop at the end. Change the two together.
        var b = SoundSynth.Buffer(Length + 0.5f);
        // Three levels: faint indoors (1, 6, 7), strong in open country (2, 3, 9), middling for
        // the rest, including numbers without a case below.
        float wind = env switch { 1 or 6 or 7 => 0.12f, 2 or 3 or 9 => 0.6f, _ => 0.3f };
        Wind(s, b, wind, env == 9 ? 700f : 400f);
        switch (env)
        {
            case 0: // main street: a far hawk, hooves, a creaking sign
                Hooves(s, b, 1.0f, 6, 0.45f, 0.18f);
                Creak(b, 3.8f, 0.15f);
                break;
            case 1: // saloon: a tinny piano, murmur, a glass
                Murmur(s, b, 0.25f);
                float[] tune = { 523.3f, 659.3f, 784f, 659.3f, 587.3f, 698.5f, 880f, 698.5f, 523.3f, 659.3f };
                for (int i = 0; i < tune.Length; i++) s.Pluck(b, 0.3f + i * 0.5f, tune[i], 0.18f, 0.9f, 0.993f, 0.8f);
                // Bass under every second melody note, two octaves down: i = 0 plays 523.3 / 4,
                // about 131 Hz, together with the first note.
                for (int i = 0; i < 5; i++) s.Pluck(b, 0.3f + i * 1.0f, tune[i * 2] / 4, 0.2f, 1f, 0.994f, 0.5f);
                SoundSynth.Tone(b, 4.2f, 0.4f, 0.08f, 3520, 3520, decay: 0.12f);
                break;
            case 2: // desert: a rattlesnake and a far buzzard
                s.Noise(b, 2.0f, 1.4f, 0.25f, 7000, 7000, attack: 0.3f, decay: 0.6f, highPass: 4000);
                Cry(b, 4.5f, 0.08f);
                break;
            case 3: // canyon: a hawk's cry rolling off the walls
                Cry(b, 1.2f, 0.16f);
                // Runs after the cry because Echo works on what the buffer already holds. The wind
                // is in there too and is echoed with it.
                SoundSynth.Echo(b, 0.42f, 0.45f, 0.5f);
                break;
            case 4: // night street: crickets and an owl
                Crickets(b, 0.05f, 4400f);
                SoundSynth.Tone(b, 3.0f, 0.35f, 0.08f, 380, 340, attack: 0.05f, decay: 0.2f);
                SoundSynth.Tone(b, 3.5f, 0.5f, 0.08f, 380, 330, attack: 0.05f, decay: 0.3f);
                break;
            case 5: // station: a far whistle, the telegraph
                SoundSynth.Tone(b, 1.5f, 1.8f, 0.06f, 587f, 560f, 1, attack: 0.3f, decay: 1.2f);
                SoundSynth.Tone(b, 1.5f, 1.8f, 0.05f, 740f, 706f, 1, attack: 0.3f, decay: 1.2f);
                // Each click works out its own start, so they don't sound in the order of i: click
                // 3 falls at 3.8 + 3 * 0.22 = 4.46 s, after click 4 at 4.2 s. That gives the key
                // its uneven rhythm.
                for (int i = 0; i < 9; i++) SoundSynth.Tone(b, 3.8f + i * (i % 3 == 0 ? 0.22f : 0.1f), 0.05f, 0.06f, 2200, 2200, 3, decay: 0.01f);
                break;
            case 6: // general store: a clock and a stove
                Clock(b, 0.09f);
                // The decay is far longer than the loop, so the hiss stays practically level once
                // it has faded in.
                s.Noise(b, 0f, Length, 0.05f, 600, 600, attack: 0.5f, decay: 1000f);
                break;
            case 7: // sheriff's office: the clock, keys, a coffee pot
                Clock(b, 0.11f);
                for (int i = 0; i < 3; i++) SoundSynth.Tone(b, 2.5f + i * 0.08f, 0.2f, 0.06f, 3100 + i * 300, 3000, decay: 0.05f);
                break;
            case 8: // ranch: birds, a cow, a windmill
                Birds(s, b, 0.06f);
                SoundSynth.Tone(b, 3.2f, 1.3f, 0.08f, 150, 120, 2, attack: 0.2f, decay: 0.6f);
                Creak(b, 0.8f, 0.08f);
                break;
            case 9: // ghost town at dusk: a moaning wind, a banging shutter
                SoundSynth.Tone(b, 0.5f, 3.5f, 0.05f, 220, 260, 0, attack: 1.2f, decay: 1.5f);
                s.Noise(b, 4.3f, 0.1f, 0.35f, 1500, 300, decay: 0.03f);
                s.Noise(b, 4.6f, 0.1f, 0.2f, 1500, 300, decay: 0.03f);
                break;
            default: // mining camp: picks on rock, a far cart
                for (int i = 0; i < 6; i++)
                {
                    // Six blows from 0.5 s to 5.25 s. The ring and the chip of noise share t so
                    // that they are heard as one strike.
                    float t = 0.5f + i * 0.95f;
                    SoundSynth.Tone(b, t, 0.2f, 0.1f, 1900 + i * 40, 1800, decay: 0.04f);
                    s.Noise(b, t, 0.05f, 0.1f, 4000, 1500, decay: 0.01f);
                }
                SoundSynth.Echo(b, 0.3f, 0.35f);
                break;
        }
        // Loop comes last but one, when everything has been mixed in; a sound added after it would
        // miss the join.
        return SoundSynth.Finish(SoundSynth.Loop(b, 0.5f), 0.45f, false);
    }

    private static void Wind(SoundSynth s, float[] b, float gain, float cutoff)
    {
        // Brown-ish noise through a slowly breathing low-pass.
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SoundSynth.Rate;
            // Two slow sines multiplied keep gust between 0.2 and 1, and their unequal speeds hide
            // the repetition.
            float gust = 0.6f + 0.4f * MathF.Sin(t * 0.9f) * MathF.Sin(t * 0.37f + 1f);
            // Coefficient of a one-pole low-pass, kept between 0 and 1 by the exponential. The
            // gust moves the cutoff from 0.7 to 1.5 times its nominal value, so 400 Hz wanders
            // between 280 and 600, and wind grows brighter as it grows louder.
            float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff * (0.5f + gust) / SoundSynth.Rate);
            lp += (s.White() - lp) * k;
            lp2 += (lp - lp2) * k;
            b[i] += lp2 * gain * 3f * gust;
        }
    }

    private static void Hooves(SoundSynth s, float[] b, float start, int count, float spacing, float gain)
    {
        for (int i = 0; i < count; i++)
        {
            // Odd steps come 0.12 s late, which turns an even beat into a gait: with start 1.0 and
            // spacing 0.45 the hooves fall at 1.0, 1.57, 1.9 and 2.47.
            float t = start + i * spacing + (i % 2) * 0.12f;
            SoundSynth.Tone(b, t, 0.1f, gain, 260, 160, decay: 0.025f);
            s.Noise(b, t, 0.05f, gain * 0.6f, 2500, 1000, decay: 0.01f);
        }
    }

    private static void Creak(float[] b, float start, float gain) =>
        SoundSynth.Tone(b, start, 0.7f, gain, 300, 420, 2, attack: 0.1f, decay: 0.3f);

    private static void Cry(float[] b, float start, float gain)
    {
        SoundSynth.Tone(b, start, 0.9f, gain, 2600, 1700, 0, attack: 0.05f, decay: 0.4f);
        // A quieter overtone an octave up, which dies away sooner than the main cry.
        SoundSynth.Tone(b, start, 0.9f, gain * 0.3f, 5200, 3400, 0, attack: 0.05f, decay: 0.3f);
    }

    private static void Murmur(SoundSynth s, float[] b, float gain)
    {
        for (int i = 0; i < 24; i++)
        {
            // Voices start every 0.25 s and last 0.4 s, so they overlap into a babble. The last
            // runs to 6.15 s, inside the buffer's spare half second.
            float t = i * 0.25f;
            float f = 130 + 90 * MathF.Abs(s.White());
            SoundSynth.Tone(b, t, 0.4f, gain * 0.3f, f, f * (0.85f + 0.3f * MathF.Abs(s.White())), 1, attack: 0.08f, decay: 0.15f);
        }
    }

    private static void Crickets(float[] b, float gain, float freq)
    {
        // Two insects with periods of 0.9 s and 1.3 s drift against each other, so their chirps
        // seldom coincide.
        for (float t = 0.1f; t < Length; t += 0.9f)
            for (int k = 0; k < 3; k++) SoundSynth.Tone(b, t + k * 0.06f, 0.04f, gain, freq, freq, decay: 0.015f);
        for (float t = 0.5f; t < Length; t += 1.3f)
            for (int k = 0; k < 4; k++) SoundSynth.Tone(b, t + k * 0.05f, 0.035f, gain * 0.7f, freq * 1.12f, freq * 1.12f, decay: 0.012f);
    }

    private static void Clock(float[] b, float gain)
    {
        // Even seconds tick high, odd ones lower and 20 ms late. An even number of seconds keeps
        // tick and tock alternating across the join of the loop.
        for (int i = 0; i < (int)Length; i++)
            SoundSynth.Tone(b, i + (i % 2) * 0.02f, 0.05f, gain, i % 2 == 0 ? 2400 : 2000, 1800, decay: 0.008f);
    }

    private static void Birds(SoundSynth s, float[] b, float gain)
    {
        for (int i = 0; i < 5; i++)
        {
            // The random part only delays a call, so none comes before its place in the 1.1 s
            // grid.
            float t = 0.4f + i * 1.1f + 0.3f * MathF.Abs(s.White());
            SoundSynth.Tone(b, t, 0.12f, gain, 3000, 4200, decay: 0.05f);
            SoundSynth.Tone(b, t + 0.15f, 0.12f, gain, 3600, 2800, decay: 0.05f);
        }
    }
}
