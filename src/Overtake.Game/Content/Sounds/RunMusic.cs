namespace Overtake.Game.Content.Sounds;

/// <summary>
/// The run's music, composed in code: 32 bars in four sections (theme, second theme over its own chords, the theme
/// again with a varied answer, a bridge), each track in its own key, tempo, chords and sound, so a location's track
/// runs over a minute before it repeats and no two sound alike. The melody is a seeded walk over the chord tones,
/// its phrases repeated and answered as a tune is.
/// </summary>
internal static class RunMusic
{
    /// <summary>How one track sounds: key, tempo, two chord rounds (semitones over the key), the lead's and pad's timbre, and the drums' drive.</summary>
    public sealed record Style(int Key, double Bpm, int[][] Verse, int[][] Chorus, uint Seed, (double, float)[] Lead, (double, float)[] Pad, bool Minor, float Drive);

    static readonly (double, float)[] Bass = { (1.0, 1f), (2.0, 0.45f), (3.0, 0.15f) };

    public static float[] Make(int rate, Style st)
    {
        double beat = 60.0 / st.Bpm, bar = 4 * beat;
        const int bars = 32;
        var s = new Synth(rate, (float)(bar * bars), wrap: true);
        var rng = new Noise(st.Seed);
        int[] scale = st.Minor ? new[] { 0, 2, 3, 5, 7, 8, 10 } : new[] { 0, 2, 4, 5, 7, 9, 11 };

        // the theme: two bars of rhythm and steps, made once and reused so the ear finds it again
        var theme = Phrase(ref rng, 8);
        var answer = Phrase(ref rng, 8);
        var second = Phrase(ref rng, 8);

        for (int b = 0; b < bars; b++)
        {
            int section = b / 8;
            int[] chord = (section == 1 || section == 3 ? st.Chorus : st.Verse)[b % 4];
            double t0 = b * bar;
            int root = st.Key + chord[0];

            // pad: the chord, held across the bar
            foreach (var n in chord) s.Tone(t0, bar + 0.4, Synth.Midi(st.Key + n), 0.045f, 0.25, 2.2, st.Pad);

            // bass: root on one and three, a fifth or octave leading on
            bool intro = b < 2;
            s.Tone(t0, beat * 1.6, Synth.Midi(root - 12), 0.24f, 0.005, 0.5, Bass);
            s.Tone(t0 + 2 * beat, beat * 1.2, Synth.Midi(root - 12), 0.2f, 0.005, 0.4, Bass);
            if (!intro) s.Tone(t0 + 3.5 * beat, beat * 0.45, Synth.Midi(root - 12 + (b % 2 == 0 ? 7 : 12)), 0.15f, 0.005, 0.2, Bass);

            // drums, from the third bar on; the bridge drops the kick's push
            if (!intro)
                for (int q = 0; q < 4; q++)
                {
                    double tq = t0 + q * beat;
                    if (q % 2 == 0) s.Glide(tq, 0.22, 140, 45, 0.32f * st.Drive, 0.002, 0.08);
                    else s.Noise(ref rng, tq, 0.16, _ => 1900, 0.55, u => Math.Exp(-u * 6), 0.16f * st.Drive);
                    if (section != 3 && q == 2 && st.Drive > 0.9f) s.Glide(tq + beat / 2, 0.18, 130, 45, 0.22f * st.Drive, 0.002, 0.07);
                    for (int h = 0; h < 2; h++) s.Noise(ref rng, tq + h * beat / 2, 0.04, _ => 7000, 0.3, u => Math.Exp(-u * 5), (h == 0 ? 0.05f : 0.035f) * st.Drive);
                }

            // the lead, from the third bar: theme, second theme, theme with the answer, then the bridge plays the answer an octave down
            if (intro) continue;
            var phrase = section switch
            {
                0 => b % 4 < 2 ? theme : answer,
                1 => second,
                2 => b % 4 < 2 ? theme : answer,
                _ => answer,
            };
            int half = b % 2; // a phrase spans two bars
            int octave = section == 3 ? 0 : 12;
            foreach (var (step, len, deg) in phrase)
            {
                if (step / 8 != half) continue;
                double at = t0 + (step % 8) * beat / 2;
                int note = st.Key + octave + Degree(scale, chord, deg);
                s.Tone(at, len * beat / 2 + 0.05, Synth.Midi(note), 0.11f, 0.008, 0.28 + 0.08 * len, st.Lead);
            }
        }
        s.LowPass(8000);
        return s.Normalized(0.7f);
    }

    /// <summary>A two-bar phrase on an eighth-note grid: (start step 0..15, length in eighths, degree over the chord's root).</summary>
    static List<(int Step, int Len, int Degree)> Phrase(ref Noise rng, int notes)
    {
        var list = new List<(int, int, int)>();
        int step = 0, degree = 2;
        while (step < 15 && list.Count < notes)
        {
            int len = rng.Unit() < 0.55 ? 1 : rng.Unit() < 0.7 ? 2 : 3;
            if (step + len > 16) len = 16 - step;
            // strong beats land on chord tones (0, 2, 4); between them the tune steps
            if (step % 4 == 0) degree = new[] { 0, 2, 4, 7 }[(int)(rng.Unit() * 3.99)];
            else degree += rng.Unit() < 0.5 ? 1 : -1;
            list.Add((step, len, Math.Clamp(degree, -2, 9)));
            step += len + (rng.Unit() < 0.2 ? 1 : 0);
        }
        // the phrase ends home, held
        if (list.Count > 0) list[^1] = (list[^1].Item1, Math.Max(2, list[^1].Item2), 0);
        return list;
    }

    /// <summary>A scale degree counted from the chord's root, in semitones over the key.</summary>
    static int Degree(int[] scale, int[] chord, int degree)
    {
        int rootIndex = Array.IndexOf(scale, ((chord[0] % 12) + 12) % 12);
        if (rootIndex < 0) rootIndex = 0;
        int i = rootIndex + degree;
        int octave = (int)Math.Floor(i / 7.0);
        return scale[((i % 7) + 7) % 7] + 12 * octave;
    }
}
