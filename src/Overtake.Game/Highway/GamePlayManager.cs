using System.Globalization;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Engine.Audio;
using Overtake.Game.Platform.Vehicle;
using Overtake.Engine.UI;

namespace Overtake.Game.Highway;

/// <summary>
/// The run's frame around the driving: the run's coins, the views and the end of the run. Only the members the
/// road, traffic and the car's run hooks call are here so far.
/// </summary>
public partial class GamePlayManager : Behaviour
{
    static GamePlayManager? instance;

    public static GamePlayManager? Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = SceneObject.FindFirstObjectOfType<GamePlayManager>();
            return instance;
        }
    }

    public static bool isPaused;
    public static bool isFinished;
    public static int isRateusShow;
    /// <summary>The coins (and score) of the current run.</summary>
    public static int totalCoins;
    public static bool IsRevive;
    /// <summary>Sound effects are on.</summary>
    public static bool soundBool;

    /// <summary>The following camera behind the car; its object is the third-person view.</summary>
    public CarCamera? thirdPersonCamera;
    public SceneObject? cameraBtn;
    public SceneObject? gameControllerGO;
    public SceneObject? vrGameControllerGO;
    public SceneObject? Steeringbtn;

    public Label? score3Text;
    public Label? score4Text;
    public Label? score5Text;
    public Label? score1Text;
    public Label? score2Text;

    public SceneObject? endDialog;
    /// <summary>On the end screen: shown when the run set its mode's record.</summary>
    public SceneObject? newRecord;
    /// <summary>The same, in each eye of the headset's end screen.</summary>
    public SceneObject?[] newRecordVR = Array.Empty<SceneObject?>();
    public SceneObject? endDialog_VR;
    public SceneObject? RevieDialouge;
    public SceneObject? DoubleCoin;
    public SceneObject? RateUsDialouge;

    public float ChanceTime = 3f;
    public float tempfilltime;
    public float tempfill;
    public float fillvalue = 1f;
    public int camValue;

    protected override void Awake()
    {
        soundBool = StoredKeys.Sounds.Get() == 0;
        totalCoins = 0;
    }

    protected override void Start()
    {
        isPaused = false;
        isFinished = false;
        totalCoins = 0;
        StartCoroutine(StartSequence());
    }

    /// <summary>Applies the view: 0 the driver's seat, 1 behind the car; other values do nothing.</summary>
    public void ChangeCamera(int currentCamValue)
    {
        if (currentCamValue != 0 && currentCamValue != 1) return;
        bool third = currentCamValue == 1;
        var handler = TCS_GameplayHandler.Instance;
        var player = handler?.playerHandler;
        thirdPersonCamera?.SceneObject.SetActive(third);
        if (third && thirdPersonCamera != null && handler?.newPlayerVehicle is { } car) thirdPersonCamera.SetTarget(car.Transform);
        if (player != null)
        {
            foreach (var r in player.thirdPersonView) if (r != null) r.Enabled = third;
            player.numberPlate?.SetActive(third);
            player.firstPersonCam?.SetActive(!third);
            player.firstPersonView?.SetActive(!third);
            player.driverHand?.SetActive(!third);
        }
        ModeManager.Instance?.tyreOfCar?.SetActive(third);
    }

    /// <summary>The camera button: switches the view, except with the shield on.</summary>
    public void ChangeCameraValue()
    {
        camValue = StoredKeys.CameraStatus.Get();
        if (!TCS_PlayerHandler.shieldIsOn) camValue = camValue == 0 ? 1 : camValue == 1 ? 0 : camValue;
        ChangeCamera(camValue);
        StoredKeys.CameraStatus.Set(camValue);
    }

    /// <summary>Writes the run's coins into the three coin labels.</summary>
    public void scoreUpdate()
    {
        string shown = totalCoins.ToString(CultureInfo.InvariantCulture);
        if (score3Text != null) score3Text.Text = shown;
        if (score4Text != null) score4Text.Text = shown;
        if (score5Text != null) score5Text.Text = shown;
    }

    /// <summary>Opens the revive offer after a survivable crash.</summary>
    public void ReviveOption()
    {
        IsRevive = false;
        ChanceTime = 3f;
        tempfilltime = 0.06f;
        tempfill = 0.02f;
        fillvalue = 1f;
        RevieDialouge?.SetActive(true);
        isFinished = true;
        StopCoroutine(nameof(FillTimer));
        StartCoroutine(nameof(FillTimer));
        ReviveTick();
    }

    /// <summary>Ends the run: the run's coins go to the balance and the end screen shows.</summary>
    public void MissionEnd()
    {
        Replay.RunTracker.ReportEnd();
        if (RunModes.HeadsetView)
        {
            isFinished = true;
            AudioListener.Volume = 0f;
            StoredKeys.TotalCurrency.Set(TotalCurrency.Plus(StoredKeys.TotalCurrency.Get(), totalCoins));
            bool eyesRecord = ModeRecords.Submit(StoredKeys.GameMode.Get(), totalCoins);
            foreach (var eye in newRecordVR) eye?.SetActive(eyesRecord);
            endDialog_VR?.SetActive(true);
            Invoke(nameof(Retry), 2f);
            return;
        }
        isRateusShow++;
        AudioListener.Volume = 0f;
        Time.TimeScale = 0f;
        if (isRateusShow == 3 && StoredKeys.RateUsDone.Get() != 1 && RateUsDialouge != null)
        {
            isRateusShow = 0;
            RateUsDialouge.SetActive(true);
            return;
        }
        NonVrGameEndShow();
    }

    public void NonVrGameEndShow()
    {
        isFinished = true;
        int balance = TotalCurrency.Plus(StoredKeys.TotalCurrency.Get(), totalCoins);
        StoredKeys.TotalCurrency.Set(balance);
        if (score1Text != null) score1Text.Text = balance.ToString(CultureInfo.InvariantCulture);
        if (score2Text != null) score2Text.Text = totalCoins.ToString(CultureInfo.InvariantCulture);
        bool record = ModeRecords.Submit(StoredKeys.GameMode.Get(), totalCoins);
        newRecord?.SetActive(record);
        endDialog?.SetActive(true);
        if (totalCoins > 0) DoubleCoin?.SetActive(true);
    }

    public void Retry()
    {
        isFinished = false;
        isPaused = false;
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    internal static void Reset()
    {
        instance = null;
        isPaused = isFinished = IsRevive = soundBool = false;
        isRateusShow = 0;
        totalCoins = 0;
    }
}
