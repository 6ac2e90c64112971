namespace Overtake.Game.Platform.Ads;

/// <summary>A failed load of the first network.</summary>
public sealed class LoadAdError(int code, string message) : AdError(code, message)
{
    public const int NoFill = 3;
}
