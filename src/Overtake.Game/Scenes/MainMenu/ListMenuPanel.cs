using Overtake.Engine.UI;

namespace Overtake.Game.Scenes;

/// <summary>A menu panel whose body is one scroll list.</summary>
public sealed class ListMenuPanel : MenuPanel
{
    /// <summary>The list (its scroll bar is reset on the way back).</summary>
    public required ScrollView List { get; init; }
    /// <summary>The list's rows go here.</summary>
    public required RectTransform ListContent { get; init; }
}
