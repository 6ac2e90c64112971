/*
 * Shows the player car's speed as a whole number, rewriting the label only when that number
 * changes.
 */
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Scenes.Run;

/// <summary>The speed read-out of the run's HUD.</summary>
public sealed class SpeedReadout : Behaviour
{
    public Label? label;
    /// <summary>
    /// Starts at -1, so a standing car's 0 is still written.
    /// </summary>
    [NonSerialized] int shown = -1;

    protected override void Update()
    {
        int kmh = (int)MathF.Round(CarController.Static?.Speed ?? 0f);
        if (label == null || kmh == shown) return;
        shown = kmh;
        label.Text = kmh.ToString(CultureInfo.InvariantCulture);
    }
}
