namespace Overtake.Engine;

/// <summary>Shared data (meshes, materials, clips, sprites, fonts): copies of objects refer to the same asset.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
    public override string ToString() => $"{Name} ({GetType().Name})";
}
