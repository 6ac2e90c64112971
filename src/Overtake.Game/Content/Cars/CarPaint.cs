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
        foreach (var r in Panels(car))
            if (r.Material != null && r.Material.Color != color) r.Material = new Material(r.Material) { Color = color };
    }

    /// <summary>The painted panels wherever the car's model keeps them (a run groups its body to blink it).</summary>
    static IEnumerable<MeshRenderer> Panels(SceneObject car) =>
        car.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SceneObject.Name is BodyPaint or BonnetPaint);

    /// <summary>The colour a car copy is painted now (its own when it has no painted panels).</summary>
    public static Color Of(SceneObject car) => Panels(car).FirstOrDefault()?.Material?.Color ?? Color.White;
}
