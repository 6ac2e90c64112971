/*
 * Both behaviours poll the static player car each frame, one to print its rounded speed, the other
 * to place its own object at an offset from it.
 */
using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Scenes;

public static partial class Level1
{
    /// <summary>The speed read-out of the minimal HUD.</summary>
    public sealed class SpeedReadout : Behaviour
    {
        public Label? label;
        /// <summary>
        /// No standing car rounds to -1, so the first 0 still gets written.
        /// </summary>
        [NonSerialized] int shown = -1;

        protected override void Update()
        {
            // Without a car this reads 0; halves round to even, so 62.5 shows 62.
            int kmh = (int)MathF.Round(CarController.Static?.Speed ?? 0f);
            if (label == null || kmh == shown) return;
            shown = kmh;
            label.Text = kmh.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Keeps a weather effect over the player's car as the car drives on.</summary>
    public sealed class FollowPlayer : Behaviour
    {
        public Vector3 offset = new(0f, 12f, 18f);

        protected override void LateUpdate()
        {
            var car = CarController.Static;
            // The offset is added unrotated, so the car's turning doesn't swing the effect;
            // without a car it stays put.
            if (car != null) Transform.Position = car.Transform.Position + offset;
        }
    }
}
