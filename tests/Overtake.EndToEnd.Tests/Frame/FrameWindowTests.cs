/*
 * Runs Level1 in a real window and judges the drawn picture by its pixels. Play stores the view
 * key, loads the scene and attaches the session's host; frames then run until the wanted state is
 * reached, and Shot returns a picture whose colours are read at places taken from the controls'
 * own rectangles or from fractions of the window. The game keeps its state in statics such as
 * GamePlayManager and CarController, so they are reset when a test is constructed and again when
 * it is disposed.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Rewards;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;

namespace Overtake.EndToEnd.Tests.Frame;

/// <summary>Level1's frame drawn in the window: the countdown, the pause menu, the revive offer, the end screen, the headset eyes.</summary>
public sealed class FrameWindowTests : WindowTest
{
    /// <summary>
    /// The catalogue holds Level1 alone, which is why Play can load it as scene 0.
    /// </summary>
    public FrameWindowTests(WindowSession s) : base(s)
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        SceneManager.Use(new SceneCatalog().Add(Level1.SceneName, Level1.Build));
    }

    public override void Dispose()
    {
        base.Dispose();
        GameStatics.ResetAll();
    }

    void Play(bool headset = false)
    {
        // Stored before the load, so the key already holds the chosen view when Level1 is built.
        StoredKeys.VrMode.Set(headset ? 1 : 0);
        SceneManager.LoadImmediately(0);
        Session.Host.Attach();
    }

    void PlayThroughCountdown()
    {
        Play();
        // Run's result is held against its own frame limit: below 2000 the condition was met,
        // otherwise the wait ran out and the test fails. The countdown flag must be down and the
        // scene older than 4.2 seconds.
        Assert.True(Session.Host.Run(() => !CountdownGraphical.isCountdownPlay && Time.SinceSceneLoad > 4.2f, 2000) < 2000);
    }

    static Rect ScreenRectOf(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>Pixels inside the control that differ clearly from the colour at its edge: its text or picture is drawn.</summary>
    static int Ink(Png png, string name)
    {
        var r = ScreenRectOf(name);
        // The edge colour is read 3 pixels in from the left at half height, and the count leaves
        // out a 4 pixel border. A 100 by 40 control at (10, 20) is sampled at (13, 40) and counted
        // over 92 by 32 pixels from (14, 24).
        var edge = png.At((int)(r.X + 3), (int)(r.Y + r.Height * 0.5f));
        return png.CountDifferent((int)r.X + 4, (int)r.Y + 4, (int)r.Width - 8, (int)r.Height - 8, edge, 60);
    }

    /// <summary>
    /// The blue limit keeps white out and the green limit keeps red out: (255, 180, 40) passes,
    /// (255, 255, 255) and (255, 0, 0) do not.
    /// </summary>
    static bool Amber((int r, int g, int b) c) => c.r > 180 && c.g > 110 && c.b < 90;

    [WindowFact]
    public void The_start_countdown_shows_its_number_in_amber_over_the_road()
    {
        Play();
        var png = Shot("frame-countdown.png", frames: 20);
        Assert.Equal("3", CountdownGraphical.Instance!.countdown!.Text);
        var r = ScreenRectOf("CountdownText");
        int amber = 0;
        // Reads every second pixel both ways, a quarter of the area, so 40 hits stand for roughly
        // 160 amber pixels.
        for (int y = (int)r.Y; y < r.Y + r.Height; y += 2)
            for (int x = (int)r.X; x < r.X + r.Width; x += 2)
                if (Amber(png.At(x, y))) amber++;
        Assert.True(amber > 40, $"amber pixels of the number: {amber}");
    }

    [WindowFact]
    public void The_pause_menu_draws_its_buttons_with_labels_over_a_dimmed_run()
    {
        PlayThroughCountdown();
        // Taken before Pause as the yardstick for dimming: a spot of (100, 120, 140) sums to 360
        // and must fall below 216 in the paused picture.
        var before = Shot("frame-driving.png", frames: 3);
        GamePlayManager.Instance!.Pause();
        var png = Shot("frame-pause.png", frames: 3);
        foreach (var b in new[] { "Btn_Resume", "Btn_PauseRetry", "Btn_PauseMenu", "Btn_Arrow", "Btn_Steering", "Btn_Tilt", "Btn_Sound", "Btn_Music" })
            Assert.True(Ink(png, b) > 30, $"{b} shows its label or icon");
        var corner = png.AtFraction(0.03f, 0.5f);
        var wasCorner = before.AtFraction(0.03f, 0.5f);
        Assert.True(corner.r + corner.g + corner.b < (wasCorner.r + wasCorner.g + wasCorner.b) * 0.6f, $"the run behind is dimmed: {wasCorner} -> {corner}");
    }

    [WindowFact]
    public void The_revive_offer_and_the_end_screen_draw_their_rings_buttons_and_numbers()
    {
        PlayThroughCountdown();
        CarController.Static!.DisableController();
        GamePlayManager.totalCoins = 35;
        Assert.True(Session.Host.Run(() => SceneObject.Find("ReviveDialog") != null, 300) < 300);
        var offer = Shot("frame-revive.png", frames: 20);
        Assert.True(Ink(offer, "Btn_ReviveVideo") > 30);
        var bar = ScreenRectOf("LifeChance");
        Assert.True(Amber(offer.At((int)(bar.X + bar.Width * 0.1f), (int)bar.Center.Y)), "the bar's full end is amber");

        // Nothing answers the revive offer; letting frames pass is enough to bring the end screen.
        Assert.True(Session.Host.Run(() => SceneObject.Find("EndScreen") != null, 600) < 600);
        var doubling = Shot("frame-doubling.png", frames: 3);
        foreach (var b in new[] { "Btn_DoubleCoin", "Btn_NoThanks", "SingleScore", "DoubleScore" })
            Assert.True(Ink(doubling, b) > 20, $"{b} is drawn on the doubling offer");
        // the offer covers the end menu until it is answered
        TovrakDoubleCoin.Static!.CancelDialougeonly();
        var end = Shot("frame-end.png", frames: 3);
        foreach (var b in new[] { "Btn_Retry", "Btn_Menu", "RunCoinsText", "BalanceText" })
            Assert.True(Ink(end, b) > 20, $"{b} is drawn");
        // Compared with the field, not with 35, so the check holds for whatever totalCoins has
        // become by now.
        Assert.Equal(GamePlayManager.totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), GamePlayManager.Instance!.score2Text!.Text);
    }

    [WindowFact]
    public void The_headset_view_splits_the_screen_into_two_bent_eyes()
    {
        Play(headset: true);
        Session.Host.Run(maxFrames: 30);
        var png = Shot("frame-headset.png", frames: 3);
        foreach (var fx in new[] { 0.02f, 0.48f, 0.52f, 0.98f })
            Assert.True(Png.Near(png.AtFraction(fx, 0.03f), (0, 0, 0), 30), $"the lens blacks out the eye corner at x {fx}: {png.AtFraction(fx, 0.03f)}");
        // patches, not single pixels: a coin's edge can sit on one pixel in one eye only
        var left = png.MeanAround(0.25f, 0.35f);
        var right = png.MeanAround(0.75f, 0.35f);
        // Without this check, two black eyes would pass the likeness check that follows.
        Assert.False(Png.Near(left, (0, 0, 0), 30), "each eye sees the road ahead");
        Assert.True(Png.Near(left, right, 40), $"both eyes see alike: {left} {right}");
        Assert.Null(SceneObject.Find("Btn_Pause"));
    }

    [WindowFact]
    public void The_rating_dialog_fills_its_stars_up_to_the_one_tapped()
    {
        PlayThroughCountdown();
        GamePlayManager.isRateusShow = 2;
        GamePlayManager.Instance!.MissionEnd();
        var rate = SceneObject.FindFirstObjectOfType<Overtake.Game.Frontend.RateUsManager>()!;
        // 0.6 of the strip is three of five stars: the third spans 0.4 to 0.6 and is sampled at
        // 0.5, the fifth spans 0.8 to 1 and is sampled at 0.9.
        rate.starBtnClick(0.6f);
        var png = Shot("frame-rateus.png", frames: 3);
        var stars = ScreenRectOf("StarsFill");
        // the third star is lit, the fifth is not
        var third = png.At((int)(stars.X + stars.Width * 0.5f), (int)(stars.Y + stars.Height * 0.55f));
        var fifth = png.At((int)(stars.X + stars.Width * 0.9f), (int)(stars.Y + stars.Height * 0.55f));
        Assert.True(Amber(third), $"third star {third}");
        Assert.False(Amber(fifth), $"fifth star {fifth}");
        Assert.True(Ink(png, "Btn_Feedback") > 30);
    }
}
