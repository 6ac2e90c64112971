using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Scenes;

/// <summary>A panel of the menu scene as its builder hands it on: the panel itself and the area its content goes in.</summary>
public sealed class MenuPanel
{
    public required SceneObject Root { get; init; }
    /// <summary>Where the panel's content goes, below its title and above its buttons.</summary>
    public required RectTransform Body { get; init; }
    /// <summary>The panel's back button, bottom left.</summary>
    public required Button BackButton { get; init; }
    /// <summary>The panel's list, when it has one (its scroll bar is reset on the way back).</summary>
    public ScrollView? List { get; init; }
    /// <summary>The list's rows go here.</summary>
    public RectTransform? ListContent { get; init; }
}
