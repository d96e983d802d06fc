/*
 * Pairs each output file name with a method that renders its samples. A recipe creates its own
 * Synth, adds overlapping Tone and Noise layers at start times in seconds, scales the sum with
 * Normalize and returns the buffer. Amplitudes therefore matter only relative to each other within
 * a recipe, and the Normalize argument sets the final peak. Normalize has to come last, since a
 * layer added after it would escape the scaling. Except in the wrapping music loop, samples past
 * the buffer's end are dropped, so start plus duration should fit its length.
 */
namespace Tools.Sounds;

/// <summary>The game's sounds, each a short recipe of tones and noise.</summary>
internal static class SoundBook
{
    /// <summary>
    /// Holds methods, not samples: nothing is rendered until Make is called, and each call builds a
    /// fresh buffer. File is joined to the output folder, so changing it changes the name of the
    /// written file.
    /// </summary>
    public static readonly (string File, Func<float[]> Make)[] All =
    [
        ("music_loop.wav", MusicLoop),
        ("catch.wav", Catch),
        ("snap.wav", Snap),
        ("whoosh.wav", Whoosh),
        ("fail.wav", Fail),
        ("win.wav", Win),
        ("coin.wav", Coin),
        ("step_stone.wav", StepStone),
        ("step_grass.wav", StepGrass),
        ("hit.wav", Hit),
        ("shot.wav", Shot),
        ("rumble.wav", Rumble),
        ("crack.wav", Crack),
        ("crumble.wav", Crumble),
        ("gust.wav", Gust),
        ("alert.wav", Alert),
    ];

    /// <summary>
    /// Equal temperament with note 69 at 440 Hz; 12 steps double the frequency, so 81 gives 880 Hz
    /// and 60 about 261.6 Hz.
    /// </summary>
    static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Eight seconds of C, A minor, F and G: a soft pad, a plucked arpeggio and a bass, folded into a seamless loop.</summary>
    static float[] MusicLoop()
    {
        // Four chords of 2 s fill the 8 s exactly; changing the chord count or bar length means
        // changing this too.
        var s = new Synth(8f, wrap: true);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] pattern = [0, 1, 2, 1, 0, 1, 2, 1];
        for (int k = 0; k < chords.Length; k++)
        {
            float bar = 2f * k;
            // At 2.6 s the pad overlaps the next bar by 0.6 s. The last one starts at 6 s and its
            // final 0.6 s wraps onto the start of the loop.
            foreach (var n in chords[k]) s.Tone(bar, 2.6f, Note(n), 0.12f, new Envelope(0.5f, 2.5f), [1f, 0.3f, 0.1f]);
            // The chord's first note an octave down, struck twice per bar.
            for (int half = 0; half < 2; half++) s.Tone(bar + half, 1f, Note(chords[k][0] - 12), 0.25f, new Envelope(0.02f, 0.5f), [1f, 0.2f]);
            // Eight steps of 0.25 s fill the bar; pattern values index into the chord's three
            // notes, so they must stay within 0 to 2.
            for (int j = 0; j < pattern.Length; j++)
                s.Tone(bar + 0.25f * j, 0.6f, Note(chords[k][pattern[j]] + 12), 0.1f, new Envelope(0.005f, 0.25f), [1f, 0.5f, 0.15f]);
        }
        s.Normalize(0.45f);
        return s.Samples;
    }

    static float[] Catch()
    {
        var s = new Synth(0.32f);
        // Without harmonics this is a plain sine, gliding from 110 to 70 Hz as a thud under the
        // 880 Hz ring.
        s.Tone(0f, 0.25f, 110f, 1f, new Envelope(0.002f, 0.06f), endFrequency: 70f);
        s.Tone(0f, 0.3f, 880f, 0.35f, new Envelope(0.002f, 0.08f), [1f, 0.4f]);
        s.Noise(0f, 0.03f, 0.4f, new Envelope(0.001f, 0.01f), 0.5f);
        s.Normalize(0.8f);
        return s.Samples;
    }

    static float[] Snap()
    {
        var s = new Synth(0.14f);
        // The negative brightness keeps the noise left after the low-pass, which gives a bright
        // click.
        s.Noise(0f, 0.05f, 1f, new Envelope(0.0005f, 0.008f), -0.3f);
        s.Tone(0f, 0.12f, 1600f, 0.5f, new Envelope(0.001f, 0.025f), endFrequency: 1200f);
        s.Normalize(0.8f);
        return s.Samples;
    }

    static float[] Whoosh()
    {
        var s = new Synth(0.6f);
        s.Noise(0f, 0.55f, 1f, new Envelope(0.25f, 0.12f), 0.08f);
        // Starting 0.05 s later with a 0.2 s attack, this layer crests at 0.25 s, together with
        // the first.
        s.Noise(0.05f, 0.45f, 0.5f, new Envelope(0.2f, 0.1f), 0.2f);
        s.Normalize(0.6f);
        return s.Samples;
    }

    static float[] Fail()
    {
        var s = new Synth(1.3f);
        int[] falling = [67, 64, 60];
        // Notes start 0.22 s apart but last 0.3 s, so neighbours overlap by 0.08 s.
        for (int i = 0; i < falling.Length; i++) s.Tone(0.22f * i, 0.3f, Note(falling[i]), 0.6f, new Envelope(0.01f, 0.2f), [1f, 0.5f, 0.25f]);
        // Enters on the next 0.22 s step and sags a semitone, from note 55 to 54, ending at 1.26
        // s.
        s.Tone(0.66f, 0.6f, Note(55), 0.7f, new Envelope(0.01f, 0.4f), [1f, 0.5f, 0.25f], endFrequency: Note(54));
        s.Normalize(0.7f);
        return s.Samples;
    }

    static float[] Win()
    {
        var s = new Synth(1.4f);
        int[] rising = [72, 76, 79];
        for (int i = 0; i < rising.Length; i++) s.Tone(0.12f * i, 0.5f, Note(rising[i]), 0.5f, new Envelope(0.005f, 0.2f), [1f, 0.4f, 0.1f]);
        // Continues the 0.12 s steps, landing an octave above the first note and ringing until
        // 1.36 s.
        s.Tone(0.36f, 1f, Note(84), 0.6f, new Envelope(0.005f, 0.45f), [1f, 0.4f, 0.1f]);
        s.Tone(0.36f, 1f, Note(88), 0.15f, new Envelope(0.1f, 0.4f));
        s.Normalize(0.7f);
        return s.Samples;
    }

    static float[] Coin()
    {
        var s = new Synth(0.45f);
        // Its decay is longer than the note, so the envelope's edge fade is what brings it to
        // zero, just as the second note enters at 0.08 s.
        s.Tone(0f, 0.09f, Note(83), 0.6f, new Envelope(0.002f, 0.2f), [1f, 0.3f]);
        s.Tone(0.08f, 0.35f, Note(88), 0.6f, new Envelope(0.002f, 0.12f), [1f, 0.3f]);
        s.Normalize(0.7f);
        return s.Samples;
    }

    static float[] StepStone()
    {
        var s = new Synth(0.15f);
        s.Tone(0f, 0.12f, 150f, 0.8f, new Envelope(0.001f, 0.03f), endFrequency: 90f);
        s.Noise(0f, 0.08f, 0.6f, new Envelope(0.001f, 0.015f), 0.35f);
        s.Normalize(0.7f);
        return s.Samples;
    }

    static float[] StepGrass()
    {
        var s = new Synth(0.22f);
        s.Noise(0f, 0.2f, 1f, new Envelope(0.01f, 0.05f), -0.5f);
        // The softer, darker layer enters 0.03 s after the first, so the step is not a single
        // burst.
        s.Noise(0.03f, 0.15f, 0.6f, new Envelope(0.01f, 0.04f), 0.6f);
        s.Normalize(0.6f);
        return s.Samples;
    }

    /// <summary>The climber hit by a hazard: a dull thump under a short buzz.</summary>
    static float[] Hit()
    {
        var s = new Synth(0.4f);
        s.Tone(0f, 0.3f, 180f, 1f, new Envelope(0.002f, 0.1f), [1f, 0.6f, 0.3f], endFrequency: 60f);
        s.Noise(0f, 0.15f, 0.6f, new Envelope(0.001f, 0.05f), 0.4f);
        // Zero weights drop the even harmonics, leaving 330, 990 and 1650 Hz for the buzz.
        s.Tone(0.02f, 0.2f, 330f, 0.3f, new Envelope(0.005f, 0.08f), [1f, 0f, 0.5f, 0f, 0.3f]);
        s.Normalize(0.8f);
        return s.Samples;
    }

    /// <summary>A sentry's shot: a falling zap.</summary>
    static float[] Shot()
    {
        var s = new Synth(0.3f);
        // The glide is linear in time: halfway, at 0.125 s, the pitch is 850 Hz, and the overtone
        // falls with it.
        s.Tone(0f, 0.25f, 1400f, 0.7f, new Envelope(0.002f, 0.08f), [1f, 0.3f], endFrequency: 300f);
        s.Noise(0f, 0.04f, 0.3f, new Envelope(0.001f, 0.015f), 0.6f);
        s.Normalize(0.6f);
        return s.Samples;
    }

    /// <summary>A rock let go from the chute: a low rumble with a knock.</summary>
    static float[] Rumble()
    {
        var s = new Synth(0.7f);
        // The filter moves only 3% towards each new noise value, which darkens the noise and also
        // makes it much quieter than its amplitude suggests.
        s.Noise(0f, 0.65f, 1f, new Envelope(0.05f, 0.3f), 0.03f);
        s.Tone(0f, 0.2f, 90f, 0.7f, new Envelope(0.002f, 0.08f), endFrequency: 55f);
        s.Normalize(0.7f);
        return s.Samples;
    }

    /// <summary>A hold starting to give: two dry creaks.</summary>
    static float[] Crack()
    {
        var s = new Synth(0.45f);
        s.Noise(0f, 0.06f, 1f, new Envelope(0.0005f, 0.02f), -0.2f);
        s.Tone(0f, 0.12f, 520f, 0.4f, new Envelope(0.001f, 0.04f), [1f, 0.7f, 0.4f], endFrequency: 380f);
        // The second creak begins 0.08 s after the first tone ends and sits lower, 450 to 300 Hz
        // against 520 to 380 Hz.
        s.Noise(0.2f, 0.08f, 0.8f, new Envelope(0.0005f, 0.03f), -0.25f);
        s.Tone(0.2f, 0.15f, 450f, 0.35f, new Envelope(0.001f, 0.05f), [1f, 0.7f, 0.4f], endFrequency: 300f);
        s.Normalize(0.7f);
        return s.Samples;
    }

    /// <summary>A hold breaking away: a crash of dark noise that trails off.</summary>
    static float[] Crumble()
    {
        var s = new Synth(0.8f);
        s.Noise(0f, 0.75f, 1f, new Envelope(0.003f, 0.35f), 0.12f);
        // A short bright burst marks the break, while the dark layer above carries the tail.
        s.Noise(0f, 0.1f, 0.7f, new Envelope(0.001f, 0.03f), -0.3f);
        s.Tone(0f, 0.4f, 120f, 0.6f, new Envelope(0.002f, 0.15f), endFrequency: 50f);
        s.Normalize(0.75f);
        return s.Samples;
    }

    /// <summary>A gust across the wall: a slow swell of airy noise.</summary>
    static float[] Gust()
    {
        var s = new Synth(1.4f);
        s.Noise(0f, 1.35f, 1f, new Envelope(0.6f, 0.6f), 0.05f);
        // The 0.2 s delay plus 0.4 s attack puts its crest at 0.6 s, matching the main layer.
        s.Noise(0.2f, 1f, 0.4f, new Envelope(0.4f, 0.4f), 0.15f);
        s.Normalize(0.5f);
        return s.Samples;
    }

    /// <summary>A sentry that has seen the climber: two quick rising beeps.</summary>
    static float[] Alert()
    {
        var s = new Synth(0.3f);
        s.Tone(0f, 0.08f, Note(84), 0.5f, new Envelope(0.002f, 0.03f), [1f, 0.2f]);
        // Starts 0.03 s after the first beep ends; that silence keeps the two apart.
        s.Tone(0.11f, 0.12f, Note(88), 0.5f, new Envelope(0.002f, 0.05f), [1f, 0.2f]);
        s.Normalize(0.6f);
        return s.Samples;
    }
}
