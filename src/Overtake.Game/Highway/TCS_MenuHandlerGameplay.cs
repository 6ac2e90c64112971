using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>The HUD's handler: follows the run's car and offers the scene's controls a menu switch, a mute and a car reset.</summary>
public class TCS_MenuHandlerGameplay : Behaviour
{
    static TCS_MenuHandlerGameplay? instance;

    public static TCS_MenuHandlerGameplay? Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = SceneObject.FindFirstObjectOfType<TCS_MenuHandlerGameplay>();
            return instance;
        }
    }

    public TCS_PlayerHandler? playerHandler;
    public CarController? playerCar;
    /// <summary>The gameplay canvas; the score flash takes its rectangle.</summary>
    public SceneObject? gameplayCanvas;

    protected override void OnEnable()
    {
        TCS_GameplayHandler.OnPlayerSpawned += GameplayHandler_OnPlayerSpawned;
        TCS_GameplayHandler.OnPlayerDied += GameplayHandler_OnPlayerDied;
        StopAllCoroutines();
    }

    protected override void OnDisable()
    {
        TCS_GameplayHandler.OnPlayerSpawned -= GameplayHandler_OnPlayerSpawned;
        TCS_GameplayHandler.OnPlayerDied -= GameplayHandler_OnPlayerDied;
    }

    public void GameplayHandler_OnPlayerSpawned(TCS_PlayerHandler? player)
    {
        playerHandler = player;
        playerCar = player?.GetComponent<CarController>();
    }

    public void GameplayHandler_OnPlayerDied() { }

    public void EnableMenu(SceneObject? menu) => menu?.SetActive(true);

    /// <summary>Mutes or unmutes everything; "PlayerVolume" 1 means muted.</summary>
    public void EnableSound()
    {
        if (StoredKeys.PlayerVolume.Get() != 0)
        {
            StoredKeys.PlayerVolume.Set(0);
            AudioListener.Volume = 1f;
        }
        else
        {
            StoredKeys.PlayerVolume.Set(1);
            AudioListener.Volume = 0f;
        }
    }

    /// <summary>Puts the run's car back at the run's spawn point, at rest.</summary>
    public void ResetCar()
    {
        var spawn = TCS_GameplayHandler.Instance?.spawnPoint;
        if (playerHandler == null || spawn == null) return;
        playerHandler.Transform.Position = spawn.Position;
        playerHandler.Transform.Rotation = spawn.Rotation;
        var rb = playerHandler.GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    internal static void Reset() => instance = null;
}
