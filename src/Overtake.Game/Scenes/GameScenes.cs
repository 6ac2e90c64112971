using Overtake.Engine;

namespace Overtake.Game.Scenes;

/// <summary>The game's scenes in build order.</summary>
public static class GameScenes
{
    public static SceneCatalog Build()
    {
        var catalog = new SceneCatalog();
        // the sound bank is synthesized once, while the start-up scene shows
        catalog.Add("Startup", () =>
        {
            Content.Sounds.SoundBank.Warm();
            new SceneObject("Startup").AddComponent<NextSceneLoader>();
        });
        Run.HighwayLocations.AddTo(catalog);
        catalog.Add(UiGallery.SceneName, UiGallery.Build);
        catalog.Add(TestTrack.SceneName, TestTrack.Build);
        return catalog;
    }
}
