namespace Overtake.Game.Platform.Ads;

/// <summary>What a shown ad earned, reported by the paid event.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
