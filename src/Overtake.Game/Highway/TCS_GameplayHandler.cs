/*
 * Takes a highway run from scene start to game over and revive. Start switches on a traffic pool,
 * then SpawnPlayer copies a car template and announces it through OnPlayerSpawned; the camera is
 * chosen after that, as its rig comes with the car. The player's car reads gameStarted before it
 * counts near misses and crashes; GameOver clears it and ContinueToGame sets it again. The
 * counter, the events and the cached instance are static and outlive a scene, so Reset clears
 * them.
 */
using Overtake.Game.Frontend;
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Scenes.Run;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>Starts a run: picks the traffic for the mode, creates the player's car, chooses the view, adds the weather.</summary>
public class TCS_GameplayHandler : Behaviour
{
    static TCS_GameplayHandler? instance;

    public static TCS_GameplayHandler? Instance
    {
        get
        {
            // A cached handler that went with its scene fails IsAlive, so the next read searches
            // again.
            if (!instance.IsAlive()) instance = SceneObject.FindFirstObjectOfType<TCS_GameplayHandler>();
            return instance;
        }
    }

    /// <summary>
    /// Raised inside SpawnPlayer before playerHandler, the road reference and gameStarted are set,
    /// so a listener should use the argument, which is null when the template has no player
    /// handler.
    /// </summary>
    public static event Action<TCS_PlayerHandler?>? OnPlayerSpawned;
    public static event Action? OnPlayerDied;

    /// <summary>Counts created cars across scene loads; the weather shows when it reaches 2.</summary>
    public static int counter;
    /// <summary>Hides <see cref="RainClone"/> inside tunnels while set; nothing sets it yet.</summary>
    public static bool isRaining;

    public TCS_PlayerHandler? playerHandler;
    public SceneObject? newPlayerVehicle;
    public GameType _gameType = GameType.highwayMode;
    public SceneObject[] playerCarsObj = Array.Empty<SceneObject>();
    public SceneObject? OneWayTrafficPool;
    public SceneObject? TwoWayTrafficPool;
    public bool gameStarted;
    public Transform? spawnPoint;
    public SceneObject? rainGo;
    public SceneObject? snowGo;
    public SceneObject? RainClone;
    public AudioSource? rainAudioSource;

    protected override void Awake()
    {
        // A game over leaves the time scale at 0, so a new run has to set it again.
        Time.TimeScale = TCS_Properties.Instance.timeScale;
        rainAudioSource = GetComponent<AudioSource>();
        // Restarts the weather cycle: SpawnPlayer counts 1 (dry), the next run counts 2 (weather),
        // and the run after that begins from 0 here.
        if (counter == 2) counter = 0;
    }

    protected override void Start()
    {
        isRaining = false;
        int mode = StoredKeys.GameMode.Get();
        // Mode 1 alone uses the two-way pool; a value outside 0 to 4 switches on neither.
        if (mode is 0 or 2 or 3 or 4) OneWayTrafficPool?.SetActive(true);
        else if (mode == 1) TwoWayTrafficPool?.SetActive(true);

        SpawnPlayer(StoredKeys.CurrentCar.GetIndex(playerCarsObj.Length));

        var gm = GamePlayManager.Instance;
        // The headset view returns from this branch, so the mode and zombie rules below do not
        // touch its camera or button.
        if (RunModes.HeadsetView)
        {
            Log.Info("VrMode");
            gm?.ChangeCamera(0);
            StoredKeys.CameraStatus.Set(0);
            return;
        }
        if (mode == 4)
        {
            // The stored status must match the camera, because the magnet pick-up reads it to
            // decide which magnet object to show.
            StoredKeys.CameraStatus.Set(1);
            gm?.ChangeCamera(1);
            gm?.cameraBtn?.SetActive(false);
        }
        else if (mode is 0 or 1 or 2 or 3)
        {
            gm?.cameraBtn?.SetActive(true);
            gm?.ChangeCamera(StoredKeys.CameraStatus.Get());
        }
        // Tested last so that it overrides the stored camera just applied for modes 0 to 3.
        if (GameModeSelection.zombieBool)
        {
            StoredKeys.CameraStatus.Set(1);
            gm?.ChangeCamera(1);
            gm?.cameraBtn?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (isRaining && RainClone != null) RainClone.SetActive(!TCS_PlayerHandler.tunnelStart);
    }

    /// <summary>Creates the run's car from the template of that index and pushes it off.</summary>
    public void SpawnPlayer(int carIndex)
    {
        if (GameModeSelection.zombieBool) carIndex = RunModes.HeadsetView ? 1 : 0;
        if (playerCarsObj.Length == 0) { Log.Error("TCS_GameplayHandler has no car templates; no car is spawned."); return; }
        // Also covers the zombie choice above: in the headset view with a single template, index 1
        // falls back to 0.
        if (carIndex < 0 || carIndex >= playerCarsObj.Length) carIndex = 0;
        var template = playerCarsObj[carIndex];
        // The copy stands at the template's own pose; spawnPoint is not used here.
        newPlayerVehicle = Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        CarUpgrades.Apply(newPlayerVehicle, carIndex);
        Invoke(nameof(enableControllerFun), 1.5f);

        var handler = newPlayerVehicle.GetComponent<TCS_PlayerHandler>();
        OnPlayerSpawned?.Invoke(handler);
        playerHandler = handler;

        var mode = ModeManager.Instance;
        // the rig is part of the car template, so the scene's manager can only learn it from the copy
        if (mode != null && !mode.cameraParent.IsAlive() && handler?.firstPersonCam?.Transform.Parent is { } rig)
        {
            mode.cameraParent = rig;
            mode.tempCameraPosition = rig.LocalPosition;
            mode.tempCameraRotation = rig.LocalRotation;
        }

        // Another game type does not set gameStarted here, and the road pool gets no car to
        // follow.
        if (_gameType == GameType.highwayMode)
        {
            var road = TCS_RoadPooling.Instance;
            if (road != null) road.reference = newPlayerVehicle.Transform;
            // Acceleration mode ignores mass, so light and heavy cars get the same push.
            newPlayerVehicle.GetComponent<Rigidbody>()?.AddRelativeForce(newPlayerVehicle.Transform.Forward * 100f, ForceMode.Acceleration);
            var car = newPlayerVehicle.GetComponent<CarController>();
            if (car != null) car.HighSpeedSteerAngle = 15f;
            StoredKeys.TotalHighwayPlays.Set(StoredKeys.TotalHighwayPlays.Get() + 1);
            gameStarted = true;
        }
        particleSystemManage();
    }

    public void enableControllerFun() => newPlayerVehicle?.SendMessage(nameof(CarController.EnableController), SendMessageOptions.DontRequireReceiver);

    /// <summary>The weather, every second run: the active location's rain (not in the shield mode) or snow.</summary>
    public void particleSystemManage()
    {
        counter++;
        if (counter != 2) return;
        // A scene without a known location gives null, which matches neither branch, so the run
        // stays dry.
        var weather = HighwayLocations.Find(SceneManager.ActiveScene.Name)?.Weather;
        if (weather == WeatherKind.Rain && StoredKeys.GameMode.Get() != 4)
        {
            if (rainGo != null) Instantiate(rainGo);
            if (GamePlayManager.soundBool) rainAudioSource?.Play();
        }
        else if (weather == WeatherKind.Snow)
        {
            if (snowGo != null) Instantiate(snowGo);
        }
    }

    public void GameOver(GameOverState state)
    {
        // Cleared before the listeners of OnPlayerDied run, so they already see a stopped run.
        gameStarted = false;
        DelayedGameOver(state);
    }

    public void DelayedGameOver(GameOverState state)
    {
        OnPlayerDied?.Invoke();
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
    }

    public void ContinueToGame()
    {
        CancelInvoke(nameof(DelayedGameOver));
        if (playerHandler != null) playerHandler.totalEnergy = 100f;
        newPlayerVehicle?.SendMessage(nameof(CarController.EnableEngine), SendMessageOptions.DontRequireReceiver);
        gameStarted = true;
    }

    internal static void Reset()
    {
        instance = null;
        OnPlayerSpawned = null;
        OnPlayerDied = null;
        counter = 0;
        isRaining = false;
    }
}
