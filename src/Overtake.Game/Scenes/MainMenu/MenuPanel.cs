using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Frontend;

namespace Overtake.Game.Scenes;

/// <summary>A panel of the menu scene as its builder hands it on: the panel itself and the area its content goes in.</summary>
public class MenuPanel
{
    public required SceneObject Root { get; init; }
    /// <summary>Where the panel's content goes, below its title and above its buttons.</summary>
    public required RectTransform Body { get; init; }
    /// <summary>The panel's back button, bottom left.</summary>
    public required Button BackButton { get; init; }
    /// <summary>What takes the keyboard and gamepad focus when the panel opens; the back button until the builder says otherwise.</summary>
    public required DefaultSelection Focus { get; init; }
}
