/*
 * Gives each test a freshly built menu: the constructor resets the game's statics before loading
 * the scene and attaching the host, and Dispose resets them again after the base clean-up.
 */
using Overtake.Engine;
using Overtake.Game;
using Overtake.Game.Scenes;

namespace Overtake.EndToEnd.Tests.Frontend;

/// <summary>The real main menu, showroom and all, drawn in the shared window.</summary>
public abstract class MainMenuWindowTest : WindowTest
{
    protected MainMenuWindowTest(WindowSession s) : base(s)
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        SceneManager.Use(new SceneCatalog().Add(MainMenuScene.SceneName, MainMenuScene.Build));
        // Index 0 is the menu, the one scene in this catalog.
        SceneManager.LoadImmediately(0);
        s.Host.Attach();
    }

    public override void Dispose()
    {
        base.Dispose();
        GameStatics.ResetAll();
    }
}
