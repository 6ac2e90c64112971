using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>The coin store panel. Its buttons call <see cref="GetCoins"/> with their own names; only the video button does anything.</summary>
public class CoinPurchase : Zib
{
    public const string WatchNow = "Btn_Store_Watch_Now";

    /// <summary>The name passed with the latest store button tap.</summary>
    public string packageName = "";

    public void GetCoins(string name)
    {
        packageName = name;
        if (name == WatchNow) MainMenu.RequestFreeCoins();
    }
}
