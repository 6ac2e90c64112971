namespace Overtake.Game.Scenes.Run;

/// <summary>
/// A row of scenery down both sides of every road patch: <see cref="Piece"/> stands <see cref="X"/> m out from the road's
/// middle, first at <see cref="FirstZ"/> m into the patch and then every <see cref="Spacing"/> m.
/// </summary>
public readonly record struct RoadsideRow(ScenePiece Piece, float X, float FirstZ, float Spacing);
