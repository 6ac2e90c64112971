using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Utilities;

/// <summary>
/// Rocks an object along sine waves, per axis. The turn is added every frame, so an object that starts at
/// angles other than zero also keeps turning by them.
/// </summary>
public class TrignometricRotation : Zib
{
    public Vector3 Speed;
    public Vector3 Frequency;
    public Vector3 startingRotation;

    protected override void Start() => startingRotation = Transform.EulerAngles;

    protected override void Update()
        => Transform.Rotate(startingRotation + Speed * TrignometricScale.Sines(Time.SinceSceneLoad * Frequency), Space.Self);
}
