using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes.Run;

/// <summary>Clicks its button when one of its keys goes down, as long as the button could be pressed by hand.</summary>
public sealed class KeyClick : Behaviour
{
    public Key[] keys = Array.Empty<Key>();
    /// <summary>Whether the key still works while the pause menu is up (the pause key resumes).</summary>
    public bool whilePaused;
    /// <summary>Whether the key works on the run's dialogs after a crash or at its end (a dialog's own back key).</summary>
    public bool whileFinished;

    [NonSerialized] int shownAt = -1;

    // the key that opened this button's panel is not a press on it
    protected override void OnEnable() => shownAt = Time.FrameCount;

    protected override void Update()
    {
        var button = GetComponent<Button>();
        if (button == null || !button.Interactable || Time.FrameCount == shownAt) return;
        if (GamePlayManager.isFinished && !whileFinished) return;
        if (GamePlayManager.isPaused && !whilePaused) return;
        foreach (var k in keys)
            if (Input.GetKeyDown(k)) { button.OnClick.Invoke(button); return; }
    }
}
