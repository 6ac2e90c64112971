using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Replay;

/// <summary>
/// One frame as the host's input layer delivered it: the frame's elapsed time, the device state (keys, pointer,
/// sticks, triggers, tilt, gyro, joysticks) and the overrides a script had set. Played back it is the same frame.
/// </summary>
public sealed class InputFrame
{
    public float Delta;
    public readonly InputState State = new();
    /// <summary>Overrides of <see cref="Input.AxisNames"/>, in that order; null where none.</summary>
    public readonly float?[] Axes = new float?[Input.AxisNames.Length];
    public string[]? Joysticks;
    public Vector3? Acceleration;

    /// <summary>The frame the engine is running now.</summary>
    public static InputFrame Capture()
    {
        var f = new InputFrame { Delta = Time.UnscaledDeltaTime, Joysticks = Input.JoystickOverride, Acceleration = Input.AccelerationOverride };
        f.State.CopyFrom(Input.CurrentState);
        for (int i = 0; i < f.Axes.Length; i++) f.Axes[i] = Input.AxisOverride(Input.AxisNames[i]);
        return f;
    }

    /// <summary>Puts this frame's overrides in place; the device state goes through the input backend.</summary>
    public void ApplyOverrides()
    {
        for (int i = 0; i < Axes.Length; i++) Input.SetAxisOverride(Input.AxisNames[i], Axes[i]);
        Input.SetJoystickOverride(Joysticks);
        Input.SetAccelerationOverride(Acceleration);
    }

    public InputFrame Clone()
    {
        var f = new InputFrame { Delta = Delta, Joysticks = Joysticks, Acceleration = Acceleration };
        f.State.CopyFrom(State);
        Array.Copy(Axes, f.Axes, Axes.Length);
        return f;
    }
}
