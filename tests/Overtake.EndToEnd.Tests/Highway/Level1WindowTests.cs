using Overtake.Engine;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Highway;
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

    [WindowFact]
    public void The_driver_s_seat_looks_over_the_bonnet_and_the_view_from_behind_shows_the_car()
    {
        var seat = Shot("level1-seat.png", frames: 30);
        Assert.True(Red(seat.AtFraction(0.78f, 0.71f)), $"the bonnet below the road ahead, got {seat.AtFraction(0.78f, 0.71f)}");
        Assert.True(Sky(seat.AtFraction(0.5f, 0.3f)), $"sky over the road, got {seat.AtFraction(0.5f, 0.3f)}");

        GamePlayManager.Instance!.ChangeCameraValue();
        Assert.Equal(1, StoredKeys.CameraStatus.Get());
        var behind = Shot("level1-behind.png", frames: 5);
        Assert.True(Red(behind.AtFraction(0.5f, 0.66f)), $"the car's tail in the middle, got {behind.AtFraction(0.5f, 0.66f)}");
        Assert.False(Red(behind.AtFraction(0.78f, 0.71f)), "no bonnet in the view from behind");
    }
}
