namespace Overtake.Game.Frontend;

/// <summary>One location of the garage, set in the scene; location i plays in the run scene <c>HighwayLocations.All[i]</c> names.</summary>
public sealed class Location
{
    public string LocationName = "";
}
