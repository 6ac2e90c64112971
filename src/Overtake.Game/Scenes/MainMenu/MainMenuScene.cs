using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Sounds;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Engine.Audio;
using static Overtake.Game.Scenes.MainPanelBuilder;
using static Overtake.Game.Scenes.MenuDialogsBuilder;
using static Overtake.Game.Scenes.LoadingPanelsBuilder;
using static Overtake.Game.Scenes.RunPanelsBuilder;
using static Overtake.Game.Scenes.SettingsPanelBuilder;
using static Overtake.Game.Scenes.ShowroomBuilder;
using static Overtake.Game.Scenes.StorePanelsBuilder;

namespace Overtake.Game.Scenes;

/// <summary>
/// The menu scene: a showroom behind one set of canvases holding every front-end panel, the menus that switch
/// between them, the wallet, the sound manager and the panel tweens. Each panel group has a builder type of its own
/// (MainPanelBuilder, RunPanelsBuilder, ...); the helpers they share are here.
/// </summary>
public static partial class MainMenuScene
{
    public const string SceneName = "MainMenu";

    internal static readonly Vector2 Centre = new(0.5f);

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

    internal static Transform MenuCanvas(string name, int sort)
    {
        var c = UiFactory.Canvas(name, sort);
        // the panels are laid out for 16:9; narrower windows shrink them rather than cut them
        c.ShrinkToFit = true;
        return c.Transform;
    }

    internal static void Sounds()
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

    internal static void MakeMenuControl(SceneObject go)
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
    internal static (SceneObject root, Transform panel) Dialog(Transform parent, string name, string title, Vector2 size, string text)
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
    internal static DefaultSelection Focus(SceneObject panel, Selectable first) => FocusRings.Focus(panel, first);

    /// <summary>Hides a panel built shown, before anything on it has run.</summary>
    internal static T Hidden<T>(T c) where T : Component
    {
        c.SceneObject.SetActive(false);
        return c;
    }

    internal static Label Note(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var l = UiFactory.Label(parent, name, text, anchor, position, size, UiTheme.SmallSize);
        l.Wrap = true;
        l.Color = UiTheme.TextMuted;
        return l;
    }

    internal static Material Paint(Color c) => new(c, "Showroom");

    internal static MenuPanel PlainPanel(MenuSceneParts parts, string name, string title, string back, string tween, Vector2? size = null, Vector2? anchor = null, Vector2? place = null)
    {
        var s = size ?? RunPanelSize;
        var (panel, body) = TitledPanel(parts.Panels, name, title, anchor ?? Centre, place ?? RunPanelPlace, s);
        if (anchor is { } a) panel.RectTransform.Pivot = a;
        var backButton = MenuButton(panel.Transform, back, "BACK", new Vector2(0, 0), new Vector2(32, 28), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        SlideIn(parts, tween, panel.RectTransform, new Vector2(1400, 0));
        var focus = Focus(panel.SceneObject, backButton);
        panel.SceneObject.SetActive(false);
        return new MenuPanel { Root = panel.SceneObject, Body = body, BackButton = backButton, Focus = focus };
    }

    /// <summary>A panel whose body is one scroll list.</summary>
    internal static ListMenuPanel ListPanel(MenuSceneParts parts, string name, string title, string back, string tween)
        => WithList(PlainPanel(parts, name, title, back, tween), RunPanelSize.X - 64);

    /// <summary>A scroll list in the left part of a panel's body, <paramref name="width"/> wide.</summary>
    internal static ListMenuPanel WithList(MenuPanel plain, float width)
    {
        var list = UiFactory.ScrollView(plain.Body.Transform, "List", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 100), out var content);
        var rect = list.GetComponent<RectTransform>()!;
        rect.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(width, 0);
        // the bar runs the list's full height, so its handle says how much of the list shows
        var bar = list.VerticalScrollbar!.GetComponent<RectTransform>()!;
        bar.SetAnchors(new Vector2(1, 0), new Vector2(1, 1));
        bar.Pivot = new Vector2(1, 0.5f);
        bar.AnchoredPosition = new Vector2(-8, 0);
        bar.SizeDelta = new Vector2(18, -16);
        // the list follows the focus, so the arrows go from the rows straight to the controls beside them
        list.VerticalScrollbar.Navigation = NavigationMode.None;
        return new ListMenuPanel { Root = plain.Root, Body = plain.Body, BackButton = plain.BackButton, Focus = plain.Focus, List = list, ListContent = content };
    }

    /// <summary>A row of a list: a full-width button whose label sits right of its picture.</summary>
    internal static Button ListRow(RectTransform content, string name, int index, float height, string title, string detail, out Image face)
        => ListRow(content, name, index, height, title, detail, out face, out _, out _);

    /// <summary>A list row with its <paramref name="label"/> (the title) and its <paramref name="about"/> line, for rows laid out otherwise.</summary>
    internal static Button ListRow(RectTransform content, string name, int index, float height, string title, string detail, out Image face, out Label label, out Label about)
    {
        var row = UiFactory.Button(content.Transform, name, "", new Vector2(0, 1), new Vector2(0, -index * (height + 10)), new Vector2(100, height), out label, ButtonStyle.Secondary);
        var rect = row.RectTransform;
        rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(-28, height);
        rect.AnchoredPosition = new Vector2(4, -4 - index * (height + 10));
        face = row.GetComponent<Image>()!;
        label.Text = title;
        label.Alignment = TextAlign.MiddleLeft;
        label.FontSize = UiTheme.BodySize;
        label.BestFit = false;
        label.RectTransform.Stretch(height + 24, height * 0.42f, 16, 6);
        about = UiFactory.Label(row.Transform, "Detail", detail, new Vector2(0, 0), Vector2.Zero, Vector2.Zero, UiTheme.SmallSize, TextAlign.MiddleLeft);
        about.RectTransform.Stretch(height + 24, 6, 16, height * 0.55f);
        about.Color = UiTheme.TextMuted;
        about.Wrap = true;
        about.RaycastTarget = false;
        content.SizeDelta = new Vector2(0, (index + 1) * (height + 10) + 8);
        return row;
    }
}
