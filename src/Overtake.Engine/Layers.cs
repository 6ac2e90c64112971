namespace Overtake.Engine;

/// <summary>The 32 named layers. Layers 0..7 are the engine's; the rest are free for the game to name.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    static readonly string[] builtIn = { "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "" };
    static readonly string[] names = new string[32];

    static Layers() => Reset();

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (names[i].Length > 0 && names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    /// <summary>Names a free user layer (8..31); returns its index.</summary>
    public static int Define(int layer, string name)
    {
        if (layer < 8 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "user layers are 8..31");
        names[layer] = name;
        return layer;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    internal static void Reset()
    {
        for (int i = 0; i < 32; i++) names[i] = i < builtIn.Length ? builtIn[i] : "";
    }
}
