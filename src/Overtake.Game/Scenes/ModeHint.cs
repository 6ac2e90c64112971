using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes;

/// <summary>The line that says what a mode is about: it shows as the run starts and fades out a few seconds later.</summary>
public sealed class ModeHint : Behaviour
{
    public float showFor = 9f;
    public float fadeFor = 1f;
    [NonSerialized] float shown;
    [NonSerialized] CanvasGroup? group;

    protected override void Start() => group = GetComponent<CanvasGroup>();

    protected override void Update()
    {
        if (GamePlayManager.isFinished) { SceneObject.SetActive(false); return; }
        shown += Time.DeltaTime;
        if (group != null) group.Alpha = Mathf.Clamp01((showFor - shown) / fadeFor);
        if (shown >= showFor) SceneObject.SetActive(false);
    }
}
