using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>
/// Head tracking for the headset view: turns the camera rig with the device's gyroscope. The heading the device
/// faces when tracking starts counts as straight ahead, and the rig keeps the heading it had then.
/// </summary>
public class GyroController : Behaviour
{
    const float lowPassFilterFactor = 0.2f;

    public Quaternion baseIdentity = Quat.Euler(90, 0, 0);
    public Quaternion landscapeRight = Quat.Euler(0, 0, 90);
    public Quaternion landscapeLeft = Quat.Euler(0, 0, -90);
    public Quaternion upsideDown = Quat.Euler(0, 0, 180);
    public Quaternion cameraBase = Quaternion.Identity;
    public Quaternion calibration = Quaternion.Identity;
    public Quaternion baseOrientation = Quat.Euler(90, 0, 0);
    public Quaternion baseOrientationRotationFix = Quaternion.Identity;
    public Quaternion referanceRotation = Quaternion.Identity;
    public bool gyroEnabled = true;

    protected override void Start()
    {
        if (!Input.Gyro.IsSupported) return;
        Input.Gyro.Enabled = true;
        AttachGyro();
    }

    protected override void Update()
    {
        if (!gyroEnabled) return;
        var q = cameraBase * (ConvertRotation(referanceRotation * Input.Gyro.Attitude) * GetRotFix());
        // a little of the way each frame smooths the sensor's jitter
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quat.Euler(Quat.ToEuler(q)), lowPassFilterFactor);
    }

    public void AttachGyro()
    {
        gyroEnabled = true;
        ResetBaseOrientation();
        UpdateCalibration(true);
        UpdateCameraBaseRotation(true);
        RecalculateReferenceRotation();
    }

    public void DetachGyro() => gyroEnabled = false;

    void ResetBaseOrientation()
    {
        baseOrientationRotationFix = GetRotFix();
        baseOrientation = baseOrientationRotationFix * baseIdentity;
    }

    void UpdateCalibration(bool onlyHorizontal)
    {
        if (onlyHorizontal)
        {
            // only the heading the device faces: tilt stays live
            var v = Vector3.Transform(-Vector3.UnitZ, Input.Gyro.Attitude);
            v.Z = 0f;
            calibration = v == Vector3.Zero
                ? Quaternion.Identity
                : Quat.FromToRotation(Vector3.Transform(Vector3.UnitY, baseOrientationRotationFix), v);
        }
        else calibration = Input.Gyro.Attitude;
    }

    void UpdateCameraBaseRotation(bool onlyHorizontal)
    {
        if (onlyHorizontal)
        {
            var f = Transform.Forward;
            f.Y = 0f;
            cameraBase = f == Vector3.Zero ? Quaternion.Identity : Quat.FromToRotation(Vector3.UnitZ, f);
        }
        else cameraBase = Transform.Rotation;
    }

    void RecalculateReferenceRotation()
        => referanceRotation = Quaternion.Inverse(baseOrientation) * Quaternion.Inverse(calibration);

    /// <summary>The gyroscope reports right-handed rotations; mirroring z brings them into the engine's left-handed space.</summary>
    static Quaternion ConvertRotation(Quaternion q) => new(q.X, q.Y, -q.Z, -q.W);

    static Quaternion GetRotFix() => Quaternion.Identity;
}
