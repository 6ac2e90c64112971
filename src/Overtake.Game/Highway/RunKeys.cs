using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>
/// The stored keys and mode flags the run reads, in one place until the game's key catalogue and the mode
/// screens take them over.
/// </summary>
public static class RunKeys
{
    public const string GameMode = "GameMode";
    public const string CurrentCar = "CurrentCar";
    public const string VrMode = "VrMode";
    public const string CameraStatus = "CameraStatus";
    public const string ControllerType = "ControllerType";
    public const string Sounds = "Sounds";
    public const string TotalHighwayPlays = "TotalHighwayPlays";
    public const string TotalCurrency = "TotalCurrency";
    public const string RateUsDone = "RateUsDone";

    /// <summary>The zombie mode was chosen (the mode screen's flag; set by it once it exists).</summary>
    public static bool zombieBool;

    /// <summary>A gamepad was chosen for the headset view (the mode screen's flag).</summary>
    public static bool gamePadConnectBool;

    public static bool HeadsetView => Prefs.GetInt(VrMode) == 1;

    /// <summary>The on-screen steering wheel is the steering in use (screen view, scheme 1).</summary>
    public static bool SteeringWheelInUse => !HeadsetView && Prefs.GetInt(ControllerType) == 1;

    internal static void Reset()
    {
        zombieBool = false;
        gamePadConnectBool = false;
    }
}
