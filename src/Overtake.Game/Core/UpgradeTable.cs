using Overtake.Engine;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Core;

/// <summary>The workshop's prices and what each level buys: the one place to tune them.</summary>
public static class UpgradeTable
{
    public const int MaxLevel = 5;

    /// <summary>The price of level 1 to 5 of any kind on any car.</summary>
    public static readonly int[] LevelPrices = { 250, 500, 1000, 2000, 4000 };

    /// <summary>Paints per car; paint 0 is the car's own and free.</summary>
    public const int PaintCount = 8;
    public const int PaintPrice = 300;

    /// <summary>
    /// The share each level adds, by kind: five levels of engine give 30 % more torque and 15 % more tyre bite to
    /// put it down (the quick cars are held by their tyres, not their engines), of speed a 10 % higher top
    /// speed, of brakes 40 % more brake torque with 15 % more tyre bite, of grip 20 % more cornering grip and
    /// steering response at speed.
    /// </summary>
    public const float EnginePerLevel = 0.06f, LaunchBitePerLevel = 0.03f, SpeedPerLevel = 0.02f, BrakeTorquePerLevel = 0.08f, BrakeBitePerLevel = 0.03f, GripPerLevel = 0.04f;

    /// <summary>The paints beside each car's own, in button order 1 to 7.</summary>
    public static readonly Color[] Paints =
    {
        Color.FromHex("#F4F4F2"), // pearl white
        Color.FromHex("#1C1D21"), // gloss black
        Color.FromHex("#9EA4AB"), // silver
        Color.FromHex("#B3122B"), // race red
        Color.FromHex("#1E4FD8"), // electric blue
        Color.FromHex("#2E8B3A"), // racing green
        Color.FromHex("#7A2FB5"), // violet
    };

    /// <summary>The price of the level after <paramref name="level"/>, or 0 when the kind is at its top.</summary>
    public static int PriceOfNext(int level) => level >= 0 && level < MaxLevel ? LevelPrices[level] : 0;

    /// <summary>Paint <paramref name="paint"/> of a car whose own colour is <paramref name="own"/>.</summary>
    public static Color PaintColor(Color own, int paint) => paint <= 0 || paint > Paints.Length ? own : Paints[paint - 1];

    /// <summary>The multipliers of the given levels (each 0 to 5).</summary>
    public static CarTuning Tuning(int engine, int speed, int brakes, int grip) => new(
        EngineTorque: 1f + EnginePerLevel * engine,
        TopSpeed: 1f + SpeedPerLevel * speed,
        BrakeTorque: 1f + BrakeTorquePerLevel * brakes,
        TyreBite: (1f + LaunchBitePerLevel * engine) * (1f + BrakeBitePerLevel * brakes),
        CorneringGrip: 1f + GripPerLevel * grip,
        TurnRate: 1f + GripPerLevel * grip);

    /// <summary>
    /// About the 0-100 km/h time a car published at <paramref name="published"/> s takes with engine level
    /// <paramref name="level"/>.
    /// </summary>
    public static float Sprint(float published, int level) => published / MathF.Pow(1f + EnginePerLevel * level, SprintExponent);

    /// <summary>
    /// Measured on the six cars (bench "vehicle"): engine level 5 takes the light cars to 0.78 of their stock
    /// 0-100 time and the tyre-limited quick ones to 0.87; this gives 0.82, within 6 % of each.
    /// </summary>
    public const float SprintExponent = 0.75f;

    /// <summary>The headline share a level of <paramref name="kind"/> adds, for the workshop's card.</summary>
    public static float Share(UpgradeKind kind, int level) => level * kind switch
    {
        UpgradeKind.Engine => EnginePerLevel,
        UpgradeKind.Speed => SpeedPerLevel,
        UpgradeKind.Brakes => BrakeTorquePerLevel,
        _ => GripPerLevel,
    };
}
