/*
 * Drives a simulated four-wheeled car to check the suspension, drive, braking, steering, roll and
 * slip reports of WheelCollider. MakeCar builds the body, wheels and anti-roll bars and returns a
 * Car, whose helpers set torque and steering; a test then advances the simulation with Steps and
 * reads the results. One step is 0.02 s, so 50 steps make a second. Tests that need ground call
 * Road first and let the car drop to its rest height for some steps before driving it.
 */
using System.Numerics;
using Overtake.Engine.Physics;

namespace Overtake.Engine.Tests.Physics;

public class WheelColliderTests : PhysicsTest
{
    sealed class Car
    {
        public Rigidbody Body = null!;
        public WheelCollider[] Wheels = null!; // front left, front right, rear left, rear right
        /// <summary>
        /// Relies on MakeCar adding the two front wheels first; another order there would steer the
        /// wrong wheels.
        /// </summary>
        public IEnumerable<WheelCollider> Front => Wheels.Take(2);
        /// <summary>
        /// The torque is per wheel and goes to all four, so 400 puts 1600 N m on the car.
        /// </summary>
        public void Motor(float torque) { foreach (var w in Wheels) w.MotorTorque = torque; }
        public void Brake(float torque) { foreach (var w in Wheels) w.BrakeTorque = torque; }
        public void Steer(float degrees) { foreach (var w in Front) w.SteerAngle = degrees; }
        public float Speed => Body.Velocity.Length();
    }

    /// <summary>A 1200 kg saloon, 4.2 x 1.8 m, wheels of 0.35 m on 0.3 m of travel; the origin sits at the suspension tops.</summary>
    static Car MakeCar(Vector3 at, bool stabilised = true)
    {
        var go = new SceneObject("car");
        go.Transform.Position = at;
        // Half the height is 0.4 m and so is the centre's offset, so the underside lies level with
        // the wheel mounts, clear of the road at rest.
        var shell = go.AddComponent<BoxCollider>();
        shell.Size = new Vector3(1.8f, 0.8f, 4.2f);
        shell.Center = new Vector3(0, 0.4f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.Drag = 0.05f;
        var wheels = new List<WheelCollider>();
        // The order matters: the axle loop below pairs neighbours, and Car takes the first two as
        // the front.
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.4f), ("FR", 0.8f, 1.4f), ("RL", -0.8f, -1.4f), ("RR", 0.8f, -1.4f) })
        {
            var wgo = new SceneObject(name, go.Transform);
            wgo.Transform.LocalPosition = new Vector3(x, 0, z);
            var w = wgo.AddComponent<WheelCollider>();
            w.Radius = 0.35f;
            w.SuspensionDistance = 0.3f;
            w.Mass = 20f;
            wheels.Add(w);
        }
        // Holds the car upright in turns: the centre of mass goes to 0.1 m, well below the shell's
        // middle at 0.4 m, and each axle gets a bar that couples its two wheels.
        if (stabilised)
        {
            rb.CenterOfMass = new Vector3(0, 0.1f, 0);
            foreach (var w in wheels) w.ForceAppPointDistance = 0.25f;
            for (int axle = 0; axle < 2; axle++)
            {
                var bar = go.AddComponent<AntiRollBar>();
                // Axle 0 joins wheels 0 and 1, axle 1 joins wheels 2 and 3.
                bar.Left = wheels[axle * 2]; bar.Right = wheels[axle * 2 + 1];
                bar.Stiffness = 8000f;
            }
        }
        return new Car { Body = rb, Wheels = wheels.ToArray() };
    }

    static void Road() => Ground(0f, 4000f);

    [Fact]
    public void A_car_settles_still_at_its_suspension_rest()
    {
        Road();
        var car = MakeCar(new Vector3(0, 0.6f, 0));
        Steps(250);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(car.Speed < 0.01f, $"speed {car.Speed}");
        Assert.True(car.Body.AngularVelocity.Length() < 0.01f);
        // equilibrium: 300 kg on each 35 000 N/m spring sits 0.084 m past the 0.15 m target
        float expectedExtension = 0.15f - 1200f * 9.81f / 4f / 35000f;
        foreach (var w in car.Wheels)
        {
            // Compression is 1 at the top of the travel and 0 at full droop. An extension of 0.066
            // m out of 0.3 m gives about 0.78, and the centimetre of tolerance widens that to
            // roughly 0.75 to 0.81.
            Assert.InRange(w.Compression, 1f - (expectedExtension + 0.01f) / 0.3f, 1f - (expectedExtension - 0.01f) / 0.3f);
            Assert.True(w.GetGroundHit(out var hit));
            // A quarter of the weight: 1200 * 9.81 / 4 is about 2943 N.
            Assert.InRange(hit.Force, 2800f, 3100f);
            Assert.Equal(0f, w.Rpm, 1);
        }
        // The origin is at the suspension tops, so its height is the wheel radius plus the
        // extension, about 0.416 m.
        Assert.InRange(car.Body.Transform.Position.Y, 0.35f + expectedExtension - 0.01f, 0.35f + expectedExtension + 0.01f);
        var before = car.Body.Transform.Position;
        Steps(100);
        Assert.True(Vector3.Distance(before, car.Body.Transform.Position) < 0.005f);
        car.Wheels[0].GetWorldPose(out var pose, out _);
        // The wheel's centre must stand one radius above the road.
        Assert.InRange(pose.Y, 0.34f, 0.36f);
    }

    [Fact]
    public void Equal_torque_drives_straight_and_brakes_bring_it_to_a_stop()
    {
        Road();
        var car = MakeCar(new Vector3(0, 0.5f, 0));
        Steps(100);
        car.Motor(400f);
        Steps(150); // three seconds at about 3.8 m/s²
        // Four wheels at 400 N m over a 0.35 m radius push with about 4570 N, which is 3.8 m/s²
        // for 1200 kg and 11.4 m/s after three seconds, less the losses.
        Assert.InRange(car.Body.Velocity.Z, 9f, 12.5f);
        Assert.True(MathF.Abs(car.Body.Transform.Position.X) < 0.05f, $"drift {car.Body.Transform.Position.X}");
        // A heading a hair to the left may read as 359.9 degrees instead of -0.1, so both ends of
        // the circle pass.
        Assert.True(MathF.Abs(car.Body.Transform.EulerAngles.Y) < 0.5f || MathF.Abs(car.Body.Transform.EulerAngles.Y - 360f) < 0.5f);
        // Rolling at 9 m/s means 9 / 0.35 = 25.7 rad/s, about 245 rpm, so 200 shows that the
        // wheels turn with the road.
        Assert.All(car.Wheels, w => Assert.True(w.Rpm > 200f, $"rpm {w.Rpm}"));
        car.Motor(0f);
        car.Brake(2000f);
        float z = car.Body.Transform.Position.Z;
        Steps(150);
        Assert.True(car.Speed < 0.05f, $"speed {car.Speed}");
        float stopped = car.Body.Transform.Position.Z;
        // From about 11 m/s, 5 to 20 m of stopping distance means a mean deceleration between
        // roughly 12 and 3 m/s².
        Assert.InRange(stopped - z, 5f, 20f);
        Steps(100);
        Assert.True(MathF.Abs(car.Body.Transform.Position.Z - stopped) < 0.02f, "a braked car stays put");
    }

    [Fact]
    public void Turning_at_200_km_h_on_the_highway_does_not_tip_the_car()
    {
        Road();
        var car = MakeCar(new Vector3(0, 0.5f, -1500f));
        Steps(60);
        // The speed is given to the body alone, 55.6 m/s; the half second of steps that follows
        // lets the wheels catch up before the steering starts.
        car.Body.Velocity = new Vector3(0, 0, 200f / 3.6f);
        car.Motor(300f);
        Steps(25);
        var heading = car.Body.Transform.Forward;
        float minUp = 1f;
        for (int i = 0; i < 200; i++)
        {
            // Two seconds one way, then straight over to the other side: the reversal swings the
            // body across.
            car.Steer(i < 100 ? 4f : -4f);
            Steps(1);
            // Taken at each step, because a deep roll that recovers would not show in the final
            // pose.
            minUp = MathF.Min(minUp, Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY));
        }
        // An up.y of 0.9 is a tilt of about 26 degrees; the limit of 0.97 at the end is about 14.
        Assert.True(minUp > 0.9f, $"rolled to up.y {minUp}");
        Assert.True(car.Wheels.Count(w => w.IsGrounded) >= 3);
        Assert.True(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY) > 0.97f);
        Assert.True(car.Speed > 30f, $"speed {car.Speed}");
        Assert.NotEqual(heading, car.Body.Transform.Forward);
    }

    [Fact]
    public void Steering_turns_the_car_toward_the_steered_side()
    {
        Road();
        var car = MakeCar(new Vector3(0, 0.5f, 0));
        Steps(60);
        car.Motor(300f);
        Steps(100);
        car.Steer(15f);
        Steps(100);
        // a positive angle turns +z toward +x
        Assert.True(car.Body.Transform.Position.X > 1f, $"x {car.Body.Transform.Position.X}");
        // A forward x of 0.2 is a heading about 11.5 degrees off the start.
        Assert.True(car.Body.Transform.Forward.X > 0.2f);
    }

    [Fact]
    public void A_wheel_in_the_air_is_not_grounded_and_spins_up_under_torque()
    {
        var car = MakeCar(new Vector3(0, 50f, 0));
        // With no road and no gravity the car hangs in place, so the speed checked at the end
        // could only come from wheel torque leaking into the body.
        car.Body.UseGravity = false;
        car.Motor(100f);
        Steps(10);
        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        Assert.All(car.Wheels, w => Assert.True(w.Rpm > 100f));
        Assert.Equal(0f, car.Speed, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_free_wheel_coasts_down_by_its_damping_rate(float damping)
    {
        var car = MakeCar(new Vector3(0, 50f, 0));
        car.Body.UseGravity = false;
        foreach (var w in car.Wheels) w.WheelDampingRate = damping;
        car.Motor(100f);
        Steps(10);
        car.Motor(0f);
        float spun = car.Wheels[0].Rpm;
        Steps(50); // one second
        // Dividing by the speed at release makes the result independent of how fast the torque
        // spun the wheel. At a rate of 2 each step keeps 0.96, and 0.96 to the 50th is about 0.13;
        // at 0 the ratio stays 1.
        float left = car.Wheels[0].Rpm / spun;
        // each step keeps 1 - rate * dt of the spin
        Assert.Equal(MathF.Pow(1f - damping * 0.02f, 50), left, 2);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_negative_or_non_finite_damping_rate_is_refused(float bad)
    {
        var car = MakeCar(new Vector3(0, 50f, 0));
        // A valid value goes in first, so the check shows that a refused one leaves the earlier
        // setting alone.
        car.Wheels[0].WheelDampingRate = 1.5f;
        car.Wheels[0].WheelDampingRate = bad;
        Assert.Equal(1.5f, car.Wheels[0].WheelDampingRate);
    }

    [Fact]
    public void The_ground_hit_reports_wheelspin_lock_up_and_sideways_slip_with_their_signs()
    {
        Road();
        var car = MakeCar(new Vector3(0, 0.5f, 0));
        Steps(100);
        // A rear wheel is never steered, so its forward direction can be compared with the car's.
        var rear = car.Wheels[2];

        // far more torque than the tyre holds from a standstill: it spins
        car.Motor(5000f);
        Steps(5);
        Assert.True(rear.GetGroundHit(out var spin));
        // Negative slip means the tyre runs faster than the road; a locked wheel reports it
        // positive.
        Assert.True(spin.ForwardSlip < -0.1f, $"wheelspin slip {spin.ForwardSlip}");
        Assert.True(Vector3.Dot(spin.ForwardDir, car.Body.Transform.Forward) > 0.99f);

        // up to speed gently, then a brake far beyond the grip: it locks
        car.Motor(400f);
        Steps(150);
        car.Motor(0f);
        car.Brake(20000f);
        Steps(5);
        Assert.True(rear.GetGroundHit(out var locked));
        Assert.True(locked.ForwardSlip > 0.1f, $"lock-up slip {locked.ForwardSlip}");

        // rolling again and steered hard: the front tyres slip sideways, against the way the car is carried
        car.Brake(0f);
        car.Motor(400f);
        Steps(100);
        car.Steer(30f);
        Steps(10);
        Assert.True(car.Wheels[0].GetGroundHit(out var turning));
        Assert.True(MathF.Abs(turning.SidewaysSlip) > 0.05f, $"sideways slip {turning.SidewaysSlip}");
        // The sideways speed of the body at the contact point, along the hit's own axis; the slip
        // must carry its sign.
        var vLat = Vector3.Dot(car.Body.GetPointVelocity(turning.Point), turning.SidewaysDir);
        Assert.Equal(MathF.Sign(vLat), MathF.Sign(turning.SidewaysSlip));
    }
}
