/*
 * Shapes a car out of boxes, cylinders and flat panels sized from PlayerCarData, and hangs the
 * results under a root object. Exterior builds the shell, bonnet, lamps and plates and hands their
 * renderers to a CarController; Cockpit then adds cabin, dials, steering wheel and camera and
 * extends the controller's interior list, so it has to run after Exterior. CabinOf is worked out
 * afresh by each method that needs the glass line, which keeps body, bonnet and cockpit meeting at
 * the same places. Shell, Bonnet, the lamp methods and Wheel only return geometry and attach
 * nothing to a scene. Lengths run along z with the nose at +Length/2 and the tail at -Length/2;
 * the driver sits on the -x side.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Content.Cars;

/// <summary>The body and cockpit of a car, shaped from its figures; traffic cars share the body.</summary>
internal static class CarBodyBuilder
{
    /// <summary>
    /// Makes a child object with one mesh and one material, and returns the renderer so the caller
    /// can store it or reach its transform. The position is local to the parent; when it is null
    /// the new object's position is left untouched.
    /// </summary>
    static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material, Vector3? at = null)
    {
        var go = new SceneObject(name, parent);
        if (at is { } p) go.Transform.LocalPosition = p;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Slope angle in degrees. Atan2 keeps the sign of the rise and accepts a run of 0, giving 90
    /// for a positive rise.
    /// </summary>
    static float Deg(float rise, float run) => MathF.Atan2(rise, run) * Mathf.Rad2Deg;

    /// <summary>Where the cabin's glass meets the body: front and rear of the windscreen and the rear window.</summary>
    readonly record struct Cabin(float Front, float Rear, float RoofFront, float RoofRear);

    /// <summary>
    /// Each screen leans by a run proportional to the glass height, so a taller cabin keeps the
    /// same slope. A sedan with 0.5 between belt and roof gets 0.5 * 1.4 = 0.7 at the front and 0.5
    /// * 1.2 = 0.6 at the back. The roof is what remains of CabinLength after both runs, so the
    /// length must exceed their sum for RoofFront to stay ahead of RoofRear.
    /// </summary>
    static Cabin CabinOf(PlayerCarData s)
    {
        float front = s.CabinOffset + s.CabinLength * 0.5f, rear = s.CabinOffset - s.CabinLength * 0.5f;
        float h = s.RoofHeight - s.BeltHeight;
        float screenRun = s.Shape switch { CarShape.Supercar => h * 2.4f, CarShape.Coupe => h * 1.9f, CarShape.Suv => h * 0.9f, CarShape.Van => h * 0.55f, CarShape.Pickup => h * 0.9f, _ => h * 1.4f };
        float backRun = s.Shape switch { CarShape.Hatchback => h * 0.35f, CarShape.Suv or CarShape.Pickup => h * 0.2f, CarShape.Van => h * 0.05f, CarShape.Supercar => h * 1.8f, CarShape.Muscle => h * 1.6f, _ => h * 1.2f };
        return new Cabin(front, rear, front - screenRun, rear + backRun);
    }

    /// <summary>The soft shadow a car of this footprint lays on the road, a little wider and longer than its body.</summary>
    public static BlobShadow GroundShadow(SceneObject root, float width, float length, float height)
    {
        // A car 1.8 wide and 4.4 long gets a shadow of 2.52 by 5.19. The height is capped at
        // GroundShadowLean, so a van 2.2 tall casts as if it were 1.6.
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Size = new Vector2(width * 1.4f, length * 1.18f);
        shadow.Height = MathF.Min(height, GroundShadowLean);
        shadow.Strength = 0.7f;
        return shadow;
    }

    // a tall van's shadow leaning a lane away would read as a second car
    const float GroundShadowLean = 1.6f;

    /// <summary>
    /// Fills the controller's lamp, plate and renderer fields as it goes. It assigns
    /// InteriorRenderers outright, so calling it after Cockpit would throw away the cockpit's
    /// entries.
    /// </summary>
    public static void Exterior(PlayerCarData s, float clearance, SceneObject root, CarController ctl)
    {
        GroundShadow(root, s.Width, s.Length, s.RoofHeight);
        var t = root.Transform;
        var c = CabinOf(s);
        float hl = s.Length * 0.5f, hw = s.Width * 0.5f;

        // the shell is hidden from the driver's seat; the bonnet stays in view. The painted panels are meshes of
        // their own under a material of the paint's colour, so a new paint is a new colour on that material.
        var shell = Shell(s, clearance);
        // Kept apart from the shell because the two go into different renderer lists at the end of
        // this method.
        var bonnet = Bonnet(s);
        var paint = new Material(s.Paint, s.Name + " " + CarPaint.MaterialName);
        // The shades of the paint are taken from each set of parts before the plain Build calls
        // below, so keep that order. The object names matter too: CarPaint finds the panels by
        // BodyPaint and BonnetPaint, and a panel under another name would not be repainted.
        var shellPaint = Renderer(t, CarPaint.BodyPaint, shell.TakeShades(s.Paint).Build(s.Name + " Body Paint"), paint);
        var bonnetPaint = Renderer(t, CarPaint.BonnetPaint, bonnet.TakeShades(s.Paint).Build(s.Name + " Bonnet Paint"), paint);
        var shellRenderer = Renderer(t, "Body", shell.Build(s.Name + " Body"), CarLook.Painted);
        var bonnetRenderer = Renderer(t, "Bonnet", bonnet.Build(s.Name + " Bonnet"), CarLook.Painted);

        // lamps: headlights always glow, brake lights and indicators are lit by the controller
        var lamps = new SceneObject("Lights", t).Transform;
        // The lamp boxes are white, which leaves the lit or unlit colour to the material each
        // renderer is given.
        Renderer(lamps, "Headlights", Headlamps(s).Build("Headlights"), CarLook.Headlight);
        ctl.BrakeLights = new[] { Renderer(lamps, "BrakeLights", TailLamps(s).Build("Brake Lights"), CarLook.BrakeLamp) };
        // The front and rear lamps of one side share a mesh, so the controller needs a single
        // renderer per side to flash both.
        var left = new MeshParts()
            .Box(new Vector3(-hw * 0.93f, s.BeltHeight - 0.16f, hl), new Vector3(0.1f, 0.07f, 0.05f), Color.White)
            .Box(new Vector3(-hw * 0.93f, s.BeltHeight - 0.02f, -hl), new Vector3(0.1f, 0.07f, 0.05f), Color.White);
        var right = new MeshParts()
            .Box(new Vector3(hw * 0.93f, s.BeltHeight - 0.16f, hl), new Vector3(0.1f, 0.07f, 0.05f), Color.White)
            .Box(new Vector3(hw * 0.93f, s.BeltHeight - 0.02f, -hl), new Vector3(0.1f, 0.07f, 0.05f), Color.White);
        ctl.LeftIndicators = new[] { Renderer(lamps, "LeftIndicators", left.Build("Left Indicators"), CarLook.Indicator) };
        ctl.RightIndicators = new[] { Renderer(lamps, "RightIndicators", right.Build("Right Indicators"), CarLook.Indicator) };

        // One mesh serves both ends of the car. Its letters face -z, which is already right for
        // the tail.
        var plate = NumberPlate(s.Plate);
        ctl.NumberPlate = Renderer(t, "NumberPlate", plate, CarLook.Painted, new Vector3(0, clearance + 0.3f, -hl - 0.03f)).SceneObject;
        // Turned half round so the letters face forward. The bumper's front face is at hl + 0.06
        // and overlaps the plate in height, so the plate is set at hl + 0.07 to stay in front of
        // it.
        Renderer(t, "FrontNumberPlate", plate, CarLook.Painted, new Vector3(0, clearance + 0.2f, hl + 0.07f)).Transform.LocalEulerAngles = new Vector3(0, 180f, 0);

        // The bonnet goes into the interior list because the driver sees it over the dashboard.
        // Cockpit copies that list and adds to it; the lamps and plates are in neither list.
        ctl.ExteriorRenderers = new[] { shellRenderer, shellPaint };
        ctl.InteriorRenderers = new[] { bonnetRenderer, bonnetPaint };
    }

    /// <summary>The painted shell: sides, tail, bumpers, arches, the glass cabin under its roof, the shape's extras, mirrors.</summary>
    public static MeshParts Shell(PlayerCarData s, float clearance)
    {
        var c = CabinOf(s);
        float hl = s.Length * 0.5f, hw = s.Width * 0.5f;
        var paint = s.Paint;
        var trim = s.Trim;
        var dark = paint * new Color(0.75f, 0.75f, 0.75f);

        var shell = new MeshParts();
        float bodyH = s.BeltHeight - clearance;
        // The main block runs from the tail to the foot of the windscreen: with hl = 2.2 and Front
        // = 0.6 it is 2.8 long. The block ahead of it has only 84% of the height, with the same
        // underside, which leaves room for the separate bonnet on top.
        shell.Box(new Vector3(0, clearance + bodyH * 0.5f, (c.Front - hl) * 0.5f + 0.02f), new Vector3(s.Width, bodyH, c.Front + hl), paint);
        // lower front below the bonnet
        shell.Box(new Vector3(0, clearance + bodyH * 0.42f, (c.Front + hl) * 0.5f), new Vector3(s.Width * 0.99f, bodyH * 0.84f, hl - c.Front), paint);
        // bumpers and sills
        shell.Box(new Vector3(0, clearance + 0.12f, hl - 0.02f), new Vector3(s.Width * 1.01f, 0.2f, 0.16f), trim);
        shell.Box(new Vector3(0, clearance + 0.12f, -hl + 0.02f), new Vector3(s.Width * 1.01f, 0.2f, 0.16f), trim);
        // The sills cover the middle 80% of the wheelbase, so they end short of the axles.
        shell.Box(new Vector3(-hw, clearance + 0.06f, 0), new Vector3(0.06f, 0.1f, s.WheelBase * 0.8f), trim);
        shell.Box(new Vector3(hw, clearance + 0.06f, 0), new Vector3(0.06f, 0.1f, s.WheelBase * 0.8f), trim);
        // wheel arches, flared on the muscle car
        float flare = s.Shape == CarShape.Muscle ? 0.06f : 0.03f;
        foreach (float z in new[] { s.WheelBase * 0.5f, -s.WheelBase * 0.5f })
            foreach (float x in new[] { -hw, hw })
                shell.Box(new Vector3(x, s.WheelRadius * 1.55f, z), new Vector3(0.08f + flare, 0.12f, s.WheelRadius * 2.5f), dark);
        // cabin: stepped glass under slanted screens, the roof on top
        float h = s.RoofHeight - s.BeltHeight;
        // Three slabs follow the slope, each sampled at its middle height: k is 1/6, 1/2 and 5/6.
        // The extra 0.01 of height makes neighbouring slabs overlap, so no gap shows between them.
        for (int i = 0; i < 3; i++)
        {
            float k = (i + 0.5f) / 3f;
            float f = c.Front + (c.RoofFront - c.Front) * k, r = c.Rear + (c.RoofRear - c.Rear) * k;
            shell.Box(new Vector3(0, s.BeltHeight + h * (i + 0.5f) / 3f, (f + r) * 0.5f), new Vector3(s.Width * 0.84f, h / 3f + 0.01f, f - r), CarLook.Glass);
        }
        // The pane is the hypotenuse of glass height and run. For h = 0.5 and a run of 0.7 it is
        // 0.86 long and tipped by 35.5 degrees. A positive turn about x lowers the forward end,
        // which puts that end at the belt and the other at the roof.
        float screen = MathF.Sqrt(h * h + (c.Front - c.RoofFront) * (c.Front - c.RoofFront));
        shell.Box(new Vector3(0, s.BeltHeight + h * 0.5f, (c.Front + c.RoofFront) * 0.5f), new Vector3(s.Width * 0.82f, 0.03f, screen), CarLook.Glass, new Vector3(Deg(h, c.Front - c.RoofFront), 0, 0));
        // The rear window is the mirror case: the negative angle raises its forward end to the
        // roof.
        float back = MathF.Sqrt(h * h + (c.RoofRear - c.Rear) * (c.RoofRear - c.Rear));
        shell.Box(new Vector3(0, s.BeltHeight + h * 0.5f, (c.Rear + c.RoofRear) * 0.5f), new Vector3(s.Width * 0.82f, 0.03f, back), CarLook.Glass, new Vector3(-Deg(h, c.RoofRear - c.Rear), 0, 0));
        // The extra 0.06 lets the roof overhang each screen by 0.03, covering the joint.
        shell.Box(new Vector3(0, s.RoofHeight, (c.RoofFront + c.RoofRear) * 0.5f), new Vector3(s.Width * 0.86f, 0.05f, c.RoofFront - c.RoofRear + 0.06f), paint);
        // pillars between the windows
        foreach (float x in new[] { -hw * 0.85f, hw * 0.85f })
        {
            // The pillars reuse the length and angle of the screens, so a change to the slope
            // moves both together.
            shell.Box(new Vector3(x, s.BeltHeight + h * 0.5f, (c.Front + c.RoofFront) * 0.5f), new Vector3(0.07f, 0.05f, screen), paint, new Vector3(Deg(h, c.Front - c.RoofFront), 0, 0));
            shell.Box(new Vector3(x, s.BeltHeight + h * 0.5f, (c.Rear + c.RoofRear) * 0.5f), new Vector3(0.07f, 0.05f, back), paint, new Vector3(-Deg(h, c.RoofRear - c.Rear), 0, 0));
        }
        // Extras writes into the same parts, so wings, beds and rails become part of the shell and
        // are shown or hidden with it.
        Extras(s, shell, c, clearance);
        // mirrors
        foreach (float x in new[] { -hw - 0.08f, hw + 0.08f })
            shell.Box(new Vector3(x, s.BeltHeight + 0.1f, c.Front - 0.15f), new Vector3(0.14f, 0.1f, 0.08f), paint);
        return shell;
    }

    /// <summary>The bonnet from the windscreen to the nose, with the shape's stripes or scoop.</summary>
    public static MeshParts Bonnet(PlayerCarData s)
    {
        var c = CabinOf(s);
        float hl = s.Length * 0.5f;
        var bonnet = new MeshParts();
        // Tipped 3 degrees nose down: a bonnet 1.6 long falls about 0.08 from windscreen to nose.
        bonnet.Box(new Vector3(0, s.BeltHeight - 0.02f, (c.Front + hl) * 0.5f - 0.02f), new Vector3(s.Width * 0.97f, 0.05f, hl - c.Front), s.Paint, new Vector3(3f, 0, 0));
        if (s.Shape == CarShape.Muscle)
        {
            // The scoop covers the middle half of the bonnet's length. The stripes beside it share
            // the bonnet's thickness, tilt and centre but lie 0.025 higher, so they stand clear of
            // the paint instead of flickering in the same plane.
            bonnet.Box(new Vector3(0, s.BeltHeight + 0.06f, (c.Front + hl) * 0.5f), new Vector3(0.5f, 0.1f, (hl - c.Front) * 0.5f), s.Trim);
            foreach (float x in new[] { -0.22f, 0.22f })
                bonnet.Box(new Vector3(x, s.BeltHeight + 0.005f, (c.Front + hl) * 0.5f - 0.02f), new Vector3(0.16f, 0.05f, hl - c.Front), Color.FromHex("#F4F4F4"), new Vector3(3f, 0, 0));
        }
        if (s.Shape == CarShape.Supercar)
            bonnet.Box(new Vector3(0, s.BeltHeight + 0.005f, (c.Front + hl) * 0.5f), new Vector3(0.12f, 0.05f, hl - c.Front), s.Trim, new Vector3(3f, 0, 0));
        return bonnet;
    }

    /// <summary>The two headlamps in the nose.</summary>
    public static MeshParts Headlamps(PlayerCarData s)
    {
        // The lamp's front face ends at hl + 0.025, ahead of the body front at hl, so it is not
        // buried in the panel.
        float hl = s.Length * 0.5f, hw = s.Width * 0.5f;
        var head = new MeshParts();
        foreach (float x in new[] { -hw * 0.7f, hw * 0.7f })
            head.Box(new Vector3(x, s.BeltHeight - 0.16f, hl + 0.005f), new Vector3(s.Width * 0.2f, 0.1f, 0.04f), Color.White);
        return head;
    }

    /// <summary>The two rear lamps in the tail.</summary>
    public static MeshParts TailLamps(PlayerCarData s)
    {
        // Same scheme as the headlamps, mirrored to the tail: the outer face lies at -hl - 0.025.
        float hl = s.Length * 0.5f, hw = s.Width * 0.5f;
        var brakes = new MeshParts();
        foreach (float x in new[] { -hw * 0.72f, hw * 0.72f })
            brakes.Box(new Vector3(x, s.BeltHeight - 0.14f, -hl - 0.005f), new Vector3(s.Width * 0.22f, 0.1f, 0.04f), Color.White);
        return brakes;
    }

    /// <summary>
    /// Adds the parts peculiar to one shape to the builder it is given. Pieces behind the cabin
    /// span from c.Rear to the tail, so their length c.Rear + hl is positive only while the cabin
    /// ends ahead of the tail. A shape without a case gets nothing.
    /// </summary>
    static void Extras(PlayerCarData s, MeshParts p, Cabin c, float clearance)
    {
        float hl = s.Length * 0.5f;
        switch (s.Shape)
        {
            case CarShape.Sedan:
                // the boot lid
                p.Box(new Vector3(0, s.BeltHeight + 0.01f, (c.Rear - hl) * 0.5f), new Vector3(s.Width * 0.96f, 0.04f, c.Rear + hl), s.Paint);
                break;
            case CarShape.Hatchback:
                p.Box(new Vector3(0, s.RoofHeight - 0.02f, c.RoofRear - 0.08f), new Vector3(s.Width * 0.8f, 0.05f, 0.16f), s.Trim);
                break;
            case CarShape.Coupe:
                p.Box(new Vector3(0, s.BeltHeight + 0.05f, -hl + 0.12f), new Vector3(s.Width * 0.9f, 0.03f, 0.2f), s.Trim);
                break;
            case CarShape.Muscle:
                // The same x offsets as the stripes in Bonnet, so the pair runs on over roof and
                // boot; change them together. The roof stripe is as thick as the roof and raised
                // 0.003 to show.
                foreach (float x in new[] { -0.22f, 0.22f })
                {
                    p.Box(new Vector3(x, s.RoofHeight + 0.003f, (c.RoofFront + c.RoofRear) * 0.5f), new Vector3(0.16f, 0.05f, c.RoofFront - c.RoofRear + 0.06f), Color.FromHex("#F4F4F4"));
                    p.Box(new Vector3(x, s.BeltHeight + 0.005f, (c.Rear - hl) * 0.5f), new Vector3(0.16f, 0.04f, c.Rear + hl), Color.FromHex("#F4F4F4"));
                }
                p.Box(new Vector3(0, s.BeltHeight + 0.12f, -hl + 0.15f), new Vector3(s.Width * 0.9f, 0.04f, 0.22f), s.Trim);
                break;
            case CarShape.Suv:
                foreach (float x in new[] { -s.Width * 0.38f, s.Width * 0.38f })
                    p.Box(new Vector3(x, s.RoofHeight + 0.06f, (c.RoofFront + c.RoofRear) * 0.5f), new Vector3(0.05f, 0.05f, c.RoofFront - c.RoofRear), s.Trim);
                p.Box(new Vector3(0, clearance + 0.05f, hl - 0.1f), new Vector3(s.Width * 0.7f, 0.12f, 0.2f), CarLook.Chrome);
                break;
            case CarShape.Pickup:
            {
                // the open bed behind the cab: dark floor, side walls, tailgate
                float bedFront = c.Rear - 0.06f, bedLen = bedFront + hl;
                // The body block is solid up to the belt, so the bed is built on top of it: a thin
                // floor just above the belt, then walls 0.2 high around it.
                p.Box(new Vector3(0, s.BeltHeight + 0.02f, bedFront - bedLen * 0.5f), new Vector3(s.Width * 0.9f, 0.02f, bedLen), CarLook.Rubber);
                foreach (float x in new[] { -s.Width * 0.47f, s.Width * 0.47f })
                    p.Box(new Vector3(x, s.BeltHeight + 0.1f, bedFront - bedLen * 0.5f), new Vector3(s.Width * 0.06f, 0.2f, bedLen), s.Paint);
                p.Box(new Vector3(0, s.BeltHeight + 0.1f, -hl + 0.04f), new Vector3(s.Width, 0.2f, 0.08f), s.Paint);
                // This front wall fills exactly the 0.06 left between the bed and the back of the
                // cab.
                p.Box(new Vector3(0, s.BeltHeight + 0.1f, bedFront + 0.03f), new Vector3(s.Width * 0.88f, 0.2f, 0.06f), s.Paint);
                p.Box(new Vector3(0, clearance + 0.05f, hl - 0.1f), new Vector3(s.Width * 0.7f, 0.14f, 0.2f), CarLook.Chrome);
                break;
            }
            case CarShape.Van:
                // the load space behind the front doors has panels, not windows
                float panelFront = c.Front - 1.25f;
                // The panel hides the stepped glass by being slightly wider, 0.85 of the car's
                // width against 0.84; on a van 2.0 wide that is 0.01 a side. Making it narrower
                // would let the glass show through.
                p.Box(new Vector3(0, s.BeltHeight + (s.RoofHeight - s.BeltHeight) * 0.5f - 0.01f, (panelFront + c.RoofRear) * 0.5f),
                    new Vector3(s.Width * 0.85f, s.RoofHeight - s.BeltHeight, panelFront - c.RoofRear + 0.04f), s.Paint);
                p.Box(new Vector3(-s.Width * 0.43f, s.BeltHeight * 0.6f, (panelFront + c.RoofRear) * 0.5f), new Vector3(0.02f, 0.03f, 1.6f), s.Trim);
                break;
            case CarShape.Supercar:
                // rear wing on two struts, side intakes
                p.Box(new Vector3(0, s.RoofHeight - 0.02f, -hl + 0.2f), new Vector3(s.Width * 0.92f, 0.04f, 0.34f), s.Trim, new Vector3(-6f, 0, 0));
                foreach (float x in new[] { -0.5f, 0.5f })
                    p.Box(new Vector3(x, (s.BeltHeight + s.RoofHeight) * 0.5f, -hl + 0.22f), new Vector3(0.05f, s.RoofHeight - s.BeltHeight, 0.1f), s.Trim);
                foreach (float x in new[] { -s.Width * 0.5f, s.Width * 0.5f })
                    p.Box(new Vector3(x, s.BeltHeight - 0.25f, c.Rear - 0.2f), new Vector3(0.04f, 0.22f, 0.6f), CarLook.Rubber);
                break;
        }
    }

    /// <summary>A wheel: tyre, rim, spokes and hub, its axle along x; traffic wheels take fewer sides.</summary>
    public static Mesh Wheel(float radius, float width, Color rim, int sides = 18, int spokes = 5)
    {
        // Each layer is wider than the one it sits in, so its face shows: a tyre 0.2 wide has a
        // rim of 0.208, spokes of 0.216 and a hub of 0.224. A spoke is a bar across the whole
        // wheel, so half a turn shared among them is enough: five bars at 0, 36, 72, 108 and 144
        // degrees give ten arms.
        var p = new MeshParts();
        p.Cylinder(Vector3.Zero, radius, width, CarLook.Tyre, sides: sides);
        p.Cylinder(new Vector3(0.004f, 0, 0), radius * 0.64f, width * 1.04f, rim, sides: sides);
        // spokes make the spin visible
        for (int i = 0; i < spokes; i++)
            p.Box(Vector3.Zero, new Vector3(width * 1.08f, radius * 1.15f, radius * 0.12f), rim * new Color(0.8f, 0.8f, 0.8f), new Vector3(i * 180f / spokes, 0, 0));
        // Half the sides of the tyre but at least six: 18 gives 9, and 8 gives 6.
        p.Cylinder(Vector3.Zero, radius * 0.16f, width * 1.12f, new Color(0.2f, 0.2f, 0.22f), sides: Math.Max(6, sides / 2));
        var wheel = p.Build("Wheel");
        // a wheel a few dozen pixels tall is a dark drum with a lighter face: spokes and hub are lost in it, and the
        // many wheels of the traffic ahead would cost more triangles than anything else on the road
        var far = new MeshParts()
            .Cylinder(Vector3.Zero, radius, width, CarLook.Tyre, sides: 8)
            .Cylinder(new Vector3(0.004f, 0, 0), radius * 0.64f, width * 1.04f, rim, sides: 6)
            .Build("Wheel");
        // If Build has already attached a simpler mesh, the drum goes behind it as the last step,
        // wheel to near to far; otherwise it is the wheel's only simpler form. Assigning it
        // straight to the wheel would lose the middle step.
        if (wheel.LowDetail is Mesh near) near.LowDetail = far;
        else wheel.LowDetail = far;
        return wheel;
    }

    /// <summary>A plate with its registration written in block letters on the front face (-z).</summary>
    static Mesh NumberPlate(string text)
    {
        var p = new MeshParts();
        const float w = 0.52f, h = 0.12f, cell = 0.014f;
        p.Box(Vector3.Zero, new Vector3(w, h, 0.015f), CarLook.PlateWhite);
        // The plate's face is at z = -0.0075, so the ink at -0.0085 floats 0.001 in front of it
        // and does not fight with it for depth.
        foreach (var (x, y) in PlateFont.InkedCells(text, cell))
            p.Panel(new Vector3(x, y, -0.0085f), new Vector2(cell, cell), -Vector3.UnitZ, CarLook.PlateInk);
        return p.Build("Number Plate " + text);
    }

    /// <summary>
    /// Needs a controller that Exterior has already filled. Most positions derive from the driver's
    /// eye or from the cabin and belt lines, so moving the eye carries dials, steering wheel and
    /// camera along with it.
    /// </summary>
    public static void Cockpit(PlayerCarData s, float clearance, SceneObject root, CarController ctl)
    {
        var t = root.Transform;
        var c = CabinOf(s);
        float hw = s.Width * 0.5f;
        float h = s.RoofHeight - s.BeltHeight;
        float driverX = -s.Width * 0.22f;
        float seatZ = c.Front - 1.05f;
        // The eye is at least 0.22 below the roof, which keeps it under the lining and the header
        // strip. With h = 0.5 the share is 0.21 and the minimum wins; with h = 0.7 the drop is
        // 0.294.
        var eye = new Vector3(driverX, s.RoofHeight - MathF.Max(0.22f, h * 0.42f), seatZ);

        var cabin = new MeshParts();
        float floor = clearance + 0.1f, sill = s.BeltHeight + 0.03f;
        float cabinFront = c.Front + 0.04f, cabinRear = c.Rear - 0.06f;
        var trimDark = CarLook.Interior * new Color(0.7f, 0.7f, 0.7f);
        // the dashboard: a panel facing the driver behind the dials, its top rising to the foot of the windscreen,
        // and the bulkhead under it down to the floor, so the cabin is closed below the glass from every seat
        float panelZ = eye.Z + 0.87f, panelTop = eye.Y - 0.3f;
        // topRun always comes to 0.22, since the panel's position also derives from c.Front.
        // topRise depends on the eye height: under a high roof it turns negative, and the signed
        // angle then slopes the top down toward the glass.
        float topRun = cabinFront - panelZ, topRise = s.BeltHeight - 0.01f - panelTop;
        cabin.Box(new Vector3(0, panelTop - 0.175f, panelZ + 0.1f), new Vector3(s.Width - 0.1f, 0.35f, 0.2f), CarLook.Interior);
        cabin.Box(new Vector3(0, panelTop + topRise * 0.5f - 0.02f, panelZ + topRun * 0.5f), new Vector3(s.Width - 0.1f, 0.05f, MathF.Sqrt(topRun * topRun + topRise * topRise) + 0.04f),
            trimDark, new Vector3(-Deg(topRise, topRun), 0, 0));
        cabin.Box(new Vector3(0, (floor + s.BeltHeight) * 0.5f, cabinFront), new Vector3(s.Width - 0.1f, s.BeltHeight - floor, 0.06f), trimDark);
        cabin.Box(new Vector3(driverX, eye.Y - 0.16f, eye.Z + 0.88f), new Vector3(0.4f, 0.04f, 0.2f), trimDark);
        cabin.Box(new Vector3(0, s.BeltHeight - 0.35f, seatZ + 0.5f), new Vector3(0.25f, 0.3f, 0.9f), CarLook.Interior);
        // floor, door cards from the floor to the sill, the back of the cabin; then pillars and roof lining
        cabin.Box(new Vector3(0, floor - 0.03f, (cabinFront + cabinRear) * 0.5f), new Vector3(s.Width - 0.06f, 0.06f, cabinFront - cabinRear), CarLook.Rubber);
        cabin.Box(new Vector3(0, (floor + sill) * 0.5f, cabinRear), new Vector3(s.Width - 0.1f, sill - floor, 0.06f), CarLook.Interior);
        foreach (float x in new[] { -hw + 0.05f, hw - 0.05f })
        {
            cabin.Box(new Vector3(x, (floor + sill) * 0.5f, (cabinFront + cabinRear) * 0.5f), new Vector3(0.08f, sill - floor, cabinFront - cabinRear), CarLook.Interior);
            // The same slope as the windscreen in Shell, so the pillars seen from inside follow
            // the outer ones.
            float screen = MathF.Sqrt(h * h + (c.Front - c.RoofFront) * (c.Front - c.RoofFront));
            cabin.Box(new Vector3(x * 0.96f, s.BeltHeight + h * 0.5f, (c.Front + c.RoofFront) * 0.5f), new Vector3(0.05f, 0.05f, screen), s.Trim, new Vector3(Deg(h, c.Front - c.RoofFront), 0, 0));
        }
        cabin.Box(new Vector3(0, s.RoofHeight - 0.04f, (c.RoofFront + c.RoofRear) * 0.5f), new Vector3(s.Width * 0.86f, 0.04f, c.RoofFront - c.RoofRear + 0.1f), CarLook.Seat);
        cabin.Box(new Vector3(0, s.RoofHeight - 0.08f, c.RoofFront - 0.05f), new Vector3(s.Width * 0.86f, 0.06f, 0.1f), s.Trim);
        // a rear bench where the cabin has room for one
        float benchRoom = seatZ - 0.4f - cabinRear;
        // benchRoom works out as CabinLength - 1.39, so the bench appears once the cabin is longer
        // than 1.84. A cabin of 2.0 leaves 0.61.
        if (benchRoom > 0.45f)
        {
            float benchZ = cabinRear + benchRoom * 0.5f;
            cabin.Box(new Vector3(0, s.BeltHeight - 0.42f, benchZ + 0.05f), new Vector3(s.Width - 0.3f, 0.16f, benchRoom - 0.1f), CarLook.Seat);
            cabin.Box(new Vector3(0, s.BeltHeight - 0.08f, cabinRear + 0.12f), new Vector3(s.Width - 0.3f, 0.6f, 0.14f), CarLook.Seat, new Vector3(-10f, 0, 0));
        }
        // seats
        foreach (float x in new[] { driverX, -driverX })
        {
            cabin.Box(new Vector3(x, s.BeltHeight - 0.45f, seatZ), new Vector3(0.5f, 0.14f, 0.5f), CarLook.Seat);
            // A negative turn about x moves the top backward, so the backrest reclines.
            cabin.Box(new Vector3(x, s.BeltHeight - 0.05f, seatZ - 0.28f), new Vector3(0.5f, 0.7f, 0.12f), CarLook.Seat, new Vector3(-12f, 0, 0));
        }
        var interior = Renderer(t, "Interior", cabin.Build(s.Name + " Interior"), CarLook.Painted);

        // the dials sit in the cowl facing the driver; each needle turns on its dial's axis
        var cluster = new SceneObject("Dashboard", t);
        cluster.Transform.LocalPosition = eye + new Vector3(0, -0.235f, 0.82f);
        cluster.Transform.LocalEulerAngles = new Vector3(-25f, 0, 0);
        var dialFace = new MeshParts().Cylinder(Vector3.Zero, 0.07f, 0.01f, CarLook.DialFace, new Vector3(90f, 0, 0));
        // Eleven marks, 25 degrees apart, from 125 to -125 measured from straight up. The quarter
        // turn in the sine and cosine makes 0 point up: i = 0 lands lower left at (-0.048,
        // -0.033), i = 5 at the top, i = 10 lower right.
        for (int i = 0; i <= 10; i++)
        {
            float a = (125f - i * 25f) * Mathf.Deg2Rad;
            dialFace.Box(new Vector3(MathF.Cos(a + MathF.PI / 2f) * 0.058f, MathF.Sin(a + MathF.PI / 2f) * 0.058f, -0.006f), new Vector3(0.004f, 0.012f, 0.002f), Color.White, new Vector3(0, 0, 125f - i * 25f));
        }
        var dialMesh = dialFace.Build("Dial");
        // The box is shifted up so that its origin, the turning point, lies near the lower end and
        // the tip reaches 0.0525, just at the marks.
        var needleMesh = new MeshParts().Box(new Vector3(0, 0.025f, 0), new Vector3(0.005f, 0.055f, 0.003f), CarLook.Needle).Build("Needle");
        // Both dials share one face and one needle mesh; only their objects and positions differ.
        // The controller gets the needle transforms, not the dials.
        ctl.SpeedNeedle = Dial(cluster.Transform, "SpeedDial", "SpeedNeedle", new Vector3(-0.08f, 0, 0), dialMesh, needleMesh);
        ctl.RpmNeedle = Dial(cluster.Transform, "RpmDial", "RpmNeedle", new Vector3(0.08f, 0, 0), dialMesh, needleMesh);
        ctl.Dashboard = cluster.Transform;

        // steering: the column is tipped toward the driver, the wheel turns on it and carries the hands
        var column = new SceneObject("SteeringColumn", t);
        column.Transform.LocalPosition = eye + new Vector3(0, -0.37f, 0.52f);
        column.Transform.LocalEulerAngles = new Vector3(-22f, 0, 0);
        ctl.SteeringColumn = column.Transform;
        var wheel = new SceneObject("SteeringWheel", column.Transform);
        var rim = new MeshParts().Ring(Vector3.Zero, 0.17f, 0.028f, CarLook.Rubber, 20)
            .Box(Vector3.Zero, new Vector3(0.33f, 0.03f, 0.02f), CarLook.Interior)
            .Box(new Vector3(0, -0.09f, 0), new Vector3(0.03f, 0.18f, 0.02f), CarLook.Interior)
            .Cylinder(new Vector3(0, 0, 0.01f), 0.05f, 0.04f, CarLook.Interior, new Vector3(90f, 0, 0));
        // The renderer sits on the wheel object itself, which is also the parent of the hands, so
        // turning that one transform moves rim and hands together.
        var wr = wheel.AddComponent<MeshRenderer>();
        wr.Mesh = rim.Build("Steering Wheel");
        wr.Material = CarLook.Painted;
        var hand = new MeshParts()
            .Box(Vector3.Zero, new Vector3(0.07f, 0.1f, 0.06f), CarLook.Skin)
            .Box(new Vector3(0, -0.02f, -0.2f), new Vector3(0.09f, 0.09f, 0.34f), CarLook.Sleeve, new Vector3(-10f, 0, 0))
            .Build("Hand");
        var hands = new SceneObject("Hands", wheel.Transform);
        Renderer(hands.Transform, "LeftHand", hand, CarLook.Painted, new Vector3(-0.165f, 0.03f, -0.02f));
        Renderer(hands.Transform, "RightHand", hand, CarLook.Painted, new Vector3(0.165f, 0.03f, -0.02f));
        ctl.DriverHands = hands;
        ctl.SteeringWheel = wheel.Transform;

        // the driver's-seat camera rig
        var rig = new SceneObject("cameraParent", t);
        rig.Transform.LocalPosition = eye;
        var pivot = new SceneObject("EyePivot", rig.Transform);
        var camGo = new SceneObject("Camera", pivot.Transform);
        // The slight downward pitch is on the camera itself, so the rig and the pivot above it
        // keep an unrotated frame.
        camGo.Transform.LocalEulerAngles = new Vector3(10f, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        cam.NearClipPlane = 0.05f;
        cam.FarClipPlane = 1200f;
        // Starts switched off, so building a car does not by itself switch the view to the
        // driver's seat.
        cam.Enabled = false;
        ctl.CameraRig = rig.Transform;
        ctl.DriverCamera = cam;
        // Starts from the bonnet renderers left by Exterior, then gathers the cabin, the steering
        // wheel, the dials with their needles and the hands. A cockpit part outside the searched
        // groups has to be named here, as interior and wr are, or the controller's list will miss
        // it.
        var cockpit = new List<MeshRenderer>(ctl.InteriorRenderers) { interior, wr };
        cockpit.AddRange(cluster.GetComponentsInChildren<MeshRenderer>(true));
        cockpit.AddRange(hands.GetComponentsInChildren<MeshRenderer>(true));
        ctl.InteriorRenderers = cockpit.ToArray();
    }

    /// <summary>
    /// Nests dial, zero mark and needle, and returns the needle's transform. The fixed 125 degree
    /// turn sits on the middle object, so a needle with no rotation of its own points at the first
    /// mark, and -250 degrees about z brings it to the last. The angle must match the first mark
    /// drawn in Cockpit.
    /// </summary>
    static Transform Dial(Transform cluster, string dialName, string needleName, Vector3 at, Mesh face, Mesh needle)
    {
        var dial = Renderer(cluster, dialName, face, CarLook.Painted, at).Transform;
        // zero sits down and to the left; the needle sweeps clockwise from there
        var zero = new SceneObject(needleName + "Zero", dial);
        // Brings the needle's front face to -0.0095, in front of the marks, which end at -0.007.
        zero.Transform.LocalPosition = new Vector3(0, 0, -0.008f);
        zero.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 125f * Mathf.Deg2Rad);
        return Renderer(zero.Transform, needleName, needle, CarLook.Painted).Transform;
    }
}
