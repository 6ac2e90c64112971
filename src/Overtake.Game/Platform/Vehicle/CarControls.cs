/*
 * Turns presses on the on-screen pads into one set of driving inputs per frame. Update first lets
 * FollowInputMode show or hide the pads, then finds a living car, gathers pedal, steering and tilt
 * values, lets RunHooksRead alter them or stop the frame, and passes the limited results to the
 * car's ReceiveControls. The steering scheme changes through SetControllerType, which also records
 * it in CarSettings and calls ShowScheme to show the matching widgets. Create builds the widgets
 * and fills the fields that Update reads.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// The on-screen driving controls: accelerator and brake pedals, handbrake and boost, and the steering by scheme:
/// 0 arrow buttons, 1 a steering wheel, 2 tilting the device. Each frame they hand what is pressed to the car.
/// </summary>
public partial class CarControls : Behaviour
{
    public const int Arrows = 0, Wheel = 1, Tilt = 2;

    /// <summary>The car driven; the first car in the scene when unset.</summary>
    public CarController? Car;
    /// <summary>
    /// A pad left unset reads as 0 in Update, so a layout may leave some out.
    /// </summary>
    public CarControlButton? Accelerator, Brake, Handbrake, Boost, SteerLeft, SteerRight;
    public CarSteeringWheel? SteeringWheel;
    /// <summary>Shown with scheme 0 and 2 respectively.</summary>
    public SceneObject? ArrowGroup, TiltHint;
    /// <summary>
    /// -1 means no scheme has been chosen yet; Start takes one from CarSettings only in that case.
    /// </summary>
    [NonSerialized] int scheme = -1;
    /// <summary>
    /// The visibility last applied to the child objects, kept so that FollowInputMode touches them
    /// only on a change.
    /// </summary>
    [NonSerialized] bool padsShown = true;

    public int ControllerType => scheme;

    /// <summary>
    /// These five hold what was last handed to the car from the pads; a frame on which Update
    /// returns early leaves them as they were.
    /// </summary>
    public float Throttle { get; private set; }
    public float BrakeValue { get; private set; }
    public float Steer { get; private set; }
    public float HandbrakeValue { get; private set; }
    public float BoostValue { get; private set; }

    protected override void Start()
    {
        if (scheme < 0) SetControllerType(CarSettings.UseSteeringWheel ? Wheel : CarSettings.UseTilt ? Tilt : Arrows);
        // Runs after the choice above, so a valid scheme set by the hook wins over the one from
        // CarSettings.
        OnControlsStart();
    }

    /// <summary>Switches the steering scheme: 0 arrows, 1 steering wheel, 2 tilt; other numbers change nothing.</summary>
    public void SetControllerType(int type)
    {
        if (type is < Arrows or > Tilt) return;
        scheme = type;
        // Both flags are written on each switch, so one scheme replaces the other; arrows leave
        // both false, which Start reads back as Arrows.
        CarSettings.UseSteeringWheel = type == Wheel;
        CarSettings.UseTilt = type == Tilt;
        ShowScheme();
    }

    void ShowScheme()
    {
        int type = scheme;
        ArrowGroup?.SetActive(type == Arrows);
        // Deactivating the wheel runs its OnDisable, which lets go of it and centres it, so no old
        // turn is left when it is shown again.
        SteeringWheel?.SceneObject.SetActive(type == Wheel);
        TiltHint?.SetActive(type == Tilt);
    }

    /// <summary>With keyboard input chosen the pads leave the screen; the keyboard and gamepad drive either way.</summary>
    void FollowInputMode()
    {
        bool show = CarSettings.InputMode == CarInputMode.OnScreen;
        if (show == padsShown) return;
        padsShown = show;
        // Only the children are switched: this object stays active, so its Update keeps running
        // and can bring the pads back.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(show);
        // The loop has just activated the widgets of all three schemes, so the two not in use must
        // be hidden again.
        if (show) ShowScheme();
        else if (Car.IsAlive()) Car.ReceiveControls(0f, 0f, 0f, 0f, 0f);
    }

    protected override void Update()
    {
        FollowInputMode();
        if (!padsShown) return;
        var car = Car;
        if (!car.IsAlive())
        {
            // The car found is stored, so the scene is searched again only while there is no
            // living car.
            car = Car = SceneObject.FindFirstObjectOfType<CarController>();
            if (car == null) return;
        }

        bool readNothing = false;
        float throttle = Accelerator?.Value ?? 0f;
        float brake = Brake?.Value ?? 0f;
        // With the default sensitivity of 1.5, a sideways reading of 0.4 gives 0.6 of full
        // steering.
        float tilt = scheme == Tilt ? Input.Acceleration.X * CarSettings.TiltSensitivity : 0f;
        RunHooksRead(ref readNothing, ref throttle, ref brake, ref tilt);
        // ReceiveControls is skipped too: on such a frame the car gets no values from here, not
        // zeros.
        if (readNothing) return;

        // Both arrows fully pressed cancel out (1 - 1 = 0). The tilt scheme gives 0 here because
        // its share is added below.
        float steer = scheme switch
        {
            Arrows => (SteerRight?.Value ?? 0f) - (SteerLeft?.Value ?? 0f),
            Wheel => SteeringWheel?.Value ?? 0f,
            _ => 0f,
        };
        Throttle = Mathf.Clamp01(throttle);
        BrakeValue = Mathf.Clamp01(brake);
        // The tilt share is added whatever the scheme, since the hook may supply one, and the sum
        // is limited: 0.8 from the wheel plus 0.5 gives 1.
        Steer = Math.Clamp(steer + tilt, -1f, 1f);
        HandbrakeValue = Handbrake?.Value ?? 0f;
        // Boost is full from a pad value of 0.4 (0.4 * 2.5 = 1); 0.2 gives half.
        BoostValue = Mathf.Clamp01((Boost?.Value ?? 0f) * 2.5f);
        car.ReceiveControls(Throttle, BrakeValue, Steer, HandbrakeValue, BoostValue);
    }

    /// <summary>Run hooks: the controls came alive (the headset view keeps its setting here).</summary>
    partial void OnControlsStart();

    /// <summary>Run hooks: may replace the pedals and the tilt share of the steering, or tell the controls to read nothing this frame.</summary>
    partial void RunHooksRead(ref bool readNothing, ref float throttle, ref float brake, ref float tiltSteer);

    // ---------------- the look ----------------

    /// <summary>Builds the controls in the game's style on <paramref name="canvas"/>, bottom corners of the screen.</summary>
    public static CarControls Create(Transform canvas, CarController? car = null)
    {
        var root = new SceneObject("CarControls", canvas);
        root.AddComponent<RectTransform>().Stretch();
        var c = root.AddComponent<CarControls>();
        c.Car = car;
        // Placed on the root because it fades through a CanvasGroup on its own object, which
        // covers the pads beneath.
        root.AddComponent<CarControlsFade>();

        var arrows = new SceneObject("Arrows", root.Transform);
        arrows.AddComponent<RectTransform>().Stretch();
        c.ArrowGroup = arrows;
        c.SteerLeft = Pad(arrows.Transform, "Btn_Left", Icon.ArrowLeft, new Vector2(0, 0), new Vector2(36, 36), new Vector2(150, 150), 6f);
        c.SteerRight = Pad(arrows.Transform, "Btn_Right", Icon.ArrowRight, new Vector2(0, 0), new Vector2(210, 36), new Vector2(150, 150), 6f);

        var wheelGo = new SceneObject("Btn_SteeringWheel", root.Transform);
        // pivot in the middle: the wheel turns about its centre
        wheelGo.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(180, 170), new Vector2(280, 280), new Vector2(0.5f, 0.5f));
        var wheelImage = wheelGo.AddComponent<Image>();
        wheelImage.Sprite = UiSprites.Get(Icon.SteeringWheel);
        wheelImage.PreserveAspect = true;
        wheelImage.Color = UiTheme.Text with { A = 0.9f };
        // It rotates its own Transform and measures the pointer from its own rectangle, so it
        // belongs on the object that carries the image.
        c.SteeringWheel = wheelGo.AddComponent<CarSteeringWheel>();

        var tilt = UiFactory.HudLabel(root.Transform, "TiltHint", "TILT TO STEER", new Vector2(0, 0), new Vector2(40, 60), new Vector2(300, 60), UiTheme.BodySize);
        tilt.Color = UiTheme.TextMuted;
        c.TiltHint = tilt.SceneObject;

        c.Accelerator = Pad(root.Transform, "Btn_Accelerator", Icon.Accelerator, new Vector2(1, 0), new Vector2(-36, 36), new Vector2(140, 210), 0f, UiTheme.Accent);
        c.Brake = Pad(root.Transform, "Btn_Brake", Icon.Brake, new Vector2(1, 0), new Vector2(-196, 36), new Vector2(140, 160), 0f, UiTheme.Danger);
        // Height 216 clears the brake pad, which starts at 36 and is 160 tall, by 20; boost at 266
        // clears the 210 tall accelerator the same way.
        c.Handbrake = TextPad(root.Transform, "Btn_Handbrake", "HAND\nBRAKE", new Vector2(1, 0), new Vector2(-196, 216), new Vector2(140, 90));
        c.Boost = TextPad(root.Transform, "Btn_Boost", "BOOST", new Vector2(1, 0), new Vector2(-36, 266), new Vector2(140, 90));
        return c;
    }

    static CarControlButton Pad(Transform parent, string name, Icon icon, Vector2 anchor, Vector2 at, Vector2 size, float sensitivity, Color? tint = null)
    {
        var go = new SceneObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, at, size);
        var face = go.AddComponent<Image>();
        face.Sprite = UiSprites.Button;
        face.Type = ImageType.Sliced;
        face.Color = UiTheme.PanelRaised with { A = 0.8f };
        var pic = new SceneObject("Icon", go.Transform);
        // The icon is a square of 62 % of the pad's shorter side: 86.8 on the 140 by 210
        // accelerator.
        pic.AddComponent<RectTransform>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(MathF.Min(size.X, size.Y) * 0.62f));
        var img = pic.AddComponent<Image>();
        img.Sprite = UiSprites.Get(icon);
        img.PreserveAspect = true;
        // Keeps the icon from catching the press meant for the face, whose object carries the
        // button.
        img.RaycastTarget = false;
        img.Color = tint ?? UiTheme.Text;
        var b = go.AddComponent<CarControlButton>();
        b.Sensitivity = sensitivity;
        return b;
    }

    /// <summary>
    /// Unlike Pad, this leaves the button's Sensitivity at its own default.
    /// </summary>
    static CarControlButton TextPad(Transform parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var go = new SceneObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, at, size);
        var face = go.AddComponent<Image>();
        face.Sprite = UiSprites.Button;
        face.Type = ImageType.Sliced;
        face.Color = UiTheme.PanelRaised with { A = 0.8f };
        var label = UiFactory.Label(go.Transform, "Label", text, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, UiTheme.SmallSize);
        // Replaces the zero size given above: the label fills the face, less a small margin.
        label.RectTransform.Stretch(6, 4, 6, 4);
        label.BestFit = true;
        label.Wrap = true;
        return go.AddComponent<CarControlButton>();
    }
}
