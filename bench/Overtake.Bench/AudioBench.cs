using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Hosting;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Analytics;
using Overtake.Game.Platform.Consent;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;

namespace Overtake.Bench;

/// <summary>
/// What a player hears, measured: 30 s of each scene's final mix captured headless (the menu; Level1 one way in the
/// rain; Level1 two way; the zombie run), each with its loudness (RMS over the whole capture and the loudest 3 s), its
/// peak, the share of samples at the limiter's ceiling and how far the limiter had to pull the mix down.
/// AUDIO_BENCH_WAVS=DIR also writes the captures as WAV files for listening and spectrograms.
/// </summary>
public sealed class AudioBench : IBenchmark
{
    public string Name => "audio";

    sealed class NoAnalytics : IAnalyticsService
    {
        public void CustomEvent(string eventName) { }
    }

    const float Seconds = 30f;

    public void Run()
    {
        var dir = Environment.GetEnvironmentVariable("AUDIO_BENCH_WAVS");
        // AUDIO_BENCH_UNLIMITED=1: the mix as it would be without the master limiter
        AudioMixer.LimiterOff = Environment.GetEnvironmentVariable("AUDIO_BENCH_UNLIMITED") == "1";
        Console.WriteLine($"  {"scene",-16} {"RMS dBFS",9} {"loudest 3 s",12} {"peak dBFS",10} {"at ceiling",11} {"limiter",9}");
        Measure("menu", dir, () => { }, MainMenuScene.SceneName, drive: false);
        Measure("level1-rain", dir, () => { StoredKeys.GameMode.Set(0); TCS_GameplayHandler.counter = 1; }, "Level1", drive: true);
        Measure("level1-two-way", dir, () => StoredKeys.GameMode.Set(1), "Level1", drive: true);
        Measure("zombie", dir, () => { StoredKeys.GameMode.Set(5); GameModeSelection.zombieBool = true; }, "ZombieMode", drive: true);
    }

    /// <summary>A driver who weaves: a car close ahead in the lane is passed a lane over (a near miss, as in play).</summary>
    static void SwerveTraffic()
    {
        var car = CarController.Static;
        if (car == null) return;
        var p = car.Transform.Position;
        foreach (var t in SceneObject.FindObjectsOfType<TCS_TrafficCarController>())
        {
            var q = t.Transform.Position;
            if (q.Z - p.Z is > 0f and < 25f && MathF.Abs(q.X - p.X) < 2.2f && t.rigid != null)
            {
                var aside = q with { X = q.X + (q.X > p.X ? 2.8f : -2.8f) };
                t.Transform.Position = aside;
                t.rigid.Position = aside;
            }
        }
    }

    static void Measure(string label, string? dir, Action setUp, string scene, bool drive)
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        AnalyticsService.Current = new NoAnalytics();
        ConsentService.Current = new DesktopConsentService(Path.Combine(Path.GetTempPath(), "overtake-bench-consent.json"));
        StoredKeys.VrMode.Set(0);
        StoredKeys.CameraStatus.Set(1);
        setUp();
        var host = new HeadlessHost();
        SceneManager.Use(GameScenes.Build());
        SceneManager.LoadScene(scene);
        host.Step(2);
        using var capture = dir != null ? AudioCapture.ToFile(Path.Combine(dir, label + ".wav"), keepInMemory: true) : AudioCapture.ToMemory();
        if (drive) host.Press(Key.Up);
        float lowestGain = 1f;
        int frames = (int)(Seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            // the drive goes on through any knock: the measure is of driving, not of the end screen
            TCS_PlayerHandler.OneTimeCollision = true;
            if (drive) SwerveTraffic();
            host.Step(1);
            lowestGain = MathF.Min(lowestGain, AudioWorld.Existing?.LimiterGain ?? 1f);
        }
        var s = capture.Samples;
        var m = MixStats.Of(s);
        Console.WriteLine($"  {label,-16} {m.RmsDb,9:F1} {m.LoudestDb,12:F1} {m.PeakDb,10:F1} {m.AtCeiling,10:P2} {20 * MathF.Log10(lowestGain),7:F1} dB"
            + (drive && CarController.Static != null ? $"   (car at {CarController.Static.Speed:F0} km/h)" : ""));
    }
}
