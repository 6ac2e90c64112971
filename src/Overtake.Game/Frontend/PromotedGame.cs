namespace Overtake.Game.Frontend;

/// <summary>One of our other games as the promotions show it; the link is a setting.</summary>
public sealed record PromotedGame(string Title, string PackageName, string Link);
