/*
 * Drives a loading panel from one scene load that begins as soon as the panel is enabled. OnEnable
 * starts the load, resets the bar and label and remembers the music's volume; Update then derives
 * bar, percentage and volume from async.Progress each frame.
 */
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>A loading screen: fades to black, loads its scene in the background and fades the music out with the load.</summary>
public class Loading : Behaviour
{
    public Image? progressBallImage;
    /// <summary>The scene name, or the stored key that names it, by <see cref="currentType"/>.</summary>
    public string value = "GamePlay";
    public loadingType currentType;
    public Label? loadinTextCount;
    public SceneLoad? async;
    public AudioSource? bgMusic;
    public float startingVolume;
    public Image? fadeBlack;

    /// <summary>
    /// The percentage last written to the label; -1 matches no real value, so the first Update
    /// replaces the "1%".
    /// </summary>
    int shownPercent = -1;

    protected override void OnEnable()
    {
        fadeBlack?.CrossFadeAlpha(1f, 1.5f, false);
        StartLoad();
        if (loadinTextCount != null) loadinTextCount.Text = "1%";
        if (progressBallImage != null) progressBallImage.FillAmount = 0f;
        bgMusic = FirstLoop();
        // Taken before Update lowers the volume, because the fade is computed from this value and
        // not from the current one.
        if (bgMusic != null) startingVolume = bgMusic.Volume;
    }

    void StartLoad()
    {
        // In the default case value is a key in Prefs, and "GamePlay" is loaded if nothing is
        // stored under it.
        async = currentType switch
        {
            loadingType.NextLevel => SceneManager.LoadSceneAsync(SceneManager.ActiveScene.BuildIndex + 1),
            loadingType.LoadFromStringValue => SceneManager.LoadSceneAsync(value),
            _ => SceneManager.LoadSceneAsync(Prefs.GetString(value, "GamePlay")),
        };
    }

    static AudioSource? FirstLoop()
    {
        var sounds = SceneObject.FindFirstObjectOfType<SoundController>();
        if (sounds == null) return null;
        // The true argument includes inactive children; with no looping source the result is null
        // and no music is faded.
        foreach (var s in sounds.GetComponentsInChildren<AudioSource>(true))
            if (s.Loop) return s;
        return null;
    }

    protected override void Update()
    {
        if (async == null) return;
        // Progress of 0.9 counts as full: 0.45 gives a fill of 0.5, shown as 50%, and music that
        // started at 0.8 is then at 0.4.
        float fill = async.Progress.Remap(0f, 0.9f, 0f, 1f);
        if (progressBallImage != null) progressBallImage.FillAmount = fill;
        int percent = (int)MathF.Round(fill * 100f);
        if (loadinTextCount != null && percent != shownPercent)
        {
            shownPercent = percent;
            loadinTextCount.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        if (bgMusic != null) bgMusic.Volume = async.Progress.Remap(0f, 0.9f, startingVolume, 0f);
    }
}
