/*
 * Checks who gets asked for consent, how often, and what is left on disk afterwards. The flow
 * tests put a ScriptedConsent in ConsentService.Current and open the menu, which starts the flow;
 * the order of recorded calls then shows how far it got. The file tests run DesktopConsentService
 * on a consent.json in the test's folder, directly or through the menu, and often build a second
 * service to see what the next start would read. The last two tests cover the analytics log, which
 * shares only the test folder and the log with the rest.
 */
using System.Text.Json;
using Overtake.Engine;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Analytics;
using Overtake.Game.Platform.Consent;

namespace Overtake.Game.Tests.Frontend;

/// <summary>The consent flow over the consent service, the desktop service's file, and the analytics file.</summary>
public class ConsentTests : MenuTest
{
    /// <summary>A consent service that answers as told and records the calls in order.</summary>
    sealed class ScriptedConsent : IConsentService, IConsentForm
    {
        /// <summary>
        /// Holds property reads as well as method calls, so an extra look at the status or the
        /// form's availability breaks an expected sequence.
        /// </summary>
        public readonly List<string> Calls = new();
        public string? UpdateError, LoadError, DismissError;
        public bool Available = true;
        public ConsentStatus Status = ConsentStatus.Required;
        /// <summary>
        /// Counts down by one on each Dismiss, and consent is given when it reaches 0. With 2 the
        /// first dismissal leaves 1 and the status required, and the second obtains it; the default
        /// is too large to run out in a test.
        /// </summary>
        public int AcceptOnShow = int.MaxValue;
        Action<string?>? dismiss;

        /// <summary>
        /// The answer comes back inside the call, as in LoadConsentForm, so the flow runs up to
        /// Show before OpenMenu returns and no frames need to pass.
        /// </summary>
        public void RequestConsentInfoUpdate(Action<string?> onComplete) { Calls.Add("update"); onComplete(UpdateError); }
        public bool IsConsentFormAvailable { get { Calls.Add("available"); return Available; } }
        public void LoadConsentForm(Action<IConsentForm?, string?> onLoaded) { Calls.Add("load"); onLoaded(LoadError == null ? this : null, LoadError); }
        public ConsentStatus ConsentStatus { get { Calls.Add("status"); return Status; } }
        public void Show(Action<string?> onDismissed) { Calls.Add("show"); dismiss = onDismissed; }

        public void Dismiss()
        {
            if (--AcceptOnShow <= 0) Status = ConsentStatus.Obtained;
            // The callback is taken out and cleared before it runs, because it may show the form
            // again at once and store a new callback, which clearing afterwards would wipe out.
            // With no form showing, nothing is invoked.
            var d = dismiss;
            dismiss = null;
            d?.Invoke(DismissError);
        }
    }

    /// <summary>
    /// The script is set up and installed before the menu opens; settings made later would miss the
    /// first pass of the flow.
    /// </summary>
    ScriptedConsent Consent(Action<ScriptedConsent>? setUp = null)
    {
        var c = new ScriptedConsent();
        setUp?.Invoke(c);
        ConsentService.Current = c;
        OpenMenu();
        return c;
    }

    [Fact]
    public void A_required_consent_is_asked_again_after_every_dismissal_until_it_is_given()
    {
        var c = Consent(s => s.AcceptOnShow = 2);
        Assert.Equal(new[] { "update", "available", "load", "status", "show" }, c.Calls);
        Assert.True(MainMenu.IsPopupShow, "the back key waits while the form asks");
        c.Dismiss();
        // Skip(5) passes over the opening calls. Asking again starts at the load, without a new
        // update or availability check, and adds three calls, hence Skip(8) below.
        Assert.Equal(new[] { "load", "status", "show" }, c.Calls.Skip(5));
        c.Dismiss();
        Assert.Equal(new[] { "load", "status" }, c.Calls.Skip(8));
        Assert.False(MainMenu.IsPopupShow);
    }

    [Theory]
    [InlineData(ConsentStatus.Obtained)]
    [InlineData(ConsentStatus.NotRequired)]
    [InlineData(ConsentStatus.Unknown)]
    public void Any_status_but_required_ends_the_flow_after_the_form_loads(ConsentStatus status)
    {
        // The form is loaded before the status is read, so the load appears even when nobody has
        // to be asked.
        var c = Consent(s => s.Status = status);
        Assert.Equal(new[] { "update", "available", "load", "status" }, c.Calls);
    }

    [Fact]
    public void No_form_available_means_nothing_is_loaded()
    {
        var c = Consent(s => s.Available = false);
        Assert.Equal(new[] { "update", "available" }, c.Calls);
    }

    [Theory]
    [InlineData("update", new[] { "update" })]
    [InlineData("load", new[] { "update", "available", "load" })]
    [InlineData("dismiss", new[] { "update", "available", "load", "status", "show" })]
    public void A_consent_error_is_logged_and_the_flow_stops(string failing, string[] calls)
    {
        var c = Consent(s =>
        {
            if (failing == "update") s.UpdateError = "no network";
            if (failing == "load") s.LoadError = "no network";
            if (failing == "dismiss") s.DismissError = "no network";
        });
        // Only the dismiss case has a form showing here; for the other two this call finds no
        // callback and adds nothing to the list.
        c.Dismiss();
        Assert.Equal(calls, c.Calls);
        Assert.True(Log.Contains("no network"));
    }

    string ConsentFile => Path.Combine(Dir, "consent.json");

    [Fact]
    public void The_desktop_service_answers_not_required_without_a_file_and_writes_one()
    {
        var service = new DesktopConsentService(ConsentFile);
        // The starting text tells a callback that reported null, meaning success, from one that
        // never ran.
        string? error = "unset";
        service.RequestConsentInfoUpdate(e => error = e);
        Assert.Null(error);
        Assert.Equal(ConsentStatus.NotRequired, service.ConsentStatus);
        Assert.False(service.IsConsentFormAvailable);
        using var doc = JsonDocument.Parse(File.ReadAllText(ConsentFile));
        Assert.False(doc.RootElement.GetProperty("required").GetBoolean());
    }

    [Fact]
    public void With_required_set_the_form_shows_in_the_game_until_accepted_and_the_answer_is_kept()
    {
        File.WriteAllText(ConsentFile, """{"required": true}""");
        OpenMenu();
        Assert.True(Shown(SceneObject.Find("ConsentForm")));
        // Putting the question off closes the form without an answer, so it has to be back after
        // one frame.
        Tap("Btn_ConsentLater");
        Host.Step();
        Assert.True(Shown(SceneObject.Find("ConsentForm")), "asked again");
        Tap("Btn_ConsentAccept");
        Host.Step();
        Assert.Null(SceneObject.Find("ConsentForm"));
        Assert.False(MainMenu.IsPopupShow);
        using (var doc = JsonDocument.Parse(File.ReadAllText(ConsentFile)))
            Assert.Equal("obtained", doc.RootElement.GetProperty("status").GetString());
        // The second opening gets its answer from the file, which proves that the acceptance
        // outlasts the menu that took it.
        OpenMenu();
        Assert.Null(SceneObject.Find("ConsentForm"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"required": "maybe"}""")]
    public void An_unreadable_consent_file_counts_as_unknown_and_is_rewritten(string content)
    {
        File.WriteAllText(ConsentFile, content);
        var service = new DesktopConsentService(ConsentFile);
        service.RequestConsentInfoUpdate(_ => { });
        // Broken JSON, an array in place of an object and a text where a boolean belongs all end
        // the same way: unknown now, and a valid file for the next start.
        Assert.Equal(ConsentStatus.Unknown, service.ConsentStatus);
        using (var doc = JsonDocument.Parse(File.ReadAllText(ConsentFile)))
            Assert.Equal("unknown", doc.RootElement.GetProperty("status").GetString());
        Assert.True(Log.Contains("consent counts as unknown"));
        var again = new DesktopConsentService(ConsentFile);
        again.RequestConsentInfoUpdate(_ => { });
        // The rewritten file no longer has the fault, so the second service reads it as a player
        // who need not be asked.
        Assert.Equal(ConsentStatus.NotRequired, again.ConsentStatus);
    }

    [Theory]
    // a status of the wrong kind: the file is kept aside, the player is still asked
    [InlineData("""{"required": true, "status": 3}""", ConsentStatus.Required, true)]
    // a status nobody knows is no consent
    [InlineData("""{"required": true, "status": "3"}""", ConsentStatus.Required, false)]
    [InlineData("""{"required": false, "status": "3"}""", ConsentStatus.NotRequired, false)]
    // a key twice: kept aside, and of two answers the one that asks wins
    [InlineData("""{"required": true, "required": false}""", ConsentStatus.Required, true)]
    [InlineData("""{"status": "obtained", "status": "obtained", "required": true}""", ConsentStatus.Obtained, true)]
    // a file of the wrong shape says nothing of the player
    [InlineData("""{"required": "yes"}""", ConsentStatus.Unknown, true)]
    [InlineData(null, ConsentStatus.Unknown, true)]
    public void A_consent_file_with_faults_is_kept_aside_and_what_it_says_of_the_player_still_holds(string? content, ConsentStatus expected, bool keptAside)
    {
        // null: a folder in the file's place
        if (content == null) Directory.CreateDirectory(ConsentFile); else File.WriteAllText(ConsentFile, content);
        var service = new DesktopConsentService(ConsentFile);
        string? error = "unset";
        service.RequestConsentInfoUpdate(e => error = e);
        Assert.Null(error);
        Assert.Equal(expected, service.ConsentStatus);
        // A form is on offer when consent is required and also once it is obtained, but not for
        // the other two outcomes.
        Assert.Equal(expected is ConsentStatus.Required or ConsentStatus.Obtained, service.IsConsentFormAvailable);
        // Files and folders are both listed, because in the null case it is a folder that gets
        // moved aside.
        var aside = Directory.GetFileSystemEntries(Dir, "consent.json.corrupt-*");
        Assert.Equal(keptAside ? 1 : 0, aside.Length);
        if (keptAside && content != null) Assert.Equal(content, File.ReadAllText(aside[0]));
        // the next start reads the same from the file written meanwhile
        var again = new DesktopConsentService(ConsentFile);
        again.RequestConsentInfoUpdate(_ => { });
        // Required and obtained carry over to the next start; only unknown changes, to not
        // required.
        Assert.Equal(expected == ConsentStatus.Unknown ? ConsentStatus.NotRequired : expected, again.ConsentStatus);
    }

    [Fact]
    public void A_consent_file_with_a_key_twice_still_asks_in_the_menu()
    {
        File.WriteAllText(ConsentFile, """{"required": true, "required": true}""");
        OpenMenu();
        Assert.True(Shown(SceneObject.Find("ConsentForm")));
        // The repeated key has to be dealt with as bad data, without an exception showing up in
        // the log.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Analytics_appends_one_json_line_per_event()
    {
        var path = Path.Combine(Dir, "analytics.jsonl");
        // The clock is passed in, so the written time can be compared exactly, down to the three
        // digits of milliseconds and the Z for UTC.
        var a = new JsonlAnalytics(path, () => new DateTime(2026, 12, 24, 3, 4, 5, DateTimeKind.Utc));
        a.CustomEvent("GameSplash");
        a.CustomEvent("Open\"Quote");
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-24T03:04:05.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("GameSplash", first.RootElement.GetProperty("event").GetString());
        // Parsing the line on its own shows that the quote in the event name was escaped and did
        // not break the JSON.
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Open\"Quote", second.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void An_analytics_write_failure_is_one_log_line_and_play_goes_on()
    {
        var a = new JsonlAnalytics(Dir); // a folder cannot be appended to
        // Counting from here leaves out earlier log lines. The call below has no guard around it,
        // so an exception that escaped would fail the test too.
        int before = Log.Lines.Count;
        a.CustomEvent("GameSplash");
        Assert.Equal(1, Log.Lines.Count - before);
        Assert.Contains("GameSplash", Log.Lines[^1]);
    }
}
