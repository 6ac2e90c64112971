using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Scenes.Run;

/// <summary>
/// The speed read-out of the run's HUD: at the bottom behind the car, and in the driver's seat up under the coins,
/// off the steering wheel.
/// </summary>
public sealed class SpeedReadout : Behaviour
{
    public Label? label;
    public RectTransform? panel;
    public Vector2 behindAnchor = new(0.5f, 0f), behindPosition = new(0f, 20f);
    public Vector2 seatAnchor = new(0f, 1f), seatPosition = new(20f, -106f);
    [NonSerialized] int shown = -1;
    [NonSerialized] int placedSeat = -1;

    protected override void Update()
    {
        if (panel != null)
        {
            int seat = CarController.Static is { } car && car.InDriverSeat ? 1 : 0;
            if (seat != placedSeat)
            {
                placedSeat = seat;
                panel.Place(seat == 1 ? seatAnchor : behindAnchor, seat == 1 ? seatPosition : behindPosition, panel.SizeDelta);
            }
        }
        // through the resume count the car stands frozen; the readout keeps the speed it will carry on at
        int kmh = (int)MathF.Round(CarController.Static?.RunningSpeed ?? 0f);
        if (label == null || kmh == shown) return;
        shown = kmh;
        label.Text = kmh.ToString(CultureInfo.InvariantCulture);
    }
}
