/*
 * Builds a road from repeated patch templates and keeps it running ahead of the car. Awake expands
 * the patches into slots, measures each slot's length and lets CreateRoads lay several rounds of
 * copies along z. AnimateRoads, which the class does not call itself, then moves passed copies
 * forward and switches on the next one. The roads list and roadLength are tied together by
 * position, so slots must not change after Awake.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Highway;

/// <summary>The endless road: patch copies laid end to end along z, each one the car has passed moved to the far end.</summary>
public class TCS_RoadPooling : Behaviour
{
    static TCS_RoadPooling? instance;

    public static TCS_RoadPooling? Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = SceneObject.FindFirstObjectOfType<TCS_RoadPooling>();
            return instance;
        }
    }

    /// <summary>Whose z drives the recycling: the player's car.</summary>
    public Transform? reference;
    public RoadPatch[] road_Patches = Array.Empty<RoadPatch>();
    public RoadObject[] roadObjects = Array.Empty<RoadObject>();
    /// <summary>
    /// One length for each slot in roadObjects, filled once in Awake.
    /// </summary>
    public float[] roadLength = Array.Empty<float>();
    /// <summary>The one layer whose renderers count for a patch's length.</summary>
    public int asphaltLayer;
    /// <summary>
    /// How many times the whole slot sequence is laid, not the number of patches: 6 rounds of 2
    /// slots give 12 roads.
    /// </summary>
    public int roadAmountInPool = 6;
    public List<SceneObject> roads = new();
    public int lastJVal;
    public int index;

    protected override void Awake()
    {
        // Starts one below the first slot because the loop raises it before use.
        lastJVal = -1;
        foreach (var patch in road_Patches)
        {
            for (int r = 0; r < patch.patch_Repeat_Quantity; r++)
            {
                lastJVal++;
                // The slot array must already have its full size here, since the repeats fill it
                // but never enlarge it.
                if (lastJVal >= roadObjects.Length)
                {
                    Log.Error($"Road pool \"{Name}\": {roadObjects.Length} slots cannot hold the repeat counts; the rest are left out.");
                    break;
                }
                roadObjects[lastJVal] = new RoadObject { roadObject = patch.roadObject_Patch };
            }
        }
        roadLength = new float[roadObjects.Length];
        for (int k = 0; k < roadObjects.Length; k++) roadLength[k] = GetRoadLength(k);
        CreateRoads();
    }

    /// <summary>The template's length along z, measured on its asphalt.</summary>
    public float GetRoadLength(int roadIndex)
    {
        var template = roadObjects[roadIndex]?.roadObject;
        if (template == null) return 0f;
        // The copy stands unrotated at the origin, so the z size of its world bounds is its length
        // along the road.
        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var renderers = copy.GetComponentsInChildren<MeshRenderer>(true);
        float length = 0f;
        if (renderers.Length > 0)
        {
            var box = renderers[0].Bounds;
            foreach (var r in renderers)
            {
                // asphaltLayer is a bit mask with a single bit set, not a layer number: layer 9
                // matches only when the mask is 512.
                if (r.SceneObject == copy || (1 << r.SceneObject.Layer) != asphaltLayer) continue;
                box = Bounds.FromMinMax(Vector3.Min(box.Min, r.Bounds.Min), Vector3.Max(box.Max, r.Bounds.Max));
            }
            length = box.Size.Z;
        }
        Destroy(copy);
        return length;
    }

    public void CreateRoads()
    {
        var all = new SceneObject("All Roads");
        all.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        for (int r = 0; r < roadAmountInPool; r++)
        {
            foreach (var slot in roadObjects)
            {
                var template = slot?.roadObject;
                if (template == null) continue;
                var copy = Instantiate(template, template.Transform.Position, template.Transform.Rotation);
                copy.SetActive(false);
                roads.Add(copy);
                copy.Transform.SetParent(all.Transform, true);
            }
        }
        // The templates are hidden only after copying, so they don't show beside their copies.
        foreach (var slot in roadObjects)
            if (slot?.roadObject != null && slot.roadObject.ActiveSelf) slot.roadObject.SetActive(false);

        for (int i = 0; i < roads.Count; i++)
        {
            roads[i].SetActive(true);
            if (i > 0)
            {
                var prev = roads[i - 1].Transform.Position;
                // Each road starts where the one before it ends, so the previous road's length
                // counts. Going from i - 1 to a slot by remainder relies on each slot having a
                // template.
                float len = roadLength[(i - 1) % roadObjects.Length];
                roads[i].Transform.Position = new Vector3(0f, roads[i].Transform.Position.Y, prev.Z + len);
            }
            // Only the first three roads start visible. AnimateRoads keeps that number by
            // switching one on for each one it switches off.
            if (i >= 3) roads[i].SetActive(false);
        }
        index = 0;
    }

    /// <summary>One recycling pass: every patch the car has wholly passed goes to the far end.</summary>
    public void AnimateRoads()
    {
        if (reference == null || roadObjects.Length == 0) return;
        float p = reference.Position.Z;
        int n = roads.Count;
        for (int i = 0; i < n; i++)
        {
            // index steps through the slots in time with i. As the list holds whole rounds of
            // slots, it is back at 0 after each pass.
            float len = roadLength[index];
            var t = roads[i].Transform;
            float z = t.Position.Z;
            if (p > z + len)
            {
                // With six patches of length 100, the one at z 0 moves to 600 once the car is past
                // 100, right behind the patch at 500. This fits without gaps when the patches are
                // equally long.
                t.Position = new Vector3(0f, t.Position.Y, z + len * n);
                roads[i].SetActive(false);
                // Switches on the road three places further, wrapping at the end: with n = 6, i =
                // 4 gives 1. The list needs at least three roads for this index to stay in range.
                roads[i < n - 3 ? i + 3 : i - (n - 3)].SetActive(true);
            }
            index = (index + 1) % roadObjects.Length;
        }
    }

    internal static void Reset() => instance = null;
}
