using Overtake.Engine;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;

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
    static bool Sky((int r, int g, int b) c) => c.b > 170 && c.b > c.r + 30;

    /// <summary>Throttle on until the traffic has started and a car of it is a short way ahead, then off.</summary>
    void DriveIntoTraffic()
    {
        Input.SetAxisOverride("Race", 1f);
        try
        {
            Session.Host.Run(() => TrafficAhead(14f, 30f), maxFrames: 4000);
        }
        finally { Input.SetAxisOverride("Race", null); }
        Assert.True(TrafficAhead(10f, 35f), "a traffic car ahead of the car");
    }

    static bool TrafficAhead(float from, float to)
    {
        var car = CarController.Static;
        if (car == null) return false;
        float z = car.Transform.Position.Z;
        return SceneObject.FindObjectsOfType<TCS_TrafficCarController>().Any(t => MathF.Abs(t.Transform.Position.X) < Level1.BarrierX
            && t.Transform.Position.Z - z is var d && d > from && d < to);
    }

    [WindowFact]
    public void The_driver_s_seat_looks_over_the_bonnet_and_the_view_from_behind_shows_the_car()
    {
        DriveIntoTraffic();
        var seat = Shot("level1-seat.png", frames: 2);
        // a coin's sparkle may cover one spot of the bonnet, never two
        var bonnet = new[] { seat.AtFraction(0.4f, 0.45f), seat.AtFraction(0.62f, 0.45f), seat.AtFraction(0.75f, 0.47f) };
        Assert.True(bonnet.Count(Red) >= 2, $"the bonnet below the road ahead, got {string.Join(" ", bonnet)}");
        Assert.True(Sky(seat.AtFraction(0.5f, 0.12f)), $"sky over the road, got {seat.AtFraction(0.5f, 0.12f)}");

        GamePlayManager.Instance!.ChangeCameraValue();
        Assert.Equal(1, StoredKeys.CameraStatus.Get());
        var behind = Shot("level1-behind.png", frames: 5);
        Assert.True(Red(behind.AtFraction(0.5f, 0.58f)), $"the car's tail in the middle, got {behind.AtFraction(0.5f, 0.58f)}");
        Assert.False(Red(behind.AtFraction(0.75f, 0.47f)), "no bonnet in the view from behind");
    }
}
