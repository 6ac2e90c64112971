using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>
/// Beside the mode list: the name and story of the mode the player is looking at, and the traffic choice only where
/// it applies (the first two highway modes). The focus comes back to the highlighted mode.
/// </summary>
/// <remarks>
/// The arrows move the focus down the rows without choosing (only a press stores the mode), so the story follows
/// whichever changed last: the focused row, or the chosen one. Off the rows (the traffic buttons, next) it tells the
/// chosen mode, the one those buttons act on.
/// </remarks>
public class ModeDetails : Behaviour
{
    public GameModeSelection? modes;
    public Label? modeName, modeAbout;
    /// <summary>Shown while the story is of a row the player has only moved to, not chosen.</summary>
    public SceneObject? chooseHint;
    public string[] names = Array.Empty<string>(), abouts = Array.Empty<string>();
    public Selectable[] trafficButtons = Array.Empty<Selectable>();
    /// <summary>The list's rows, by entry.</summary>
    public Selectable[] entries = Array.Empty<Selectable>();

    int shown = -1, chosen = -1, offered = -1;
    SceneObject? focused;

    protected override void OnEnable()
    {
        shown = chosen = offered = -1;
        focused = null;
        // coming back to the list, the focus goes to the chosen mode (the list scrolls to it), not to the first row
        var current = EventSystem.Current.CurrentSelected;
        if (modes != null && (uint)modes.currentID < (uint)entries.Length && current != null && RowOf(current) >= 0)
            entries[modes.currentID].Select();
    }

    int RowOf(SceneObject? go)
    {
        if (go == null) return -1;
        for (int i = 0; i < entries.Length; i++) if (entries[i] != null && entries[i].SceneObject == go) return i;
        return -1;
    }

    protected override void LateUpdate()
    {
        if (modes == null) return;
        int describe = shown;
        var current = EventSystem.Current.CurrentSelected;
        if (current != focused)
        {
            focused = current;
            int row = RowOf(current);
            describe = row >= 0 ? row : modes.currentID;
        }
        if (modes.currentID != chosen)
        {
            chosen = modes.currentID;
            describe = chosen;
        }
        if (describe != shown)
        {
            shown = describe;
            if ((uint)shown < (uint)names.Length)
            {
                if (modeName != null) modeName.Text = names[shown];
                if (modeAbout != null) modeAbout.Text = abouts[shown];
            }
        }
        bool looking = shown != chosen;
        if (chooseHint != null && chooseHint.ActiveSelf != looking) chooseHint.SetActive(looking);
        // the traffic buttons act on the chosen mode, whatever the story tells
        if (chosen == offered) return;
        offered = chosen;
        bool traffic = chosen is 0 or 1;
        foreach (var b in trafficButtons) b.Interactable = traffic;
    }
}
