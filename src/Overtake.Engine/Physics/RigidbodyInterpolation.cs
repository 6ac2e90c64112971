namespace Overtake.Engine.Physics;

/// <summary>How a rigidbody's transform reads between fixed steps: the last step's pose, a blend of the last two, or a projection ahead by velocity.</summary>
public enum RigidbodyInterpolation { None, Interpolate, Extrapolate }
