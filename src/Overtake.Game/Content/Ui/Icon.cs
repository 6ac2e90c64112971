namespace Overtake.Game.Content.Ui;

/// <summary>The game's icons; all white on clear (tint them) except the coin and the star.</summary>
public enum Icon
{
    ArrowLeft, ArrowRight, Accelerator, Brake, SteeringWheel, Pause, Play, Close, Camera,
    SoundOn, SoundOff, MusicOn, MusicOff, Coin, Star, Tick, Lock, Gamepad, Headset,
    /// <summary>Two arrows circling an eye: change the view (driver's seat or behind the car).</summary>
    SwitchView,
    /// <summary>A horseshoe magnet, open at the top.</summary>
    Magnet,
}
