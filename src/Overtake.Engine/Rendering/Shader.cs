namespace Overtake.Engine.Rendering;

/// <summary>
/// A named GPU program. The lit surface shader is built into the window host; image effects carry their own
/// GLSL 330 fragment source, which reads <c>texture0</c> at <c>fragTexCoord</c> and the material's floats as uniforms.
/// </summary>
public sealed class Shader : Asset
{
    static readonly Dictionary<string, Shader> known = new(StringComparer.Ordinal);

    /// <summary>GLSL 330 fragment source for image effects; null for surface shaders.</summary>
    public string? FragmentSource { get; }

    public Shader(string name, string? fragmentSource = null)
    {
        Name = name;
        FragmentSource = fragmentSource;
        lock (known) known[name] = this;
    }

    public static Shader? Find(string name)
    {
        lock (known) return known.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>The surface shader every mesh uses: colour, texture, emission, lights and fog.</summary>
    public static readonly Shader Lit = new("Overtake/Lit");

    /// <summary>Lens correction for the headset view: radius scaled by 1 + _k r^2 + _kcube r^3 around each half's centre.</summary>
    public static readonly Shader BarrelDistortion = new("Overtake/BarrelDistortion", """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _k;
        uniform float _kcube;
        out vec4 finalColor;
        void main()
        {
            vec2 c = fragTexCoord - vec2(0.5);
            float r2 = dot(c, c);
            float f = 1.0 + r2 * (_k + _kcube * sqrt(r2));
            vec2 uv = vec2(0.5) + c * f;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) finalColor = vec4(0.0, 0.0, 0.0, 1.0);
            else finalColor = texture(texture0, uv);
        }
        """);
}
