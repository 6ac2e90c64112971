/*
 * Chooses world axes or the transform's own for moves and turns.
 */
namespace Overtake.Engine;

public enum Space { World, Self }
