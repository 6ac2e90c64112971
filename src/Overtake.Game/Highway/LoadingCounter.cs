using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>The resume countdown: each time the game resumes in the screen view, 3, 2, 1 before the driver gets the car back.</summary>
public class LoadingCounter : ControlCountdown
{
    /// <summary>The resume countdown is running.</summary>
    public static bool isCountdownPlay;

    protected override void OnEnable()
    {
        Time.TimeScale = 1f;
        HideGameplayTopItems();
    }

    // no last word: the label stays at 1 until control comes back
    protected override void SetPlaying(bool playing) => isCountdownPlay = playing;

    protected override void Note(string line) => Log.Info(line);

    public override void StartGame()
    {
        Log.Info("StartGame");
        if (countdown != null) countdown.Text = "3";
        isCountdownPlay = false;
        CountdownGraphical.GiveControl();
        // off, so the next resume starts the count again
        SceneObject.SetActive(false);
    }

    internal static void Reset() => isCountdownPlay = false;
}
