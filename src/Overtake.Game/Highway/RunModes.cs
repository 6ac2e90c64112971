using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>What the run derives from the stored view and steering choices.</summary>
public static class RunModes
{
    public static bool HeadsetView => StoredKeys.VrMode.Get() == 1;

    /// <summary>The on-screen steering wheel is the steering in use (screen view, scheme 1).</summary>
    public static bool SteeringWheelInUse => !HeadsetView && CarSettings.UseSteeringWheel;

    /// <summary>The on-screen controls' scheme for a new car: tilt in the headset view, else the stored choice.</summary>
    public static int ControlScheme => HeadsetView ? 2 : StoredScheme;

    /// <summary>The stored steering scheme; a value outside the three schemes is the arrows.</summary>
    public static int StoredScheme => StoredKeys.ControllerType.GetIndex(CarControls.Tilt + 1);
}
