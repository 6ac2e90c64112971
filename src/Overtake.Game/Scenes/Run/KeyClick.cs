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

    protected override void Update()
    {
        var button = GetComponent<Button>();
        if (button == null || !button.Interactable || GamePlayManager.isFinished) return;
        if (GamePlayManager.isPaused && !whilePaused) return;
        foreach (var k in keys)
            if (Input.GetKeyDown(k)) { button.OnClick.Invoke(button); return; }
    }
}
