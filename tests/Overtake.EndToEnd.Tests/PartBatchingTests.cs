using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

/// <summary>Small parts sharing a material go out as one draw, placed and lit as when each is drawn on its own.</summary>
public sealed class PartBatchingTests : WindowTest
{
    public PartBatchingTests(WindowSession s) : base(s) { }

    SceneRenderer Renderer => Session.Host.Renderer!;

    public override void Dispose()
    {
        RenderTuning.Reset();
        base.Dispose();
    }

    /// <summary>A sunlit, fogged row of turned and stretched boxes and balls in one paint, and one part in another.</summary>
    void BuildYard()
    {
        RenderSettings.AmbientLight = Color.FromBytes(70, 70, 80);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromBytes(180, 190, 200);
        RenderSettings.FogStartDistance = 6f;
        RenderSettings.FogEndDistance = 40f;
        var cam = AddCamera("Cam", new Vector3(0, 2.5f, -5f), Sky);
        cam.Transform.LookAt(new Vector3(0, 0.8f, 8f));
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(40, -35, 0);
        sun.AddComponent<Light>().Type = LightType.Directional;
        var paint = new Material(Color.FromBytes(230, 120, 40));
        var ball = Mesh.Sphere(0.5f, 12, 8);
        for (int i = 0; i < 10; i++)
        {
            var go = new SceneObject("Part" + i);
            go.Transform.Position = new Vector3(-4.5f + i * 1.1f, 0.6f + (i % 3) * 0.5f, i * 2.2f);
            go.Transform.Rotation = Quat.Euler(i * 17f, i * 31f, i * 11f);
            go.Transform.LocalScale = i % 2 == 0 ? new Vector3(0.6f, 1.4f, 0.9f) : new Vector3(1.2f, 0.8f, 1.2f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = i % 3 == 0 ? ball : Mesh.Box(1, 1, 1);
            r.Material = paint;
        }
        var other = AddBox("Other", new Vector3(4f, 0.5f, 2f), Color.FromBytes(40, 160, 90), unlit: false);
        other.Transform.Rotation = Quat.Euler(0, 25, 0);
    }

    /// <summary>Of the pixels where either picture shows a part, the share whose channels lie within <paramref name="tolerance"/> of the other's.</summary>
    static double Alike(Png a, Png b, int tolerance)
    {
        int same = 0, parts = 0;
        var sky = Rgb(Sky);
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.At(x, y); var q = b.At(x, y);
                if (Png.Near(p, sky, 2) && Png.Near(q, sky, 2)) continue;
                parts++;
                if (Png.Near(p, q, tolerance)) same++;
            }
        Assert.True(parts > 3000, $"the parts cover {parts} pixels");
        return same / (double)parts;
    }

    [WindowFact]
    public void Parts_sharing_a_material_are_one_draw_that_matches_drawing_each_alone_and_lighting_every_pixel()
    {
        BuildYard();
        Session.Host.RenderScale = 1f;
        var batched = Shot("batched.png");
        // the ten parts in one draw, the other paint in its own
        Assert.Equal(2, Renderer.DrawCalls);
        Assert.Equal(10 + 1, Renderer.Drawn);

        RenderTuning.Instanced = true;
        var alone = Shot("one-by-one.png");
        Assert.True(Renderer.DrawCalls > 2, $"drawn one by one: {Renderer.DrawCalls} draws");
        double sameAsAlone = Alike(batched, alone, 2);
        Assert.True(sameAsAlone > 0.995, $"batched and one by one agree on {sameAsAlone:P2} of the pixels");

        // a part that moves and turns after it was batched shows where it now is, not where it was kept
        var moved = SceneObject.Find("Part4")!.Transform;
        moved.Position += new Vector3(-1.5f, 0.8f, -2f);
        moved.Rotation = Quat.Euler(0, 70, 20);
        RenderTuning.Reset();
        var batchedMoved = Shot("batched-moved.png");
        RenderTuning.Instanced = true;
        var aloneMoved = Shot("one-by-one-moved.png");
        Assert.True(Alike(batched, batchedMoved, 2) < 0.99, "the moved part changed the picture");
        double sameMoved = Alike(batchedMoved, aloneMoved, 2);
        Assert.True(sameMoved > 0.995, $"after the move, batched and one by one agree on {sameMoved:P2} of the pixels");

        // lit and fogged per pixel (and the small balls in full): only the balls shade a little differently
        RenderTuning.Reset();
        RenderTuning.Legacy = true;
        var perPixel = Shot("per-pixel.png");
        double sameAsPerPixel = Alike(batchedMoved, perPixel, 10);
        Assert.True(sameAsPerPixel > 0.94, $"lit at the corners and per pixel agree on {sameAsPerPixel:P2} of the pixels");
        // the orange parts are really there, lit from the sun's side
        int orange = 0;
        for (int y = 0; y < batched.Height; y++)
            for (int x = 0; x < batched.Width; x++)
            {
                var c = batchedMoved.At(x, y);
                if (c.r > 120 && c.r > c.g + 30 && c.g > c.b + 10) orange++;
            }
        Assert.True(orange > 3000, $"orange pixels: {orange}");
    }
}
