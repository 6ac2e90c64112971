using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;

namespace Overtake.Game.Scenes;

/// <summary>
/// What the menu scene's builders share: the menus, the canvases the panels sit on, and the panels built so far.
/// Each panel group's builder adds its panels here and fills the main menu's references to them.
/// </summary>
public sealed class MenuSceneParts
{
    public required MainMenu Menu { get; init; }
    public required MenuBackButton Back { get; init; }
    /// <summary>The panels (sort 0), the dialogs over them (10), the balance bar (20) and the loading screens (30).</summary>
    public required Transform Panels { get; init; }
    public required Transform Dialogs { get; init; }
    public required Transform TopBar { get; init; }
    public required Transform Loading { get; init; }
    /// <summary>The tween holder's entries, by panel name; handed to the holder once every panel is built.</summary>
    public readonly List<MenuTween> Tweens = new();

    /// <summary>The privacy notice's manager; the privacy page opens its policy link.</summary>
    public GDPRManager? Privacy;

    /// <summary>The main menu's free-coins button and its "no video" twin in the same place.</summary>
    public SceneObject? MenuFreeCoins, MenuNoFreeCoins;

    public ListMenuPanel? ModeList, Garage, Locations, CoinStore;
    public MenuPanel? ViewMode, GamePad;
}
