/*
 * Checks the generated sounds as raw samples, with no mixer or scene. Each sound comes from the
 * bank by name and is tested for level, length, loop seam or pitch content. The pitch tests share
 * one single-frequency power measure, which TopLine runs over a range of notes to turn a track
 * into a sequence of its strongest notes, so that melodies can be compared. Both name lists are
 * kept by hand: a looping sound belongs in both, a one-shot only in the first.
 */
using Overtake.Game.Content.Sounds;

namespace Overtake.Game.Tests.Content;

public class SoundBankTests
{
    [Theory]
    [InlineData("Click", false)]
    [InlineData("Scroll", false)]
    [InlineData("CoinIncrement", false)]
    [InlineData("DownloadReward", false)]
    [InlineData("MainMenuMusic", true)]
    [InlineData("Engine", true)]
    [InlineData("Crash", false)]
    [InlineData("NearMiss", false)]
    [InlineData("CoinPickup", false)]
    [InlineData("Death", false)]
    [InlineData("Rain", true)]
    [InlineData("MagnetPickup", false)]
    [InlineData("ZombieHit", false)]
    [InlineData("CountdownBeep", false)]
    [InlineData("CountdownGo", false)]
    [InlineData("ReviveTick", false)]
    [InlineData("EngineLow", true)]
    [InlineData("EngineHigh", true)]
    [InlineData("EngineLowOff", true)]
    [InlineData("EngineHighOff", true)]
    [InlineData("TyreRoll", true)]
    [InlineData("Wind", true)]
    [InlineData("Skid", true)]
    [InlineData("Shift", false)]
    [InlineData("Boost", false)]
    [InlineData("MusicValley", true)]
    [InlineData("MusicSnow", true)]
    [InlineData("MusicDesert", true)]
    [InlineData("MusicCity", true)]
    [InlineData("MusicZombie", true)]
    public void Every_sound_is_audible_finite_and_never_clips(string name, bool loop)
    {
        var s = SoundBank.Get(name);
        Assert.Equal(loop, s.Loop);
        Assert.Equal(SoundBank.SampleRate, s.SampleRate);
        Assert.All(s.Samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // The peak must lie above 0.3 and, by the check before, no higher than 1.
        Assert.True(s.Samples.Max(MathF.Abs) > 0.3f, $"{name} is nearly silent");
        if (!loop)
        {
            // One-shots must be short and end close to zero, because a sound cut off at a high
            // sample is heard as a click. Loops have no such end; their seam has its own test.
            Assert.InRange(s.Duration, 0.03f, 2f);
            Assert.True(MathF.Abs(s.Samples[^1]) < 0.02f, $"{name} ends with a click");
        }
    }

    [Theory]
    [InlineData("MainMenuMusic")]
    [InlineData("Engine")]
    [InlineData("Rain")]
    [InlineData("EngineLow")]
    [InlineData("EngineHigh")]
    [InlineData("EngineLowOff")]
    [InlineData("EngineHighOff")]
    [InlineData("TyreRoll")]
    [InlineData("Wind")]
    [InlineData("Skid")]
    [InlineData("MusicValley")]
    [InlineData("MusicSnow")]
    [InlineData("MusicDesert")]
    [InlineData("MusicCity")]
    [InlineData("MusicZombie")]
    public void A_loop_runs_across_its_seam_no_harder_than_within_itself(string name)
    {
        // When the loop repeats, the last sample is followed by the first, so that jump is
        // compared with the jumps between neighbours inside the clip.
        var x = SoundBank.Get(name).Samples;
        var steps = new float[x.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(x[i + 1] - x[i]);
        Array.Sort(steps);
        // Of 1000 sorted steps this takes index 990, so a few rare spikes cannot loosen the limit
        // as the maximum would.
        float typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(x[0] - x[^1]) <= typicalLargeStep, $"seam step {MathF.Abs(x[0] - x[^1])} above {typicalLargeStep}");
    }

    [Fact]
    public void The_menu_music_is_a_long_loop_whose_harmony_moves()
    {
        var m = SoundBank.Get("MainMenuMusic");
        Assert.True(m.Duration >= 8f, "the menu loop must not repeat every few seconds");

        // bar 1 is C major (with E), bar 2 is G major (with B): each bar favours its own third
        const float bar = 2.4f;
        // Each bar is measured from 0.3 s after its start to 0.3 s before its end (0.3 to 2.1 s,
        // then 2.7 to 4.5 s), which keeps clear of the chord change. A factor of 4 in power is a
        // factor of 2 in amplitude.
        double e1 = Power(m, 0.3f, bar - 0.3f, 329.63), b1 = Power(m, 0.3f, bar - 0.3f, 246.94);
        double e2 = Power(m, bar + 0.3f, 2 * bar - 0.3f, 329.63), b2 = Power(m, bar + 0.3f, 2 * bar - 0.3f, 246.94);
        Assert.True(e1 > 4 * b1, $"bar 1: E {e1} vs B {b1}");
        Assert.True(b2 > 4 * e2, $"bar 2: B {b2} vs E {e2}");
    }

    static readonly string[] RunTracks = { "MusicValley", "MusicSnow", "MusicDesert", "MusicCity", "MusicZombie" };

    /// <summary>The strongest note (MIDI 64-95, the lead's range) in each eighth of a beat-long grid over a stretch.</summary>
    static int[] TopLine(SynthSound s, float from, float to, float step)
    {
        var notes = new List<int>();
        for (float t = from; t + step <= to; t += step)
        {
            // Stays 0 when the stretch is silent, since no power then exceeds zero. On a tie the
            // lower note is kept.
            int best = 0;
            double bestPower = 0;
            for (int n = 64; n <= 95; n++)
            {
                // Equal temperament from A at 440 Hz, note 69: note 64 gives about 329.6 Hz and
                // note 81 gives 880 Hz.
                double p = Power(s, t, t + step, 440.0 * Math.Pow(2, (n - 69) / 12.0));
                if (p > bestPower) { bestPower = p; best = n; }
            }
            notes.Add(best);
        }
        return notes.ToArray();
    }

    [Fact]
    public void Each_run_track_plays_over_a_minute_with_a_tune_of_its_own_unlike_the_menu_loop()
    {
        var lines = new Dictionary<string, int[]>();
        foreach (var name in RunTracks.Append("MainMenuMusic"))
        {
            var track = SoundBank.Get(name);
            if (name != "MainMenuMusic") Assert.True(track.Duration >= 60f, $"{name} repeats after {track.Duration:F1} s");
            // Ten seconds in steps of 0.25 s give 40 notes per track, on the same grid for all
            // tracks, so they can be compared place by place.
            lines[name] = TopLine(track, 5f, 15f, 0.25f);
        }
        foreach (var name in RunTracks)
        {
            var line = lines[name];
            int changes = 0;
            for (int i = 1; i < line.Length; i++) if (line[i] != line[i - 1]) changes++;
            // Both counts are needed: distinct notes alone would pass a single slow scale, and
            // changes alone would pass two notes alternating.
            Assert.True(line.Distinct().Count() >= 5 && changes >= 12, $"{name}: a melody moves ({line.Distinct().Count()} notes, {changes} changes)");
            foreach (var other in lines.Keys.Where(k => k != name))
            {
                // Counts places where both tracks have the same top note at the same time. With 40
                // notes the limit is 13, so at most 12 may match.
                int same = line.Zip(lines[other], (a, b) => a == b ? 1 : 0).Sum();
                Assert.True(same < line.Length / 3, $"{name} and {other} share {same} of {line.Length} top notes");
            }
        }
    }

    [Fact]
    public void A_zombie_hit_rings_up_like_a_reward_where_the_old_death_sound_fell_away()
    {
        // The null-conditional access makes a missing clip fail this comparison instead of
        // throwing.
        Assert.Equal("ZombieHit", Overtake.Game.Highway.TCS_Properties.Instance.deathSound?.Name);
        var hit = SoundBank.Get("ZombieHit");
        // 784 Hz times 1.5 is about 1175 Hz, the fifth. The later stretch starts where the first
        // one stops.
        double low = Power(hit, 0.1f, 0.25f, 784), high = Power(hit, 0.25f, 0.6f, 1174.7);
        Assert.True(high > low, "the chime's second note, a fifth up, rings on");
        // 392 Hz is an octave below the first note and stands for a low, falling sound.
        Assert.True(Power(hit, 0.25f, 0.6f, 1174.7) > 10 * Power(hit, 0.25f, 0.6f, 392), "it rings high, not low");
    }

    [Fact]
    public void The_bank_is_made_once_and_comes_out_the_same_every_time()
    {
        // Get must hand back the same object, while Generate builds a whole set on each call.
        // Comparing two sets sample by sample would expose any randomness that is not seeded
        // alike.
        Assert.Same(SoundBank.Get("Click"), SoundBank.Get("Click"));
        var a = SoundBank.Generate();
        var b = SoundBank.Generate();
        foreach (var name in a.Keys) Assert.Equal(a[name].Samples, b[name].Samples);
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("Kazoo"));
    }

    // Goertzel power of one frequency over a stretch of the sound
    static double Power(SynthSound s, float from, float to, double hz)
    {
        // Times become sample indexes, with the end excluded. A stretch running past the end of
        // the sound would throw, so callers must stay within its duration.
        int i0 = (int)(from * s.SampleRate), i1 = (int)(to * s.SampleRate);
        double w = 2 * Math.Cos(2 * Math.PI * hz / s.SampleRate), p1 = 0, p2 = 0;
        for (int i = i0; i < i1; i++)
        {
            // A two-term recurrence that resonates at the wanted frequency; p1 and p2 hold its
            // last two values, so p2 must be updated before p1.
            double p = s.Samples[i] + w * p1 - p2;
            p2 = p1;
            p1 = p;
        }
        // The squared magnitude, not scaled by the number of samples. The tests therefore compare
        // results with one another and not with fixed levels.
        return p1 * p1 + p2 * p2 - w * p1 * p2;
    }
}
