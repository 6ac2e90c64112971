using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>The mode flags the run reads, until the mode screens that set them are in.</summary>
public static partial class RunModes
{
    /// <summary>The zombie mode was chosen (the mode screen's flag).</summary>
    public static bool zombieBool;

    /// <summary>A gamepad was chosen for the headset view (the mode screen's flag).</summary>
    public static bool gamePadConnectBool;

    public static bool HeadsetView => StoredKeys.VrMode.Get() == 1;

    /// <summary>The on-screen steering wheel is the steering in use (screen view, scheme 1).</summary>
    public static bool SteeringWheelInUse => !HeadsetView && CarSettings.UseSteeringWheel;

    /// <summary>The on-screen controls' scheme for a new car: tilt in the headset view, else the stored choice.</summary>
    public static int ControlScheme => HeadsetView ? 2 : StoredScheme;

    /// <summary>The stored steering scheme; a value outside the three schemes is the arrows.</summary>
    public static int StoredScheme => StoredKeys.ControllerType.GetIndex(CarControls.Tilt + 1);

    internal static void Reset()
    {
        zombieBool = false;
        gamePadConnectBool = false;
    }
}
