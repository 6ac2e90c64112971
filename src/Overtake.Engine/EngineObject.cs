using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Overtake.Engine;

/// <summary>Base of everything that lives in a scene: objects and their components.</summary>
public abstract class EngineObject
{
    string name = "";
    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string Name { get => name; set => name = value ?? ""; }

    /// <summary>Copies the template's whole hierarchy; references inside it point at the copies.</summary>
    public static T Instantiate<T>(T template) where T : EngineObject
        => ObjectCloner.Clone(template, null, null, null);

    public static T Instantiate<T>(T template, Transform? parent) where T : EngineObject
        => ObjectCloner.Clone(template, null, null, parent);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation) where T : EngineObject
        => ObjectCloner.Clone(template, position, rotation, null);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => ObjectCloner.Clone(template, position, rotation, parent);

    /// <summary>Destroys at the end of the frame, or once <paramref name="delay"/> seconds of game time have passed.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        if (obj is Transform)
        {
            Log.Error($"Destroying the transform of \"{obj.Name}\" is not allowed; destroy the object instead.");
            return;
        }
        Runtime.QueueDestroy(obj, delay);
    }

    /// <summary>Keeps the object's root (and all below it) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch { SceneObject s => s, Component c => c.SceneObject, _ => null };
        if (go is null || go.destroyed) return;
        go.Transform.Root.SceneObject.keptAcrossLoads = true;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;
}
