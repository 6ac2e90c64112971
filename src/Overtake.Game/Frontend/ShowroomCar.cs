using Overtake.Engine;
using Overtake.Game.Content.Cars;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>
/// The car on the showroom's turntable: one display model per garage car, the stored car unless the garage or the
/// workshop shows another, always in the paint the player chose for it, and mirrored in the floor.
/// </summary>
public class ShowroomCar : Behaviour
{
    public SceneObject[] models = Array.Empty<SceneObject>();

    public int Shown { get; private set; } = -1;

    /// <summary>Whether each car shows in the glossy floor under the stand (made the first time the car shows).</summary>
    public bool floorImages;

    Color[]? ownPaints;

    protected override void Start()
    {
        if (Shown < 0) ShowStored();
    }

    public void ShowStored() => Show(StoredKeys.CurrentCar.GetIndex(models.Length));

    public void Show(int index)
    {
        if ((uint)index >= (uint)models.Length) return;
        Repaint(index);
        if (floorImages) FloorReflection.Of(models[index]);
        if (index == Shown) return;
        for (int i = 0; i < models.Length; i++) models[i].SetActive(i == index);
        Shown = index;
    }

    /// <summary>Puts car <paramref name="index"/>'s chosen paint on its model.</summary>
    public void Repaint(int index)
    {
        if ((uint)index >= (uint)models.Length) return;
        ownPaints ??= Array.ConvertAll(models, CarPaint.Of);
        CarPaint.Set(models[index], UpgradeTable.PaintColor(ownPaints[index], CarUpgrades.Paint(index)));
    }
}
