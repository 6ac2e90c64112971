/*
 * Renders the UI gallery scene in a real window and judges it by pixels read back from
 * screenshots. The constructor puts the gallery alone into a new scene catalog and loads it at
 * once; the test then finds elements by name, turns their screen rectangles into sample points and
 * compares brightness.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Scenes;

namespace Overtake.EndToEnd.Tests.Ui;

public sealed class UiGalleryWindowTests : WindowTest
{
    public UiGalleryWindowTests(WindowSession s) : base(s)
    {
        SceneManager.Use(new SceneCatalog().Add(UiGallery.SceneName, UiGallery.Build));
        SceneManager.LoadImmediately(0);
    }

    public override void Dispose()
    {
        // The test ends with the pointer still held, in input that belongs to the session passed
        // in. The two frames let the UI see the release before the base class tears down.
        Session.Host.ScriptInput.PointerPressed = false;
        Session.Host.Run(maxFrames: 2);
        base.Dispose();
    }

    static Rect ScreenRectOf(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// fx and fy are fractions of the rectangle: 0.25 and 0.5 in a 200 by 20 bar at (100, 50) read
    /// pixel (150, 60).
    /// </summary>
    static (int r, int g, int b) Sample(Png png, Rect r, float fx, float fy)
        => png.At((int)(r.X + r.Width * fx), (int)(r.Y + r.Height * fy));

    static int Brightness((int r, int g, int b) c) => c.r + c.g + c.b;

    [WindowFact]
    public void The_gallery_shows_a_half_filled_bar_a_pressed_tint_and_text()
    {
        var png = Shot("gallery.png", frames: 3);

        // the bar's filled half carries the accent, its empty half the darker track
        var bar = ScreenRectOf("HalfFill");
        var filled = Sample(png, bar, 0.25f, 0.5f);
        var empty = Sample(png, bar, 0.75f, 0.5f);
        Assert.True(Brightness(filled) > Brightness(empty) + 150, $"filled {filled} vs empty {empty}");

        // the play button's label is drawn: plenty of pixels differ from the button's own colour
        var play = ScreenRectOf("PlayButton");
        var face = Sample(png, play, 0.05f, 0.5f);
        // Only the middle 40 % of the width is counted, less 4 pixels at top and bottom, so the
        // button's edges don't pass for text.
        int ink = png.CountDifferent((int)(play.X + play.Width * 0.3f), (int)play.Y + 4, (int)(play.Width * 0.4f), (int)play.Height - 8, face, 60);
        Assert.True(ink > 40, $"text pixels on the button: {ink}");

        // holding the pointer on it darkens it clearly
        Session.Host.ScriptInput.PointerPosition = play.Center;
        Session.Host.ScriptInput.PointerPressed = true;
        var pressed = Shot("gallery-pressed.png", frames: 3);
        var pressedFace = Sample(pressed, play, 0.05f, 0.5f);
        Assert.True(Brightness(pressedFace) < Brightness(face) - 60, $"normal {face} vs pressed {pressedFace}");
    }
}
