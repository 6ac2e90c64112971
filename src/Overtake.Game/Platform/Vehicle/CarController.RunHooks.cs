using Overtake.Game.Frontend;
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Engine.Physics;
using Overtake.Game.Highway;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// The run's hooks on the player car: the run guard, the one-shot traffic start, the crash hand-off, the revive
/// and the headset view's driving input.
/// </summary>
public partial class CarController
{
    /// <summary>The controller of the current player car.</summary>
    public static CarController? Static;
    /// <summary>Set when a crash has ended the run.</summary>
    public static bool isPlayerDeath;
    /// <summary>Turns the run guard's minimum-speed push on.</summary>
    public static bool autoRunOnStart;
    /// <summary>Armed when a car is created; each fires the traffic start once.</summary>
    public static bool oneWayBool;
    public static bool twoWayBool;
    /// <summary>While set the car is frozen in place (pause).</summary>
    public static bool speedStop;

    /// <summary>Crashes this run may still take.</summary>
    public int maxPlayerReviveChance;

    [NonSerialized] TCS_RoadPooling? roadPool;
    [NonSerialized] TCS_PlayerHandler? runPlayer;

    partial void OnCarCreated()
    {
        switch (StoredKeys.GameMode.Get())
        {
            case 0: case 2: case 3: case 4: oneWayBool = true; twoWayBool = false; break;
            case 1: twoWayBool = true; oneWayBool = false; break;
        }
        Static = this;
        speedStop = false;
        isPlayerDeath = false;
        maxPlayerReviveChance = 2;
        autoRunOnStart = true;
        CameraFailManager.CameraTranslate = false;
        roadPool = TCS_RoadPooling.Instance;
        runPlayer = GetComponent<TCS_PlayerHandler>();
    }

    partial void RunHooksUpdate() => CheckRoadWidth();

    /// <summary>The run guard: freeze while stopped, straighten when slow, start the traffic once, keep the car rolling.</summary>
    public void CheckRoadWidth()
    {
        if (roadPool == null || Rigid == null || Rigid.IsKinematic) return;
        var handler = TCS_GameplayHandler.Instance;
        if (handler != null && !handler.gameStarted) return;

        if (speedStop)
        {
            Rigid.Constraints = RigidbodyConstraints.FreezeAll;
            return;
        }

        float speed = Speed;
        if (speed < 20f)
        {
            Transform.Rotation = Quaternion.Identity;
            Rigid.AngularVelocity = Vector3.Zero;
        }
        else if (speed > 70f)
        {
            if (oneWayBool)
            {
                oneWayBool = false;
                if (!GameModeSelection.zombieBool) SceneObject.FindFirstObjectOfType<TCS_TrafficPooling>()?.GameplayHandler_OnPlayerSpawned(runPlayer);
            }
            else if (twoWayBool)
            {
                twoWayBool = false;
                if (!GameModeSelection.zombieBool)
                {
                    SceneObject.FindFirstObjectOfType<TCS_TrafficPooling>()?.GameplayHandler_OnPlayerSpawned(runPlayer);
                    SceneObject.FindFirstObjectOfType<TCS_Pool>()?.GameplayHandler_OnPlayerSpawned(runPlayer);
                }
            }
        }

        var p = Transform.Position;
        if (autoRunOnStart && (speed < 27f || MathF.Abs(p.X) > 10f || MathF.Abs(p.Y) > 10f))
        {
            var v = Rigid.Velocity;
            Rigid.Velocity = new Vector3(v.X, v.Y, 8f);
        }
    }

    // the motion the car had when a pause froze it, given back when control returns
    [NonSerialized] bool motionHeld;
    [NonSerialized] Vector3 heldVelocity, heldAngularVelocity;
    [NonSerialized] float[] heldWheelSpin = Array.Empty<float>();

    /// <summary>Whether a pause holds motion to give back.</summary>
    public bool HoldsMotion => motionHeld;

    /// <summary>The speed in km/h the car will carry on at: the one kept by a pause while it holds one.</summary>
    public float RunningSpeed => motionHeld ? heldVelocity.Length() * 3.6f : Speed;

    /// <summary>
    /// Keeps the car's velocity and wheel spin as the pause begins. A pause met during the resume count keeps what
    /// the first one kept, since the car has stood frozen since.
    /// </summary>
    public void HoldMotion()
    {
        if (motionHeld) return;
        motionHeld = true;
        heldVelocity = Rigid.Velocity;
        heldAngularVelocity = Rigid.AngularVelocity;
        if (heldWheelSpin.Length != wheels.Length) heldWheelSpin = new float[wheels.Length];
        for (int i = 0; i < wheels.Length; i++) heldWheelSpin[i] = wheels[i].AngularVelocity;
    }

    /// <summary>Gives back what <see cref="HoldMotion"/> kept, so the run carries on at the speed it was paused at.</summary>
    public void RestoreMotion()
    {
        if (!motionHeld) return;
        motionHeld = false;
        Rigid.Velocity = heldVelocity;
        Rigid.AngularVelocity = heldAngularVelocity;
        for (int i = 0; i < wheels.Length && i < heldWheelSpin.Length; i++) wheels[i].AngularVelocity = heldWheelSpin[i];
    }

    /// <summary>The car may be driven again; sent 1.5 s after the car is created.</summary>
    public void EnableController()
    {
        CanControl = true;
        Indicators = IndicatorsOn.Off;
    }

    public void EnableEngine() => StartEngine();

    /// <summary>The crash hand-off: offer a revive, or end the run.</summary>
    public void DisableController()
    {
        CanControl = false;
        Indicators = IndicatorsOn.All;
        maxPlayerReviveChance--;

        var rig = ModeManager.Instance?.cameraParent;
        rig?.SetParent(null, true);

        bool thirdPerson = StoredKeys.CameraStatus.Get() != 0;
        var gm = GamePlayManager.Instance;
        var host = thirdPerson ? gm?.thirdPersonCamera?.SceneObject : rig?.SceneObject;

        if (maxPlayerReviveChance < 1 || RunModes.HeadsetView)
        {
            isPlayerDeath = true;
            StartFailCamera(host);
            SceneObject.SetActive(false);
            return;
        }

        if (thirdPerson && gm?.thirdPersonCamera != null) gm.thirdPersonCamera.Enabled = false;
        StartFailCamera(host);
        Rigid.Constraints = RigidbodyConstraints.FreezeAll;
        Invoke(nameof(showReviveOption), 1f);
    }

    static void StartFailCamera(SceneObject? host)
    {
        var fail = host?.GetComponent<CameraFailManager>();
        if (fail != null) fail.Enabled = true;
        CameraFailManager.CameraTranslate = true;
    }

    public void showReviveOption() => GamePlayManager.Instance?.ReviveOption();

    /// <summary>Back on the road where the car stands, after a revive.</summary>
    public void RespwanPlayer()
    {
        Rigid.Constraints = RigidbodyConstraints.None;
        // the blinking car lands with the scene utilities; found by name so the hook needs no change then
        foreach (var b in GetComponents<Behaviour>())
            if (b.GetType().Name == "GoBLinkerCar") b.Enabled = true;
        CanControl = true;
        Indicators = IndicatorsOn.Off;
        TCS_PlayerHandler.OneTimeCollision = false;
    }

    /// <summary>
    /// The headset view's driving input, for the on-screen controls: with a gamepad the "Race" and "Brake" axes
    /// (and "Horizontal" for tilt), without one full throttle and the head's tilt. False in the screen view, where
    /// the controls read their own buttons. Any throttle releases the car's hold. The controls read nothing at all
    /// while the game is paused or finished, so the car keeps its last input.
    /// </summary>
    public static bool HeadsetInput(int vrModeValue, float tiltSensitivity, out float throttle, out float brake, out float tilt)
    {
        throttle = brake = tilt = 0f;
        if (vrModeValue != 1) return false;
        if (GamePlayModeSelection.gamePadConnectBool)
        {
            throttle = Input.GetAxis("Race");
            brake = Input.GetAxis("Brake");
            tilt = Input.GetAxis("Horizontal") * tiltSensitivity;
        }
        else
        {
            throttle = 1f;
            tilt = Input.Acceleration.X * tiltSensitivity;
        }
        if (throttle > 0f) Static?.triggerExitBrake();
        return true;
    }

    /// <summary>Releases the car's hold.</summary>
    public void triggerExitBrake()
    {
        Rigid.Drag = 0.025f;
        Rigid.AngularDrag = 0.25f;
    }

    internal static void ResetRunHooks()
    {
        Static = null;
        isPlayerDeath = autoRunOnStart = oneWayBool = twoWayBool = speedStop = false;
    }
}
