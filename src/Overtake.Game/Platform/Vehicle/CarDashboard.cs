using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>The on-screen dashboard: the current car's name, its speed in km/h, its gear and a rev bar.</summary>
public sealed class CarDashboard : Behaviour
{
    /// <summary>The dashboard of the scene, as it was last created.</summary>
    public static CarDashboard? Current;

    /// <summary>The car shown; when unset, the current player car, else the first car in the scene.</summary>
    public CarController? Car;
    public Label? SpeedText, GearText, CarNameText;
    public Image? RpmBar;

    [NonSerialized] int shownSpeed = -1, shownGear = int.MinValue;
    [NonSerialized] CarController? shownCar;

    // the numbers are made once, so the dashboard writes text without making strings as it goes
    static readonly string[] Numbers = Enumerable.Range(0, 501).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    static readonly string[] GearNames = { "R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>The current car's speed in km/h (0 without a car).</summary>
    public float Speed => Car.IsAlive() ? Car.Speed : 0f;

    protected override void Awake() => Current = this;

    protected override void OnDestroy() { if (Current == this) Current = null; }

    // a reset drops the scene without destroy calls
    internal static void Reset() => Current = null;

    protected override void Update()
    {
        if (!Car.IsAlive()) Car = CarController.Static.IsAlive() ? CarController.Static : SceneObject.FindFirstObjectOfType<CarController>();
        var car = Car;
        if (car == null) return;
        if (car != shownCar)
        {
            shownCar = car;
            if (CarNameText != null) CarNameText.Text = car.CarName.ToUpperInvariant();
        }
        int speed = Math.Clamp((int)MathF.Round(car.Speed), 0, Numbers.Length - 1);
        if (speed != shownSpeed && SpeedText != null) { SpeedText.Text = Numbers[speed]; shownSpeed = speed; }
        int gear = car.Reversing ? -1 : car.Speed < 1f && car.ThrottleInput <= 0f ? 0 : car.Gear;
        if (gear != shownGear && GearText != null) { GearText.Text = GearNames[Math.Clamp(gear + 1, 0, GearNames.Length - 1)]; shownGear = gear; }
        if (RpmBar != null) RpmBar.FillAmount = car.EngineRpm / car.MaxEngineRpm;
    }

    /// <summary>Builds the dashboard in the game's style at the bottom centre of <paramref name="canvas"/>.</summary>
    public static CarDashboard Create(Transform canvas, CarController? car = null)
    {
        var panel = UiFactory.Panel(canvas, "CarDashboard", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(300, 150));
        var d = panel.SceneObject.AddComponent<CarDashboard>();
        d.Car = car;
        var t = panel.Transform;
        d.CarNameText = UiFactory.Label(t, "CarName", "", new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(280, 30), UiTheme.SmallSize);
        d.CarNameText.Color = UiTheme.TextMuted;
        d.SpeedText = UiFactory.HudLabel(t, "SpeedText", "0", new Vector2(0, 0.5f), new Vector2(20, 4), new Vector2(170, 70), UiTheme.TitleSize, TextAlign.MiddleRight);
        UiFactory.Label(t, "Unit", "km/h", new Vector2(0, 0.5f), new Vector2(196, -8), new Vector2(70, 40), UiTheme.SmallSize, TextAlign.MiddleLeft).Color = UiTheme.TextMuted;
        d.GearText = UiFactory.HudLabel(t, "GearText", "N", new Vector2(1, 0.5f), new Vector2(-18, 22), new Vector2(50, 50), UiTheme.HeadingSize);
        d.GearText.Color = UiTheme.Accent;
        d.RpmBar = UiFactory.ProgressBar(t, "RpmBar", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(260, 16), 0f);
        return d;
    }
}
