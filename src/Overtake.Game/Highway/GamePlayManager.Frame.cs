using System.Collections;
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>The run's timer, the pause menu with its sound, music and scheme buttons, the kill sound, links and the way to the menu.</summary>
public partial class GamePlayManager
{
    /// <summary>The pause scale: not 0, so the engine's scheduled calls still creep on.</summary>
    public const float PausedTimeScale = 0.00001f;
    const int NeverSleep = -1;

    public SceneObject[] objectNeedToDisable = Array.Empty<SceneObject>();

    public SceneObject? pauseMenu;
    public Image? soundImg;
    public Image? musicImg;
    public Sprite? soundOnSprite;
    public Sprite? soundOFfSprite;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public Button? BtnArrow;
    public Button? BtnSteering;
    public Button? BtnTilt;
    public Image? ArrowImg;
    public Image? SteeringImg;
    public Image? TiltImg;
    public Sprite? Control_On;
    public Sprite? Control_Off;
    public SceneObject? VrControlMessage;

    public Label? timeCountText;
    public Label? timeCountText1;
    public Label? timeCountText2;

    public SceneObject? RewardErrorDialouge;
    public SceneObject? WifiErrorDialouge;
    public SceneObject? loadingAdsGo;

    public string[] GameplayUTMLink = Array.Empty<string>();
    public string menuLevelName = "MainMenu";
    public int checkpointTime;

    static bool Parking => GameModeSelection.ParkingJam;

    /// <summary>The start sequence; the first part runs inside Start, the timer then ticks for the life of the scene.</summary>
    IEnumerator StartSequence()
    {
        Screen.SleepTimeout = NeverSleep;
        if (Parking)
        {
            foreach (var go in objectNeedToDisable) go?.SetActive(false);
        }
        else if (RunModes.HeadsetView)
        {
            gameControllerGO?.SetActive(false);
            vrGameControllerGO?.SetActive(true);
            timeCountText1?.SceneObject.SetActive(true);
            timeCountText2?.SceneObject.SetActive(true);
        }
        // the start countdown hides the controls again for its count, whichever of the two starts first
        else if (!CountdownGraphical.isCountdownPlay) gameControllerGO?.SetActive(true);

        AudioListener.Volume = 1f;
        if (StoredKeys.BG.Get() == 0) SetMusic(true);
        if (Parking) yield break;

        _ = timerTexts.Value;
        var tick = new WaitForSeconds(0.5f);
        while (true)
        {
            yield return tick;
            checkpointTime++;
            string shown = TimerText(checkpointTime);
            if (timeCountText != null) timeCountText.Text = shown;
            if (timeCountText1 != null) timeCountText1.Text = shown;
            if (timeCountText2 != null) timeCountText2.Text = shown;
        }
    }

    /// <summary>Timer ticks as minutes and seconds, "mm:ss".</summary>
    public static string TimerText(int ticks)
        => ticks >= 0 && ticks < timerTexts.Value.Length ? timerTexts.Value[ticks] : FormatTimer(ticks);

    static string FormatTimer(int ticks)
        => (ticks / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (ticks % 60).ToString("00", CultureInfo.InvariantCulture);

    // made once, so a long run does not make a new string every tick
    static readonly Lazy<string[]> timerTexts = new(() =>
    {
        var texts = new string[6000];
        for (int i = 0; i < texts.Length; i++) texts[i] = FormatTimer(i);
        return texts;
    });

    void SetMusic(bool on)
    {
        var music = GetComponent<AudioSource>();
        if (music != null) music.Enabled = on;
    }

    protected override void Update()
    {
        // the back key over the leave question is "stay", and so is the gamepad's B, its back key on every dialog
        if (leaveRunDialog != null && leaveRunDialog.ActiveSelf)
        {
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.GamepadEast)) StayInRun();
            return;
        }
        if (Input.GetKeyDown(Key.Escape)) Pause();
    }

    protected override void OnDisable() => StopCoroutine(nameof(FillTimer));

    /// <summary>The pause button and the back key: toggles the pause menu.</summary>
    public void Pause()
    {
        if (CountdownGraphical.isCountdownPlay || isFinished) return;
        isPaused = !isPaused;
        var car = CarController.Static;
        if (isPaused)
        {
            if (!Parking && car != null)
            {
                car.CanControl = false;
                car.HoldMotion();
            }
            pauseMenu?.SetActive(true);
            CarController.speedStop = true;
            if (musicImg != null) musicImg.Sprite = StoredKeys.BG.Get() != 0 ? musicOffSprite : musicOnSprite;
            if (soundImg != null) soundImg.Sprite = StoredKeys.Sounds.Get() != 0 ? soundOFfSprite : soundOnSprite;
            if (Parking)
            {
                VrControlMessage?.SetActive(true);
                foreach (var img in new[] { ArrowImg, SteeringImg, TiltImg }) if (img != null) img.Sprite = Control_Off;
                foreach (var btn in new[] { BtnArrow, BtnSteering, BtnTilt }) if (btn != null) btn.Interactable = false;
            }
            else PauseControllerTypeSet(RunModes.StoredScheme);
            AudioListener.Volume = 0f;
            Time.TimeScale = PausedTimeScale;
            return;
        }

        if (!Parking && !RunModes.HeadsetView)
        {
            ApplyControlScheme(RunModes.StoredScheme);
            if (RunModes.SteeringWheelInUse) Steeringbtn?.SetActive(false);
        }
        SetMusic(StoredKeys.BG.Get() == 0);
        leaveRunDialog?.SetActive(false);
        pauseMenu?.SetActive(false);
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        if (!Parking && RunModes.HeadsetView && car != null)
        {
            car.CanControl = true;
            CarController.speedStop = false;
            car.Rigid.Constraints = Engine.Physics.RigidbodyConstraints.None;
            car.RestoreMotion();
        }
        if (!RunModes.HeadsetView) loadingAdsGo?.SetActive(true);
    }

    /// <summary>The on-screen driving controls switch to a scheme (0 arrows, 1 steering wheel, 2 tilt).</summary>
    static void ApplyControlScheme(int scheme) => SceneObject.FindFirstObjectOfType<CarControls>(true)?.SetControllerType(scheme);

    /// <summary>The scheme buttons of the pause menu; the headset view steers by tilt only and keeps the stored scheme.</summary>
    public void PauseControllerTypeSet(int typeValue)
    {
        if (RunModes.HeadsetView)
        {
            VrControlMessage?.SetActive(true);
            if (ArrowImg != null) ArrowImg.Sprite = Control_Off;
            if (SteeringImg != null) SteeringImg.Sprite = Control_Off;
            if (TiltImg != null) TiltImg.Sprite = Control_On;
            if (BtnArrow != null) BtnArrow.Interactable = false;
            if (BtnSteering != null) BtnSteering.Interactable = false;
            return;
        }
        VrControlMessage?.SetActive(false);
        if (BtnArrow != null) BtnArrow.Interactable = true;
        if (BtnSteering != null) BtnSteering.Interactable = true;
        StoredKeys.ControllerType.Set(typeValue);
        if (typeValue is < 0 or > 2) return;
        if (ArrowImg != null) ArrowImg.Sprite = typeValue == 0 ? Control_On : Control_Off;
        if (SteeringImg != null) SteeringImg.Sprite = typeValue == 1 ? Control_On : Control_Off;
        if (TiltImg != null) TiltImg.Sprite = typeValue == 2 ? Control_On : Control_Off;
    }

    public void soundButtonClick()
    {
        var rain = TCS_GameplayHandler.Instance?.rainAudioSource;
        if (StoredKeys.Sounds.Get() != 0)
        {
            StoredKeys.Sounds.Set(0);
            if (soundImg != null) soundImg.Sprite = soundOnSprite;
            soundBool = true;
            if (!Parking && TCS_GameplayHandler.counter == 2 && rain != null && !rain.IsPlaying) rain.Play();
        }
        else
        {
            StoredKeys.Sounds.Set(1);
            if (soundImg != null) soundImg.Sprite = soundOFfSprite;
            soundBool = false;
            if (!Parking && rain != null && rain.IsPlaying) rain.Stop();
        }
    }

    public void musicButonClick()
    {
        bool nowOn = StoredKeys.BG.Get() != 0;
        StoredKeys.BG.Set(nowOn ? 0 : 1);
        if (musicImg != null) musicImg.Sprite = nowOn ? musicOnSprite : musicOffSprite;
    }

    /// <summary>The zombie kill sound, once, on a temporary source that goes when the clip ends.</summary>
    public void playDeathSound()
    {
        if (!soundBool) return;
        var clip = TCS_Properties.Instance.deathSound;
        if (clip == null) return;
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = 0.75f;
        source.MinDistance = 0f;
        source.MaxDistance = 0f;
        source.Loop = false;
        source.Play();
        Destroy(source, clip.Length);
    }

    public void openURL(int id)
    {
        if (id < 0 || id >= GameplayUTMLink.Length)
        {
            Log.Error($"GamePlayManager.openURL: no link {id} (the scene has {GameplayUTMLink.Length}).");
            return;
        }
        App.OpenUrl(GameplayUTMLink[id]);
    }

    /// <summary>The run's loading screen for the way back to the menu; without one the menu loads behind the end screen.</summary>
    public Loading? menuLoading;

    /// <summary>Asks before the pause menu's MENU leaves a running run, whose coins are not kept.</summary>
    public SceneObject? leaveRunDialog;

    /// <summary>The pause menu's MENU: the question first; LEAVE goes on to <see cref="MenuMethod"/>.</summary>
    public void AskToLeave()
    {
        if (leaveRunDialog == null) { MenuMethod(); return; }
        leaveRunDialog.SetActive(true);
    }

    /// <summary>STAY: back to the pause menu.</summary>
    public void StayInRun() => leaveRunDialog?.SetActive(false);

    public void MenuMethod()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        if (menuLoading.IsAlive())
        {
            // a second press while it loads starts nothing more
            if (menuLoading!.SceneObject.ActiveSelf) return;
            menuLoading.currentType = loadingType.LoadFromStringValue;
            menuLoading.value = menuLevelName;
            menuLoading.SceneObject.SetActive(true);
            return;
        }
        SceneManager.LoadSceneAsync(menuLevelName);
    }
}
