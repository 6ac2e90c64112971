using Overtake.Game.Core;
using Overtake.Game.Highway;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// The run's additions to the on-screen driving controls: the scheme comes from the stored settings, nothing is
/// read while the game is paused or over, and the headset view drives by its own rule.
/// </summary>
public partial class CarControls
{
    [NonSerialized] int vrModeValue;

    partial void OnControlsStart()
    {
        vrModeValue = RunModes.View;
        SetControllerType(RunModes.ControlScheme);
    }

    partial void RunHooksRead(ref bool readNothing, ref float throttle, ref float brake, ref float tiltSteer)
    {
        if (GamePlayManager.isPaused || GamePlayManager.isFinished) { readNothing = true; return; }
        if (!CarController.HeadsetInput(vrModeValue, CarSettings.TiltSensitivity, out var t, out var b, out var tilt)) return;
        throttle = t;
        brake = b;
        tiltSteer = tilt;
    }
}
