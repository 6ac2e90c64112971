using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Engine.Rendering;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.EndToEnd.Tests.Highway;

/// <summary>The location drawn in a real window: the driver's seat shows the bonnet, the view from behind shows the car.</summary>
public sealed class Level1WindowTests : WindowTest
{
    public Level1WindowTests(WindowSession s) : base(s)
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        SceneManager.Use(new SceneCatalog().Add(Level1.SceneName, Level1.Build));
        StoredKeys.GameMode.Set(0);
        StoredKeys.CameraStatus.Set(0);
        // the red car, so its bonnet and tail stand out from the road
        StoredKeys.CurrentCar.Set(2);
        SceneManager.LoadImmediately(0);
        s.Host.Attach();
    }

    public override void Dispose()
    {
        base.Dispose();
        GameStatics.ResetAll();
    }

    static bool Red((int r, int g, int b) c) => c.r > 150 && c.g < 80 && c.b < 80;
    static bool IsSky((int r, int g, int b) c) => c.b > 170 && c.b > c.r + 30;

    /// <summary>
    /// Throttle on past 150 km/h under open sky with the road ahead kept clear (traffic that comes near is sent far
    /// ahead), then throttle off and one traffic car set in the next lane just ahead: the same picture whatever the
    /// window's frame times were.
    /// </summary>
    void DriveIntoTraffic()
    {
        // past the runs that show the controls hint, which would cover the sky
        RunScene.runsSinceLaunch = RunScene.HintRuns;
        SceneManager.LoadImmediately(0);
        Input.SetAxisOverride("Race", 1f);
        try { Session.Host.Run(() => ClearRoadAhead() && CarController.Static!.Speed > 150f && OpenSky(), maxFrames: 3000); }
        finally { Input.SetAxisOverride("Race", null); }
        Assert.False(TCS_PlayerHandler.OneTimeCollision, "the car hit something on a clear road");
        var car = CarController.Static!.Transform.Position;
        var lanes = SceneObject.FindFirstObjectOfType<TCS_TrafficPooling>()!.lines;
        var lane = lanes.Where(l => MathF.Abs(l.Position.X - car.X) > 2f).MinBy(l => MathF.Abs(l.Position.X - car.X))!;
        var traffic = SceneObject.FindObjectsOfType<TCS_TrafficCarController>()[0].Transform;
        traffic.Position = new System.Numerics.Vector3(lane.Position.X, traffic.Position.Y, car.Z + 14f);
        traffic.Rotation = System.Numerics.Quaternion.Identity;
        Assert.True(TrafficAhead(3f, 25f), $"a traffic car ahead of the car, at {car} going {CarController.Static.Speed} km/h");
    }

    /// <summary>Sends traffic near the car far ahead; true once the traffic has started.</summary>
    static bool ClearRoadAhead()
    {
        var traffic = SceneObject.FindObjectsOfType<TCS_TrafficCarController>();
        if (CarController.Static is not { } player) return false;
        float z = player.Transform.Position.Z;
        foreach (var t in traffic)
            if (t.Transform.Position.Z is var tz && tz > z - 10f && tz < z + 120f)
                t.Transform.Position = new System.Numerics.Vector3(t.Transform.Position.X, t.Transform.Position.Y, z + 300f);
        return traffic.Length > 0;
    }

    /// <summary>No tunnel from just behind the car to a hundred metres ahead of it: tunnels run from each entry marker on.</summary>
    static bool OpenSky()
    {
        float z = CarController.Static!.Transform.Position.Z;
        float length = HighwayRoad.TunnelEnd - HighwayRoad.TunnelStart;
        return !SceneObject.FindObjectsOfType<BoxCollider>().Any(c => c.SceneObject.Tag == "TunnelStart"
            && c.Transform.Position.Z - 2f < z + 100f && c.Transform.Position.Z + length > z - 10f);
    }

    static bool TrafficAhead(float from, float to, bool otherLane = false)
    {
        var car = CarController.Static;
        if (car == null) return false;
        float z = car.Transform.Position.Z;
        float x = car.Transform.Position.X;
        return SceneObject.FindObjectsOfType<TCS_TrafficCarController>().Any(t => MathF.Abs(t.Transform.Position.X) < HighwayRoad.BarrierX
            && (!otherLane || MathF.Abs(t.Transform.Position.X - x) > 2f) && t.Transform.Position.Z - z is var d && d > from && d < to);
    }

    [WindowFact]
    public void The_driver_s_seat_looks_over_the_bonnet_and_the_view_from_behind_shows_the_car()
    {
        DriveIntoTraffic();
        var seat = Shot("level1-seat.png", frames: 2);
        // a coin's sparkle may cover one spot of the bonnet, never two
        var bonnet = new[] { seat.AtFraction(0.4f, 0.45f), seat.AtFraction(0.62f, 0.45f), seat.AtFraction(0.75f, 0.47f) };
        Assert.True(bonnet.Count(Red) >= 2, $"the bonnet below the road ahead, got {string.Join(" ", bonnet)}");
        // below the run timer at the top of the screen
        Assert.True(IsSky(seat.AtFraction(0.5f, 0.2f)), $"sky over the road, got {seat.AtFraction(0.5f, 0.2f)}");

        GamePlayManager.Instance!.ChangeCameraValue();
        Assert.Equal(1, StoredKeys.CameraStatus.Get());
        var behind = Shot("level1-behind.png", frames: 5);
        Assert.True(Red(behind.AtFraction(0.5f, 0.58f)), $"the car's tail in the middle, got {behind.AtFraction(0.5f, 0.58f)}");
        Assert.False(Red(behind.AtFraction(0.75f, 0.47f)), "no bonnet in the view from behind");
    }

    [WindowFact]
    public void At_every_window_size_the_hud_s_controls_keep_apart_and_inside_the_window()
    {
        try
        {
            foreach (var (w, h) in Overtake.Game.Tests.Frame.HudLayout.Sizes)
            {
                Screen.SetResolution(w, h, false);
                SceneManager.LoadImmediately(0);
                var png = Shot($"level1-hud-{w}x{h}.png", frames: 30);
                Assert.Equal((w, h), (png.Width, png.Height));
                var faults = Overtake.Game.Tests.Frame.HudLayout.Faults();
                Assert.True(faults.Count == 0, $"{w}x{h}:\n" + string.Join("\n", faults));
                // the speed panel is drawn where its rectangle says: its dark face, not the road
                var speed = Overtake.Game.Tests.Frame.HudLayout.ScreenRectOf("SpeedPanel");
                var face = png.At((int)(speed.X + 6), (int)speed.Center.Y);
                Assert.True(face.r + face.g + face.b < 200, $"{w}x{h}: speed panel face {face}");
            }
        }
        finally
        {
            Screen.SetResolution(WindowSession.Width, WindowSession.Height, false);
            Session.Host.Run(maxFrames: 2);
        }
    }
}
