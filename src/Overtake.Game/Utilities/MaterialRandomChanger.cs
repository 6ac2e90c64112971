using Overtake.Engine;
using Random = Overtake.Engine.Random;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Utilities;

/// <summary>Gives its renderer one of the materials at random, so copies of one object look different.</summary>
public class MaterialRandomChanger : Behaviour
{
    public Material[] materials = Array.Empty<Material>();

    protected override void Start() => GetComponent<MeshRenderer>()!.Material = materials[Random.Range(0, materials.Length)];
}
