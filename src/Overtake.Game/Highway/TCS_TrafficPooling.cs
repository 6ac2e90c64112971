/*
 * Keeps traffic going the player's way within a stretch around the car. Once
 * GameplayHandler_OnPlayerSpawned has stored the player and created the hidden copies, Update
 * checks every car against that stretch and ReAlignTraffic moves those outside it. No cars are
 * created or destroyed while driving; a car that finds no free place is only hidden.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

/// <summary>Same-direction traffic: copies made once at the traffic start, then placed ahead of the player again and again.</summary>
public class TCS_TrafficPooling : Behaviour
{
    public Transform? playerVehicle;
    public Transform[] lines = Array.Empty<Transform>();
    public TrafficCar[] trafficCars = Array.Empty<TrafficCar>();
    public List<TCS_TrafficCarController> _trafficCars = new();

    /// <summary>The traffic start: remember the player's car and create the traffic.</summary>
    public void GameplayHandler_OnPlayerSpawned(TCS_PlayerHandler? player)
    {
        // A null player leaves Update idle, though the copies are still made.
        playerVehicle = player?.Transform;
        CreateTraffic();
    }

    /// <summary>
    /// Each call adds another full set to the list, so it should run once for each traffic start.
    /// </summary>
    public void CreateTraffic()
    {
        foreach (var entry in trafficCars)
        {
            if (entry.trafficCar == null) continue;
            for (int i = 0; i < entry.frequence; i++)
            {
                var copy = Instantiate(entry.trafficCar, entry.trafficCar.Transform.Position, entry.trafficCar.Transform.Rotation);
                var car = copy.GetComponent<TCS_TrafficCarController>();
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
            float z = car.Transform.Position.Z;
            // With the player at 1000, cars from 985 to 1350 are left alone. The upper limit
            // catches cars that have pulled far ahead, and it lies beyond the placement range of
            // 150 to 300, so a newly placed car is not moved again at once.
            if (p > z + 15f || p < z - 350f) ReAlignTraffic(car);
        }
    }

    public void ReAlignTraffic(TCS_TrafficCarController car)
    {
        // The car is switched on before the message and the clipping test, since the test uses the
        // volume the car builds in its Awake.
        if (!car.SceneObject.ActiveSelf) car.SceneObject.SetActive(true);
        var lane = lines[Engine.Random.Range(0, lines.Length)];
        float ahead = Engine.Random.Range(150, 300);
        car.Transform.Position = new Vector3(lane.Position.X, car.Transform.Position.Y, playerVehicle!.Position.Z + ahead);
        // A crash may have turned the car, so it is set straight along the road again.
        car.Transform.Rotation = Quaternion.Identity;
        car.SendMessage("OnReAligned", SendMessageOptions.DontRequireReceiver);
        // This must come after the move, as the test reads the volume's bounds at the new place. A
        // hidden car keeps that place and tries again once it is outside the stretch.
        if (CheckIfClipping(car.triggerCollider)) car.SceneObject.SetActive(false);
    }

    /// <summary>Whether the look-ahead volume reaches into another active car's.</summary>
    public bool CheckIfClipping(BoxCollider? trafficCarBound)
    {
        if (trafficCarBound == null) return false;
        var t = trafficCarBound.Transform;
        var bounds = trafficCarBound.WorldBounds();
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var other = _trafficCars[i];
            // Hidden cars don't block a place, so only active ones are compared.
            if (t.IsChildOf(other.Transform) || !other.SceneObject.ActiveSelf || other.triggerCollider == null) continue;
            if (t.ContainBounds(bounds, other.triggerCollider.WorldBounds())) return true;
        }
        return false;
    }
}
