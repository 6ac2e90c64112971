using Overtake.Engine;

namespace Overtake.Game.Scenes;

/// <summary>The game's scenes in build order.</summary>
public static class GameScenes
{
    public static SceneCatalog Build()
    {
        var catalog = new SceneCatalog();
        catalog.Add(Startup.SceneName, Startup.Build);
        catalog.Add(MainMenuScene.SceneName, MainMenuScene.Build);
        catalog.Add(Level1.SceneName, Level1.Build);
        catalog.Add(TestTrack.SceneName, TestTrack.Build);
        catalog.Add(UiGallery.SceneName, UiGallery.Build);
        return catalog;
    }
}
