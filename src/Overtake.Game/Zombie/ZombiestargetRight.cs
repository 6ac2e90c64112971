using Overtake.Engine;

namespace Overtake.Game.Zombie;

/// <summary>Publishes the right zombies' target object (its field is named as the left one's).</summary>
public class ZombiestargetRight : Behaviour
{
    public static ZombiestargetRight? Static;
    public SceneObject? targetLeft;

    protected override void Awake() => Static = this;

    internal static void Reset() => Static = null;
}
