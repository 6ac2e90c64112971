using System.Collections;
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Highway;

/// <summary>The resume countdown: each time the game resumes in the screen view, 3, 2, 1 before the driver gets the car back.</summary>
public class LoadingCounter : Behaviour
{
    /// <summary>The resume countdown is running.</summary>
    public static bool isCountdownPlay;

    public int countdownTimerDelay = 3;
    public Label? countdown;

    protected override void OnEnable()
    {
        Time.TimeScale = 1f;
        HideGameplayTopItems();
    }

    public void HideGameplayTopItems()
    {
        if (RunModes.HeadsetView)
        {
            Log.Info("FALSE");
            if (countdown != null) countdown.Enabled = false;
            return;
        }
        GamePlayManager.Instance?.gameControllerGO?.SetActive(false);
        Log.Info("1");
        CountDownFunCall();
    }

    public void CountDownFunCall()
    {
        Log.Info("Countdown Timer Call");
        StartCoroutine(Countdown(countdownTimerDelay));
        isCountdownPlay = true;
    }

    public IEnumerator Countdown(int seconds)
    {
        for (int n = seconds; n > 0; n--)
        {
            if (countdown != null) countdown.Text = n.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1f);
        }
        // no "GO!" here: the label stays at 1 until control comes back
        Invoke(nameof(StartGame), 1f);
    }

    public void StartGame()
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
