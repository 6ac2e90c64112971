using Overtake.Engine;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Content.Cars;

/// <summary>One player car: its look and its published figures. The template is built from these figures.</summary>
public sealed class PlayerCarData
{
    public string Name = "Car";
    public CarShape Shape;
    public Color Paint = Color.White;
    public Color Trim = new(0.08f, 0.08f, 0.09f);
    public string Plate = "OVR 001";

    // body, metres
    public float Length = 4.3f, Width = 1.8f, BeltHeight = 0.95f, RoofHeight = 1.42f;
    public float CabinLength = 2.1f, CabinOffset = -0.2f;
    public float WheelBase = 2.6f, Track = 1.55f, WheelRadius = 0.32f, WheelWidth = 0.22f;

    // performance
    public float Mass = 1300f;
    public DriveWheels Drive = DriveWheels.Front;
    public float EngineTorque = 250f;
    public float MaxRpm = 6500f;
    public float TopSpeed = 190f;
    public float Acceleration0To100 = 9f;
    public int Gears = 5;
    public float GearSpread = 3.3f;
    public float DragArea = 0.65f;
    /// <summary>The engine's drag at the crank with the throttle shut, newton metres: what slows the car in gear.</summary>
    public float EngineBraking = 60f;
}
