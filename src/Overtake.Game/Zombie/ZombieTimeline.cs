using Overtake.Engine;

namespace Overtake.Game.Zombie;

/// <summary>
/// The zombie scene's timeline: it tells the zombie creator when the game starts, sets the lane rotation going,
/// asks for a zombie every few seconds and a car now and then, sooner as the run goes on.
/// </summary>
public class ZombieTimeline : Behaviour
{
    /// <summary>Seconds from the scene's start to the game's start (the creator finds the car after 2 s).</summary>
    public float StartDelay = 2.5f;
    /// <summary>Seconds between zombies at the start and, as the run goes on, at the most.</summary>
    public float FirstZombieInterval = 3f, FastestZombieInterval = 1f;
    /// <summary>How much sooner each next zombie comes, in seconds.</summary>
    public float IntervalStep = 0.1f;
    public float FirstCarDelay = 12f, CarInterval = 14f;

    [NonSerialized] float zombieInterval;

    protected override void Start()
    {
        zombieInterval = FirstZombieInterval;
        Invoke(nameof(GameStart), StartDelay);
    }

    public void GameStart()
    {
        var creator = GameControllerZombie.Static;
        if (creator == null) return;
        creator.onGameStart();
        creator.CreateLeft();
        creator.ZombieCreating();
        Invoke(nameof(NextZombie), zombieInterval);
        InvokeRepeating(nameof(NextCar), FirstCarDelay, CarInterval);
    }

    public void NextZombie()
    {
        GameControllerZombie.Static?.ZombieCreating();
        zombieInterval = MathF.Max(FastestZombieInterval, zombieInterval - IntervalStep);
        Invoke(nameof(NextZombie), zombieInterval);
    }

    public void NextCar() => GameControllerZombie.Static?.CreateCars();
}
