using Overtake.Game.Frontend;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Utilities;

namespace Overtake.Game.Highway;

/// <summary>
/// The headset view: two eye cameras side by side, each bent by its lens correction, with head tracking when the
/// device can. The rig lives in the car template, so the parts the scene names in a template are taken from the
/// run's copy of the car when it is created.
/// </summary>
public partial class ModeManager
{
    [NonSerialized] bool firstFrameDone;

    protected override void OnEnable() => TCS_GameplayHandler.OnPlayerSpawned += TakeCarParts;

    protected override void OnDisable() => TCS_GameplayHandler.OnPlayerSpawned -= TakeCarParts;

    void TakeCarParts(TCS_PlayerHandler? player)
    {
        if (player == null) return;
        var car = player.Transform.Root;
        cameraParent = FromCar(cameraParent, car);
        cameraPivot = FromCar(cameraPivot, car);
        thirdPersonCamParent = FromCar(thirdPersonCamParent, car);
        camera1 = FromCar(camera1, car);
        camera2 = FromCar(camera2, car);
        tyreOfCar = FromCar(tyreOfCar?.Transform, car)?.SceneObject;
        carModel = FromCar(carModel?.Transform, car)?.SceneObject;
        carBody = FromCar(carBody?.Transform, car)?.SceneObject;
        playerBody = FromCar(playerBody?.Transform, car)?.SceneObject;
        if (!firstFrameDone) return;
        // the car came after this manager's first frame: set its view up now
        if (RunModes.HeadsetView) SetUpHeadsetView();
        else if (cameraParent != null)
        {
            tempCameraPosition = cameraParent.LocalPosition;
            tempCameraRotation = cameraParent.LocalRotation;
        }
    }

    /// <summary>The same part in the run's car when <paramref name="part"/> belongs to one of the car templates.</summary>
    static T? FromCar<T>(T? part, Transform car) where T : Component
    {
        if (part == null) return null;
        var root = part.Transform.Root;
        if (root == car) return part;
        var templates = TCS_GameplayHandler.Instance?.playerCarsObj;
        if (templates == null || Array.IndexOf(templates, root.SceneObject) < 0) return part;
        var path = new Stack<string>();
        for (var up = part.Transform; up != root; up = up.Parent!) path.Push(up.SceneObject.Name);
        var copy = path.Count == 0 ? car : car.Find(string.Join('/', path));
        if (copy is T t) return t;
        return copy?.SceneObject.GetComponent<T>();
    }

    void SetUpHeadsetView()
    {
        SetUpEye(camera1, new Rect(0f, 0f, 0.5f, 1f));
        camera2?.SceneObject.SetActive(true);
        SetUpEye(camera2, new Rect(0.5f, 0f, 0.5f, 1f));
        if (cameraPivot != null) cameraPivot.LocalPosition = new Vector3(cameraPivot_X, -0.05f, -0.12f);
        if (GamePlayModeSelection.gamePadConnectCheck && GamePlayModeSelection.gamePadConnectBool && Input.Gyro.IsSupported)
        {
            var gyro = cameraParent?.GetComponent<GyroController>();
            if (gyro != null) gyro.Enabled = true;
        }
    }

    static void SetUpEye(Camera? eye, Rect viewport)
    {
        if (eye == null) return;
        eye.Viewport = viewport;
        eye.FieldOfView = 60f;
        var lens = eye.GetComponent<NewLensCorrection>();
        if (lens != null) lens.Enabled = true;
    }
}
