using System.Numerics;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EMaterial = Overtake.Engine.Rendering.Material;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;

namespace Overtake.Desktop;

/// <summary>One compiled variant of the lit surface shader (single or instanced, textured or not, lit per vertex or per pixel, a fixed number of point lights) with its uniform locations.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly RShader Shader;
    public RMaterial Material;
    readonly int texTransform, emission, unlit, viewPos, ambient, sunDir, sunColor, pointPos, pointColor, fogOn, fogColor, fogRange, wetness;
    readonly int pointLights;
    /// <summary>The camera pass whose lighting was last uploaded; a variant first used in a pass gets it then.</summary>
    public int FrameStamp = -1;

    public LitProgram(ShaderSources.LitVariant variant)
    {
        pointLights = variant.PointLights;
        Shader = Raylib.LoadShaderFromMemory(variant.Vertex, variant.Fragment);
        if (variant.Instanced)
        {
            // raylib hands instance matrices to the attribute at the model-matrix slot
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        texTransform = Raylib.GetShaderLocation(Shader, "texTransform");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        pointPos = Raylib.GetShaderLocation(Shader, "pointPosRange");
        pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        // only the wet variant has it
        wetness = Raylib.GetShaderLocation(Shader, "wetness");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public void SetFrame(Vector3 camPos, Vector3 ambientLight, Vector3 sun, Vector3 sunLight, Vector4[] points, Vector3[] colors, bool fog, Vector3 fogCol, Vector2 fogDistances)
    {
        Vec3(viewPos, camPos);
        Vec3(ambient, ambientLight);
        Vec3(sunDir, sun);
        Vec3(sunColor, sunLight);
        // The count is fixed by the variant, not by the arrays: both must hold at least this many
        // entries, as the upload reads through raw pointers without a bounds check. With zero
        // lights the arrays are not touched.
        int count = pointLights;
        if (count > 0)
        {
            fixed (Vector4* pp = points) Raylib.SetShaderValueV(Shader, pointPos, pp, ShaderUniformDataType.Vec4, count);
            fixed (Vector3* pc = colors) Raylib.SetShaderValueV(Shader, pointColor, pc, ShaderUniformDataType.Vec3, count);
        }
        Int(fogOn, fog ? 1 : 0);
        Vec3(fogColor, fogCol);
        Raylib.SetShaderValue(Shader, fogRange, &fogDistances, ShaderUniformDataType.Vec2);
    }

    /// <summary>The material's colour and picture; <paramref name="tint"/> multiplies the colour (a far surface's picture mean).</summary>
    public void SetMaterial(EMaterial m, Texture2D texture, Raylib_cs.Color tint)
    {
        var c = m.Color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R8 * tint.R / 255, c.G8 * tint.G / 255, c.B8 * tint.B / 255, c.A8 * tint.A / 255);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var tt = new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y);
        Raylib.SetShaderValue(Shader, texTransform, &tt, ShaderUniformDataType.Vec4);
        var e = m.EmissionColor;
        Vec3(emission, new Vector3(e.R, e.G, e.B));
        Int(unlit, m.Unlit ? 1 : 0);
        if (wetness >= 0)
        {
            float w = m.GetFloat(EMaterial.Wetness);
            Raylib.SetShaderValue(Shader, wetness, &w, ShaderUniformDataType.Float);
        }
    }

    void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    void Int(int loc, int v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int);

    /// <summary>
    /// Material still refers to the program afterwards, so it must not be drawn with again.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
