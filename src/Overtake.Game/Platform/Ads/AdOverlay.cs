using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Color = Overtake.Engine.Color;

namespace Overtake.Game.Platform.Ads;

/// <summary>
/// The house video both networks play on the desktop: a full-screen canvas above everything with a short
/// animated clip, a ring and the seconds left, a skip button while it plays and a close button once it has
/// played. The game is suspended underneath; the overlay itself runs on real time. Closing resumes the game
/// first and then tells the network whether the video was watched to the end.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const string ObjectName = "AdOverlay";
    public const string CloseButton = "Btn_AdClose";
    public const string SkipButton = "Btn_AdSkip";

    static readonly string[] Taglines = { "Weave through the traffic", "Near misses pay 100 coins", "Drive on after a crash", "Double every run" };

    static AdOverlay? current;

    /// <summary>Real seconds after opening before any control takes a press: a press that opened the video, pressed twice, must not close it.</summary>
    public const float PressGuard = 1f;

    float length, played, open;
    bool finished;
    Action<bool>? onClosed;

    const int RingBeads = 30;
    readonly List<Image> ring = new();
    Label? secondsLeft, tagline, rewardNote;
    Transform? steering, coin;
    readonly List<RectTransform> dashes = new();
    SceneObject? skip, close, timer;
    Button? skipButton, closeButton;

    /// <summary>A video is on screen.</summary>
    public static bool IsShowing => current.IsAlive();

    /// <summary>The overlay on screen, if any.</summary>
    public static AdOverlay? Current => current.IsAlive() ? current : null;

    /// <summary>Seconds of the clip played so far (real time).</summary>
    public float Played => played;

    public float Length => length;

    /// <summary>Suspends the game and plays a clip of <paramref name="seconds"/>; <paramref name="closed"/> learns whether it was watched.</summary>
    internal static void Play(float seconds, bool testAd, Action<bool> closed)
    {
        GameSuspension.Begin();
        var overlay = Build(testAd);
        overlay.length = seconds;
        overlay.onClosed = closed;
        current = overlay;
        // nothing under the video keeps the focus, and nothing of the video takes it until it has ended
        EventSystem.Current.SetSelected(null);
    }

    protected override void Update()
    {
        if (finished) return;
        if (open < PressGuard)
        {
            open += Time.UnscaledDeltaTime;
            bool ready = open >= PressGuard;
            if (skipButton != null) skipButton.Interactable = ready;
            if (closeButton != null) closeButton.Interactable = ready;
        }
        if (played >= length) return;
        played = MathF.Min(length, played + Time.UnscaledDeltaTime);
        Animate();
        if (played >= length) ShowClose();
    }

    /// <summary>The skip button: closes the video before its end, so nothing is earned.</summary>
    public void Skip() => Finish(false);

    /// <summary>The close button, shown once the clip has played through.</summary>
    public void Close() => Finish(played >= length);

    void Finish(bool watched)
    {
        if (finished) return;
        finished = true;
        if (current == this) current = null;
        GameSuspension.End();
        Destroy(SceneObject);
        onClosed?.Invoke(watched);
    }

    // taken away some other way: the game must not stay suspended, and the network hears of an early close
    protected override void OnDestroy()
    {
        if (finished) return;
        finished = true;
        if (current == this) current = null;
        GameSuspension.End();
        onClosed?.Invoke(false);
    }

    void ShowClose()
    {
        skip?.SetActive(false);
        timer?.SetActive(false);
        close?.SetActive(true);
        if (rewardNote != null) rewardNote.Text = "REWARD EARNED";
        EventSystem.Current.SetSelected(close);
    }

    void Animate()
    {
        float left = length - played;
        int lit = length > 0f ? (int)MathF.Ceiling(RingBeads * left / length) : 0;
        for (int i = 0; i < ring.Count; i++) ring[i].Color = i < lit ? UiTheme.Accent : UiTheme.Track;
        if (secondsLeft != null) secondsLeft.Text = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        if (tagline != null) tagline.Text = Taglines[(int)(played / 1.6f) % Taglines.Length];
        if (steering != null) steering.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(played * 2.4f) * 35f);
        if (coin != null) coin.LocalScale = new Vector3(1f + 0.12f * MathF.Sin(played * 6f));
        // the lane dashes stream past, so the road reads as moving
        for (int i = 0; i < dashes.Count; i++)
        {
            float x = (i * 320f - played * 900f) % (dashes.Count * 320f);
            if (x < -200f) x += dashes.Count * 320f;
            dashes[i].AnchoredPosition = new Vector2(x, dashes[i].AnchoredPosition.Y);
        }
    }

    static AdOverlay Build(bool testAd)
    {
        var canvas = UiFactory.Canvas(ObjectName, short.MaxValue);
        var root = canvas.SceneObject;
        DontDestroyOnLoad(root);
        var t = root.Transform;
        var overlay = root.AddComponent<AdOverlay>();

        // the video covers the whole screen and takes every press
        var sky = new SceneObject("Sky", t).AddComponent<RectTransform>().Stretch().SceneObject.AddComponent<Image>();
        sky.Color = Color.FromHex("#0B1626");
        var road = new SceneObject("Road", t);
        road.AddComponent<RectTransform>().Stretch().AnchorMax = new Vector2(1, 0.34f);
        road.AddComponent<Image>().Color = Color.FromHex("#2A2F36");
        for (int i = 0; i < 6; i++)
        {
            var dash = new SceneObject("Dash" + i, road.Transform).AddComponent<RectTransform>();
            dash.Place(new Vector2(0, 0.5f), new Vector2(i * 320f, 0), new Vector2(150, 14), new Vector2(0, 0.5f));
            dash.SceneObject.AddComponent<Image>().Color = new Color(1f, 0.92f, 0.6f, 0.85f);
            overlay.dashes.Add(dash);
        }

        var middle = new Vector2(0.5f);
        var title = UiFactory.HudLabel(t, "AdTitle", "OVERTAKE", middle, new Vector2(0, 170), new Vector2(900, 110), UiTheme.TitleSize * 1.4f);
        title.Color = UiTheme.Accent;
        overlay.tagline = UiFactory.HudLabel(t, "AdTagline", Taglines[0], middle, new Vector2(0, 80), new Vector2(1000, 60), UiTheme.HeadingSize);
        overlay.steering = UiFactory.Icon(t, "AdWheel", UiSprites.Get(Content.Ui.Icon.SteeringWheel), middle, new Vector2(-90, -40), 130f).Transform;
        overlay.coin = UiFactory.Icon(t, "AdCoin", UiSprites.Get(Content.Ui.Icon.Coin), middle, new Vector2(90, -40), 110f).Transform;

        var badge = UiFactory.Label(t, "AdBadge", testAd ? "TEST AD" : "AD", new Vector2(0, 1), new Vector2(28, -24), new Vector2(180, 44), UiTheme.SmallSize, TextAlign.MiddleLeft);
        badge.Color = UiTheme.TextMuted;
        overlay.rewardNote = UiFactory.Label(t, "AdRewardNote", "Watch to the end for your reward", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(760, 44), UiTheme.SmallSize);
        overlay.rewardNote.Color = UiTheme.Text;

        // time left: a ring of beads that go out one by one, and the whole seconds inside it
        var timer = new SceneObject("AdTimer", t);
        timer.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-28, -24), new Vector2(96, 96));
        for (int i = 0; i < RingBeads; i++)
        {
            float a = MathF.Tau * i / RingBeads;
            var bead = UiFactory.Icon(timer.Transform, "Bead" + i, UiSprites.Circle, middle, new Vector2(MathF.Sin(a), MathF.Cos(a)) * 42f, 9f);
            bead.Color = UiTheme.Accent;
            overlay.ring.Add(bead);
        }
        overlay.secondsLeft = UiFactory.Label(timer.Transform, "AdSecondsLeft", "", middle, Vector2.Zero, new Vector2(80, 60), UiTheme.BodySize);
        overlay.timer = timer;

        var skip = UiFactory.Button(t, SkipButton, "SKIP", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(220, 76), ButtonStyle.Secondary);
        skip.OnClick.AddPersistentListener(overlay, nameof(Skip));
        skip.Interactable = false;
        overlay.skip = skip.SceneObject;
        overlay.skipButton = skip;
        var close = UiFactory.IconButton(t, CloseButton, UiSprites.Get(Content.Ui.Icon.Close), new Vector2(1, 1), new Vector2(-28, -24), 96f);
        close.OnClick.AddPersistentListener(overlay, nameof(Close));
        close.Interactable = false;
        close.SceneObject.SetActive(false);
        overlay.close = close.SceneObject;
        overlay.closeButton = close;
        overlay.Animate();
        return overlay;
    }

    internal static void Reset() => current = null;
}
