using Overtake.Engine;
using Raylib_cs;

namespace Overtake.Desktop;

/// <summary>The frame's render phase in a window: draws after everything else has drawn into the 2D list.</summary>
internal sealed unsafe class RenderSystem : EngineSystem
{
    readonly SceneRenderer renderer;

    public RenderSystem(SceneRenderer renderer) => this.renderer = renderer;

    public override int Order => 1000;

    public override void Render() => renderer.DrawFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 1f);

    /// <summary>Renders the current scene offscreen at the window's size times <paramref name="factor"/> and saves it as a PNG.</summary>
    public static bool Capture(SceneRenderer renderer, string path, int factor)
    {
        int w = Raylib.GetScreenWidth() * factor, h = Raylib.GetScreenHeight() * factor;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot \"{path}\": {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var rt = Raylib.LoadRenderTexture(w, h);
        if (rt.Id == 0) { Log.Error($"Screenshot \"{path}\": no {w}x{h} offscreen target could be made."); return false; }
        try
        {
            Raylib.BeginTextureMode(rt);
            renderer.DrawFrame(w, h, factor, rt);
            Raylib.EndTextureMode();
            var img = Raylib.LoadImageFromTexture(rt.Texture);
            Raylib.ImageFlipVertical(ref img);
            // the frame is opaque; drop alpha left by blended overlay drawing
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            bool ok = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            if (!ok) Log.Error($"Screenshot \"{path}\" could not be written.");
            else Log.Info($"Screenshot {path} ({w}x{h})");
            return ok;
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
        }
    }
}
