using Overtake.Engine;

namespace Overtake.Game.Frontend;

/// <summary>One entry of the mode list, set in the scene. Only the highlight is used by code.</summary>
public sealed class GameModes
{
    public string GameModeName = "";
    public int HighScoreValue;
    /// <summary>Shown on the entry while it is the selected one.</summary>
    public SceneObject? SelecterImage;
}
