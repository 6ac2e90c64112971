namespace Overtake.Engine.Physics;

/// <summary>How a force argument is read: Force (N, over the step, mass-aware), Acceleration (over the step, mass-blind), Impulse (N s, at once) or VelocityChange (m/s, at once).</summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
