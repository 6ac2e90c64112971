using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Highway;

/// <summary>Sets the cameras up for the view and keeps the driver's-seat rig's resting pose for a revive.</summary>
public partial class ModeManager : Behaviour
{
    static ModeManager? instance;

    public static ModeManager? Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = SceneObject.FindFirstObjectOfType<ModeManager>();
            return instance;
        }
    }

    /// <summary>Root of the driver's-seat camera rig, a child of the player's car.</summary>
    public Transform? cameraParent;
    public Transform? cameraPivot;
    public float cameraPivot_X = -0.04f;
    public Camera? camera1;
    public Camera? camera2;
    public SceneObject? tyreOfCar;
    public SceneObject? carModel;
    public SceneObject? carBody;
    public SceneObject? playerBody;
    public Transform? thirdPersonCamParent;
    public Vector3 tempCameraPosition;
    public Quaternion tempCameraRotation = Quaternion.Identity;

    protected override void Start()
    {
        firstFrameDone = true;
        if (RunModes.HeadsetView) { SetUpHeadsetView(); return; }
        if (cameraParent == null) return;
        tempCameraPosition = cameraParent.LocalPosition;
        tempCameraRotation = cameraParent.LocalRotation;
    }

    internal static void Reset() => instance = null;
}
