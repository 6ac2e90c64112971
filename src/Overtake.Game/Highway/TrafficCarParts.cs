using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

/// <summary>What both kinds of traffic car build when they are created.</summary>
internal static class TrafficCarParts
{
    /// <summary>The look-ahead volume: from about the body's rear to three body lengths ahead of its nose.</summary>
    public static BoxCollider? BuildLookAhead(Behaviour car, BoxCollider? body)
    {
        if (body == null)
        {
            Log.Error($"Traffic car \"{car.Name}\" has no box collider for its look-ahead volume.");
            return null;
        }
        var volume = new SceneObject("TriggerVolume");
        volume.Transform.Position = body.Bounds.Center;
        volume.Transform.Rotation = body.Transform.Rotation;
        volume.Transform.LocalScale = body.Transform.LossyScale;
        volume.Transform.SetParent(car.Transform, true);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = body.Size;
        box.Center = body.Center;
        var s = body.Size;
        var c = body.Center;
        box.Size = new Vector3(0.98f * s.X, s.Y, 4f * s.Z);
        box.Center = new Vector3(c.X, 0f, c.Z + 1.5f * s.Z);
        return box;
    }

    /// <summary>Every part on the traffic layer, the look-ahead volume on its own; returns the traffic layer.</summary>
    public static int PutOnTrafficLayers(SceneObject car, BoxCollider? volume)
    {
        int traffic = HighwayLayers.Named(TCS_Properties.Instance.trafficCarsLayer, 20);
        foreach (var t in car.GetComponentsInChildren<Transform>(true)) t.SceneObject.Layer = traffic;
        if (volume != null)
        {
            volume.IsTrigger = true;
            volume.SceneObject.Layer = HighwayLayers.TrafficCarVolume;
        }
        return traffic;
    }

    public static AudioSource EngineSound(Behaviour car, AudioClip? clip)
    {
        var go = new SceneObject("Engine Sound", car.Transform);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.MinDistance = 2f;
        source.MaxDistance = 5f;
        source.Volume = 1f;
        source.Pitch = 1.5f;
        // heard only near the car: it rises as it comes, passes and fades behind
        source.SpatialBlend = 1f;
        source.Play();
        return source;
    }
}
