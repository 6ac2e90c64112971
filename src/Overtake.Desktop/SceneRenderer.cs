using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EColor = Overtake.Engine.Color;
using EMaterial = Overtake.Engine.Rendering.Material;
using EMesh = Overtake.Engine.Rendering.Mesh;
using EShader = Overtake.Engine.Rendering.Shader;
using ERect = Overtake.Engine.Rect;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;

namespace Overtake.Desktop;

/// <summary>
/// Draws every enabled camera in depth order into its viewport, then the 2D overlay, into the window or into
/// an offscreen target (screenshots). Engine space is left-handed; the matrices handed to OpenGL keep it, with
/// triangle winding reversed at upload, so nothing in the scene has to be mirrored by hand.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly GpuResources gpu = new();
    readonly OverlayRenderer overlay;
    // by variant; compiled on first use
    readonly LitProgram?[] lit = new LitProgram?[ShaderSources.LitVariant.SlotCount];
    int frameStamp, framePoints;
    // where the view's eye is in the world, shake included: what the batched parts' faces are turned to or from
    Vector3 frameEye;
    Vector3 frameCamPos, frameAmbient, frameSunDir, frameSunColor, frameFogColor;
    Vector2 frameFogRange;
    bool frameFog;
    Matrix4x4[] instanceMatrices = new Matrix4x4[64];
    /// <summary>Runs of at least this many renderers sharing a mesh and material go out as one instanced draw.</summary>
    public const int InstanceThreshold = 4;
    readonly Texture2D particleTexture;
    readonly Dictionary<EShader, RShader> effectShaders = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(uint, string), int> uniformCache = new();
    readonly List<EMaterial> effectScratch = new();
    RenderTexture2D eyeA, eyeB;
    RenderTexture2D? frameTarget;
    // the 3D image at its internal resolution while the cameras draw into it, scaled up under the overlay after
    readonly ScaledSceneImage sceneImage = new();
    RenderTexture2D? sceneTarget;
    DrawItem[] opaque = new DrawItem[256], blended = new DrawItem[64];
    int opaqueCount, blendedCount;
    bool particlesDrawn;
    // cached delegates: sorting through an IComparer wraps it in a new delegate every call
    static readonly Comparison<DrawItem> floorsThenBackToFront = new DepthOrder().Compare;
    static readonly Comparison<DrawItem> byBatch = new BatchOrder().Compare;
    static readonly Comparison<DrawItem> byMaterial = new MaterialOrder().Compare;
    readonly PartBatcher batcher = new();
    readonly GroundDecals decals = new();
    readonly WetRoad wet = new();
    readonly SkyPainter sky;
    readonly Vector4[] pointPosRange = new Vector4[ShaderSources.MaxPointLights];
    readonly Vector3[] pointColor = new Vector3[ShaderSources.MaxPointLights];
    readonly List<Light> pointScratch = new();

    /// <summary>Renderers drawn and culled in the last frame (all cameras).</summary>
    public int Drawn { get; private set; }
    public int Culled { get; private set; }
    /// <summary>Mesh draws and their triangles in the last frame (an instanced run is one draw).</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>Shadows, tyre marks and light pools drawn in the last frame.</summary>
    public int DecalQuads => decals.Quads;
    /// <summary>Draws of the last frame lit per pixel because a point light reaches them.</summary>
    public int PointLitDraws { get; private set; }

    public bool HasTrueTypeFont => overlay.HasTrueTypeFont;

    /// <summary>Meshes with a GPU copy of their own (parts drawn alone or instanced; batched parts share the batch buffers).</summary>
    internal int UploadedMeshes => gpu.MeshCount;

    /// <summary>A text's width as the overlay's font draws it; the host installs it as the engine's text measure.</summary>
    public float MeasureText(string text, float size) => overlay.MeasureWidth(text, size);

    /// <summary>The 3D view's internal resolution as a share of the frame's (0.25..1); the overlay always draws at full resolution.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>The scale the last frame's 3D view was drawn at.</summary>
    public float AppliedRenderScale { get; private set; } = 1f;

    /// <summary>Drawn after the game's overlay, at full resolution (the frame counter).</summary>
    public DrawList2D HostOverlay { get; } = new();

    struct DrawItem
    {
        public MeshRenderer Renderer;
        /// <summary>The renderer's mesh or, far enough away, its low-detail stand-in.</summary>
        public EMesh Mesh;
        public float Depth;
        /// <summary>A face bigger than <see cref="VertexFogSize"/> across: drawn before the rest.</summary>
        public bool Big;
        /// <summary>Its fog is worked out per vertex (see <see cref="VertexFogged"/>).</summary>
        public bool VertexFog;
        /// <summary>Within reach of one of the pass's point lights, so lit per pixel with them.</summary>
        public bool PointLit;
        /// <summary>A pictured surface far enough away to be drawn in its picture's mean colour instead.</summary>
        public bool Far;
        /// <summary>
        /// The material its batch is drawn with: its own, or for an unpictured surface one shared by every material
        /// that differs from it only in colour, its colour then carried by the part's vertex colours (<see cref="Tint"/>).
        /// </summary>
        public EMaterial Batch;
        /// <summary>What the part's vertex colours are multiplied by in a shared batch; white in its own.</summary>
        public Raylib_cs.Color Tint;
    }

    sealed class DepthOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = b.Renderer.Material!.SeeThroughFloor.CompareTo(a.Renderer.Material!.SeeThroughFloor);
            return c != 0 ? c : b.Depth.CompareTo(a.Depth);
        }
    }

    sealed class BatchOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = a.Mesh.RenderId.CompareTo(b.Mesh.RenderId);
            if (c != 0) return c;
            c = a.Renderer.Material!.RenderId.CompareTo(b.Renderer.Material!.RenderId);
            if (c != 0) return c;
            c = a.Far.CompareTo(b.Far);
            if (c != 0) return c;
            // the few a point light reaches apart from the rest, so they alone pay for lighting per pixel
            c = a.PointLit.CompareTo(b.PointLit);
            return c != 0 ? c : a.Depth.CompareTo(b.Depth);
        }
    }

    /// <summary>Big faces before small parts, then by material and lighting, so parts that share them go out together, and near to far within.</summary>
    sealed class MaterialOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = b.Big.CompareTo(a.Big);
            if (c != 0) return c;
            c = a.Batch.RenderId.CompareTo(b.Batch.RenderId);
            if (c != 0) return c;
            c = a.Far.CompareTo(b.Far);
            if (c != 0) return c;
            c = a.PointLit.CompareTo(b.PointLit);
            if (c != 0) return c;
            c = a.VertexFog.CompareTo(b.VertexFog);
            return c != 0 ? c : a.Depth.CompareTo(b.Depth);
        }
    }

    public SceneRenderer()
    {
        overlay = new OverlayRenderer(gpu);
        particleTexture = MakeSoftDot();
        sky = new SkyPainter(particleTexture);
    }

    static Texture2D MakeSoftDot()
    {
        const int n = 32;
        var img = Raylib.GenImageColor(n, n, new Raylib_cs.Color(255, 255, 255, 0));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * a * 255)));
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Draws the whole frame into the bound target of the given size; overlay coordinates scale by <paramref name="scale"/>.</summary>
    public void DrawFrame(int width, int height, float scale, RenderTexture2D? target = null)
    {
        frameTarget = target;
        Drawn = Culled = DrawCalls = Triangles = PointLitDraws = 0;
        batcher.BeginFrame();
        decals.BeginFrame();
        wet.BeginFrame();
        gpu.BeginFrame();
        float k = Math.Clamp(RenderTuning.FixedScale ?? RenderScale, 0.25f, 1f);
        AppliedRenderScale = k;
        var cams = RenderView.Cameras;
        int w3 = Math.Max(1, (int)MathF.Round(width * k)), h3 = Math.Max(1, (int)MathF.Round(height * k));
        bool scaled = cams.Length > 0 && (w3 < width || h3 < height);
        Rlgl.ClearColor(0, 0, 0, 255);
        if (scaled)
        {
            // the stretched image covers the whole frame, so the frame itself is not cleared
            sceneImage.Begin(w3, h3);
            sceneTarget = sceneImage.Target;
        }
        else Rlgl.Viewport(0, 0, width, height);
        ClearAll();
        for (int i = 0; i < cams.Length; i++) DrawCamera(cams[i], scaled ? w3 : width, scaled ? h3 : height);
        if (scaled)
        {
            sceneTarget = null;
            sceneImage.End(frameTarget, width, height);
        }
        Begin2D(width, height);
        overlay.Draw(Overlay2D.Current, scale);
        if (HostOverlay.Count > 0) overlay.Draw(HostOverlay, scale);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Colour, depth and the unused stencil together: a whole depth-stencil word clears as a plain fill, depth alone as a masked read-modify-write.</summary>
    static void ClearAll()
    {
        if (!NativeGl.Clear(color: true, depth: true, stencil: true)) Rlgl.ClearScreenBuffers();
    }

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Blending for the 3D view: colours mix by the surface's alpha as usual, but the picture's own alpha only grows.
    /// The plain mode would leave a half see-through pixel half see-through in an eye's image, and the black behind
    /// it would show when the image is drawn through its lens.
    /// </summary>
    internal static void SceneBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    static void Begin2D(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    void GatherEffects(Camera cam) => cam.GatherImageEffects(effectScratch);

    void DrawCamera(Camera cam, int width, int height)
    {
        var px = cam.PixelRect(width, height);
        int w = (int)px.Width, h = (int)px.Height;
        if (w <= 0 || h <= 0) return;
        int drawnBefore = Drawn;
        particlesDrawn = false;
        GatherEffects(cam);
        bool offscreen = effectScratch.Count > 0;
        int vx = (int)px.X, vy = height - (int)(px.Y + px.Height);
        if (offscreen)
        {
            Rlgl.DrawRenderBatchActive();
            EnsureTarget(ref eyeA, w, h);
            Raylib.BeginTextureMode(eyeA);
            vx = 0; vy = 0;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, w, h);
        var cc = cam.ClearColor;
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Rlgl.ClearColor(cc.R8, cc.G8, cc.B8, 255);
                ClearAll();
                break;
            case CameraClearFlags.Depth:
                if (!NativeGl.Clear(color: false, depth: true, stencil: true)) { Rlgl.ClearColor(cc.R8, cc.G8, cc.B8, 255); Rlgl.ClearScreenBuffers(); }
                break;
        }
        Rlgl.DisableScissorTest();

        float aspect = (float)w / h;
        var view = cam.Shake == Vector3.Zero ? cam.ViewMatrix : cam.ViewMatrix * Matrix4x4.CreateTranslation(-cam.Shake);
        float fov = Math.Clamp(cam.FieldOfView + cam.WideAngle, 1f, 170f);
        var projGl = GlProjection(cam, aspect, fov);
        frameEye = Matrix4x4.Invert(view, out var eyeToWorld) ? eyeToWorld.Translation : cam.Transform.Position;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projGl));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SceneBlend();

        var camPos = cam.Transform.Position;
        SetFrameUniforms(camPos);
        // only behind a cleared view: a camera drawn over another keeps what is already there
        if (cam.ClearFlags == CameraClearFlags.SolidColor && SkyPainter.HasWork && !RenderTuning.PlainLook)
        {
            sky.Draw(cam, camPos, frameSunDir, cam.FarClipPlane, 2f * MathF.Tan(fov * Mathf.Deg2Rad * 0.5f) / h);
            SceneBlend();
        }
        var frustum = cam.Shake == Vector3.Zero && cam.WideAngle == 0f ? cam.GetFrustum(aspect) : Frustum.FromViewProjection(view * LeftHandedProjection(cam, aspect, fov));
        CollectAndDraw(cam, frustum, camPos, h * 0.5f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f));
        DrawParticles(cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();

        if (offscreen)
        {
            Raylib.EndTextureMode();
            ApplyEffects(px, width, height);
        }
        // a software renderer rasterises only what it has been handed: let it draw this view while the rest is
        // submitted; a view with nothing in it is not worth waking its threads an extra time
        Rlgl.DrawRenderBatchActive();
        if (Drawn > drawnBefore || particlesDrawn || offscreen) NativeGl.Flush();

    }

    /// <summary>The camera's own projection (depth 0..1) at another field of view, for culling a widened view.</summary>
    static Matrix4x4 LeftHandedProjection(Camera cam, float aspect, float fov)
    {
        float f = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        float n = cam.NearClipPlane, fa = cam.FarClipPlane;
        return new Matrix4x4(f / aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, fa / (fa - n), 1, 0, 0, -n * fa / (fa - n), 0);
    }

    static Matrix4x4 GlProjection(Camera cam, float aspect, float fov)
    {
        float f = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        float n = cam.NearClipPlane, fa = cam.FarClipPlane;
        // left-handed view (+z ahead) into OpenGL clip space (depth -1..1)
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    void SetFrameUniforms(Vector3 camPos)
    {
        Light? sun = null;
        pointScratch.Clear();
        var lights = RenderView.Lights;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional) { if (sun == null || l.Intensity > sun.Intensity) sun = l; }
            else if (l.Intensity > 0f && l.Range > 0f) pointScratch.Add(l);
        }
        var sunDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : new Vector3(0, -1, 0);
        var sunCol = sun != null ? ToVec(sun.Color) * sun.Intensity : Vector3.Zero;
        int np = 0;
        // nearest point lights first: a handful matter on screen at a time
        while (np < ShaderSources.MaxPointLights && pointScratch.Count > 0)
        {
            int best = 0; float bd = float.MaxValue;
            for (int i = 0; i < pointScratch.Count; i++)
            {
                float d = Vector3.DistanceSquared(pointScratch[i].Transform.Position, camPos);
                if (d < bd) { bd = d; best = i; }
            }
            var l = pointScratch[best];
            pointScratch.RemoveAt(best);
            var p = l.Transform.Position;
            pointPosRange[np] = new Vector4(p, l.Range);
            pointColor[np] = ToVec(l.Color) * l.Intensity;
            np++;
        }
        frameStamp++;
        framePoints = np;
        frameCamPos = camPos;
        frameAmbient = ToVec(RenderSettings.AmbientLight);
        frameSunDir = sunDir;
        frameSunColor = sunCol;
        frameFog = RenderSettings.Fog;
        frameFogColor = ToVec(RenderSettings.FogColor);
        frameFogRange = new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
    }

    /// <summary>
    /// Parts no larger than this across (metres) take their fog per vertex; on bigger faces near the camera the
    /// distance bends too much between corners. A bigger part at least its own size away (a tower block down the
    /// street) bends little enough to take it per vertex too.
    /// </summary>
    public const float VertexFogSize = 24f;

    /// <summary>
    /// Whether a part of these bounds takes its fog per vertex, seen from <paramref name="camPos"/>: when small, far
    /// enough away, or wholly nearer than <paramref name="fogStart"/>, where the fog is nothing at every corner and
    /// so everywhere between (the near road and verges, most of the picture's pixels).
    /// </summary>
    public static bool VertexFogged(in Bounds b, Vector3 camPos, float fogStart = 0f)
    {
        float across = b.Size.Length();
        if (across <= VertexFogSize || Vector3.DistanceSquared(b.ClosestPoint(camPos), camPos) >= across * across) return true;
        var far = Vector3.Max(Vector3.Abs(camPos - b.Min), Vector3.Abs(b.Max - camPos));
        return far.LengthSquared() <= fogStart * fogStart;
    }

    /// <summary>
    /// The lit variant for this surface, with the pass's point lights if one reaches it, and the pass's lighting
    /// uploaded. A point light costs every pixel it is shaded on, so surfaces out of every light's reach keep the
    /// cheaper lighting: the light falls to nothing at its range, so no seam shows.
    /// </summary>
    LitProgram Lit(bool instancedDraw, EMaterial m, bool perVertexFog, bool pointLit, bool far)
    {
        bool textured = m.MainTexture != null && !RenderTuning.PlainLook && !far;
        int points = pointLit || RenderTuning.Legacy ? framePoints : 0;
        if (points > 0) PointLitDraws++;
        // point lights pool on a face, which corners cannot show; the sun and the ambient light are the same across it
        bool vertexLight = points == 0 && !RenderTuning.Legacy;
        bool wetSurface = wet.WetnessOf(m) > 0f;
        bool vertexFog = vertexLight && perVertexFog && !wetSurface;
        var variant = new ShaderSources.LitVariant(instancedDraw, textured, vertexLight, vertexFog, points, wetSurface);
        var p = lit[variant.Slot] ??= new LitProgram(variant);
        if (p.FrameStamp != frameStamp)
        {
            p.SetFrame(frameCamPos, frameAmbient, frameSunDir, frameSunColor, pointPosRange, pointColor, frameFog, frameFogColor, frameFogRange);
            p.FrameStamp = frameStamp;
        }
        return p;
    }

    static Vector3 ToVec(EColor c) => new(c.R, c.G, c.B);


    /// <summary>
    /// A part whose bounds span fewer pixels than this on screen is drawn with its low-detail stand-in, and below
    /// <see cref="LowerDetailPixels"/> with the stand-in's own. A software renderer pays for every triangle it sets up,
    /// however few pixels it covers.
    /// </summary>
    public const float LowDetailPixels = 96f, LowerDetailPixels = 40f;

    /// <summary>A part whose bounds span fewer pixels than this is not drawn.</summary>
    public const float CullPixels = 1.5f;

    /// <summary>
    /// A pictured surface all of whose bounds lie farther than this (metres) is drawn in its picture's mean colour.
    /// Out there the road's and the verges' pictures are read from mipmaps a few texels across, close to that mean
    /// already, while a software renderer pays for every texel it reads; only the near ground pays for its picture.
    /// </summary>
    public const float FarPictureDistance = 60f;

    void CollectAndDraw(Camera cam, Frustum frustum, Vector3 camPos, float focalPixels)
    {
        opaqueCount = blendedCount = 0;
        var forward = cam.Transform.Forward;
        // without fog every face takes it per vertex: there is none to bend
        float fogStart = frameFog ? frameFogRange.X : float.PositiveInfinity;
        var list = RenderView.Renderers;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (r.Mesh == null || r.Material == null) continue;
            if ((cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = r.Bounds;
            if (!frustum.Intersects(b)) { Culled++; continue; }
            float depth = Vector3.Dot(b.Center - camPos, forward);
            float across = b.Size.Length();
            var mesh = r.Mesh;
            float pixels = across * focalPixels / MathF.Max(depth, cam.NearClipPlane);
            if (!RenderTuning.Legacy)
            {
                // below a pixel or so it would light a pixel now and then, and costs its triangles every frame
                if (pixels < CullPixels) { Culled++; continue; }
                if (pixels < LowDetailPixels && mesh.LowDetail is EMesh low)
                    mesh = pixels < LowerDetailPixels && low.LowDetail is EMesh lower ? lower : low;
            }
            bool far = r.Material.MainTexture != null && !RenderTuning.Legacy
                && Vector3.DistanceSquared(b.ClosestPoint(camPos), camPos) > FarPictureDistance * FarPictureDistance;
            var item = new DrawItem { Renderer = r, Mesh = mesh, Depth = depth, Big = across > VertexFogSize, VertexFog = VertexFogged(b, camPos, fogStart), PointLit = r.ReceivePointLights && InPointLight(b), Far = far, Batch = r.Material, Tint = Raylib_cs.Color.White };
            if (!RenderTuning.Legacy) ShareByColour(ref item, r.Material);
            if (r.Material.IsTransparent) Add(ref blended, ref blendedCount, item);
            else Add(ref opaque, ref opaqueCount, item);
        }
        // opaque parts cover what is behind them: blending them would only read the target back for nothing, which a
        // software renderer pays for on every pixel
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawOpaque();
        Rlgl.EnableColorBlend();
        // see-through floors first and back to front, then what lies on them, then the rest back to front
        int floors = 0;
        if (blendedCount > 0)
        {
            blended.AsSpan(0, blendedCount).Sort(floorsThenBackToFront);
            SceneBlend();
            Rlgl.DisableDepthMask();
            while (floors < blendedCount && blended[floors].Renderer.Material!.SeeThroughFloor) DrawOne(blended[floors++]);
            Rlgl.EnableDepthMask();
        }
        if (!RenderTuning.PlainLook && decals.Draw(cam, frustum, camPos, frameSunDir, frameSunColor)) particlesDrawn = true;
        if (wet.Draw(cam, frustum, camPos)) particlesDrawn = true;
        SceneBlend();
        if (blendedCount > floors)
        {
            Rlgl.DisableDepthMask();
            for (int i = floors; i < blendedCount; i++) DrawOne(blended[i]);
            Rlgl.EnableDepthMask();
        }
        Array.Clear(opaque, 0, opaqueCount);
        Array.Clear(blended, 0, blendedCount);
        Drawn += opaqueCount + blendedCount;
    }

    bool InPointLight(in Bounds b)
    {
        for (int i = 0; i < framePoints; i++)
        {
            var p = pointPosRange[i];
            var c = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.DistanceSquared(b.ClosestPoint(c), c) < p.W * p.W) return true;
        }
        return false;
    }

    // the stand-in materials the unpictured surfaces share a batch under, lit and unlit
    readonly EMaterial litByColour = new(EColor.White, "lit, colour per vertex"), unlitByColour = new(EColor.White, "unlit, colour per vertex") { Unlit = true };

    /// <summary>
    /// Unpictured surfaces (and pictured ones far enough to show their picture's mean) whose materials differ only in
    /// colour go out as one batch, each part's colour multiplied into its vertex colours: a software renderer pays
    /// for every draw and its uniforms on the submitting thread. A wet or glowing surface keeps its own: its sheen or
    /// glow is per material, and a glow may change from frame to frame.
    /// </summary>
    void ShareByColour(ref DrawItem item, EMaterial m)
    {
        bool pictured = m.MainTexture != null && !RenderTuning.PlainLook;
        if (pictured && !item.Far) return;
        var e = m.EmissionColor;
        if (e.R > 0f || e.G > 0f || e.B > 0f || m.GetFloat(EMaterial.Wetness) > 0f) return;
        var c = m.Color;
        var tint = pictured ? gpu.MeanOf(m.MainTexture!) : Raylib_cs.Color.White;
        item.Tint = new Raylib_cs.Color(c.R8 * tint.R / 255, c.G8 * tint.G / 255, c.B8 * tint.B / 255, c.A8 * tint.A / 255);
        item.Batch = m.Unlit ? unlitByColour : litByColour;
    }

    static void Add(ref DrawItem[] items, ref int count, DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = item;
    }

    /// <summary>
    /// Opaque renderers by material and lighting: the small parts of each group go out as one batched draw, bigger
    /// meshes on their own. The renderer's earlier choice (runs of one mesh as instanced draws) stays for comparison.
    /// </summary>
    void DrawOpaque()
    {
        if (opaqueCount == 0) return;
        if (RenderTuning.Legacy || RenderTuning.Instanced) { DrawOpaqueInstanced(); return; }
        opaque.AsSpan(0, opaqueCount).Sort(byMaterial);
        int i = 0;
        while (i < opaqueCount)
        {
            var m = opaque[i].Batch;
            bool pointLit = opaque[i].PointLit, big = opaque[i].Big, vertexFog = opaque[i].VertexFog, far = opaque[i].Far;
            // the big faces go first and on their own: a software renderer fills them while the many small parts are set up
            if (!big && i > 0 && opaque[i - 1].Big) { Rlgl.DrawRenderBatchActive(); NativeGl.Flush(); }
            int j = i;
            int pending = -1, count = 0;
            for (; j < opaqueCount && opaque[j].Batch == m && opaque[j].PointLit == pointLit && opaque[j].Big == big && opaque[j].VertexFog == vertexFog && opaque[j].Far == far; j++)
            {
                ref readonly var item = ref opaque[j];
                if (!PartBatcher.Fits(item.Mesh)) { DrawOne(item); continue; }
                if (!batcher.HasRoom(item.Mesh)) { FlushBatch(m, vertexFog, pointLit, far, pending, count); count = 0; }
                if (count == 0) pending = j;
                batcher.Add(item.Renderer, item.Mesh, item.Renderer.Transform.LocalToWorldMatrix, frameEye, item.Tint);
                count++;
            }
            FlushBatch(m, vertexFog, pointLit, far, pending, count);
            i = j;
        }
    }

    /// <summary>Draws the batch filled so far; a batch of one part is drawn as that part.</summary>
    void FlushBatch(EMaterial m, bool vertexFog, bool pointLit, bool far, int first, int count)
    {
        if (count == 0) return;
        if (count == 1)
        {
            batcher.Discard();
            DrawOne(opaque[first]);
            return;
        }
        var program = Lit(false, m, vertexFog, pointLit, far);
        SetMaterial(program, m, far);
        DrawCalls++;
        Triangles += batcher.TriangleCount;
        Raylib.DrawMesh(batcher.Take(), program.Material, Matrix4x4.Identity);
    }

    /// <summary>Opaque renderers grouped by mesh, material and whether a point light reaches them; long runs become one instanced draw.</summary>
    void DrawOpaqueInstanced()
    {
        opaque.AsSpan(0, opaqueCount).Sort(byBatch);
        int i = 0;
        while (i < opaqueCount)
        {
            var first = opaque[i].Renderer;
            int j = i + 1;
            var firstMesh = opaque[i].Mesh;
            bool pointLit = opaque[i].PointLit, vertexFog = opaque[i].VertexFog, far = opaque[i].Far;
            while (j < opaqueCount && opaque[j].Mesh == firstMesh && opaque[j].Renderer.Material == first.Material && opaque[j].PointLit == pointLit && opaque[j].Far == far)
                vertexFog &= opaque[j++].VertexFog;
            int run = j - i;
            if (run >= InstanceThreshold)
            {
                if (instanceMatrices.Length < run) instanceMatrices = new Matrix4x4[Math.Max(run, instanceMatrices.Length * 2)];
                for (int k = 0; k < run; k++) instanceMatrices[k] = Matrix4x4.Transpose(opaque[i + k].Renderer.Transform.LocalToWorldMatrix);
                var m = first.Material!;
                var program = Lit(true, m, vertexFog, pointLit, far);
                SetMaterial(program, m, far);
                DrawCalls++;
                Triangles += firstMesh.TriangleCount * run;
                fixed (Matrix4x4* mats = instanceMatrices) Raylib.DrawMeshInstanced(gpu.MeshFor(firstMesh), program.Material, mats, run);
            }
            else for (int k = i; k < j; k++) DrawOne(opaque[k]);
            i = j;
        }
    }

    /// <summary>The material's colour and picture, or far away its colour times the picture's mean.</summary>
    void SetMaterial(LitProgram program, EMaterial m, bool far)
    {
        if (m.MainTexture == null || RenderTuning.PlainLook) program.SetMaterial(m, gpu.White, Raylib_cs.Color.White);
        else if (far) program.SetMaterial(m, gpu.White, gpu.MeanOf(m.MainTexture));
        else program.SetMaterial(m, gpu.TextureFor(m.MainTexture, repeat: true), Raylib_cs.Color.White);
    }

    void DrawOne(in DrawItem item)
    {
        var r = item.Renderer;
        var m = r.Material!;
        var program = Lit(false, m, item.VertexFog, item.PointLit, item.Far);
        SetMaterial(program, m, item.Far);
        DrawCalls++;
        Triangles += item.Mesh.TriangleCount;
        Raylib.DrawMesh(gpu.MeshFor(item.Mesh), program.Material, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
    }

    void DrawParticles(Camera cam)
    {
        var particles = RenderView.Particles;
        if (particles.Length == 0) return;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var forward = cam.Transform.Forward;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < particles.Length; s++)
        {
            var ps = particles[s];
            if (ps.ParticleCount == 0 || (cam.CullingMask & (1 << ps.SceneObject.Layer)) == 0) continue;
            particlesDrawn = true;
            if (ps.Additive) Rlgl.SetBlendMode(BlendMode.Additive);
            else SceneBlend();
            Rlgl.SetTexture(particleTexture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            var live = ps.Particles;
            for (int i = 0; i < live.Length; i++)
            {
                ps.Appearance(live[i], out var col, out var size);
                if (Rlgl.CheckRenderBatchLimit(4)) { Rlgl.SetTexture(particleTexture.Id); Rlgl.Begin((int)DrawMode.Quads); }
                var p = live[i].Position;
                ps.QuadAxes(live[i], size, right, up, forward, out var rr, out var uu);
                Rlgl.Color4ub(col.R8, col.G8, col.B8, col.A8);
                Quad(p - rr - uu, 0, 1); Quad(p + rr - uu, 1, 1); Quad(p + rr + uu, 1, 0); Quad(p - rr + uu, 0, 0);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Quad(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ---- image effects ----

    static void EnsureTarget(ref RenderTexture2D rt, int w, int h)
    {
        if (rt.Id != 0 && rt.Texture.Width == w && rt.Texture.Height == h) return;
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
    }

    RShader EffectShader(EShader s)
    {
        if (effectShaders.TryGetValue(s, out var sh)) return sh;
        sh = Raylib.LoadShaderFromMemory(ShaderSources.EffectVertex, s.FragmentSource!);
        if (sh.Id == 0 || sh.Id == Rlgl.GetShaderIdDefault()) Log.Error($"Image effect shader \"{s.Name}\" did not compile; the image is drawn without it.");
        effectShaders[s] = sh;
        return sh;
    }

    int Uniform(RShader sh, string name)
    {
        if (uniformCache.TryGetValue((sh.Id, name), out var loc)) return loc;
        loc = Raylib.GetShaderLocation(sh, name);
        uniformCache[(sh.Id, name)] = loc;
        return loc;
    }

    /// <summary>Runs the camera's image through each effect (ping-pong between two targets), the last one onto the frame.</summary>
    void ApplyEffects(ERect px, int width, int height)
    {
        int w = eyeA.Texture.Width, h = eyeA.Texture.Height;
        var src = eyeA;
        for (int i = 0; i < effectScratch.Count; i++)
        {
            var m = effectScratch[i];
            var sh = EffectShader(m.Shader);
            bool last = i == effectScratch.Count - 1;
            if (!last)
            {
                EnsureTarget(ref eyeB, w, h);
                Raylib.BeginTextureMode(eyeB);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Blit(sh, m, src.Texture, new Rectangle(0, 0, w, h));
                Raylib.EndTextureMode();
                (eyeA, eyeB) = (eyeB, eyeA);
                src = eyeA;
            }
            else
            {
                // leaving the eye target falls back to the window; the scaled 3D image or a screenshot's target must be bound again
                if ((sceneTarget ?? frameTarget) is RenderTexture2D ft) Raylib.BeginTextureMode(ft);
                Begin2D(width, height);
                Blit(sh, m, src.Texture, new Rectangle(px.X, px.Y, px.Width, px.Height));
            }
        }
    }

    void Blit(RShader sh, EMaterial m, Texture2D tex, Rectangle dst)
    {
        Raylib.BeginShaderMode(sh);
        foreach (var kv in m.Floats)
        {
            int loc = Uniform(sh, kv.Key);
            if (loc < 0) continue;
            float v = kv.Value;
            Raylib.SetShaderValue(sh, loc, &v, ShaderUniformDataType.Float);
        }
        // render textures are stored upside down
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        gpu.Dispose();
        batcher.Dispose();
        decals.Dispose();
        wet.Dispose();
        if (eyeA.Id != 0) Raylib.UnloadRenderTexture(eyeA);
        if (eyeB.Id != 0) Raylib.UnloadRenderTexture(eyeB);
        sceneImage.Dispose();
        Raylib.UnloadTexture(particleTexture);
        foreach (var s in effectShaders.Values) Raylib.UnloadShader(s);
        for (int i = 0; i < lit.Length; i++) { lit[i]?.Dispose(); lit[i] = null; }
        effectShaders.Clear();
    }
}
