namespace Overtake.Engine.UI;

/// <summary>Whether arrow keys and the d-pad can select a control.</summary>
public enum NavigationMode
{
    /// <summary>Picked by position: the nearest control in the pressed direction.</summary>
    Automatic,
    /// <summary>Never selected by keys (driving controls on the HUD).</summary>
    None,
}
