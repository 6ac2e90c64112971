using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Platform.Analytics;

namespace Overtake.Game.Frontend;

/// <summary>The quit confirmation: yes quits, no steps back to the main menu, and two of our other games.</summary>
public class ExitGame : Zib
{
    public string Quit_Promo_link1 = PromotedGames.All[0].Link;
    public string Quit_Promo_link2 = PromotedGames.All[1].Link;

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (ZibEvents.TextOf(sender))
        {
            case MenuButtons.QuitYes:
                if (StoredKeys.BG.Get() == 0) StopLoopSpound(LoopSounds.MainMenuMusic);
                // the quit flushes the store on the way out
                App.Quit();
                break;
            case MenuButtons.QuitNo:
                ZibEvents.Raise(ZibEvents.OnBackButtonPress, null);
                PlayerSingleShotSound("Click");
                break;
            case MenuButtons.QuitPromo1:
                AnalyticsService.CustomEvent("OpenPromoLink1Quit");
                App.OpenUrl(Quit_Promo_link1);
                break;
            case MenuButtons.QuitPromo2:
                AnalyticsService.CustomEvent("OpenPromoLink2Quit");
                App.OpenUrl(Quit_Promo_link2);
                break;
        }
    }
}
