/*
 * Times the engine without a window, on a headless host. Run measures whole frames at 1,000 and
 * then 10,000 behaviours, and after that the copying of an object tree. Each measurement resets
 * the engine's statics and loads its own one-scene catalogue before the clock starts, and Spinner
 * is the component both attach.
 */
using System.Diagnostics;
using Overtake.Engine;
using Overtake.Engine.Hosting;

namespace Overtake.Bench;

/// <summary>Cost of one engine frame with many active behaviours, and of copying a 50-object template.</summary>
public sealed class FrameBench : IBenchmark
{
    public string Name => "frame";

    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    public void Run()
    {
        foreach (int n in new[] { 1000, 10000 }) MeasureFrame(n);
        MeasureInstantiate();
    }

    static void MeasureFrame(int behaviours)
    {
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        var host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Bench", () =>
        {
            for (int i = 0; i < behaviours; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        }));
        SceneManager.LoadImmediately(0);
        // Sixty untimed frames come first, so first-frame work and early compilation stay out of
        // both the time and the byte count.
        host.Step(60);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        // The byte figure is an integer division: 599 bytes over the 600 frames prints as 0.
        Console.WriteLine($"frame with {behaviours,5} behaviours: {sw.Elapsed.TotalMilliseconds * 1000 / frames,8:F1} us/frame, {alloc / frames} bytes/frame");
    }

    static void MeasureInstantiate()
    {
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        var host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Bench", () => { }));
        SceneManager.LoadImmediately(0);
        var template = SceneObject.CreateTemplate("Template");
        var parent = template.Transform;
        for (int i = 1; i < 50; i++)
        {
            // Parts 1 to 6 hang in a chain under the root, part 7 sits directly under it, and part
            // 8 starts the next chain there.
            var child = new SceneObject("part" + i, i % 7 == 0 ? template.Transform : parent);
            child.AddComponent<Spinner>();
            parent = child.Transform;
            if (i % 7 == 0) parent = template.Transform;
        }
        for (int i = 0; i < 50; i++) EngineObject.Destroy(EngineObject.Instantiate(template));
        host.Step(1);
        const int copies = 500;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < copies; i++)
        {
            var copy = EngineObject.Instantiate(template);
            EngineObject.Destroy(copy);
        }
        // The clock stops before the next step, so the figure covers the Instantiate and Destroy
        // calls but no frame.
        sw.Stop();
        host.Step(1);
        Console.WriteLine($"instantiate a 50-object template: {sw.Elapsed.TotalMilliseconds * 1000 / copies,8:F1} us/copy");
    }
}
