using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Scenes;

/// <summary>Shows what another label shows: each eye's copy of a readout follows the one the game writes.</summary>
public sealed class LabelMirror : Behaviour
{
    public Label? source;
    [NonSerialized] Label? own;

    protected override void Start() => own = GetComponent<Label>();

    protected override void LateUpdate()
    {
        // the same string object when nothing changed: no copy, no allocation
        if (source != null && own != null && !ReferenceEquals(own.Text, source.Text)) own.Text = source.Text;
    }
}
