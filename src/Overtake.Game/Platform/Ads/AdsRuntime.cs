using Overtake.Engine;

namespace Overtake.Game.Platform.Ads;

/// <summary>
/// Where the simulated networks do their background work: answers that arrive after a latency of real time,
/// and the first network's main-thread queue, which runs at the next frame update. Real time, so a load
/// finishes behind a paused game just as it would behind a paused phone game.
/// </summary>
internal sealed class AdsRuntime : EngineSystem
{
    readonly List<(double due, Action call)> pending = new();
    readonly List<Action> mainThread = new();
    readonly List<Action> running = new();

    public override int Order => -100;

    public static AdsRuntime Instance
    {
        get
        {
            var r = EngineLoop.GetSystem<AdsRuntime>();
            if (r == null) EngineLoop.AddSystem(r = new AdsRuntime());
            return r;
        }
    }

    public void After(float seconds, Action call) => pending.Add((Time.RealTimeAsDouble + Math.Max(0f, seconds), call));

    public void OnMainThread(Action call) => mainThread.Add(call);

    public override void PreUpdate()
    {
        double now = Time.RealTimeAsDouble;
        running.Clear();
        // queued during the last frame: this is their next frame update
        running.AddRange(mainThread);
        mainThread.Clear();
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].due <= now + 1e-9) { running.Add(pending[i].call); pending.RemoveAt(i--); }
        foreach (var call in running)
        {
            try { call(); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in an ad network callback: {e.Message}\n{e.StackTrace}"); }
        }
        running.Clear();
    }

    public override void ResetState()
    {
        pending.Clear();
        mainThread.Clear();
    }
}
