/*
 * Plays Level1 headless with seeded random steering, throttle and brake, and reports how the run
 * ended and whether the road held the car. Drive resets the game's statics, loads the scene, then
 * steps frame by frame until the time is up or a crash flag is set. Input overrides and statics
 * are shared by the whole process, so runs must follow one another.
 */
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

// shared with the game tests, which run a shorter soak
namespace Overtake.Bench;

/// <summary>One random-input run of Level1 on the headless host.</summary>
public static class Soak
{
    public readonly record struct Result(float Seconds, bool Crashed, float LowestY, int NetCatches, bool Held)
    {
        public override string ToString() =>
            FormattableString.Invariant($"{(Crashed ? "crash hand-off" : "time")} after {Seconds:0.0} s, lowest {LowestY:0.00} m, net catches {NetCatches}{(Held ? "" : ", FAULT")}");
    }

    public static Result Drive(int seed, float seconds, bool traffic)
    {
        GameStatics.ResetAll(seed);
        Log.ToConsole = false;
        var host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add(Level1.SceneName, Level1.Build));
        SceneManager.LoadImmediately(0);
        host.Step(1);
        // Taken after loading and the first step, so only net messages logged from here on count
        // as catches.
        int netBefore = Log.Lines.Count(l => l.Contains("Road safety net"));
        var rnd = new System.Random(seed);
        float lowest = float.MaxValue, t = 0f;
        bool crashed = false;
        int frames = host.FramesFor(seconds);
        for (int f = 0; f < frames; f++)
        {
            // Each random input is held for six frames; the draws come in a fixed order, so a seed
            // repeats its input sequence.
            if (f % 6 == 0)
            {
                Input.SetAxisOverride("Horizontal", (float)(rnd.NextDouble() * 2 - 1));
                Input.SetAxisOverride("Race", rnd.NextDouble() < 0.7 ? 1f : 0f);
                Input.SetAxisOverride("Brake", rnd.NextDouble() < 0.15 ? 1f : 0f);
            }
            // Repeated before each step, so a value set during the last one does not carry on.
            if (!traffic) CarController.oneWayBool = CarController.twoWayBool = false;
            host.Step(1);
            t = Time.SinceSceneLoad;
            var car = CarController.Static;
            if (car.IsAlive() && car!.SceneObject.ActiveInHierarchy) lowest = MathF.Min(lowest, car.Rigid.Position.Y);
            if (TCS_PlayerHandler.OneTimeCollision || CarController.isPlayerDeath) { crashed = true; break; }
        }
        // Null removes the overrides, so the random input does not leak into whatever runs next in
        // the process.
        foreach (var axis in Input.AxisNames) Input.SetAxisOverride(axis, null);
        int catches = Log.Lines.Count(l => l.Contains("Road safety net")) - netBefore;
        // MathF.Min passes a NaN on, so a height that was NaN even once fails the finite test.
        bool held = float.IsFinite(lowest) && lowest >= -HighwayRoad.FallDepth;
        return new Result(t, crashed, lowest, catches, held);
    }
}
