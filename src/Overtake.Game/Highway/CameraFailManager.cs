/*
 * Runs the camera after a crash; enabling the component is what starts it. CarController sets
 * isPlayerDeath first, then enables this on the camera's object and sets CameraTranslate, so
 * OnEnable can already tell a final crash from one that may be revived. FixedUpdate then moves the
 * camera until the component is disabled or the flag is cleared.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Engine.Audio;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>Takes the camera over at a crash and drives it on past the wreck; ends the run 2 s after a final crash.</summary>
public partial class CameraFailManager : Behaviour
{
    static CameraFailManager? instance;

    public static CameraFailManager? Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = SceneObject.FindFirstObjectOfType<CameraFailManager>(true);
            return instance;
        }
    }

    /// <summary>While set, every enabled fail camera drives forward.</summary>
    public static bool CameraTranslate;

    public AudioClip? crashSound;

    protected override void OnEnable()
    {
        var gm = GamePlayManager.Instance;
        if (gm != null)
        {
            if (gm.vrGameControllerGO != null && gm.vrGameControllerGO.ActiveSelf) gm.vrGameControllerGO.SetActive(false);
            gm.gameControllerGO?.SetActive(false);
        }
        // Levels the view and faces it along +Z, the direction FixedUpdate drives in.
        Transform.Rotation = Quaternion.Identity;
        if (StoredKeys.Sounds.Get() == 0) GetComponent<AudioSource>()?.PlayOneShot(crashSound);
        if (CarController.isPlayerDeath) Invoke(nameof(FailDelay), 2f);
    }

    protected override void FixedUpdate()
    {
        // 20 units per second along world Z; a 0.02 s step moves it 0.4.
        if (CameraTranslate) Transform.Translate(Vector3.UnitZ * (20f * Time.FixedDeltaTime), Space.World);
    }

    public void FailDelay()
    {
        GamePlayManager.Instance?.MissionEnd();
        // Stops this camera's drive even though the shared CameraTranslate stays set.
        Enabled = false;
    }

    /// <summary>
    /// Drops a pending FailDelay, so a camera switched off early does not end the run later.
    /// </summary>
    protected override void OnDisable() => CancelInvoke();

    internal static void Reset()
    {
        instance = null;
        CameraTranslate = false;
    }
}
