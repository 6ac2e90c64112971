using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// Drives a car: engine, gears, wheels, steering and input. The run's own rules live in the other half of this
/// partial class; they hook in through the partial methods below and stay out of the driving model.
/// </summary>
public partial class CarController : Behaviour
{
    /// <summary>Whether the player's input drives the car.</summary>
    public bool CanControl = true;
    /// <summary>Steering lock in degrees at top speed (full lock applies at low speed).</summary>
    public float HighSpeedSteerAngle = 15f;
    public IndicatorsOn Indicators = IndicatorsOn.Off;

    [NonSerialized] Rigidbody? rigid;

    /// <summary>The car's rigid body.</summary>
    public Rigidbody Rigid => rigid ??= GetComponent<Rigidbody>()!;

    /// <summary>Speed in km/h: the velocity's magnitude times 3.6.</summary>
    public float Speed => rigid == null ? 0f : rigid.Velocity.Length() * 3.6f;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        OnCarCreated();
    }

    protected override void Update()
    {
        RunHooksUpdate();
    }

    /// <summary>Starts the engine (a short start sequence with its sound).</summary>
    public void StartEngine() { }

    /// <summary>Run hooks: the car was created (arm the run state).</summary>
    partial void OnCarCreated();

    /// <summary>Run hooks: once per frame, from the car's own update.</summary>
    partial void RunHooksUpdate();
}
