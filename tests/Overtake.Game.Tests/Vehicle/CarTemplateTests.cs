/*
 * Checks the car templates as data and as live copies, so that a part missing from a template
 * fails here and not in play. Player cars are spawned through the DrivingTest helpers and their
 * controller references are compared with the object tree. Traffic cars are checked twice: a copy
 * is moved by hand to test its wheel spin, and the template itself is measured to compare mesh
 * with collider. The car and traffic lists supply the theory rows, so a new entry is covered
 * without a new test.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>The player and traffic templates carry every part the game reaches for.</summary>
public class CarTemplateTests : DrivingTest
{
    [Theory]
    [MemberData(nameof(AllCars))]
    public void A_player_car_copy_is_complete(int index)
    {
        var car = Spawn(index);
        var go = car.SceneObject;
        var body = go.GetComponent<BoxCollider>();
        Assert.NotNull(body);
        Assert.False(body!.IsTrigger);
        Assert.Same(car.Rigid, go.GetComponent<Rigidbody>());
        Assert.Equal("Player", go.Tag);

        // four wheels, each a collider on the ground with a mesh in the wheel group
        var wheels = new[] { car.FrontLeftWheel, car.FrontRightWheel, car.RearLeftWheel, car.RearRightWheel };
        // Listed in the same order as the wheels, because the loop pairs collider and mesh by
        // index.
        var meshes = new[] { car.FrontLeftMesh, car.FrontRightMesh, car.RearLeftMesh, car.RearRightMesh };
        var group = go.Transform.Find("Wheels");
        Assert.NotNull(group);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(wheels[i]!.IsGrounded);
            Assert.True(wheels[i]!.Transform.IsChildOf(go.Transform));
            Assert.Same(group, meshes[i]!.Parent);
            Assert.NotNull(meshes[i]!.SceneObject.GetComponentInChildren<MeshRenderer>());
        }
        // Counts the whole tree, so a fifth wheel collider that the controller does not refer to
        // fails too.
        Assert.Equal(4, go.GetComponentsInChildren<WheelCollider>().Length);

        // the driver's seat: rig, eye pivot and camera, inside the cabin
        var rig = go.Transform.Find("cameraParent");
        Assert.Same(rig, car.CameraRig);
        // The null-conditional chain turns a missing link anywhere on the path into null, which
        // the next assertion reports.
        var cam = rig!.Find("EyePivot")?.Find("Camera")?.SceneObject.GetComponent<Camera>();
        Assert.NotNull(cam);
        Assert.False(cam!.Enabled, "the chase view is the default");
        // Bounds and rig position are both in world space, so this holds wherever Spawn puts the
        // car; the left-hand check below uses the local position for the same reason.
        Assert.True(body.Bounds.Contains(rig.Position), "the eye sits inside the body");
        Assert.True(rig.LocalPosition.X < 0f, "the driver sits on the left");

        // cockpit parts, each drawn
        foreach (var part in new[] { car.SteeringWheel, car.SpeedNeedle, car.RpmNeedle })
            Assert.NotNull(part!.SceneObject.GetComponent<MeshRenderer>()?.Mesh);
        Assert.NotNull(car.DriverHands!.Transform.Find("LeftHand"));
        Assert.NotNull(car.DriverHands!.Transform.Find("RightHand"));
        Assert.Same(cam, car.DriverCamera);
        Assert.Same(go.Transform.Find("NumberPlate")!.SceneObject, car.NumberPlate);
        Assert.Contains(car.SteeringWheel!.SceneObject.GetComponent<MeshRenderer>(), car.InteriorRenderers);
        // The two sets must not overlap: the exterior renderers are switched off in the driver's
        // view, and a shared part would vanish from the cockpit.
        Assert.Empty(car.InteriorRenderers.Intersect(car.ExteriorRenderers));
        Assert.NotNull(go.Transform.Find("Dashboard"));
        Assert.NotNull(go.Transform.Find("Interior")?.SceneObject.GetComponent<MeshRenderer>());
        Assert.NotNull(go.Transform.Find("NumberPlate")?.SceneObject.GetComponent<MeshRenderer>());
        Assert.NotEmpty(car.ExteriorRenderers);
        Assert.NotEmpty(car.BrakeLights);
        Assert.NotEmpty(car.LeftIndicators);
        Assert.NotEmpty(car.RightIndicators);
        Assert.NotNull(car.EngineSound);
        Assert.NotNull(car.EngineSource);
        // the hands ride on the wheel, not on the body
        Assert.True(car.DriverHands!.Transform.IsChildOf(car.SteeringWheel!));
    }

    [Fact]
    public void The_six_cars_differ_in_shape_colour_and_performance()
    {
        var cars = PlayerCars.List;
        // The distinct counts below are compared with the list's own length, so cars may be added
        // as long as shape, paint and top speed stay unique.
        Assert.True(cars.Length >= 6);
        Assert.Equal(cars.Length, cars.Select(s => s.Shape).Distinct().Count());
        Assert.Equal(cars.Length, cars.Select(s => s.Paint).Distinct().Count());
        Assert.Equal(cars.Length, cars.Select(s => s.TopSpeed).Distinct().Count());
        Assert.InRange(cars.Min(s => s.TopSpeed), 150f, 170f);
        Assert.InRange(cars.Max(s => s.TopSpeed), 250f, 270f);
        // Templates has to keep the order of List, because an index found in sizes is used further
        // down to look up the car.
        var sizes = PlayerCars.Templates.Select(t => t.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size).ToArray();
        // Distinct sizes also make the IndexOf lookups below unambiguous, since IndexOf returns
        // the first match.
        Assert.Equal(sizes.Length, sizes.Distinct().Count());
        // the tall one is the SUV, the low one the supercar
        Assert.Equal(CarShape.Suv, cars[Array.IndexOf(sizes, sizes.MaxBy(s => s.Y))].Shape);
        Assert.Equal(CarShape.Supercar, cars[Array.IndexOf(sizes, sizes.MinBy(s => s.Y))].Shape);
    }

    /// <summary>
    /// One row for each enum value, so a new kind needs a working template to pass.
    /// </summary>
    public static IEnumerable<object[]> TrafficKinds => Enum.GetValues<TrafficCarKind>().Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(TrafficKinds))]
    public void A_traffic_car_has_a_box_body_and_wheels_that_spin_as_it_moves(TrafficCarKind kind)
    {
        var go = EngineObject.Instantiate(TrafficCars.Template(kind), new Vector3(0, 0.02f, -RoadStart + 100f), Quaternion.Identity);
        var box = go.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        Assert.NotNull(go.GetComponent<Rigidbody>());
        Assert.Equal(TrafficCars.IsHeavy(kind) ? "Heavy" : "Traffic", go.Tag);
        var spinner = go.GetComponent<WheelSpinner>()!;
        Assert.True(spinner.Wheels.Length >= 4);
        Assert.All(spinner.Wheels, w => Assert.NotNull(w.SceneObject.GetComponentInChildren<MeshRenderer>()));
        var rb = go.GetComponent<Rigidbody>()!;
        // A kinematic body is left alone by gravity and collisions, so the only travel the spinner
        // sees is the movement made below.
        rb.IsKinematic = true;
        // Lets the spinner wake and update at the spawn point before its starting rotation is
        // read.
        Frames(2);
        var wheel = spinner.Wheels[0];
        var start = wheel.LocalRotation;
        // roll one metre forward in ten frames
        for (int i = 1; i <= 10; i++)
        {
            go.Transform.Position += Vector3.UnitZ * 0.1f;
            Frames(1);
        }
        // Distance over radius is the roll in radians. With a radius of 0.5, one metre gives 2
        // rad, or about 114.6 degrees; the remainder by 360 matches an Angle kept within one turn.
        float expected = 1f / spinner.Radius * Mathf.Rad2Deg;
        Assert.InRange(spinner.Angle, expected % 360f - 0.5f, expected % 360f + 0.5f);
        Assert.NotEqual(start, wheel.LocalRotation);
        // Exact equality holds only if one shared angle is written to every wheel.
        Assert.All(spinner.Wheels, w => Assert.Equal(wheel.LocalRotation, w.LocalRotation));
    }

    [Theory]
    [MemberData(nameof(TrafficKinds))]
    public void A_traffic_car_s_model_fills_its_body_box_and_its_lamps_sit_at_its_ends(TrafficCarKind kind)
    {
        var car = TrafficCars.Template(kind);
        var box = car.GetComponent<BoxCollider>()!;
        // The box and the mesh bounds are compared without applying any transform, so Body and the
        // lamp children are taken to sit unrotated and unscaled at the car's origin.
        var solid = Bounds.FromMinMax(box.Center - box.Size * 0.5f, box.Center + box.Size * 0.5f);
        var body = car.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // what is seen is what is hit: the model fills the box, only mirrors and bumpers stand a little proud
        Assert.InRange(body.Size.Z, solid.Size.Z * 0.97f, solid.Size.Z + 0.15f);
        Assert.InRange(body.Size.X, solid.Size.X * 0.97f, solid.Size.X + 0.45f);
        Assert.InRange(body.Max.Y, solid.Max.Y - 0.1f, solid.Max.Y + 0.25f);
        // The underside must clear the ground by 5 cm, yet hang no more than 30 cm above the
        // bottom of the box.
        Assert.InRange(body.Min.Y, 0.05f, solid.Min.Y + 0.3f);
        var head = car.Transform.Find("Headlights")!.SceneObject.GetComponent<MeshRenderer>()!;
        var tail = car.Transform.Find("TailLights")!.SceneObject.GetComponent<MeshRenderer>()!;
        // Forward is +z, so the nose is the box's largest z and the tail its smallest.
        Assert.True(head.Mesh!.Bounds.Max.Z > solid.Max.Z - 0.15f, "headlamps in the nose");
        Assert.True(tail.Mesh!.Bounds.Min.Z < solid.Min.Z + 0.05f, "tail lamps in the tail");
        Assert.True(head.Material!.EmissionColor.R > 0.5f && tail.Material!.EmissionColor.R > 0.3f, "lamps glow in the dark");
        // a shaped body, not a box on wheels, at a modest cost
        var bodyMesh = car.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        // A plain box takes 12 triangles, so the body must be worth more than twelve boxes.
        Assert.True(bodyMesh.TriangleCount > 12 * 12, $"{bodyMesh.TriangleCount} triangles in the body");
        var renderers = car.GetComponentsInChildren<MeshRenderer>(true);
        // Triangles are summed over the whole car, wheels and lamps included, which caps the cost
        // of each copy on the road.
        Assert.InRange(renderers.Sum(r => r.Mesh!.TriangleCount), 1, 1400);
        Assert.InRange(renderers.Length, 1, 3 + 2 * 3);
    }

    [Fact]
    public void Heavy_vehicles_are_bigger_than_any_car()
    {
        float Length(TrafficCarKind k) => TrafficCars.Template(k).GetComponent<BoxCollider>()!.Size.Z;
        // The longest ordinary car sets the bar: at 4.6 m, truck and bus would both have to exceed
        // 6.9 m.
        float longestCar = Enum.GetValues<TrafficCarKind>().Where(k => !TrafficCars.IsHeavy(k)).Max(Length);
        Assert.True(Length(TrafficCarKind.Truck) > longestCar * 1.5f);
        Assert.True(Length(TrafficCarKind.Bus) > longestCar * 1.5f);
    }
}
