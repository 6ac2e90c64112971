using Overtake.Game.Core;
using Overtake.Game.Highway;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// The car's own input path follows the headset view's rule: with keyboard input chosen, and always in the headset
/// view, whose on-screen controls are hidden and so hand the car nothing.
/// </summary>
public partial class CarController
{
    /// <summary>
    /// In the screen view the keys and the gamepad drive only while the on-screen controls do: not before "GO!" nor
    /// while the resume count runs, when the controls are hidden.
    /// </summary>
    partial void RunHooksKeys(ref bool read)
    {
        if (RunModes.HeadsetView) return;
        var controls = GamePlayManager.Instance?.gameControllerGO;
        if (controls != null && !controls.ActiveInHierarchy) read = false;
    }

    partial void RunHooksInput(ref float throttle, ref float brake, ref float steer)
    {
        int vrMode = RunModes.View;
        if (CarSettings.InputMode != CarInputMode.Keyboard && vrMode != 1) return;
        // as the on-screen controls: nothing new is read while the game is paused or over
        if (GamePlayManager.isPaused || GamePlayManager.isFinished) return;
        if (!HeadsetInput(vrMode, CarSettings.TiltSensitivity, out var t, out var b, out var tilt)) return;
        throttle = t;
        brake = b;
        // the keys still steer when they steer harder than the head
        if (MathF.Abs(tilt) > MathF.Abs(steer)) steer = tilt;
    }
}
