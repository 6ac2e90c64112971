using Overtake.Engine;

namespace Overtake.Game.Zombie;

/// <summary>A bone whose pose <see cref="ReTarget"/> takes from <see cref="Target"/>.</summary>
[Serializable]
public class JointData
{
    public Transform? Target;
    public Transform? ReTarget;
}
