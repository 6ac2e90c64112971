using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes.Run;

/// <summary>The headset end screen's run coins and balance, written when it shows (the balance already holds the run).</summary>
public sealed class HeadsetEndScore : Behaviour
{
    public Label?[] runCoins = Array.Empty<Label?>();
    public Label?[] balance = Array.Empty<Label?>();

    protected override void OnEnable()
    {
        string run = GamePlayManager.totalCoins.ToString(CultureInfo.InvariantCulture);
        string total = StoredKeys.TotalCurrency.Get().ToString(CultureInfo.InvariantCulture);
        foreach (var l in runCoins) if (l != null) l.Text = run;
        foreach (var l in balance) if (l != null) l.Text = total;
    }
}
