/*
 * Polls the current player car each frame, shows the panel while that car is alive with magnet
 * time left, and rewrites the label only when the whole second changes.
 */
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes.Run;

/// <summary>The HUD's magnet note: its icon and the seconds it has left, while it lasts.</summary>
public sealed class MagnetReadout : Behaviour
{
    public SceneObject? panel;
    public Label? label;
    /// <summary>
    /// Starts at -1, which no count of 1 or more equals, so the first one gets written.
    /// </summary>
    [NonSerialized] int shown = -1;

    protected override void Update()
    {
        var player = TCS_GameplayHandler.Instance?.playerHandler;
        float left = player != null && player.IsAlive() ? player.MagnetLeft : 0f;
        bool on = left > 0f;
        if (panel != null && panel.ActiveSelf != on) panel.SetActive(on);
        if (!on || label == null) return;
        // Rounded up: 2.1 left reads "3 s", and 0 is never shown while time remains.
        int seconds = (int)MathF.Ceiling(left);
        if (seconds == shown) return;
        shown = seconds;
        label.Text = seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
