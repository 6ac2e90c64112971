using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

/// <summary>The renderer's savings (render scale, low-detail stand-ins, lighting per vertex, small parts batched by material) and the frame counter, seen in the window.</summary>
public sealed class RenderCostTests : WindowTest
{
    public RenderCostTests(WindowSession s) : base(s) { }

    SceneRenderer Renderer => Session.Host.Renderer!;

    public override void Dispose()
    {
        Session.Host.RenderScale = null;
        Session.Host.Counter.Visible = false;
        RenderTuning.Reset();
        base.Dispose();
    }

    static bool IsRed((int r, int g, int b) c) => c.r > 200 && c.g < 30 && c.b < 30;
    static bool IsSkyPixel((int r, int g, int b) c) => Png.Near(c, (20, 40, 200), 6);

    /// <summary>Pixels along the middle row that are neither the box nor the sky: a blend from scaling up.</summary>
    static int MixedPixels(Png png)
    {
        int y = png.Height / 2, n = 0;
        for (int x = 0; x < png.Width; x++)
        {
            var c = png.At(x, y);
            if (!IsRed(c) && !IsSkyPixel(c)) n++;
        }
        return n;
    }

    [WindowFact]
    public void At_half_render_scale_the_3d_view_is_scaled_up_while_the_overlay_keeps_its_full_resolution()
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        AddBox("Box", Vector3.Zero, Color.Red, unlit: true, size: 1.5f);
        // a line one pixel wide: at half resolution it would smear over two
        Overlay2D.Current.FillRect(new Rect(101, 20, 1, 60), Color.White);

        // not left to the automatic choice, which a loaded machine may push down
        Session.Host.RenderScale = 1f;
        var full = Shot("scale-100.png");
        Assert.Equal(0, MixedPixels(full));

        Session.Host.RenderScale = 0.5f;
        Overlay2D.Current.FillRect(new Rect(101, 20, 1, 60), Color.White);
        var half = Shot("scale-50.png");
        Assert.Equal((WindowSession.Width, WindowSession.Height), (half.Width, half.Height));
        Assert.Equal(0.5f, Renderer.AppliedRenderScale);
        Assert.True(IsRed(half.AtFraction(0.5f, 0.5f)), $"the box still fills the middle: {half.AtFraction(0.5f, 0.5f)}");
        Assert.True(IsSkyPixel(half.At(20, half.Height - 20)), $"sky in the corner: {half.At(20, half.Height - 20)}");
        Assert.InRange(MixedPixels(half), 1, 8);
        Assert.True(Png.Near(half.At(101, 50), (255, 255, 255), 2), $"the overlay line: {half.At(101, 50)}");
        Assert.True(IsSkyPixel(half.At(100, 50)) && IsSkyPixel(half.At(102, 50)), $"the line beside it: {half.At(100, 50)} {half.At(102, 50)}");
    }

    /// <summary>Where the part must stand, seen from the camera at z = -5, to span <paramref name="pixels"/> on screen.</summary>
    static Vector3 WhereItSpans(MeshRenderer part, Camera cam, float pixels)
    {
        float focal = WindowSession.Height * 0.5f / MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector3(0, 0, part.Bounds.Size.Length() * focal / pixels - 5f);
    }

    [WindowFact]
    public void A_round_part_far_away_is_drawn_with_its_low_detail_stand_in_close_by_in_full_and_not_at_all_below_a_pixel()
    {
        var cam = AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        var wheel = AddBox("Wheel", Vector3.Zero, Color.Red, unlit: false);
        wheel.Mesh = Mesh.Cylinder(0.5f, 0.3f, 18);
        var low = wheel.Mesh.LowDetail!;
        var lower = low.LowDetail!;
        Assert.True(lower.TriangleCount < low.TriangleCount && low.TriangleCount < wheel.Mesh.TriangleCount);
        var steps = new (float pixels, int triangles)[]
        {
            (SceneRenderer.LowDetailPixels * 1.3f, wheel.Mesh.TriangleCount),
            (SceneRenderer.LowDetailPixels * 0.8f, low.TriangleCount),
            (SceneRenderer.LowerDetailPixels * 0.7f, lower.TriangleCount),
            (SceneRenderer.CullPixels * 0.7f, 0),
        };
        foreach (var (pixels, triangles) in steps)
        {
            wheel.Transform.Position = WhereItSpans(wheel, cam, pixels);
            Session.Host.Run(maxFrames: 2);
            Assert.True(triangles == Renderer.Triangles, $"{pixels:F1} pixels across: {Renderer.Triangles} triangles drawn, {triangles} expected");
        }
    }

    [WindowFact]
    public void A_mesh_not_drawn_for_a_while_lets_its_gpu_copy_go_and_comes_back_when_drawn_again()
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        var box = AddBox("Box", Vector3.Zero, Color.Red, unlit: true, size: 1.5f);
        Session.Host.Run(maxFrames: 2);
        Assert.True(Renderer.UploadedMeshes >= 1);

        box.Enabled = false;
        int pace = App.TargetFrameRate;
        App.TargetFrameRate = 0;
        try { Session.Host.Run(maxFrames: GpuResources.KeepFrames * 2 + 1); }
        finally { App.TargetFrameRate = pace; }
        // nothing was drawn all that time: not the box, nor what earlier tests left behind
        Assert.Equal(0, Renderer.UploadedMeshes);

        box.Enabled = true;
        var png = Shot("box-back.png");
        Assert.Equal(1, Renderer.UploadedMeshes);
        Assert.True(IsRed(png.AtFraction(0.5f, 0.5f)), $"the box is drawn again: {png.AtFraction(0.5f, 0.5f)}");
    }

    [WindowFact]
    public void A_large_ground_face_fogs_by_each_pixel_s_own_distance()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromBytes(200, 200, 200);
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 60f;
        RenderSettings.AmbientLight = Color.White;
        var cam = AddCamera("Cam", new Vector3(0, 1.5f, 0), Sky);
        cam.Transform.LookAt(new Vector3(0, 0, 8));
        // corners 280 m away: fog worked out at the corners would cover the ground at the camera's feet
        var ground = AddBox("Ground", Vector3.Zero, Color.Green, unlit: false);
        ground.Mesh = Mesh.Plane(400, 400);
        var png = Shot("fog-ground.png");
        var near = png.AtFraction(0.5f, 0.97f);
        Assert.True(near.g > 200 && near.r < 40 && near.b < 40, $"the ground just ahead keeps its colour: {near}");
    }

    [WindowFact]
    public void F3_shows_the_frame_counter_in_the_top_left_corner_and_hides_it_again()
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        Session.Host.RenderScale = 1f;
        Assert.True(IsSkyPixel(Shot("counter-off.png").At(12, 60)), "no counter before F3");

        PressF3();
        Session.Host.Run(maxFrames: 40);
        Assert.True(Session.Host.Counter.Visible);
        var on = Shot("counter-on.png");
        var r = Session.Host.Counter.Box;
        Assert.True(r.Y > WindowSession.Height * 0.1f && r.Y + r.Height < WindowSession.Height * 0.4f && r.X < 10, $"at the left edge below the top row: {r}");
        var box = on.At((int)r.X + 2, (int)r.Y + 2);
        Assert.True(box.b < 110 && box.r < 20, $"the counter's dark box over the sky: {box}");
        Assert.Contains(" fps", Session.Host.Counter.Text);
        Assert.Contains("3D at 100%", Session.Host.Counter.Text);
        // its text lights pixels inside the box
        bool text = false;
        for (int x = (int)r.X; x < r.X + r.Width && !text; x++)
            for (int y = (int)r.Y; y < r.Y + r.Height && !text; y++)
                text = on.At(x, y).g > 150;
        Assert.True(text, "the counter's text");

        PressF3();
        Assert.True(IsSkyPixel(Shot("counter-off-again.png").At((int)r.X + 2, (int)r.Y + 2)), "the counter hides on a second F3");
    }

    void PressF3()
    {
        var keys = Session.Host.ScriptInput.Keys;
        keys[(int)Key.F3] = true;
        Session.Host.Run(maxFrames: 1);
        keys[(int)Key.F3] = false;
        Session.Host.Run(maxFrames: 1);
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
        // the ten parts and the other paint in one draw: unpictured, they differ only in colour, which the vertices carry
        Assert.Equal(1, Renderer.DrawCalls);
        Assert.Equal(10 + 1, Renderer.Drawn);

        RenderTuning.Instanced = true;
        var alone = Shot("one-by-one.png");
        Assert.True(Renderer.DrawCalls > 1, $"drawn one by one: {Renderer.DrawCalls} draws");
        double sameAsAlone = Alike(batched, alone, 2);
        Assert.True(sameAsAlone > 0.995, $"batched and one by one agree on {sameAsAlone:P2} of the pixels");

        // a part that moves and turns after it was batched shows where it now is, not where it was kept
        var moved = SceneObject.Find("Part4")!.Transform;
        moved.Position += new Vector3(-1.5f, 0.8f, -2f);
        moved.Rotation = Quat.Euler(0, 70, 20);
        // and a paint that changes colour after it was batched shows its new colour, not the one kept in its vertices
        var other = SceneObject.Find("Other")!.GetComponent<MeshRenderer>()!;
        other.Material!.Color = Color.FromBytes(60, 70, 210);
        RenderTuning.Reset();
        var batchedMoved = Shot("batched-moved.png");
        RenderTuning.Instanced = true;
        var aloneMoved = Shot("one-by-one-moved.png");
        var at = Camera.Main!.WorldToScreenPoint(other.Transform.Position);
        var repainted = batchedMoved.At((int)at.X, (int)at.Y);
        Assert.True(repainted.b > repainted.r + 60, $"the repainted part shows {repainted}, not blue");
        Assert.True(Png.Near(repainted, aloneMoved.At((int)at.X, (int)at.Y), 3), $"the repainted part batched {repainted} and alone {aloneMoved.At((int)at.X, (int)at.Y)}");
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
