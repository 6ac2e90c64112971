using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes.Run;

/// <summary>
/// The score flash as each eye reads it in the headset view: the screen's flash would stand on the seam between the
/// two eye images, so there it stays invisible and every eye shows a copy in the middle of its own half, with the
/// same text and the same pop and fade, started in the same frame. The screen view keeps the one flash and no copies.
/// </summary>
public sealed class ScoreFlashEyes : Behaviour
{
    /// <summary>The screen's flash text, which the flash itself writes.</summary>
    public Label? source;
    /// <summary>One copy per eye, left then right: each an object with its own text and its own copy of the animation.</summary>
    public SceneObject?[] eyes = Array.Empty<SceneObject?>();
    [NonSerialized] Animation? sourceAnim;
    [NonSerialized] float lastTime;
    [NonSerialized] bool wasPlaying;

    protected override void Start()
    {
        bool headset = RunModes.HeadsetView;
        sourceAnim = GetComponent<Animation>();
        // before the first frame is drawn: one view's flash only
        var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = headset ? 0f : 1f;
        foreach (var eye in eyes) eye?.SetActive(headset);
        Follow();
    }

    // before the animations advance this frame, so a flash started this frame starts in the eyes too
    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (source == null || !RunModes.HeadsetView) return;
        bool playing = sourceAnim != null && sourceAnim.IsPlaying;
        bool restarted = playing && (!wasPlaying || sourceAnim!.Time < lastTime);
        foreach (var eye in eyes)
        {
            if (eye == null) continue;
            var label = eye.GetComponentInChildren<Label>(true);
            if (label != null) label.Text = source.Text;
            var anim = eye.GetComponent<Animation>();
            if (anim == null) continue;
            if (restarted) { anim.Stop(); anim.Play(); }
            else if (!playing && anim.IsPlaying) anim.Stop();
        }
        wasPlaying = playing;
        lastTime = playing ? sourceAnim!.Time : 0f;
    }
}
