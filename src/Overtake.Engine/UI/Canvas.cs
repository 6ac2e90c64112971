using System.Numerics;

namespace Overtake.Engine.UI;

/// <summary>
/// A screen-overlay surface for UI. Content is laid out in reference units (1280x720 by default) and scaled
/// to the window keeping the aspect: with <see cref="MatchWidthOrHeight"/> at 1 the height always matches.
/// Canvases draw in <see cref="SortOrder"/>, then hierarchy order; a canvas inside another one draws with it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReference = new(1280f, 720f);

    int sortOrder;
    Vector2 referenceResolution = DefaultReference;
    float match = 1f;

    public int SortOrder
    {
        get => sortOrder;
        set { sortOrder = value; EventSystem.Existing?.CanvasOrderChanged(); }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = value; RectTransform.LayoutVersion++; }
    }

    /// <summary>0 scales by width, 1 by height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set { match = Math.Clamp(value, 0f, 1f); RectTransform.LayoutVersion++; }
    }

    bool shrinkToFit;

    /// <summary>
    /// Scales so the whole reference area fits the window whatever its shape (a gallery or dialog designed at 16:9
    /// that must show whole on 4:3); the matching rule above is ignored while this is on.
    /// </summary>
    public bool ShrinkToFit
    {
        get => shrinkToFit;
        set { shrinkToFit = value; RectTransform.LayoutVersion++; }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => shrinkToFit
        ? MathF.Min(Math.Max(1, Screen.Width) / referenceResolution.X, Math.Max(1, Screen.Height) / referenceResolution.Y)
        : ScaleFor(referenceResolution, match);

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    /// <summary>True unless another canvas sits above this one in the hierarchy.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.parent; t != null; t = t.parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal static float ScaleFor(Vector2 reference, float match)
    {
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        float lw = MathF.Log2(w / reference.X), lh = MathF.Log2(h / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    internal static Vector2 SizeFor(Vector2 reference, float match)
    {
        float s = ScaleFor(reference, match);
        return new Vector2(Screen.Width / s, Screen.Height / s);
    }

    internal override void OnAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => EventSystem.Current.AddCanvas(this);

    protected internal override void OnDisable() => EventSystem.Existing?.RemoveCanvas(this);
}
