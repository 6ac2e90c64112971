namespace Overtake.Game.Platform.Vehicle;

/// <summary>Where the car's driving input comes from.</summary>
public enum CarInputMode { Keyboard, OnScreen }
