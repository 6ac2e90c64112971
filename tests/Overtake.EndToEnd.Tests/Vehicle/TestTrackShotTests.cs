using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game;
using Overtake.Game.Content.Cars;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;

namespace Overtake.EndToEnd.Tests.Vehicle;

/// <summary>The test track in a real window: from the chase camera and from the driver's seat.</summary>
public sealed class TestTrackShotTests : WindowTest
{
    public TestTrackShotTests(WindowSession s) : base(s)
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        SceneManager.Use(new SceneCatalog().Add(TestTrack.SceneName, TestTrack.Build));
        SceneManager.LoadImmediately(0);
        s.Host.Attach();
    }

    static (int r, int g, int b) Paint => Rgb(PlayerCars.List[0].Paint);

    /// <summary>Pixels in a box whose colour is close to the car's yellow paint (lit or shaded).</summary>
    static int Yellow(Png png, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (r > 150 && g > 110 && b < 90 && r - b > 100) n++;
            }
        return n;
    }

    [WindowFact]
    public void From_the_chase_camera_the_car_sits_on_the_road_under_the_sky_with_the_controls_over_it()
    {
        var png = Shot("testtrack-chase.png", frames: 90);
        var car = SceneObject.FindFirstObjectOfType<CarController>()!;
        Assert.True(car.Speed < 1f);
        // the yellow car in the middle of the picture, seen from behind and above
        int yellow = Yellow(png, 220, 140, 200, 140);
        Assert.True(yellow > 2000, $"car paint pixels: {yellow}");
        Assert.True(Yellow(png, 0, 0, 640, 100) == 0, "no paint up in the sky");
        var sky = png.AtFraction(0.5f, 0.1f);
        Assert.True(sky.b > 180 && sky.b > sky.r + 40, $"sky {sky}");
        var road = png.AtFraction(0.3f, 0.62f);
        Assert.True(Math.Abs(road.r - road.b) < 25 && road.r < 110, $"road {road}");
        // the on-screen accelerator's amber icon at the bottom right
        var accel = png.CountDifferent(540, 260, 90, 90, Rgb(Game.Content.Ui.UiTheme.Accent), 200);
        Assert.True(accel < 90 * 90, "the accelerator pad is drawn");
        Assert.True(png.CountDifferent(0, 0, 640, 360, sky, 30) > 0);
    }

    [WindowFact]
    public void From_the_drivers_seat_the_shell_is_gone_and_the_bonnet_dials_and_wheel_are_in_view()
    {
        Session.Host.Run(maxFrames: 30);
        SceneObject.Find("TestTrackDirector")!.SendMessage("ToggleView");
        var png = Shot("testtrack-seat.png", frames: 30);
        var car = SceneObject.FindFirstObjectOfType<CarController>()!;
        Assert.True(car.InDriverSeat);
        Assert.All(car.ExteriorRenderers, r => Assert.False(r.Enabled));
        Assert.False(SceneObject.Find("Main Camera")!.GetComponent<Camera>()!.Enabled);
        // the bonnet fills the lower middle in the car's paint, the road and sky show through the screen
        int bonnet = Yellow(png, 160, 170, 320, 70);
        Assert.True(bonnet > 3000, $"bonnet pixels: {bonnet}");
        var sky = png.AtFraction(0.55f, 0.15f);
        Assert.True(sky.b > 180 && sky.b > sky.r + 40, $"sky {sky}");
        // the cockpit below: dark dashboard and steering wheel across the bottom middle
        var dash = png.AtFraction(0.5f, 0.93f);
        Assert.True(dash.r < 80 && dash.g < 80 && dash.b < 80, $"dashboard {dash}");
    }
}
