using Overtake.Engine;
using Overtake.Engine.Audio;

namespace Overtake.Game.Highway;

/// <summary>An oncoming traffic car: like the same-direction car, with an engine loop and no heading correction.</summary>
public class TCS_TrafficCarTwoController : TrafficCarDriver
{
    public AudioClip? engineSound;
    public AudioSource? engineSoundSource;

    protected override void AwakeExtras()
    {
        if (GamePlayManager.soundBool) engineSoundSource = TrafficCarParts.EngineSound(this, engineSound);
    }

    /// <summary>
    /// Repeats every four seconds, because OnTriggerStay only writes a distance while traffic is
    /// inside the volume. Without the repeat, the last short distance would keep the car slow after
    /// the road had cleared.
    /// </summary>
    protected override void Start() => InvokeRepeating(nameof(SpeedUp), 4f, 4f);

    public void OnReAligned2() => Realigned();

    protected override void TurnWheel(Transform wheel)
    {
        var q = wheel.LocalRotation;
        wheel.LocalRotation = Quat.Euler(wheelRotation, q.Y, q.Z);
    }
}
