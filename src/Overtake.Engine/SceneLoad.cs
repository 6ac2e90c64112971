namespace Overtake.Engine;

/// <summary>A scene loading in the background; it holds at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal int TargetIndex;
    internal float progress;
    internal bool activationQueued;

    public float Progress => progress;
    public bool IsDone { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public string SceneName { get; internal set; } = "";
}
