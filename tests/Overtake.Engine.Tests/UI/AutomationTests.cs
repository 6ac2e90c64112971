/*
 * Runs short automation scripts against a real canvas and checks that they click, read and refuse
 * as a user would experience it. BuildMenu lays out a labelled Play button with a click counter,
 * and RunScript parses the text, drives the host with a ScriptRunner and hands back its failure
 * message. Null means the script reported no failure. Tests check the message together with the
 * click counts, so a tap has to reach the control as well as report success.
 */
using System.Numerics;
using Overtake.Engine.Automation;
using Overtake.Engine.UI;

namespace Overtake.Engine.Tests.UI;

public class AutomationTests : UiTest
{
    /// <summary>
    /// The runner must be attached before the host runs and is detached afterwards, before its
    /// result is read. The frame limit ends a run that would otherwise wait forever.
    /// </summary>
    string? RunScript(string text)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(text), Host.State, headless: true);
        runner.Attach();
        Host.RunUntil(maxFrames: 600);
        runner.Detach();
        return runner.Failure;
    }

    Button BuildMenu(out int[] clicks)
    {
        var canvas = MakeCanvas();
        var play = MakeButton("Play", canvas.Transform, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 80));
        var label = new SceneObject("PlayText", play.Transform).AddComponent<Label>();
        label.RectTransform.Stretch();
        label.Text = "PLAY";
        // A lambda cannot capture an out parameter, so the count lives in a one-element array that
        // the listener and the caller share.
        var counter = new int[1];
        play.OnClick.AddListener(() => counter[0]++);
        clicks = counter;
        return play;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Tap_clicks_the_named_control_and_expect_text_reads_its_label(int w, int h)
    {
        Screen.SetSize(w, h);
        BuildMenu(out var clicks);
        // Reading "Play" gives the text of the label below it, while "PlayText" is read directly.
        // The tap follows the button's place in the current layout, since the script has no
        // coordinates.
        Assert.Null(RunScript("frames 1\ntap Play\nexpect-text Play PLAY\nexpect-text PlayText PLAY\nexpect-active PlayText"));
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void Expect_text_names_the_difference()
    {
        BuildMenu(out _);
        Assert.Equal("line 1: expect-text: \"Play\" reads \"PLAY\", expected \"GO\"", RunScript("expect-text Play GO"));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "missing", "no object named \"Nope\"" },
        { "inactive", "\"Play\" is inactive" },
        { "covered", "\"Play\" is hidden behind \"Dialog\"" },
        { "not interactable", "\"Play\" is not interactable" },
        { "disabled", "\"Play\" is not interactable (its Button is disabled)" },
        { "off screen", "\"Play\" is not visible (outside the screen, clipped away or without size)" },
        { "no raycast", "\"Play\" does not catch the pointer (no active raycast-target graphic on it)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Tap_refuses_with_a_clear_reason(string situation, string reason)
    {
        var play = BuildMenu(out var clicks);
        string name = "Play";
        switch (situation)
        {
            case "missing": name = "Nope"; break;
            case "inactive": play.SceneObject.SetActive(false); break;
            case "covered":
                // Added to the canvas after Play, so it lies on top, and large enough to leave no
                // part of the button free.
                MakeImage("Dialog", play.Canvas().Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5000, 5000));
                break;
            case "not interactable": play.Interactable = false; break;
            case "disabled": play.Enabled = false; break;
            // Moves the button 500 units past the right-edge anchor, more than its width of 200,
            // so no part of it stays on screen.
            case "off screen": Rect(play.SceneObject).AnchoredPosition = new Vector2(500, 20); break;
            case "no raycast": play.GetComponent<Image>()!.RaycastTarget = false; break;
        }
        Assert.Equal($"line 2: tap: {reason}".Replace("Nope", name), RunScript($"frames 1\ntap {name}"));
        Assert.Equal(0, clicks[0]);
    }

    [Fact]
    public void A_partly_covered_control_is_tapped_where_it_shows()
    {
        var play = BuildMenu(out var clicks);
        var r = Rect(play.SceneObject).ScreenRect;
        // a bar across the middle of the button leaves its top and bottom strips free
        MakeImage("Bar", play.Canvas().Transform, new Vector2(1, 0), new Vector2(-20, 55), new Vector2(200, 30));
        // The button spans heights 20 to 100 and the bar 55 to 85, so the centre at 60 is covered
        // and the tap has to find another point.
        Assert.Null(RunScript("frames 1\ntap Play"));
        Assert.Equal(1, clicks[0]);
    }
}

static class CanvasOf
{
    /// <summary>
    /// Finds the nearest canvas above a control so that a test can add graphics beside it. The
    /// control must be under a canvas.
    /// </summary>
    public static Canvas Canvas(this Component c) => c.GetComponentInParent<Canvas>()!;
}

public class AutomationNameTests : UiTest
{
    [Fact]
    public void Of_several_controls_sharing_a_name_tap_picks_the_one_that_can_be_tapped()
    {
        var canvas = MakeCanvas();
        var behind = MakeButton("Back", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        var dialog = MakeImage("Dialog", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        dialog.RectTransform.Stretch();
        // A child of the dialog, so it lies above it, while the first "Back" is covered by the
        // stretched image. Taking the first match by name would fail.
        var front = MakeButton("Back", dialog.Transform, new Vector2(0, 0), new Vector2(20, 20), new Vector2(200, 80));
        int behindClicks = 0, frontClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        front.OnClick.AddListener(() => frontClicks++);
        var runner = new global::Overtake.Engine.Automation.ScriptRunner(global::Overtake.Engine.Automation.ScriptParser.Parse("frames 1\ntap Back"), Host.State, headless: true);
        runner.Attach();
        Host.RunUntil(maxFrames: 60);
        Assert.Null(runner.Failure);
        Assert.Equal((0, 1), (behindClicks, frontClicks));
    }
}
