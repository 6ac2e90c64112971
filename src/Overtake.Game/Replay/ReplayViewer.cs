using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Replay;

/// <summary>
/// Watching a replay in the game: its own camera (chase, driver's seat, free orbit by mouse drag or right stick),
/// pause, 0.5x to 4x, a progress bar to seek by, and BACK to the end screen. It reads the player's own devices,
/// never the replayed input, and nothing of it can be hit by the replayed pointer, so the run plays as it was.
/// </summary>
public sealed class ReplayViewer
{
    public const string RootName = "ReplayViewer";
    public static readonly float[] Speeds = { 0.5f, 1f, 2f, 4f };
    const float SeekStep = 5f;

    readonly ReplayPlayback playback;
    readonly double[] startOf;
    readonly InputState now = new(), before = new();
    SceneObject? root;
    Camera? camera;
    Label? timeText, viewText, stateText, pauseText, hint;
    Image? barFill;
    RectTransform? bar;
    readonly List<(RectTransform Rect, Action Act)> controls = new();
    readonly List<(Label Label, float Speed)> speedLabels = new();
    bool dragging;
    bool backWhenDone;

    public ReplayView View { get; private set; } = ReplayView.Chase;
    public float Yaw { get; private set; } = 35f;
    public float Pitch { get; private set; } = 18f;
    public float Distance { get; private set; } = 9f;
    /// <summary>Set once BACK has given the player's game back.</summary>
    public bool Closed { get; private set; }

    public ReplayViewer(ReplayPlayback playback)
    {
        this.playback = playback;
        var frames = playback.Replay.Frames;
        int shown = playback.Replay.EndFrame;
        startOf = new double[shown + 1];
        for (int i = 0; i < shown; i++) startOf[i + 1] = startOf[i] + frames[i].Delta;
    }

    /// <summary>The run's length in its own seconds, and where the replay stands.</summary>
    public double Length => startOf[^1];
    public double At => startOf[Math.Clamp(playback.Frame, 0, startOf.Length - 1)];

    int FrameAt(double seconds)
    {
        int i = Array.BinarySearch(startOf, Math.Clamp(seconds, 0, Length));
        return Math.Clamp(i < 0 ? ~i : i, 0, playback.Replay.EndFrame);
    }

    /// <summary>Goes to a moment: forward by running on unseen, back by starting the run again and running up to it.</summary>
    public void Seek(double seconds)
    {
        int target = Math.Min(FrameAt(seconds), playback.Replay.EndFrame);
        if (target < playback.Frame) playback.Restart();
        playback.CatchUpTo = target;
    }

    public void TogglePause() => playback.Paused = !playback.Paused;

    public void SetSpeed(float speed) => playback.Speed = speed;

    public void NextView() => View = (ReplayView)(((int)View + 1) % 3);

    /// <summary>Back to the end screen: the rest of the run is run unseen first, so the end screen is the run's own.</summary>
    public void Back()
    {
        if (playback.AllPlayed) { Close(); return; }
        backWhenDone = true;
        playback.Paused = false;
        playback.CatchUpTo = playback.Replay.Frames.Count;
    }

    /// <summary>
    /// The car's body as the viewer's view needs it: from the driver's seat it would fill the view, and a run driven
    /// from the seat has it switched off, which the chase and orbit views must not show. It stays so between frames
    /// (a body switched on only for the drawing is not drawn in that frame) and goes back to the run's own rule, on
    /// from behind the car, off in the seat, when the viewer closes.
    /// </summary>
    void BodyForView(bool shown)
    {
        var player = TCS_GameplayHandler.Instance?.playerHandler;
        if (player == null) return;
        foreach (var r in player.thirdPersonView)
            if (r != null && r.Enabled != shown) r.Enabled = shown;
    }

    void RestoreBody()
    {
        var car = CarController.Static;
        if (car.IsAlive()) BodyForView(!car!.InDriverSeat);
    }

    void Close()
    {
        if (Closed) return;
        RestoreBody();
        Closed = true;
        if (listening) EngineLoop.BeforeFrame -= Sample;
        listening = false;
        if (root.IsAlive()) EngineObject.Destroy(root!);
        root = null;
        ReplaySystem.StopPlaying();
    }

    /// <summary>Each frame of the host, before the replay runs.</summary>
    public void HostFrame(float dt)
    {
        if (!listening)
        {
            EngineLoop.BeforeFrame += Sample;
            listening = true;
        }
        if (now.RightStick.LengthSquared() > 0.02f) Orbit(new Vector2(now.RightStick.X, -now.RightStick.Y) * 120f * dt);
    }

    bool listening;

    /// <summary>
    /// The player's own devices, read at every frame's start (where a script presses its keys too), so a press as
    /// short as one frame is not lost when a host frame runs several replayed frames.
    /// </summary>
    void Sample()
    {
        if (Closed) return;
        before.CopyFrom(now);
        playback.LiveInput?.Poll(now);
        if (Pressed(Key.Escape) || Pressed(Key.Backspace) || Pressed(Key.GamepadEast)) { Back(); return; }
        if (Pressed(Key.Space) || Pressed(Key.P) || Pressed(Key.GamepadSouth)) TogglePause();
        if (Pressed(Key.C) || Pressed(Key.GamepadNorth)) NextView();
        for (int i = 0; i < Speeds.Length; i++) if (Pressed(Key.Alpha1 + i)) SetSpeed(Speeds[i]);
        if (Pressed(Key.GamepadLeftShoulder)) StepSpeed(-1);
        if (Pressed(Key.GamepadRightShoulder)) StepSpeed(1);
        if (Pressed(Key.Left) || Pressed(Key.GamepadDPadLeft)) Seek(At - SeekStep);
        if (Pressed(Key.Right) || Pressed(Key.GamepadDPadRight)) Seek(At + SeekStep);

        var p = now.PointerPosition;
        if (now.PointerPressed && !before.PointerPressed)
        {
            dragging = true;
            if (bar != null && bar.ScreenRect.Contains(p))
            {
                var r = bar.ScreenRect;
                Seek(Length * Math.Clamp((p.X - r.X) / r.Width, 0f, 1f));
                dragging = false;
            }
            else foreach (var (rect, act) in controls)
                if (rect.ScreenRect.Contains(p)) { act(); dragging = false; break; }
        }
        if (!now.PointerPressed) dragging = false;
        if (dragging) Orbit((p - before.PointerPosition) * new Vector2(0.3f, 0.2f));
        if (now.Wheel != 0) Distance = Math.Clamp(Distance - now.Wheel, 4f, 30f);
    }

    void Orbit(Vector2 by)
    {
        if (by == Vector2.Zero) return;
        View = ReplayView.Orbit;
        Yaw = (Yaw + by.X) % 360f;
        Pitch = Math.Clamp(Pitch + by.Y, -5f, 80f);
    }

    void StepSpeed(int by)
    {
        int i = Array.IndexOf(Speeds, playback.Speed);
        SetSpeed(Speeds[Math.Clamp((i < 0 ? 1 : i) + by, 0, Speeds.Length - 1)]);
    }

    bool Pressed(Key k) => now.Keys[(int)k] && !before.Keys[(int)k];

    /// <summary>Before the frame is drawn: the camera on the car, the bar and labels up to date.</summary>
    public void BeforeDraw()
    {
        if (Closed) return;
        if (backWhenDone && playback.AllPlayed) { Close(); return; }
        EnsureBuilt();
        PlaceCamera();
        double at = At;
        barFill!.FillAmount = Length <= 0 ? 1f : (float)(at / Length);
        timeText!.Text = Clock(at) + " / " + Clock(Length);
        pauseText!.Text = playback.Paused ? "PLAY" : "PAUSE";
        foreach (var (label, speed) in speedLabels) label.Color = playback.Speed == speed ? UiTheme.Accent : UiTheme.Text;
        viewText!.Text = View switch { ReplayView.Driver => "DRIVER'S SEAT", ReplayView.Orbit => "ORBIT", _ => "CHASE" };
        // at the end the run's own end screen needs the room
        hint!.SceneObject.SetActive(!playback.Done);
        stateText!.Text = backWhenDone || playback.CatchUpTo >= 0 ? "..." : playback.Done ? "END OF RUN" : playback.Paused ? "PAUSED" : "";
    }

    /// <summary>The viewer's objects, made again after the run's scene was built again (a seek back).</summary>
    public void EnsureBuilt()
    {
        if (!Closed && !root.IsAlive()) Build();
    }

    static string Clock(double s) => string.Create(CultureInfo.InvariantCulture, $"{(int)(s / 60)}:{s % 60:00.0}");

    void PlaceCamera()
    {
        var car = CarController.Static;
        if (!car.IsAlive() || camera == null) return;
        var t = car!.Transform;
        var ct = camera.Transform;
        var up = Vector3.UnitY;
        var flat = Vector3.Normalize(new Vector3(t.Forward.X, 0, t.Forward.Z) + new Vector3(0, 0, 1e-4f));
        switch (View)
        {
            case ReplayView.Chase:
                BodyForView(true);
                ct.Position = t.Position - flat * 7.5f + up * 2.8f;
                ct.LookAt(t.Position + flat * 4f + up * 0.8f);
                break;
            case ReplayView.Driver:
                BodyForView(false);
                var seat = TCS_GameplayHandler.Instance?.playerHandler?.firstPersonCam;
                if (seat.IsAlive())
                {
                    ct.Position = seat!.Transform.Position;
                    ct.Rotation = seat.Transform.Rotation;
                }
                else
                {
                    ct.Position = t.TransformPoint(new Vector3(-0.35f, 1.15f, 0.1f));
                    ct.Rotation = t.Rotation;
                }
                break;
            default:
                BodyForView(true);
                var q = Quaternion.CreateFromYawPitchRoll(Yaw * MathF.PI / 180f, Pitch * MathF.PI / 180f, 0f);
                ct.Position = t.Position + up * 0.8f + Vector3.Transform(new Vector3(0, 0, -Distance), q);
                ct.LookAt(t.Position + up * 0.8f);
                break;
        }
    }

    void Build()
    {
        controls.Clear();
        speedLabels.Clear();
        root = new SceneObject(RootName);
        var camGo = new SceneObject("ReplayCamera", root.Transform);
        camera = camGo.AddComponent<Camera>();
        camera.Depth = 50;
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 1500f;
        if (Camera.Main is { } main) camera.ClearColor = main.ClearColor;

        var canvas = UiFactory.Canvas("ReplayCanvas", 40);
        canvas.Transform.SetParent(root.Transform, false);
        var c = canvas.Transform;
        // under the run's timer: the run's own panels (the ghost's distance, the magnet) stay under the coin counter
        var badge = UiFactory.Panel(c, "ReplayBadge", new Vector2(0.5f, 1), new Vector2(0, -108), new Vector2(240, 90));
        UiFactory.Label(badge.Transform, "ReplayTitle", "REPLAY", new Vector2(0, 1), new Vector2(20, -6), new Vector2(200, 46), UiTheme.HeadingSize, TextAlign.MiddleLeft).Color = UiTheme.Accent;
        stateText = UiFactory.Label(badge.Transform, "ReplayState", "", new Vector2(0, 1), new Vector2(20, -50), new Vector2(200, 34), UiTheme.SmallSize, TextAlign.MiddleLeft);
        hint = UiFactory.Label(c, "ReplayHint", "Space pause   1-4 speed   \u2190 \u2192 seek   C camera   drag to orbit   Esc back",
            Bottom, new Vector2(0, 136), new Vector2(1200, 30), UiTheme.SmallSize);
        hint.Color = UiTheme.TextMuted;

        var panel = UiFactory.Panel(c, "ReplayControls", Bottom, new Vector2(0, 12), new Vector2(1240, 118));
        // the run's own HUD is under it
        panel.Color = new Color(panel.Color.R, panel.Color.G, panel.Color.B, 0.94f);
        var p = panel.Transform;
        barFill = UiFactory.ProgressBar(p, "ReplayProgress", Bottom, new Vector2(-90, 80), new Vector2(1020, 22), 0f);
        bar = barFill.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>();
        timeText = UiFactory.Label(p, "ReplayTime", "0:00.0", new Vector2(1, 0), new Vector2(-16, 70), new Vector2(190, 40), UiTheme.SmallSize, TextAlign.MiddleRight);
        Control(p, "Btn_ReplayBack", "BACK", -520, 150, Back);
        timeText.Alignment = TextAlign.MiddleRight;
        pauseText = Control(p, "Btn_ReplayPause", "PAUSE", -350, 150, TogglePause);
        for (int i = 0; i < Speeds.Length; i++)
        {
            float s = Speeds[i];
            var l = Control(p, "Btn_ReplaySpeed" + i, s.ToString("0.#", CultureInfo.InvariantCulture) + "x", -200 + i * 100, 90, () => SetSpeed(s));
            speedLabels.Add((l, s));
        }
        viewText = Control(p, "Btn_ReplayCamera", "CHASE", 330, 240, NextView);
        // the replayed pointer must find nothing of the viewer in its way
        foreach (var g in root.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
    }

    static readonly Vector2 Bottom = new(0.5f, 0f);

    Label Control(Transform parent, string name, string text, float x, float width, Action act)
    {
        var face = UiFactory.Panel(parent, name, Bottom, new Vector2(x, 12), new Vector2(width, 52));
        face.Color = UiTheme.Track;
        controls.Add((face.RectTransform, act));
        return UiFactory.Label(face.Transform, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 52), UiTheme.SmallSize);
    }
}
