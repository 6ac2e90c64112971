using Overtake.Engine;

namespace Overtake.Game.Zombie;

/// <summary>Copies of one template, handed out in turn: made as they are first asked for, then reused round and round.</summary>
public class PoolManager : Behaviour
{
    public int NoOfObjectsToBeCreated = 30;
    public List<SceneObject> AllObjects = new();
    public SceneObject? Template;
    /// <summary>The name each handed-out object gets.</summary>
    public string NameToAppend = "";
    /// <summary>The next copy to hand out once the pool is full.</summary>
    public int SlectedIndex;
    public int currentObjectGenerattionCount;
    public SceneObject? selected;
    /// <summary>Seconds since the scene loaded at the last request.</summary>
    public float lastCallTime;

    /// <summary>
    /// The next object: a new copy while fewer than one short of the pool's size exist, else the next in turn, in
    /// whatever state it was left. Handing out never switches anything off.
    /// </summary>
    public SceneObject? GetBulletObject()
    {
        lastCallTime = Time.SinceSceneLoad;
        if (Template == null) return null;
        // a pool sized 1 or less would hand out from an empty list: it makes its one copy instead
        if (currentObjectGenerattionCount < NoOfObjectsToBeCreated - 1 || AllObjects.Count == 0)
        {
            selected = Instantiate(Template);
            AllObjects.Add(selected);
            currentObjectGenerattionCount++;
            selected.Transform.SetParent(Transform, true);
        }
        else
        {
            if (SlectedIndex >= AllObjects.Count) SlectedIndex = 0;
            selected = AllObjects[SlectedIndex];
            SlectedIndex++;
            if (SlectedIndex >= AllObjects.Count) SlectedIndex = 0;
        }
        selected.Name = NameToAppend;
        selected.SetActive(true);
        return selected;
    }
}
