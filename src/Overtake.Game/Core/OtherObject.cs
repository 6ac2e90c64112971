namespace Overtake.Game.Core;

/// <summary>Which contacts a scene action accepts.</summary>
public enum OtherObject
{
    AnyOne = 0,
    SpecifiedName = 1,
    SpecifiedTag = 2,
}
