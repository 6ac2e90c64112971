using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>The car on the showroom's turntable: one display model per garage car, the stored car unless the garage shows another.</summary>
public class ShowroomCar : Behaviour
{
    public SceneObject[] models = Array.Empty<SceneObject>();

    public int Shown { get; private set; } = -1;

    protected override void Start()
    {
        if (Shown < 0) ShowStored();
    }

    public void ShowStored() => Show(StoredKeys.CurrentCar.GetIndex(models.Length));

    public void Show(int index)
    {
        if (index == Shown || (uint)index >= (uint)models.Length) return;
        for (int i = 0; i < models.Length; i++) models[i].SetActive(i == index);
        Shown = index;
    }
}
