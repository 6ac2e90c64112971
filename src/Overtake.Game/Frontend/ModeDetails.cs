using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>Beside the mode list: the highlighted mode's name and story; the traffic choice only where it applies (the first two highway modes).</summary>
public class ModeDetails : Behaviour
{
    public GameModeSelection? modes;
    public Label? modeName, modeAbout;
    public string[] names = Array.Empty<string>(), abouts = Array.Empty<string>();
    public Selectable[] trafficButtons = Array.Empty<Selectable>();

    int shown = -1;

    protected override void OnEnable() => shown = -1;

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
