using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>
/// The parking game: the bays are played in order, each harder than the one before. Stopping in the target bay,
/// straight, for <see cref="holdTime"/> scores its coins and the time bonus and moves the target on; after the last
/// bay, or as soon as the car touches a parked car or a cone, the attempt ends on the run's end screen.
/// </summary>
public class ParkingJamGame : Behaviour
{
    static ParkingJamGame? instance;

    public static ParkingJamGame? Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = SceneObject.FindFirstObjectOfType<ParkingJamGame>();
            return instance;
        }
    }

    public const int BonusPerSecond = 10;
    /// <summary>Seconds from the touch or the last bay to the end screen, so the player sees what happened.</summary>
    public const float EndDelay = 1.2f;

    public ParkingBay[] bays = Array.Empty<ParkingBay>();
    /// <summary>The highlight that stands on the target bay; its renderers take the colour of the car's fit.</summary>
    public SceneObject? marker;
    public Material? markerIdle, markerClose, markerParked;
    public Label? bayText;
    public Label? stateText;
    public float holdTime = 1f;
    public AudioClip? parkedSound;
    public AudioClip? touchSound;

    /// <summary>The bay being played, how long the car has stood parked in it and how long it has been the target.</summary>
    public int current;
    public float heldFor;
    public float bayTime;
    public ParkingFit fit;
    /// <summary>The attempt is over (touched, or every bay parked); nothing more counts.</summary>
    public bool ended;

    [NonSerialized] MeshRenderer[] markerRenderers = Array.Empty<MeshRenderer>();
    [NonSerialized] int shownBonus = -1;
    [NonSerialized] ParkingFit shownFit = (ParkingFit)(-1);
    [NonSerialized] string[] bayTexts = Array.Empty<string>();
    [NonSerialized] AudioSource? sounds;
    [NonSerialized] bool viewChosen;

    public ParkingBay? Target => current >= 0 && current < bays.Length ? bays[current] : null;

    protected override void Start()
    {
        // the stop line keeps its own white; the rest takes the colour of the car's fit
        if (marker != null) markerRenderers = marker.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Transform.Parent?.Name != "StopLine").ToArray();
        bayTexts = new string[bays.Length];
        for (int i = 0; i < bays.Length; i++)
            bayTexts[i] = "BAY " + (i + 1).ToString(CultureInfo.InvariantCulture) + " OF " + bays.Length.ToString(CultureInfo.InvariantCulture);
        sounds = GetComponent<AudioSource>();
        ShowTarget();
    }

    protected override void Update()
    {
        if (ended || GamePlayManager.isPaused || GamePlayManager.isFinished) return;
        var bay = Target;
        var car = CarController.Static;
        if (bay == null || !car.IsAlive()) return;
        if (!viewChosen) ChooseView();
        bayTime += Time.DeltaTime;
        fit = FitOf(bay, car!);
        heldFor = fit == ParkingFit.Parked ? heldFor + Time.DeltaTime : 0f;
        if (heldFor >= holdTime) { Parked(bay); return; }
        ShowState();
    }

    /// <summary>
    /// The car park starts in the high camera behind the car, where the bays and the car's corners show; the view
    /// button then switches between it and the driver's seat as in every run.
    /// </summary>
    void ChooseView()
    {
        viewChosen = true;
        if (RunModes.HeadsetView) return;
        StoredKeys.CameraStatus.Set(1);
        GamePlayManager.Instance?.ChangeCamera(1);
    }

    /// <summary>How the car stands in <paramref name="bay"/>, by the footprint of its body's collider.</summary>
    public static ParkingFit FitOf(ParkingBay bay, CarController car)
    {
        var body = car.GetComponent<BoxCollider>();
        var size = body?.Size ?? new Vector3(1.8f, 1.4f, 4.4f);
        var centre = car.Transform.TransformPoint(body?.Center ?? Vector3.Zero);
        return bay.Fit(centre, car.Transform.Rotation, new Vector2(size.X, size.Z), car.Speed);
    }

    void Parked(ParkingBay bay)
    {
        int coins = bay.coins + bay.TimeBonus(bayTime);
        GamePlayManager.totalCoins += coins;
        GamePlayManager.Instance?.scoreUpdate();
        TCS_Viewport.Instance?.ShowPoints(coins);
        Play(parkedSound);
        current++;
        heldFor = 0f;
        bayTime = 0f;
        if (Target == null)
        {
            // every bay parked: the attempt ends as a win
            End();
            return;
        }
        ShowTarget();
    }

    /// <summary>The car touched a parked car or a cone: the attempt is over.</summary>
    public void Touched(SceneObject what)
    {
        if (ended || GamePlayManager.isFinished) return;
        Log.Info($"Parking: the car touched {what.Name}; the attempt ends");
        Play(touchSound);
        if (stateText != null) stateText.Text = "TOUCHED!";
        End();
    }

    void End()
    {
        ended = true;
        var car = CarController.Static;
        if (car.IsAlive())
        {
            car!.CanControl = false;
            car.Indicators = IndicatorsOn.All;
        }
        marker?.SetActive(false);
        Invoke(nameof(EndAttempt), EndDelay);
    }

    public void EndAttempt() => GamePlayManager.Instance?.MissionEnd();

    void ShowTarget()
    {
        var bay = Target;
        if (bay == null) return;
        if (marker != null)
        {
            marker.Transform.SetPositionAndRotation(bay.Transform.Position, bay.Transform.Rotation);
            marker.Transform.LocalScale = new Vector3(bay.size.X, 1f, bay.size.Y);
            if (marker.Transform.Find("StopLine") is { } stop)
            {
                stop.SceneObject.SetActive(bay.stopLine != 0f);
                stop.LocalPosition = new Vector3(0f, stop.LocalPosition.Y, bay.stopLine / bay.size.Y);
            }
            marker.SetActive(true);
        }
        if (bayText != null) bayText.Text = bayTexts[current];
        shownBonus = -1;
        shownFit = (ParkingFit)(-1);
        ShowState();
    }

    void ShowState()
    {
        var bay = Target;
        if (bay == null) return;
        int bonus = bay.TimeBonus(bayTime);
        if (fit == shownFit && (fit != ParkingFit.Outside || bonus == shownBonus)) return;
        shownFit = fit;
        shownBonus = bonus;
        var look = fit switch { ParkingFit.Parked => markerParked, ParkingFit.Outside => markerIdle, _ => markerClose };
        if (look != null) foreach (var r in markerRenderers) r.Material = look;
        if (stateText == null) return;
        stateText.Text = fit switch
        {
            ParkingFit.Skewed => "STRAIGHTEN UP",
            ParkingFit.Moving => "STOP IN THE BAY",
            ParkingFit.Parked => "HOLD IT...",
            _ => bonus > 0 ? "TIME BONUS " + bonus.ToString(CultureInfo.InvariantCulture) : "NO TIME BONUS",
        };
    }

    void Play(AudioClip? clip)
    {
        if (clip == null || !GamePlayManager.soundBool) return;
        sounds ??= SceneObject.AddComponent<AudioSource>();
        sounds.PlayOneShot(clip);
    }

    internal static void Reset() => instance = null;
}
