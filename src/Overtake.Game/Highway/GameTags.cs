namespace Overtake.Game.Highway;

/// <summary>
/// The tags the rules compare and the scene builders set, the game's own names (misspellings included). The car
/// park's own tags are <see cref="ParkingTouch.ParkedCarTag"/> and <see cref="ParkingTouch.ConeTag"/>.
/// </summary>
public static class GameTags
{
    /// <summary>The player's car.</summary>
    public const string Player = "Player";
    /// <summary>The cameras <c>Camera.Main</c> chooses from.</summary>
    public const string MainCamera = "MainCamera";
    /// <summary>Ground a traffic car may touch without counting it as a crash.</summary>
    public const string Road = "Road";
    public const string Coin = "coin";
    public const string Magnet = "Magnet";
    public const string TunnelStart = "TunnelStart";
    public const string TunnelEnd = "TunnelEnd";
    public const string RightBarrier = "RightBarrier";
    public const string LeftBarrier = "LeftBarrier";
    /// <summary>A road-works barrier.</summary>
    public const string Hurdle = "Hardle";
    /// <summary>An ordinary traffic car; the truck and the bus are <see cref="Heavy"/>, which no rule answers.</summary>
    public const string Traffic = "Traffic";
    public const string Heavy = "Heavy";
}
