using Overtake.Game.Core;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>The car's own keyboard path, when chosen, follows the headset view's rule too.</summary>
public partial class CarController
{
    partial void RunHooksInput(ref float throttle, ref float brake, ref float steer)
    {
        if (CarSettings.InputMode != CarInputMode.Keyboard) return;
        if (!HeadsetInput(StoredKeys.VrMode.Get(), CarSettings.TiltSensitivity, out var t, out var b, out _)) return;
        throttle = t;
        brake = b;
    }
}
