using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Zombie;
using static Overtake.Game.Content.Zombies.ZombieBody;

namespace Overtake.Game.Content.Zombies;

/// <summary>
/// Zombie templates built from boxes and a sphere: a walker, a runner on its dashing parent, and the ragdoll each
/// leaves. Templates stand with their pivot 0.406 below the feet, the height the zombie creator places them at, so
/// their feet meet a road whose top is at y = 0.
/// </summary>
public static class ZombieFigures
{
    /// <summary>How far the feet stand above the template's pivot.</summary>
    public const float Pivot = 0.406f;

    /// <summary>Degrees the ragdoll leans back from its feet when it appears.</summary>
    const float ThrowLean = 25f;

    static readonly Dictionary<ZombieLook, Materials> materials = new();

    sealed record Materials(Material Skin, Material Shirt, Material Trousers, Material Eyes, Material Dark, Material Stain);

    static Materials Paint(ZombieLook look)
    {
        if (materials.TryGetValue(look, out var m)) return m;
        m = new Materials(new Material(look.Skin, look.Name + " Skin"), new Material(look.Shirt, look.Name + " Shirt"),
            new Material(look.Trousers, look.Name + " Trousers"),
            new Material(new Color(0.9f, 0.15f, 0.1f), "Zombie Eyes") { EmissionColor = new Color(0.8f, 0.1f, 0.05f) },
            Dark, Stain);
        materials[look] = m;
        return m;
    }

    // shared by every look: hair, sockets, mouth, belt and shoes; the dried blood down a shirt
    static readonly Material Dark = new(new Color(0.1f, 0.09f, 0.08f), "Zombie Dark");
    static readonly Material Stain = new(new Color(0.36f, 0.08f, 0.06f), "Zombie Stain");

    static Mesh? box, sphere;
    static Mesh Box => box ??= Mesh.Box(1f, 1f, 1f);
    static Mesh Sphere => sphere ??= Mesh.Sphere(0.5f, 12, 8, "ZombieHead");

    static SceneObject Pivoted(Transform parent, string name, Vector3 at)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = at;
        return go;
    }

    static void Shape(Transform parent, Mesh mesh, Material material, Vector3 centre, Vector3 size)
    {
        var go = new SceneObject("Mesh", parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// The animated figure under <paramref name="root"/>: Body (hips) with Torso, Head, ArmL/ArmR with ForearmL/ForearmR,
    /// LegL/LegR with ShinL/ShinR, the joints the motions turn.
    /// </summary>
    static void Figure(Transform root, ZombieLook look)
    {
        var m = Paint(look);
        float w = look.Build;
        var body = Pivoted(root, "Body", new Vector3(0, HipHeight + Pivot, 0)).Transform;
        Shape(body, Box, m.Trousers, Vector3.Zero, Widen(Hips, w));
        var torso = Pivoted(body, "Torso", new Vector3(0, ChestBase, 0)).Transform;
        torso.LocalEulerAngles = new Vector3(15f, 0, 0);
        Shape(torso, Box, m.Shirt, new Vector3(0, Chest.Y / 2f, 0), Widen(Chest, w));
        var head = Pivoted(torso, "Head", new Vector3(0, NeckHeight, 0)).Transform;
        float hr = HeadRadius * look.HeadSize;
        Shape(head, Sphere, m.Skin, new Vector3(0, hr, 0.02f), new Vector3(hr * 2f));
        // a face that reads at a distance: matted hair, dark sockets round the glowing eyes, a gaping mouth
        Shape(head, Box, m.Dark, new Vector3(0, hr * 1.75f, -0.02f), new Vector3(hr * 1.9f, hr * 0.45f, hr * 1.9f));
        Shape(head, Box, m.Dark, new Vector3(0, hr * 0.62f, hr * 0.9f), new Vector3(hr * 0.7f, hr * 0.22f, 0.04f));
        // the shirt torn open at the collar, stained down the front, a belt over the trousers
        Shape(torso, Box, m.Stain, new Vector3(0, Chest.Y * 0.55f, Chest.Z * 0.5f * w + 0.005f), new Vector3(Chest.X * 0.45f * w, Chest.Y * 0.5f, 0.02f));
        Shape(body, Box, m.Dark, new Vector3(0, Hips.Y * 0.4f, 0), Widen(Hips, w) * new Vector3(1.04f, 0.2f, 1.04f));
        foreach (float side in new[] { -1f, 1f })
        {
            Shape(head, Box, m.Dark, new Vector3(side * hr * 0.38f, hr * 1.1f, hr * 0.9f), new Vector3(0.07f, 0.05f, 0.02f));
            Shape(head, Box, m.Eyes, new Vector3(side * hr * 0.38f, hr * 1.1f, hr * 0.92f), new Vector3(0.04f, 0.025f, 0.02f));
            string s = side < 0 ? "L" : "R";
            var arm = Pivoted(torso, "Arm" + s, new Vector3(side * ShoulderOut * w, ShoulderHeight, 0)).Transform;
            var upper = UpperArm * new Vector3(1, look.ArmLength, 1);
            Shape(arm, Box, m.Shirt, new Vector3(0, -upper.Y / 2f, 0), upper);
            var forearm = Pivoted(arm, "Forearm" + s, new Vector3(0, -upper.Y, 0)).Transform;
            var lower = Forearm * new Vector3(1, look.ArmLength, 1);
            Shape(forearm, Box, m.Skin, new Vector3(0, -lower.Y / 2f, 0), lower);
            var leg = Pivoted(body, "Leg" + s, new Vector3(side * HipOut * w, HipJoint, 0)).Transform;
            Shape(leg, Box, m.Trousers, new Vector3(0, -Thigh.Y / 2f, 0), Widen(Thigh, w));
            var shin = Pivoted(leg, "Shin" + s, new Vector3(0, -Thigh.Y, 0)).Transform;
            Shape(shin, Box, m.Trousers, new Vector3(0, -Shin.Y / 2f, 0), Shin);
            // one shoe lost, one kept
            Shape(shin, Box, side < 0 ? m.Dark : m.Skin, new Vector3(0, -Shin.Y - Foot.Y / 2f + 0.02f, 0.05f), Foot);
        }
    }

    /// <summary>
    /// The figure, trigger and animator of a zombie on <paramref name="root"/>. No rigid body: a trigger moved by its
    /// transform is a static collider the car's body still meets, and a kinematic body per zombie would cost each of
    /// them an overlap query every step.
    /// </summary>
    static Animator Living(SceneObject root, ZombieLook look)
    {
        root.Layer = ZombieLayers.Zombie;
        root.Transform.LocalScale = new Vector3(look.Height);
        Figure(root.Transform, look);
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.35f * look.Build;
        trigger.Height = HipHeight * 2f;
        trigger.Center = new Vector3(0, Pivot + HipHeight, 0);
        var anim = root.AddComponent<Animator>();
        anim.Controller = ZombieMotions.Controller;
        FootShadow(root, look);
        return anim;
    }

    static BlobShadow FootShadow(SceneObject on, ZombieLook look)
    {
        var shadow = on.AddComponent<BlobShadow>();
        shadow.Size = new Vector2(0.95f * look.Build, 0.95f * look.Build) * look.Height;
        shadow.Round = true;
        shadow.Height = 1.8f * look.Height;
        shadow.Strength = 0.55f;
        return shadow;
    }

    /// <summary>A walking zombie facing +z (the patch turns it to face the car).</summary>
    public static NormalZombieController Walker(ZombieLook look, SceneObject dead, float speed = 1.1f)
    {
        var root = SceneObject.CreateTemplate("Zombie" + look.Name);
        var anim = Living(root, look);
        anim.SetBool("Walk", true);
        var z = root.AddComponent<NormalZombieController>();
        z.moveSpeed = speed;
        z.ZombieAnim = anim;
        z.DeadZombie = dead;
        return z;
    }

    /// <summary>
    /// A running zombie: the parent "Runner" carries <see cref="AnimationFix"/> and the dash onto the road (its own x,
    /// 4.5 units, started when the car comes close); the zombie itself watches the car.
    /// </summary>
    public static AnimationFix Runner(ZombieLook look, SceneObject dead)
    {
        var parent = SceneObject.CreateTemplate("Runner" + look.Name);
        var dash = parent.AddComponent<Animator>();
        dash.Controller = new AnimatorController("ZombieDash", new AnimatorMotion("", ZombieMotions.Lunge));
        dash.Enabled = false;
        var fix = parent.AddComponent<AnimationFix>();
        var zombie = new SceneObject("RunningZombie" + look.Name, parent.Transform);
        var anim = Living(zombie, look);
        anim.SetBool("Walk", true);
        var smart = zombie.AddComponent<SmartZombieController>();
        smart.ZombieAnim = anim;
        smart.myParentAnim = dash;
        smart.DeadZombie = dead;
        fix.ZombieAnim = anim;
        fix.myParentAnim = dash;
        return fix;
    }

    /// <summary>
    /// The ragdoll a hit zombie leaves: eleven jointed bodies (pelvis, chest, head, upper and lower arms, thighs and
    /// shins) standing on the template's origin and leaning back, with <see cref="Zombie.DeadZombie"/> to throw it.
    /// </summary>
    public static DeadZombie Ragdoll(ZombieLook look)
    {
        var root = SceneObject.CreateTemplate("DeadZombie" + look.Name);
        root.Transform.LocalScale = new Vector3(look.Height);
        var m = Paint(look);
        float w = look.Build;
        // the body leans back from its feet as the car takes its legs: each part's push then lifts it off the road
        var t = new SceneObject("Thrown", root.Transform).Transform;
        t.LocalEulerAngles = new Vector3(-ThrowLean, 0f, 0f);
        var pelvis = Part(t, "Pelvis", m.Trousers, new Vector3(0, HipHeight, 0), Widen(Hips, w), 12f);
        // the shadow goes with the body as it flies and lands, and fades while it is high
        FootShadow(pelvis.SceneObject, look).Height = 0.5f;
        float chestY = HipHeight + ChestBase + Chest.Y / 2f;
        var chest = Part(t, "Chest", m.Shirt, new Vector3(0, chestY, 0), Widen(Chest, w), 18f);
        Ball(chest, pelvis, new Vector3(0, -Chest.Y / 2f, 0), Vector3.UnitY, 30f, 25f);
        float hr = HeadRadius * look.HeadSize;
        var head = Part(t, "Head", m.Skin, new Vector3(0, HipHeight + ChestBase + NeckHeight + hr, 0.02f), new Vector3(hr * 2f), 5f, sphere: true);
        Ball(head, chest, new Vector3(0, -hr, -0.02f), Vector3.UnitY, 35f, 40f);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var upper = UpperArm * new Vector3(1, look.ArmLength, 1);
            var lower = Forearm * new Vector3(1, look.ArmLength, 1);
            float shoulderY = HipHeight + ChestBase + ShoulderHeight;
            float x = side * ShoulderOut * w;
            var arm = Part(t, "UpperArm" + s, m.Shirt, new Vector3(x, shoulderY - upper.Y / 2f, 0), upper, 3f);
            Ball(arm, chest, new Vector3(0, upper.Y / 2f, 0), -Vector3.UnitY, 80f, 40f);
            var fore = Part(t, "Forearm" + s, m.Skin, new Vector3(x, shoulderY - upper.Y - lower.Y / 2f, 0), lower, 2f);
            Hinge(fore, arm, new Vector3(0, lower.Y / 2f, 0), -130f, 0f);
            float hipY = HipHeight + HipJoint;
            float hx = side * HipOut * w;
            var thigh = Part(t, "Thigh" + s, m.Trousers, new Vector3(hx, hipY - Thigh.Y / 2f, 0), Widen(Thigh, w), 8f);
            Ball(thigh, pelvis, new Vector3(0, Thigh.Y / 2f, 0), -Vector3.UnitY, 60f, 20f);
            var shin = Part(t, "Shin" + s, m.Trousers, new Vector3(hx, hipY - Thigh.Y - Shin.Y / 2f, 0), Shin, 5f);
            Hinge(shin, thigh, new Vector3(0, Shin.Y / 2f, 0), 0f, 130f);
        }
        var dead = root.AddComponent<DeadZombie>();
        dead.rb = pelvis;
        dead.Force = 45f;
        return dead;
    }

    static Rigidbody Part(Transform root, string name, Material material, Vector3 at, Vector3 size, float mass, bool sphere = false)
    {
        var go = new SceneObject(name, root);
        go.Layer = ZombieLayers.Ragdoll;
        go.Transform.LocalPosition = at;
        Shape(go.Transform, sphere ? Sphere : Box, material, Vector3.Zero, size);
        if (sphere) go.AddComponent<SphereCollider>().Radius = size.X / 2f;
        else go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.AngularDrag = 0.5f;
        rb.MaxAngularVelocity = 25f;
        return rb;
    }

    static void Ball(Rigidbody part, Rigidbody to, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        var j = part.SceneObject.AddComponent<BallSocketJoint>();
        j.ConnectedBody = to;
        j.Anchor = anchor;
        j.Axis = axis;
        j.SwingLimit = swing;
        j.TwistLimit = twist;
    }

    static void Hinge(Rigidbody part, Rigidbody to, Vector3 anchor, float min, float max)
    {
        var j = part.SceneObject.AddComponent<HingeJoint>();
        j.ConnectedBody = to;
        j.Anchor = anchor;
        j.Axis = Vector3.UnitX;
        j.MinAngle = min;
        j.MaxAngle = max;
    }
}
