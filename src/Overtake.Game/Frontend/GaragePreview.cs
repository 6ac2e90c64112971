using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>
/// The garage's look at a car before it is chosen: the car under the pointer, else the one with the keyboard or
/// gamepad focus, turns on the showroom's stand and its figures show. Leaving the garage brings back the stored car.
/// </summary>
public class GaragePreview : Behaviour
{
    public ShowroomCar? showroom;
    /// <summary>The car buttons, by car id.</summary>
    public Selectable[] cars = Array.Empty<Selectable>();
    public Label? carName, topSpeed, sprint, drive;
    public string[] names = Array.Empty<string>(), topSpeeds = Array.Empty<string>(), sprints = Array.Empty<string>(), drives = Array.Empty<string>();
    /// <summary>Each car's swatch on its button and its own colour: the swatch shows the paint the workshop put on.</summary>
    public Image?[] swatches = Array.Empty<Image?>();
    /// <summary>Each car button's line of figures.</summary>
    public Label?[] details = Array.Empty<Label?>();
    public Color[] ownPaints = Array.Empty<Color>();
    /// <summary>Each car's published top speed and 0-100 time, which its workshop levels improve.</summary>
    public float[] topSpeedFigures = Array.Empty<float>(), sprintFigures = Array.Empty<float>();
    /// <summary>The showroom camera, moved by <see cref="viewShift"/> while the garage shows, so the turning car clears the panel.</summary>
    public Transform? view;
    public Vector3 viewShift;

    int shown = -1;
    bool shifted;

    protected override void OnEnable()
    {
        shown = -1;
        if (view != null && !shifted)
        {
            view.Position += viewShift;
            shifted = true;
        }
        Tuned();
        int stored = StoredKeys.CurrentCar.GetIndex(cars.Length);
        // the panel's focus starts on the car in use rather than on the first of the list
        var current = EventSystem.Current.CurrentSelected;
        if (stored < cars.Length && current != null && Array.Exists(cars, c => c.SceneObject == current)) cars[stored].Select();
        Show(stored);
    }

    protected override void OnDisable()
    {
        showroom?.ShowStored();
        if (view != null && shifted) view.Position -= viewShift;
        shifted = false;
    }

    protected override void Update()
    {
        int pointed = -1, focused = -1;
        for (int i = 0; i < cars.Length; i++)
        {
            if (cars[i].IsHovered) pointed = i;
            if (cars[i].IsSelected) focused = i;
        }
        int want = pointed >= 0 ? pointed : focused;
        if (want >= 0) Show(want);
    }

    /// <summary>The cars as the workshop left them: their paints and the figures their levels give.</summary>
    void Tuned()
    {
        for (int i = 0; i < swatches.Length && i < ownPaints.Length; i++)
            if (swatches[i] is { } swatch) swatch.Color = UpgradeTable.PaintColor(ownPaints[i], CarUpgrades.Paint(i));
        for (int i = 0; i < topSpeedFigures.Length && i < topSpeeds.Length; i++)
            topSpeeds[i] = (topSpeedFigures[i] * CarUpgrades.Tuning(i).TopSpeed).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " km/h";
        for (int i = 0; i < sprintFigures.Length && i < sprints.Length; i++)
            sprints[i] = UpgradeTable.Sprint(sprintFigures[i], CarUpgrades.Level(i, UpgradeKind.Engine)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
        for (int i = 0; i < details.Length && i < topSpeeds.Length && i < sprints.Length; i++)
            if (details[i] is { } line) line.Text = topSpeeds[i] + "   " + sprints[i];
    }

    void Show(int id)
    {
        if (id == shown || (uint)id >= (uint)names.Length) return;
        shown = id;
        showroom?.Show(id);
        if (carName != null) carName.Text = names[id];
        if (topSpeed != null) topSpeed.Text = topSpeeds[id];
        if (sprint != null) sprint.Text = sprints[id];
        if (drive != null) drive.Text = drives[id];
    }
}
