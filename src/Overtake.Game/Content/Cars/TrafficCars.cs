using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Cars;

/// <summary>
/// Traffic templates: each a box body collider on a rigid body with spinning wheel meshes, resting on the ground
/// at y = 0 and facing +z. Ordinary cars are tagged "Traffic", the truck and the bus "Heavy".
/// </summary>
public static class TrafficCars
{
    readonly record struct Look(float Length, float Width, float Height, float BeltHeight, float WheelRadius, float WheelBase, float Mass, Color Paint, int Axles);

    static Look LookOf(TrafficCarKind kind) => kind switch
    {
        TrafficCarKind.Sedan => new(4.5f, 1.8f, 1.45f, 0.92f, 0.32f, 2.7f, 1350f, Color.FromHex("#8A9199"), 2),
        TrafficCarKind.Hatchback => new(3.9f, 1.72f, 1.5f, 0.9f, 0.3f, 2.45f, 1100f, Color.FromHex("#B23A3A"), 2),
        TrafficCarKind.Suv => new(4.7f, 1.9f, 1.75f, 1.1f, 0.37f, 2.8f, 1900f, Color.FromHex("#222A33"), 2),
        TrafficCarKind.Van => new(5.0f, 1.95f, 2.2f, 1.0f, 0.34f, 3.1f, 2200f, Color.FromHex("#EDEDE8"), 2),
        TrafficCarKind.Pickup => new(5.3f, 1.95f, 1.85f, 1.05f, 0.38f, 3.2f, 2100f, Color.FromHex("#2F5C8A"), 2),
        TrafficCarKind.Truck => new(9.5f, 2.5f, 3.6f, 1.3f, 0.5f, 6.0f, 9000f, Color.FromHex("#C9302C"), 3),
        _ => new(12f, 2.55f, 3.2f, 1.0f, 0.5f, 6.8f, 11000f, Color.FromHex("#F0B323"), 2),
    };

    public static bool IsHeavy(TrafficCarKind kind) => kind is TrafficCarKind.Truck or TrafficCarKind.Bus;

    static SceneObject[]? templates;

    /// <summary>One template per kind, in the order of <see cref="TrafficCarKind"/>.</summary>
    public static SceneObject[] Templates => templates ??= Enum.GetValues<TrafficCarKind>().Select(Build).ToArray();

    public static SceneObject Template(TrafficCarKind kind) => Templates[(int)kind];

    public static SceneObject Build(TrafficCarKind kind)
    {
        var l = LookOf(kind);
        var root = SceneObject.CreateTemplate("Traffic " + kind);
        root.Tag = IsHeavy(kind) ? "Heavy" : "Traffic";
        float clearance = l.WheelRadius * 0.6f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(l.Width, l.Height - clearance, l.Length);
        box.Center = new Vector3(0, (l.Height + clearance) * 0.5f, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = l.Mass;
        rb.CenterOfMass = new Vector3(0, l.WheelRadius, 0);

        var body = new CarParts();
        Shape(kind, l, clearance, body);
        var r = new SceneObject("Body", root.Transform).AddComponent<MeshRenderer>();
        r.Mesh = body.Build(kind + " Body");
        r.Material = CarLook.Painted;
        var lamps = new CarParts();
        float hl = l.Length * 0.5f;
        foreach (float x in new[] { -l.Width * 0.36f, l.Width * 0.36f })
            lamps.Box(new Vector3(x, l.BeltHeight - 0.18f, hl + 0.01f), new Vector3(l.Width * 0.18f, 0.1f, 0.04f), Color.White);
        var lr = new SceneObject("Headlights", root.Transform).AddComponent<MeshRenderer>();
        lr.Mesh = lamps.Build("Traffic Headlights");
        lr.Material = CarLook.Headlight;
        var tail = new CarParts();
        foreach (float x in new[] { -l.Width * 0.4f, l.Width * 0.4f })
            tail.Box(new Vector3(x, l.BeltHeight - 0.15f, -hl - 0.01f), new Vector3(l.Width * 0.16f, 0.12f, 0.04f), new Color(0.8f, 0.06f, 0.05f));
        var tr = new SceneObject("TailLights", root.Transform).AddComponent<MeshRenderer>();
        tr.Mesh = tail.Build("Traffic Tail Lights");
        tr.Material = CarLook.Painted;

        // wheels: the group spins, each mesh is placed once
        var wheelMesh = CarParts.Wheel(l.WheelRadius, IsHeavy(kind) ? 0.34f : 0.22f, IsHeavy(kind) ? new Color(0.55f, 0.56f, 0.58f) : CarLook.Chrome);
        var group = new SceneObject("Wheels", root.Transform);
        var spinner = root.AddComponent<WheelSpinner>();
        spinner.Radius = l.WheelRadius;
        var wheels = new List<Transform>();
        for (int axle = 0; axle < l.Axles; axle++)
        {
            float z = l.Axles == 2 ? (axle == 0 ? 0.5f : -0.5f) * l.WheelBase : 0.5f * l.WheelBase - axle * l.WheelBase * 0.5f - (axle > 0 ? 0.6f : 0f);
            foreach (float side in new[] { -1f, 1f })
            {
                var w = new SceneObject("Wheel", group.Transform);
                w.Transform.LocalPosition = new Vector3(side * (l.Width * 0.5f - 0.16f), l.WheelRadius, z);
                var holder = new SceneObject("Rim", w.Transform);
                holder.Transform.LocalEulerAngles = new Vector3(0, side < 0 ? 180f : 0f, 0);
                var wr = holder.AddComponent<MeshRenderer>();
                wr.Mesh = wheelMesh;
                wr.Material = CarLook.Painted;
                wheels.Add(w.Transform);
            }
        }
        spinner.Wheels = wheels.ToArray();
        return root;
    }

    static void Shape(TrafficCarKind kind, Look l, float clearance, CarParts p)
    {
        float hl = l.Length * 0.5f, w = l.Width;
        var paint = l.Paint;
        var trim = new Color(0.1f, 0.1f, 0.11f);
        var glass = CarLook.Glass;
        float lowerH = l.BeltHeight - clearance;
        switch (kind)
        {
            case TrafficCarKind.Truck:
            {
                float cab = 2.2f;
                p.Box(new Vector3(0, clearance + 1.0f, hl - cab * 0.5f), new Vector3(w, 2.0f, cab), paint);
                p.Box(new Vector3(0, clearance + 2.4f, hl - cab * 0.5f), new Vector3(w * 0.98f, 0.8f, cab - 0.1f), paint);
                p.Box(new Vector3(0, clearance + 1.6f, hl + 0.01f), new Vector3(w * 0.86f, 0.8f, 0.04f), glass);
                p.Box(new Vector3(0, clearance + 0.25f, hl - 0.02f), new Vector3(w * 1.01f, 0.3f, 0.1f), trim);
                // the load box behind the cab
                float boxLen = l.Length - cab - 0.3f;
                p.Box(new Vector3(0, (l.Height + clearance + 0.4f) * 0.5f, -hl + boxLen * 0.5f), new Vector3(w, l.Height - clearance - 0.4f, boxLen), Color.FromHex("#E6E6E2"));
                p.Box(new Vector3(0, clearance + 0.3f, 0), new Vector3(w * 0.8f, 0.3f, l.Length * 0.95f), trim);
                break;
            }
            case TrafficCarKind.Bus:
                p.Box(new Vector3(0, (l.Height + clearance) * 0.5f, 0), new Vector3(w, l.Height - clearance, l.Length), paint);
                // a band of windows down both sides and a big windscreen
                p.Box(new Vector3(0, l.Height * 0.66f, -0.3f), new Vector3(w + 0.02f, l.Height * 0.32f, l.Length - 1.6f), glass);
                p.Box(new Vector3(0, l.Height * 0.6f, hl + 0.01f), new Vector3(w * 0.9f, l.Height * 0.45f, 0.04f), glass);
                p.Box(new Vector3(0, clearance + 0.2f, 0), new Vector3(w + 0.03f, 0.18f, l.Length + 0.02f), trim);
                break;
            case TrafficCarKind.Van:
                p.Box(new Vector3(0, (l.Height + clearance) * 0.5f, -0.3f), new Vector3(w, l.Height - clearance, l.Length - 0.6f), paint);
                p.Box(new Vector3(0, clearance + lowerH * 0.5f, hl - 0.3f), new Vector3(w, lowerH, 0.6f), paint);
                p.Box(new Vector3(0, (l.BeltHeight + l.Height) * 0.5f, hl - 0.62f), new Vector3(w * 0.9f, l.Height - l.BeltHeight - 0.1f, 0.04f), glass, new Vector3(20f, 0, 0));
                p.Box(new Vector3(0, (l.BeltHeight + l.Height) * 0.5f - 0.05f, hl - 1.3f), new Vector3(w + 0.02f, 0.45f, 1.1f), glass);
                break;
            case TrafficCarKind.Pickup:
            {
                p.Box(new Vector3(0, clearance + lowerH * 0.5f, 0), new Vector3(w, lowerH, l.Length), paint);
                float cabFront = hl - 1.5f, cabRear = cabFront - 1.6f;
                p.Box(new Vector3(0, (l.BeltHeight + l.Height) * 0.5f, (cabFront + cabRear) * 0.5f), new Vector3(w * 0.9f, l.Height - l.BeltHeight, cabFront - cabRear), glass);
                p.Box(new Vector3(0, l.Height, (cabFront + cabRear) * 0.5f), new Vector3(w * 0.92f, 0.06f, cabFront - cabRear), paint);
                // the open bed: its walls
                float bedFront = cabRear - 0.1f;
                foreach (float x in new[] { -w * 0.5f + 0.04f, w * 0.5f - 0.04f })
                    p.Box(new Vector3(x, l.BeltHeight + 0.15f, (bedFront - hl) * 0.5f), new Vector3(0.08f, 0.3f, bedFront + hl), paint);
                p.Box(new Vector3(0, l.BeltHeight + 0.15f, -hl + 0.04f), new Vector3(w, 0.3f, 0.08f), paint);
                p.Box(new Vector3(0, l.BeltHeight + 0.01f, (bedFront - hl) * 0.5f), new Vector3(w * 0.9f, 0.02f, bedFront + hl), trim);
                p.Box(new Vector3(0, clearance + 0.12f, hl), new Vector3(w * 1.02f, 0.2f, 0.14f), CarLook.Chrome);
                break;
            }
            default:
            {
                // the three cars share a body with the cabin placed to suit each
                p.Box(new Vector3(0, clearance + lowerH * 0.5f, 0), new Vector3(w, lowerH, l.Length), paint);
                float cabLen = kind == TrafficCarKind.Sedan ? l.Length * 0.46f : l.Length * 0.56f;
                float cabZ = kind switch { TrafficCarKind.Sedan => -0.15f, TrafficCarKind.Hatchback => -l.Length * 0.18f, _ => -0.3f };
                float cabH = l.Height - l.BeltHeight;
                p.Box(new Vector3(0, l.BeltHeight + cabH * 0.5f, cabZ), new Vector3(w * 0.86f, cabH, cabLen), glass);
                p.Box(new Vector3(0, l.Height, cabZ), new Vector3(w * 0.88f, 0.06f, cabLen * 0.9f), paint);
                p.Box(new Vector3(0, clearance + 0.12f, hl), new Vector3(w * 1.01f, 0.18f, 0.14f), trim);
                p.Box(new Vector3(0, clearance + 0.12f, -hl), new Vector3(w * 1.01f, 0.18f, 0.14f), trim);
                if (kind == TrafficCarKind.Suv)
                    foreach (float x in new[] { -w * 0.38f, w * 0.38f })
                        p.Box(new Vector3(x, l.Height + 0.06f, cabZ), new Vector3(0.05f, 0.05f, cabLen * 0.9f), trim);
                break;
            }
        }
    }
}
