namespace Overtake.Engine.Rendering;

/// <summary>How a surface looks: colour, optional texture, emission, and named float/colour properties.</summary>
public sealed class Material : Asset
{
    static int lastId;
    // a stable order for batching draws of the same mesh and material
    public int RenderId { get; } = Interlocked.Increment(ref lastId);

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Shader Shader { get; set; }
    /// <summary>Procedural picture tiled over the mesh's uv; null is plain colour.</summary>
    public Sprite? MainTexture { get; set; }
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;
    public System.Numerics.Vector2 TextureOffset { get; set; }
    /// <summary>Unlit surfaces ignore lights and fog (sky, glow cards).</summary>
    public bool Unlit { get; set; }
    /// <summary>
    /// A see-through floor over something drawn beneath it (a glossy floor over the mirrored car): blended straight
    /// after the opaque surfaces, before the shadows and light pools that lie on it, so they are not veiled by it.
    /// </summary>
    public bool SeeThroughFloor { get; set; }
    /// <summary>Changes whenever a property changes.</summary>
    public int Version { get; private set; }

    public Material(Shader? shader = null, string name = "")
    {
        Shader = shader ?? Shader.Lit;
        Name = name;
        colors["_Color"] = Color.White;
        colors["_EmissionColor"] = Color.Black;
    }

    public Material(Color color, string name = "") : this(null, name) => Color = color;

    /// <summary>A copy with its own properties (per-object tints).</summary>
    public Material(Material source) : this(source.Shader, source.Name)
    {
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Unlit = source.Unlit;
        SeeThroughFloor = source.SeeThroughFloor;
    }

    /// <summary>"_Color": the surface tint; alpha below 1 draws blended after opaque surfaces.</summary>
    public Color Color { get => colors["_Color"]; set => SetColor("_Color", value); }

    /// <summary>"_EmissionColor": light the surface gives off regardless of lights and fog (lamps).</summary>
    public Color EmissionColor { get => colors["_EmissionColor"]; set => SetColor("_EmissionColor", value); }

    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>
    /// Float property: how rain-wet a flat ground surface is, 0 (dry, the default) to 1. A window mirrors the sky in
    /// it, the more the flatter it is seen, and lays bright lamps' reflections on it.
    /// </summary>
    public const string Wetness = "_Wetness";

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.Clear;

    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name);

    /// <summary>The float properties, for hosts that hand them to a shader; walked each frame without allocating.</summary>
    public FloatProperties Floats => new(floats);
    public IReadOnlyDictionary<string, Color> Colors => colors;

    /// <summary>A read-only view of the float properties whose enumerator is a struct.</summary>
    public readonly struct FloatProperties
    {
        readonly Dictionary<string, float> table;
        internal FloatProperties(Dictionary<string, float> table) => this.table = table;
        public int Count => table.Count;
        public Dictionary<string, float>.Enumerator GetEnumerator() => table.GetEnumerator();
    }
}
