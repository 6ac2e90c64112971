namespace Overtake.Engine.Rendering;

/// <summary>Where particles are born: a sphere, an upward cone, or a box (rain and snow over the road).</summary>
public enum ParticleShape { Sphere, Cone, Box }
