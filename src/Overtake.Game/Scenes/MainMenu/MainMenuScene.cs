using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Sounds;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Engine.Audio;

namespace Overtake.Game.Scenes;

/// <summary>
/// The menu scene: a showroom behind one set of canvases holding every front-end panel, the menus that switch
/// between them, the wallet, the sound manager and the panel tweens. Each panel group has a builder file of its own.
/// </summary>
public static partial class MainMenuScene
{
    public const string SceneName = "MainMenu";

    static readonly Vector2 Centre = new(0.5f);

    public static void Build()
    {
        var showroom = Showroom();

        var menus = SceneObject.Create("MainMenu", active: false);
        var parts = new MenuSceneParts
        {
            Menu = menus.AddComponent<MainMenu>(),
            Back = menus.AddComponent<MenuBackButton>(),
            Panels = MenuCanvas("MenuCanvas", 0),
            Dialogs = MenuCanvas("DialogCanvas", 10),
            TopBar = MenuCanvas("TopBarCanvas", 20),
            Loading = MenuCanvas("LoadingCanvas", 30),
        };
        // the menus start first: the main menu's start clears the pop-up flag that the consent form sets
        menus.SetActive(true);

        Sounds();
        MainPanel(parts);
        TopBar(parts);
        Welcome(parts);
        PrivacyNotice(parts);
        // the controls panel opens the loading screen, so it is built first
        LoadingPanels(parts);
        RunPanels(parts, showroom);
        WorkshopPanelBuilder.Build(parts, showroom);
        StorePanels(parts);
        SettingsPanels(parts);
        QuitDialog(parts);
        RunUnavailableDialog(parts);
        // the balance shows over the dialogs, yet no click or arrow key may reach the store through one
        ModalLock.Attach(parts.TopBar, parts.Dialogs, parts.Privacy!.gdprDialog!.Transform.Parent);

        new SceneObject("MenusTweenHolder").AddComponent<MenusTweenHolder>().MenuTweens = parts.Tweens.ToArray();
        FocusRings.AttachAll();
    }

    static Transform MenuCanvas(string name, int sort)
    {
        var c = UiFactory.Canvas(name, sort);
        // the panels are laid out for 16:9; narrower windows shrink them rather than cut them
        c.ShrinkToFit = true;
        return c.Transform;
    }

    static void Sounds()
    {
        var go = SceneObject.Create("SoundController", active: false);
        var sounds = go.AddComponent<SoundController>();
        sounds.SingleShotSounds = SoundBank.MenuSingleShots();
        var music = new SceneObject(LoopSounds.MainMenuMusic, go.Transform).AddComponent<AudioSource>();
        music.Clip = SoundBank.Clip(SoundBank.MainMenuMusic);
        music.Loop = true;
        // the menu has only its music (the car on show is silent): it may stand nearer a run's loudness
        music.Volume = 0.9f;
        music.PlayOnAwake = false;
        go.SetActive(true);
    }

    /// <summary>A menu button: a tap or Enter/A tells the menus its name.</summary>
    internal static Button MenuButton(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, ButtonStyle style = ButtonStyle.Primary)
        => MenuButton(parent, name, text, anchor, position, size, out _, style);

    internal static Button MenuButton(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, out Label label, ButtonStyle style = ButtonStyle.Primary)
    {
        var b = UiFactory.Button(parent, name, text, anchor, position, size, out label, style);
        MakeMenuControl(b.SceneObject);
        return b;
    }

    internal static Button MenuIconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size = 88f)
    {
        var b = UiFactory.IconButton(parent, name, icon, anchor, position, size);
        MakeMenuControl(b.SceneObject);
        return b;
    }

    static void MakeMenuControl(SceneObject go)
    {
        go.AddComponent<ZibButton>();
        go.AddComponent<MenuButtonSubmit>();
    }

    /// <summary>A panel with a title and the area for its content.</summary>
    internal static (Image panel, RectTransform body) TitledPanel(Transform parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size)
        => TitledPanel(parent, name, title, anchor, position, size, out _);

    internal static (Image panel, RectTransform body) TitledPanel(Transform parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size, out Label heading)
    {
        var panel = UiFactory.Panel(parent, name, anchor, position, size);
        panel.Color = UiTheme.MenuPanel;
        heading = UiFactory.Label(panel.Transform, "Title", title, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(size.X - 60, 64), UiTheme.HeadingSize);
        var body = new SceneObject("Body", panel.Transform).AddComponent<RectTransform>().Stretch(32, 32 + UiTheme.ButtonHeight + 16, 32, 100);
        return (panel, body);
    }

    /// <summary>A dialog over a dimmed screen; the dimmer is the returned object, shown and hidden as one.</summary>
    static (SceneObject root, Transform panel) Dialog(Transform parent, string name, string title, Vector2 size, string text)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        UiFactory.Backdrop(root.Transform);
        var face = UiFactory.Panel(root.Transform, "Panel", Centre, Vector2.Zero, size);
        // opaque: dialogs stack (the privacy notice over the welcome), and text must not show through
        face.Color = new Color(UiTheme.Panel.R, UiTheme.Panel.G, UiTheme.Panel.B, 1f);
        var panel = face.Transform;
        UiFactory.Label(panel, "Title", title, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(size.X - 60, 64), UiTheme.HeadingSize);
        if (text.Length > 0)
        {
            var body = UiFactory.Label(panel, "Text", text, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(size.X - 80, size.Y - 240), UiTheme.BodySize);
            body.Wrap = true;
            body.Color = UiTheme.TextMuted;
        }
        return (root, panel);
    }

    /// <summary>
    /// The panel slides in from <paramref name="from"/> (canvas units, relative to its place) whenever it is shown,
    /// and its entry in the tween holder replays the slide under <paramref name="menuName"/>.
    /// </summary>
    internal static void SlideIn(MenuSceneParts parts, string menuName, RectTransform rect, Vector2 from)
    {
        var go = rect.SceneObject;
        bool wasActive = go.ActiveSelf;
        go.SetActive(false);
        var a = rect.AnchoredPosition;
        var t = go.AddComponent<ZibTweener>();
        t.rect = rect;
        t.ease = Ease.EaseOutCubic;
        t.timetoFinishTween = 0.35f;
        // the start is the resting place times OutX/OutY, with 100 standing in for a zero coordinate
        t.OutX = (a.X + from.X) / (a.X == 0f ? 100f : a.X);
        t.OutY = (a.Y + from.Y) / (a.Y == 0f ? 100f : a.Y);
        parts.Tweens.Add(new MenuTween { MenuName = menuName, tweens = new[] { t } });
        go.SetActive(wasActive);
    }

    /// <summary>Keyboard and gamepad focus lands on <paramref name="first"/> whenever the panel shows.</summary>
    internal static void Focus(SceneObject panel, Selectable first) => FocusRings.Focus(panel, first);

    /// <summary>Hides a panel built shown, before anything on it has run.</summary>
    static T Hidden<T>(T c) where T : Component
    {
        c.SceneObject.SetActive(false);
        return c;
    }

    static Label Note(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var l = UiFactory.Label(parent, name, text, anchor, position, size, UiTheme.SmallSize);
        l.Wrap = true;
        l.Color = UiTheme.TextMuted;
        return l;
    }

    static Material Paint(Color c) => new(c, "Showroom");
}
