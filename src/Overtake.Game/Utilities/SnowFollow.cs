using Overtake.Engine;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Utilities;

/// <summary>Keeps a weather effect level with the car down the road, leaving its sideways and height place alone.</summary>
public class SnowFollow : Behaviour
{
    public Transform targetGo = null!;

    protected override void Start()
    {
        Transform.SetParent(null, true);
        // in a location with weather the car's needle anchor for it leads; elsewhere the target set on the scene
        switch (HighwayLocations.Find(SceneManager.ActiveScene.Name)?.Weather)
        {
            case WeatherKind.Rain: targetGo = NeedleHandler.Static!.rainRefPos!; break;
            case WeatherKind.Snow: targetGo = NeedleHandler.Static!.snowRefPos!; break;
        }
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, targetGo.Position.Z);
    }
}
