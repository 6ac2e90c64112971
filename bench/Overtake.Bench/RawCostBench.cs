/*
 * Times small raylib frames in a window: clears, stretched copies with different filters and
 * blending, forced flushes and offscreen passes. Run prepares the render textures once, and each
 * case goes through Frame, which BenchWindow.Time calls repeatedly. The cases share textures and
 * blend state, so each sets the filter it needs and turns blending back on when done. The whole
 * list runs twice, which shows how far the figures drift.
 */
using System.Diagnostics;
using System.Numerics;
using Overtake.Desktop;
using Raylib_cs;

namespace Overtake.Bench;

public sealed class RawCostBench : IBenchmark
{
    public string Name => "rawcost";

    public void Run()
    {
        using var window = new BenchWindow(Name);
        if (window.Host == null) return;
        var rt = Raylib.LoadRenderTexture(640, 360);
        // Drawn once up front, so the cases that only copy this texture do not pay for making the
        // picture.
        Raylib.BeginTextureMode(rt); Raylib.ClearBackground(Color.SkyBlue); Raylib.DrawCircle(300, 200, 100, Color.Red); Raylib.EndTextureMode();
        var rtFull = Raylib.LoadRenderTexture(1280, 720);
        var rts = new[] { Raylib.LoadRenderTexture(640, 360), Raylib.LoadRenderTexture(640, 360) };
        // Shared by the pipelined cases. With flip at 1 the frame draws into texture 1 and shows
        // texture 0, which was drawn the frame before, so it need not wait for its own drawing.
        int flip = 0;
        // Raylib queues quads, so the cases without blending must draw the batch before they
        // enable it again; otherwise the copy would be drawn with blending on.
        var tests = new (string, Action)[]
        {
            ("clear", () => { Raylib.ClearBackground(Color.SkyBlue); }),
            ("clear+blit bilinear", () => { Raylib.ClearBackground(Color.SkyBlue); Filter(rt, TextureFilter.Bilinear); Blit(rt); }),
            ("clear+blit nearest", () => { Raylib.ClearBackground(Color.SkyBlue); Filter(rt, TextureFilter.Point); Blit(rt); }),
            ("blit nearest only", () => { Filter(rt, TextureFilter.Point); Blit(rt); }),
            ("blit nearest noblend", () => { Filter(rt, TextureFilter.Point); Rlgl.DisableColorBlend(); Blit(rt); Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }),
            ("blit bilinear noblend", () => { Filter(rt, TextureFilter.Bilinear); Rlgl.DisableColorBlend(); Blit(rt); Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }),
            ("blit 1:1 noblend", () => { Filter(rtFull, TextureFilter.Point); Rlgl.DisableColorBlend(); Blit(rtFull); Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }),
            ("clear + 1 flush", () => { Raylib.ClearBackground(Color.SkyBlue); Rlgl.DrawRenderBatchActive(); NativeGl.Flush(); }),
            ("clear + 4 flush", () => { Raylib.ClearBackground(Color.SkyBlue); for (int i = 0; i < 4; i++) { Raylib.DrawRectangle(i * 10, 0, 5, 5, Color.Red); Rlgl.DrawRenderBatchActive(); NativeGl.Flush(); } }),
            ("fbo 640 pipelined", () => { flip ^= 1; Raylib.BeginTextureMode(rts[flip]); Raylib.ClearBackground(Color.SkyBlue); Raylib.DrawCircle(300, 200, 100, Color.Red); Raylib.EndTextureMode(); Filter(rts[1 - flip], TextureFilter.Bilinear); Rlgl.DisableColorBlend(); Blit(rts[1 - flip]); Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }),
            ("fbo 640 pipelined nearest", () => { flip ^= 1; Raylib.BeginTextureMode(rts[flip]); Raylib.ClearBackground(Color.SkyBlue); Raylib.DrawCircle(300, 200, 100, Color.Red); Raylib.EndTextureMode(); Filter(rts[1 - flip], TextureFilter.Point); Rlgl.DisableColorBlend(); Blit(rts[1 - flip]); Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }),
            ("fbo 640 render+blit", () => { Raylib.BeginTextureMode(rt); Raylib.ClearBackground(Color.SkyBlue); Raylib.DrawCircle(300, 200, 100, Color.Red); Raylib.EndTextureMode(); Filter(rt, TextureFilter.Bilinear); Rlgl.DisableColorBlend(); Blit(rt); Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }),
        };
        for (int round = 0; round < 2; round++)
            foreach (var (name, body) in tests)
            {
                // Untimed frames let the change from the previous case settle before the timing
                // starts.
                for (int i = 0; i < 200; i++) Frame(body);
                var (fps, cpu, _) = BenchWindow.Time(() => Frame(body), 1500);
                Console.WriteLine($"{name,-28} {fps,7:F0} fps {1000 / fps,6:F3} ms  {cpu,5:F2} CPU ms");
            }
    }

    static void Filter(RenderTexture2D rt, TextureFilter f) => Raylib.SetTextureFilter(rt.Texture, f);

    /// <summary>
    /// The negative source height turns the picture upright, as OpenGL render textures are stored
    /// bottom row first. The target is the full window, so a 640x360 texture is doubled and a
    /// 1280x720 one is copied 1:1.
    /// </summary>
    static void Blit(RenderTexture2D rt) =>
        Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0, Color.White);

    static void Frame(Action body)
    {
        Raylib.BeginDrawing();
        body();
        Raylib.EndDrawing();
    }
}
