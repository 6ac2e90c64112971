using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;

namespace Overtake.Game.Frontend;

/// <summary>
/// A showroom car's mirror image under the glossy floor: a mirrored mesh for each of the car's materials, darker the
/// deeper it lies, turning with the car. Each keeps to its material, so a new paint shows in the floor the frame it
/// goes on.
/// </summary>
public class FloorReflection : Behaviour
{
    /// <summary>One part of the car for each mirror, whose material the mirror copies.</summary>
    public MeshRenderer[] sources = Array.Empty<MeshRenderer>();
    public MeshRenderer[] mirrors = Array.Empty<MeshRenderer>();

    /// <summary>A mirror's share of its material's colour and glow: a polished floor gives back less than it gets.</summary>
    public const float Colour = 0.9f, Glow = 0.45f;

    /// <summary>The image dims to this share of its colour at <see cref="FadeDepth"/> metres below the floor.</summary>
    public const float FadeTo = 0.12f, FadeDepth = 1.3f;

    /// <summary>How much darker a face turned straight down under the car shows in the floor than it is lit.</summary>
    public const float UnderShade = 0.75f;

    Material?[] copied = Array.Empty<Material?>();
    int[] versions = Array.Empty<int>();

    protected override void LateUpdate() => Follow();

    /// <summary>Gives each mirror its part's material again where that has changed.</summary>
    public void Follow()
    {
        if (copied.Length != sources.Length) { copied = new Material?[sources.Length]; versions = new int[sources.Length]; }
        for (int i = 0; i < sources.Length && i < mirrors.Length; i++)
        {
            var m = sources[i].Material;
            if (m == null || (m == copied[i] && m.Version == versions[i])) continue;
            mirrors[i].Material = Mirrored(m);
            copied[i] = m;
            versions[i] = m.Version;
        }
    }

    /// <summary>
    /// The material a mirror draws with: dimmer, and always opaque, since a see-through part under the floor would be
    /// drawn over the floor rather than through it.
    /// </summary>
    public static Material Mirrored(Material m)
    {
        var c = m.Color;
        var g = m.EmissionColor;
        return new Material(m)
        {
            Name = "Mirrored " + m.Name,
            Color = new Color(c.R * c.A * Colour, c.G * c.A * Colour, c.B * c.A * Colour),
            EmissionColor = new Color(g.R * Glow, g.G * Glow, g.B * Glow),
            SeeThroughFloor = false,
        };
    }

    /// <summary>
    /// The image of a car standing on the floor (its origin on the floor's plane), made the first time it is asked
    /// for: six garage cars wait on the stand, and most menu visits show one or two.
    /// </summary>
    public static FloorReflection Of(SceneObject car)
    {
        var made = car.GetComponentInChildren<FloorReflection>(true);
        if (made != null) return made;
        var toCar = Matrix4x4.Invert(car.Transform.LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        var flip = Matrix4x4.CreateScale(1f, -1f, 1f);
        var keys = new List<Material>();
        var groups = new Dictionary<Material, List<MeshRenderer>>(ReferenceEqualityComparer.Instance);
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh == null || r.Material == null || !r.Enabled || !ShownWith(r.Transform, car.Transform)) continue;
            if (!groups.TryGetValue(r.Material, out var list)) { groups[r.Material] = list = new List<MeshRenderer>(); keys.Add(r.Material); }
            list.Add(r);
        }
        var root = new SceneObject("Reflection", car.Transform);
        var sources = new List<MeshRenderer>();
        var mirrors = new List<MeshRenderer>();
        foreach (var key in keys)
        {
            // the painted panels apart from the rest: a new paint goes on them alone
            foreach (bool painted in new[] { false, true })
            {
                var parts = groups[key].FindAll(r => (r.SceneObject.Name is CarPaint.BodyPaint or CarPaint.BonnetPaint) == painted);
                if (parts.Count == 0) continue;
                // the image is faint: the parts' stand-ins, where they have them, are fine enough for it
                var mesh = Mesh.Combine("Mirrored " + key.Name, parts.ConvertAll(r => (r.Mesh!.LowDetail ?? r.Mesh, r.Transform.LocalToWorldMatrix * toCar * flip, Color.White)).ToArray());
                var mirror = new SceneObject("Mirror", root.Transform).AddComponent<MeshRenderer>();
                mirror.Mesh = Faded(mesh);
                sources.Add(parts[0]);
                mirrors.Add(mirror);
            }
        }
        var reflection = root.AddComponent<FloorReflection>();
        reflection.sources = sources.ToArray();
        reflection.mirrors = mirrors.ToArray();
        reflection.Follow();
        return reflection;
    }

    /// <summary>Whether the part shows when the car does (the cabin's insides are switched off for show).</summary>
    static bool ShownWith(Transform part, Transform car)
    {
        for (var t = part; t != null && t != car; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>
    /// The mirrored mesh lit as the car itself is and darkened with depth below the floor, the way a polished floor
    /// blurs what lies far from it. The faces under the car, which the mirror turns up to the light, stay in shade.
    /// </summary>
    static Mesh Faded(Mesh mesh)
    {
        var colours = new Color[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];
        for (int i = 0; i < colours.Length; i++)
        {
            // the car's own normal: the light falls on the image as it falls on the car
            var n = mesh.Normals[i] * new Vector3(1f, -1f, 1f);
            normals[i] = n;
            float k = Mathf.Lerp(1f, FadeTo, Math.Clamp(-mesh.Vertices[i].Y / FadeDepth, 0f, 1f)) * (1f + UnderShade * MathF.Min(n.Y, 0f));
            var c = mesh.Colors?[i] ?? Color.White;
            colours[i] = new Color(c.R * k, c.G * k, c.B * k, c.A);
        }
        mesh.Set(mesh.Vertices, normals, mesh.UV, mesh.Triangles, colours);
        // a stand-in made from the parts would be unfaded; the car is never far enough away to need one
        mesh.LowDetail = null;
        return mesh;
    }
}
