using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// The car's sound, read from the engine's revs, load and gear and the tyres' speed and slip: four engine layers (a
/// low and a high reference speed, each pulling and coasting) crossfaded and pitched with the revs, the limiter's
/// stutter at the top, tyres and wind growing with speed, a squeal when the tyres slide, and a clunk at each shift
/// and a rush at each boost. A car given only <see cref="EngineSound"/> plays that one loop pitched with the revs.
/// </summary>
public partial class CarController
{
    /// <summary>Engine layers besides <see cref="EngineSound"/> (the low reference, pulling): high pulling, low and high coasting.</summary>
    public AudioClip? EngineSoundHigh, EngineSoundLowOff, EngineSoundHighOff;
    /// <summary>Engine speeds at which the low and high layers play at their own pitch.</summary>
    public float EngineSoundLowRpm = 1500f, EngineSoundHighRpm = 4500f;
    public AudioClip? TyreSound, WindSound, SkidSound, ShiftSound, BoostSound;

    // the sound is the driver's own: full volume anywhere from the driver's seat to the chase camera
    const float OwnSoundNear = 10f, OwnSoundFar = 60f;
    const float ShiftSoundTime = 0.2f;

    [NonSerialized] AudioSource? highSource, lowOffSource, highOffSource, tyreSource, windSource, skidSource;
    // shifts and boosts: one-shots at their own level, apart from the layers whose volume follows the revs
    [NonSerialized] AudioSource? effectSource;
    [NonSerialized] float load, skid, shiftQuiet;
    [NonSerialized] int soundGear = 1;
    [NonSerialized] bool boostHeld;

    AudioSource? Layer(AudioSource? existing, string name, AudioClip? clip, float volume = 0f) =>
        existing ?? (clip == null ? null : CarAudio.NewSource(SceneObject, name, OwnSoundNear, OwnSoundFar, volume, clip, loop: true, playNow: false));

    void SetUpEngineSound()
    {
        if (EngineSource == null && EngineSound != null)
            EngineSource = CarAudio.NewSource(SceneObject, "Engine Sound", EngineSoundHigh != null ? OwnSoundNear : 3f, OwnSoundFar, 0.6f, EngineSound, loop: true, playNow: false);
        highSource = Layer(highSource, "Engine Sound High", EngineSoundHigh);
        lowOffSource = Layer(lowOffSource, "Engine Sound Off", EngineSoundLowOff);
        highOffSource = Layer(highOffSource, "Engine Sound High Off", EngineSoundHighOff);
        tyreSource = Layer(tyreSource, "Tyre Sound", TyreSound);
        windSource = Layer(windSource, "Wind Sound", WindSound);
        skidSource = Layer(skidSource, "Skid Sound", SkidSound);
        if (effectSource == null && (ShiftSound != null || BoostSound != null))
            effectSource = CarAudio.NewSource(SceneObject, "Gearbox Sound", OwnSoundNear, OwnSoundFar, 1f, null, loop: false, playNow: false);
        if (EngineRunning) PlayEngineSound();
    }

    /// <summary>No sound from this car (one on show): its clips go, and whatever already sounds stops.</summary>
    public void Silence()
    {
        EngineSound = EngineSoundHigh = EngineSoundLowOff = EngineSoundHighOff = null;
        TyreSound = WindSound = SkidSound = ShiftSound = BoostSound = EngineStartSound = null;
        foreach (var s in new[] { EngineSource, highSource, lowOffSource, highOffSource, tyreSource, windSource, skidSource }) s?.Stop();
    }

    void PlayEngineSound()
    {
        foreach (var s in new[] { EngineSource, highSource, lowOffSource, highOffSource, tyreSource, windSource, skidSource })
            if (s != null && s.Clip != null && !s.IsPlaying) s.Play();
    }

    void StopEngineSound()
    {
        EngineSource?.Stop();
        highSource?.Stop();
        lowOffSource?.Stop();
        highOffSource?.Stop();
    }

    void UpdateEngineSound()
    {
        var s = EngineSource;
        if (s == null) return;
        // the stored "Sounds" switch: 0 is on
        bool mute = Prefs.GetInt("Sounds", 0) != 0;
        float dt = Time.DeltaTime;
        float share = Mathf.Clamp01(EngineRpm / MaxEngineRpm);
        if (highSource == null)
        {
            s.Mute = mute;
            s.Pitch = 0.6f + 1.4f * share;
            s.Volume = 0.35f + 0.45f * ThrottleInput;
            return;
        }

        // a shift cuts the throttle for a moment: the note drops to the coasting tone and the gearbox clunks
        if (Gear != soundGear)
        {
            if (EngineRunning && !Reversing && Speed > 5f && !mute) effectSource?.PlayOneShot(ShiftSound, 0.45f);
            soundGear = Gear;
            shiftQuiet = ShiftSoundTime;
        }
        shiftQuiet = MathF.Max(0f, shiftQuiet - dt);
        bool boosting = BoostInput > 0.05f;
        if (boosting && !boostHeld && EngineRunning && !mute) effectSource?.PlayOneShot(BoostSound, 0.6f);
        boostHeld = boosting;
        float pulling = EngineRunning && shiftQuiet <= 0f ? Mathf.Clamp01(MathF.Max(ThrottleInput, Reversing ? BrakeInput : 0f)) : 0f;
        load += (pulling - load) * Mathf.Clamp01(dt * 10f);

        // the low layers carry the bottom of the rev range, the high ones the top; each pitched from its own reference
        float high = Smooth((EngineRpm - 2200f) / 1800f);
        float level = EngineRunning || EngineStarting ? 0.28f + 0.22f * share : 0f;
        // the rev limiter cuts the spark in quick bursts
        float chop = share > 0.965f && load > 0.5f ? (Time.FrameCount % 4 < 2 ? 1f : 0.45f) : 1f;
        float on = level * load * chop * (boosting ? 1.15f : 1f), off = level * 0.45f * (1f - load);
        Set(s, mute, on * (1f - high), EngineRpm / EngineSoundLowRpm);
        Set(highSource, mute, on * high, EngineRpm / EngineSoundHighRpm);
        Set(lowOffSource, mute, off * (1f - high), EngineRpm / EngineSoundLowRpm);
        Set(highOffSource, mute, off * high, EngineRpm / EngineSoundHighRpm);

        float kmh = Speed;
        bool grounded = false;
        float slide = 0f;
        foreach (var w in wheels)
        {
            if (!w.GetGroundHit(out var hit)) continue;
            grounded = true;
            float f = MathF.Abs(hit.ForwardSlip) / MathF.Max(0.01f, w.ForwardFriction.ExtremumSlip);
            float side = MathF.Abs(hit.SidewaysSlip) / MathF.Max(0.01f, w.SidewaysFriction.ExtremumSlip);
            slide = MathF.Max(slide, MathF.Max(f, side));
        }
        // past the tyres' grip they squeal; the anti-lock keeps them at its edge on a hard stop, and a pulled
        // handbrake locks the rear at once
        float skidTarget = 0f;
        if (grounded && kmh > 8f)
        {
            float sliding = Mathf.Clamp01((slide - 0.9f) / 1.1f);
            float hardStop = !Reversing && kmh > 30f ? 0.6f * Mathf.Clamp01((BrakeInput - 0.6f) / 0.4f) : 0f;
            float locked = kmh > 15f ? HandbrakeInput : 0f;
            skidTarget = MathF.Max(sliding, MathF.Max(hardStop, locked));
        }
        skid += (skidTarget - skid) * Mathf.Clamp01(dt * 12f);
        Set(tyreSource, mute, grounded ? 0.3f * Mathf.Clamp01(kmh / 110f) : 0f, 0.75f + kmh / 260f);
        Set(windSource, mute, 0.35f * MathF.Pow(Mathf.Clamp01((kmh - 25f) / 175f), 1.4f), 0.8f + kmh / 320f);
        Set(skidSource, mute, 0.5f * skid, 0.9f + 0.2f * Mathf.Clamp01(kmh / 120f));
    }

    static void Set(AudioSource? s, bool mute, float volume, float pitch)
    {
        if (s == null) return;
        s.Mute = mute;
        s.Volume = volume;
        s.Pitch = Math.Clamp(pitch, 0.25f, 3f);
    }

    static float Smooth(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * (3f - 2f * x);
    }
}
