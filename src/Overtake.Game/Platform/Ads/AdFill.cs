namespace Overtake.Game.Platform.Ads;

/// <summary>What a simulated network does with a request: a video loads; the load finds nothing; or it loads and then will not show.</summary>
public enum AdFill { Fill, Empty, Fail }
