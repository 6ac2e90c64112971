namespace Overtake.Game.Platform.Vehicle;

/// <summary>How the player drives: the steering scheme in use, tilt sensitivity and where input comes from.</summary>
public static class CarSettings
{
    /// <summary>The on-screen steering wheel is the steering method in use (scheme 1).</summary>
    public static bool UseSteeringWheel;
    /// <summary>Tilt steering is in use (scheme 2).</summary>
    public static bool UseTilt;
    /// <summary>Steering per unit of the device's sideways acceleration.</summary>
    public static float TiltSensitivity = 1.5f;
    /// <summary>Where driving input comes from; the keyboard and a gamepad drive in either mode.</summary>
    public static CarInputMode InputMode = CarInputMode.OnScreen;
    /// <summary>The keyboard and gamepad add to the on-screen controls.</summary>
    public static bool KeyboardDrives = true;

    public static void Reset()
    {
        UseSteeringWheel = false;
        UseTilt = false;
        TiltSensitivity = 1.5f;
        InputMode = CarInputMode.OnScreen;
        KeyboardDrives = true;
    }
}
