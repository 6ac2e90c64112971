using Overtake.Engine;

namespace Overtake.Game.Scenes;

/// <summary>The game's scenes in build order.</summary>
public static class GameScenes
{
    /// <summary>The first scene: it shows while the game warms up, then loads the next one by itself.</summary>
    public const string StartupScene = "Startup";

    public static SceneCatalog Build()
    {
        // labels show their texts in the chosen language from the first scene on
        Core.Localization.Install();
        var catalog = new SceneCatalog();
        catalog.Add(StartupScene, Startup.Build);
        catalog.Add(MainMenuScene.SceneName, MainMenuScene.Build);
        Run.HighwayLocations.AddTo(catalog);
        catalog.Add(ZombieMode.SceneName, () => ZombieMode.Build());
        catalog.Add(ParkingJamMode.SceneName, () => ParkingJamMode.Build());
        catalog.Add(TestTrack.SceneName, TestTrack.Build);
        catalog.Add(UiGallery.SceneName, UiGallery.Build);
        // developer scenes
        catalog.Add(ZombieSandbox.SceneName, ZombieSandbox.Build);
        return catalog;
    }
}
