/*
 * Checks the generated sounds by measuring their samples, with no audio device involved. Sounds
 * are fetched by name from SoundBank, then tested for level, clean endings, smooth loop seams and,
 * for the menu music, which notes carry the power. Power does the note measurement for the music
 * test. The final test compares two separate generations sample by sample, so the sounds must come
 * out identical from run to run.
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
    public void Every_sound_is_audible_finite_and_never_clips(string name, bool loop)
    {
        var s = SoundBank.Get(name);
        Assert.Equal(loop, s.Loop);
        Assert.Equal(SoundBank.SampleRate, s.SampleRate);
        Assert.All(s.Samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.True(s.Samples.Max(MathF.Abs) > 0.3f, $"{name} is nearly silent");
        if (!loop)
        {
            // A one-shot simply stops at its last sample, so that sample must be near zero or the
            // drop to silence is heard as a click. Loops are exempt, since they run on into their
            // first sample.
            Assert.InRange(s.Duration, 0.03f, 2f);
            Assert.True(MathF.Abs(s.Samples[^1]) < 0.02f, $"{name} ends with a click");
        }
    }

    [Theory]
    [InlineData("MainMenuMusic")]
    [InlineData("Engine")]
    [InlineData("Rain")]
    public void A_loop_runs_across_its_seam_no_harder_than_within_itself(string name)
    {
        var x = SoundBank.Get(name).Samples;
        var steps = new float[x.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(x[i + 1] - x[i]);
        Array.Sort(steps);
        // With the steps sorted upwards this is the 99th percentile: for 1000 steps, index 990.
        // The jump from the last sample back to the first may be no larger, so the seam hides
        // among steps the sound already makes.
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
        // The windows stay 0.3 s clear of the bar lines, 0.3 to 2.1 s and 2.7 to 4.5 s, to keep
        // the chord change out of the reading. 329.63 Hz is the E and 246.94 Hz the B.
        double e1 = Power(m, 0.3f, bar - 0.3f, 329.63), b1 = Power(m, 0.3f, bar - 0.3f, 246.94);
        double e2 = Power(m, bar + 0.3f, 2 * bar - 0.3f, 329.63), b2 = Power(m, bar + 0.3f, 2 * bar - 0.3f, 246.94);
        Assert.True(e1 > 4 * b1, $"bar 1: E {e1} vs B {b1}");
        Assert.True(b2 > 4 * e2, $"bar 2: B {b2} vs E {e2}");
    }

    [Fact]
    public void The_bank_is_made_once_and_comes_out_the_same_every_time()
    {
        Assert.Same(SoundBank.Get("Click"), SoundBank.Get("Click"));
        var a = SoundBank.Generate();
        var b = SoundBank.Generate();
        foreach (var name in a.Keys) Assert.Equal(a[name].Samples, b[name].Samples);
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("Kazoo"));
    }

    // Goertzel power of one frequency over a stretch of the sound
    static double Power(SynthSound s, float from, float to, double hz)
    {
        // The range is half open and the result is not divided by its length, so compare only
        // stretches of equal length, as the music test does.
        int i0 = (int)(from * s.SampleRate), i1 = (int)(to * s.SampleRate);
        double w = 2 * Math.Cos(2 * Math.PI * hz / s.SampleRate), p1 = 0, p2 = 0;
        for (int i = i0; i < i1; i++)
        {
            double p = s.Samples[i] + w * p1 - p2;
            p2 = p1;
            p1 = p;
        }
        // The last two filter states are enough to give the squared magnitude at hz, without a
        // full transform.
        return p1 * p1 + p2 * p2 - w * p1 * p2;
    }
}
