namespace Overtake.Game.Frontend;

/// <summary>One location of the garage, set in the scene; location i plays in the scene "Level" + (i + 1).</summary>
public sealed class Location
{
    public string LocationName = "";
}
