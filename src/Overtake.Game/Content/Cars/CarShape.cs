namespace Overtake.Game.Content.Cars;

/// <summary>The body styles of the player cars.</summary>
public enum CarShape { Hatchback, Sedan, Coupe, Muscle, Suv, Supercar }
