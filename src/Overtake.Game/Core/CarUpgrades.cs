using Overtake.Engine;
using Overtake.Game.Content.Cars;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Core;

/// <summary>
/// A car's upgrades and paints as stored: "Upgrade_&lt;car&gt;_&lt;kind&gt;" (0 to 5), "Paint_&lt;car&gt;" (the paint in
/// use) and "PaintOwned_&lt;car&gt;" (a bit per paint bought; paint 0 is always owned). Values edited out of range
/// read as the nearest sensible one, so a bad file never breaks a car.
/// </summary>
public static class CarUpgrades
{
    public static IntKey UpgradeKey(int car, UpgradeKind kind) => new("Upgrade_" + car.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + kind);
    public static IntKey PaintKey(int car) => new("Paint_" + car.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public static IntKey PaintOwnedKey(int car) => new("PaintOwned_" + car.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static int Level(int car, UpgradeKind kind) => Math.Clamp(UpgradeKey(car, kind).Get(), 0, UpgradeTable.MaxLevel);

    public static void SetLevel(int car, UpgradeKind kind, int level) => UpgradeKey(car, kind).Set(Math.Clamp(level, 0, UpgradeTable.MaxLevel));

    public static bool Owns(int car, int paint) => paint == 0 || ((uint)paint < UpgradeTable.PaintCount && (PaintOwnedKey(car).Get() & (1 << paint)) != 0);

    public static void MarkOwned(int car, int paint) => PaintOwnedKey(car).Set(PaintOwnedKey(car).Get() | (1 << paint) | 1);

    /// <summary>The paint in use: a stored paint that is out of range or not bought reads as the car's own.</summary>
    public static int Paint(int car)
    {
        int p = PaintKey(car).Get();
        return p > 0 && p < UpgradeTable.PaintCount && Owns(car, p) ? p : 0;
    }

    public static void SetPaint(int car, int paint) => PaintKey(car).Set(paint);

    /// <summary>The car's stored levels as multipliers over its settings.</summary>
    public static CarTuning Tuning(int car) => UpgradeTable.Tuning(Level(car, UpgradeKind.Engine), Level(car, UpgradeKind.Speed), Level(car, UpgradeKind.Brakes), Level(car, UpgradeKind.Grip));

    /// <summary>Makes a fresh copy of garage car <paramref name="car"/> the player's own: its upgrades and its paint.</summary>
    public static void Apply(SceneObject copy, int car)
    {
        var controller = copy.GetComponent<CarController>();
        if (controller != null) Tuning(car).ApplyTo(controller);
        CarPaint.Set(copy, UpgradeTable.PaintColor(CarPaint.Of(copy), Paint(car)));
    }
}
