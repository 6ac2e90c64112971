using Overtake.Engine;

namespace Overtake.Game.Scenes.Run;

/// <summary>The colours of the road itself: every location has the same road, dressed in its own light.</summary>
public sealed record RoadPalette(Color Asphalt, Color Lines, Color Centre, Color Verge, Color Rail, Color Posts);
