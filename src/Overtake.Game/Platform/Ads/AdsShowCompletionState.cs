namespace Overtake.Game.Platform.Ads;

/// <summary>How a second-network video ended: closed early, watched to the end, or the network cannot tell.</summary>
public enum AdsShowCompletionState { Skipped, Completed, Unknown }
