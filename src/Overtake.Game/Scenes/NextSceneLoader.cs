using Overtake.Engine;

namespace Overtake.Game.Scenes;

/// <summary>The start-up scene's only job: go on to the scene that follows it in build order.</summary>
public sealed class NextSceneLoader : Behaviour
{
    protected override void Start()
    {
        int next = SceneManager.ActiveScene.BuildIndex + 1;
        if (next < SceneManager.SceneCountInBuildSettings) SceneManager.LoadScene(next);
    }
}
