using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;
using Overtake.Game.Tests.Frame;

namespace Overtake.Game.Tests.Modes;

public class ParkingJamModeTests : FrameTest
{
    RunSceneParts parts = null!;

    public ParkingJamModeTests()
    {
        SceneManager.Use(new SceneCatalog()
            .Add(ParkingJamMode.SceneName, () => parts = ParkingJamMode.Build())
            .Add("MainMenu", () => new SceneObject("MenuMarker")));
    }

    void StartParking()
    {
        RunModes.ParkingJam = true;
        StartLevel(mode: 6, camera: 1, scene: ParkingJamMode.SceneName);
    }

    static ParkingJamGame Game => ParkingJamGame.Instance!;

    [Fact]
    public void Explore()
    {
        StartParking();
        for (int s = 0; s < 40; s++)
        {
            if (s == 2) Host.Press(Key.Up);
            if (s == 8) { Host.Release(Key.Up); Host.Press(Key.Down); }
            if (s == 16) { Host.Release(Key.Down); }
            if (s == 18) Host.Press(Key.Down);
            if (s == 26) Host.Release(Key.Down);
            Frames(15);
            var p = Car.Transform.Position;
            Console.WriteLine($"t {s * 0.25f:F2} pos {p.X:F2},{p.Y:F2},{p.Z:F2} speed {Car.ForwardSpeed:F1} can {Car.CanControl} fit {Game.fit} held {Game.heldFor:F2} bay {Game.current} coins {GamePlayManager.totalCoins} ended {Game.ended} end {Active("EndScreen")} state {Game.stateText!.Text}");
        }
    }
}
