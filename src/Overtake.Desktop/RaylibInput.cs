using System.Numerics;
using Overtake.Engine;
using Raylib_cs;

namespace Overtake.Desktop;

/// <summary>
/// Keyboard, mouse, gamepads, and the sensors a desktop lacks: the accelerometer's x follows the steering
/// keys or left stick (smoothed), the gyroscope's attitude is a phone held upright in a headset, turned by the mouse
/// while the right button is held.
/// A script's keys and taps are merged in.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    static readonly (Key key, KeyboardKey rl)[] keyMap = BuildKeyMap();
    static readonly (Key key, GamepadButton button)[] padMap =
    {
        (Key.GamepadSouth, GamepadButton.RightFaceDown), (Key.GamepadEast, GamepadButton.RightFaceRight),
        (Key.GamepadWest, GamepadButton.RightFaceLeft), (Key.GamepadNorth, GamepadButton.RightFaceUp),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1), (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (Key.GamepadSelect, GamepadButton.MiddleLeft), (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadDPadUp, GamepadButton.LeftFaceUp), (Key.GamepadDPadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadDPadLeft, GamepadButton.LeftFaceLeft), (Key.GamepadDPadRight, GamepadButton.LeftFaceRight),
    };

    const float StickDeadZone = 0.15f;
    /// <summary>How fast the emulated tilt follows the steering input (per second).</summary>
    public const float TiltResponse = 8f;
    /// <summary>Degrees of head turn per pixel of mouse travel.</summary>
    public const float DegreesPerPixel = 0.25f;

    /// <summary>What a script presses and taps.</summary>
    public InputState Script { get; } = new();

    string[] joysticks = Array.Empty<string>();
    readonly string?[] padNames = new string?[4];
    float tiltX, yaw, pitch;
    bool scriptPointerWasDown;
    Vector2 lastScriptPointer;

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        });
        return list.ToArray();
    }

    public void Poll(InputState s)
    {
        float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f);
        for (int i = 0; i < keyMap.Length; i++) s.Keys[(int)keyMap[i].key] = Raylib.IsKeyDown(keyMap[i].rl);

        PollGamepads(s);
        for (int i = 0; i < s.Keys.Length; i++) s.Keys[i] |= Script.Keys[i];

        // a script's tap wins over the mouse for its down frame and the up frame after it
        if (Script.PointerPressed || scriptPointerWasDown)
        {
            if (Script.PointerPressed) lastScriptPointer = Script.PointerPosition;
            s.PointerPosition = lastScriptPointer;
            s.PointerPressed = Script.PointerPressed;
            scriptPointerWasDown = Script.PointerPressed;
        }
        else
        {
            s.PointerPosition = Raylib.GetMousePosition();
            s.PointerPressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        s.SecondaryPressed = Raylib.IsMouseButtonDown(MouseButton.Right);
        s.Wheel = Raylib.GetMouseWheelMove();

        float steer = Math.Clamp(Pressed(s, Key.D, Key.Right) - Pressed(s, Key.A, Key.Left) + s.LeftStick.X, -1f, 1f);
        tiltX = Smooth(tiltX, steer, dt);
        s.Acceleration = new Vector3(tiltX, 0f, -1f);

        if (s.SecondaryPressed)
        {
            var d = Raylib.GetMouseDelta();
            yaw += d.X * DegreesPerPixel;
            pitch = Math.Clamp(pitch + d.Y * DegreesPerPixel, -85f, 85f);
        }
        s.GyroAttitude = HeadsetAttitude(yaw, pitch);
        s.GyroSupported = true;
    }

    /// <summary>
    /// What a phone in a headset reports as the head turns right by <paramref name="yaw"/> and down by
    /// <paramref name="pitch"/> degrees: devices give a right-handed attitude with z up, and a phone held upright in
    /// front of the eyes is turned 90 degrees about its x from lying face up. An attitude of identity would be a
    /// phone lying flat, and the head tracking would look at the floor.
    /// </summary>
    internal static Quaternion HeadsetAttitude(float yaw, float pitch)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -yaw * Mathf.Deg2Rad)
         * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (90f - pitch) * Mathf.Deg2Rad);

    /// <summary>Exponential approach of <paramref name="target"/>, independent of the frame rate.</summary>
    public static float Smooth(float current, float target, float dt) => current + (target - current) * (1f - MathF.Exp(-TiltResponse * dt));

    static float Pressed(InputState s, Key a, Key b) => s.Keys[(int)a] || s.Keys[(int)b] ? 1f : 0f;

    void PollGamepads(InputState s)
    {
        // the buttons are read afresh each frame, also when no pad is connected, or a scripted press would stay held
        for (int i = 0; i < padMap.Length; i++) s.Keys[(int)padMap[i].key] = false;
        bool changed = false;
        int count = 0;
        for (int i = 0; i < padNames.Length; i++)
        {
            string? name = Raylib.IsGamepadAvailable(i) ? padNames[i] ?? Raylib.GetGamepadName_(i) : null;
            if (name != null) count++;
            if (!ReferenceEquals(name, padNames[i])) { padNames[i] = name; changed = true; }
        }
        if (changed)
        {
            var list = new string[count];
            int k = 0;
            foreach (var n in padNames) if (n != null) list[k++] = n;
            joysticks = list;
        }
        s.Joysticks = joysticks;
        s.LeftStick = s.RightStick = Vector2.Zero;
        s.LeftTrigger = s.RightTrigger = 0f;
        int pad = -1;
        for (int i = 0; i < padNames.Length; i++) if (padNames[i] != null) { pad = i; break; }
        if (pad < 0) return;
        // raylib's stick y grows downward; the engine's grows upward
        s.LeftStick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        s.RightStick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        // triggers rest at -1
        s.LeftTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        s.RightTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        for (int i = 0; i < padMap.Length; i++) s.Keys[(int)padMap[i].key] |= Raylib.IsGamepadButtonDown(pad, padMap[i].button);
    }

    static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : v;
}
