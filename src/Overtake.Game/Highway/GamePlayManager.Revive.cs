using System.Collections;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Game.Core;
using Overtake.Engine.UI;
using Overtake.Game.Platform.Device;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Rewards;

namespace Overtake.Game.Highway;

/// <summary>The revive offer after a first crash: its draining countdown, the video button, its error dialogs and the revive itself.</summary>
public partial class GamePlayManager
{
    /// <summary>The offer's draining image.</summary>
    public Image? LifeChance;
    /// <summary>Ticks each second of the offer's countdown.</summary>
    public AudioClip? reviveTickSound;

    void ReviveTick()
    {
        if (soundBool && reviveTickSound != null) CarAudio.PlayOneShot(SceneObject, reviveTickSound, 0.6f);
    }

    /// <summary>Drains the offer; when the time is up the offer lapses and the run ends.</summary>
    IEnumerator FillTimer()
    {
        while (!IsRevive)
        {
            yield return new WaitForSeconds(tempfilltime);
            // settled while waiting (revived, or declined by a failed video): the run must not end a second time
            if (IsRevive) yield break;
            if (ChanceTime > 0f)
            {
                float before = ChanceTime;
                ChanceTime -= tempfilltime;
                if (ChanceTime > 0f && MathF.Ceiling(ChanceTime) < MathF.Ceiling(before)) ReviveTick();
                fillvalue -= tempfill;
                if (LifeChance != null) LifeChance.FillAmount = fillvalue;
            }
            else DeclineRevive();
        }
    }

    /// <summary>The offer lapses: its time ran out, or the player said no thanks; the run ends once.</summary>
    public void DeclineRevive()
    {
        if (IsRevive || RevieDialouge == null || !RevieDialouge.ActiveSelf) return;
        RevieDialouge.SetActive(false);
        IsRevive = true;
        MissionEnd();
    }

    /// <summary>The offer's video button.</summary>
    public void LifeRewardVideoCall()
    {
        if (!DeviceServices.IsOnline)
        {
            WifiErrorDialouge?.SetActive(true);
            StartCoroutine(nameof(DeactivateErrorMsg));
            return;
        }
        var ads = AdManager.Instance;
        if (ads != null) ads.RewardedAdShowMultiple(AdManager.LifeRevive);
        else ShowRewardedVideoErrorDialouge();
    }

    /// <summary>No video can be shown: say so, then the offer is declined.</summary>
    public void ShowRewardedVideoErrorDialouge()
    {
        RewardErrorDialouge?.SetActive(true);
        StartCoroutine(nameof(DeactivateErrorMsg));
    }

    IEnumerator DeactivateErrorMsg()
    {
        yield return new WaitForSeconds(2f);
        if (RevieDialouge == null || !RevieDialouge.ActiveSelf) yield break;
        RevieDialouge.SetActive(false);
        IsRevive = true;
        MissionEnd();
    }

    /// <summary>The revive video was watched: the car goes on from where it stands.</summary>
    public void LifeReviveGiven()
    {
        isFinished = false;

        var mode = ModeManager.Instance;
        var failHost = StoredKeys.CameraStatus.Get() != 0 ? thirdPersonCamera?.SceneObject : mode?.cameraParent?.SceneObject;
        var fail = failHost?.GetComponent<CameraFailManager>();
        if (fail != null) fail.Enabled = false;
        CameraFailManager.CameraTranslate = false;
        if (thirdPersonCamera != null) thirdPersonCamera.Enabled = true;

        var car = CarController.Static;
        if (mode?.cameraParent != null && car != null)
        {
            mode.cameraParent.SetParent(car.Transform, false);
            mode.cameraParent.LocalPosition = mode.tempCameraPosition;
            mode.cameraParent.LocalRotation = mode.tempCameraRotation;
        }

        gameControllerGO?.SetActive(true);
        IsRevive = true;
        RevieDialouge?.SetActive(false);
        car?.RespwanPlayer();
        if (RunModes.SteeringWheelInUse) Steeringbtn?.SetActive(true);
        TCS_Viewport.Instance?.DisableScoreFlashText();
    }
}
