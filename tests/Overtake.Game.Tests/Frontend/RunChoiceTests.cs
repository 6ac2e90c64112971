/*
 * Walks the menu from the mode list to the start of loading and checks the state each step leaves
 * behind: the panel shown, the current and previous menu state, the stored keys, the sounds in
 * Heard and the log lines. Most tests start from OpenModes or ToViewPanel, then act through Click,
 * Press and Key, or call a selection component directly where a button would get in the way. The
 * choices live in stored keys and in static flags on GameModeSelection, GamePlayModeSelection and
 * MainMenu, so tests that depend on a starting value set it first, usually to one the code under
 * test has to change. Many asserts need a frame or a stretch of simulated time between the action
 * and the check.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Cars;
using Overtake.Engine.Rendering;
using Overtake.Game.Core;
using Overtake.Game.Frontend;

namespace Overtake.Game.Tests.Frontend;

/// <summary>Choosing a run in the menu: the mode list, the garage, the locations, the view and the gamepad dialog, and the hand-over to loading.</summary>
public class RunChoiceTests : MenuTest
{
    /// <summary>
    /// These three look their component up on each read, so they need an opened menu; read before
    /// OpenMenu, they have no panel to ask.
    /// </summary>
    GameModeSelection Modes => Menu.GameModeSelectionPanel!.GetComponent<GameModeSelection>()!;
    LevelSelection Locations => Menu.LocationSelectionPanel!.GetComponent<LevelSelection>()!;
    CarSelection Garage => Menu.CarSelectionPanel!.GetComponent<CarSelection>()!;

    /// <summary>
    /// Leaves the mode list open with an empty sound record. The view mode is handed to OpenMenu
    /// because later panels branch on it: 0 loads straight from the view panel, 1 goes through the
    /// gamepad dialog and the delayed headset start.
    /// </summary>
    void OpenModes(int vrMode = 0)
    {
        OpenMenu(vrMode: vrMode);
        Press("Btn_Next");
        // Drops the sound of the press that opened the list, so tests can compare the whole of
        // Heard with what their own action caused.
        Heard.Clear();
    }

    /// <summary>
    /// Invokes the button's own OnClick and runs one frame. No pointer event or key is sent, so the
    /// call by itself does not move the focus; the interactable check stands in for what a real
    /// press would be refused on.
    /// </summary>
    void Click(string name)
    {
        var b = Obj(name).GetComponent<Button>()!;
        Assert.True(b.IsInteractable(), name + " is not interactable");
        b.OnClick.Invoke(b);
        Host.Step();
    }

    /// <summary>Mode list → traffic → car → location: the view panel shows.</summary>
    void ToViewPanel(int vrMode, int car = 3)
    {
        // The order follows the panels, as each button is used on the panel the one before it
        // opened. Btn_TwoWay both stores 1 as the game mode and moves on to the garage, so
        // Btn_ModeNext is not needed; the run ends up as mode 1, the given car and location 0.
        OpenModes(vrMode);
        Click("Btn_Mode0");
        Click("Btn_TwoWay");
        Click("Btn_Car" + car);
        Click("Btn_Location0");
        Assert.True(Shown(Menu.GameModePanel));
    }

    [Fact]
    public void Opening_the_mode_list_clears_both_flags_and_selects_the_first_entry()
    {
        // All three start away from the expected result, so the asserts prove a reset and not just
        // untouched defaults.
        GameModeSelection.zombieBool = true;
        GameModeSelection.ParkingJam = true;
        StoredKeys.GameMode.Set(4);
        OpenModes();
        Assert.False(GameModeSelection.zombieBool);
        Assert.False(GameModeSelection.ParkingJam);
        Assert.Equal(0, StoredKeys.GameMode.Get());
        // The highlights are compared as a whole row, which catches a second entry left lit as
        // well as a missing first one.
        var highlights = Modes.AllGameModes.Select(m => m.SelecterImage!.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, false, false, false, false, false, false }, highlights);
        Assert.Equal(7, Modes.AllGameModes.Length);
    }

    /// <summary>
    /// Columns are the entry, the menu state after next, the zombie flag, the parking flag and the
    /// panel that must show. Entry 6 expects the mode list itself, because its load fails and the
    /// menu returns there.
    /// </summary>
    public static TheoryData<int, MenuStates, bool, bool, string> NextByEntry => new()
    {
        { 0, MenuStates.CarSelectionsPanel, false, false, "CarSelectionPanel" },
        { 3, MenuStates.CarSelectionsPanel, false, false, "CarSelectionPanel" },
        { 4, MenuStates.CarSelectionsPanel, false, false, "CarSelectionPanel" },
        // the zombie mode skips the garage
        { 5, MenuStates.GameMode, true, false, "GameModePanel" },
        // the parking mode goes straight to the screen-view loading
        { 6, MenuStates.GameModeSelectionPanel, false, true, "GameModeSelectionPanel" },
    };

    [Theory]
    [MemberData(nameof(NextByEntry))]
    public void Next_goes_where_the_highlighted_entry_says(int entry, MenuStates state, bool zombie, bool parking, string shows)
    {
        OpenModes();
        // The entry is chosen by a direct call and its sound cleared, so the first sound heard
        // later belongs to the next button.
        Modes.SelectMode(entry);
        Heard.Clear();
        Click("Btn_ModeNext");
        Assert.Equal(entry, StoredKeys.GameMode.Get());
        Assert.Equal(state, Menus.currentMenu);
        Assert.Equal(zombie, GameModeSelection.zombieBool);
        Assert.Equal(parking, GameModeSelection.ParkingJam);
        Assert.True(Shown(SceneObject.Find(shows)));
        // Matters for entries 5 and 6 alone: for lower entries the right-hand side is false, so
        // the garage may show. For 5 and 6 it must stay hidden.
        Assert.False(Shown(Menu.CarSelectionPanel) && entry >= 5);
        // The list must be gone for all entries but 6. With entry 5 both sides are true; with
        // entry 6 both are false, as the list is showing again.
        Assert.Equal(entry != 6, !Shown(Menu.GameModeSelectionPanel));
        Assert.Equal("single:Click", Heard.First());
        // no parking scene yet: the screen-view loading tried it and the list is back
        Assert.Equal(entry == 6, Log.Lines.Any(l => l.Contains("Scene 'ParkingJamMode' couldn't be loaded")));
    }

    /// <summary>
    /// Columns are the highlighted entry, the button's value, the mode stored afterwards and the
    /// menu state reached. In the second row the button's 0 replaces the highlighted 1, so the
    /// stored mode comes from the button and not from the highlight.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, MenuStates.CarSelectionsPanel)]
    [InlineData(1, 0, 0, MenuStates.CarSelectionsPanel)]
    [InlineData(0, 0, 0, MenuStates.CarSelectionsPanel)]
    // the button stores its value but the highlighted entry still decides the way on
    [InlineData(5, 1, 1, MenuStates.GameMode)]
    public void The_traffic_buttons_store_their_way_and_go_on_as_next(int highlighted, int button, int stored, MenuStates state)
    {
        OpenModes();
        Modes.SelectMode(highlighted);
        // Called directly, since with entry 5 highlighted the traffic buttons are not interactable
        // and Click would stop at its own check.
        Modes.OneWayTwoWay(button);
        Assert.Equal(stored, StoredKeys.GameMode.Get());
        Assert.Equal(state, Menus.currentMenu);
    }

    [Fact]
    public void A_traffic_value_other_than_one_or_two_way_does_nothing()
    {
        OpenModes();
        // Entry 1 leaves a 1 in the store, so a stray write of 0 or of the rejected 2 would both
        // be noticed.
        Modes.SelectMode(1);
        Heard.Clear();
        Modes.OneWayTwoWay(2);
        Assert.Equal(1, StoredKeys.GameMode.Get());
        Assert.Equal(MenuStates.GameModeSelectionPanel, Menus.currentMenu);
        // Silence is part of the rule: a refused value gives no click sound that would suggest the
        // choice was taken.
        Assert.Empty(Heard);
    }

    [Fact]
    public void The_traffic_choice_is_offered_only_for_the_two_highway_modes_it_changes()
    {
        OpenModes();
        foreach (int entry in new[] { 0, 1, 2, 4, 5, 6 })
        {
            Modes.SelectMode(entry);
            // The side panel gets a frame to follow the new choice before its button and label are
            // read.
            Host.Step();
            // Entries 0 and 1 are the two highway modes: entry 1 expects an interactable button,
            // entry 2 a disabled one.
            Assert.Equal(entry <= 1, Obj("Btn_TwoWay").GetComponent<Button>()!.Interactable);
            Assert.Equal(ModeName(entry), Obj("ModeName").GetComponent<Label>()!.Text);
        }
    }

    /// <summary>
    /// A key and how often to press it. The focus starts on row 0 and moves one row a press, so the
    /// count is also the index of the row expected at the end: five presses reach Btn_Mode5, six
    /// the last row.
    /// </summary>
    public static TheoryData<Engine.Key, int> FocusMoves => new()
    {
        { Engine.Key.Down, 1 },
        { Engine.Key.Down, 5 },
        { Engine.Key.GamepadDPadDown, 5 },
        { Engine.Key.GamepadDPadDown, 6 },
    };

    [Theory]
    [MemberData(nameof(FocusMoves))]
    public void The_side_panel_tells_the_mode_under_the_focus_and_only_a_press_chooses_it(Engine.Key down, int steps)
    {
        OpenModes();
        Assert.Equal("Btn_Mode0", EventSystem.Current.CurrentSelected?.Name);
        for (int i = 0; i < steps; i++) Key(down);
        // Checked before the texts, so a focus that skipped or stuck is reported as such and not
        // as a wrong description.
        Assert.Equal("Btn_Mode" + steps, EventSystem.Current.CurrentSelected?.Name);
        Assert.Equal(ModeName(steps), Obj("ModeName").GetComponent<Label>()!.Text);
        Assert.Equal(Modes_About(steps), Obj("ModeAbout").GetComponent<Label>()!.Text);
        // looking is not choosing: the highlight, the stored mode and the traffic choice stay with entry 0
        Assert.Equal(0, Modes.currentID);
        Assert.Equal(0, StoredKeys.GameMode.Get());
        Assert.True(Modes.AllGameModes[0].SelecterImage!.ActiveSelf);
        Assert.False(Modes.AllGameModes[steps].SelecterImage!.ActiveSelf);
        Assert.True(Obj("Btn_TwoWay").GetComponent<Button>()!.Interactable);
        Assert.True(Shown(SceneObject.Find("ModeChooseHint")));

        // Enter presses the focused row. From here the chosen entry and the focused one are the
        // same, so the hint goes away and the traffic button follows the new entry, which disables
        // it after five or six steps.
        Key(Engine.Key.Enter);
        Assert.Equal(steps, StoredKeys.GameMode.Get());
        Assert.Equal(ModeName(steps), Obj("ModeName").GetComponent<Label>()!.Text);
        Assert.Null(SceneObject.Find("ModeChooseHint"));
        Assert.Equal(steps <= 1, Obj("Btn_TwoWay").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Off_the_rows_the_side_panel_tells_the_chosen_mode_the_buttons_act_on()
    {
        OpenModes();
        // Two steps put the focus on row 2 while entry 0 stays chosen, so the panel's two possible
        // sources give different names.
        Key(Engine.Key.Down);
        Key(Engine.Key.Down);
        Assert.Equal(ModeName(2), Obj("ModeName").GetComponent<Label>()!.Text);
        // The next button is not a mode row, so the panel falls back from the focused entry 2 to
        // the chosen entry 0, the one that button would start.
        EventSystem.Current.SetSelected(Obj("Btn_ModeNext"));
        Host.Step();
        Assert.Equal(ModeName(0), Obj("ModeName").GetComponent<Label>()!.Text);
        // a choice made without moving the focus (a script's call) shows at once
        Modes.SelectMode(4);
        Host.Step();
        Assert.Equal(ModeName(4), Obj("ModeName").GetComponent<Label>()!.Text);
        // With entry 4 chosen, focusing row 6 must show 6: a focused row goes before the chosen
        // entry.
        EventSystem.Current.SetSelected(Obj("Btn_Mode6"));
        Host.Step();
        Assert.Equal(ModeName(6), Obj("ModeName").GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The expected text is read from the panel's own table, so rewording a description does not
    /// break the test; what is checked is that the right index is shown.
    /// </summary>
    static string Modes_About(int entry) => SceneObject.Find("GameModeSelectionPanel")!.GetComponent<ModeDetails>()!.abouts[entry];

    /// <summary>
    /// Columns are whether the gamepad dialog is open, the button that starts with the focus, the
    /// key pressed and the button that must have the focus afterwards. Both panels share
    /// Btn_Back_GameMode as a name, which is why the test also checks the parent.
    /// </summary>
    public static TheoryData<bool, string, Engine.Key, string> ViewPanelSteps => new()
    {
        // along the bottom row, both ways, by arrows and by d-pad
        { false, "Btn_Back_GameMode", Engine.Key.Right, "Btn_ViewNext" },
        { false, "Btn_Back_GameMode", Engine.Key.GamepadDPadRight, "Btn_ViewNext" },
        { false, "Btn_ViewNext", Engine.Key.Left, "Btn_Back_GameMode" },
        { false, "Btn_ViewNext", Engine.Key.GamepadDPadLeft, "Btn_Back_GameMode" },
        { true, "Btn_Back_GameMode", Engine.Key.Right, "Btn_GamePadNext" },
        { true, "Btn_GamePadNext", Engine.Key.GamepadDPadLeft, "Btn_Back_GameMode" },
        // the cards stay reachable from the bottom row, and the bottom row from the cards
        { false, "Btn_Back_GameMode", Engine.Key.Up, "Btn_VrView" },
        { false, "Btn_ViewNext", Engine.Key.Up, "Btn_ScreenView" },
        { false, "Btn_VrView", Engine.Key.Right, "Btn_ScreenView" },
        { false, "Btn_ScreenView", Engine.Key.Left, "Btn_VrView" },
        { false, "Btn_VrView", Engine.Key.Down, "Btn_Back_GameMode" },
        { false, "Btn_ScreenView", Engine.Key.Down, "Btn_ViewNext" },
        { true, "Btn_Back_GameMode", Engine.Key.GamepadDPadUp, "Btn_HeadTilt" },
        { true, "Btn_GamePadNext", Engine.Key.Up, "Btn_GamePad" },
        { true, "Btn_GamePad", Engine.Key.Left, "Btn_HeadTilt" },
        { true, "Btn_HeadTilt", Engine.Key.Down, "Btn_Back_GameMode" },
    };

    [Theory]
    [MemberData(nameof(ViewPanelSteps))]
    public void The_arrows_on_the_view_panel_and_the_gamepad_dialog_go_where_they_point(bool dialog, string from, Engine.Key key, string to)
    {
        // The headset view is needed even for the rows without the dialog's buttons, because only
        // one opening serves both: with view mode 1 next opens the gamepad dialog, with 0 it would
        // start loading.
        ToViewPanel(vrMode: 1);
        if (dialog)
        {
            Click("Btn_ViewNext");
            Assert.True(Shown(Menu.GamePadDialogue));
        }
        // the panel has slid in
        Seconds(1f);
        // The start focus is set directly, so each row tests one step of navigation and does not
        // depend on the steps leading there.
        EventSystem.Current.SetSelected(Obj(from));
        Host.Step();
        Key(key);
        var now = EventSystem.Current.CurrentSelected;
        Assert.Equal(to, now?.Name);
        // A button on a hidden panel could carry the right name, so being active is checked apart
        // from the name.
        Assert.True(now!.ActiveInHierarchy);
        // the step lands on the panel in front, not on its hidden twin
        Assert.True(now.Transform.IsChildOf((dialog ? Menu.GamePadDialogue : Menu.GameModePanel)!.Transform));
    }

    /// <summary>
    /// Reads the name from the row itself, so the expected side panel title follows the list and
    /// needs no copy of the texts here.
    /// </summary>
    static string ModeName(int entry) => SceneObject.Find("Btn_Mode" + entry)!.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void A_zombie_choice_taken_back_and_followed_by_parking_loads_the_parking_scene()
    {
        OpenModes();
        // The zombie choice raises its flag on next, and going back leaves the list with that
        // earlier choice behind it. Choosing parking must lower the flag again, or both would be
        // set when RunSceneName picks the scene.
        Modes.SelectMode(5);
        Click("Btn_ModeNext");
        Press("Btn_Back_GameMode");
        Assert.Equal(MenuStates.GameModeSelectionPanel, Menus.currentMenu);
        Modes.SelectMode(6);
        Click("Btn_ModeNext");
        Assert.True(GameModeSelection.ParkingJam);
        Assert.False(GameModeSelection.zombieBool);
        Assert.Equal("ParkingJamMode", MenuLevelManager.RunSceneName());
    }

    /// <summary>
    /// The first value selects the route through the menu, the second is the scene name expected in
    /// the error line.
    /// </summary>
    public static TheoryData<string, string> MissingRunScenes => new()
    {
        { "zombie", "ZombieMode" },
        { "parking", "ParkingJamMode" },
    };

    [Theory]
    [MemberData(nameof(MissingRunScenes))]
    public void A_run_scene_that_cannot_load_logs_the_engines_error_and_gives_the_menu_back(string mode, string scene)
    {
        OpenModes();
        Modes.SelectMode(mode == "zombie" ? 5 : 6);
        Click("Btn_ModeNext");
        // Parking starts loading from the list's own next button. The zombie mode first stops at
        // the view panel, so it takes a view and a second next before its scene is tried.
        if (mode == "zombie")
        {
            Click("Btn_ScreenView");
            Click("Btn_ViewNext");
        }
        // Gives the failed load time to be reported and the menu time to come back before the
        // panels are checked.
        Host.Step(2);
        Assert.Contains(Log.Lines, l => l.Contains($"Scene '{scene}' couldn't be loaded"));
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        // The loading flag has to fall again after a failure: it is raised while a run loads, and
        // the menu is meant to be usable from here on.
        Assert.False(MainMenu.isLevelLoading);
        Assert.False(Shown(Menu.NonVRLoading));
        Assert.True(Shown(Menu.GameModeSelectionPanel));
        // One assert covers both panels: it fails if either the view panel or the location panel
        // is left over behind the list.
        Assert.False(Shown(Menu.GameModePanel) || Shown(Menu.LocationSelectionPanel));
        // the player is told, over the list, and the notice has the focus
        Assert.True(Shown(Menu.RunUnavailable));
        Assert.Equal("This run is not available.", Menu.RunUnavailable!.Transform.Find("Panel")!.Find("Text")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal("Btn_RunUnavailableOk", EventSystem.Current.CurrentSelected?.Name);
        // the first Escape closes the notice only; the list stays
        Key(Engine.Key.Escape);
        Assert.False(Shown(Menu.RunUnavailable));
        Assert.True(Shown(Menu.GameModeSelectionPanel));
        Assert.Equal(MenuStates.GameModeSelectionPanel, Menus.currentMenu);
        // the zombie route left the list: coming back, the focus is on the mode that failed, so Enter and next do
        // not quietly pick the first row (parking never leaves the list, so its focus stays where it was)
        if (mode == "zombie") Assert.Equal("Btn_Mode5", EventSystem.Current.CurrentSelected?.Name);
        else Assert.Equal("Btn_Mode0", EventSystem.Current.CurrentSelected?.Name);
        // With the notice gone, a second Escape acts on the list and leads to the main menu, so
        // the first one was used up by the notice alone.
        Key(Engine.Key.Escape);
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        Assert.True(Shown(Menu.MainMenu_Panel));
    }

    /// <summary>
    /// Names for the ways to close the notice; the switch in the test maps them to a button click
    /// or a key, with "b" falling to the default case.
    /// </summary>
    public static TheoryData<string> NoticeClosers => new() { "ok", "enter", "escape", "b" };

    [Theory]
    [MemberData(nameof(NoticeClosers))]
    public void The_run_not_available_notice_closes_with_ok_escape_or_b_and_leaves_the_list_usable(string how)
    {
        OpenModes();
        Modes.SelectMode(6);
        Click("Btn_ModeNext");
        Host.Step(2);
        Assert.True(Shown(Menu.RunUnavailable));
        // Clears the sounds of the way here, so the click found below can only come from closing
        // the notice.
        Heard.Clear();
        switch (how)
        {
            case "ok": Click("Btn_RunUnavailableOk"); break;
            // Works without choosing a button first because the notice takes the focus for its OK
            // button when it opens.
            case "enter": Key(Engine.Key.Enter); break;
            case "escape": Key(Engine.Key.Escape); break;
            default: Key(Engine.Key.GamepadEast); break;
        }
        Assert.False(Shown(Menu.RunUnavailable));
        Assert.Contains("single:Click", Heard);
        // The popup flag must fall together with the panel; checking the panel alone would miss a
        // flag left raised.
        Assert.False(MainMenu.IsPopupShow);
        Assert.Equal(MenuStates.GameModeSelectionPanel, Menus.currentMenu);
        Assert.True(Shown(Menu.GameModeSelectionPanel));
        // the list works as before: a highway mode goes on to the garage
        Click("Btn_Mode2");
        Click("Btn_ModeNext");
        Assert.True(Shown(Menu.CarSelectionPanel));
        Assert.False(Shown(Menu.RunUnavailable));
    }

    [Fact]
    public void The_zombie_mode_on_the_headset_route_also_gives_the_menu_back_when_its_scene_is_missing()
    {
        // With view mode 1 the same zombie choice passes through one more panel, the gamepad
        // dialog, and then through a delayed start under the headset loading screen.
        OpenModes(vrMode: 1);
        Modes.SelectMode(5);
        Click("Btn_ModeNext");
        Click("Btn_ViewNext");
        Click("Btn_GamePadNext");
        Assert.True(Shown(Menu.VRLoading));
        // The headset start waits 2.5 s before it loads, so 2.6 s is just past the moment the
        // scene is tried and the failure handled.
        Seconds(2.6f);
        // The scene name is logged when the delayed start fires, so this line together with the
        // next shows that the load was really tried and then failed.
        Assert.Contains(Log.Lines, l => l.Contains("LevelName :ZombieMode"));
        Assert.Contains(Log.Lines, l => l.Contains("Scene 'ZombieMode' couldn't be loaded"));
        Assert.False(Shown(Menu.VRLoading));
        Assert.False(MainMenu.isLevelLoading);
        Assert.True(Shown(Menu.GameModeSelectionPanel));
        Assert.True(Shown(Menu.RunUnavailable));
        Key(Engine.Key.GamepadEast);
        Assert.False(Shown(Menu.RunUnavailable));
        Assert.True(Shown(Menu.GameModeSelectionPanel));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Back_from_the_garage_puts_the_focus_on_the_highlighted_mode(int entry)
    {
        OpenModes();
        // Entry 0 alone would not prove much, as row 0 is also where the focus starts; entry 4
        // shows that the focus follows the highlight.
        Click("Btn_Mode" + entry);
        Click("Btn_ModeNext");
        Assert.True(Shown(Menu.CarSelectionPanel));
        Key(Engine.Key.Escape);
        Assert.True(Shown(Menu.GameModeSelectionPanel));
        Host.Step();
        Assert.Equal("Btn_Mode" + entry, EventSystem.Current.CurrentSelected?.Name);
        // Pressing Enter at once must pick the same mode again. With the focus on row 0, coming
        // back from entry 4 would store 0 here.
        Key(Engine.Key.Enter);
        Assert.Equal(entry, StoredKeys.GameMode.Get());
    }

    [Fact]
    public void A_second_car_tap_before_the_garage_shows_again_does_nothing()
    {
        OpenModes();
        Click("Btn_Mode0");
        Click("Btn_OneWay");
        Heard.Clear();
        // Both calls come without a frame between them, like two quick taps. The first stores car
        // 2 and opens the locations; the second must leave the store, the sounds and the menu
        // state as they are.
        Garage.SelectCar(2);
        Garage.SelectCar(4);
        Assert.Equal(2, StoredKeys.CurrentCar.Get());
        Assert.Equal(new[] { "single:Click" }, Heard);
        Assert.Equal(MenuStates.LocationSelectionPanel, Menus.currentMenu);
        // Had the second tap been handled, the state would have moved on once more and the
        // previous state would no longer be the garage.
        Assert.Equal(MenuStates.CarSelectionsPanel, Menus.previousMenu);
        Assert.False(Shown(Menu.CarSelectionPanel));
        // back to the garage: a new visit takes a new choice, the same car too
        Press("Btn_Back_LocationSelection");
        // Car 2 is already stored, so the locations showing again proves that the block ends with
        // the visit and is not a comparison with the stored car.
        Garage.SelectCar(2);
        Assert.Equal(2, StoredKeys.CurrentCar.Get());
        Assert.True(Shown(Menu.LocationSelectionPanel));
    }

    [Fact]
    public void A_location_tap_while_the_view_panel_shows_replays_its_tween_and_is_taken()
    {
        OpenModes();
        Click("Btn_Mode0");
        Click("Btn_OneWay");
        Click("Btn_Car1");
        Locations.SelectLocation(0);
        Assert.True(Shown(Menu.GameModePanel));
        Assert.False(Shown(Menu.LocationSelectionPanel));
        // The first choice hid the location panel; switching it back on sets up a tap on it while
        // the view panel is already showing.
        Menu.LocationSelectionPanel!.SetActive(true);
        Heard.Clear();
        // Index 2 differs from the first choice of 0, so the stored value tells which of the two
        // taps counted.
        Locations.SelectLocation(2);
        // The comparison is exact and ordered: one click, then one tween of the view panel, which
        // is replayed although the panel was already open.
        Assert.Equal(new[] { "single:Click", "tween:GameModePanel" }, Heard);
        Assert.True(Shown(Menu.LocationSelectionPanel));
        Assert.Equal(2, StoredKeys.CurrentLocation.Get());
        Assert.Equal(2, LevelSelection.currentID);
        Assert.Equal(MenuStates.GameMode, Menus.currentMenu);
        Assert.Equal(MenuStates.LocationSelectionPanel, Menus.previousMenu);
    }

    [Fact]
    public void Every_car_and_every_run_location_can_be_chosen_by_its_button()
    {
        OpenModes();
        Click("Btn_Mode0");
        Click("Btn_OneWay");
        Assert.Equal(Overtake.Game.Content.Cars.PlayerCars.List.Length, Garage.AllPlayers.Length);
        // A choice leaves the garage for the locations, so the loop goes back before the next car;
        // that new visit is also what lets the garage accept another choice.
        for (int car = 0; car < Garage.AllPlayers.Length; car++)
        {
            Click("Btn_Car" + car);
            Assert.Equal(car, StoredKeys.CurrentCar.Get());
            Press("Btn_Back_LocationSelection");
        }
        // the menu test's catalog has one run scene; the list follows the build order
        Assert.Single(Locations.LocationTypes);
        Assert.Null(SceneObject.Find("Btn_Location1"));
        // its row shows the frame baked from the run, not the painted stand-in
        var picture = Menu.LocationSelectionPanel!.GetComponentsInChildren<Image>(true).Single(i => i.SceneObject.Name == "Thumbnail").Sprite!;
        // Pixels are compared, so the row's sprite may be a different object as long as its image
        // is the baked one.
        Assert.Equal(Overtake.Game.Scenes.LocationPictures.Baked("Level1")!.Pixels, picture.Pixels);
    }

    /// <summary>
    /// Columns are whether a screen view was chosen before, the stored camera before and the camera
    /// after. The first row goes from 0 to 1; in the second the mark is already set, so the
    /// player's own 0 stays.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 1, 1)]
    public void Only_the_first_screen_view_choice_ever_starts_behind_the_car(bool chosenBefore, int cameraBefore, int cameraAfter)
    {
        if (chosenBefore) StoredKeys.firstTimeThirdPerson.Mark();
        StoredKeys.CameraStatus.Set(cameraBefore);
        // Starts on the headset view, so that choosing the screen view has to change the stored
        // view from 1 to 0.
        ToViewPanel(vrMode: 1);
        // Raised after the panel has opened, so the later assert shows that the screen view choice
        // itself clears it.
        GamePlayModeSelection.gamePadConnectBool = true;
        Click("Btn_ScreenView");
        Assert.Equal(cameraAfter, StoredKeys.CameraStatus.Get());
        Assert.True(StoredKeys.firstTimeThirdPerson.IsSet);
        Assert.Equal(0, StoredKeys.VrMode.Get());
        Assert.False(MainMenu.VrBool);
        Assert.False(GamePlayModeSelection.gamePadConnectBool);
        var v = GamePlayModeSelection.Static!;
        Assert.True(v.nonVrTickBtn!.ActiveSelf);
        Assert.False(v.vrTickBtn!.ActiveSelf);
        Assert.Equal(v.colorSelected, v.nonVrBtn!.Color);
        Assert.Equal(v.colorUnSelected, v.vrBtn!.Color);
    }

    [Fact]
    public void The_view_panel_opens_on_the_stored_view_and_the_screen_view_clears_the_gamepad()
    {
        // Raised before the panel opens: opening on the stored screen view must clear both without
        // a click on the view card.
        GamePlayModeSelection.gamePadConnectBool = true;
        GamePlayModeSelection.gamePadConnectCheck = true;
        ToViewPanel(vrMode: 0);
        Assert.False(GamePlayModeSelection.gamePadConnectBool);
        Assert.False(GamePlayModeSelection.gamePadConnectCheck);
        Assert.True(GamePlayModeSelection.Static!.nonVrTickBtn!.ActiveSelf);

        Press("Btn_Back_GameMode");
        // The stored view and the joystick are changed while the panel is closed. Choosing the
        // location opens it again, and it has to read both afresh; keeping the state of the first
        // visit would fail the asserts below.
        StoredKeys.VrMode.Set(1);
        Input.SetJoystickOverride(new[] { "Pad" });
        Click("Btn_Location0");
        Assert.True(MainMenu.VrBool);
        Assert.True(GamePlayModeSelection.Static.vrTickBtn!.ActiveSelf);
        Assert.True(GamePlayModeSelection.gamePadConnectCheck);
        Assert.Equal(GamePlayModeSelection.Connected, GamePlayModeSelection.Static.gamePadStatusText!.Text);
    }

    /// <summary>
    /// With a single name, an empty one or "uinput-fpc" in either case counts as no gamepad and
    /// clears both flags. With two or more names the pad counts as found whatever they are, as in
    /// the pair "uinput-fpc" and empty. Finding a pad never sets the chosen flag: it stays true or
    /// false as it was.
    /// </summary>
    public static TheoryData<string[], bool, bool, bool, bool, string> JoystickCases => new()
    {
        // names, flags before (chosen, found), flags after (chosen, found), status line
        { new[] { "uinput-fpc" }, true, true, false, false, GamePlayModeSelection.Disconnected },
        { new[] { "UINPUT-FPC" }, true, true, false, false, GamePlayModeSelection.Disconnected },
        { new[] { "" }, true, true, false, false, GamePlayModeSelection.Disconnected },
        { new[] { "Wireless Controller" }, true, false, true, true, GamePlayModeSelection.Connected },
        { new[] { "uinput-fpc", "" }, false, false, false, true, GamePlayModeSelection.Connected },
        { new[] { "a", "b", "c" }, false, false, false, true, GamePlayModeSelection.Connected },
        // none: both flags stay as they were
        { Array.Empty<string>(), true, true, true, true, GamePlayModeSelection.Disconnected },
        { Array.Empty<string>(), false, false, false, false, GamePlayModeSelection.Disconnected },
    };

    [Theory]
    [MemberData(nameof(JoystickCases))]
    public void The_gamepad_check_reads_the_joystick_names(string[] names, bool chosen, bool found, bool chosenAfter, bool foundAfter, string status)
    {
        ToViewPanel(vrMode: 1);
        Input.SetJoystickOverride(names);
        Host.Step();
        // The flags are set after the frame has run, so the check below starts from exactly the
        // values of the table row.
        GamePlayModeSelection.gamePadConnectBool = chosen;
        GamePlayModeSelection.gamePadConnectCheck = found;
        GamePlayModeSelection.Static!.GamePadStatusCheck();
        Assert.Equal(chosenAfter, GamePlayModeSelection.gamePadConnectBool);
        Assert.Equal(foundAfter, GamePlayModeSelection.gamePadConnectCheck);
        var line = GamePlayModeSelection.Static.gamePadStatusText!;
        Assert.Equal(status, line.Text);
        // The colour must go with the text: green for connected, red for the other status.
        Assert.Equal(status == GamePlayModeSelection.Connected ? GamePlayModeSelection.StatusGreen : GamePlayModeSelection.StatusRed, line.Color);
    }

    [Theory]
    [InlineData("uinput-fpc", false)]
    [InlineData("Pad", true)]
    public void Choosing_the_gamepad_takes_it_only_when_one_is_connected(string joystick, bool taken)
    {
        ToViewPanel(vrMode: 1);
        Click("Btn_ViewNext");
        Assert.Equal(MenuStates.GameModeStatus, Menus.currentMenu);
        Assert.Equal(MenuStates.GameMode, Menus.previousMenu);
        var v = GamePlayModeSelection.Static!;
        // the dialog opens on head tilt
        Assert.True(v.headTickBtn!.ActiveSelf);
        Assert.False(v.gamepadTickBtn!.ActiveSelf);
        // The joystick changes after the dialog has opened, so the result has to come from a check
        // made at the click, not from what was known on opening.
        Input.SetJoystickOverride(new[] { joystick });
        Host.Step();
        Click("Btn_GamePad");
        // The asserts mirror each other. With "Pad" the gamepad tick is on and the head tick off;
        // with "uinput-fpc" the choice is refused, the head tick stays and the notice shows.
        Assert.Equal(taken, GamePlayModeSelection.gamePadConnectBool);
        Assert.Equal(taken, v.gamepadTickBtn.ActiveSelf);
        Assert.Equal(!taken, v.headTickBtn.ActiveSelf);
        Assert.Equal(!taken, Shown(v.noGamePadConnect));
        // A refused click reads NotConnected, which is a different text from the Disconnected that
        // the plain status check writes.
        Assert.Equal(taken ? GamePlayModeSelection.Connected : GamePlayModeSelection.NotConnected, v.gamePadStatusText!.Text);
        // Going back to head tilt must end in the same state from both rows, dropping a gamepad
        // that was taken.
        Click("Btn_HeadTilt");
        Assert.False(GamePlayModeSelection.gamePadConnectBool);
        Assert.True(v.headTickBtn.ActiveSelf);
        Assert.Equal(v.colorSelected, v.headTiltBtn!.Color);
    }

    // the status line is set as the player chooses, so it is not among the labels as built
    [Theory]
    [InlineData("uinput-fpc", 1, "GAMEPAD NICHT VERBUNDEN")]
    [InlineData("Pad", 1, "GAMEPAD VERBUNDEN")]
    [InlineData("uinput-fpc", 7, "PAD NIEPODŁĄCZONY")]
    [InlineData("", 7, "Pad odłączony")]
    public void The_gamepad_status_line_reads_in_the_chosen_language(string joystick, int language, string shown)
    {
        ToViewPanel(vrMode: 1);
        Localization.Install();
        Localization.Use(language);
        Click("Btn_ViewNext");
        // An empty name here means no joystick at all, not a joystick with an empty name.
        Input.SetJoystickOverride(joystick.Length > 0 ? new[] { joystick } : Array.Empty<string>());
        Host.Step();
        // The two ways reach different texts: the click gives connected or not connected, the
        // plain check gives disconnected. That is why the last two rows differ though both are in
        // language 7.
        if (joystick.Length > 0) Click("Btn_GamePad");
        else GamePlayModeSelection.Static!.GamePadStatusCheck();
        Assert.Equal(shown, GamePlayModeSelection.Static!.gamePadStatusText!.ShownText);
    }

    [Fact]
    public void The_headset_run_starts_loading_2_5_s_after_next_and_logs_its_scene()
    {
        ToViewPanel(vrMode: 1);
        Click("Btn_ViewNext");
        Click("Btn_GamePadNext");
        Assert.True(Shown(Menu.VRLoading));
        Assert.True(MainMenu.isLevelLoading);
        // the delayed start runs on the location panel, which is switched on under the loading screen
        Assert.True(Shown(Menu.LocationSelectionPanel));
        // Stops short of the 2.5 s delay; the 0.2 s further down brings the total to 2.6 s, so the
        // start is pinned between the two.
        Seconds(2.4f);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("LevelName :"));
        // Escape during the wait must not go back a panel: the state stays where it was, and the
        // log line below shows that the start was not cancelled.
        Key(Engine.Key.Escape);
        Assert.Equal(MenuStates.GameModeStatus, Menus.currentMenu);
        Seconds(0.2f);
        Assert.Contains(Log.Lines, l => l.Contains("LevelName :Level1"));
        // A result below the limit means the condition came true in time; reaching the limit would
        // mean the scene never became active.
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "Level1", 30) < 30);
    }

    [Fact]
    public void The_screen_view_next_shows_the_bar_and_loads_the_chosen_location()
    {
        ToViewPanel(vrMode: 0);
        Click("Btn_ScreenView");
        Click("Btn_ViewNext");
        Assert.True(Shown(Menu.NonVRLoading));
        Assert.False(Shown(Menu.VRLoading));
        Assert.True(MainMenu.isLevelLoading);
        // These are the choices made by ToViewPanel: two-way traffic stored as 1, its default car
        // 3 and location 0. They must survive until loading starts.
        Assert.Equal(1, StoredKeys.GameMode.Get());
        Assert.Equal(3, StoredKeys.CurrentCar.Get());
        Assert.Equal(0, StoredKeys.CurrentLocation.Get());
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "Level1", 240) < 240);
    }

    [Fact]
    public void Parking_loads_nothing_on_the_headset_route_and_the_menu_comes_back()
    {
        OpenModes(vrMode: 1);
        // The flag is raised by hand because the list's next button would send parking down the
        // screen-view loading; calling LoadingGame directly brings it to the headset route
        // instead.
        GameModeSelection.ParkingJam = true;
        Locations.LoadingGame();
        Assert.True(Shown(Menu.VRLoading));
        // Goes well past the 2.5 s delay, so a start that was merely late would have shown in the
        // log.
        Seconds(3f);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("LevelName :"));
        Assert.False(Shown(Menu.VRLoading));
        Assert.False(MainMenu.isLevelLoading);
        // Waits a second time after the menu is back, to catch a load still pending from the first
        // attempt.
        Seconds(3f);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_second_next_while_the_run_loads_starts_no_second_load()
    {
        ToViewPanel(vrMode: 1);
        Click("Btn_ViewNext");
        Click("Btn_GamePadNext");
        // Asks to go on again while loading is already under way, past the button and its
        // interactable check. A second delayed start would write the scene's log line twice.
        GamePlayModeSelection.Static!.nextBtnClick2();
        Seconds(2.6f);
        Assert.Single(Log.Lines, l => l.Contains("LevelName :Level1"));
    }

    [Fact]
    public void The_garage_turns_the_car_under_the_focus_on_the_stand_and_leaving_brings_back_the_stored_car()
    {
        // Stored before the menu opens, so the stand has to show car 1 from the store and not the
        // first model.
        StoredKeys.CurrentCar.Set(1);
        OpenModes();
        var showroom = SceneObject.FindFirstObjectOfType<ShowroomCar>()!;
        Assert.Equal(1, showroom.Shown);
        var camera = SceneObject.FindWithTag("MainCamera")!.Transform;
        // Remembered before the garage moves the camera; both ways out of the garage must return
        // to exactly this position.
        var menuView = camera.Position;
        Click("Btn_Mode0");
        Click("Btn_OneWay");
        // the camera steps to its left so the car turns clear of the list
        Assert.True(Vector3.Dot(camera.Position - menuView, camera.Right) < -1f);
        Assert.Equal("MERIDIAN", Obj("CarInfo").Transform.Find("Title")!.SceneObject.GetComponent<Label>()!.Text);
        // Select moves the focus without pressing, so the stand changes while the stored car stays
        // 1.
        Obj("Btn_Car4").GetComponent<Button>()!.Select();
        Host.Step();
        Assert.Equal(4, showroom.Shown);
        Assert.True(showroom.models[4].ActiveSelf);
        // Counted over all models, so the earlier car left switched on beside the new one would
        // fail.
        Assert.Equal(1, showroom.models.Count(m => m.ActiveSelf));
        Assert.Equal("RIDGEBACK", Obj("CarInfo").Transform.Find("Title")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal("200 km/h", Obj("TopSpeed").GetComponent<Label>()!.Text);
        Assert.Equal("8.2 s", Obj("Sprint").GetComponent<Label>()!.Text);
        Assert.Equal("ALL-WHEEL", Obj("Drive").GetComponent<Label>()!.Text);
        Press("Btn_Back_CarGarage");
        // Car 4 was only looked at, so going back puts the stored car 1 on the stand again.
        Assert.Equal(1, showroom.Shown);
        Assert.Equal(menuView, camera.Position);
        // a car chosen: the locations show and the menu's view is back too
        Click("Btn_OneWay");
        Click("Btn_Car2");
        Assert.Equal(menuView, camera.Position);
    }

    [Fact]
    public void The_showroom_cars_show_the_body_and_the_seats_but_not_the_dials_the_column_or_the_drivers_camera()
    {
        OpenModes();
        var showroom = SceneObject.FindFirstObjectOfType<ShowroomCar>()!;
        Assert.Equal(PlayerCars.List.Length, showroom.models.Length);
        foreach (var model in showroom.models)
        {
            // A part counts as active in the hierarchy only if its parents are too, so each model
            // is switched on first; otherwise the hidden parts would pass for the wrong reason and
            // the seats would fail.
            model.SetActive(true);
            // Inactive children are searched as well, so a camera that is merely switched off
            // would fail the test too.
            Assert.Empty(model.GetComponentsInChildren<Camera>(true));
            foreach (var inside in new[] { "Dashboard", "SteeringColumn", "cameraParent" })
                Assert.False(model.Transform.Find(inside)!.SceneObject.ActiveInHierarchy, model.Name + " shows its " + inside);
            Assert.True(model.Transform.Find("Interior")!.SceneObject.ActiveInHierarchy, model.Name + " has lost its seats");
            Assert.Contains(model.GetComponentsInChildren<MeshRenderer>(), r => r.Enabled);
        }
    }

    [Fact]
    public void The_car_under_the_mouse_shows_before_the_focused_one_and_the_focus_takes_over_when_it_leaves()
    {
        StoredKeys.CurrentCar.Set(0);
        OpenModes();
        Click("Btn_Mode0");
        Click("Btn_OneWay");
        var showroom = SceneObject.FindFirstObjectOfType<ShowroomCar>()!;
        // The focus is on car 1, the mouse goes to car 2 and car 0 is stored, so the number on the
        // stand tells which of the three sources won.
        Obj("Btn_Car1").GetComponent<Button>()!.Select();
        Host.Step();
        Assert.Equal(1, showroom.Shown);
        Host.PointerAt(Obj("Btn_Car2").GetComponent<RectTransform>()!.ScreenRect.Center, false);
        Host.Step(2);
        Assert.Equal(2, showroom.Shown);
        Assert.Equal("VENTO", Obj("CarInfo").Transform.Find("Title")!.SceneObject.GetComponent<Label>()!.Text);
        // off the list, over the empty floor: the focused car again
        Host.PointerAt(new Vector2(1000, 200), false);
        Host.Step(2);
        Assert.Equal(1, showroom.Shown);
        // hovering chooses nothing
        Assert.Equal(0, StoredKeys.CurrentCar.Get());
    }

    [Theory]
    [InlineData("TiltMode", 0)]
    [InlineData("TouchMode", 1)]
    public void The_controller_panel_stores_tilt_or_touch_and_shows_the_loading_screen(string button, int stored)
    {
        OpenMenu();
        // The search includes inactive objects, since the panel is not showing after the menu
        // opens; the test switches it on itself.
        var panel = SceneObject.FindObjectsOfType<ControllerSelection>(true).Single().SceneObject;
        panel.SetActive(true);
        Host.Step();
        // Cleared after the panel has been switched on, so the exact list at the end holds the
        // button's click and the panel's tween alone.
        Heard.Clear();
        Press(button);
        Assert.Equal(stored, StoredKeys.Controller.Get());
        Assert.Equal(MenuStates.loading, Menus.currentMenu);
        Assert.True(Shown(Menu.NonVRLoading));
        Assert.Equal(new[] { "single:Click", "tween:ControllerSelection" }, Heard);
    }

    [Fact]
    public void The_controller_panel_ignores_other_buttons()
    {
        OpenMenu();
        // Neither button stores 7 (they store 0 and 1), so a write of either value would be
        // noticed.
        StoredKeys.Controller.Set(7);
        SceneObject.FindObjectsOfType<ControllerSelection>(true).Single().SceneObject.SetActive(true);
        Host.Step();
        Press("Btn_Option");
        Assert.Equal(7, StoredKeys.Controller.Get());
        Assert.False(Shown(Menu.NonVRLoading));
    }

    [Fact]
    public void Entering_the_throttle_panel_always_resets_to_automatic_throttle_and_tilt_steering()
    {
        // Throttle and steering start away from 0 to make the reset visible. The steering speed is
        // set too, but it must survive: the slider shows the stored 2.25 after entering.
        StoredKeys.ThrottleMode.Set(1);
        StoredKeys.SteerMode.Set(2);
        StoredKeys.SteerSpeed.Set(2.25f);
        OpenMenu();
        var c = SceneObject.FindObjectsOfType<controlSelection>(true).Single();
        c.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(0, StoredKeys.ThrottleMode.Get());
        Assert.Equal(0, StoredKeys.SteerMode.Get());
        Assert.Equal(2.25f, c.steerSpeed!.Value, 3);
        // The order is automatic, manual, tilt, buttons, wheel, so the first two are the throttle
        // pair and the last three the steering group, with one lit in each.
        Assert.Equal(new[] { true, false, true, false, false },
            new[] { c.AutoSelector!, c.manualSelector!, c.tiltselector!, c.buttonSelector!, c.steerselector! }.Select(s => s.ActiveSelf).ToArray());
        c.SelectSteerMode(1);
        c.SelectThrottleMode(1);
        Assert.Equal(new[] { false, true, false, true, false },
            new[] { c.AutoSelector!, c.manualSelector!, c.tiltselector!, c.buttonSelector!, c.steerselector! }.Select(s => s.ActiveSelf).ToArray());
        // a value outside the choices is stored and changes no highlight
        c.SelectSteerMode(5);
        Assert.Equal(5, StoredKeys.SteerMode.Get());
        Assert.True(c.buttonSelector!.ActiveSelf);
        // Moving the slider writes to the store at once, with no further call to save it.
        c.steerSpeed.Value = 1.5f;
        Assert.Equal(1.5f, StoredKeys.SteerSpeed.Get(), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_starts_the_game_the_frame_after_a_tap_or_at_once_on_a_restart(bool restart)
    {
        OpenMenu();
        int started = 0;
        ZibEvents.OnGameStart += (_, _) => started++;
        // Has to be set before the panel is switched on, because the tutorial acts on it in its
        // first frame.
        Zib.GameRestart = restart;
        var tutorial = SceneObject.FindObjectsOfType<Tutorial>(true).Single();
        tutorial.SceneObject.SetActive(true);
        Host.Step();
        // On a restart the game has started within one frame and the panel has closed itself;
        // otherwise it waits, open, with no start counted.
        Assert.Equal(restart ? 1 : 0, started);
        Assert.Equal(!restart, tutorial.SceneObject.ActiveSelf);
        if (!restart)
        {
            Assert.True(tutorial.Transform.GetChild(0).SceneObject.ActiveSelf);
            // Several frames without a tap must start nothing, so the start that follows is due to
            // the tap and not to time passing.
            Host.Step(5);
            Assert.Equal(0, started);
            Tap("TutorialScreen");
            Assert.Equal(1, started);
            Assert.False(tutorial.SceneObject.ActiveSelf);
        }
        // The restart flag is down after either way in, so it cannot carry over into the next
        // opening of the tutorial.
        Assert.False(Zib.GameRestart);
        tutorial.Check();
        tutorial.Check();
        // One is counted for each Check call. The total is 2 in both variants, so neither the tap
        // nor the restart adds to it.
        Assert.Equal(2, StoredKeys.AlreadyShownCount.Get());
    }
}
