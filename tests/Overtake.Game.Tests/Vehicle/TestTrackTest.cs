/*
 * Launches a headless game with the test-drive scene loaded for each test, as xUnit constructs the
 * class anew every time. Statics are reset before the host exists and again on disposal, so no
 * test inherits another's state.
 */
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>The test-drive scene, loaded from the game's build order, on a freshly launched game.</summary>
public abstract class TestTrackTest : IDisposable
{
    protected readonly HeadlessHost host;

    protected TestTrackTest()
    {
        GameStatics.ResetAll(seed: 3);
        Log.ToConsole = false;
        host = new HeadlessHost();
        SceneManager.Use(GameScenes.Build());
        SceneManager.LoadScene(TestTrack.SceneName);
        host.Step(2);
    }

    public virtual void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// Searched afresh on each access, so after a swap it yields the car now in the scene.
    /// </summary>
    protected static CarController Car => SceneObject.FindFirstObjectOfType<CarController>()!;
}
