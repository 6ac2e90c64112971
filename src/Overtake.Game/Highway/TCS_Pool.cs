/*
 * Keeps a fixed set of oncoming cars in circulation around the player.
 * GameplayHandler_OnPlayerSpawned stores the player's transform and creates hidden copies, and
 * from then on Update moves each car the player has left behind to a new place ahead. A placement
 * whose look-ahead volume meets another active car's is hidden until its next turn.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

/// <summary>Oncoming traffic (two-way mode): like the same-direction pool, but a car far ahead is left to come.</summary>
public class TCS_Pool : Behaviour
{
    public Transform? playerVehicle;
    public Transform[] lines = Array.Empty<Transform>();
    public TrafficCar[] trafficCars = Array.Empty<TrafficCar>();
    public List<TCS_TrafficCarTwoController> _trafficCars = new();

    public void GameplayHandler_OnPlayerSpawned(TCS_PlayerHandler? player)
    {
        playerVehicle = player?.Transform;
        CreateTraffic();
    }

    public void CreateTraffic()
    {
        foreach (var entry in trafficCars)
        {
            // An entry without a template is skipped. A copy without the controller is never
            // listed, so it stays hidden.
            if (entry.trafficCar == null) continue;
            for (int i = 0; i < entry.frequence; i++)
            {
                var copy = Instantiate(entry.trafficCar, entry.trafficCar.Transform.Position, entry.trafficCar.Transform.Rotation);
                var car = copy.GetComponent<TCS_TrafficCarTwoController>();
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
            // Hidden cars are tested too, which is how they return. With the player at 1000, a car
            // placed 200 ahead sits at 1200 and gets its next turn once the player is past 1215.
            if (p > car.Transform.Position.Z + 15f) ReAlignTraffic(car);
        }
    }

    /// <summary>Places the car ahead in a random lane; the templates already face the oncoming way.</summary>
    public void ReAlignTraffic(TCS_TrafficCarTwoController car)
    {
        if (!car.SceneObject.ActiveSelf) car.SceneObject.SetActive(true);
        // Needs at least one lane in lines, and playerVehicle must be set.
        var lane = lines[Engine.Random.Range(0, lines.Length)];
        float ahead = Engine.Random.Range(150, 300);
        car.Transform.Position = new Vector3(lane.Position.X, car.Transform.Position.Y, playerVehicle!.Position.Z + ahead);
        // The message is sent by name, so OnReAligned2 must keep its name: with
        // DontRequireReceiver a mismatch would pass silently.
        car.SendMessage("OnReAligned2", SendMessageOptions.DontRequireReceiver);
        if (CheckIfClipping(car.triggerCollider)) car.SceneObject.SetActive(false);
    }

    public bool CheckIfClipping(BoxCollider? trafficCarBound)
    {
        if (trafficCarBound == null) return false;
        var t = trafficCarBound.Transform;
        var bounds = trafficCarBound.WorldBounds();
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var other = _trafficCars[i];
            // The volume belongs to a car in this same list, so that car is skipped, or it would
            // clip with itself.
            if (t.IsChildOf(other.Transform) || !other.SceneObject.ActiveSelf || other.triggerCollider == null) continue;
            if (t.ContainBounds(bounds, other.triggerCollider.WorldBounds())) return true;
        }
        return false;
    }
}
