using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Cars;

/// <summary>A player car's paint: the colour of its painted panels' material.</summary>
public static class CarPaint
{
    public const string BodyPaint = "BodyPaint", BonnetPaint = "BonnetPaint", MaterialName = "Paint";

    /// <summary>
    /// Paints a car copy <paramref name="color"/>. Copies share their template's materials, so the copy gets a
    /// material of its own first; the template and the other copies keep theirs.
    /// </summary>
    public static void Set(SceneObject car, Color color)
    {
        foreach (var name in new[] { BodyPaint, BonnetPaint })
        {
            var r = car.Transform.Find(name)?.SceneObject.GetComponent<MeshRenderer>();
            if (r?.Material == null) continue;
            if (r.Material.Color == color) continue;
            r.Material = new Material(r.Material) { Color = color };
        }
    }

    /// <summary>The colour a car copy is painted now (its own when it has no painted panels).</summary>
    public static Color Of(SceneObject car) =>
        car.Transform.Find(BodyPaint)?.SceneObject.GetComponent<MeshRenderer>()?.Material?.Color ?? Color.White;
}
