using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Utilities;

/// <summary>
/// Lens correction for one eye camera of the headset view: the window host draws the camera's image through the
/// shared material, a barrel distortion with "_k" and "_kcube".
/// </summary>
public class NewLensCorrection : Behaviour, IImageEffect
{
    /// <summary>One material for every eye, so both eyes always bend alike.</summary>
    public static Material? LensCorrectionMaterial;

    public float strengthX = 0.55f;
    public float strengthY = 0.55f;
    /// <summary>The strengths the shared material was made with by this behaviour.</summary>
    public float initStrengthX;
    public float initStrengthY;
    public Shader LensCorrectionShader = null!;
    public bool useDistortion = true;

    [NonSerialized] bool reportedMissingShader;

    protected override void Start()
    {
        if (LensCorrectionMaterial == null) CreateMat();
    }

    /// <summary>Asked by the host for every image the camera renders while this behaviour is enabled; null passes the image through unchanged.</summary>
    public Material? EffectMaterial
    {
        get
        {
            // new strengths need a new material
            if (strengthX != initStrengthX || strengthY != initStrengthY) LensCorrectionMaterial = null;
            CreateMat();
            return useDistortion ? LensCorrectionMaterial : null;
        }
    }

    public void CreateMat()
    {
        if (LensCorrectionMaterial != null) return;
        if (LensCorrectionShader == null)
        {
            // the host calls this while drawing, so it reports instead of throwing, and only once
            if (!reportedMissingShader) Log.Error($"NewLensCorrection on \"{Name}\": no LensCorrectionShader is set, the image is not corrected.");
            reportedMissingShader = true;
            return;
        }
        initStrengthX = strengthX;
        initStrengthY = strengthY;
        // the engine never saves or unloads materials on its own, so this one lives as long as it is referenced
        var m = new Material(LensCorrectionShader, "LensCorrection");
        m.SetFloat("_k", strengthX);
        m.SetFloat("_kcube", strengthY);
        LensCorrectionMaterial = m;
    }
}
