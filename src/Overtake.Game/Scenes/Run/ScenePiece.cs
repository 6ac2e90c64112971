using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Scenes.Run;

/// <summary>
/// Builds one piece of scenery into a road patch: <paramref name="foot"/> is where it stands in the patch (x across the
/// road, z along it), <paramref name="side"/> which side of the road it is on (-1 left, +1 right), <paramref name="index"/>
/// its place in its row, for pieces that vary along the road.
/// </summary>
public delegate void ScenePiece(Transform patch, Vector3 foot, float side, int index);
