using System.Numerics;
using Raylib_cs;
using Overtake.Desktop;

namespace Overtake.Bench;

/// <summary>
/// What the window's renderer pays for the building blocks of a frame, in a 1280x720 window straight through raylib:
/// the floor (clearing and showing a frame), each extra hand-over of work to the rasteriser in a frame, a thousand
/// small boxes in view against the same boxes out of view, and a 3D image drawn at half size and scaled up. Each
/// is printed as milliseconds over the floor, medians of alternated rounds. On a software renderer these explain
/// where a frame's time goes and which levers can pay.
/// </summary>
public sealed class RasterCostBench : IBenchmark
{
    public string Name => "raster-costs";

    public void Run()
    {
        using var window = new BenchWindow(Name);
        if (window.Host == null) return;
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("OVERTAKE_ROUNDS"), out var r) ? r : 3;
        var cam = new Camera3D(new Vector3(0, 3, -10), new Vector3(0, 2, 30), Vector3.UnitY, 60, CameraProjection.Perspective);
        var material = Raylib.LoadMaterialDefault();
        var inView = Boxes(1000, 0f);
        var behind = Boxes(1000, -200f);
        var halves = new[] { Raylib.LoadRenderTexture(640, 360), Raylib.LoadRenderTexture(640, 360) };
        int flip = 0;

        var cases = new (string name, Action body)[]
        {
            ("floor: clear and show", () => Raylib.ClearBackground(Color.SkyBlue)),
            ("+ 4 hand-overs of one small draw", () =>
            {
                Raylib.ClearBackground(Color.SkyBlue);
                for (int i = 0; i < 4; i++) { Raylib.DrawRectangle(i * 10, 0, 5, 5, Color.Red); Rlgl.DrawRenderBatchActive(); NativeGl.Flush(); }
            }),
            ("+ 1000 small boxes in view", () => { Raylib.ClearBackground(Color.SkyBlue); Raylib.BeginMode3D(cam); Raylib.DrawMesh(inView, material, Matrix4x4.Identity); Raylib.EndMode3D(); }),
            ("+ 1000 small boxes out of view", () => { Raylib.ClearBackground(Color.SkyBlue); Raylib.BeginMode3D(cam); Raylib.DrawMesh(behind, material, Matrix4x4.Identity); Raylib.EndMode3D(); }),
            ("+ half-size image scaled up", () => Half(halves[0], halves[0])),
            ("+ same, last frame's image", () => { flip ^= 1; Half(halves[flip], halves[1 - flip]); }),
        };
        var ms = new double[cases.Length][];
        for (int c = 0; c < cases.Length; c++) ms[c] = new double[rounds];
        for (int round = 0; round < rounds; round++)
            for (int c = 0; c < cases.Length; c++)
            {
                var body = cases[c].body;
                for (int i = 0; i < 200; i++) Frame(body);
                var (fps, _, _) = BenchWindow.Time(() => Frame(body), 1500);
                ms[c][round] = 1000.0 / fps;
            }
        double floor = Median(ms[0]);
        Console.WriteLine($"{cases[0].name,-36} {floor,6:F3} ms a frame");
        for (int c = 1; c < cases.Length; c++) Console.WriteLine($"{cases[c].name,-36} {Median(ms[c]) - floor,6:F3} ms more");
        Console.WriteLine($"(1000 boxes: {inView.TriangleCount} triangles, about half of them facing the camera)");
        foreach (var h in halves) Raylib.UnloadRenderTexture(h);
        Raylib.UnloadMesh(inView);
        Raylib.UnloadMesh(behind);
    }

    /// <summary>A plain scene drawn into <paramref name="into"/>, then <paramref name="shown"/> scaled up over the window.</summary>
    static void Half(RenderTexture2D into, RenderTexture2D shown)
    {
        Raylib.BeginTextureMode(into);
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawCircle(300, 200, 100, Color.Red);
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(shown.Texture, TextureFilter.Bilinear);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(shown.Texture, new Rectangle(0, 0, 640, -360), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Boxes of 30 cm in one mesh, scattered 10 to 90 m ahead of the camera (or behind it by <paramref name="shift"/>).</summary>
    static Mesh Boxes(int count, float shift)
    {
        var rnd = new Random(1);
        var box = Raylib.GenMeshCube(0.3f, 0.3f, 0.3f);
        int nv = box.VertexCount, ni = box.TriangleCount * 3;
        var m = new Mesh(nv * count, box.TriangleCount * count);
        m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocIndices();
        var bv = box.VerticesAs<float>(); var bn = box.NormalsAs<float>(); var bi = box.IndicesAs<ushort>();
        var v = m.VerticesAs<float>(); var nr = m.NormalsAs<float>(); var idx = m.IndicesAs<ushort>();
        for (int k = 0; k < count; k++)
        {
            var o = new Vector3(rnd.NextSingle() * 40 - 20, rnd.NextSingle() * 6, 10 + rnd.NextSingle() * 80 + shift);
            for (int i = 0; i < nv; i++)
            {
                int d = (k * nv + i) * 3, s = i * 3;
                v[d] = bv[s] + o.X; v[d + 1] = bv[s + 1] + o.Y; v[d + 2] = bv[s + 2] + o.Z;
                nr[d] = bn[s]; nr[d + 1] = bn[s + 1]; nr[d + 2] = bn[s + 2];
            }
            for (int i = 0; i < ni; i++) idx[k * ni + i] = (ushort)(bi[i] + k * nv);
        }
        Raylib.UnloadMesh(box);
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    static void Frame(Action body)
    {
        Raylib.BeginDrawing();
        body();
        Raylib.EndDrawing();
    }

    static double Median(double[] xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
