namespace Overtake.Game.Highway;

public static partial class RunModes
{
    /// <summary>The parking mode was chosen (the mode screen's flag): the highway parts of the run stay off.</summary>
    public static bool ParkingJam;

    /// <summary>Mode selection found a gamepad connected.</summary>
    public static bool gamePadConnectCheck;

    internal static void ResetFrameFlags()
    {
        ParkingJam = false;
        gamePadConnectCheck = false;
    }
}
