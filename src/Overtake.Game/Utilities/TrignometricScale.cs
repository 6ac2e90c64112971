using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Utilities;

/// <summary>Pulses an object's size about its starting size along sine waves, per axis.</summary>
public class TrignometricScale : Zib
{
    public Vector3 Speed;
    public Vector3 Frequency;
    public Vector3 startingScale;

    protected override void Start() => startingScale = Transform.LocalScale;

    protected override void Update()
        => Transform.LocalScale = startingScale + Speed * Sines(Time.SinceSceneLoad * Frequency);

    internal static Vector3 Sines(Vector3 v) => new(MathF.Sin(v.X), MathF.Sin(v.Y), MathF.Sin(v.Z));
}
