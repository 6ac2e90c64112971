using Overtake.Engine;

namespace Overtake.Game.Zombie;

/// <summary>On a road patch: each time the road brings the patch round again, its zombies come back 2 s later.</summary>
public class PatchResetZombie : Behaviour
{
    public NormalZombieController[] normalZombie = Array.Empty<NormalZombieController>();
    /// <summary>The parents of the patch's running zombies.</summary>
    public AnimationFix[] smartZombie = Array.Empty<AnimationFix>();

    protected override void OnEnable() => Invoke(nameof(resetZombie), 2f);

    public void resetZombie()
    {
        foreach (var z in normalZombie) z?.ResetPosition();
        foreach (var z in smartZombie) z?.ResetPosition();
    }
}
