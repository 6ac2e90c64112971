/*
 * Loads the UI gallery scene in a headless host and checks it from two sides: the draw commands
 * held in Overlay2D.Current, and the scene objects found by name. Open sets the screen size,
 * builds and loads the scene and steps two frames, so it has to run before RectOf or Commands can
 * return anything useful. Input comes either as pointer state set on the host or as a script
 * played by ScriptRunner, and the host is stepped before the result is read. The constructor and
 * Dispose both reset the static game state that the tests share.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Automation;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Ui;

/// <summary>The gallery played headless: what it draws and how its controls answer.</summary>
public class UiGalleryTests : IDisposable
{
    readonly HeadlessHost host;

    public UiGalleryTests()
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        host = new HeadlessHost();
    }

    public void Dispose() => GameStatics.ResetAll();

    void Open(int w = 1280, int h = 720)
    {
        Screen.SetSize(w, h);
        SceneManager.Use(GameScenes.Build());
        SceneManager.LoadImmediately(SceneManager.Catalog.IndexOf(UiGallery.SceneName));
        host.Step(2);
    }

    static RectTransform RectOf(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!;

    static IEnumerable<DrawCommand> Commands()
    {
        // As this is an iterator, Overlay2D.Current is read when enumeration starts, not when
        // Commands is called, so a fresh query after a step sees the latest list.
        var list = Overlay2D.Current;
        for (int i = 0; i < list.Count; i++) yield return list[i];
    }

    [Fact]
    public void The_gallery_holds_every_widget()
    {
        Open();
        Assert.NotEmpty(SceneObject.FindObjectsOfType<Button>());
        Assert.NotNull(SceneObject.FindFirstObjectOfType<Slider>());
        Assert.NotNull(SceneObject.FindFirstObjectOfType<Dropdown>());
        Assert.NotNull(SceneObject.FindFirstObjectOfType<Scrollbar>());
        Assert.NotNull(SceneObject.FindFirstObjectOfType<ScrollView>());
        // Names are built from the enum, so Icon.Coin needs an object called "IconCoin". Adding an
        // Icon value without a matching gallery object fails here.
        foreach (Icon icon in Enum.GetValues(typeof(Icon))) Assert.NotNull(SceneObject.Find("Icon" + icon));
        Assert.Contains(SceneObject.FindObjectsOfType<Image>(), i => i.Type == ImageType.Filled && i.FillMethod == FillMethod.Radial360);
    }

    [Fact]
    public void Draws_a_half_filled_bar_and_readable_text()
    {
        Open();
        var track = RectOf("HalfFill").ScreenRect;
        // Single fails on no match as well as on several, so the accent colour and the track's
        // exact top edge must pick out one rectangle.
        var fill = Commands().Single(c => c.Kind == DrawKind.RoundedRect && c.Color == UiTheme.Accent && c.Rect.Y == track.Y);
        Assert.Equal(track.Width / 2f, fill.Rect.Width, 2);
        Assert.Equal(track.X, fill.Rect.X, 2);

        var texts = Commands().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToList();
        Assert.Contains("PLAY", texts);
        Assert.Contains("OVERTAKE  UI", texts);
        var title = Commands().First(c => c.Text == "OVERTAKE  UI");
        Assert.True(title.OutlineWidth > 0f && title.ShadowOffset != Vector2.Zero);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Holding_a_button_draws_it_in_its_pressed_tint_and_releasing_runs_its_binding(int w, int h)
    {
        Open(w, h);
        var r = RectOf("PlayButton").ScreenRect;
        // Runs the query again at each call, so the same rectangle gives the colour of the frame
        // just drawn.
        Color Face() => Commands().Single(c => c.Kind == DrawKind.Sprite && c.Rect == r).Color;
        Assert.Equal(UiTheme.Accent, Face());
        host.PointerAt(r.Center, true);
        host.Step();
        Assert.Equal(UiTheme.Accent * UiTheme.ButtonTints.Pressed, Face());
        // The release gets a frame of its own at the same point; the pressed tint could not be
        // seen if press and release fell in one step.
        host.PointerAt(r.Center, false);
        host.Step();
        Assert.Equal("Clicked PLAY", SceneObject.Find("Status")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_script_drives_the_gallery_through_its_names()
    {
        Open();
        // Rows are numbered from 0 in their names but from 1 in the status text, so tapping Row0
        // reports track 1. The language status shows the item's index as it stands.
        var script = """
            tap SoundButton
            expect-text Status Sound off
            tap LanguageDropdown
            tap LanguageDropdownItem2
            expect-text LanguageDropdown Français
            expect-text Status Language 2
            tap Row0
            expect-text Status Picked track 1
            """;
        var runner = new ScriptRunner(ScriptParser.Parse(script), host.State, headless: true);
        runner.Attach();
        host.RunUntil(maxFrames: 600);
        Assert.Null(runner.Failure);
        Assert.Same(UiSprites.Get(Icon.SoundOff), SceneObject.Find("SoundButton")!.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_row_scrolled_out_of_the_list_cannot_be_tapped()
    {
        Open();
        var runner = new ScriptRunner(ScriptParser.Parse("tap Row19"), host.State, headless: true);
        runner.Attach();
        host.RunUntil(maxFrames: 60);
        // The message is compared whole, so rewording it, or changing how script lines are
        // counted, breaks this test.
        Assert.Equal("line 1: tap: \"Row19\" is not visible (outside the screen, clipped away or without size)", runner.Failure);
    }
}
