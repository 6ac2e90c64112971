/*
 * Plays Level1 with scripted keys, captures the final mix in memory and measures its levels, tones
 * and frequency bands. A test opens the shared capture in ears, either through Start, which also
 * waits out the countdown, or by itself when a crash has to count. Helpers then hold the car at a
 * speed and gear frame by frame. Heard and Now read that capture, so they need it to be open, and
 * times are seconds since it began. Many checks compare two stretches of one run, which makes the
 * difference in dB the thing to keep when changing them.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Tests.Frame;

namespace Overtake.Game.Tests.Audio;

/// <summary>Level1 runs listened to: the final mix captured as a player would hear it, and measured.</summary>
public class RunMixTests : FrameTest
{
    /// <summary>
    /// Null until Start or the test opens a capture. EngineLevel closes its capture before the next
    /// run puts a new one here.
    /// </summary>
    AudioCapture? ears;

    /// <summary>
    /// Closes the capture before the base class cleans up. It is still null when a test fails
    /// before opening one.
    /// </summary>
    public override void Dispose()
    {
        ears?.Dispose();
        base.Dispose();
    }

    float[] Heard => ears!.Samples;
    /// <summary>
    /// The length captured so far, so Now - 1.0 to Now is the latest second heard.
    /// </summary>
    double Now => ears!.Seconds;

    /// <summary>Into the run, through the countdown, and listening from there; crashes do not end it.</summary>
    void Start(int mode = 0, int camera = 0, bool music = true)
    {
        // Stored before the level starts: 0 keeps the music, 1 turns it off for tests that measure
        // the car.
        StoredKeys.BG.Set(music ? 0 : 1);
        StartLevel(mode: mode, camera: camera);
        ears = AudioCapture.ToMemory();
        // The numbers sound at seconds 0, 1 and 2 and GO at 3, so by 4.1 s the player must have
        // control.
        Seconds(4.1f);
        Assert.True(Car.CanControl);
        TCS_PlayerHandler.OneTimeCollision = true;
    }

    void FlatOutUntilTraffic()
    {
        // Up is still pressed on return, so the car keeps pulling during what the caller measures.
        // A result of 900 from RunUntil means that the limit was reached first.
        Host.Press(Key.Up);
        Assert.True(Host.RunUntil(() => Car.Speed > 75f && SceneObject.FindObjectsOfType<TCS_TrafficCarController>().Length + SceneObject.FindObjectsOfType<TCS_TrafficCarTwoController>().Length > 0, 900) < 900, "past 70 km/h the traffic starts");
    }

    [Fact]
    public void A_two_way_run_past_70_and_a_magnet_burst_never_peak_above_minus_1_dBFS()
    {
        Start(mode: 1);
        FlatOutUntilTraffic();
        Seconds(3f);
        Assert.NotEmpty(SceneObject.FindObjectsOfType<TCS_TrafficCarTwoController>());

        // sixteen coins in one step, as the magnet brings them
        int coins = GamePlayManager.totalCoins;
        var at = Car.Transform.Position + new Vector3(0, 0.8f, 0);
        for (int i = 0; i < 16; i++) Pickup("Coin", "coin", at);
        Host.Step(3);
        // Sixteen pickups at five coins each make 80. Coins met on the road may add to that.
        Assert.True(GamePlayManager.totalCoins - coins >= 80, $"the burst is picked up ({GamePlayManager.totalCoins - coins} coins)");
        Seconds(1f);

        var mix = Heard;
        // The peak is taken over the whole capture, countdown included, but the level below only
        // over the last 4 s, which hold the burst.
        Assert.True(MixStats.PeakDbOf(mix) <= -1f, $"peak {MixStats.PeakDbOf(mix):F2} dBFS");
        Assert.True(MixStats.LevelDb(mix, Now - 4, Now) > -30f, "the run is heard, not silenced");
    }

    [Fact]
    public void A_near_miss_stands_3_dB_over_the_engine_in_the_drivers_seat()
    {
        Start(camera: 0, music: false);
        FlatOutUntilTraffic();
        Host.Step(5);
        var traffic = SceneObject.FindObjectsOfType<TCS_TrafficCarController>().Where(t => t.SceneObject.ActiveInHierarchy).ToArray();
        Assert.NotEmpty(traffic);
        // Moves the transform and the rigid body together so that they agree, then sends the car
        // forward at its own maximum speed.
        void Put(TCS_TrafficCarController car, Vector3 p)
        {
            car.Transform.Position = p;
            car.rigid!.Position = p;
            car.rigid.Velocity = car.Transform.Forward * car.maximumSpeed;
        }
        var p = Car.Transform.Position;
        // The other cars keep their X but go at least 430 ahead, 30 apart, so that only traffic[0]
        // can cause the near miss.
        for (int i = 1; i < traffic.Length; i++) Put(traffic[i], new Vector3(traffic[i].Transform.Position.X, 0, p.Z + 400f + 30f * i));
        Put(traffic[0], new Vector3(p.X + 2.7f, 0, p.Z + 14f));
        double before = Now;
        int coins = GamePlayManager.totalCoins;
        // The jump of 100 coins marks the moment of the near miss, and the second measuring window
        // is placed after it.
        Assert.True(Host.RunUntil(() => GamePlayManager.totalCoins >= coins + 100, 300) < 300, "a near miss scores");
        double miss = Now;
        Seconds(0.8f);

        float engine = MixStats.LevelDb(Heard, before - 0.6, before);
        // 3 dB is twice the power, so engine and near miss together have 1 + 2 = 3 times the
        // engine's power, and 10 * log10(3) is 4.8 dB.
        float whoosh = MixStats.LevelDb(Heard, miss + 0.25, miss + 0.55);
        // the sum is 4.8 dB over the engine when the near miss alone stands 3 dB over it
        Assert.True(whoosh - engine >= 4.8f, $"engine {engine:F1} dB, with the near miss {whoosh:F1} dB");
    }

    /// <summary>
    /// Plays one whole run per camera. The level is read before the capture is closed, and the
    /// closing makes way for the capture of the next run.
    /// </summary>
    float EngineLevel(int camera)
    {
        Start(camera: camera, music: false);
        Host.Press(Key.Up);
        Seconds(2.5f, Kmh(100f));
        float level = MixStats.LevelDb(Heard, Now - 1.0, Now);
        Host.Release(Key.Up);
        ears!.Dispose();
        return level;
    }

    [Fact]
    public void The_players_engine_sounds_the_same_from_the_drivers_seat_and_behind_the_car()
    {
        float seat = EngineLevel(0), chase = EngineLevel(1);
        Assert.True(seat > -40f, $"the engine is heard ({seat:F1} dB)");
        Assert.True(MathF.Abs(seat - chase) <= 4f, $"driver's seat {seat:F1} dB, chase view {chase:F1} dB");
    }

    /// <summary>The engine's note while the car holds a speed in a gear, pulling.</summary>
    double NoteAt(float kmh, int gear)
    {
        // Gear and velocity are set again before each step, since the simulation would otherwise
        // move them away from the values under test.
        for (int i = 0; i < 80; i++)
        {
            Alone();
            Car.Gear = gear;
            Car.Rigid.Velocity = Kmh(kmh);
            Host.Step(1);
        }
        // Uses only the last 0.4 s, when the note has settled. A result of 0 means that no peak
        // was found between 50 and 400 Hz.
        return Ears.Fundamental(Ears.Mono(Heard, Now - 0.4, Now), 50, 400);
    }

    [Fact]
    public void The_engine_note_climbs_with_the_revs_within_a_gear_and_top_gear_at_130_sounds_above_third_at_60()
    {
        Start(camera: 0, music: false);
        Host.Press(Key.Up);
        double third45 = NoteAt(45f, 3), third60 = NoteAt(60f, 3), third65 = NoteAt(65f, 3), top130 = NoteAt(130f, Car.GearCount);
        Assert.True(third45 > 0 && third60 > 0 && top130 > 0, $"a note is heard: {third45:F0}, {third60:F0}, {top130:F0} Hz");
        // In the same gear the speed grows by 65 / 45 = 1.44, and the note must rise by more than
        // a quarter. third65 needs no check of its own against 0, as a 0 would fail here.
        Assert.True(third65 > third45 * 1.25, $"third at 45: {third45:F0} Hz, at 65: {third65:F0} Hz");
        Assert.True(top130 > third60 * 1.05 && top130 < third60 * 1.6, $"third at 60: {third60:F0} Hz, top at 130: {top130:F0} Hz");
    }

    [Fact]
    public void The_rain_sits_under_the_run_music()
    {
        TCS_GameplayHandler.counter = 1; // every second run rains
        Start(music: true);
        var rain = Handler.rainAudioSource!;
        var music = Gm.GetComponent<AudioSource>()!;
        // Has to come before Level, which mutes the scene's sources and leaves them muted.
        Assert.True(rain.IsPlaying && music.IsPlaying);
        // each alone through the mixer at its scene volume
        float Level(AudioSource source)
        {
            // A separate capture from ears, so its second 0 is the start of this one source.
            using var alone = AudioCapture.ToMemory();
            var probe = new SceneObject("Probe").AddComponent<AudioSource>();
            probe.PlayOnAwake = false;
            probe.Clip = source.Clip;
            probe.Volume = source.Volume;
            // Looped so that a clip shorter than three seconds still fills the measured stretch.
            probe.Loop = true;
            AudioListener.Volume = 1f;
            StoredKeys.Sounds.Set(1); // the car falls silent
            // On the second call this also mutes the probe left by the first.
            foreach (var s in SceneObject.FindObjectsOfType<AudioSource>()) if (s != probe) s.Mute = true;
            probe.Play();
            Seconds(3f);
            probe.Stop();
            return MixStats.LevelDb(alone.Samples, 0.5, 3);
        }
        float rainLevel = Level(rain), musicLevel = Level(music);
        Assert.True(rainLevel <= musicLevel - 3f, $"rain {rainLevel:F1} dB, music {musicLevel:F1} dB");
    }

    [Fact]
    public void The_countdown_beeps_each_number_and_GO_and_the_revive_offer_ticks_its_seconds()
    {
        StoredKeys.BG.Set(1);
        // Calls StartLevel directly because Start sets OneTimeCollision, and the crash below has
        // to bring up the revive offer.
        StartLevel();
        ears = AudioCapture.ToMemory();
        Seconds(4.1f, Kmh(40f));
        var x = Ears.Mono(Heard, 0, Now);
        // a beep in the first fifth of each of the three seconds, quiet at its middle; then GO an octave up
        for (int n = 0; n < 3; n++)
        {
            // For n = 1 this compares 1.0 to 1.2 s with 1.45 to 1.65 s, at 880 Hz alone.
            float beep = Ears.ToneDb(x, 880, n, n + 0.2), between = Ears.ToneDb(x, 880, n + 0.45, n + 0.65);
            Assert.True(beep > between + 15f && beep > -40f, $"second {n}: beep {beep:F1} dB, between {between:F1} dB");
        }
        float go = Ears.ToneDb(x, 1760, 3, 3.3), before = Ears.ToneDb(x, 1760, 2.45, 2.65);
        Assert.True(go > before + 15f, $"GO {go:F1} dB, before it {before:F1} dB");

        Crash();
        Assert.True(Host.RunUntil(() => Active("ReviveDialog"), 60) < 60, "the offer comes");
        double offered = Now;
        Seconds(2.5f);
        // Mono returns a copy, so x is made again to take in what was heard since the crash.
        x = Ears.Mono(Heard, 0, Now);
        float tick = Ears.ToneDb(x, 2400, offered - 0.05, offered + 0.06), quiet = Ears.ToneDb(x, 2400, offered + 0.4, offered + 0.5);
        // the next whole second of the offer's time comes about a second later (its steps are whole frames)
        float nextTick = Enumerable.Range(0, 14).Max(k => Ears.ToneDb(x, 2400, offered + 0.8 + 0.05 * k, offered + 0.9 + 0.05 * k));
        // nextTick is the loudest of fourteen windows of 0.1 s, which start between 0.8 and 1.45 s
        // after the offer.
        Assert.True(tick > quiet + 10f && nextTick > quiet + 6f, $"ticks {tick:F1} and {nextTick:F1} dB, between {quiet:F1} dB");
    }

    /// <summary>The road's coins, magnets and traffic out of the way (no pickups, no near misses), so only the car is heard.</summary>
    static void Alone()
    {
        // Callers repeat this before each step, because a single pass would miss objects that
        // become active later.
        foreach (var c in SceneObject.FindObjectsOfType<CoinsMovment>()) c.SceneObject.SetActive(false);
        foreach (var m in SceneObject.FindObjectsOfType<Collider>()) if (m.CompareTag("Magnet")) m.SceneObject.SetActive(false);
        foreach (var t in SceneObject.FindObjectsOfType<TCS_TrafficCarController>()) t.SceneObject.SetActive(false);
    }

    /// <summary>The mix's spectrum over the last <paramref name="seconds"/> while the car holds a speed (and a gear).</summary>
    double[] Holding(float kmh, int gear, float seconds)
    {
        for (int i = 0; i < Host.FramesFor(seconds); i++)
        {
            Alone();
            Car.Gear = gear;
            Car.Rigid.Velocity = Kmh(kmh);
            Host.Step(1);
        }
        // The first 0.3 s are left out while the engine reaches the new speed, so holding for 1.2
        // s gives 0.9 s of sound.
        return Ears.Spectrum(Ears.Mono(Heard, Now - (seconds - 0.3), Now));
    }

    [Fact]
    public void The_engine_carries_its_note_in_150_to_800_Hz_and_pulling_rasps_where_coasting_is_round()
    {
        Start(camera: 0, music: false);
        Host.Press(Key.Up);
        var pulling = Holding(90f, 4, 1.2f);
        Host.Release(Key.Up);
        // let go, the car rolls on by itself
        for (int i = 0; i < 72; i++) { Alone(); Host.Step(1); }
        // The same 0.9 s as the pulling stretch. Spectrum adds up its frames, so equal lengths
        // keep the band levels comparable.
        var coasting = Ears.Spectrum(Ears.Mono(Heard, Now - 0.9, Now));
        double share = Ears.Share(pulling, 150, 800);
        Assert.True(share >= 0.4, $"{share:P0} of the pulling engine's energy in 150-800 Hz");
        float rasp = Ears.BandDb(pulling, 1500, 5000) - Ears.BandDb(coasting, 1500, 5000);
        Assert.True(rasp >= 6f, $"pulling is {rasp:F1} dB brighter than coasting above 1.5 kHz");
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Down)]
    public void The_tyres_squeal_when_the_handbrake_locks_them_or_a_hard_stop_holds_them_at_the_edge(Key pedal)
    {
        Start(camera: 0, music: false);
        Host.Press(Key.Up);
        Seconds(1f, Kmh(90f));
        Host.Release(Key.Up);
        float rolling = Ears.BandDb(Holding(90f, 4, 0.6f), 900, 1400);
        Host.Press(pedal);
        // The speed is no longer held here, so the pedal can act on the car and its tyres.
        Frames(24);
        // 0.3 s, to match the 0.6 - 0.3 s that Holding measured for the rolling car.
        float squeal = Ears.BandDb(Ears.Spectrum(Ears.Mono(Heard, Now - 0.3, Now)), 900, 1400);
        Host.Release(pedal);
        Assert.True(squeal - rolling >= 8f, $"rolling {rolling:F1} dB, {pedal} {squeal:F1} dB");
    }

    [Fact]
    public void The_pause_menu_and_the_end_screen_silence_the_whole_mix()
    {
        // Without Start, so that the crash at the end of the test still counts.
        StartLevel();
        ears = AudioCapture.ToMemory();
        Seconds(4.1f, Kmh(60f));
        Assert.True(MixStats.LevelDb(Heard, Now - 0.5, Now) > -40f, "the run is heard");
        Press(Key.Escape);
        Assert.True(GamePlayManager.isPaused);
        Seconds(0.5f);
        // The window opens 0.1 s after the wait began, so the last sounds of the run stay out of
        // it.
        Assert.True(MixStats.LevelDb(Heard, Now - 0.4, Now) < -90f, "paused, nothing sounds");
        Press(Key.Escape);
        Assert.True(Host.RunUntil(() => Car.CanControl, 300) < 300, "back after the resume countdown");
        Seconds(0.5f, Kmh(60f));
        Assert.True(MixStats.LevelDb(Heard, Now - 0.4, Now) > -40f, "heard again");

        // No key answers the revive offer, so it runs out and the end screen follows.
        Crash();
        Assert.True(Host.RunUntil(() => Active("EndScreen"), 600) < 600, "the offer lapses into the end screen");
        Seconds(0.5f);
        Assert.True(MixStats.LevelDb(Heard, Now - 0.4, Now) < -90f, "the end screen is silent");
    }

    [Fact]
    public void A_boost_rushes_in_with_its_turbo_whistle()
    {
        Start(camera: 0, music: false);
        Host.Press(Key.Up);
        float cruising = Ears.BandDb(Holding(100f, 4, 0.8f), 1500, 3500);
        // Speed and gear are held at the cruising values, so the gain in this band comes from the
        // boost and not from higher revs.
        Host.Press(Key.LeftShift);
        float boosting = Ears.BandDb(Holding(100f, 4, 0.7f), 1500, 3500);
        Host.Release(Key.LeftShift);
        Assert.True(boosting - cruising >= 6f, $"cruising {cruising:F1} dB, boosting {boosting:F1} dB in 1.5-3.5 kHz");
    }
}
