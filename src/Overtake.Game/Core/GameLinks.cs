using Overtake.Engine;

namespace Overtake.Game.Core;

/// <summary>
/// The maker's pages the framework buttons open. They are settings, not code: the defaults point
/// at reserved example addresses so an unconfigured build never sends players somewhere real.
/// </summary>
public static class GameLinks
{
    public const string DefaultDeveloperPage = "https://overtake.example/developer";
    public const string DefaultSocialPage = "https://overtake.example/social";
    public const string DefaultOtherGamePage = "https://overtake.example/more-games";

    public static string DeveloperPage { get; set; } = DefaultDeveloperPage;
    public static string SocialPage { get; set; } = DefaultSocialPage;
    public static string OtherGamePage { get; set; } = DefaultOtherGamePage;

    /// <summary>The store app's page of this game.</summary>
    public static string StoreAppReview => "market://details?id=" + App.Identifier;

    internal static void Reset()
    {
        DeveloperPage = DefaultDeveloperPage;
        SocialPage = DefaultSocialPage;
        OtherGamePage = DefaultOtherGamePage;
    }
}
