using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Highway;

/// <summary>
/// The parts of a player car that the view set-up moves and blinks, held on the car's root: a run's copy of the car
/// points at its own parts, so the view set-up takes them from the copy as it is.
/// </summary>
public class PlayerCarParts : Component
{
    public Transform? cameraParent;
    public Transform? cameraPivot;
    public Camera? camera1;
    public Camera? camera2;
    public SceneObject? carModel;
    public SceneObject? tyreOfCar;
    public SceneObject? carBody;
}
