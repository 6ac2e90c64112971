namespace Overtake.Game.Content.Cars;

/// <summary>The traffic models; the last two are the heavy vehicles.</summary>
public enum TrafficCarKind { Sedan, Hatchback, Suv, Van, Pickup, Truck, Bus }
