namespace Overtake.Game.Core;

/// <summary>
/// Picks an entry of <see cref="EasingTable"/> by value. Five names carry the value of another entry
/// (kept as the framework shipped them, so existing tween settings look the same); the entries they
/// would have named are reached only by number.
/// </summary>
public enum Ease
{
    Linear = 0,
    EaseInQuad = 1,
    EaseOutQuad = 2,
    EaseInOutQuad = 3,
    EaseOutInQuad = 3, // plays in-out quad; entry 4 only as (Ease)4
    EaseInCubic = 5,
    EaseOutCubic = 6,
    EaseInOutCubic = 7,
    EaseOutInCubic = 8,
    EaseInQuart = 9,
    EaseOutQuart = 10,
    EaseInOutQuart = 11,
    EaseOutInQuart = 12,
    EaseInQuint = 13,
    EaseOutQuint = 13, // plays in quint; entry 14 only as (Ease)14
    EaseInOutQuint = 15,
    EaseOutInQuint = 16,
    EaseInSine = 17,
    EaseOutSine = 18,
    EaseInOutSine = 19,
    EaseOutInSine = 20,
    EaseInExpo = 21,
    EaseOutExpo = 22,
    EaseInOutExpo = 23,
    EaseOutInExpo = 23, // plays in-out expo; entry 24 only as (Ease)24
    EaseInCirc = 25,
    EaseOutCirc = 26,
    EaseInOutCirc = 27,
    EaseOutInCirc = 28,
    EaseInElastic = 29,
    EaseOutElastic = 30,
    EaseInOutElastic = 31,
    EaseOutInElastic = 32,
    EaseInBack = 33,
    EaseOutBack = 33, // plays in back; entry 34 only as (Ease)34
    EaseInOutBack = 35,
    EaseOutInBack = 36,
    EaseInBounce = 37,
    EaseOutBounce = 38,
    EaseInOutBounce = 39,
    EaseOutInBounce = 30, // plays out elastic; entry 40 only as (Ease)40
}
