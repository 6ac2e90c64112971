using System.Numerics;
using Raylib_cs;
using RShader = Raylib_cs.Shader;

namespace Overtake.Desktop;

/// <summary>
/// The 3D view drawn at a share of the frame's resolution, then stretched over the whole frame under the overlay.
/// On a software renderer the stretch is a full-frame pass of its own, so it is kept as cheap as a copy can be: the
/// picture replaces what is under it (no blending, no clear of the frame first), read by a shader that only samples,
/// from a texture that never wraps.
/// </summary>
internal sealed class ScaledSceneImage : IDisposable
{
    const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
        }
        """;

    RenderTexture2D image;
    RShader copy;

    /// <summary>The image the cameras draw into while it is begun.</summary>
    public RenderTexture2D Target => image;

    /// <summary>Binds the image at <paramref name="width"/> x <paramref name="height"/> (made or remade only when that changes) for the cameras.</summary>
    public void Begin(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (image.Id == 0 || image.Texture.Width != width || image.Texture.Height != height)
        {
            if (image.Id != 0) Raylib.UnloadRenderTexture(image);
            image = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(image.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(image.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(image);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Leaves the image and stretches it over the frame's <paramref name="target"/> (the window when null).</summary>
    public void End(RenderTexture2D? target, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        if (target is RenderTexture2D t) Raylib.BeginTextureMode(t);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (copy.Id == 0) copy = Raylib.LoadShaderFromMemory(ShaderSources.EffectVertex, CopyFragment);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(copy);
        // render textures are stored upside down
        Raylib.DrawTexturePro(image.Texture, new Rectangle(0, 0, image.Texture.Width, -image.Texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (image.Id != 0) Raylib.UnloadRenderTexture(image);
        image = default;
        if (copy.Id != 0 && copy.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(copy);
        copy = default;
    }
}
