using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Highway;

namespace Overtake.Game.Rewards;

/// <summary>
/// The end screen's doubling offer: a video pays the run's coins a second time. Every way out of it
/// (decline, reward, close) ends in the best-score check, which also writes the end screen's totals.
/// </summary>
public class TovrakDoubleCoin : Behaviour
{
    public static TovrakDoubleCoin? Static;
    /// <summary>The doubled reward is being granted; read and cleared by the best-score check.</summary>
    public static bool isdouble;

    public SceneObject? DoubleCoinDialouge;
    public SceneObject? RewardErrorDialouge;
    public SceneObject? WifiErrorDialouge;
    public SceneObject? DoubleUpCoinsGranted;
    public SceneObject? finishMenu;
    public SceneObject? TopScore;
    public Label? SingleScore;
    public Label? DoubleScore;
    public Label? GameCompleteEarnScore;
    public Label? GameCompleteTotalScore;
    public int temporyScoreValue;
    public bool isAchivedNewBest;

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        Static = this;
        isdouble = false;
    }

    protected override void OnDestroy() { if (Static == this) Static = null; }

    protected override void OnEnable()
    {
        temporyScoreValue = GamePlayManager.totalCoins;
        if (SingleScore != null) SingleScore.Text = Number(temporyScoreValue);
        if (DoubleScore != null) DoubleScore.Text = Number(temporyScoreValue * 2);
    }

    /// <summary>The offer's watch button.</summary>
    public void WatchVideoDoublCoin()
    {
        ShowTotal();
        DoubleCoinDialouge?.SetActive(false);
        finishMenu?.SetActive(true);
        var ads = AdManager.Instance;
        if (ads == null) WifiErrorDialouge?.SetActive(true);
        else if (!ads.NetworkStatsCheck()) ShowRewardedVideoErrorDialouge();
        else ads.RewardedAdShowMultiple(AdManager.DoubleCoin);
    }

    /// <summary>The offer's decline button.</summary>
    public void CancelDialougeonly()
    {
        ShowTotal();
        DoubleCoinDialouge?.SetActive(false);
        finishMenu?.SetActive(true);
        TopScoreCheck();
    }

    public void DoubleCoinsGiven()
    {
        isdouble = true;
        TopScoreCheck();
    }

    /// <summary>The doubling video closed or was skipped.</summary>
    public void CancelDialouge()
    {
        DoubleUpCoinsGranted?.SetActive(true);
        CancelDialougeonly();
    }

    public void ShowRewardedVideoErrorDialouge() => RewardErrorDialouge?.SetActive(true);

    public void TopScoreCheck()
    {
        int runCoins = GamePlayManager.totalCoins;
        if (StoredKeys.BestScore.Get() < runCoins)
        {
            isAchivedNewBest = true;
            StoredKeys.BestScore.Set(runCoins);
        }
        if (GameCompleteEarnScore != null) GameCompleteEarnScore.Text = Number(isdouble ? temporyScoreValue * 2 : temporyScoreValue);
        if (isAchivedNewBest)
        {
            TopScore?.SetActive(true);
            // a best of all runs is this mode's best too: one line says so, not two
            GamePlayManager.Instance?.newRecord?.SetActive(false);
        }
        // the run's coins reached the balance when the run ended; doubling adds them once more
        if (isdouble) StoredKeys.TotalCurrency.Set(TotalCurrency.Plus(StoredKeys.TotalCurrency.Get(), runCoins));
        ShowTotal();
        isdouble = false;
    }

    void ShowTotal()
    {
        if (GameCompleteTotalScore != null) GameCompleteTotalScore.Text = Number(StoredKeys.TotalCurrency.Get());
    }

    internal static void Reset()
    {
        Static = null;
        isdouble = false;
    }
}
