/*
 * Holds the fixed list of promoted games and projects it into arrays of package names and links,
 * in the same order, so one index means the same game in both.
 */
namespace Overtake.Game.Frontend;

/// <summary>Our other games the menu promotes. The links are settings on reserved example addresses.</summary>
public static class PromotedGames
{
    public static readonly PromotedGame[] All =
    {
        new("OVERTAKE RALLY", "com.overtake.rally", "https://overtake.example/games/rally?utm_source=overtake&utm_medium=menu"),
        new("NIGHT TRUCKER", "com.overtake.trucker", "https://overtake.example/games/trucker?utm_source=overtake&utm_medium=menu"),
        new("PARKING PRO", "com.overtake.parking", "https://overtake.example/games/parking?utm_source=overtake&utm_medium=menu"),
    };

    /// <summary>
    /// Builds a new array at each call.
    /// </summary>
    public static string[] PackageNames() => Array.ConvertAll(All, g => g.PackageName);

    public static string[] Links() => Array.ConvertAll(All, g => g.Link);
}
