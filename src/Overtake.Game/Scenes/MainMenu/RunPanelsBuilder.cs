/*
 * Builds the main menu's panels for setting up a run and links them into one path: mode, location,
 * view and, from there, the gamepad dialog, with the garage and the control panels beside it.
 * RunPanels is the entry point and calls the panel methods in a fixed order, because the location
 * panel's LevelSelection is handed to the view and mode panels. The methods add the components
 * that react to clicks, fill their fields and store the panels in MenuSceneParts and the main
 * menu. In the lists, a row's index is also the number sent on click and the position in the
 * component's arrays, so those orders must stay aligned.
 */
using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes.Run;
using Overtake.Game.Highway;
using static Overtake.Game.Scenes.MainMenuScene;
using static Overtake.Game.Scenes.MainPanelBuilder;
using static Overtake.Game.Scenes.SettingsPanelBuilder;

namespace Overtake.Game.Scenes;

/// <summary>The panels that choose a run: mode, traffic, car, location, view, gamepad and controls.</summary>
internal static class RunPanelsBuilder
{
    /// <summary>The mode list in list order: 0 to 4 are highway runs, 5 the zombie mode, 6 the parking mode.</summary>
    internal static readonly (string Name, string About, Icon Icon)[] Modes =
    {
        ("ONE-WAY HIGHWAY", "Every lane runs your way. Weave through the traffic and pass close for near-miss coins.", Icon.ArrowRight),
        ("TWO-WAY HIGHWAY", "Oncoming traffic fills the far lanes. Overtake on the wrong side for the big coins.", Icon.SwitchView),
        ("FREE DRIVE", "One-way traffic and no hurry: cruise, learn the car, pick up what the road gives you.", Icon.SteeringWheel),
        ("COIN RUSH", "One-way traffic with a record of its own: follow the coin lines and pass close for the biggest haul.", Icon.Coin),
        ("SHIELD RUN", "Your shield throws traffic aside; only every third hit on a truck or a bus ends the run. Seen from behind the car.", Icon.Star),
        ("ZOMBIE HIGHWAY", "The dead walk onto a dusk road. Run them down for 100 coins each and steer clear of the wrecks.", Icon.Close),
        ("PARKING JAM", "Park in the lit bay of a packed car park, straight and still, without a scratch. Five bays, each tighter.", Icon.Brake),
    };


    /// <summary>
    /// The location list takes its width from this, less 64: 1180 - 64 = 1116. A change here
    /// therefore widens or narrows that list too.
    /// </summary>
    internal static readonly Vector2 RunPanelSize = new(1180, 590);
    internal static readonly Vector2 RunPanelPlace = new(0, -50);

    /// <summary>
    /// Choosing a run: the mode list, the garage (the showroom's turntable shows the car under the pointer or the
    /// focus), the locations, the view and the gamepad dialog, and the controls and tutorial panels.
    /// </summary>
    internal static void RunPanels(MenuSceneParts parts, ShowroomCar showroom)
    {
        // Has to come first: the returned LevelSelection receives the view panel in ViewPanels and
        // becomes the mode selection's next stop in ModePanel.
        var locations = LocationPanel(parts);
        ViewPanels(parts, locations);
        ModePanel(parts, locations);
        GaragePanel(parts, showroom);
        ControlPanels(parts);
    }

    /// <summary>
    /// Adds a ring around a row or button and returns its object, so the caller's component can
    /// switch the mark on and off. The negative insets push it 4 units outside every edge: around a
    /// 200 by 84 choice it measures 208 by 92.
    /// </summary>
    internal static SceneObject Highlight(Transform row)
    {
        var go = new SceneObject("Selected", row);
        go.AddComponent<RectTransform>().Stretch(-4, -4, -4, -4);
        var ring = go.AddComponent<Image>();
        ring.Sprite = MenuArt.FocusRing;
        ring.Type = ImageType.Sliced;
        ring.Color = UiTheme.Accent;
        // The ring covers the whole row, so it must not take pointer hits meant for the button
        // under it.
        ring.RaycastTarget = false;
        return go;
    }

    // the mode list is 640 wide and its rows leave room for the scroll bar; the record starts at the split
    const float ModeListWidth = 640, ModeRowWidth = ModeListWidth - 28, ModeRowSplit = 340;

    /// <summary>
    /// Lays out the mode list on the left and the details of a mode on the right. Three components
    /// on the panel share the work: GameModeSelection receives the clicks, ModeRecordList the
    /// record labels and ModeDetails the texts and buttons of the right side.
    /// </summary>
    internal static void ModePanel(MenuSceneParts parts, LevelSelection locations)
    {
        var m = parts.Menu;
        var plain = PlainPanel(parts, "GameModeSelectionPanel", "CHOOSE A MODE", MenuButtons.BackModeSelection, "ModeSelectionPanel");
        parts.ModeList = WithList(plain, ModeListWidth);
        m.GameModeSelectionPanel = plain.Root;
        parts.Back.GameModeScroll = parts.ModeList.List.VerticalScrollbar;
        var select = plain.Root.AddComponent<GameModeSelection>();
        select.lvlSel = locations;
        var content = parts.ModeList.ListContent;
        // These arrays and the record labels are sized by Modes and filled at the same index,
        // which SelectMode also receives. Reordering Modes therefore changes the number a row
        // sends, not just where it appears.
        var entries = new GameModes[Modes.Length];
        var rows = new Selectable[Modes.Length];
        var records = plain.Root.AddComponent<ModeRecordList>();
        records.records = new Label?[Modes.Length];
        Button? first = null;
        for (int i = 0; i < Modes.Length; i++)
        {
            // ZombieEntry and ParkingEntry must point at the positions those two modes have in
            // Modes; every other row is labelled a highway run.
            string kind = i == GameModeSelection.ZombieEntry ? "ZOMBIE MODE" : i == GameModeSelection.ParkingEntry ? "PARKING MODE" : "HIGHWAY";
            var row = ListRow(content, "Btn_Mode" + i.ToString(CultureInfo.InvariantCulture), i, 84, Modes[i].Name, kind, out _, out _, out var kindLabel);
            // the detail line holds the mode's kind on the left and its record on the right, each in a half of its
            // own, so long words ("TRYB PARKOWANIA", "ANCORA NESSUN RECORD") shrink instead of running together
            kindLabel.Wrap = false;
            kindLabel.BestFit = true;
            // The insets run left, bottom, right, top. On a row 612 wide the right inset is 612 -
            // 340 + 8 = 280, so the kind ends at 332, 8 short of the split. The top inset of 46.2
            // keeps it in the row's lower part.
            kindLabel.RectTransform.Stretch(84 + 24, 6, ModeRowWidth - ModeRowSplit + 8, 84 * 0.55f);
            var record = UiFactory.Label(row.Transform, "Record", "", new Vector2(0, 0), Vector2.Zero, Vector2.Zero, UiTheme.SmallSize, TextAlign.MiddleRight);
            // Starts at the split and ends 20 before the row's right edge, so the record has 340
            // to 592, a width of 252, in the same vertical band as the kind. Its text starts empty
            // and the label goes to ModeRecordList.
            record.RectTransform.Stretch(ModeRowSplit, 6, 20, 84 * 0.55f);
            record.BestFit = true;
            record.Color = UiTheme.Accent;
            record.RaycastTarget = false;
            records.records[i] = record;
            UiFactory.Icon(row.Transform, "Icon", UiSprites.Get(Modes[i].Icon), new Vector2(0, 0.5f), new Vector2(18, 0), 52f).RaycastTarget = false;
            row.OnClick.AddPersistentListener(select, nameof(GameModeSelection.SelectMode), i);
            entries[i] = new GameModes { GameModeName = Modes[i].Name, SelecterImage = Highlight(row.Transform) };
            rows[i] = row;
            first ??= row;
        }
        select.AllGameModes = entries;
        // Replaces the back button as the first focus, so the panel opens on the first mode in the
        // list.
        plain.Focus.first = first;

        // right of the list: the highlighted mode, the traffic choice and next
        var side = new SceneObject("ModeDetails", plain.Body.Transform);
        // The left inset is the list's 640 plus a gap of 24. If ModeListWidth changes, this number
        // has to change with it.
        side.AddComponent<RectTransform>().Stretch(664, 0, 0, 0);
        var name = UiFactory.Label(side.Transform, "ModeName", "", new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(440, 50), UiTheme.BodySize);
        name.Color = UiTheme.Accent;
        var about = UiFactory.Label(side.Transform, "ModeAbout", "", new Vector2(0.5f, 1), new Vector2(0, -54), new Vector2(440, 150), UiTheme.SmallSize, TextAlign.UpperLeft);
        about.Wrap = true;
        about.Color = UiTheme.TextMuted;
        var hint = UiFactory.Label(side.Transform, "ModeChooseHint", "ENTER OR (A) TO CHOOSE THIS MODE", new Vector2(0.5f, 0), new Vector2(0, 136), new Vector2(440, 32), UiTheme.SmallSize);
        hint.Color = UiTheme.Accent;
        // Starts hidden; ModeDetails gets the object rather than the label, so it can show or hide
        // the hint as a whole.
        hint.SceneObject.SetActive(false);
        UiFactory.Label(side.Transform, "TrafficCaption", "TRAFFIC", new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(440, 36), UiTheme.SmallSize).Color = UiTheme.TextMuted;
        // Offsets of -112 and 112 with a width of 212 leave a gap of 12 between the two buttons
        // and a total width of 436, just inside the 440 column of the texts above.
        var oneWay = UiFactory.Button(side.Transform, "Btn_OneWay", "ONE-WAY", new Vector2(0.5f, 0), new Vector2(-112, 0), new Vector2(212, 84), ButtonStyle.Secondary);
        var twoWay = UiFactory.Button(side.Transform, "Btn_TwoWay", "TWO-WAY", new Vector2(0.5f, 0), new Vector2(112, 0), new Vector2(212, 84), ButtonStyle.Secondary);
        // The value tells the two apart: 0 is one-way and 1 two-way. The trafficButtons array
        // below keeps the same order, so a button's place there equals the value it sends.
        oneWay.OnClick.AddPersistentListener(select, nameof(GameModeSelection.OneWayTwoWay), 0);
        twoWay.OnClick.AddPersistentListener(select, nameof(GameModeSelection.OneWayTwoWay), 1);
        var next = UiFactory.Button(plain.Root.Transform, "Btn_ModeNext", "NEXT", new Vector2(1, 0), new Vector2(-32, 28), new Vector2(260, UiTheme.ButtonHeight));
        next.OnClick.AddPersistentListener(select, nameof(GameModeSelection.LoadLevelSelectionPanel));
        var details = plain.Root.AddComponent<ModeDetails>();
        details.modes = select;
        details.modeName = name;
        details.modeAbout = about;
        details.chooseHint = hint.SceneObject;
        // Names and descriptions are copied out of Modes in list order, so one index finds the
        // text here and the row in entries.
        details.names = Array.ConvertAll(Modes, x => x.Name);
        details.abouts = Array.ConvertAll(Modes, x => x.About);
        details.trafficButtons = new Selectable[] { oneWay, twoWay };
        details.entries = rows;
    }

    /// <summary>
    /// Builds the car list and the figures card, then fills two components: CarSelection takes the
    /// click with the car's index, and GaragePreview gets everything needed to present a car, from
    /// its row and labels to the showroom's turntable.
    /// </summary>
    internal static void GaragePanel(MenuSceneParts parts, ShowroomCar showroom)
    {
        var m = parts.Menu;
        // the panel keeps to the left, so the turntable shows the car
        var plain = PlainPanel(parts, "CarSelectionPanel", "GARAGE", MenuButtons.BackCarGarage, "CarGaragePanel", new Vector2(560, 590), new Vector2(0, 0.5f), new Vector2(28, -50));
        // 496 is the panel's 560 less 64, the same margin the location list keeps inside its own
        // panel.
        parts.Garage = WithList(plain, 496);
        m.CarSelectionPanel = plain.Root;
        parts.Back.CarSelectionScroll = parts.Garage.List.VerticalScrollbar;
        var garage = plain.Root.AddComponent<CarSelection>();
        var cars = PlayerCars.List;
        garage.AllPlayers = Array.ConvertAll(cars, c => new players { Name = c.Name });
        // Filled row by row in the order of PlayerCars.List, because GaragePreview receives them
        // beside the names and figures and one index has to mean the same car in all of them.
        var buttons = new Selectable[cars.Length];
        var swatches = new Image?[cars.Length];
        var details = new Label?[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            var c = cars[i];
            // The detail line joins both figures, for example "250 km/h   5.0 s" for a car with
            // 250 and 5. The label is kept in details, so the preview can reach it later.
            var row = ListRow(parts.Garage.ListContent, "Btn_Car" + i.ToString(CultureInfo.InvariantCulture), i, 84, c.Name.ToUpperInvariant(), TopSpeed(c) + "   " + Sprint(c), out _, out _, out var detail);
            var swatch = UiFactory.Icon(row.Transform, "Paint", UiSprites.Circle, new Vector2(0, 0.5f), new Vector2(20, 0), 48f);
            swatch.Color = c.Paint;
            swatch.RaycastTarget = false;
            swatches[i] = swatch;
            details[i] = detail;
            row.OnClick.AddPersistentListener(garage, nameof(CarSelection.SelectCar), i);
            buttons[i] = row;
        }
        // Needs at least one car, since an empty list makes this index throw.
        plain.Focus.first = buttons[0];

        // the car under the pointer or the focus, on the turntable and in figures
        var (card, cardBody) = TitledPanel(plain.Root.Transform, "CarInfo", "", new Vector2(0, 0), new Vector2(0, 0), new Vector2(430, 236), out var carName);
        // Anchors the card to the garage panel's lower left corner and pivots it on its own lower
        // right corner, so the position below says where the card's right bottom corner goes,
        // measured from the panel.
        card.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(0, 0));
        card.RectTransform.Pivot = new Vector2(1, 0);
        // Worked for a 1280 by 720 canvas. The panel starts at x = 28, so 1196 puts the card's
        // right edge at 1224, 56 from the canvas edge. The panel's bottom lies at (720 - 590) / 2
        // - 50 = 15, and the y value of 9 lifts the card's bottom to 24.
        card.RectTransform.AnchoredPosition = new Vector2(1280 - 56 - 28, -(720 - 590) / 2f + 50 + 24);
        carName.Color = UiTheme.Accent;
        var preview = plain.Root.AddComponent<GaragePreview>();
        preview.showroom = showroom;
        // the camera steps left, so the car turns in the space right of the list
        preview.view = SceneObject.FindWithTag(GameTags.MainCamera)?.Transform;
        // Without a tagged camera the view stays null and the shift keeps its default. Otherwise
        // the shift is 2.4 units against the camera's own right axis, so it follows the way the
        // camera faces.
        if (preview.view != null) preview.viewShift = -preview.view.Right * 2.4f;
        preview.cars = buttons;
        preview.carName = carName;
        preview.topSpeed = Figure(cardBody.Transform, "TopSpeed", "TOP SPEED", 0);
        preview.sprint = Figure(cardBody.Transform, "Sprint", "0-100 KM/H", 1);
        preview.drive = Figure(cardBody.Transform, "Drive", "DRIVE", 2);
        // From here on, arrays are converted from the same car list in the same order as the
        // buttons. Top speed and sprint go over twice, as finished text and as plain numbers, and
        // so does no other figure.
        preview.names = Array.ConvertAll(cars, c => c.Name.ToUpperInvariant());
        preview.topSpeeds = Array.ConvertAll(cars, TopSpeed);
        preview.sprints = Array.ConvertAll(cars, Sprint);
        // Only front and rear drive are tested; any other value reads as all-wheel, including one
        // added to the enum later.
        preview.drives = Array.ConvertAll(cars, c => c.Drive switch { DriveWheels.Front => "FRONT", DriveWheels.Rear => "REAR", _ => "ALL-WHEEL" });
        preview.swatches = swatches;
        preview.details = details;
        preview.ownPaints = Array.ConvertAll(cars, c => c.Paint);
        preview.topSpeedFigures = Array.ConvertAll(cars, c => c.TopSpeed);
        preview.sprintFigures = Array.ConvertAll(cars, c => c.Acceleration0To100);
    }

    /// <summary>
    /// Rounds to whole numbers, so 249.6 gives "250 km/h". The invariant culture keeps the text the
    /// same whatever the device's language.
    /// </summary>
    internal static string TopSpeed(PlayerCarData c) => c.TopSpeed.ToString("0", CultureInfo.InvariantCulture) + " km/h";

    /// <summary>
    /// Always shows one decimal with a point: 4 gives "4.0 s" and 4.26 gives "4.3 s".
    /// </summary>
    internal static string Sprint(PlayerCarData c) => c.Acceleration0To100.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    /// <summary>
    /// Adds one caption and value line to the card and returns the empty value label for the
    /// preview to fill. Lines are 42 high and 46 apart, so row 2 starts 92 down and ends at 134,
    /// which is exactly what insets of 84 and 18 leave of the card's 236.
    /// </summary>
    internal static Label Figure(Transform body, string name, string caption, int row)
    {
        var rect = body.SceneObject.GetComponent<RectTransform>()!;
        // Runs again for every line with the same insets, so later calls leave the layout as the
        // first one set it. The body must already have a RectTransform.
        rect.Stretch(28, 18, 28, 84);
        float y = -row * 46;
        UiFactory.Label(body, name + "Caption", caption, new Vector2(0, 1), new Vector2(0, y), new Vector2(200, 42), UiTheme.SmallSize, TextAlign.MiddleLeft).Color = UiTheme.TextMuted;
        return UiFactory.Label(body, name, "", new Vector2(1, 1), new Vector2(0, y), new Vector2(180, 42), UiTheme.BodySize, TextAlign.MiddleRight);
    }

    /// <summary>
    /// Builds the location list and returns its LevelSelection, which the caller passes on to the
    /// view and mode panels.
    /// </summary>
    internal static LevelSelection LocationPanel(MenuSceneParts parts)
    {
        var m = parts.Menu;
        var plain = PlainPanel(parts, "LocationSelectionPanel", "CHOOSE A LOCATION", MenuButtons.BackLocationSelection, "LocationSelectionPanel");
        parts.Locations = WithList(plain, RunPanelSize.X - 64);
        m.LocationSelectionPanel = plain.Root;
        parts.Back.LevelTypeScroll = parts.Locations.List.VerticalScrollbar;
        var level = plain.Root.AddComponent<LevelSelection>();
        // The result is an unbroken run from the start of HighwayLocations.All, so row i here is
        // also location i there. Skipping a missing scene and carrying on would shift the later
        // indexes.
        var locations = RunLocations();
        level.LocationTypes = new Location[locations.Count];
        Button? first = null;
        for (int i = 0; i < locations.Count; i++)
        {
            var l = locations[i];
            level.LocationTypes[i] = new Location { LocationName = l.DisplayName };
            var row = ListRow(parts.Locations.ListContent, "Btn_Location" + i.ToString(CultureInfo.InvariantCulture), i, 150, l.DisplayName, l.About, out _, out var label, out var about);
            var picture = UiFactory.Icon(row.Transform, "Thumbnail", LocationPictures.For(l.SceneName), new Vector2(0, 0.5f), new Vector2(12, 0), 100f);
            // The icon helper sets a single size for both sides, so the picture gets its wide 224
            // by 126 shape afterwards. Starting at 12, it ends at 236, and the texts begin at 264.
            picture.RectTransform.SizeDelta = new Vector2(224, 126);
            picture.RaycastTarget = false;
            // In a row 150 high the name keeps 63 units clear below it and the description 82.5
            // above it, which puts the name in the upper part and the description in the lower.
            label.RectTransform.Stretch(264, 150 * 0.42f, 16, 6);
            about.RectTransform.Stretch(264, 6, 16, 150 * 0.55f);
            row.OnClick.AddPersistentListener(level, nameof(LevelSelection.SelectLocation), i);
            first ??= row;
        }
        // With no location available the list is empty and first is null; the focus then stays on
        // the back button, so the panel can still be left by keyboard or gamepad.
        if (first != null) plain.Focus.first = first;
        return level;
    }

    /// <summary>The highway locations whose run scenes the build order holds, in the garage's order up to the first missing one.</summary>
    internal static List<HighwayLocation> RunLocations() =>
        HighwayLocations.All.TakeWhile(l => SceneManager.Catalog.IndexOf(l.SceneName) >= 0).ToList();

    /// <summary>
    /// Builds the view panel and the gamepad dialog, both driven by a single GamePlayModeSelection
    /// that sits on the view panel. It also gives the location selection the view panel, which
    /// links the two steps.
    /// </summary>
    internal static void ViewPanels(MenuSceneParts parts, LevelSelection locations)
    {
        var m = parts.Menu;
        var view = PlainPanel(parts, "GameModePanel", "CHOOSE YOUR VIEW", MenuButtons.BackGameMode, "GameModePanel", new Vector2(1040, 560));
        parts.ViewMode = view;
        m.GameModePanel = view.Root;
        locations.modeGO = view.Root;
        view.Root.SetActive(false);

        // The added tween entry below copies the slide of whichever entry is last in parts.Tweens.
        // It must therefore follow this call directly: another panel built in between would lend
        // the dialog the wrong slide.
        var pad = PlainPanel(parts, "GamePadDialogue", "HOW WILL YOU DRIVE?", MenuButtons.BackGameMode, "GamePadDialogue", new Vector2(1040, 560));
        parts.GamePad = pad;
        m.GamePadDialogue = pad.Root;
        // the view panel's next replays the dialog's slide under this name too
        parts.Tweens.Add(new MenuTween { MenuName = "GamePadStatusPanel", tweens = parts.Tweens[^1].tweens });

        var select = view.Root.AddComponent<GamePlayModeSelection>();
        select.lvlSelection = locations;
        select.GamePadDialogue = pad.Root;
        // a deep amber: the white text on the chosen card stays readable
        select.colorSelected = Color.FromHex("#8C5A06");
        select.colorUnSelected = UiTheme.PanelRaised;

        var vr = ChoiceCard(view.Body.Transform, "Btn_VrView", "HEADSET", "Split screen for a phone headset. Full throttle; steer by tilting your head, or drive with a gamepad.", UiSprites.Get(Icon.Headset), -1);
        var screen = ChoiceCard(view.Body.Transform, "Btn_ScreenView", "SCREEN", "Play on the screen with arrows, a steering wheel or tilt. Sit in the driver's seat or behind the car.", MenuArt.ScreenView, 1);
        // The component also receives each card's face and tick, so that it can tint the chosen
        // card and mark it without searching the panel.
        vr.button.OnClick.AddPersistentListener(select, nameof(GamePlayModeSelection.vrGameModeBtnClick));
        screen.button.OnClick.AddPersistentListener(select, nameof(GamePlayModeSelection.nonVrGameModeBtnClick));
        (select.vrBtn, select.vrTickBtn) = (vr.face, vr.tick);
        (select.nonVrBtn, select.nonVrTickBtn) = (screen.face, screen.tick);
        var next = UiFactory.Button(view.Root.Transform, "Btn_ViewNext", "NEXT", new Vector2(1, 0), new Vector2(-32, 28), new Vector2(260, UiTheme.ButtonHeight));
        next.OnClick.AddPersistentListener(select, nameof(GamePlayModeSelection.nextBtnClick));
        view.Focus.first = vr.button;
        Across(view, next);

        var head = ChoiceCard(pad.Body.Transform, "Btn_HeadTilt", "HEAD TILT", "Full throttle all the way; tilt your head to steer.", UiSprites.Get(Icon.Headset), -1);
        var gamepad = ChoiceCard(pad.Body.Transform, "Btn_GamePad", "GAMEPAD", "Trigger to race, brake to slow down, the stick to steer.", UiSprites.Get(Icon.Gamepad), 1);
        // HEAD TILT is the choice without a gamepad, so it is bound to PlayWithOutGamePad. Both
        // cards report to the component on the view panel, although they sit in the dialog.
        head.button.OnClick.AddPersistentListener(select, nameof(GamePlayModeSelection.PlayWithOutGamePad));
        gamepad.button.OnClick.AddPersistentListener(select, nameof(GamePlayModeSelection.PlayWithGamePad));
        (select.headTiltBtn, select.headTickBtn) = (head.face, head.tick);
        (select.gamePadVrBtn, select.gamepadTickBtn) = (gamepad.face, gamepad.tick);
        // Starts as disconnected and red. The text and colour come from GamePlayModeSelection,
        // which also gets the label, so the first display matches that class's own values.
        var status = UiFactory.Label(pad.Body.Transform, "GamePadStatusText", GamePlayModeSelection.Disconnected, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(900, 40), UiTheme.BodySize);
        status.Color = GamePlayModeSelection.StatusRed;
        select.gamePadStatusText = status;
        var notice = UiFactory.Label(pad.Body.Transform, "NoGamePadNotice", "Connect a gamepad, then choose GAMEPAD again.", new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(900, 32), UiTheme.SmallSize);
        notice.Color = UiTheme.TextMuted;
        select.noGamePadConnect = notice.SceneObject;
        // The advice stays hidden until needed; the selection holds its object as
        // noGamePadConnect.
        notice.SceneObject.SetActive(false);
        var padNext = UiFactory.Button(pad.Root.Transform, "Btn_GamePadNext", "NEXT", new Vector2(1, 0), new Vector2(-32, 28), new Vector2(260, UiTheme.ButtonHeight));
        // Bound to nextBtnClick2, not the view panel's nextBtnClick: the two NEXT buttons share a
        // component but need separate handlers.
        padNext.OnClick.AddPersistentListener(select, nameof(GamePlayModeSelection.nextBtnClick2));
        pad.Focus.first = head.button;
        Across(pad, padNext);
    }

    /// <summary>Left and Right go straight between a panel's BACK and its <paramref name="next"/>, under the cards.</summary>
    internal static void Across(MenuPanel panel, Button next)
    {
        var back = panel.BackButton;
        // Only the two facing sides are set: right of BACK and left of NEXT. The other directions
        // are not touched here.
        back.SceneObject.AddComponent<SideNeighbours>().right = next;
        next.SceneObject.AddComponent<SideNeighbours>().left = back;
    }

    /// <summary>One of two big choices side by side (<paramref name="side"/> -1 left, 1 right), tinted when chosen, with its tick.</summary>
    internal static (Button button, Image face, SceneObject tick) ChoiceCard(Transform body, string name, string title, string about, Sprite icon, int side)
    {
        // Side times 240 places the centre, so two cards 440 wide span -460 to -20 and 20 to 460,
        // with 40 between them. The caption label comes back through the out argument, because it
        // is laid out again below.
        var b = UiFactory.Button(body, name, title, new Vector2(0.5f, 0.5f), new Vector2(side * 240, 34), new Vector2(440, 250), out var label, ButtonStyle.Secondary);
        var face = b.GetComponent<Image>()!;
        // Leaves the title a band 30 high (250 - 140 - 80). It starts at 140, just above the
        // description, which ends at 12 + 124 = 136.
        label.RectTransform.Stretch(16, 140, 16, 80);
        label.Color = UiTheme.Text;
        label.OutlineWidth = 2f;
        label.OutlineColor = UiTheme.Outline;
        UiFactory.Icon(b.Transform, "Icon", icon, new Vector2(0.5f, 1), new Vector2(0, -10), 80f).RaycastTarget = false;
        var text = UiFactory.Label(b.Transform, "About", about, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(400, 124), UiTheme.SmallSize, TextAlign.UpperCenter);
        text.Wrap = true;
        text.Color = UiTheme.Text;
        text.RaycastTarget = false;
        var tick = UiFactory.Icon(b.Transform, "Tick", UiSprites.Get(Icon.Tick), new Vector2(1, 1), new Vector2(-12, -12), 56f);
        tick.Color = UiTheme.Success;
        tick.RaycastTarget = false;
        return (b, face, tick.SceneObject);
    }

    /// <summary>Tilt or touch, throttle and steering, and tap-to-start: panels the scene can show; nothing leads to them yet.</summary>
    internal static void ControlPanels(MenuSceneParts parts)
    {
        var (controller, controllerBody) = TitledPanel(parts.Panels, "ControllerSelectionPanel", "CONTROLS", Centre, RunPanelPlace, new Vector2(900, 460));
        var cs = controller.SceneObject.AddComponent<ControllerSelection>();
        // The loading screen is read from the menu at this moment, so it has to be built and
        // assigned before this method runs; a later assignment would not reach the component.
        cs.loadingScreen = parts.Menu.NonVRLoading;
        MenuButton(controllerBody.Transform, MenuButtons.TiltMode, "TILT", new Vector2(0.5f), new Vector2(-200, 0), new Vector2(340, 140));
        MenuButton(controllerBody.Transform, MenuButtons.TouchMode, "TOUCH", new Vector2(0.5f), new Vector2(200, 0), new Vector2(340, 140));
        // Finds the TILT button by name, so it must stay a direct child of the body under
        // MenuButtons.TiltMode; otherwise this line fails on null.
        Focus(controller.SceneObject, controllerBody.Transform.Find(MenuButtons.TiltMode)!.SceneObject.GetComponent<Button>()!);
        SlideIn(parts, "ControllerSelection", controller.RectTransform, new Vector2(0, -800));
        controller.SceneObject.SetActive(false);
        parts.Menu.ControllerSelectionPanel = controller.SceneObject;

        var (controls, body) = TitledPanel(parts.Panels, "ControlSelectionPanel", "THROTTLE AND STEERING", Centre, RunPanelPlace, new Vector2(1040, 460));
        // Hidden before the component is added, so controlSelection does not run on an active
        // panel while its selectors and slider are still unset.
        controls.SceneObject.SetActive(false);
        var c = controls.SceneObject.AddComponent<controlSelection>();
        // the rows sit in a block centred in the panel
        var rows = new SceneObject("Rows", body.Transform).AddComponent<RectTransform>();
        rows.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        // The width fits the longest row: the WHEEL button starts at 670 and is 200 wide. The rows
        // follow at steps of 108, and the slider ends 280 down, inside the 300.
        rows.SizeDelta = new Vector2(870, 300);
        var t = rows.Transform;
        Caption(t, "ThrottleCaption", "THROTTLE", new Vector2(0, -10));
        // Each choice passes its number to the component and writes its ring straight into the
        // matching selector field. For the throttle 0 is automatic and 1 manual.
        var auto = Choice(t, "Btn_ThrottleAuto", "AUTO", new Vector2(230, -4), c, nameof(controlSelection.SelectThrottleMode), 0, out c.AutoSelector);
        Choice(t, "Btn_ThrottleManual", "MANUAL", new Vector2(450, -4), c, nameof(controlSelection.SelectThrottleMode), 1, out c.manualSelector);
        Caption(t, "SteerCaption", "STEERING", new Vector2(0, -118));
        // For steering the values are 0 for tilt, 1 for buttons and 2 for the wheel; they must
        // agree with what SelectSteerMode expects.
        Choice(t, "Btn_SteerTilt", "TILT", new Vector2(230, -112), c, nameof(controlSelection.SelectSteerMode), 0, out c.tiltselector);
        Choice(t, "Btn_SteerButtons", "BUTTONS", new Vector2(450, -112), c, nameof(controlSelection.SelectSteerMode), 1, out c.buttonSelector);
        Choice(t, "Btn_SteerWheel", "WHEEL", new Vector2(670, -112), c, nameof(controlSelection.SelectSteerMode), 2, out c.steerselector);
        Caption(t, "SpeedCaption", "STEER SPEED", new Vector2(0, -226));
        var speed = UiFactory.Slider(t, "SteerSpeedSlider", new Vector2(0, 1), new Vector2(230, -236), new Vector2(520, 44), 0.5f, 3f, 1f);
        // The listener is bound without the slider's value, so SetSteerSpeed gets no argument. The
        // component is given the slider itself in steerSpeed to read from.
        speed.OnValueChanged.AddPersistentListenerWithoutValue(c, nameof(controlSelection.SetSteerSpeed));
        c.steerSpeed = speed;
        Focus(controls.SceneObject, auto);
        controls.SceneObject.SetActive(false);
        parts.Menu.ControlSelectionPanel = controls.SceneObject;

        var tutorial = SceneObject.Create("TutorialPanel", parts.Dialogs, active: false);
        tutorial.AddComponent<RectTransform>().Stretch();
        var screenImage = UiFactory.Backdrop(tutorial.Transform, "TutorialScreen");
        // Hidden separately from its parent: activating the tutorial panel alone does not show
        // this backdrop or the text and bar on it, because its own switch must be turned on as
        // well.
        screenImage.SceneObject.SetActive(false);
        UiFactory.HudLabel(screenImage.Transform, "TutorialText", "TAP TO START", Centre, new Vector2(0, 40), new Vector2(900, 100), UiTheme.TitleSize);
        Note(screenImage.Transform, "TutorialHint", "Steer through the traffic, pass close for coins, and don't crash.", Centre, new Vector2(0, -40), new Vector2(900, 40));
        var fill = UiFactory.ProgressBar(screenImage.Transform, "TutorialProgress", Centre, new Vector2(0, -110), new Vector2(420, 16), 0f);
        tutorial.AddComponent<Tutorial>().progressFill = fill;
        parts.Menu.TutorialPanel = tutorial;
    }

    /// <summary>
    /// Makes one option button, placed from the parent's upper left corner, that calls the named
    /// method on the target with its value. The ring comes back through selector, so the caller can
    /// store it in a field in the same call.
    /// </summary>
    internal static Button Choice(Transform parent, string name, string text, Vector2 position, Behaviour target, string method, int value, out SceneObject? selector)
    {
        var b = UiFactory.Button(parent, name, text, new Vector2(0, 1), position, new Vector2(200, 84), ButtonStyle.Secondary);
        b.OnClick.AddPersistentListener(target, method, value);
        selector = Highlight(b.Transform);
        return b;
    }
}
