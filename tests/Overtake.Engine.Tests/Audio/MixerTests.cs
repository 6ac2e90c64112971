/*
 * Plays synthesized sine clips through AudioSource components, steps the engine frame by frame and
 * measures what the mixer put out. The mix reaches the tests through an AudioCapture, as
 * interleaved stereo samples at 44.1 kHz, so 60 steps give about 44100 frames. Expected levels are
 * worked out from clip amplitude times the master's 0.8, and sounds from one part of a test must
 * have run out before the next part is measured.
 */
using Overtake.Engine.Audio;

namespace Overtake.Engine.Tests.Audio;

/// <summary>The mixer, heard through a capture: rate, file, crowds of one clip, the limiter, fades and pauses.</summary>
public sealed class MixerTests : EngineTest
{
    /// <summary>
    /// Records from the start of each test, so Samples holds the whole mix so far and ears.Seconds
    /// is the current end of it.
    /// </summary>
    readonly AudioCapture ears = AudioCapture.ToMemory();

    public override void Dispose()
    {
        ears.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The default 441 Hz gives exactly 100 samples per cycle, so a clip of a whole number of
    /// cycles loops without a jump at its seam.
    /// </summary>
    static AudioClip Sine(string name, float seconds, float amp = 0.5f, float hz = 441f) =>
        AudioClip.Synthesize(name, seconds, t => amp * MathF.Sin(MathF.Tau * hz * t), frequency: 44100);

    static AudioSource Source(AudioClip? clip = null)
    {
        var s = new SceneObject("Speaker").AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// Measures only the tail of the recording, so steps taken before the call must outlast both
    /// the fade or attack and the window asked for.
    /// </summary>
    float LevelOfLast(double seconds) => MixStats.LevelDb(ears.Samples, ears.Seconds - seconds, ears.Seconds);

    [Fact]
    public void A_capture_holds_every_frame_at_44_1_kHz_stereo_and_its_file_reads_back()
    {
        // The in-memory capture closes before the file capture opens. The test's own Dispose
        // closes it a second time, so AudioCapture must accept repeated disposal.
        ears.Dispose();
        var path = Path.Combine(Path.GetTempPath(), $"overtake-mix-{Guid.NewGuid():N}.wav");
        try
        {
            using (var file = AudioCapture.ToFile(path, keepInMemory: true))
            {
                var s = Source(Sine("tone", 2f));
                s.Play();
                Host.Step(60);
                Assert.InRange(file.Frames, 44099, 44101);
                // a centred tone is the same in both ears, and at its level (0.5 under the master's 0.8)
                var x = file.Samples;
                Assert.Equal(x[20000], x[20001]);
                Assert.InRange(x.Skip(8820).Max(), 0.39f, 0.41f);
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal((ushort)2, BitConverter.ToUInt16(bytes, 22));
            Assert.Equal(44100u, BitConverter.ToUInt32(bytes, 24));
            Assert.Equal((ushort)16, BitConverter.ToUInt16(bytes, 34));
            uint data = BitConverter.ToUInt32(bytes, 40);
            Assert.Equal(bytes.Length - 44, (int)data);
            Assert.InRange(data / 4, 44099u, 44101u);
            short peak = 0;
            // Skips the 44-byte header and 8820 frames of 4 bytes, which is 0.2 s. The peak of 0.4
            // is about 13107 in 16 bits, inside the range below.
            for (int i = 44 + 4 * 8820; i < bytes.Length; i += 2) peak = Math.Max(peak, BitConverter.ToInt16(bytes, i));
            Assert.InRange(peak, 12700, 13500);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(5)]
    public void A_burst_of_one_shots_of_a_clip_sounds_no_louder_than_three(int count)
    {
        var clip = Sine("coin", 1f, 0.3f);
        var fx = Source();
        for (int i = 0; i < 3; i++) fx.PlayOneShot(clip);
        Host.Step(20);
        float three = LevelOfLast(0.2);
        // The first three clips last 60 frames and 20 have passed, so these 60 clear them before
        // the burst starts.
        Host.Step(60);
        for (int i = 0; i < count; i++) fx.PlayOneShot(clip);
        Host.Step(20);
        Assert.True(MathF.Abs(LevelOfLast(0.2) - three) < 0.5f, $"three: {three:F1} dB, {count}: {LevelOfLast(0.2):F1} dB");
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void A_new_one_shot_replaces_the_oldest_and_the_loudest_three_loops_of_a_clip_are_heard()
    {
        var ping = Sine("ping", 2f, 0.2f);
        var other = Sine("other", 2f, 0.2f, 882f);
        var fx = Source();
        // Ten frames are 73.5 cycles of 441 Hz, so the second ping runs against the other two and
        // the three sum to about one amplitude. A fourth started at frame 40 would lift that to
        // two, about 6 dB, if none gave way.
        for (int i = 0; i < 3; i++) { fx.PlayOneShot(ping); Host.Step(10); }
        Host.Step(10);
        float three = LevelOfLast(0.1);
        fx.PlayOneShot(ping);
        Host.Step(20);
        Assert.True(MathF.Abs(LevelOfLast(0.1) - three) < 0.5f, "the fourth took the first one's place");
        fx.PlayOneShot(other);
        Host.Step(20);
        Assert.True(LevelOfLast(0.1) > three + 1f, "another clip is not counted against this one");

        Host.Step(200);
        var hum = Sine("hum", 0.5f, 0.1f);
        var loops = Enumerable.Range(0, 6).Select(_ => Source(hum)).ToArray();
        foreach (var l in loops) { l.Loop = true; l.Play(); }
        // The quiet loop is also the last one started. Picking loops by age instead of loudness
        // would give 2.2 amplitudes instead of 3, about 2.7 dB too low for the check.
        loops[5].Volume = 0.2f;
        Host.Step(30);
        // in phase, three loud ones: three times the amplitude; the quiet one is the one left out
        Assert.Equal(MixStats.Db(0.1 * 0.8 * 3 / Math.Sqrt(2)), LevelOfLast(0.2), 0.5f);
    }

    [Fact]
    public void The_limiter_holds_a_pile_up_under_minus_1_dBFS_and_leaves_a_quiet_mix_alone()
    {
        var quiet = Source(Sine("quiet", 1f, 0.3f));
        quiet.Play();
        Host.Step(30);
        Assert.InRange(MixStats.PeakDbOf(ears.Samples), MixStats.Db(0.3 * 0.8) - 0.05f, MixStats.Db(0.3 * 0.8) + 0.05f);

        // Eight differently named clips avoid the limit of three per clip. Their peaks could add
        // up to 8 * 0.9 * 0.8 = 5.76, far over full scale.
        for (int i = 0; i < 8; i++) Source(Sine("loud" + i, 1f, 0.9f, 300f + 37f * i)).Play();
        Host.Step(40);
        var mix = ears.Samples;
        Assert.True(MixStats.PeakDbOf(mix) <= -1f, $"peak {MixStats.PeakDbOf(mix):F2} dBFS");
        Assert.True(LevelOfLast(0.3) > -20f, "held down, not silenced");
    }

    [Fact]
    public void A_stopped_loop_fades_out_and_a_paused_one_holds_silent_then_goes_on()
    {
        var tone = Sine("tone", 1f, 0.5f);
        var s = Source(tone);
        s.Loop = true;
        s.Play();
        Host.Step(17);
        s.Pause();
        Host.Step(30);
        Assert.True(LevelOfLast(0.3) < -100f, "paused is silent");
        s.UnPause();
        Host.Step(30);
        Assert.True(LevelOfLast(0.3) > -12f, "and plays on");
        s.Stop();
        Host.Step(10);
        var x = ears.Samples;
        float worst = 0f;
        // Compares neighbouring samples of the left channel only, hence the stride of two, over
        // the whole recording with its start, pause, resume and stop.
        for (int i = 2; i + 2 < x.Length; i += 2) worst = MathF.Max(worst, MathF.Abs(x[i + 2] - x[i]));
        // a 441 Hz tone at 0.4 steps at most 0.025 a sample: any cut (start, pause, stop) would be a larger step
        Assert.True(worst < 0.03f, $"largest step {worst:F3}");
        Assert.True(LevelOfLast(0.1) < -100f);
    }
}
