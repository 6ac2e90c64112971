using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>A view into the scene drawn into a part of the window; enabled cameras draw in depth order.</summary>
public sealed class Camera : SwitchableComponent
{
    float depth;



    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    /// <summary>A view-space offset in metres a window draws the camera with (a crash's shake); nothing else moves.</summary>
    public Vector3 Shake;
    /// <summary>Degrees a window adds to <see cref="FieldOfView"/> when it draws (the boost's rush); the camera's own view is unchanged.</summary>
    public float WideAngle;
    public float FarClipPlane = 1000f;
    /// <summary>Normalised window rectangle: x from the left, y from the bottom, as (0, 0, 1, 1) for the whole window.</summary>
    public Rect Viewport = new(0, 0, 1, 1);
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask = ~0;
    /// <summary>Materials applied in order to the camera's image (headset lens correction and the like).</summary>
    public List<Material> ImageEffects = new();

    /// <summary>
    /// The effects that apply to this camera's image now, in order: <see cref="ImageEffects"/>, then each active
    /// <see cref="IImageEffect"/> component on its object; only those with a fragment shader to run.
    /// </summary>
    public void GatherImageEffects(List<Material> into)
    {
        into.Clear();
        for (int i = 0; i < ImageEffects.Count; i++)
            if (ImageEffects[i]?.Shader?.FragmentSource != null) into.Add(ImageEffects[i]);
        var comps = SceneObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IImageEffect fx) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            var m = fx.EffectMaterial;
            if (m?.Shader?.FragmentSource != null) into.Add(m);
        }
    }

    public float Depth
    {
        get => depth;
        set { depth = value; RenderWorld.Existing?.CamerasChanged(); }
    }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            var w = RenderWorld.Existing;
            if (w == null) return null;
            foreach (var c in w.SortedCameras()) if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => (IReadOnlyList<Camera>?)RenderWorld.Existing?.SortedCameras() ?? Array.Empty<Camera>();

    internal override void OnActivityChanged(bool on)
    {
        var w = RenderWorld.Instance;
        RenderWorld.Track(w.cameras, this, on);
        w.CamerasChanged();
    }

    internal override void OnRemoved() => RenderWorld.Existing?.cameras.Remove(this);

    /// <summary>The viewport in window pixels, origin top left.</summary>
    public Rect PixelRect(int screenWidth, int screenHeight)
    {
        float x0 = Math.Clamp(Viewport.X, 0f, 1f), x1 = Math.Clamp(Viewport.X + Viewport.Width, 0f, 1f);
        float y0 = Math.Clamp(Viewport.Y, 0f, 1f), y1 = Math.Clamp(Viewport.Y + Viewport.Height, 0f, 1f);
        float left = MathF.Round(x0 * screenWidth), right = MathF.Round(x1 * screenWidth);
        float top = MathF.Round((1f - y1) * screenHeight), bottom = MathF.Round((1f - y0) * screenHeight);
        return new Rect(left, top, right - left, bottom - top);
    }

    public float Aspect(int screenWidth, int screenHeight)
    {
        var r = PixelRect(screenWidth, screenHeight);
        return r.Height <= 0 ? 1f : r.Width / r.Height;
    }

    /// <summary>World to view in the engine's left-handed space (looking down +z).</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocalMatrixUnscaled();

    /// <summary>Left-handed perspective, depth 0..1 (row-vector convention).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float n = NearClipPlane, fa = FarClipPlane;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, fa / (fa - n), 1,
            0, 0, -n * fa / (fa - n), 0);
    }

    public Frustum GetFrustum(float aspect) => Frustum.FromViewProjection(ViewMatrix * ProjectionMatrix(aspect));

    /// <summary>Where a world point lands in window pixels (origin top left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect(Screen.Width, Screen.Height);
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(r.Width / MathF.Max(1f, r.Height)));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3(r.X + (nx * 0.5f + 0.5f) * r.Width, r.Y + (0.5f - ny * 0.5f) * r.Height, clip.W);
    }
}
