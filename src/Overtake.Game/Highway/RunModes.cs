using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>What the run derives from the stored view and steering choices.</summary>
public static class RunModes
{
    /// <summary>
    /// The run plays in the headset view: the stored choice, except in the car park, which the menu loads on the
    /// screen view's route and which needs the pedals (the headset view drives at full throttle without a gamepad).
    /// </summary>
    public static bool HeadsetView => StoredKeys.VrMode.Get() == 1 && !GameModeSelection.ParkingJam;

    /// <summary>The view as the stored "VrMode" numbers it: 1 headset, 0 screen.</summary>
    public static int View => HeadsetView ? 1 : 0;

    /// <summary>The on-screen steering wheel is the steering in use (screen view, scheme 1).</summary>
    public static bool SteeringWheelInUse => !HeadsetView && CarSettings.UseSteeringWheel;

    /// <summary>The on-screen controls' scheme for a new car: tilt in the headset view, else the stored choice.</summary>
    public static int ControlScheme => HeadsetView ? 2 : StoredScheme;

    /// <summary>The stored steering scheme; a value outside the three schemes is the arrows.</summary>
    public static int StoredScheme => StoredKeys.ControllerType.GetIndex(CarControls.Tilt + 1);
}
