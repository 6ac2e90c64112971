using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>Beside the mode list: the highlighted mode's name and story; the traffic choice only where it applies (the first two highway modes). The focus comes back to the highlighted mode.</summary>
public class ModeDetails : Behaviour
{
    public GameModeSelection? modes;
    public Label? modeName, modeAbout;
    public string[] names = Array.Empty<string>(), abouts = Array.Empty<string>();
    public Selectable[] trafficButtons = Array.Empty<Selectable>();
    /// <summary>The list's rows, by entry.</summary>
    public Selectable[] entries = Array.Empty<Selectable>();

    int shown = -1;

    protected override void OnEnable()
    {
        shown = -1;
        // coming back to the list, the focus goes to the chosen mode (the list scrolls to it), not to the first row
        var current = EventSystem.Current.CurrentSelected;
        if (modes != null && (uint)modes.currentID < (uint)entries.Length && current != null && Array.Exists(entries, e => e.SceneObject == current))
            entries[modes.currentID].Select();
    }

    protected override void LateUpdate()
    {
        if (modes == null || modes.currentID == shown) return;
        shown = modes.currentID;
        if ((uint)shown < (uint)names.Length)
        {
            if (modeName != null) modeName.Text = names[shown];
            if (modeAbout != null) modeAbout.Text = abouts[shown];
        }
        bool traffic = shown is 0 or 1;
        foreach (var b in trafficButtons) b.Interactable = traffic;
    }
}
