using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Highway;

namespace Overtake.Game.Content.Cars;

/// <summary>
/// Traffic templates: each a box body collider on a rigid body with spinning wheel meshes, resting on the ground
/// at y = 0 and facing +z. Ordinary cars are tagged "Traffic", the truck and the bus "Heavy". The cars share the
/// player cars' body; every model draws as one body, one set of headlamps, one set of tail lamps and its wheels.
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

    /// <summary>The cabin of each car kind: its shape, length and place along the body.</summary>
    static (CarShape shape, float cabinLength, float cabinOffset) CabinOf(TrafficCarKind kind) => kind switch
    {
        TrafficCarKind.Sedan => (CarShape.Sedan, 2.3f, -0.15f),
        TrafficCarKind.Hatchback => (CarShape.Hatchback, 2.1f, -0.45f),
        TrafficCarKind.Suv => (CarShape.Suv, 2.7f, -0.3f),
        TrafficCarKind.Van => (CarShape.Van, 3.95f, -0.475f),
        _ => (CarShape.Pickup, 1.7f, 0.2f),
    };

    static readonly Color Trim = new(0.1f, 0.1f, 0.11f);

    public static bool IsHeavy(TrafficCarKind kind) => kind is TrafficCarKind.Truck or TrafficCarKind.Bus;

    static SceneObject[]? templates;

    /// <summary>One template per kind, in the order of <see cref="TrafficCarKind"/>.</summary>
    public static SceneObject[] Templates => templates ??= Enum.GetValues<TrafficCarKind>().Select(Build).ToArray();

    public static SceneObject Template(TrafficCarKind kind) => Templates[(int)kind];

    public static SceneObject Build(TrafficCarKind kind)
    {
        var l = LookOf(kind);
        var root = SceneObject.CreateTemplate("Traffic " + kind);
        root.Tag = IsHeavy(kind) ? GameTags.Heavy : GameTags.Traffic;
        float clearance = l.WheelRadius * 0.6f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(l.Width, l.Height - clearance, l.Length);
        box.Center = new Vector3(0, (l.Height + clearance) * 0.5f, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = l.Mass;
        rb.CenterOfMass = new Vector3(0, l.WheelRadius, 0);
        CarBodyBuilder.GroundShadow(root, l.Width, l.Length, l.Height);

        var (body, head, tail) = kind switch
        {
            TrafficCarKind.Truck => Truck(l, clearance),
            TrafficCarKind.Bus => Bus(l, clearance),
            _ => Car(kind, l, clearance),
        };
        Part(root.Transform, "Body", body.Build(kind + " Body"), CarLook.Painted);
        Part(root.Transform, "Headlights", head.Build(kind + " Headlights"), CarLook.Headlight);
        Part(root.Transform, "TailLights", tail.Build(kind + " Tail Lights"), CarLook.TailLamp);

        // wheels: the group spins, each mesh is placed once
        bool heavy = IsHeavy(kind);
        var wheelMesh = CarBodyBuilder.Wheel(l.WheelRadius, heavy ? 0.34f : 0.22f, heavy ? new Color(0.55f, 0.56f, 0.58f) : CarLook.Chrome, sides: 12, spokes: 3);
        var group = new SceneObject("Wheels", root.Transform);
        var spinner = root.AddComponent<WheelSpinner>();
        spinner.Radius = l.WheelRadius;
        var wheels = new List<Transform>();
        foreach (float z in AxlePositions(l))
            foreach (float side in new[] { -1f, 1f })
            {
                var w = new SceneObject("Wheel", group.Transform);
                w.Transform.LocalPosition = new Vector3(side * (l.Width * 0.5f - 0.16f), l.WheelRadius, z);
                // the left wheels are the right ones turned round, so their rims face outward too
                var holder = new SceneObject("Rim", w.Transform);
                holder.Transform.LocalEulerAngles = new Vector3(0, side < 0 ? 180f : 0f, 0);
                var tyre = holder.AddComponent<MeshRenderer>();
                tyre.Mesh = wheelMesh;
                tyre.Material = CarLook.Painted;
                wheels.Add(w.Transform);
            }
        spinner.Wheels = wheels.ToArray();
        return root;
    }

    static void Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var r = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>Front to back; a three-axle truck has its two rear axles close together under the load.</summary>
    static IEnumerable<float> AxlePositions(Look l)
    {
        if (l.Axles == 2) return new[] { 0.5f * l.WheelBase, -0.5f * l.WheelBase };
        return Enumerable.Range(0, l.Axles).Select(a => 0.5f * l.WheelBase - a * l.WheelBase * 0.5f - (a > 0 ? 0.6f : 0f));
    }

    /// <summary>A car kind on the player cars' body, with its headlamps and tail lamps.</summary>
    static (MeshParts body, MeshParts head, MeshParts tail) Car(TrafficCarKind kind, Look l, float clearance)
    {
        var (shape, cabinLength, cabinOffset) = CabinOf(kind);
        var figures = new PlayerCarData
        {
            Name = kind.ToString(), Shape = shape, Paint = l.Paint, Trim = Trim,
            Length = l.Length, Width = l.Width, BeltHeight = l.BeltHeight, RoofHeight = l.Height,
            CabinLength = cabinLength, CabinOffset = cabinOffset, WheelBase = l.WheelBase, WheelRadius = l.WheelRadius,
        };
        var body = CarBodyBuilder.Shell(figures, clearance).Add(CarBodyBuilder.Bonnet(figures), Vector3.Zero);
        float hl = l.Length * 0.5f;
        // a blank plate and the grille, so the tail and the nose read at a distance
        body.Box(new Vector3(0, clearance + 0.3f, -hl - 0.02f), new Vector3(0.5f, 0.12f, 0.02f), CarLook.PlateWhite);
        body.Box(new Vector3(0, l.BeltHeight - 0.17f, hl + 0.004f), new Vector3(l.Width * 0.36f, 0.1f, 0.03f), Trim);
        return (body, CarBodyBuilder.Headlamps(figures), CarBodyBuilder.TailLamps(figures));
    }

    static (MeshParts body, MeshParts head, MeshParts tail) Truck(Look l, float clearance)
    {
        float hl = l.Length * 0.5f, w = l.Width;
        var paint = l.Paint;
        var glass = CarLook.Glass;
        var p = new MeshParts();
        const float cab = 2.2f;
        float cabZ = hl - cab * 0.5f;
        // the cab: a tall box, a narrower sleeper top and a wind deflector over the load box's front
        p.Box(new Vector3(0, 1.5f, cabZ), new Vector3(w, 2.0f, cab), paint);
        p.Box(new Vector3(0, 2.75f, cabZ - 0.1f), new Vector3(w * 0.96f, 0.5f, cab - 0.2f), paint);
        p.Box(new Vector3(0, 3.28f, hl - cab + 0.75f), new Vector3(w * 0.9f, 0.08f, 1.5f), paint, new Vector3(20f, 0, 0));
        p.Box(new Vector3(0, 2.05f, hl + 0.005f), new Vector3(w * 0.86f, 0.8f, 0.04f), glass, new Vector3(-4f, 0, 0));
        foreach (float side in new[] { -1f, 1f })
        {
            p.Box(new Vector3(side * w * 0.5f, 2.05f, hl - 0.6f), new Vector3(0.03f, 0.7f, 0.8f), glass);
            // mirror on its arm, step and tank under the door
            p.Box(new Vector3(side * (w * 0.5f + 0.15f), 2.0f, hl - 0.15f), new Vector3(0.08f, 0.45f, 0.12f), CarLook.Rubber);
            p.Box(new Vector3(side * (w * 0.5f - 0.2f), 0.6f, hl - 1.5f), new Vector3(0.45f, 0.45f, 0.9f), CarLook.Chrome);
        }
        // grille and bumper
        p.Box(new Vector3(0, 1.0f, hl + 0.005f), new Vector3(w * 0.55f, 0.7f, 0.04f), Trim);
        p.Box(new Vector3(0, 0.45f, hl - 0.05f), new Vector3(w * 1.01f, 0.35f, 0.14f), CarLook.Rubber);
        // the load box: white with a band in the cab's colour, doors at the back
        float boxLen = l.Length - cab - 0.3f, boxZ = -hl + boxLen * 0.5f, boxBottom = clearance + 0.85f;
        p.Box(new Vector3(0, (l.Height + boxBottom) * 0.5f, boxZ), new Vector3(w, l.Height - boxBottom, boxLen), Color.FromHex("#E6E6E2"));
        p.Box(new Vector3(0, boxBottom + 0.55f, boxZ), new Vector3(w + 0.02f, 0.35f, boxLen - 0.3f), paint);
        p.Box(new Vector3(0, (l.Height + boxBottom) * 0.5f, -hl - 0.005f), new Vector3(0.04f, l.Height - boxBottom - 0.1f, 0.02f), Trim);
        // chassis, mudguards and the rear under-run bar
        p.Box(new Vector3(0, clearance + 0.35f, 0), new Vector3(w * 0.8f, 0.3f, l.Length * 0.95f), Trim);
        p.Box(new Vector3(0, clearance + 0.2f, -hl + 0.1f), new Vector3(w * 0.95f, 0.12f, 0.1f), CarLook.Rubber);
        foreach (float z in AxlePositions(l))
            foreach (float side in new[] { -1f, 1f })
                p.Box(new Vector3(side * (w * 0.5f - 0.16f), l.WheelRadius * 2.15f, z), new Vector3(0.4f, 0.06f, l.WheelRadius * 2.3f), CarLook.Rubber);

        var head = new MeshParts();
        foreach (float x in new[] { -w * 0.38f, w * 0.38f })
            head.Box(new Vector3(x, 0.8f, hl + 0.01f), new Vector3(0.36f, 0.18f, 0.04f), Color.White);
        // marker lamps over the screen
        for (int i = 0; i < 5; i++) head.Box(new Vector3((i - 2) * 0.3f, 2.6f, hl - 0.1f), new Vector3(0.1f, 0.05f, 0.04f), new Color(1f, 0.75f, 0.3f));
        var tail = new MeshParts();
        foreach (float x in new[] { -w * 0.4f, w * 0.4f })
            tail.Box(new Vector3(x, boxBottom + 0.2f, -hl - 0.02f), new Vector3(0.4f, 0.16f, 0.04f), Color.White);
        return (p, head, tail);
    }

    static (MeshParts body, MeshParts head, MeshParts tail) Bus(Look l, float clearance)
    {
        float hl = l.Length * 0.5f, w = l.Width;
        var paint = l.Paint;
        var glass = CarLook.Glass;
        var p = new MeshParts();
        float bottom = clearance + 0.1f, top = l.Height - 0.15f;
        p.Box(new Vector3(0, (top + bottom) * 0.5f, 0), new Vector3(w, top - bottom, l.Length), paint);
        p.Box(new Vector3(0, top + 0.075f, 0), new Vector3(w * 0.94f, 0.15f, l.Length - 0.3f), paint);
        // the air-conditioning pod on the roof
        p.Box(new Vector3(0, l.Height + 0.1f, -1.5f), new Vector3(w * 0.6f, 0.2f, 2.4f), Color.FromHex("#D9D9D4"));
        // a band of windows down both sides, split by pillars, and a white stripe below
        float winLow = 1.45f, winHigh = 2.7f, winFront = hl - 0.4f, winBack = -hl + 0.6f;
        p.Box(new Vector3(0, (winLow + winHigh) * 0.5f, (winFront + winBack) * 0.5f), new Vector3(w + 0.02f, winHigh - winLow, winFront - winBack), glass);
        for (float z = winBack + 1.45f; z < winFront - 0.5f; z += 1.45f)
            p.Box(new Vector3(0, (winLow + winHigh) * 0.5f, z), new Vector3(w + 0.04f, winHigh - winLow, 0.12f), paint);
        p.Box(new Vector3(0, winLow - 0.25f, 0), new Vector3(w + 0.03f, 0.14f, l.Length - 0.2f), Color.FromHex("#F4F4F0"));
        // the windscreen under the route sign, the door on the kerb side, the rear window
        p.Box(new Vector3(0, 1.95f, hl + 0.005f), new Vector3(w * 0.92f, 1.6f, 0.04f), glass);
        p.Box(new Vector3(0, 2.95f, hl + 0.01f), new Vector3(w * 0.7f, 0.28f, 0.04f), new Color(0.05f, 0.05f, 0.05f));
        p.Box(new Vector3(0, 2.95f, hl + 0.02f), new Vector3(w * 0.5f, 0.12f, 0.03f), new Color(1f, 0.62f, 0.1f));
        p.Box(new Vector3(w * 0.5f + 0.01f, 1.55f, hl - 1.1f), new Vector3(0.03f, 2.2f, 1.1f), glass);
        p.Box(new Vector3(0, 2.2f, -hl - 0.005f), new Vector3(w * 0.8f, 0.9f, 0.04f), glass);
        // bumpers and the skirt
        p.Box(new Vector3(0, clearance + 0.15f, hl), new Vector3(w * 1.01f, 0.3f, 0.12f), Trim);
        p.Box(new Vector3(0, clearance + 0.15f, -hl), new Vector3(w * 1.01f, 0.3f, 0.12f), Trim);
        p.Box(new Vector3(0, clearance + 0.12f, 0), new Vector3(w + 0.02f, 0.16f, l.Length - 2.2f), Trim);

        var head = new MeshParts();
        foreach (float x in new[] { -w * 0.38f, w * 0.38f })
            head.Box(new Vector3(x, 0.75f, hl + 0.03f), new Vector3(0.4f, 0.16f, 0.04f), Color.White);
        var tail = new MeshParts();
        foreach (float x in new[] { -w * 0.42f, w * 0.42f })
            tail.Box(new Vector3(x, 1.0f, -hl - 0.02f), new Vector3(0.22f, 0.5f, 0.04f), Color.White);
        return (p, head, tail);
    }
}
