using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Engine.Physics;
using Overtake.Engine.UI;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Scenes;

public static partial class Level1
{
    /// <summary>
    /// Keyboard driving for the location's stand-in car bodies: Up and Down for throttle and brake, Left and Right to
    /// change lanes. It drives only while the vehicle controller lets the car be driven.
    /// </summary>
    public sealed class StandInDrive : Behaviour
    {
        public float topSpeed = 46f;
        public float acceleration = 7.5f;
        public float braking = 16f;
        public float laneSpeed = 6.5f;

        [NonSerialized] CarController? car;
        [NonSerialized] Rigidbody? rigid;

        protected override void Awake()
        {
            car = GetComponent<CarController>();
            rigid = GetComponent<Rigidbody>();
        }

        protected override void FixedUpdate()
        {
            if (car == null || rigid == null || !car.CanControl || CarController.speedStop) return;
            float throttle, brake, steer;
            if (!CarController.HeadsetInput(StoredKeys.VrMode.Get(), 1f, out throttle, out brake, out steer))
            {
                throttle = Input.GetKey(Key.Up) ? 1f : 0f;
                brake = Input.GetKey(Key.Down) ? 1f : 0f;
                steer = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
            }
            if (GamePlayManager.isPaused || GamePlayManager.isFinished) return;
            float dt = Time.FixedDeltaTime;
            var v = rigid.Velocity;
            float forward = v.Z + (throttle * acceleration - brake * braking - (throttle == 0f ? 0.6f : 0f)) * dt;
            forward = Math.Clamp(forward, 0f, topSpeed);
            float side = Math.Clamp(steer, -1f, 1f) * laneSpeed * MathF.Min(1f, forward / 12f);
            rigid.Velocity = new Vector3(side, 0f, forward);
            rigid.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Stands in for the vehicle controller's following camera: it sits behind and above the run's car.</summary>
    public sealed class ChaseCamera : Behaviour
    {
        public Vector3 offset = new(0f, 3.1f, -8.2f);
        public float lookAhead = 7f;

        protected override void LateUpdate()
        {
            var car = TCS_GameplayHandler.Instance?.newPlayerVehicle;
            if (car == null || !car.ActiveInHierarchy) return;
            var p = car.Transform.Position;
            Transform.Position = p + offset;
            Transform.LookAt(p + new Vector3(0f, 1.1f, lookAhead));
        }
    }

    /// <summary>The speed read-out of the minimal HUD.</summary>
    public sealed class SpeedReadout : Behaviour
    {
        public Label? label;
        [NonSerialized] int shown = -1;

        protected override void Update()
        {
            int kmh = (int)MathF.Round(CarController.Static?.Speed ?? 0f);
            if (label == null || kmh == shown) return;
            shown = kmh;
            label.Text = kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
        }
    }

    /// <summary>Keeps a weather effect over the player's car as the car drives on.</summary>
    public sealed class FollowPlayer : Behaviour
    {
        public Vector3 offset = new(0f, 12f, 18f);

        protected override void LateUpdate()
        {
            var car = CarController.Static;
            if (car != null) Transform.Position = car.Transform.Position + offset;
        }
    }
}
