using Overtake.Engine;
using Random = Overtake.Engine.Random;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Utilities;

/// <summary>Tints each material with a colour picked at random; the list's last colour is never picked.</summary>
public class MeterialcolorChange : Behaviour
{
    public Material[] materials = Array.Empty<Material>();
    public Color[] Colors = Array.Empty<Color>();

    protected override void Start()
    {
        for (int i = 0; i < materials.Length; i++)
            materials[i].SetColor("_TintColor", Colors[Random.Range(0, Colors.Length - 1)]);
    }
}
