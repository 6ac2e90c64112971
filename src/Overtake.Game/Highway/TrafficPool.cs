using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

/// <summary>
/// A pool of traffic: copies of each template made once at the traffic start, then placed ahead of the player in a
/// random lane again and again. <see cref="TCS_TrafficPooling"/> (same direction) and <see cref="TCS_Pool"/>
/// (oncoming) differ only in when a car is placed again and what it is told after.
/// </summary>
public abstract class TrafficPool<TCar> : Behaviour where TCar : TrafficCarDriver
{
    public Transform? playerVehicle;
    public Transform[] lines = Array.Empty<Transform>();
    public TrafficCar[] trafficCars = Array.Empty<TrafficCar>();
    public List<TCar> _trafficCars = new();

    /// <summary>The traffic start: remember the player's car and create the traffic.</summary>
    public void GameplayHandler_OnPlayerSpawned(TCS_PlayerHandler? player)
    {
        playerVehicle = player?.Transform;
        CreateTraffic();
    }

    public void CreateTraffic()
    {
        foreach (var entry in trafficCars)
        {
            if (entry.trafficCar == null) continue;
            for (int i = 0; i < entry.frequence; i++)
            {
                var copy = Instantiate(entry.trafficCar, entry.trafficCar.Transform.Position, entry.trafficCar.Transform.Rotation);
                var car = copy.GetComponent<TCar>();
                if (car != null) _trafficCars.Add(car);
                copy.SetActive(false);
            }
        }
    }

    protected override void Update()
    {
        if (playerVehicle != null) AnimateTraffic();
    }

    public void AnimateTraffic()
    {
        if (playerVehicle == null) return;
        float p = playerVehicle.Position.Z;
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var car = _trafficCars[i];
            if (DueAgain(p, car.Transform.Position.Z)) ReAlignTraffic(car);
        }
    }

    /// <summary>Whether a car at <paramref name="carZ"/> is to be placed ahead again, the player being at <paramref name="playerZ"/>.</summary>
    protected abstract bool DueAgain(float playerZ, float carZ);

    public void ReAlignTraffic(TCar car)
    {
        if (!car.SceneObject.ActiveSelf) car.SceneObject.SetActive(true);
        var lane = lines[Engine.Random.Range(0, lines.Length)];
        float ahead = Engine.Random.Range(150, 300);
        car.Transform.Position = new Vector3(lane.Position.X, car.Transform.Position.Y, playerVehicle!.Position.Z + ahead);
        Placed(car);
        if (CheckIfClipping(car.triggerCollider)) car.SceneObject.SetActive(false);
    }

    /// <summary>What follows a car's new place: its heading and the message that restarts it.</summary>
    protected abstract void Placed(TCar car);

    /// <summary>Whether the look-ahead volume reaches into another active car's.</summary>
    public bool CheckIfClipping(BoxCollider? trafficCarBound)
    {
        if (trafficCarBound == null) return false;
        var t = trafficCarBound.Transform;
        var bounds = trafficCarBound.WorldBounds();
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var other = _trafficCars[i];
            if (t.IsChildOf(other.Transform) || !other.SceneObject.ActiveSelf || other.triggerCollider == null) continue;
            if (t.ContainBounds(bounds, other.triggerCollider.WorldBounds())) return true;
        }
        return false;
    }
}
