/*
 * Builds the consent dialog in code and passes on the player's choice. Show lays out the panel and
 * wires its two buttons; both end in Close, which removes the canvas and then calls onDismissed.
 * The form keeps no reference to the dialog, so each Show builds a new canvas and the button
 * handlers carry it to Close.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Platform.Consent;

/// <summary>The desktop's consent form: a dialog in the game's style over everything, accept or ask again later.</summary>
internal sealed class DesktopConsentForm : IConsentForm
{
    public const string ObjectName = "ConsentForm";

    readonly DesktopConsentService service;

    public DesktopConsentForm(DesktopConsentService service) => this.service = service;

    public void Show(Action<string?> onDismissed)
    {
        var canvas = UiFactory.Canvas(ObjectName, 60);
        var root = canvas.Transform;
        UiFactory.Backdrop(root);
        var panel = UiFactory.Panel(root, "ConsentPanel", new Vector2(0.5f), Vector2.Zero, new Vector2(820, 460)).Transform;
        UiFactory.Label(panel, "ConsentTitle", "ADS AND YOUR DATA", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(760, 64), UiTheme.HeadingSize);
        var body = UiFactory.Label(panel, "ConsentText",
            "Overtake shows rewarded videos. With your consent the video partners may use data from this device to choose them.",
            new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(740, 180), UiTheme.BodySize);
        body.Wrap = true;
        body.Color = UiTheme.TextMuted;
        var later = UiFactory.Button(panel, "Btn_ConsentLater", "LATER", new Vector2(0, 0), new Vector2(40, 36), new Vector2(340, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        var accept = UiFactory.Button(panel, "Btn_ConsentAccept", "ACCEPT", new Vector2(1, 0), new Vector2(-40, 36), new Vector2(340, UiTheme.ButtonHeight));
        accept.Select();
        // Leaves the service untouched, so putting the question off records nothing here.
        later.OnClick.AddListener(() => Close(canvas, onDismissed));
        accept.OnClick.AddListener(() =>
        {
            // Runs before Close, so whatever it changes is already in place when onDismissed is
            // called.
            service.Accept();
            Close(canvas, onDismissed);
        });
    }

    static void Close(Canvas canvas, Action<string?> onDismissed)
    {
        // A press that comes after the canvas is gone stops here, so it cannot report the
        // dismissal again.
        if (!canvas.IsAlive()) return;
        EngineObject.Destroy(canvas.SceneObject);
        // Both buttons pass null, so the argument does not tell accept from later.
        onDismissed(null);
    }
}
