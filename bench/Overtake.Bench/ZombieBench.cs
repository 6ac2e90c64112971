/*
 * Compares frame times on Level1's road with and without the zombie mode, then prices single
 * zombie hits. Setup builds the world, Frames drives the car at a fixed speed and reports median,
 * 99th percentile and allocation, and Hit reuses the host of the last zombie run to knock down
 * zombies one by one. The car's velocity is overwritten before each timed step, so its own driving
 * does not alter the pace. Settings go through statics, so one world has to be finished with
 * before the next is set up.
 */
using Overtake.Game.Frontend;
using System.Diagnostics;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;
using Overtake.Game.Content.Zombies;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Zombie;

namespace Overtake.Bench;

/// <summary>
/// Level1's road in the zombie mode with 24 walking and 8 running zombies beside it: whole frames driven at 120 km/h
/// between hits (allocation per frame), Level1's highway frame for comparison, and the cost of one hit (the frame of
/// the hit and the ragdoll's 1.1 s).
/// </summary>
public sealed class ZombieBench : IBenchmark
{
    public string Name => "zombie";

    /// <summary>
    /// Velocity along +z in metres per second: 120 / 3.6 is about 33.3.
    /// </summary>
    static readonly Vector3 Cruise = new(0, 0, 120f / 3.6f);

    public void Run()
    {
        var (highwayMedian, _) = Frames(zombies: false);
        // Zombie mode with no zombies placed: its printed line shows what the mode costs by
        // itself, and the ratio below does not use it.
        Frames(zombies: true, count: false);
        var (zombieMedian, host) = Frames(zombies: true);
        // A ratio of 1.25 means a zombie frame takes a quarter longer than a highway frame.
        Console.WriteLine($"  zombie frame / Level1 frame: {zombieMedian / highwayMedian:F2}");
        Hit(host);
    }

    /// <summary>
    /// The count flag decides whether zombies are placed at all; it matters only in zombie mode,
    /// since the highway run returns from the scene builder before it is read.
    /// </summary>
    static HeadlessHost Setup(bool zombies, bool count)
    {
        GameStatics.ResetAll(11);
        Log.ToConsole = false;
        var host = new HeadlessHost();
        GameModeSelection.zombieBool = zombies;
        StoredKeys.GameMode.Set(zombies ? 5 : 0);
        StoredKeys.VrMode.Set(0);
        SceneManager.Use(new SceneCatalog().Add("Bench", () =>
        {
            Level1.Build();
            if (!zombies) return;
            ZombieLayers.SetUp();
            if (!count) return;
            // One ragdoll template is shared by the 32 zombies, whatever their own look.
            var dead = ZombieFigures.Ragdoll(ZombieLook.All[0]).SceneObject;
            for (int i = 0; i < 24; i++)
            {
                var look = ZombieLook.All[i % ZombieLook.All.Length];
                // beside the road, shuffling along it, never onto it
                var at = new Vector3(i % 2 == 0 ? -11f : 11f, -0.406f, 40f + i * 25f);
                // Half a turn about the vertical makes the walkers face back along the road,
                // towards the approaching car.
                EngineObject.Instantiate(ZombieFigures.Walker(look, dead).SceneObject, at, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0));
            }
            for (int i = 0; i < 8; i++)
            {
                // far enough out that their dash at the car ends short of the road
                var at = new Vector3(i % 2 == 0 ? -30f : 30f, -0.406f, 80f + i * 70f);
                EngineObject.Instantiate(ZombieFigures.Runner(ZombieLook.All[i % 4], dead).SceneObject, at, Quaternion.Identity);
            }
        }));
        SceneManager.LoadImmediately(0);
        host.Step(2);
        // Set up front, the flag marks the collision as already dealt with, so no crash ends the
        // drive.
        TCS_PlayerHandler.OneTimeCollision = true;
        if (!zombies)
        {
            CarController.oneWayBool = false;
            // The spawn handler is called by hand, after the load and with the player passed in,
            // to get the traffic going for the comparison.
            TCS_GameplayHandler.Instance!.OneWayTrafficPool!.GetComponent<TCS_TrafficPooling>()!.GameplayHandler_OnPlayerSpawned(TCS_PlayerHandler.Instance);
        }
        return host;
    }

    static (double median, HeadlessHost host) Frames(bool zombies, bool count = true)
    {
        var host = Setup(zombies, count);
        var car = CarController.Static!;
        // 300 unmeasured frames come first, at the same forced speed as the measured ones.
        for (int i = 0; i < 300; i++) { car.Rigid.Velocity = Cruise; host.Step(1); }
        const int frames = 900;
        var times = new double[frames];
        // Read after the array of times is created, so that the array does not count as frame
        // allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            car.Rigid.Velocity = Cruise;
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        int walking = SceneObject.FindObjectsOfType<NormalZombieController>().Length;
        // Counts the runners whose animation is in its "Run" state once the drive is over, not the
        // number placed.
        int running = SceneObject.FindObjectsOfType<SmartZombieController>().Count(z => z.ZombieAnim!.GetBool("Run"));
        string what = zombies ? $"zombie run, {walking} walking, {running} running" : "Level1 highway, traffic on";
        // The times are sorted by now: of 900, index 450 is the median and index 891 the 99th
        // percentile.
        Console.WriteLine($"  {what,-40} median {times[frames / 2] * 1000,8:F1} us, 99th {times[frames * 99 / 100] * 1000:F1} us, {alloc / frames} bytes/frame, {GamePlayManager.totalCoins} coins");
        return (times[frames / 2], host);
    }

    /// <summary>
    /// Plays 20 rounds, each placing one zombie in the car's path, driving until it goes inactive
    /// and then letting the ragdoll play out. Hit frames and ragdoll frames are summed separately.
    /// </summary>
    static void Hit(HeadlessHost host)
    {
        var car = CarController.Static!;
        var look = ZombieLook.All[1];
        var template = ZombieFigures.Walker(look, ZombieFigures.Ragdoll(look).SceneObject).SceneObject;
        int hits = 0, frames = 0;
        long hitBytes = 0;
        double hitMs = 0, ragdollMs = 0;
        for (int round = 0; round < 20; round++)
        {
            // The zombie starts 20 ahead of wherever the car is now, about 0.6 seconds away at
            // this speed.
            var zombie = EngineObject.Instantiate(template, car.Transform.Position + new Vector3(0, -0.406f, 20f), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0));
            int coins = GamePlayManager.totalCoins;
            while (zombie.ActiveSelf)
            {
                car.Rigid.Velocity = Cruise;
                // Both readings are renewed on each approach frame, so when the zombie goes
                // inactive they mark the start of that very frame and the approach is left out.
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step(1);
                if (!zombie.ActiveSelf)
                {
                    // the frame of the hit and the next, where the ragdoll's bodies and joints come in
                    car.Rigid.Velocity = Cruise;
                    host.Step(1);
                    hitMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    hitBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                    // A zombie that went inactive counts as a hit only if the coins rose as well.
                    hits += GamePlayManager.totalCoins > coins ? 1 : 0;
                }
            }
            long r0 = Stopwatch.GetTimestamp();
            // 70 frames at 60 a second are about 1.17 seconds, just longer than the ragdoll's 1.1,
            // so the next round starts without it.
            for (int i = 0; i < 70; i++) { car.Rigid.Velocity = Cruise; host.Step(1); frames++; }
            ragdollMs += Stopwatch.GetElapsedTime(r0).TotalMilliseconds;
            // The struck zombie is only inactive, so it is destroyed here to keep the rounds from
            // piling up objects.
            EngineObject.Destroy(zombie);
        }
        Console.WriteLine($"  one hit: {hitMs / hits * 1000:F0} us and {hitBytes / hits} bytes over the hit frame and the next ({hits} hits)");
        Console.WriteLine($"  frames while a ragdoll flies: {ragdollMs / frames * 1000:F1} us each");
    }
}
