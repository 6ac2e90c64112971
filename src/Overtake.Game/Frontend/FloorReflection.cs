using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Frontend;

/// <summary>
/// A showroom car's mirror image under the glossy floor: a mirrored mesh for each of the car's materials. Each keeps to
/// its material, so a new paint shows in the floor the frame it goes on.
/// </summary>
public class FloorReflection : Behaviour
{
    /// <summary>One part of the car for each mirror, whose material the mirror copies.</summary>
    public MeshRenderer[] sources = Array.Empty<MeshRenderer>();
    public MeshRenderer[] mirrors = Array.Empty<MeshRenderer>();

    /// <summary>A mirror's share of its material's colour and glow: a polished floor gives back less than it gets.</summary>
    public const float Colour = 0.9f, Glow = 0.45f;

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
}
