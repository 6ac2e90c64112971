namespace Overtake.Game.Content.Cars;

/// <summary>Body styles: the player cars' six, and the pickup and van of the traffic.</summary>
public enum CarShape { Hatchback, Sedan, Coupe, Muscle, Suv, Supercar, Pickup, Van }
