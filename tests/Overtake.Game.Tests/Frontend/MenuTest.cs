using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Analytics;
using Overtake.Game.Platform.Consent;
using Overtake.Game.Rewards;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Frontend;

/// <summary>A freshly launched game on the headless host with the real start-up and menu scenes; the bus is recorded.</summary>
public abstract class MenuTest : IDisposable
{
    protected readonly HeadlessHost Host;
    /// <summary>Every sound and tween request raised on the bus, as "event:name".</summary>
    protected readonly List<string> Heard = new();
    protected readonly List<string> Events = new();
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "overtake-menu-" + Guid.NewGuid().ToString("N"));

    protected sealed class RecordingAnalytics(List<string> events) : IAnalyticsService
    {
        public void CustomEvent(string eventName) => events.Add(eventName);
    }

    protected MenuTest()
    {
        GameStatics.ResetAll(seed: 1234);
        Log.ToConsole = false;
        Directory.CreateDirectory(Dir);
        Host = new HeadlessHost();
        AnalyticsService.Current = new RecordingAnalytics(Events);
        ConsentService.Current = new DesktopConsentService(Path.Combine(Dir, "consent.json"));
        SceneManager.Use(new SceneCatalog()
            .Add(Startup.SceneName, Startup.Build)
            .Add(MainMenuScene.SceneName, MainMenuScene.Build)
            .Add(Level1.SceneName, () => new SceneObject("RunMarker")));
        ZibEvents.PlaySingleShotSound += (s, _) => Heard.Add("single:" + s);
        ZibEvents.PlayLoopSound += (s, _) => Heard.Add("loop:" + s);
        ZibEvents.StopLoopSound += (s, _) => Heard.Add("stop:" + s);
        ZibEvents.PlayMenuTween += (s, _) => Heard.Add("tween:" + s);
    }

    public virtual void Dispose()
    {
        GameStatics.ResetAll();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }

    /// <summary>The menu scene, first frames run; a returning player unless <paramref name="firstLaunch"/>.</summary>
    protected void OpenMenu(bool firstLaunch = false, int vrMode = 0)
    {
        if (!firstLaunch)
        {
            StoredKeys.FirstTime.Mark();
            StoredKeys.VrMode.Set(vrMode);
        }
        // the notice shows at every start; these tests look at what is under it
        StoredKeys.FirsTime.Set(1);
        SceneManager.LoadImmediately(1);
        Host.Step(2);
        Heard.Clear();
    }

    protected static MainMenu Menu => MainMenu.Static!;

    /// <summary>
    /// The ad manager's object, as the start-up scene builds it, and a count of the video buttons' refreshes
    /// (each one the ad manager's status update, then <see cref="RewardEvents.CheckIfRewaredVideoAvailable"/>).
    /// </summary>
    protected Func<int> WithAdManager()
    {
        AdManagerObject.EnsureExists();
        int refreshes = 0;
        RewardEvents.CheckIfRewaredVideoAvailable += (_, _) => refreshes++;
        return () => refreshes;
    }

    protected static SceneObject Obj(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no active \"{name}\"");

    protected static bool Shown(SceneObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>A press of the framework button so named, as the menus hear it.</summary>
    protected void Press(string name)
    {
        ZibEvents.Raise(ZibButton.buttonDown, name);
        Host.Step();
    }

    /// <summary>Pointer down on the active control so named for one frame, then up.</summary>
    protected void Tap(string name)
    {
        var at = Obj(name).GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.PointerAt(at, true);
        Host.Step();
        Host.PointerAt(at, false);
        Host.Step();
    }

    protected void Key(Key k)
    {
        Host.Press(k);
        Host.Step();
        Host.Release(k);
        Host.Step();
    }

    protected void Seconds(float s) => Host.RunSeconds(s);
}
