using System.Collections;
using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>Switches an object on or off once, a while after this behaviour's first frame, on real time so a pause does not hold it.</summary>
public class SetMeFalseRealtime : Behaviour
{
    public float timeToFalse;
    public SceneObject targetGO = null!;
    /// <summary>The state the target is given.</summary>
    public bool statusSet;

    protected override void Start() => StartCoroutine(SetTargetLater());

    IEnumerator SetTargetLater()
    {
        yield return new WaitForSecondsRealtime(timeToFalse);
        targetGO.SetActive(statusSet);
    }
}
