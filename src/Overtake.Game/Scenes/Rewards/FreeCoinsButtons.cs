using Overtake.Engine;
using Overtake.Game.Rewards;

namespace Overtake.Game.Scenes.Rewards;

/// <summary>Puts the free-coins buttons' manager on <paramref name="host"/> (an object that stays enabled with the menu) and hands it both groups.</summary>
public static class FreeCoinsButtons
{
    public static WatchVideoManager Attach(SceneObject host, CoinStoreParts store, MenuRewardOfferParts menu)
    {
        var w = host.AddComponent<WatchVideoManager>();
        w.Btn_Store_VideoAvailable = store.VideoAvailable;
        w.Btn_Store_NoAvailable = store.NoVideo;
        w.Btn_Store_VideoDelay = store.VideoDelay;
        w.countdown = store.Countdown;
        w.Btn_Menu_VideoAvialable = menu.VideoAvailable;
        w.Btn_Menu_NoAvaialable = menu.NoVideo;
        return w;
    }
}
