/*
 * Plays bank clips through a real scene and checks what comes out of the mixer, by measuring the
 * captured samples. The constructor sets up a camera with the listener and then starts an
 * in-memory capture; each test adds a source and steps the host, which fills the capture.
 * Positions in the capture are frames, two interleaved samples each, so a test that needs the
 * moment a sound starts reads the frame count first. Disposal ends the capture before the host and
 * resets the static game state.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Sounds;
using Overtake.Game.Highway;

namespace Overtake.Game.Tests.Audio;

/// <summary>The bank's sounds played through the mixer as the game plays them, captured and measured.</summary>
public sealed class SoundPlaybackTests : IDisposable
{
    readonly HeadlessHost host;
    readonly AudioCapture ears;
    readonly Transform ear;

    sealed class Car : Behaviour { }

    public SoundPlaybackTests()
    {
        GameStatics.ResetAll(seed: 1);
        Log.ToConsole = false;
        host = new HeadlessHost();
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        ear = cam.Transform;
        ears = AudioCapture.ToMemory();
    }

    public void Dispose()
    {
        ears.Dispose();
        host.Dispose();
        GameStatics.ResetAll();
    }

    [Fact]
    public void An_oncoming_cars_engine_rises_as_it_comes_and_falls_away_behind()
    {
        // the oncoming lane two lanes over, the car closing at 50 m/s from 60 m ahead to 60 m behind
        var car = new SceneObject("Oncoming").AddComponent<Car>();
        car.Transform.Position = new Vector3(-5f, 0f, 60f);
        TrafficCarParts.EngineSound(car, SoundBank.Clip(SoundBank.Engine));
        // 144 steps of 50/60 m cover 120 m, so the car draws level with the camera at step 72,
        // half way through.
        for (int i = 0; i < 144; i++)
        {
            car.Transform.Position += new Vector3(0, 0, -50f / 60f);
            host.Step(1);
        }
        var levels = MixStats.Windows(ears.Samples, 0.1);
        int loudest = Array.IndexOf(levels, levels.Max());
        // The pass falls mid-capture, so the loudest window must too: of 24 windows, an index
        // between 8.4 and 15.6.
        Assert.InRange(loudest, levels.Length * 0.35, levels.Length * 0.65);
        Assert.True(levels.Max() > -30f, $"heard as it passes ({levels.Max():F1} dB)");
        // Window 1 spans 0.1 to 0.2 s, when the car is still 50 m or more ahead.
        Assert.True(levels.Max() - levels[1] >= 20f, $"far ahead {levels[1]:F1} dB, passing {levels.Max():F1} dB");
        Assert.True(levels.Max() - levels[^1] >= 20f, $"far behind {levels[^1]:F1} dB, passing {levels.Max():F1} dB");
        Assert.True(levels[loudest / 2] < levels[loudest] - 3f, "it grows as it comes");
    }

    [Theory]
    [InlineData(SoundBank.EngineLow, 1f)]
    [InlineData(SoundBank.EngineHigh, 1.37f)]
    [InlineData(SoundBank.EngineLowOff, 0.61f)]
    [InlineData(SoundBank.TyreRoll, 1.2f)]
    [InlineData(SoundBank.Wind, 1f)]
    [InlineData(SoundBank.Skid, 1f)]
    [InlineData(SoundBank.Rain, 1f)]
    [InlineData(SoundBank.Engine, 1.5f)]
    [InlineData(SoundBank.MainMenuMusic, 1f)]
    public void A_loop_wraps_inside_the_stream_with_no_step_beyond_its_own(string name, float pitch)
    {
        var clip = SoundBank.Clip(name);
        var s = new SceneObject("Speaker").AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = true;
        s.Pitch = pitch;
        host.Step(1);
        // The source does not play on awake, so the frames captured so far mark exactly where the
        // loop begins.
        long start = ears.Frames;
        s.Play();
        // Runs for 2.2 passes of the clip at its pitched speed, enough to hold both wraps checked
        // below.
        int frames = (int)MathF.Ceiling(clip.Length / pitch * 2.2f * 60f);
        host.Step(frames);
        var mix = ears.Samples;

        // the mix's own large steps, away from the start
        var steps = new List<float>();
        // Measures one channel only, hence the stride of two.
        for (long i = start + 64; i + 1 < mix.Length / 2; i++) steps.Add(MathF.Abs(mix[2 * (i + 1)] - mix[2 * i]));
        steps.Sort();
        float own = steps[(int)(steps.Count * 0.99)];
        for (int wrap = 1; wrap <= 2; wrap++)
        {
            long at = start + (long)(wrap * clip.SampleCount / pitch * clip.Frequency / AudioMixer.Rate);
            float worst = 0f;
            // The position was truncated to a whole frame, so the steps on either side count as
            // well.
            for (long i = at - 1; i <= at + 1; i++) worst = MathF.Max(worst, MathF.Abs(mix[2 * (i + 1)] - mix[2 * i]));
            Assert.True(worst <= own, $"wrap {wrap}: step {worst:F4} over the loop's own {own:F4}");
        }
        // A silent mix has no steps and would pass the wrap checks, so the level is checked too.
        Assert.True(MixStats.LevelDb(mix, (start / (double)AudioMixer.Rate) + 0.1, ears.Seconds) > -40f, "the loop is heard the whole time");
    }
}
