using System.Collections;
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.UI;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>
/// A 3-2-1 label that holds the driver back before control is handed over, in the screen view only. The start
/// (<see cref="CountdownGraphical"/>) and the resume (<see cref="LoadingCounter"/>) each keep their own running flag
/// and say what ends the count.
/// </summary>
public abstract class ControlCountdown : Behaviour
{
    public int countdownTimerDelay = 3;
    public Label? countdown;
    /// <summary>Heard with each number and with the last word, when sounds are on.</summary>
    public AudioClip? beepSound, goSound;

    void Beep(AudioClip? clip)
    {
        if (GamePlayManager.soundBool && clip != null) CarAudio.PlayOneShot(SceneObject, clip, 0.7f);
    }

    /// <summary>Sets the countdown's own static running flag.</summary>
    protected abstract void SetPlaying(bool playing);

    /// <summary>The label's text for the last second, or null to leave the 1 standing.</summary>
    protected virtual string? LastWord => null;

    /// <summary>A diagnostic line at each step; none by default.</summary>
    protected virtual void Note(string line) { }

    public void HideGameplayTopItems()
    {
        if (RunModes.HeadsetView)
        {
            Note("FALSE");
            if (countdown != null) countdown.Enabled = false;
            return;
        }
        GamePlayManager.Instance?.gameControllerGO?.SetActive(false);
        Note("1");
        CountDownFunCall();
    }

    public void CountDownFunCall()
    {
        Note("Countdown Timer Call");
        StartCoroutine(Countdown(countdownTimerDelay));
        SetPlaying(true);
    }

    public IEnumerator Countdown(int seconds)
    {
        for (int n = seconds; n > 0; n--)
        {
            if (countdown != null) countdown.Text = n.ToString(CultureInfo.InvariantCulture);
            Beep(beepSound);
            yield return new WaitForSeconds(1f);
        }
        if (LastWord is { } word && countdown != null)
        {
            countdown.Text = word;
            Beep(goSound);
        }
        Invoke(nameof(StartGame), 1f);
    }

    /// <summary>The count is over: control goes back to the driver.</summary>
    public abstract void StartGame();
}
