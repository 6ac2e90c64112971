using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.UI;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;

namespace Overtake.Game.Highway;

/// <summary>The start countdown of the screen view: 3, 2, 1, "GO!", then the driver gets the car.</summary>
public class CountdownGraphical : ControlCountdown
{
    static CountdownGraphical? instance;

    public static CountdownGraphical? Instance
    {
        get
        {
            // Looks the object up again once the cached one is no longer alive, for example after
            // a scene change.
            if (!instance.IsAlive()) instance = SceneObject.FindFirstObjectOfType<CountdownGraphical>();
            return instance;
        }
    }

    /// <summary>The start countdown is running; the pause menu stays shut meanwhile.</summary>
    public static bool isCountdownPlay;

    // a run left during its countdown must not leave the next one refusing pause
    protected override void Awake() => isCountdownPlay = false;

    protected override void Start()
    {
        // the parking scene starts at once
        if (SceneManager.ActiveScene.Name == ParkingJamMode.SceneName)
        {
            Enabled = false;
            return;
        }
        HideGameplayTopItems();
    }

    public void HideGameplayBottomItem() { }

    protected override void SetPlaying(bool playing) => isCountdownPlay = playing;

    protected override string? LastWord => "GO!";

    public override void StartGame()
    {
        isCountdownPlay = false;
        if (countdown != null)
        {
            countdown.Enabled = false;
            countdown.Text = "3";
        }
        GiveControl();
    }

    /// <summary>Hands the car to the driver after a countdown, unless the game has been paused meanwhile.</summary>
    internal static void GiveControl()
    {
        if (GamePlayManager.isPaused) return;
        AudioListener.Volume = 1f;
        var gm = GamePlayManager.Instance;
        gm?.gameControllerGO?.SetActive(true);
        if (RunModes.SteeringWheelInUse) gm?.Steeringbtn?.SetActive(true);
        var car = CarController.Static;
        if (car == null) return;
        car.CanControl = true;
        CarController.speedStop = false;
        car.Rigid.Constraints = RigidbodyConstraints.None;
        car.RestoreMotion();
    }

    internal static void Reset()
    {
        instance = null;
        isCountdownPlay = false;
    }
}
