using System.Numerics;

namespace Overtake.Engine;

/// <summary>Keys, pointer, axes, joysticks, accelerometer and gyroscope, as polled at the start of the frame.</summary>
public static class Input
{
    static IInputBackend? backend;
    static readonly InputState current = new(), previous = new();
    static readonly Dictionary<string, float> overrides = new(StringComparer.Ordinal);
    /// <summary>
    /// Unknown axis names already reported, so a query repeated every frame logs one error per name
    /// until Reset.
    /// </summary>
    static readonly HashSet<string> warnedAxes = new(StringComparer.Ordinal);
    static string[]? joystickOverride;
    static Vector3? accelerationOverride;

    public static readonly string[] AxisNames = { "Horizontal", "Vertical", "Race", "Brake" };

    public static IInputBackend? Backend { get => backend; set => backend = value; }

    /// <summary>
    /// While set, a full-screen overlay owns the player's input: keys, pointer buttons, sticks and axes read as
    /// untouched everywhere except in the UI event system, which routes them to the overlay's controls.
    /// </summary>
    public static bool Captured { get; set; }

    internal static bool uiPass;

    static bool Open => !Captured || uiPass;

    public static bool GetKey(Key k) => Open && current.Keys[(int)k];
    /// <summary>
    /// True only for the frame of the change: with the key up in previous and down in current it
    /// holds, and the next Poll makes both down.
    /// </summary>
    public static bool GetKeyDown(Key k) => Open && current.Keys[(int)k] && !previous.Keys[(int)k];
    public static bool GetKeyUp(Key k) => Open && !current.Keys[(int)k] && previous.Keys[(int)k];

    public static bool AnyKeyDown
    {
        get
        {
            if (!Open) return false;
            // Starts at 1 to skip Key.None. Gamepad buttons are members of Key, so they count as
            // well.
            for (int i = 1; i < (int)Key.Count; i++) if (current.Keys[i] && !previous.Keys[i]) return true;
            return current.PointerPressed && !previous.PointerPressed;
        }
    }

    public static Vector2 PointerPosition => current.PointerPosition;
    public static bool PointerHeld => Open && current.PointerPressed;
    public static bool PointerDown => Open && current.PointerPressed && !previous.PointerPressed;
    public static bool PointerUp => Open && !current.PointerPressed && previous.PointerPressed;
    public static bool SecondaryHeld => Open && current.SecondaryPressed;
    public static float MouseWheel => Open ? current.Wheel : 0f;
    public static Vector2 LeftStick => Open ? current.LeftStick : Vector2.Zero;
    public static Vector2 RightStick => Open ? current.RightStick : Vector2.Zero;

    public static Vector3 Acceleration => accelerationOverride ?? current.Acceleration;

    public static GyroState Gyro { get; } = new();

    public static string[] GetJoystickNames() => joystickOverride ?? current.Joysticks;

    /// <summary>The named axis in -1..1 (Race and Brake 0..1); an override set by a script wins.</summary>
    public static float GetAxis(string name)
    {
        // The gate comes before the overrides, so a captured axis reads 0 even when a script has
        // fixed it.
        if (!Open) return 0f;
        // An override is returned as it was set, without the clamping below: 3 comes back as 3.
        if (overrides.TryGetValue(name, out var v)) return v;
        var s = current;
        switch (name)
        {
            case "Horizontal":
                // Opposite keys cancel and leave the stick; D with the stick at 0.5 sums to 1.5
                // and is clamped to 1.
                return Math.Clamp(Keys(s, Key.D, Key.Right) - Keys(s, Key.A, Key.Left) + s.LeftStick.X, -1f, 1f);
            case "Vertical":
                return Math.Clamp(Keys(s, Key.W, Key.Up) - Keys(s, Key.S, Key.Down) + s.LeftStick.Y, -1f, 1f);
            case "Race":
                return Math.Clamp(Keys(s, Key.W, Key.Up) + s.RightTrigger, 0f, 1f);
            case "Brake":
                return Math.Clamp(Keys(s, Key.S, Key.Down) + s.LeftTrigger, 0f, 1f);
            default:
                if (warnedAxes.Add(name)) Log.Error($"Input axis \"{name}\" is not set up.");
                return 0f;
        }
    }

    /// <summary>
    /// Two keys for one direction count once, so holding both still gives 1.
    /// </summary>
    static float Keys(InputState s, Key a, Key b) => s.Keys[(int)a] || s.Keys[(int)b] ? 1f : 0f;

    /// <summary>Fixes an axis to a value until cleared (null).</summary>
    public static void SetAxisOverride(string name, float? value)
    {
        if (value is float f) overrides[name] = f; else overrides.Remove(name);
    }

    /// <summary>The axis's override, or null when the devices decide.</summary>
    public static float? AxisOverride(string name) => overrides.TryGetValue(name, out var v) ? v : null;

    public static string[]? JoystickOverride => joystickOverride;
    public static Vector3? AccelerationOverride => accelerationOverride;

    /// <summary>The device state this frame was polled with (read it, do not change it).</summary>
    public static InputState CurrentState => current;

    /// <summary>Makes the state the one the next frame's poll follows, so its presses and releases are told as then.</summary>
    public static void Prime(InputState state) => current.CopyFrom(state);

    public static void SetJoystickOverride(string[]? names) => joystickOverride = names;
    public static void SetAccelerationOverride(Vector3? a) => accelerationOverride = a;

    internal static void Poll()
    {
        // Must come before the backend writes into current, or both snapshots would match and no
        // press or release would be seen.
        previous.CopyFrom(current);
        // With no backend, current keeps its last values: held keys stay held and produce no
        // further presses.
        backend?.Poll(current);
        Gyro.attitude = current.GyroAttitude;
        Gyro.supported = current.GyroSupported;
    }

    /// <summary>
    /// Empties both snapshots together, so keys held before the reset do not register as released.
    /// The Gyro object is reset in place, so references to it stay valid.
    /// </summary>
    internal static void Reset()
    {
        backend = null;
        Array.Clear(current.Keys);
        Array.Clear(previous.Keys);
        current.CopyFrom(new InputState());
        previous.CopyFrom(new InputState());
        overrides.Clear();
        warnedAxes.Clear();
        Captured = false;
        uiPass = false;
        joystickOverride = null;
        accelerationOverride = null;
        Gyro.Enabled = false;
        Gyro.attitude = Quaternion.Identity;
    }
}

/// <summary>The gyroscope: the device's attitude when enabled and supported.</summary>
public sealed class GyroState
{
    internal Quaternion attitude = Quaternion.Identity;
    internal bool supported;
    public bool Enabled { get; set; }
    public bool IsSupported => supported;
    public Quaternion Attitude => attitude;
}
