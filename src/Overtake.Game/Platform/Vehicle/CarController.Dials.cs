using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>The cabin's moving parts and the engine's start: steering wheel, needles and the start sequence (the sound is beside it).</summary>
public partial class CarController
{
    const float StartTime = 0.9f;

    /// <summary>Starts the engine (a short start sequence with its sound).</summary>
    public void StartEngine()
    {
        if (EngineRunning || EngineStarting) return;
        EngineStarting = true;
        startTimer = StartTime;
        if (EngineStartSound != null) CarAudio.PlayOneShot(Transform.Position, EngineStartSound, 0.8f);
    }

    public void KillEngine()
    {
        EngineRunning = false;
        EngineStarting = false;
        StopEngineSound();
    }

    void UpdateEngineStart()
    {
        if (!EngineStarting) return;
        startTimer -= Time.DeltaTime;
        // the starter turns the engine over, then it catches and settles to idle
        EngineRpm = startTimer > StartTime * 0.35f ? IdleRpm * 0.3f : IdleRpm * 1.6f;
        if (startTimer > 0f) return;
        EngineStarting = false;
        EngineRunning = true;
        EngineRpm = IdleRpm;
        PlayEngineSound();
    }

    void UpdateDials()
    {
        // Follows the smoothed input, not SteerAngle, so the yaw hold's corrections don't turn the
        // cabin wheel.
        if (SteeringWheel != null) SteeringWheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -steerSmoothed * SteeringWheelTurn * Mathf.Deg2Rad);
        if (SpeedNeedle != null) SpeedNeedle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Mathf.Clamp01(Speed / DialTopSpeed) * NeedleSweep * Mathf.Deg2Rad);
        // The scale ends 10% above the rev limit, so at MaxEngineRpm the needle stands at about
        // 91% of its sweep.
        if (RpmNeedle != null) RpmNeedle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Mathf.Clamp01(EngineRpm / (MaxEngineRpm * 1.1f)) * NeedleSweep * Mathf.Deg2Rad);
    }
}
