using Overtake.Game.Frontend;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Highway;

namespace Overtake.Game.Utilities;

/// <summary>
/// Makes the car flicker for a few seconds after a revive, so the player sees the car is back. It starts disabled
/// on the car and is enabled by the revive.
/// </summary>
public class GoBLinkerCar : Behaviour
{
    public float modulationMul;
    public float DisableScriptTime = 3f;
    public int camStatus;
    public float timecounter;

    protected override void OnEnable()
    {
        Invoke(nameof(DisableScript), DisableScriptTime);
        camStatus = GameModeSelection.zombieBool ? 1 : StoredKeys.CameraStatus.Get();
    }

    protected override void Update()
    {
        timecounter += Time.DeltaTime * modulationMul;
        var mode = ModeManager.Instance;
        var plate = TCS_PlayerHandler.Instance?.numberPlate;
        bool visible = MathF.Sin(timecounter) > 0f;
        if (camStatus != 0)
        {
            mode?.carModel?.SetActive(visible);
            plate?.SetActive(visible);
        }
        else
        {
            mode?.carBody?.SetActive(visible);
            if (visible) mode?.tyreOfCar?.SetActive(true);
        }
        if (!visible) mode?.tyreOfCar?.SetActive(false);
    }

    public void DisableScript()
    {
        Enabled = false;
        var mode = ModeManager.Instance;
        if (camStatus != 0)
        {
            mode?.carModel?.SetActive(true);
            TCS_PlayerHandler.Instance?.numberPlate?.SetActive(true);
        }
        else mode?.carBody?.SetActive(true);
        mode?.tyreOfCar?.SetActive(true);
    }
}
