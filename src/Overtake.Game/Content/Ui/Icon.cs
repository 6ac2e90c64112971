namespace Overtake.Game.Content.Ui;

/// <summary>The game's icons; all white on clear (tint them) except the coin and the star.</summary>
public enum Icon
{
    ArrowLeft, ArrowRight, Accelerator, Brake, SteeringWheel, Pause, Play, Close, Camera,
    SoundOn, SoundOff, MusicOn, MusicOff, Coin, Star, Tick, Lock, Gamepad, Headset,
}
