using System.Numerics;
using Overtake.Engine;
using Random = Overtake.Engine.Random;
using Overtake.Game.Highway;

namespace Overtake.Game.Zombie;

/// <summary>
/// Copies zombies ahead of the player in a left / right / middle rotation, and cars and explosions. Nothing here runs
/// by itself: the zombie scene calls the entry points.
/// </summary>
public class GameControllerZombie : Behaviour
{
    public static GameControllerZombie? Static;

    /// <summary>Roadside zombies for the left and right lanes.</summary>
    public SceneObject[] Zombies = Array.Empty<SceneObject>();
    /// <summary>Zombies for the middle of the road.</summary>
    public SceneObject[] NormalZombie = Array.Empty<SceneObject>();
    public SceneObject[] car = Array.Empty<SceneObject>();
    public SceneObject? explosionTemplate;
    public SceneObject? hitParticles;
    public SceneObject[] playerCars = Array.Empty<SceneObject>();
    public SceneObject? playerobject;
    public float startPlayerCarPositionZ, LastPosition, finalposition;
    public ZombieCreateStates presentstate;
    public int numberofzombiesleft, numberofzombiesright;
    public bool isGameStarted;
    /// <summary>Keeps created objects past their 15 s; nothing sets it today.</summary>
    public bool isgameOver;

    const float Height = -0.406f;
    const float Lifetime = 15f;
    const float LaneStep = 5f;

    protected override void OnEnable()
    {
        Static = this;
        Invoke(nameof(DelayStart), 2f);
    }

    public void DelayStart()
    {
        playerobject = SceneObject.FindWithTag(GameTags.Player);
        if (playerobject == null) return;
        startPlayerCarPositionZ = LastPosition = finalposition = playerobject.Transform.Position.Z;
    }

    public void onGameStart() => isGameStarted = true;

    public void CreateLeft()
    {
        presentstate = ZombieCreateStates.left;
        Invoke(nameof(CreateRight), LaneStep);
    }

    public void CreateRight()
    {
        presentstate = ZombieCreateStates.right;
        Invoke(nameof(Createmiddle), LaneStep);
    }

    public void Createmiddle()
    {
        presentstate = ZombieCreateStates.middle;
        Invoke(nameof(CreateLeft), LaneStep);
    }

    /// <summary>One zombie for the current lane, ahead of the player: two at most on each side, any number in the middle.</summary>
    public void ZombieCreating()
    {
        if (!PlayerZ(out float z)) return;
        switch (presentstate)
        {
            case ZombieCreateStates.left:
                if (numberofzombiesleft >= 2 || Zombies.Length == 0) return;
                Instantiate(Zombies[Random.Range(0, Zombies.Length)], new Vector3(-3.5f, Height, z + 40f), Quaternion.Identity);
                numberofzombiesleft++;
                break;
            case ZombieCreateStates.right:
                if (numberofzombiesright >= 2 || Zombies.Length == 0) return;
                Instantiate(Zombies[Random.Range(0, Zombies.Length)], new Vector3(3.5f, Height, z + 30f), Quaternion.Identity);
                numberofzombiesright++;
                break;
            case ZombieCreateStates.middle:
                if (NormalZombie.Length == 0) return;
                // the engine's range with the bounds reversed: -2 to 3
                float x = Random.Range(3, -3);
                var zombie = Instantiate(NormalZombie[Random.Range(0, NormalZombie.Length)], new Vector3(x, Height, z + 20f), Quaternion.Identity);
                if (!isgameOver) Destroy(zombie, Lifetime);
                break;
        }
    }

    /// <summary>A random car 50 units ahead in the middle of the road, gone 15 s later.</summary>
    public void CreateCars()
    {
        if (car.Length == 0 || !PlayerZ(out float z)) return;
        var copy = Instantiate(car[Random.Range(0, car.Length)], new Vector3(0f, 0f, z + 50f), Quaternion.Identity);
        if (!isgameOver) Destroy(copy, Lifetime);
    }

    public void CreateExplosion(Vector3 pos, Quaternion rot)
    {
        if (explosionTemplate != null) Instantiate(explosionTemplate, pos, rot);
    }

    bool PlayerZ(out float z)
    {
        // called before the 2 s start found the player: look now
        if (!playerobject.IsAlive()) playerobject = SceneObject.FindWithTag(GameTags.Player);
        z = playerobject != null ? playerobject.Transform.Position.Z : 0f;
        if (playerobject == null) Log.Warn("GameControllerZombie: no object tagged \"Player\" to create ahead of.");
        return playerobject != null;
    }

    protected override void OnDestroy()
    {
        if (Static == this) Static = null;
    }

    internal static void Reset() => Static = null;
}
