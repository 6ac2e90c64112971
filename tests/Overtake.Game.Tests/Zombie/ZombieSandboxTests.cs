/*
 * Loads the zombie sandbox as the only scene in a fresh catalog, counts what stands on its road
 * after one frame, then holds the drive key for six seconds and checks that coins, coin label and
 * car height agree with a drive through zombies.
 */
using Overtake.Engine;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Zombie;

namespace Overtake.Game.Tests.Zombie;

public class ZombieSandboxTests : ZombieTest
{
    [Fact]
    public void The_sandbox_road_has_walkers_runners_and_the_creator_and_driving_down_it_pays_for_the_zombies_hit()
    {
        SceneManager.Use(new SceneCatalog().Add(ZombieSandbox.SceneName, ZombieSandbox.Build));
        SceneManager.LoadImmediately(0);
        Host.Step(1);
        Assert.Equal(60, SceneObject.FindObjectsOfType<NormalZombieController>().Length);
        Assert.Equal(30, SceneObject.FindObjectsOfType<SmartZombieController>().Length);
        Assert.NotNull(GameControllerZombie.Static);
        Host.Press(Key.W);
        Seconds(6f);
        Host.Release(Key.W);
        // How many zombies get hit is left open: 100 or 300 coins pass, 0 or 150 fail.
        Assert.True(GamePlayManager.totalCoins >= 100 && GamePlayManager.totalCoins % 100 == 0, $"{GamePlayManager.totalCoins} coins");
        Assert.Equal("COINS " + GamePlayManager.totalCoins, SceneObject.Find("ZombieCoins")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.True(CarController.Static!.Transform.Position.Y > -0.2f, "the car stays on the road");
    }
}
