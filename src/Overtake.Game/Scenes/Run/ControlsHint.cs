using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Scenes.Run;

/// <summary>
/// Shows the controls hint on the first runs since launch, through the countdown and a little after it; it fades
/// as soon as the car is up to speed, when the player plainly knows the keys.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public float showFor = 6f;
    public float fadeFor = 1f;
    /// <summary>Past this speed, km/h, the hint starts fading.</summary>
    public float fadeAtSpeed = 60f;
    /// <summary>
    /// For a run with no countdown to read it through: the hint starts fading once the car moves, so it does not
    /// cover the way ahead while the player is driving.
    /// </summary>
    public bool fadeOnceDriving;
    public float drivingSpeed = 3f;
    [NonSerialized] float shown;

    protected override void Start()
    {
        RunScene.runsSinceLaunch++;
        if (RunScene.runsSinceLaunch > RunScene.HintRuns || RunModes.HeadsetView) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        // a dialog or the first points end it: the pause menu shows the controls itself
        bool flash = TCS_Viewport.Instance?.anim is { IsPlaying: true };
        if (GamePlayManager.isPaused || GamePlayManager.isFinished || flash) { SceneObject.SetActive(false); return; }
        shown += Time.DeltaTime;
        float speed = CarController.Static.IsAlive() ? CarController.Static!.Speed : 0f;
        if (speed > (fadeOnceDriving ? drivingSpeed : fadeAtSpeed)) shown = MathF.Max(shown, showFor - fadeFor);
        float alpha = Mathf.Clamp01((showFor - shown) / fadeFor);
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
        if (shown >= showFor) SceneObject.SetActive(false);
    }
}
