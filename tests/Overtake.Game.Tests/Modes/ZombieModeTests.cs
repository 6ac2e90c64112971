using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;
using Overtake.Game.Tests.Frame;
using Overtake.Game.Zombie;

namespace Overtake.Game.Tests.Modes;

/// <summary>The "ZombieMode" scene played from its start: the town's zombies, the creator's, the frame around them.</summary>
public class ZombieModeTests : FrameTest
{
    RunSceneParts parts = null!;

    public ZombieModeTests()
    {
        SceneManager.Use(new SceneCatalog()
            .Add(ZombieMode.SceneName, () => parts = ZombieMode.Build())
            .Add("MainMenu", () => new SceneObject("MenuMarker")));
    }

    void StartZombieMode(bool headset = false)
    {
        RunModes.zombieBool = true;
        StartLevel(headset: headset, mode: 5, camera: 0, scene: ZombieMode.SceneName);
    }

    static NormalZombieController[] LiveWalkers() =>
        SceneObject.FindObjectsOfType<NormalZombieController>().Where(z => z.SceneObject.ActiveInHierarchy).ToArray();

    [Fact]
    public void Explore()
    {
        StartZombieMode();
        Assert.False(Handler.OneWayTrafficPool!.ActiveSelf);
        Assert.False(Handler.TwoWayTrafficPool!.ActiveSelf);
        Assert.True(parts.ChaseCamera.SceneObject.ActiveSelf);
        Assert.False(Gm.cameraBtn!.ActiveSelf);
        Assert.Equal(1, StoredKeys.CameraStatus.Get());
        var live = LiveWalkers();
        Console.WriteLine($"walkers live {live.Length}, runners {SceneObject.FindObjectsOfType<SmartZombieController>().Count(z => z.SceneObject.ActiveInHierarchy)}");
        Seconds(4.1f);
        Host.Press(Key.Up);
        for (int s = 0; s < 30; s++)
        {
            Seconds(1f);
            Console.WriteLine($"t {s} z {Car.Transform.Position.Z:F0} x {Car.Transform.Position.X:F1} speed {Car.Speed:F0} coins {GamePlayManager.totalCoins} live {LiveWalkers().Length} revive {Active("ReviveDialog")} end {Active("EndScreen")}");
        }
    }
}
