namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// Multipliers over a car's own settings, laid on a freshly created copy of the car (never on its template):
/// the workshop's upgrades drive through these and nothing else, so the driving model stays as it is.
/// </summary>
/// <param name="TyreBite">the tyres' grip along the wheel, for pulling away and for braking</param>
public readonly record struct CarTuning(float EngineTorque, float TopSpeed, float BrakeTorque, float TyreBite, float CorneringGrip, float TurnRate)
{
    /// <summary>The car as built.</summary>
    public static readonly CarTuning Stock = new(1f, 1f, 1f, 1f, 1f, 1f);

    /// <summary>Applies the multipliers to <paramref name="car"/>'s settings. Call once per car copy.</summary>
    public void ApplyTo(CarController car)
    {
        car.EngineTorque *= EngineTorque;
        // the rev limit rises with the top speed, so the gearing and the pull through the gears stay the car's own
        car.TopSpeed *= TopSpeed;
        car.MaxEngineRpm *= TopSpeed;
        car.DialTopSpeed = MathF.Max(car.DialTopSpeed, MathF.Ceiling((car.TopSpeed + 20f) / 20f) * 20f);
        car.BrakeTorque *= BrakeTorque;
        car.TurnAcceleration *= TurnRate;
        foreach (var w in car.Wheels)
        {
            var forward = w.ForwardFriction;
            forward.Stiffness *= TyreBite;
            w.ForwardFriction = forward;
            var side = w.SidewaysFriction;
            side.Stiffness *= CorneringGrip;
            w.SidewaysFriction = side;
        }
    }
}
