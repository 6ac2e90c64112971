/*
 * Steps a headless host frame by frame and checks playback from two sides: the voices the audio
 * world holds, and the blocks a recording backend receives. The backend is a static slot, filled
 * by the constructor and emptied in Dispose, so a test that wants no device clears it itself. Time
 * advances only through Host.Step at 60 frames a second, which is why clip lengths are checked as
 * frame counts, usually a frame to either side of the exact end.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    /// <summary>Records the mix the engine hands a sound device, frame by frame.</summary>
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<float[]> Blocks = new();
        public void Write(ReadOnlySpan<float> stereo) => Blocks.Add(stereo.ToArray());
        /// <summary>
        /// The loudest absolute sample of the newest block only, so silence shows as 0 as soon as
        /// one block is mixed without a voice. It is also 0 before the first block.
        /// </summary>
        public float LastPeak => Blocks.Count == 0 ? 0f : Blocks[^1].Max(MathF.Abs);
    }

    static IEnumerable<AudioVoice> Voices(AudioClip clip) => AudioWorld.Instance.Voices.Where(v => v.Clip == clip);

    readonly RecordingBackend device = new();

    public AudioSourceTests() => AudioWorld.Backend = device;

    public override void Dispose()
    {
        // Cleared before the base class tears down, so that no later test writes into this
        // recorder.
        AudioWorld.Backend = null;
        base.Dispose();
    }

    static AudioClip Tone(string name, float seconds) => AudioClip.Synthesize(name, seconds, t => MathF.Sin(MathF.Tau * 440f * t));

    static AudioSource Source(AudioClip? clip, bool playOnAwake = false, Vector3 position = default)
    {
        var go = new SceneObject("Speaker");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// At 60 frames a second a 1 s clip lasts 60 frames divided by the pitch. With pitch 2 the test
    /// looks after 29 frames, still playing, and after 31, stopped, leaving the exact end at 30
    /// untested.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 61)]
    [InlineData(2f, 30, 31)]
    [InlineData(0.5f, 120, 121)]
    public void A_clip_plays_for_its_length_divided_by_the_pitch(float pitch, int stillPlayingAfter, int stoppedAfter)
    {
        var s = Source(Tone("beep", 1f));
        s.Pitch = pitch;
        s.Play();
        Host.Step(stillPlayingAfter - 1);
        Assert.True(s.IsPlaying);
        Assert.True(device.LastPeak > 0.5f, "the device hears it while it plays");
        Host.Step(stoppedAfter - stillPlayingAfter + 1);
        Assert.False(s.IsPlaying);
        // One more frame makes the device receive a block mixed after the voice has ended.
        Host.Step(1);
        Assert.Equal(0f, device.LastPeak);
    }

    [Fact]
    public void Looping_restarts_one_shots_overlap_and_play_on_awake_starts_by_itself()
    {
        var engine = Source(Tone("engine", 0.5f), playOnAwake: true);
        engine.Loop = true;
        Host.Step(1);
        Assert.True(engine.IsPlaying);
        // 70 frames in all are about 1.17 s, so the 0.5 s clip has wrapped at frames 30 and 60.
        Host.Step(69);
        Assert.True(engine.IsPlaying);
        Assert.Single(Voices(engine.Clip!)); // wrapped twice, still the one voice
        Assert.True(device.LastPeak > 0.5f);

        // 0.2 s is 12 frames. The first shot sounds over frames 0 to 12 and the second, started
        // six frames later, over 6 to 18, so the checks after 7, 13 and 19 frames find two voices,
        // one and none.
        var coin = Tone("coin", 0.2f);
        var fx = Source(null);
        fx.PlayOneShot(coin);
        Host.Step(6);
        fx.PlayOneShot(coin, 0.5f);
        Host.Step(1);
        Assert.True(fx.IsPlaying);
        Assert.Equal(2, Voices(coin).Count());
        Host.Step(6); // the first has ended, the second still sounds
        Assert.True(fx.IsPlaying);
        Assert.Single(Voices(coin));
        Host.Step(6);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Pausing_a_source_or_the_listener_stops_the_clock_and_deactivating_stops_the_sound()
    {
        var s = Source(Tone("music", 1f));
        s.Play();
        Host.Step(30);
        s.Pause();
        Assert.False(s.IsPlaying);
        float at = s.Time;
        Host.Step(60);
        Assert.Equal(at, s.Time);
        s.UnPause();
        // The source itself is running again here, so only the listener's pause can be holding its
        // clock.
        AudioListener.Pause = true;
        Host.Step(60);
        Assert.Equal(at, s.Time, 4);
        AudioListener.Pause = false;
        Host.Step(10);
        Assert.True(s.Time > at);
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Deactivating removes the voice altogether.
        Assert.Empty(Voices(s.Clip!));
    }

    [Fact]
    public void Volume_follows_master_volume_and_falls_with_distance_from_the_listener()
    {
        var cam = new SceneObject("Cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        var near = Source(Tone("near", 5f), position: new Vector3(0, 0, 1));
        var far = Source(Tone("far", 5f), position: new Vector3(0, 0, 40));
        var flat = Source(Tone("flat", 5f), position: new Vector3(0, 0, 40));
        // 750 m is halfway between the maximum distance and twice it, so half of the gain at 500 m
        // is left: 0.5 × 2/500 × 0.5 = 0.001.
        var fading = Source(Tone("fading", 5f), position: new Vector3(0, 0, 750));
        var gone = Source(Tone("gone", 5f), position: new Vector3(0, 0, 1000));
        // The flat source is left out and keeps its default blend, which makes it the control: it
        // stands as far off as the far one but must not lose volume.
        foreach (var s in new[] { near, far, fading, gone }) { s.SpatialBlend = 1f; s.MinDistance = 2f; s.MaxDistance = 500f; }
        foreach (var s in new[] { near, far, flat, fading, gone }) s.Play();
        AudioListener.Volume = 0.5f;
        Host.Step(1);
        float V(string clip) => AudioWorld.Instance.Voices.First(v => v.Clip.Name == clip).Volume;
        // At 1 m the source is inside its minimum distance of 2 m, so only the master volume of
        // 0.5 applies. Beyond that the gain is minimum over distance, 2/40 for the far one.
        Assert.Equal(0.5f, V("near"), 3);
        Assert.Equal(0.5f * 2f / 40f, V("far"), 3);
        Assert.Equal(0.5f, V("flat"), 3);
        // past the maximum distance the sound fades out by twice that distance rather than stopping dead
        Assert.Equal(0.5f * 2f / 500f * 0.5f, V("fading"), 4);
        Assert.Equal(0f, V("gone"), 4);
    }

    [Fact]
    public void Without_a_device_everything_still_times_out_the_same()
    {
        // Takes away the recorder set by the constructor, which must then stay empty while the
        // 30-frame clip still ends on time.
        AudioWorld.Backend = null;
        var s = Source(Tone("silent", 0.5f));
        s.Play();
        Host.Step(29);
        Assert.True(s.IsPlaying);
        Host.Step(2);
        Assert.False(s.IsPlaying);
        Assert.Empty(device.Blocks);
    }

    [Fact]
    public void A_source_closing_on_the_listener_sounds_higher_and_one_drawing_away_lower_but_a_jump_is_no_motion()
    {
        var cam = new SceneObject("Cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        // The car runs 3 m to the side of the listener at the origin, so it passes close by
        // without ever being at distance zero.
        var car = Source(Tone("car", 5f), position: new Vector3(3, 0, 40));
        car.SpatialBlend = 1f;
        car.Loop = true;
        car.Pitch = 1.5f;
        car.Play();
        float Pitch() => AudioWorld.Instance.Voices.Single(v => v.Clip == car.Clip).Pitch;
        void Drive(float metresPerSecond, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The position moves before the step, by 0.5 m a frame at 30 m/s, so each frame
                // sees a steady speed.
                car.Transform.Position += new Vector3(0, 0, metresPerSecond / 60f);
                Host.Step(1);
            }
        }
        // From z = 40 to 30 the car comes almost straight at the listener, and the expected pitch
        // is 1.5 × 343/313, about 1.64. The slight sideways angle is lost in the two-decimal
        // tolerance.
        Drive(-30f, 20);
        Assert.Equal(1.5f * 343f / (343f - 30f), Pitch(), 2);
        Drive(-30f, 120); // past the listener and away
        Assert.Equal(1.5f * 343f / (343f + 30f), Pitch(), 2);
        car.Transform.Position = new Vector3(3, 0, 200); // taken away and put back far off, as a pool does
        Host.Step(1);
        // The 230 m leap within one frame must not count as speed: the pitch keeps its previous
        // value, about 1.38, for that frame. Standing still for the next ten frames brings it back
        // to the source's own 1.5.
        Assert.Equal(1.5f * 343f / (343f + 30f), Pitch(), 2);
        Host.Step(10);
        Assert.Equal(1.5f, Pitch(), 2);
    }
}
