namespace Overtake.Game.Core;

/// <summary>What a <see cref="ZibTweener"/> animates.</summary>
public enum TweenerType
{
    Position = 0,
    Scale = 1,
    /// <summary>Kept for old scenes: such tweens run their clock but move nothing.</summary>
    UIPosition = 2,
}
