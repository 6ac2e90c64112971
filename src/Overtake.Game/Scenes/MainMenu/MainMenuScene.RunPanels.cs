/*
 * Builds the hidden panels a player goes through to choose a run. RunPanels makes them through
 * PlainPanel, or through ListPanel, which calls PlainPanel and puts a scroll list in the body.
 * Each result goes two ways: the whole MenuPanel into parts, for the code that fills it, and its
 * root object into the MainMenu. The scrollbars of the lists go to the MenuBackButton, so both
 * components must be in parts before RunPanels is called.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// Choosing a run: the mode list, the garage, the locations, the view and the gamepad dialog. Each is a titled
    /// panel with its back button and an empty body (lists get a scroll view) that the run-choosing screens fill.
    /// </summary>
    static void RunPanels(MenuSceneParts parts)
    {
        var m = parts.Menu;
        parts.ModeList = ListPanel(parts, "GameModeSelectionPanel", "CHOOSE A MODE", "Btn_Back_ModeSelection", "ModeSelectionPanel");
        m.GameModeSelectionPanel = parts.ModeList.Root;
        parts.Back.GameModeScroll = parts.ModeList.List!.VerticalScrollbar;

        parts.Garage = ListPanel(parts, "CarSelectionPanel", "GARAGE", "Btn_Back_CarGarage", "CarGaragePanel");
        m.CarSelectionPanel = parts.Garage.Root;
        parts.Back.CarSelectionScroll = parts.Garage.List!.VerticalScrollbar;

        parts.Locations = ListPanel(parts, "LocationSelectionPanel", "LOCATION", "Btn_Back_LocationSelection", "LocationSelectionPanel");
        m.LocationSelectionPanel = parts.Locations.Root;
        parts.Back.LevelTypeScroll = parts.Locations.List!.VerticalScrollbar;

        parts.ViewMode = PlainPanel(parts, "GameModePanel", "CHOOSE YOUR VIEW", "Btn_Back_GameMode", "GameModePanel");
        m.GameModePanel = parts.ViewMode.Root;

        // This back button has the same name as the view panel's, and a menu button reports itself
        // by name, so the name alone does not tell the menus which of the two was used.
        parts.GamePad = PlainPanel(parts, "GamePadDialogue", "GAMEPAD", "Btn_Back_GameMode", "GamePadDialogue");
        m.GamePadDialogue = parts.GamePad.Root;
    }

    static readonly Vector2 RunPanelSize = new(1040, 560);
    /// <summary>
    /// SlideIn takes 100 for the zero X, so an entry from 1400 gives OutX = 1400 / 100 = 14, while
    /// OutY = -44 / -44 = 1 keeps the height: the panel moves sideways only.
    /// </summary>
    static readonly Vector2 RunPanelPlace = new(0, -44);

    static MenuPanel PlainPanel(MenuSceneParts parts, string name, string title, string back, string tween)
    {
        var (panel, body) = TitledPanel(parts.Panels, name, title, Centre, RunPanelPlace, RunPanelSize);
        var backButton = MenuButton(panel.Transform, back, "BACK", new Vector2(0, 0), new Vector2(32, 28), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        SlideIn(parts, tween, panel.RectTransform, new Vector2(1400, 0));
        Focus(panel.SceneObject, backButton);
        panel.SceneObject.SetActive(false);
        return new MenuPanel { Root = panel.SceneObject, Body = body };
    }

    static MenuPanel ListPanel(MenuSceneParts parts, string name, string title, string back, string tween)
    {
        var plain = PlainPanel(parts, name, title, back, tween);
        // The size is the panel's less the room around the body: 1040 - 64 = 976 wide and 560 -
        // 100 - 136 = 324 high.
        var list = UiFactory.ScrollView(plain.Body.Transform, "List", Centre, Vector2.Zero, new Vector2(RunPanelSize.X - 64, RunPanelSize.Y - 100 - 136), out var content);
        list.GetComponent<RectTransform>()!.Stretch();
        return new MenuPanel { Root = plain.Root, Body = plain.Body, List = list, ListContent = content };
    }
}
