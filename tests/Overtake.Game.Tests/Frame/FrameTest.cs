using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Device;
using Overtake.Game.Scenes;
using Overtake.Game.Tests.Highway;

namespace Overtake.Game.Tests.Frame;

/// <summary>Level1 played with its whole frame: countdown, HUD, pause menu, revive offer and end screens.</summary>
public abstract class FrameTest : HighwayTest
{
    protected FrameTest()
    {
        SceneManager.Use(new SceneCatalog()
            .Add("Run", () => { })
            .Add(Level1.SceneName, Level1.Build)
            .Add("ParkingJamMode", Level1.Build)
            .Add("MainMenu", () => new SceneObject("MenuMarker")));
        DeviceServices.Current = new FixedDevice(NetworkReachability.ReachableViaLocalAreaNetwork);
    }

    protected sealed class FixedDevice(NetworkReachability reach) : IDeviceServices
    {
        public NetworkReachability InternetReachability => reach;
        public DateTime Now => new(2026, 12, 23, 12, 0, 0);
        public CultureInfo Culture => CultureInfo.InvariantCulture;
    }

    protected static GamePlayManager Gm => GamePlayManager.Instance!;

    /// <summary>Level1 with the car rolling at 40 km/h (the keyboard stand-in off) through its start.</summary>
    protected void StartLevel(bool headset = false, int mode = 0, int camera = 0, string scene = Level1.SceneName)
    {
        StoredKeys.VrMode.Set(headset ? 1 : 0);
        StoredKeys.GameMode.Set(mode);
        StoredKeys.CameraStatus.Set(camera);
        Load(scene);
        // no coins on the road ahead get in the way of the counts
        TCS_PlayerHandler.OneTimeCollision = false;
    }

    /// <summary>Through the start countdown (4 s in the screen view) to the driving.</summary>
    protected void Drive()
    {
        StartLevel();
        Seconds(4.1f, Kmh(40f));
        Assert.True(Car.CanControl);
    }

    protected void Crash()
    {
        var block = TrafficBlock("Ahead", Car.Transform.Position + new Vector3(0, 0, 5f), new Vector3(1.8f, 1.3f, 4.3f));
        Frames(30, new Vector3(0, 0, 20f));
        block.SetActive(false);
    }

    protected void Press(Key k)
    {
        Host.Press(k);
        Host.Step(1);
        Host.Release(k);
        Host.Step(1);
    }

    /// <summary>Presses and releases the pointer on the visible control so named, as a finger would.</summary>
    protected void Tap(string name)
    {
        Assert.True(Engine.Automation.AutomationHooks.Ui!.TryLocateTapTarget(name, out var at, out var error), error);
        Host.PointerAt(at, true);
        Host.Step(1);
        Host.PointerAt(at, false);
        Host.Step(1);
    }

    protected static bool Active(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    protected static string Text(string name) => SceneObject.Find(name)!.GetComponent<Label>()!.Text;
}
