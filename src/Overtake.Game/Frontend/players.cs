namespace Overtake.Game.Frontend;

/// <summary>One car of the garage, set in the scene; its index is the car's id in every run scene.</summary>
#pragma warning disable CS8981 // the garage record keeps its lower-case name
public sealed class players
{
    public string Name = "";
}
#pragma warning restore CS8981
