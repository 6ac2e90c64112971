using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>Brake lights and indicators on the model, and the body shell hidden from the driver's seat.</summary>
public partial class CarController
{
    [NonSerialized] bool braking;
    [NonSerialized] bool exteriorShown = true;
    [NonSerialized] Material?[] brakeMaterials = Array.Empty<Material?>();
    [NonSerialized] Material?[] leftMaterials = Array.Empty<Material?>();
    [NonSerialized] Material?[] rightMaterials = Array.Empty<Material?>();
    [NonSerialized] Camera? rigCamera;

    static readonly Color BrakeGlow = new(1f, 0.06f, 0.03f);
    static readonly Color IndicatorGlow = new(1f, 0.55f, 0.05f);

    // lamps get their own material so one car's brake lights never light another's
    static Material?[] OwnMaterials(MeshRenderer[] renderers)
    {
        var m = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
            if (renderers[i] != null && renderers[i].Material != null)
                m[i] = renderers[i].Material = new Material(renderers[i].Material!);
        return m;
    }

    void UpdateLamps()
    {
        SetGlow(brakeMaterials, braking ? BrakeGlow : TailGlow);
        bool blinkOn = (Time.GameTime % 0.7f) < 0.35f;
        bool left = blinkOn && (Indicators is IndicatorsOn.Left or IndicatorsOn.All);
        bool right = blinkOn && (Indicators is IndicatorsOn.Right or IndicatorsOn.All);
        SetGlow(leftMaterials, left ? IndicatorGlow : Color.Black);
        SetGlow(rightMaterials, right ? IndicatorGlow : Color.Black);
    }

    /// <summary>Whether a lamp group is lit now (tests and the dashboard read it).</summary>
    public bool BrakeLightsOn => braking;

    static void SetGlow(Material?[] materials, Color c)
    {
        for (int i = 0; i < materials.Length; i++)
            if (materials[i] is { } m && m.EmissionColor != c) m.EmissionColor = c;
    }

    /// <summary>True while the driver's-seat camera is the one looking.</summary>
    public bool InDriverSeat => rigCamera != null && rigCamera.Enabled && rigCamera.SceneObject.ActiveInHierarchy;

    void UpdateExteriorVisibility()
    {
        bool show = !InDriverSeat;
        if (show == exteriorShown) return;
        exteriorShown = show;
        for (int i = 0; i < ExteriorRenderers.Length; i++)
            if (ExteriorRenderers[i] != null) ExteriorRenderers[i].Enabled = show;
    }
}
