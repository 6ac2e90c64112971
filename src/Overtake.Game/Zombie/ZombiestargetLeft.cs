/*
 * Awake stores the instance in Static, a later one replacing it, until Reset sets it to null.
 */
using Overtake.Engine;

namespace Overtake.Game.Zombie;

/// <summary>Publishes the left zombies' target object.</summary>
public class ZombiestargetLeft : Behaviour
{
    public static ZombiestargetLeft? Static;
    public SceneObject? targetLeft;

    protected override void Awake() => Static = this;

    internal static void Reset() => Static = null;
}
