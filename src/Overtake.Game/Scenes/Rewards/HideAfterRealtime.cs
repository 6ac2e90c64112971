using Overtake.Engine;

namespace Overtake.Game.Scenes.Rewards;

/// <summary>Hides its object a while after each time it is shown, on real time, so a stopped game still clears it.</summary>
public sealed class HideAfterRealtime : Behaviour
{
    public float seconds = 2.5f;
    float shown;

    protected override void OnEnable() => shown = 0f;

    protected override void Update()
    {
        shown += Time.UnscaledDeltaTime;
        if (shown >= seconds) SceneObject.SetActive(false);
    }
}
