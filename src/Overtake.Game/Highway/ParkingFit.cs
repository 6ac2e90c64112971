namespace Overtake.Game.Highway;

/// <summary>How the car stands against the target bay, worst first.</summary>
public enum ParkingFit
{
    /// <summary>Some corner of the car is outside the bay's lines.</summary>
    Outside = 0,
    /// <summary>Inside the lines but not straight with the bay.</summary>
    Skewed = 1,
    /// <summary>Inside and straight, but still rolling.</summary>
    Moving = 2,
    /// <summary>Inside, straight and stopped.</summary>
    Parked = 3,
}
