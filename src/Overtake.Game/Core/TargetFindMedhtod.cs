namespace Overtake.Game.Core;

/// <summary>How a scene action finds the object its task acts on.</summary>
public enum TargetFindMedhtod
{
    thisObject = 0,
    byCollision = 1,
    byTriggered = 2,
    byTag = 3,
    byName = 4,
}
