using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes;

public static partial class Level1
{
    /// <summary>What each key and gamepad button does in the run: the HUD's hint, the pause menu and the README say the same.</summary>
    public static readonly (string action, string keys, string gamepad)[] ControlsTable =
    {
        ("Drive", "W / Up", "RT"),
        ("Brake, reverse", "S / Down", "LT"),
        ("Steer", "A D / Left Right", "Left stick"),
        ("Handbrake", "Space", "A"),
        ("Boost", "Left Shift", "RB"),
        ("Switch view", "C", "Y"),
        ("Pause", "Esc", "Start"),
    };

    /// <summary>How many runs since launch show the controls hint as the run starts.</summary>
    public const int HintRuns = 3;

    /// <summary>Runs started since launch; counts the first runs that get the controls hint.</summary>
    public static int runsSinceLaunch;

    internal static void ResetStatics() => runsSinceLaunch = 0;

    /// <summary>Clicks its button when one of its keys goes down, as long as the button could be pressed by hand.</summary>
    public sealed class KeyClick : Behaviour
    {
        public Key[] keys = Array.Empty<Key>();
        /// <summary>Whether the key still works while the pause menu is up (the pause key resumes).</summary>
        public bool whilePaused;

        protected override void Update()
        {
            var button = GetComponent<Button>();
            if (button == null || !button.Interactable || GamePlayManager.isFinished) return;
            if (GamePlayManager.isPaused && !whilePaused) return;
            foreach (var k in keys)
                if (Input.GetKeyDown(k)) { button.OnClick.Invoke(button); return; }
        }
    }

    /// <summary>Hides the speed panel while a dialog is up, so no stale number shows through it.</summary>
    public sealed class HideUnderDialogs : Behaviour
    {
        public SceneObject? target;
        public SceneObject?[] dialogs = Array.Empty<SceneObject?>();

        protected override void LateUpdate()
        {
            if (target == null || RunModes.HeadsetView) return;
            bool covered = false;
            foreach (var d in dialogs) covered |= d != null && d.ActiveInHierarchy;
            if (target.ActiveSelf == covered) target.SetActive(!covered);
        }
    }

    /// <summary>Shows the controls hint on the first runs since launch, through the countdown and a while after it.</summary>
    public sealed class ControlsHint : Behaviour
    {
        public float showFor = 10f;
        public float fadeFor = 1f;
        [NonSerialized] float shown;

        protected override void Start()
        {
            runsSinceLaunch++;
            if (runsSinceLaunch > HintRuns || RunModes.HeadsetView) SceneObject.SetActive(false);
        }

        protected override void Update()
        {
            // a dialog or the first points end it: the pause menu shows the controls itself
            bool flash = TCS_Viewport.Instance?.anim is { IsPlaying: true };
            if (GamePlayManager.isPaused || GamePlayManager.isFinished || flash) { SceneObject.SetActive(false); return; }
            shown += Time.DeltaTime;
            float alpha = Mathf.Clamp01((showFor - shown) / fadeFor);
            var group = GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = alpha;
            if (shown >= showFor) SceneObject.SetActive(false);
        }
    }

    /// <summary>The headset end screen's run coins and balance, written when it shows (the balance already holds the run).</summary>
    public sealed class HeadsetEndScore : Behaviour
    {
        public Label?[] runCoins = Array.Empty<Label?>();
        public Label?[] balance = Array.Empty<Label?>();

        protected override void OnEnable()
        {
            string run = GamePlayManager.totalCoins.ToString(CultureInfo.InvariantCulture);
            string total = StoredKeys.TotalCurrency.Get().ToString(CultureInfo.InvariantCulture);
            foreach (var l in runCoins) if (l != null) l.Text = run;
            foreach (var l in balance) if (l != null) l.Text = total;
        }
    }

    /// <summary>
    /// The controls as a small table: a header, then one row per control with the action, its keys and its gamepad
    /// button; <paramref name="rows"/> picks a slice of <see cref="ControlsTable"/>.
    /// </summary>
    static RectTransform ControlsGrid(Transform parent, string name, Vector2 anchor, Vector2 at, Range rows, float fontSize, Vector2 columns, float gamepadColumn)
    {
        var (first, count) = rows.GetOffsetAndLength(ControlsTable.Length);
        float rowHeight = fontSize * 1.3f;
        float width = columns.X + columns.Y + gamepadColumn;
        var go = new SceneObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(anchor, at, new Vector2(width, rowHeight * (count + 1)));
        void Cell(string cell, string text, int row, float x, float w, Color colour)
        {
            var l = UiFactory.Label(go.Transform, cell, text, new Vector2(0, 1), new Vector2(x, -row * rowHeight), new Vector2(w, rowHeight), fontSize, TextAlign.MiddleLeft);
            l.Color = colour;
        }
        Cell("KeysHeader", "KEYS", 0, columns.X, columns.Y, UiTheme.Accent);
        Cell("GamepadHeader", "GAMEPAD", 0, columns.X + columns.Y, gamepadColumn, UiTheme.Accent);
        for (int i = 0; i < count; i++)
        {
            var (action, keys, pad) = ControlsTable[first + i];
            Cell("Action" + i, action, i + 1, 0, columns.X, UiTheme.TextMuted);
            Cell("Keys" + i, keys, i + 1, columns.X, columns.Y, UiTheme.Text);
            Cell("Gamepad" + i, pad, i + 1, columns.X + columns.Y, gamepadColumn, UiTheme.Text);
        }
        return rect;
    }

    /// <summary>The hint under the timer at the top of the screen on the first runs.</summary>
    static void HudControlsHint(Transform root)
    {
        const float font = 20f;
        var size = new Vector2(560, font * 1.3f * (ControlsTable.Length + 1) + 24);
        var panel = UiFactory.Panel(root, "ControlsHint", Top, new Vector2(0, -118), size);
        ControlsGrid(panel.Transform, "ControlsGrid", Middle, Vector2.Zero, .., font, new Vector2(190, 210), 130);
        panel.SceneObject.AddComponent<CanvasGroup>();
        panel.SceneObject.AddComponent<ControlsHint>();
    }
}
