using Overtake.Engine.Audio;
using Overtake.Game.Core;

namespace Overtake.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized once when first asked for (or on worker threads from launch on)
/// and shared from then on. There are no sound files: each sound is a small recipe below.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    // menu sounds, raised by name on the event bus
    public const string Click = "Click";
    public const string Scroll = "Scroll";
    public const string CoinIncrement = "CoinIncrement";
    public const string DownloadReward = "DownloadReward";
    public const string MainMenuMusic = "MainMenuMusic";

    // run sounds
    public const string Engine = "Engine";
    public const string Crash = "Crash";
    public const string NearMiss = "NearMiss";
    public const string CoinPickup = "CoinPickup";
    public const string Death = "Death";
    public const string Rain = "Rain";
    public const string MagnetPickup = "MagnetPickup";
    public const string ZombieHit = "ZombieHit";
    public const string CountdownBeep = "CountdownBeep";
    public const string CountdownGo = "CountdownGo";
    public const string ReviveTick = "ReviveTick";

    // the player's car: engine layers at a low and a high reference speed, pulling and coasting, and the road's noises
    public const string EngineLow = "EngineLow";
    public const string EngineHigh = "EngineHigh";
    public const string EngineLowOff = "EngineLowOff";
    public const string EngineHighOff = "EngineHighOff";
    public const string TyreRoll = "TyreRoll";
    public const string Wind = "Wind";
    public const string Skid = "Skid";
    public const string Shift = "Shift";
    public const string Boost = "Boost";
    /// <summary>The reference engine speeds of the low and high layers: played at pitch 1 there.</summary>
    public const float EngineLowRpm = 1500f, EngineHighRpm = 4500f;

    // run music: one track per location and one for the zombie run
    public const string MusicValley = "MusicValley";
    public const string MusicSnow = "MusicSnow";
    public const string MusicDesert = "MusicDesert";
    public const string MusicCity = "MusicCity";
    public const string MusicZombie = "MusicZombie";

    static readonly (string Name, bool Loop, Func<float[]> Make)[] recipes =
    {
        (Click, false, MakeClick),
        (Scroll, false, MakeScroll),
        (CoinIncrement, false, MakeCoinIncrement),
        (DownloadReward, false, MakeDownloadReward),
        (MainMenuMusic, true, MakeMenuMusic),
        // a traffic car's engine, pulling steadily; its cars pitch it up half again
        (Engine, true, () => MakeEngineLayer(110, onLoad: true, 31)),
        (Crash, false, MakeCrash),
        (NearMiss, false, MakeWhoosh),
        (CoinPickup, false, MakeCoinPickup),
        (Death, false, MakeDeath),
        (Rain, true, MakeRain),
        (MagnetPickup, false, MakeMagnetPickup),
        (ZombieHit, false, MakeZombieHit),
        (CountdownBeep, false, () => MakeBeep(880, 0.22f)),
        (CountdownGo, false, MakeGo),
        (ReviveTick, false, MakeTick),
        (EngineLow, true, () => MakeEngineLayer(EngineLowRpm / 30f, onLoad: true, 71)),
        (EngineHigh, true, () => MakeEngineLayer(EngineHighRpm / 30f, onLoad: true, 72)),
        (EngineLowOff, true, () => MakeEngineLayer(EngineLowRpm / 30f, onLoad: false, 73)),
        (EngineHighOff, true, () => MakeEngineLayer(EngineHighRpm / 30f, onLoad: false, 74)),
        (TyreRoll, true, MakeTyreRoll),
        (Wind, true, MakeWind),
        (Skid, true, MakeSkid),
        (Shift, false, MakeShift),
        (Boost, false, MakeBoost),
        (MusicValley, true, () => RunMusic.Make(SampleRate, Valley)),
        (MusicSnow, true, () => RunMusic.Make(SampleRate, Snow)),
        (MusicDesert, true, () => RunMusic.Make(SampleRate, Desert)),
        (MusicCity, true, () => RunMusic.Make(SampleRate, City)),
        (MusicZombie, true, () => RunMusic.Make(SampleRate, Zombie)),
    };

    static readonly (double, float)[] Flute = { (1.0, 1f), (2.0, 0.18f), (3.0, 0.06f) };
    static readonly (double, float)[] Square = { (1.0, 1f), (3.0, 0.3f), (5.0, 0.14f), (7.0, 0.06f) };
    static readonly (double, float)[] Saw = { (1.0, 1f), (2.0, 0.5f), (3.0, 0.33f), (4.0, 0.22f), (5.0, 0.15f) };
    static readonly (double, float)[] WarmPad = { (1.0, 1f), (1.004, 0.6f), (2.0, 0.22f) };
    static readonly (double, float)[] Glass = { (1.0, 1f), (2.0, 0.3f), (4.0, 0.12f) };

    // I V vi IV / vi IV I V in D at 124: bright open road
    static RunMusic.Style Valley => new(50, 124, new[] { new[] { 0, 4, 7 }, new[] { 7, 11, 14 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 } },
        new[] { new[] { 9, 12, 16 }, new[] { 5, 9, 12 }, new[] { 0, 4, 7 }, new[] { 7, 11, 14 } }, 101, Flute, WarmPad, Minor: false, Drive: 1f);
    // I iii IV V / IV I V vi in F at 112: light, airy
    static RunMusic.Style Snow => new(53, 112, new[] { new[] { 0, 4, 7 }, new[] { 4, 7, 11 }, new[] { 5, 9, 12 }, new[] { 7, 11, 14 } },
        new[] { new[] { 5, 9, 12 }, new[] { 0, 4, 7 }, new[] { 7, 11, 14 }, new[] { 9, 12, 16 } }, 202, Glass, WarmPad, Minor: false, Drive: 0.8f);
    // i VII VI VII / i iv VII III in E minor at 118: dry and driving
    static RunMusic.Style Desert => new(52, 118, new[] { new[] { 0, 3, 7 }, new[] { 10, 14, 17 }, new[] { 8, 12, 15 }, new[] { 10, 14, 17 } },
        new[] { new[] { 0, 3, 7 }, new[] { 5, 8, 12 }, new[] { 10, 14, 17 }, new[] { 3, 7, 10 } }, 303, Saw, WarmPad, Minor: true, Drive: 1f);
    // i VI III VII / iv i VI VII in A minor at 126: night city
    static RunMusic.Style City => new(45, 126, new[] { new[] { 0, 3, 7 }, new[] { 8, 12, 15 }, new[] { 3, 7, 10 }, new[] { 10, 14, 17 } },
        new[] { new[] { 5, 8, 12 }, new[] { 0, 3, 7 }, new[] { 8, 12, 15 }, new[] { 10, 14, 17 } }, 404, Square, Glass, Minor: true, Drive: 1.1f);
    // i iv i V / VI iv V i in C minor at 126: the chase
    static RunMusic.Style Zombie => new(48, 126, new[] { new[] { 0, 3, 7 }, new[] { 5, 8, 12 }, new[] { 0, 3, 7 }, new[] { 7, 11, 14 } },
        new[] { new[] { 8, 12, 15 }, new[] { 5, 8, 12 }, new[] { 7, 11, 14 }, new[] { 0, 3, 7 } }, 505, Saw, Square, Minor: true, Drive: 1.2f);

    // one lazy value per sound: whoever asks first makes it (a worker after Warm, else the caller), later askers wait for it
    static readonly Dictionary<string, Lazy<SynthSound>> sounds = recipes.ToDictionary(
        r => r.Name, r => new Lazy<SynthSound>(() => new SynthSound(r.Name, SampleRate, r.Make(), r.Loop)), StringComparer.Ordinal);
    static readonly Dictionary<string, Lazy<AudioClip>> clips = sounds.ToDictionary(
        p => p.Key, p => new Lazy<AudioClip>(() => { var s = p.Value.Value; return new AudioClip(s.Name, s.Samples, 1, s.SampleRate); }), StringComparer.Ordinal);

    public static IReadOnlyCollection<SynthSound> All => sounds.Values.Select(s => s.Value).ToArray();

    public static IEnumerable<string> Names => sounds.Keys;

    /// <summary>
    /// Starts synthesizing every sound on worker threads and returns at once, so the first frames do not wait
    /// for the menu music; a sound asked for before its worker is done is waited for, or made by the asker.
    /// </summary>
    public static void Warm()
    {
        foreach (var clip in clips.Values)
            if (!clip.IsValueCreated) ThreadPool.UnsafeQueueUserWorkItem(static c => _ = c.Value, clip, preferLocal: false);
    }

    public static SynthSound Get(string name)
        => sounds.TryGetValue(name, out var s) ? s.Value : throw new KeyNotFoundException($"The sound bank has no sound \"{name}\".");

    public static bool TryGet(string name, out SynthSound sound)
    {
        bool known = sounds.TryGetValue(name, out var s);
        sound = known ? s!.Value : null!;
        return known;
    }

    /// <summary>The sound as an engine clip; every caller shares the one clip per name.</summary>
    public static AudioClip Clip(string name)
        => clips.TryGetValue(name, out var c) ? c.Value : throw new KeyNotFoundException($"The sound bank has no sound \"{name}\".");

    /// <summary>The menu scene's single-shot table for the sound manager, fresh entries on every call.</summary>
    public static SoundsAndName[] MenuSingleShots() => new[]
    {
        new SoundsAndName { name = Click, clip = Clip(Click), volume = 0.5f },
        new SoundsAndName { name = Scroll, clip = Clip(Scroll), volume = 0.5f },
        new SoundsAndName { name = CoinIncrement, clip = Clip(CoinIncrement), volume = 0.6f },
        new SoundsAndName { name = DownloadReward, clip = Clip(DownloadReward), volume = 0.7f },
    };

    /// <summary>A fresh copy of the whole bank, made on the calling thread.</summary>
    internal static IReadOnlyDictionary<string, SynthSound> Generate()
        => recipes.ToDictionary(r => r.Name, r => new SynthSound(r.Name, SampleRate, r.Make(), r.Loop), StringComparer.Ordinal);

    static float[] MakeClick()
    {
        var s = new Synth(SampleRate, 0.06f, wrap: false);
        var rng = new Noise(11);
        s.Tone(0, 0.06, 1800, 0.6f, 0.0005, 0.008, (1, 1f), (2.1, 0.3f));
        s.Noise(ref rng, 0, 0.012, _ => 4000, 0.8, u => 1 - u, 0.5f);
        return s.Normalized(0.6f);
    }

    static float[] MakeScroll()
    {
        var s = new Synth(SampleRate, 0.22f, wrap: false);
        var rng = new Noise(12);
        s.Noise(ref rng, 0, 0.22, u => 700 + 2600 * u, 0.35, u => Math.Sin(Math.PI * u) * Math.Sin(Math.PI * u), 1f);
        s.Glide(0, 0.2, 500, 1100, 0.08f, 0.03, 0.12);
        return s.Normalized(0.5f);
    }

    static float[] MakeCoinIncrement()
    {
        var s = new Synth(SampleRate, 0.5f, wrap: false);
        var bell = new[] { (1.0, 1f), (2.0, 0.25f), (3.01, 0.1f) };
        s.Tone(0, 0.45, 1318.5, 0.5f, 0.002, 0.12, bell);
        s.Tone(0.07, 0.43, 1760, 0.5f, 0.002, 0.16, bell);
        return s.Normalized(0.55f);
    }

    static float[] MakeDownloadReward()
    {
        var s = new Synth(SampleRate, 1.0f, wrap: false);
        var bell = new[] { (1.0, 1f), (2.76, 0.18f), (5.4, 0.06f) };
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.09, 1.0 - i * 0.09, Synth.Midi(notes[i]), i == 3 ? 0.5f : 0.35f, 0.003, i == 3 ? 0.35 : 0.18, bell);
        s.Glide(0.27, 0.5, 1200, 2400, 0.05f, 0.05, 0.2);
        return s.Normalized(0.6f);
    }

    /// <summary>Eight bars at 100 beats a minute over C, G, Am, F, C, G, F, G: pad, bass, arpeggio and light drums.</summary>
    static float[] MakeMenuMusic()
    {
        const double beat = 0.6, bar = beat * 4;
        var s = new Synth(SampleRate, (float)(bar * 8), wrap: true);
        var rng = new Noise(21);
        int[][] chords =
        {
            new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 },
            new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 65 }, new[] { 59, 62, 67 },
        };
        int[] roots = { 48, 43, 45, 41, 48, 43, 41, 43 };
        var pad = new[] { (1.0, 1f), (1.003, 0.6f), (2.0, 0.25f), (3.0, 0.08f) };
        var pluck = new[] { (1.0, 1f), (3.0, 0.11f), (5.0, 0.04f) };
        var bass = new[] { (1.0, 1f), (2.0, 0.35f), (3.0, 0.1f) };
        int[] arp = { 0, 1, 2, 3, 2, 1, 2, 1 };

        for (int b = 0; b < 8; b++)
        {
            double t0 = b * bar;
            foreach (var n in chords[b]) s.Tone(t0, bar + 0.8, Synth.Midi(n), 0.05f, 0.35, 2.5, pad);

            s.Tone(t0, beat * 1.8, Synth.Midi(roots[b]), 0.22f, 0.01, 0.45, bass);
            s.Tone(t0 + 2 * beat, beat * 1.3, Synth.Midi(roots[b]), 0.2f, 0.01, 0.4, bass);
            s.Tone(t0 + 3.5 * beat, beat * 0.5, Synth.Midi(roots[b] + 7), 0.14f, 0.01, 0.25, bass);

            int[] tones = { chords[b][0] + 12, chords[b][1] + 12, chords[b][2] + 12, chords[b][0] + 24 };
            for (int e = 0; e < 8; e++)
                s.Tone(t0 + e * beat / 2, beat * 1.2, Synth.Midi(tones[arp[e]]), e % 2 == 0 ? 0.09f : 0.07f, 0.004, 0.22, pluck);

            for (int q = 0; q < 4; q++)
            {
                double tq = t0 + q * beat;
                if (q % 2 == 0) s.Glide(tq, 0.22, 130, 48, 0.28f, 0.002, 0.09);
                else s.Noise(ref rng, tq, 0.14, _ => 1800, 0.5, u => Math.Exp(-u * 6), 0.12f);
                s.Noise(ref rng, tq + beat / 2, 0.05, _ => 3600, 0.3, u => Math.Exp(-u * 5), 0.05f);
            }
        }
        s.LowPass(7000);
        return s.Normalized(0.7f);
    }

    static float[] MakeCrash()
    {
        var s = new Synth(SampleRate, 1.4f, wrap: false);
        var rng = new Noise(41);
        s.Glide(0, 0.6, 90, 35, 0.9f, 0.002, 0.2);
        s.Noise(ref rng, 0, 1.4, u => 2500 - 1800 * u, 0.9, u => Math.Exp(-u * 5), 1.3f);
        foreach (var hz in new[] { 447.0, 1130, 1790, 2630, 3410 })
            s.Tone(0.01, 1.0, hz, 0.18f, 0.001, 0.25, (1, 1f));
        for (int i = 0; i < 18; i++)
        {
            double at = 0.15 + rng.Unit() * 1.0;
            s.Tone(at, 0.08, 1500 + rng.Unit() * 3500, 0.12f * (float)(1.2 - at), 0.0005, 0.015, (1, 1f), (1.5, 0.5f));
        }
        return s.Normalized(0.9f);
    }

    /// <summary>The near miss, the run's reward: a car-sized rush of air past the window and a bright two-note chime.</summary>
    static float[] MakeWhoosh()
    {
        var s = new Synth(SampleRate, 0.75f, wrap: false);
        var rng = new Noise(51);
        Func<double, double> swell = u => u < 0.45 ? Math.Pow(u / 0.45, 1.5) : Math.Pow(1 - (u - 0.45) / 0.55, 1.3);
        s.Noise(ref rng, 0, 0.75, u => u < 0.45 ? 300 + 2300 * (u / 0.45) : 2600 - 1900 * ((u - 0.45) / 0.55), 0.4, swell, 1f);
        s.Noise(ref rng, 0, 0.75, u => u < 0.45 ? 150 + 500 * (u / 0.45) : 650 - 400 * ((u - 0.45) / 0.55), 0.6, swell, 1.2f);
        var bell = new[] { (1.0, 1f), (2.0, 0.2f), (3.0, 0.08f) };
        s.Tone(0.18, 0.5, Synth.Midi(84), 0.16f, 0.002, 0.14, bell);
        s.Tone(0.27, 0.48, Synth.Midi(91), 0.18f, 0.002, 0.2, bell);
        return s.Normalized(0.9f);
    }

    static float[] MakeCoinPickup()
    {
        var s = new Synth(SampleRate, 0.3f, wrap: false);
        var square = new[] { (1.0, 1f), (3.0, 0.3f), (5.0, 0.15f), (7.0, 0.07f) };
        s.Tone(0, 0.07, Synth.Midi(83), 0.4f, 0.001, 1.0, square);
        s.Tone(0.07, 0.23, Synth.Midi(88), 0.4f, 0.001, 0.09, square);
        return s.Normalized(0.55f);
    }

    static float[] MakeDeath()
    {
        var s = new Synth(SampleRate, 1.3f, wrap: false);
        var saw = new[] { (1.0, 1f), (2.0, 0.5f), (3.0, 0.33f), (4.0, 0.25f), (5.0, 0.2f) };
        s.Glide(0, 1.25, 392, 98, 0.5f, 0.01, 0.9, saw);
        s.Glide(0.02, 0.5, 80, 40, 0.6f, 0.002, 0.2);
        s.LowPass(2500);
        return s.Normalized(0.7f);
    }

    /// <summary>Three seconds of hiss and droplets, placed round the seam so the loop never ticks there.</summary>
    static float[] MakeRain()
    {
        var s = new Synth(SampleRate, 3f, wrap: true);
        var rng = new Noise(61);
        double lp = 0, a = 1 - Math.Exp(-2 * Math.PI * 600.0 / SampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            double x = rng.Next();
            lp += a * (x - lp);
            double swell = 0.85 + 0.15 * Math.Sin(2 * Math.PI * i / s.Length);
            s.Buffer[i] = (float)((x - lp) * 0.5 * swell);
        }
        for (int d = 0; d < 140; d++)
            s.Tone(rng.Unit() * 3.0, 0.03, 2000 + rng.Unit() * 3000, 0.12f + 0.1f * (float)rng.Unit(), 0.0005, 0.006, (1, 1f));
        s.LowPass(5000);
        return s.Normalized(0.45f);
    }
    /// <summary>
    /// One layer of the player's engine: the harmonics of the firing rate (<paramref name="firingHz"/>, a whole number so
    /// the second loops exactly), lifted round 200-700 Hz where small speakers still carry them; pulling adds the rasp
    /// of each firing, coasting is rounder with an uneven burble.
    /// </summary>
    static float[] MakeEngineLayer(double firingHz, bool onLoad, uint seed)
    {
        var s = new Synth(SampleRate, 1f, wrap: true);
        var rng = new Noise(seed);
        firingHz = Math.Round(firingHz);
        int harmonics = Math.Min(24, (int)(5000 / firingHz));
        var amp = new double[harmonics + 1];
        var phase = new double[harmonics + 1];
        for (int k = 1; k <= harmonics; k++)
        {
            double hz = firingHz * k;
            double body = 0.3 + Math.Exp(-Math.Pow(Math.Log(hz / 380.0), 2) / 0.45);
            amp[k] = body / Math.Pow(k, onLoad ? 0.4 : 1.3);
            phase[k] = rng.Unit() * 2 * Math.PI;
        }
        int cycles = (int)firingHz;
        var burble = new double[cycles];
        for (int c = 0; c < cycles; c++) burble[c] = onLoad ? 1 : 0.6 + 0.4 * rng.Unit();
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)SampleRate;
            double v = 0;
            for (int k = 1; k <= harmonics; k++) v += amp[k] * Math.Sin(2 * Math.PI * firingHz * k * t + phase[k]);
            double cyc = firingHz * t;
            double pulse = Math.Pow(Math.Max(0, Math.Sin(2 * Math.PI * cyc)), 6);
            v *= burble[Math.Min(cycles - 1, (int)cyc)];
            v += (onLoad ? 1.0 : 0.3) * pulse * rng.Next();
            s.Buffer[i] = (float)v;
        }
        s.LowPass(onLoad ? 4500 : 900);
        return s.NormalizedRms(0.22f, 0.95f);
    }

    /// <summary>Tyres on tarmac: a low roar with a coarse grain over it.</summary>
    static float[] MakeTyreRoll()
    {
        var s = new Synth(SampleRate, 2f, wrap: true);
        var rng = new Noise(81);
        s.Noise(ref rng, 0, 2.0, _ => 160, 0.5, _ => 1, 1f);
        s.Noise(ref rng, 0, 2.0, _ => 520, 0.8, _ => 1, 0.45f);
        s.Noise(ref rng, 1.0, 2.0, _ => 160, 0.5, u => Math.Sin(Math.PI * u), 0.4f);
        s.Seamless();
        s.LowPass(1500);
        return s.Normalized(0.6f);
    }

    /// <summary>Air past the car: broad noise that swells and gusts, lifting with speed through the car's pitch.</summary>
    static float[] MakeWind()
    {
        var s = new Synth(SampleRate, 3f, wrap: true);
        var rng = new Noise(82);
        s.Noise(ref rng, 0, 3.0, u => 700 + 300 * Math.Sin(2 * Math.PI * u), 1.2, u => 0.8 + 0.2 * Math.Sin(2 * Math.PI * 2 * u), 1f);
        s.Noise(ref rng, 1.5, 3.0, u => 1500, 1.5, u => 0.6 + 0.4 * Math.Sin(2 * Math.PI * u), 0.5f);
        s.Seamless();
        s.LowPass(4000);
        return s.Normalized(0.6f);
    }

    /// <summary>A tyre squealing: a wavering high tone in a hiss.</summary>
    static float[] MakeSkid()
    {
        var s = new Synth(SampleRate, 1f, wrap: true);
        var rng = new Noise(83);
        s.Noise(ref rng, 0, 1.0, _ => 1800, 0.6, _ => 1, 0.6f);
        s.Seamless();
        for (int i = 0; i < s.Length; i++)
        {
            // 1100 Hz wavering 60 Hz seven times a second; whole numbers of cycles, so the second loops
            double t = i / (double)SampleRate;
            double tone = Math.Sin(2 * Math.PI * 1100 * t - 60.0 / 7 * Math.Cos(2 * Math.PI * 7 * t));
            s.Buffer[i] += (float)(0.5 * tone + 0.25 * Math.Sin(2 * Math.PI * 2200 * t) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 13 * t)));
        }
        return s.Normalized(0.6f);
    }

    static float[] MakeShift()
    {
        var s = new Synth(SampleRate, 0.16f, wrap: false);
        var rng = new Noise(84);
        s.Glide(0, 0.14, 220, 110, 0.6f, 0.001, 0.04, (1, 1f), (2, 0.4f));
        s.Noise(ref rng, 0, 0.03, _ => 2500, 0.5, u => 1 - u, 0.5f);
        return s.Normalized(0.6f);
    }

    /// <summary>The boost: a turbo whistle spooling up in a rush of air.</summary>
    static float[] MakeBoost()
    {
        var s = new Synth(SampleRate, 0.9f, wrap: false);
        var rng = new Noise(85);
        s.Noise(ref rng, 0, 0.9, u => 400 + 2800 * u, 0.5, u => Math.Sin(Math.PI * Math.Min(1, u * 1.4)), 1f);
        s.Glide(0, 0.85, 700, 2600, 0.2f, 0.15, 0.6, (1, 1f), (2, 0.2f));
        return s.Normalized(0.65f);
    }

    static float[] MakeBeep(double hz, float seconds)
    {
        var s = new Synth(SampleRate, seconds, wrap: false);
        s.Tone(0, seconds, hz, 0.5f, 0.003, seconds * 0.8, Square);
        return s.Normalized(0.6f);
    }

    static float[] MakeGo()
    {
        var s = new Synth(SampleRate, 0.7f, wrap: false);
        s.Tone(0, 0.7, 1760, 0.4f, 0.003, 0.4, Square);
        s.Tone(0, 0.7, 1318.5, 0.3f, 0.003, 0.4, Square);
        s.Tone(0, 0.7, 880, 0.3f, 0.003, 0.5, Flute);
        return s.Normalized(0.7f);
    }

    static float[] MakeTick()
    {
        var s = new Synth(SampleRate, 0.06f, wrap: false);
        s.Tone(0, 0.06, 2400, 0.6f, 0.0005, 0.012, (1, 1f), (2.7, 0.4f));
        return s.Normalized(0.5f);
    }

    /// <summary>The magnet: a sweep up into a shimmer, a little grander than a coin.</summary>
    static float[] MakeMagnetPickup()
    {
        var s = new Synth(SampleRate, 0.7f, wrap: false);
        s.Glide(0, 0.3, 500, 2000, 0.3f, 0.01, 0.3, Glass);
        int[] notes = { 76, 80, 83, 88 };
        for (int i = 0; i < notes.Length; i++) s.Tone(0.12 + i * 0.06, 0.55 - i * 0.06, Synth.Midi(notes[i]), 0.3f, 0.002, 0.18, Glass);
        return s.Normalized(0.6f);
    }

    /// <summary>A zombie run down: a thump, then a bright two-note chime, as a reward.</summary>
    static float[] MakeZombieHit()
    {
        var s = new Synth(SampleRate, 0.8f, wrap: false);
        var rng = new Noise(86);
        s.Glide(0, 0.2, 120, 50, 0.7f, 0.002, 0.08);
        s.Noise(ref rng, 0, 0.12, _ => 900, 0.6, u => 1 - u, 0.5f);
        s.Tone(0.08, 0.35, Synth.Midi(79), 0.4f, 0.002, 0.15, Square);
        s.Tone(0.2, 0.6, Synth.Midi(86), 0.45f, 0.002, 0.25, Square);
        return s.Normalized(0.7f);
    }
}
