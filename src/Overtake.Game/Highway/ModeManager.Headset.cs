using Overtake.Game.Frontend;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Utilities;

namespace Overtake.Game.Highway;

/// <summary>
/// The headset view: two eye cameras side by side, each bent by its lens correction, with head tracking when the
/// device can. The rig lives in the car, so its parts are taken from the run's copy of the car when it is created.
/// </summary>
public partial class ModeManager
{
    [NonSerialized] bool firstFrameDone;

    protected override void OnEnable() => TCS_GameplayHandler.OnPlayerSpawned += TakeCarParts;

    protected override void OnDisable() => TCS_GameplayHandler.OnPlayerSpawned -= TakeCarParts;

    void TakeCarParts(TCS_PlayerHandler? player)
    {
        var parts = player?.GetComponent<PlayerCarParts>();
        if (player == null || parts == null) return;
        cameraParent = parts.cameraParent;
        cameraPivot = parts.cameraPivot;
        camera1 = parts.camera1;
        camera2 = parts.camera2;
        tyreOfCar = parts.tyreOfCar;
        carModel = parts.carModel;
        carBody = parts.carBody;
        playerBody = player.SceneObject;
        if (!firstFrameDone) return;
        // the car came after this manager's first frame: set its view up now
        if (RunModes.HeadsetView) SetUpHeadsetView();
        else if (cameraParent != null)
        {
            tempCameraPosition = cameraParent.LocalPosition;
            tempCameraRotation = cameraParent.LocalRotation;
        }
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
