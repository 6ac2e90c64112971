using System.Diagnostics;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Zombie;

namespace Overtake.Bench;

/// <summary>
/// The "ZombieMode" scene itself against Level1, headless, whole frames at 100 km/h: the zombie run's frames between
/// hits (time and allocation, with the ragdolls gone), the frames of a hit and its ragdoll's 1.1 s apart, and Level1's
/// highway frames with its traffic for comparison.
/// </summary>
public sealed class ZombieModeBench : IBenchmark
{
    public string Name => "zombie-mode";

    static readonly Vector3 Cruise = new(0, 0, 100f / 3.6f);
    const int Frames = 1800;

    public void Run()
    {
        // the figures mean little without the load they were taken under: other builds share the machine
        Console.WriteLine($"  machine load {Load()} on {Environment.ProcessorCount} cores");
        var (level, levelAll) = Drive("Level1", () => Level1.Build(), zombies: false);
        var (zombies, zombiesAll) = Drive(ZombieMode.SceneName, () => ZombieMode.Build(), zombies: true);
        Console.WriteLine($"  zombie run frame / Level1 frame (medians): {zombiesAll / levelAll:F2} over every frame, {zombies / level:F2} between hits; load then {Load()}");
    }

    static string Load()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    static (double quiet, double all) Drive(string scene, Action build, bool zombies)
    {
        GameStatics.ResetAll(5);
        Log.ToConsole = false;
        GameModeSelection.zombieBool = zombies;
        StoredKeys.GameMode.Set(zombies ? 5 : 0);
        StoredKeys.VrMode.Set(0);
        StoredKeys.CameraStatus.Set(1);
        var host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add(scene, build));
        SceneManager.LoadImmediately(0);
        // through the start countdown; no crash ends the drive
        host.Step(250);
        TCS_PlayerHandler.OneTimeCollision = true;
        var car = CarController.Static!;
        // seconds of warm-up, so tiered compilation's optimized code is what gets measured
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3) { car.Rigid.Velocity = Cruise with { X = 0f }; host.Step(1); }

        var quiet = new List<double>();
        var busy = new List<double>();
        var quietAlloc = new List<long>();
        long busyBytes = 0;
        // ZOMBIE_SPLIT=1: where the physics step's time goes, and Jitter2's own phases
        bool split = Environment.GetEnvironmentVariable("ZOMBIE_SPLIT") == "1";
        var phases = new double[(int)Jitter2.World.Timings.Last];
        Array.Clear(Overtake.Engine.Physics.PhysicsSystem.ProfileMs);
        Overtake.Engine.Physics.PhysicsSystem.Profile = split;
        int coins = GamePlayManager.totalCoins, hits = 0;
        bool hadRagdoll = false;
        for (int i = 0; i < Frames; i++)
        {
            car.Rigid.Velocity = Cruise with { X = 0f };
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (split && Overtake.Engine.Physics.PhysicsSystem.Existing is { } ps)
            {
                var jt = ps.World.DebugTimings;
                for (int k = 0; k < phases.Length; k++) phases[k] += jt[k];
            }
            // a hit's frame and the frames its ragdoll flies are the hit's cost, not the drive's
            bool hit = zombies && GamePlayManager.totalCoins >= coins + 100;
            hits += (GamePlayManager.totalCoins - coins) / 100;
            coins = GamePlayManager.totalCoins;
            // the frame that destroys the last ragdoll belongs to its hit too
            bool ragdoll = zombies && SceneObject.FindFirstObjectOfType<DeadZombie>() != null;
            bool wasRagdoll = hadRagdoll;
            hadRagdoll = ragdoll;
            if (hit || ragdoll || wasRagdoll) { busy.Add(ms); busyBytes += bytes; }
            else { quiet.Add(ms); quietAlloc.Add(bytes); }
        }
        Overtake.Engine.Physics.PhysicsSystem.Profile = false;
        if (split)
        {
            string[] names = { "flush+sync", "forces+wheels", "world step", "write back", "events" };
            for (int k = 0; k < names.Length; k++) Console.WriteLine($"    {names[k]}: {Overtake.Engine.Physics.PhysicsSystem.ProfileMs[k] / Frames * 1000:F1} us a frame");
            for (int k = 0; k < phases.Length; k++) if (phases[k] > 0) Console.WriteLine($"    jitter {(Jitter2.World.Timings)k}: {phases[k] / Frames * 1000:F1} us a frame");
            var sys = Overtake.Engine.Physics.PhysicsSystem.Existing!;
            Console.WriteLine($"    {sys.bodies.Count} bodies, {sys.World.RigidBodies.Count} in the world, {sys.World.RawData.ActiveContacts.Length} contacts");
        }
        var all = quiet.Concat(busy).OrderBy(t => t).ToArray();
        quiet.Sort();
        busy.Sort();
        double median = quiet[quiet.Count / 2];
        // the frames that allocate at all between hits are the creator's and the road's events (a zombie or a wreck
        // copied, a patch moved ahead), not the drive itself
        int allocating = quietAlloc.Count(b => b > 0);
        Console.WriteLine($"  {scene,-12} {quiet.Count} frames between hits: median {median * 1000,7:F1} us, 99th {quiet[quiet.Count * 99 / 100] * 1000,7:F1} us; "
            + $"{quiet.Count - allocating} allocate nothing, {allocating} allocate {quietAlloc.Sum() / Math.Max(1, allocating)} bytes on average");
        if (zombies && busy.Count > 0)
            Console.WriteLine($"  {"",-12} {hits} hits, {busy.Count} frames with a ragdoll: median {busy[busy.Count / 2] * 1000,7:F1} us, {busyBytes / Math.Max(1, hits)} bytes a hit");
        Console.WriteLine($"  {"",-12} every frame: median {all[all.Length / 2] * 1000,7:F1} us, 99th {all[all.Length * 99 / 100] * 1000,7:F1} us");
        return (median, all[all.Length / 2]);
    }
}
