namespace Overtake.Engine.Rendering;

/// <summary>
/// The live cameras, renderers, lights, particle systems and animations, and the clock that advances the
/// animated ones on game time. It joins the frame when the first such component becomes active, on every host.
/// </summary>
internal sealed class RenderWorld : EngineSystem
{
    static RenderWorld? instance;

    internal readonly List<Camera> cameras = new();
    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleSystem> particles = new();
    internal readonly List<BlobShadow> shadows = new();
    internal readonly List<LightPool> pools = new();
    internal readonly List<GroundMarks> marks = new();
    internal readonly List<Animation> animations = new();
    internal readonly List<Animator> animators = new();
    bool camerasSorted;
    // components that play by themselves once active: started before the next Update and before animating
    internal readonly List<Component> autoplay = new();

    // after the behaviours' LateUpdate, before any renderer
    public override int Order => -100;

    public static RenderWorld Instance
    {
        get
        {
            if (instance == null) { instance = new RenderWorld(); }
            if (!instance.joined) { instance.joined = true; EngineLoop.AddSystem(instance); }
            return instance;
        }
    }

    /// <summary>The world if anything ever joined it; null leaves nothing to draw.</summary>
    internal static RenderWorld? Existing => instance;

    bool joined;

    internal static void Track<T>(List<T> list, T item, bool on) where T : Component
    {
        if (on) { if (!list.Contains(item)) list.Add(item); }
        else list.Remove(item);
    }

    internal void CamerasChanged() => camerasSorted = false;

    /// <summary>Enabled cameras by depth (stable for equal depths).</summary>
    internal List<Camera> SortedCameras()
    {
        if (!camerasSorted)
        {
            // insertion sort: stable and allocation-free for a handful of cameras
            for (int i = 1; i < cameras.Count; i++)
            {
                var c = cameras[i];
                int j = i - 1;
                while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
                cameras[j + 1] = c;
            }
            camerasSorted = true;
        }
        return cameras;
    }

    public override void PreUpdate() => StartAutoplay();

    void StartAutoplay()
    {
        if (autoplay.Count == 0) return;
        for (int i = 0; i < autoplay.Count; i++)
        {
            switch (autoplay[i])
            {
                case Animation a when a.isOn && a.PlayAutomatically: a.Play(); break;
                case ParticleSystem p when p.isOn && p.PlayOnAwake: p.Play(); break;
            }
        }
        autoplay.Clear();
    }

    public override void LateUpdate()
    {
        StartAutoplay();
        float dt = Time.DeltaTime;
        for (int i = 0; i < animations.Count; i++) animations[i].Advance(dt);
        for (int i = 0; i < animators.Count; i++) animators[i].Advance(dt);
        for (int i = 0; i < particles.Count; i++) particles[i].Advance(dt);
    }

    public override void ResetState()
    {
        cameras.Clear(); renderers.Clear(); autoplay.Clear(); lights.Clear(); particles.Clear(); shadows.Clear(); pools.Clear(); marks.Clear(); animations.Clear(); animators.Clear();
        joined = false;
        RenderSettings.Reset();
    }
}
