namespace Overtake.Game.Zombie;

/// <summary>Every static of the zombie mode, back to a fresh launch.</summary>
public static class ZombieStatics
{
    public static void Reset()
    {
        GameControllerZombie.Reset();
        ZombiestargetLeft.Reset();
        ZombiestargetRight.Reset();
    }
}
