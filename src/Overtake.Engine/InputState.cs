using System.Numerics;

namespace Overtake.Engine;

/// <summary>The raw device state a host reports once per frame.</summary>
public sealed class InputState
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>Pointer in window pixels, origin at the top left, y down.</summary>
    public Vector2 PointerPosition;
    public bool PointerPressed;
    public bool SecondaryPressed;
    public float Wheel;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;
    public string[] Joysticks = Array.Empty<string>();
    public Vector3 Acceleration;
    public Quaternion GyroAttitude = Quaternion.Identity;
    public bool GyroSupported;

    public void CopyFrom(InputState o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        PointerPosition = o.PointerPosition;
        PointerPressed = o.PointerPressed;
        SecondaryPressed = o.SecondaryPressed;
        Wheel = o.Wheel;
        LeftStick = o.LeftStick;
        RightStick = o.RightStick;
        LeftTrigger = o.LeftTrigger;
        RightTrigger = o.RightTrigger;
        Joysticks = o.Joysticks;
        Acceleration = o.Acceleration;
        GyroAttitude = o.GyroAttitude;
        GyroSupported = o.GyroSupported;
    }
}

/// <summary>A host's input device: fills the state at the start of every frame.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
