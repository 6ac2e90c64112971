/*
 * Checks how the next promoted game is picked, first on PromotionRotation alone and then through
 * the banners of the menu scene. The scene tests let time pass and compare the banner's sprite
 * with the picture at the expected index. The main menu's rotation is held in the static
 * TovrakCrossPromotion.Banner, so its place survives a reload of the scene.
 */
using Overtake.Engine;
using Overtake.Game.Frontend;

namespace Overtake.Game.Tests.Frontend;

/// <summary>The promotion banners' rotation through our other games, skipping those installed.</summary>
public class PromotionTests : MenuTest
{
    /// <summary>
    /// With game 1 installed the picks run 0, 2, 0, 2: index 1 is passed over and the list wraps.
    /// With all three installed each call gives 0, not -1.
    /// </summary>
    [Theory]
    [InlineData("", "0,1,2,0,1,2")]
    [InlineData("1", "0,2,0,2,0,2")]
    [InlineData("0,1,2", "0,0,0,0")]
    [InlineData("0,2", "1,1,1")]
    public void Each_call_shows_the_next_game_that_is_not_installed(string installed, string shows)
    {
        var set = installed.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).Select(i => "game" + i).ToHashSet();
        var rotation = new PromotionRotation();
        var games = new[] { "game0", "game1", "game2" };
        var seen = shows.Split(',').Select(_ => rotation.Next(games, set.Contains)).ToArray();
        Assert.Equal(shows, string.Join(",", seen));
    }

    [Fact]
    public void An_empty_list_shows_nothing_and_changes_nothing()
    {
        var rotation = new PromotionRotation();
        Assert.Equal(-1, rotation.Next(Array.Empty<string>(), _ => false));
        Assert.Equal((0, 0), (rotation.position, rotation.installedSeen));
    }

    [Fact]
    public void The_banner_rotates_every_5_s_from_5_s_on_and_its_link_is_the_game_showing()
    {
        OpenMenu();
        var promo = TovrakCrossPromotion.Static!;
        Seconds(4.9f);
        Assert.Equal(0, TovrakCrossPromotion.Banner.position);
        Seconds(0.2f);
        Assert.Same(promo.MenuPromtionImages[0], promo.MenuPromotion!.Sprite);
        // Turns fall at 5, 10 and 15 s, so picture 0 at 5.1 s has become picture 2 at 15.1 s.
        Seconds(10f);
        Assert.Same(promo.MenuPromtionImages[2], promo.MenuPromotion.Sprite);
        promo.OpenMenuUTMLink();
        Assert.Equal(PromotedGames.All[2].Link, App.OpenedUrls.Single());
        Assert.Equal(new[] { "promotionlinkopen_on_main_menu" }, Events);
    }

    [Fact]
    public void The_main_menus_rotation_carries_on_where_it_stood_when_the_menu_comes_back()
    {
        OpenMenu();
        Seconds(5.1f);
        // The first visit showed picture 0. The reloaded menu waits its 5 s again, then goes on
        // with picture 1.
        SceneManager.LoadImmediately(1);
        Host.Step(2);
        Seconds(5.1f);
        var promo = TovrakCrossPromotion.Static!;
        Assert.Same(promo.MenuPromtionImages[1], promo.MenuPromotion!.Sprite);
    }

    [Fact]
    public void The_settings_banner_starts_at_3_s_shows_in_both_pictures_and_opens_the_first_game_before_any_rotation()
    {
        OpenMenu();
        Press("Btn_Option");
        var promo = SceneObject.FindFirstObjectOfType<CrossPromotion>()!;
        promo.OpenMenuUTMLink();
        Assert.Equal(PromotedGames.All[0].Link, App.OpenedUrls.Single());
        // Makes game 0 count as installed, so the first turn at 3 s passes it over and shows
        // picture 1.
        promo.isInstalled = p => p == PromotedGames.All[0].PackageName;
        Seconds(3.1f);
        Assert.Same(promo.MenuPromtionImages[1], promo.MenuPromotion!.Sprite);
        Assert.Same(promo.MenuPromtionImages[1], promo.MenuPromotion2!.Sprite);
        // Unlike the main menu's link, this one records no analytics event.
        Assert.Empty(Events);
    }

    [Fact]
    public void On_the_desktop_no_promoted_game_counts_as_installed()
    {
        foreach (var g in PromotedGames.All) Assert.False(InstalledApps.IsAppInstalled(g.PackageName));
        foreach (var g in PromotedGames.All) Assert.True(App.IsAllowed(g.Link) && g.Link.Contains(".example/"));
    }
}
