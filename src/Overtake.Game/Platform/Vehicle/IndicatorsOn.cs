namespace Overtake.Game.Platform.Vehicle;

/// <summary>The car's indicator lamps; All is the hazard lights.</summary>
public enum IndicatorsOn { Off, Left, Right, All }
