using Overtake.Engine;

namespace Overtake.Game.Core;

/// <summary>The panel showing now and the one before it; static so the record survives scene loads.</summary>
public class Menus : Behaviour
{
    public static MenuStates currentMenu = MenuStates.MainMenu;
    public static MenuStates previousMenu = MenuStates.MainMenu;

    internal static void Reset()
    {
        currentMenu = MenuStates.MainMenu;
        previousMenu = MenuStates.MainMenu;
    }
}
