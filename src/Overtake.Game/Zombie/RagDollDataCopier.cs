using Overtake.Engine;

namespace Overtake.Game.Zombie;

/// <summary>Puts one set of bones in the pose of another on its first frame (a ragdoll taking the walker's pose).</summary>
public class RagDollDataCopier : Behaviour
{
    public List<JointData> bodyParts = new();

    protected override void Start()
    {
        foreach (var pair in bodyParts)
        {
            if (pair?.Target == null || pair.ReTarget == null) continue;
            pair.ReTarget.Position = pair.Target.Position;
            pair.ReTarget.Rotation = pair.Target.Rotation;
        }
    }

    public void GrabData() { }
}
