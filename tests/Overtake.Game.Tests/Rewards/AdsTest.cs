using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Platform.Device;
using Overtake.Game.Rewards;
using Overtake.Game.Scenes;
using Overtake.Game.Tests.Core;

namespace Overtake.Game.Tests.Rewards;

/// <summary>A freshly launched game with the ad manager's object, house networks set per test, a device clock the test moves, and the log kept.</summary>
public abstract class AdsTest : CoreTest
{
    protected readonly Clock Device = new();
    protected AdManager Ads = null!;

    protected AdsTest()
    {
        DeviceServices.Current = Device;
    }

    protected static int LinesWith(string text) => Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>A device whose clock, culture and network the test sets.</summary>
    protected sealed class Clock : IDeviceServices
    {
        public DateTime Time = new(2026, 12, 23, 12, 0, 0, 250);
        public CultureInfo CultureInUse = CultureInfo.InvariantCulture;
        public bool Online = true;
        public NetworkReachability InternetReachability => Online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        public DateTime Now => Time;
        public CultureInfo Culture => CultureInUse;
    }

    /// <summary>Starts the networks as the game does (0.2 s after the first frame) and waits out the loads.</summary>
    protected AdManager StartAds(string spec = "", bool waitForLoads = true)
    {
        AdsSettings.Current = AdsSettings.Default.With("latency=0.5,length=2," + spec);
        Ads = AdManagerObject.Build();
        if (waitForLoads) Seconds(1f);
        return Ads;
    }

    protected static AdOverlay Overlay => AdOverlay.Current ?? throw new Xunit.Sdk.XunitException("no video is showing");

    /// <summary>Plays the showing video to its end and presses close.</summary>
    protected void WatchToTheEnd()
    {
        Assert.True(AdOverlay.IsShowing);
        Host.RunUntil(() => SceneObject.Find(AdOverlay.CloseButton) is { ActiveInHierarchy: true }, 600);
        Tap(SceneObject.Find(AdOverlay.CloseButton)!.GetComponent<Button>()!);
    }

    /// <summary>Skips the showing video as soon as its skip button takes a press (its first second over).</summary>
    protected void SkipNow()
    {
        Assert.True(AdOverlay.IsShowing);
        Host.RunUntil(() => SceneObject.Find(AdOverlay.SkipButton)!.GetComponent<Button>()!.Interactable, 120);
        Tap(SceneObject.Find(AdOverlay.SkipButton)!.GetComponent<Button>()!);
    }

    /// <summary>Counts how often its object is switched on.</summary>
    protected sealed class Shown : Behaviour
    {
        public int Count;
        protected override void OnEnable() => Count++;
    }

    protected static SceneObject Dialog(string name, out Shown shown)
    {
        var go = SceneObject.Create(name, active: false);
        shown = go.AddComponent<Shown>();
        return go;
    }

    /// <summary>An end screen's doubling offer for a run of <paramref name="coins"/>, with its labels and dialogs, opened.</summary>
    protected TovrakDoubleCoin DoublingOffer(int coins, out Shown noVideo, out Shown granted)
    {
        GamePlayManager.totalCoins = coins;
        var noVideoGo = Dialog("NoVideo", out noVideo);
        var grantedGo = Dialog("Granted", out granted);
        var offer = Make<TovrakDoubleCoin>("DoubleCoinOffer", o =>
        {
            o.DoubleCoinDialouge = o.SceneObject;
            o.RewardErrorDialouge = noVideoGo;
            o.WifiErrorDialouge = SceneObject.Create("Wifi", active: false);
            o.DoubleUpCoinsGranted = grantedGo;
            o.finishMenu = SceneObject.Create("Finish", active: false);
            o.TopScore = SceneObject.Create("TopScore", active: false);
            o.SingleScore = new SceneObject("Single").AddComponent<Label>();
            o.DoubleScore = new SceneObject("Double").AddComponent<Label>();
            o.GameCompleteEarnScore = new SceneObject("Earned").AddComponent<Label>();
            o.GameCompleteTotalScore = new SceneObject("Total").AddComponent<Label>();
        });
        Host.Step();
        return offer;
    }

    protected static bool Active(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    protected static int Balance => StoredKeys.TotalCurrency.Get();
}
