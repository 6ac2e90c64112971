namespace Overtake.Game.Platform.Ads;

/// <summary>What the first network is told about the request: keywords, extras and targeting; the game sends none.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
