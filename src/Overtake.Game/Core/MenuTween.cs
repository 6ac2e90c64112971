namespace Overtake.Game.Core;

/// <summary>The tweens of one menu panel, replayed together by panel name.</summary>
[Serializable]
public sealed class MenuTween
{
    public string MenuName = "";
    public ZibTweener[] tweens = Array.Empty<ZibTweener>();

    /// <summary>Reverses and restarts each tween, in order.</summary>
    public void PlayTween()
    {
        foreach (var t in tweens) t.RevereTween();
    }
}
