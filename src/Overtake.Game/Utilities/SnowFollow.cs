using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>Keeps a weather effect level with the car down the road, leaving its sideways and height place alone.</summary>
public class SnowFollow : Behaviour
{
    public Transform targetGo = null!;

    protected override void Start()
    {
        Transform.SetParent(null, true);
        switch (SceneManager.ActiveScene.Name)
        {
            case "Level1": targetGo = NeedleHandler.Static!.rainRefPos!; break;
            case "Level2": targetGo = NeedleHandler.Static!.snowRefPos!; break;
        }
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, targetGo.Position.Z);
    }
}
