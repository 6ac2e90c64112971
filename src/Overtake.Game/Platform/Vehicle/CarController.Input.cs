using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>What drives the car this frame: the on-screen controls, the keyboard and the gamepad, the stronger input winning.</summary>
public partial class CarController
{
    [NonSerialized] float controlsThrottle, controlsBrake, controlsSteer, controlsHandbrake, controlsBoost;

    /// <summary>The on-screen controls hand over what the player is pressing; the keyboard and gamepad drive alongside.</summary>
    public void ReceiveControls(float throttle, float brake, float steer, float handbrake, float boost)
    {
        controlsThrottle = Mathf.Clamp01(throttle);
        controlsBrake = Mathf.Clamp01(brake);
        controlsSteer = Math.Clamp(steer, -1f, 1f);
        controlsHandbrake = Mathf.Clamp01(handbrake);
        controlsBoost = Mathf.Clamp01(boost);
    }

    void ReadInput()
    {
        if (!CanControl)
        {
            ThrottleInput = 0f; BrakeInput = 0f; SteerInput = 0f; BoostInput = 0f;
            HandbrakeInput = 0f;
            return;
        }
        float keyThrottle = 0f, keyBrake = 0f, keySteer = 0f, keyHandbrake = 0f, keyBoost = 0f;
        bool keysRead = CarSettings.KeyboardDrives;
        RunHooksKeys(ref keysRead);
        if (keysRead)
        {
            keyThrottle = Input.GetAxis("Race");
            keyBrake = Input.GetAxis("Brake");
            keySteer = Input.GetAxis("Horizontal");
            keyHandbrake = Input.GetKey(Key.Space) || Input.GetKey(Key.GamepadSouth) ? 1f : 0f;
            keyBoost = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.GamepadRightShoulder) ? 1f : 0f;
        }
        RunHooksInput(ref keyThrottle, ref keyBrake, ref keySteer);
        // the stronger of the two wins, so one stick read by both paths does not count twice
        ThrottleInput = Mathf.Clamp01(MathF.Max(controlsThrottle, keyThrottle));
        BrakeInput = Mathf.Clamp01(MathF.Max(controlsBrake, keyBrake));
        SteerInput = Math.Clamp(MathF.Abs(keySteer) > MathF.Abs(controlsSteer) ? keySteer : controlsSteer, -1f, 1f);
        HandbrakeInput = Mathf.Clamp01(MathF.Max(controlsHandbrake, keyHandbrake));
        BoostInput = Mathf.Clamp01(MathF.Max(controlsBoost, keyBoost));
    }
}
