/*
 * Lays out a fixed screen of sample widgets and reports what the working ones do on a status line.
 * Build creates the Status component first, because buttons, slider and dropdown bind to its
 * methods by name as they are made. It then fills in the labels and the icon Status writes to,
 * with the status line last. After that, control passes from a widget's event to a Status method,
 * which updates its own widget where needed and ends in Show.
 */
using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Scenes;

/// <summary>Every widget in the game's style on one screen, for looking at and for pixel checks of the look.</summary>
public static class UiGallery
{
    public const string SceneName = "UiGallery";

    /// <summary>
    /// Both panels hang from this anchor, 310 to either side and 600 wide, which leaves a gap of 20
    /// between them.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Shows what the gallery's controls did; the buttons bind to it the way scene data binds menus.</summary>
    sealed class Status : Behaviour
    {
        public Label? Line;
        public Image? SoundIcon;
        public Label? VolumeValue;
        public Label? Hint;
        /// <summary>
        /// Must agree with the SoundOn sprite the button is built with, or the first press would
        /// appear to do nothing.
        /// </summary>
        bool soundOn = true;

        /// <summary>
        /// Dims the hint to 0.35 alpha over 1.5 seconds. This needs Build to have set Hint before
        /// Start runs; with none set, there is no fade.
        /// </summary>
        protected override void Start() => Hint?.CrossFadeAlpha(0.35f, 1.5f, true);

        /// <summary>
        /// Every handler ends here. Text sent before Build has assigned Line is dropped.
        /// </summary>
        public void Show(string text) { if (Line != null) Line.Text = text; }

        public void VolumeChanged(float v)
        {
            // Turns the slider's 0 to 1 into a whole percentage, so 0.8 shows as 80%. The
            // invariant culture keeps the digits the same on every machine, which pixel checks
            // depend on.
            string shown = MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%";
            if (VolumeValue != null) VolumeValue.Text = shown;
            Show("Volume " + shown);
        }

        /// <summary>
        /// Reports the option's index, not its name.
        /// </summary>
        public void LanguageChosen(int index) => Show("Language " + index.ToString(CultureInfo.InvariantCulture));

        /// <summary>
        /// Flips the flag first, so icon and text both show the new state: the first press gives
        /// the SoundOff icon and "Sound off". No audio setting is changed here.
        /// </summary>
        public void ToggleSound()
        {
            soundOn = !soundOn;
            if (SoundIcon != null) SoundIcon.Sprite = UiSprites.Get(soundOn ? Icon.SoundOn : Icon.SoundOff);
            Show(soundOn ? "Sound on" : "Sound off");
        }
    }

    public static void Build()
    {
        var canvas = UiFactory.Canvas("GalleryCanvas");
        canvas.ShrinkToFit = true; // two side-by-side panels need the full 16:9 width, also on 4:3
        var root = canvas.Transform;
        var status = new SceneObject("GalleryStatus").AddComponent<Status>();

        UiFactory.HudLabel(root, "GalleryTitle", "OVERTAKE  UI", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(800, 72), UiTheme.TitleSize);

        // left: buttons, slider, dropdown, bars
        var left = UiFactory.Panel(root, "ControlsPanel", Center, new Vector2(-310, -20), new Vector2(600, 560)).Transform;
        // Two 270-wide buttons with margins of 24 leave 12 between them in the 600-wide panel.
        var play = UiFactory.Button(left, "PlayButton", "PLAY", new Vector2(0, 1), new Vector2(24, -24), new Vector2(270, UiTheme.ButtonHeight));
        // The last argument is stored with the listener and passed to Show on each click, so one
        // method serves many buttons.
        play.OnClick.AddPersistentListener(status, nameof(Status.Show), "Clicked PLAY");
        var settings = UiFactory.Button(left, "SettingsButton", "SETTINGS", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(270, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        settings.OnClick.AddPersistentListener(status, nameof(Status.Show), "Clicked SETTINGS");
        var locked = UiFactory.Button(left, "LockedButton", "LOCKED", new Vector2(0, 1), new Vector2(24, -128), new Vector2(270, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        // Shows the disabled look, so it gets no listener.
        locked.Interactable = false;
        UiFactory.Icon(locked.Transform, "LockIcon", UiSprites.Get(Icon.Lock), new Vector2(0, 0.5f), new Vector2(16, 0), 40f);
        var quit = UiFactory.Button(left, "QuitButton", "QUIT", new Vector2(1, 1), new Vector2(-24, -128), new Vector2(270, UiTheme.ButtonHeight), ButtonStyle.Danger);
        quit.OnClick.AddPersistentListener(status, nameof(Status.Show), "Clicked QUIT");

        UiFactory.Label(left, "VolumeCaption", "Volume", new Vector2(0, 1), new Vector2(24, -236), new Vector2(160, 48), UiTheme.BodySize, Engine.Rendering.TextAlign.MiddleLeft);
        var volume = UiFactory.Slider(left, "VolumeSlider", new Vector2(0, 1), new Vector2(184, -236), new Vector2(290, 48), 0f, 1f, 0.8f);
        volume.OnValueChanged.AddPersistentListener(status, nameof(Status.VolumeChanged));
        // The text is written by hand to match the slider's opening 0.8; change both together.
        // VolumeChanged rewrites it once the slider moves.
        status.VolumeValue = UiFactory.Label(left, "VolumeValue", "80%", new Vector2(1, 1), new Vector2(-24, -236), new Vector2(100, 48), UiTheme.BodySize, Engine.Rendering.TextAlign.MiddleRight);

        var language = UiFactory.Dropdown(left, "LanguageDropdown", new Vector2(0, 1), new Vector2(24, -304), new Vector2(552, 64),
            new DropdownOption("English", UiSprites.Flag(false, Color.FromHex("#012169"), Color.White, Color.FromHex("#C8102E"))),
            new DropdownOption("Deutsch", UiSprites.Flag(false, Color.Black, Color.FromHex("#DD0000"), Color.FromHex("#FFCE00"))),
            new DropdownOption("Français", UiSprites.Flag(true, Color.FromHex("#0055A4"), Color.White, Color.FromHex("#EF4135"))),
            new DropdownOption("Italiano", UiSprites.Flag(true, Color.FromHex("#009246"), Color.White, Color.FromHex("#CE2B37"))));
        language.OnValueChanged.AddPersistentListener(status, nameof(Status.LanguageChosen));

        UiFactory.Label(left, "FuelCaption", "Fuel", new Vector2(0, 1), new Vector2(24, -392), new Vector2(160, 40), UiTheme.BodySize, Engine.Rendering.TextAlign.MiddleLeft);
        UiFactory.ProgressBar(left, "HalfFill", new Vector2(0, 1), new Vector2(184, -398), new Vector2(392, 28), 0.5f);

        var timer = UiFactory.Icon(left, "RadialTimer", UiSprites.Circle, new Vector2(0, 0), new Vector2(24, 24), 96f);
        // The fill method and amount below apply to the Filled image type; 0.75 draws three
        // quarters of the circle.
        timer.Type = ImageType.Filled;
        timer.FillMethod = Engine.Rendering.FillMethod.Radial360;
        timer.FillAmount = 0.75f;
        timer.Color = UiTheme.Accent;
        // Starts at x 140 to clear the timer, which ends at 120, and runs to 576, keeping the
        // panel's margin of 24.
        status.Hint = UiFactory.Label(left, "Hint", "Arrows or d-pad to move, Enter to press", new Vector2(0, 0), new Vector2(140, 40), new Vector2(436, 64), UiTheme.SmallSize, Engine.Rendering.TextAlign.MiddleLeft);
        status.Hint.Wrap = true;
        status.Hint.Color = UiTheme.TextMuted;

        // right: icons, flags and a scrolling list
        var right = UiFactory.Panel(root, "IconsPanel", Center, new Vector2(310, -20), new Vector2(600, 560)).Transform;
        // Takes the icons from the enum itself, so a newly added one appears here without an edit.
        var icons = (Icon[])Enum.GetValues(typeof(Icon));
        for (int i = 0; i < icons.Length; i++)
        {
            // Ten to a row: index 13 gives column 3, row 1, placed at (188, -80). Two rows end at
            // 128 below the top, above the buttons at 150; a third would run into them, so the
            // grid holds 20 icons.
            int col = i % 10, row = i / 10;
            var icon = UiFactory.Icon(right, "Icon" + icons[i], UiSprites.Get(icons[i]), new Vector2(0, 1), new Vector2(20 + col * 56, -20 - row * 60), 48f);
            if (icons[i] is Icon.Accelerator or Icon.Brake or Icon.SteeringWheel) icon.Color = UiTheme.Accent;
        }
        var pause = UiFactory.IconButton(right, "PauseButton", UiSprites.Get(Icon.Pause), new Vector2(0, 1), new Vector2(20, -150), 80f);
        pause.OnClick.AddPersistentListener(status, nameof(Status.Show), "Paused");
        var camera = UiFactory.IconButton(right, "CameraButton", UiSprites.Get(Icon.SwitchView), new Vector2(0, 1), new Vector2(116, -150), 80f);
        camera.OnClick.AddPersistentListener(status, nameof(Status.Show), "Camera changed");
        // The out argument stores the button's inner image straight into Status, so ToggleSound
        // can change its sprite later.
        var sound = UiFactory.IconButton(right, "SoundButton", UiSprites.Get(Icon.SoundOn), new Vector2(0, 1), new Vector2(212, -150), out status.SoundIcon, 80f);
        sound.OnClick.AddPersistentListener(status, nameof(Status.ToggleSound));
        var flag = UiFactory.Icon(right, "FinishFlag", UiSprites.ChequeredFlag, new Vector2(1, 1), new Vector2(-20, -158), 64f);
        flag.PreserveAspect = true;

        // Rows must be parented to content, the part that scrolls, and not to the list itself.
        var list = UiFactory.ScrollView(right, "ScrollList", new Vector2(0, 0), new Vector2(20, 20), new Vector2(560, 300), out var content);
        // The distance from one row to the next; the buttons are 8 shorter, which makes the gap.
        const float rowHeight = 64f;
        for (int i = 0; i < 20; i++)
        {
            var rowButton = UiFactory.Button(content.Transform, "Row" + i, "Track " + (i + 1), new Vector2(0.5f, 1), new Vector2(0, -6 - i * rowHeight), new Vector2(480, rowHeight - 8), ButtonStyle.Secondary);
            // The text is put together here for each row, so each button carries its own track
            // number.
            rowButton.OnClick.AddPersistentListener(status, nameof(Status.Show), "Picked track " + (i + 1));
        }
        // The height is set by hand from the row count: 20 * 64 + 6 = 1286, while the last button
        // ends at 1278. The 20 must match the loop above, or the final rows can't be scrolled into
        // view.
        content.SizeDelta = new Vector2(0, 20 * rowHeight + 6);

        status.Line = UiFactory.HudLabel(root, "Status", "Ready", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(900, 48), UiTheme.BodySize);
    }
}
