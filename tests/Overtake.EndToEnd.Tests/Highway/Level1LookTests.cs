/*
 * Drives Level1 in a real window and judges its look from screenshots and from the state of the
 * car's effects. The constructor resets the game's statics, stores the settings and only then
 * loads the scene, so the scene is built with them. Tests then call Drive to reach a speed, set up
 * a skid or a crash, and measure pixels with Shot and Brightness. ClearTraffic runs inside the
 * polled conditions, which keeps the road free for as long as the car is speeding up.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.EndToEnd.Tests.Highway;

/// <summary>Level1's look in a real window, seen from behind the car: a textured road, tyre marks, crash sparks.</summary>
public sealed class Level1LookTests : WindowTest
{
    public Level1LookTests(WindowSession s) : base(s)
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        SceneManager.Use(new SceneCatalog().Add(Level1.SceneName, Level1.Build));
        StoredKeys.GameMode.Set(0);
        StoredKeys.CameraStatus.Set(1);
        StoredKeys.CurrentCar.Set(2);
        // past the runs that show the controls hint
        RunScene.runsSinceLaunch = RunScene.HintRuns;
        SceneManager.LoadImmediately(0);
        s.Host.Attach();
    }

    /// <summary>
    /// The statics are reset after the base class has finished, so the next test does not start
    /// with this run's state.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Plain channel sum, from 0 for black to 765 for white; the thresholds in the tests are on
    /// this scale.
    /// </summary>
    static int Brightness((int r, int g, int b) c) => c.r + c.g + c.b;

    /// <summary>Drives with the given controls (the on-screen pads left out) until <paramref name="until"/> holds.</summary>
    void Drive(float throttle, float steer, float handbrake, Func<bool> until, int maxFrames = 3000)
    {
        // Controls are handed over once, after the car accepts them, and are not sent again while
        // waiting for the condition. With the pads enabled there would be a second source of
        // controls.
        var pads = SceneObject.FindFirstObjectOfType<CarControls>();
        if (pads != null) pads.Enabled = false;
        Session.Host.Run(() => CarController.Static is { CanControl: true }, maxFrames: 1200);
        CarController.Static!.ReceiveControls(throttle, 0f, steer, handbrake, 0f);
        Session.Host.Run(until, maxFrames: maxFrames);
    }

    /// <summary>Sends traffic within reach of the car far ahead.</summary>
    static void ClearTraffic()
    {
        // With the car at z = 1000, traffic between 980 and 1150 moves to 1400 and keeps its x,
        // hence its lane. It lands outside the window, so it is left alone until the car comes
        // near again.
        float z = CarController.Static!.Transform.Position.Z;
        foreach (var t in SceneObject.FindObjectsOfType<TCS_TrafficCarController>())
            if (t.Transform.Position.Z > z - 20f && t.Transform.Position.Z < z + 150f)
                t.Transform.Position = new Vector3(t.Transform.Position.X, t.Transform.Position.Y, z + 400f);
    }

    [WindowFact]
    public void The_road_beside_the_car_is_textured_not_one_colour()
    {
        Drive(1f, 0f, 0f, () => { ClearTraffic(); return CarController.Static!.Speed > 40f; });
        var shot = Shot("look-road.png", frames: 3);
        var seen = new HashSet<(int, int, int)>();
        long sum = 0, sum2 = 0; int n = 0;
        // a patch of road left of the car, clear of the lane lines' usual place and the HUD
        for (int y = (int)(shot.Height * 0.62f); y < (int)(shot.Height * 0.7f); y++)
            for (int x = (int)(shot.Width * 0.3f); x < (int)(shot.Width * 0.38f); x++)
            {
                var c = shot.At(x, y);
                seen.Add(c);
                int b = Brightness(c);
                sum += b; sum2 += (long)b * b; n++;
            }
        // Standard deviation as the root of the mean square less the squared mean: brightnesses
        // 100 and 110 give 11050 - 11025 = 25, so 5. The colour count alone would accept many
        // nearly equal shades; this also demands visible contrast.
        double mean = (double)sum / n, sd = Math.Sqrt((double)sum2 / n - mean * mean);
        Assert.True(seen.Count >= 25, $"{seen.Count} colours in the road patch");
        Assert.True(sd > 4, $"the road's brightness varies by {sd:F1}");
    }

    [WindowFact]
    public void A_handbrake_turn_leaves_dark_tyre_marks_on_the_road_behind_the_car()
    {
        Drive(1f, 0f, 0f, () => { ClearTraffic(); return CarController.Static!.Speed > 70f; });
        var effects = CarController.Static!.GetComponent<CarEffects>()!;
        // No marks may exist after the straight run, so those counted later come from the turn.
        Assert.Equal(0, effects.Marks!.Laid);
        CarController.Static.ReceiveControls(0f, 0f, -0.7f, 1f, 0f);
        Session.Host.Run(() => { ClearTraffic(); return effects.Marks.Laid > 12; }, maxFrames: 240);
        Assert.True(effects.Marks.Laid > 12, $"marks laid: {effects.Marks.Laid}");
        var shot = Shot("look-skid.png", frames: 2);
        var cam = Camera.Main!;
        // the oldest strips lie behind the car, in the view from behind it
        var strips = effects.Marks.Strips;
        int darker = 0, checkedStrips = 0;
        for (int i = 0; i < strips.Length; i++)
        {
            // Each strip is sampled at its midpoint and compared with the road 1.2 units to its
            // side, so the test needs no fixed idea of how bright the road is.
            var m = (strips[i].From + strips[i].To) * 0.5f;
            var p = cam.WorldToScreenPoint(m);
            var beside = cam.WorldToScreenPoint(m + new Vector3(1.2f, 0f, 0f));
            // Points behind the camera or outside the picture have no pixel to read and are left
            // out of the count.
            if (p.Z <= 0f || p.X < 0 || p.Y < 0 || p.X >= shot.Width || p.Y >= shot.Height || beside.X >= shot.Width || beside.X < 0) continue;
            checkedStrips++;
            // The margin of 30 keeps small texture differences from counting: beside road of 210,
            // a mark of 179 is darker and one of 180 is not.
            if (Brightness(shot.At((int)p.X, (int)p.Y)) < Brightness(shot.At((int)beside.X, (int)beside.Y)) - 30) darker++;
        }
        // Without this check, zero strips in view would satisfy the next one, as 0 >= 0.
        Assert.True(checkedStrips > 0, "no mark in view");
        // At least half must be darker: 3 of 6 pass, 3 of 7 do not.
        Assert.True(darker * 2 >= checkedStrips, $"{darker} of {checkedStrips} marks in view are darker than the road beside them");
    }

    [WindowFact]
    public void A_crash_into_traffic_throws_sparks_smoke_and_debris_and_shakes_the_view()
    {
        Drive(1f, 0f, 0f, () => { ClearTraffic(); return CarController.Static!.Speed > 90f; });
        var car = CarController.Static!;
        var effects = car.GetComponent<CarEffects>()!;
        int impacts = 0;
        // Subscribed before the traffic car is moved into the way, so the first contact is
        // counted.
        effects.Impact += (_, _) => impacts++;
        var traffic = SceneObject.FindObjectsOfType<TCS_TrafficCarController>()[0].Transform;
        traffic.Position = new Vector3(car.Transform.Position.X, traffic.Position.Y, car.Transform.Position.Z + 12f);
        traffic.Rotation = Quaternion.Identity;
        Session.Host.Run(() => impacts > 0, maxFrames: 120);
        // Fails when nothing was hit within the 120 frames, and also when one collision reports
        // itself more than once.
        Assert.Equal(1, impacts);
        Assert.True(effects.sparks!.ParticleCount > 20, $"sparks: {effects.sparks.ParticleCount}");
        Assert.True(effects.smoke!.ParticleCount > 0 && effects.debris!.ParticleCount > 0, "smoke and debris");
        Assert.Contains(SceneObject.FindObjectsOfType<Camera>(), c => c.Shake != Vector3.Zero);
        var shot = Shot("look-crash.png", frames: 1);
        // Strong red, fair green and limited blue pick out orange and yellow: (255, 180, 60)
        // counts, white fails on blue and pure red on green. Only every second pixel in each
        // direction is read.
        int hot = 0;
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
                if (shot.At(x, y) is var c && c.r > 220 && c.g > 120 && c.b < 140) hot++;
        Assert.True(hot > 10, $"{hot} spark-hot pixels on the screen");
        // the shake dies away
        Session.Host.Run(maxFrames: 60);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Camera>(), c => c.Shake != Vector3.Zero);
    }
}
