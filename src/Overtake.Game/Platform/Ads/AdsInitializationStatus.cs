namespace Overtake.Game.Platform.Ads;

/// <summary>The first network's answer to its start: which adapters are ready.</summary>
public sealed class AdsInitializationStatus(IReadOnlyDictionary<string, bool> adapters)
{
    public IReadOnlyDictionary<string, bool> Adapters { get; } = adapters;
}
