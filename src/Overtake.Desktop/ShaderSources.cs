namespace Overtake.Desktop;

/// <summary>GLSL 330 for lit surfaces: sun, ambient, a few point lights, emission and linear fog.</summary>
internal static class ShaderSources
{
    public const int MaxPointLights = 8;

    /// <summary>
    /// Both the single and the instanced vertex stage (INSTANCED). With VERTEX_LIGHT the sun and ambient light are
    /// worked out per vertex: exact for flat faces under a directional light, and close for the game's smooth parts,
    /// which carry no highlights. With VERTEX_FOG the fog too; kept for parts small enough that the distance does
    /// not bend across a face. A software renderer spends most of a frame in the fragment stage, so what moves
    /// here is paid a few thousand times instead of a million.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int fogOn;
        uniform vec2 fogRange;
        #ifdef VERTEX_LIGHT
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef VERTEX_LIGHT
        // the surface's colour lit (and fogged) at the corners: what the picture multiplies, and what adds on top
        out vec4 fragColor;
        #ifdef TEXTURED
        out vec3 fragAdd;
        #endif
        #else
        out vec4 fragColor;
        out vec3 fragNormal;
        #endif
        #if !defined(VERTEX_LIGHT) || !defined(VERTEX_FOG)
        out vec3 fragPosition;
        #endif
        void main()
        {
            #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // inverse transpose of rotation times scale, without inverting a matrix per vertex
            mat3 m = mat3(instanceTransform);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / s2));
            gl_Position = mvp * world;
            #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            #ifdef VERTEX_LIGHT
            vec4 base = colDiffuse * vertexColor;
            vec3 light = unlit == 0 ? ambient + sunColor * max(dot(n, -sunDir), 0.0) : vec3(1.0);
            vec3 mul = base.rgb * light;
            vec3 add = emission;
            #ifdef VERTEX_FOG
            float f = (fogOn == 1 && unlit == 0) ? clamp((length(viewPos - world.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
            mul *= 1.0 - f;
            add = add * (1.0 - f) + fogColor * f;
            #endif
            #ifdef TEXTURED
            fragColor = vec4(mul, base.a);
            fragAdd = add;
            #else
            fragColor = vec4(mul + add, base.a);
            #endif
            #else
            fragColor = vertexColor;
            fragNormal = n;
            #endif
            #if !defined(VERTEX_LIGHT) || !defined(VERTEX_FOG)
            fragPosition = world.xyz;
            #endif
        }
        """;

    public const string LitFragment = """
        #version 330
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        in vec4 fragColor;
        #ifdef VERTEX_LIGHT
        #ifdef TEXTURED
        in vec3 fragAdd;
        #endif
        #else
        in vec3 fragNormal;
        #endif
        #if !defined(VERTEX_LIGHT) || !defined(VERTEX_FOG)
        in vec3 fragPosition;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 texTransform;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        // wet: declarations
        void main()
        {
            #ifdef VERTEX_LIGHT
            #ifdef TEXTURED
            vec4 t = texture(texture0, fragTexCoord * texTransform.xy + texTransform.zw);
            vec3 c = t.rgb * fragColor.rgb + fragAdd;
            float a = t.a * fragColor.a;
            #else
            vec3 c = fragColor.rgb;
            float a = fragColor.a;
            #endif
            #else
            vec4 base = colDiffuse * fragColor;
            #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord * texTransform.xy + texTransform.zw);
            #endif
            float a = base.a;
            vec3 c = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
                for (int i = 0; i < POINT_LIGHTS; i++)
                {
                    vec3 d = pointPosRange[i].xyz - fragPosition;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / pointPosRange[i].w, 0.0, 1.0);
                    light += pointColor[i] * att * att * max(dot(n, d / max(dist, 0.0001)), 0.0);
                }
                c = base.rgb * light;
            }
            c += emission;
            #endif
            // wet: sheen
            #ifndef VERTEX_FOG
            if (fogOn == 1 && unlit == 0)
            {
                float f = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            #endif
            finalColor = vec4(c, a);
        }
        """;

    /// <summary>One kind of lit surface, as the defines that pick its variant.</summary>
    public readonly record struct LitVariant(bool Instanced, bool Textured, bool VertexLight, bool VertexFog, int PointLights, bool Wet = false)
    {
        public int Slot => (Wet ? 16 * (MaxPointLights + 1) : 0) + (((Instanced ? 1 : 0) * 2 + (Textured ? 1 : 0)) * 2 + (VertexLight ? 1 : 0)) * 2 * (MaxPointLights + 1)
            + (VertexFog ? 1 : 0) * (MaxPointLights + 1) + PointLights;

        public const int SlotCount = 32 * (MaxPointLights + 1);

        string Defines => (Instanced ? "#define INSTANCED\n" : "") + (Textured ? "#define TEXTURED\n" : "") + (VertexLight ? "#define VERTEX_LIGHT\n" : "")
            + (VertexFog ? "#define VERTEX_FOG\n" : "") + "#define POINT_LIGHTS " + PointLights + "\n";

        /// <summary>
        /// A software renderer runs both sides of a branch and gathers arrays indexed by a variable, so the texture
        /// fetch, the light count and where lighting and fog are worked out are fixed per variant.
        /// </summary>
        public string Vertex => WithDefines(LitVertex);
        public string Fragment => WetRoad.Sheen(WithDefines(LitFragment), Wet);

        string WithDefines(string source) => "#version 330\n" + Defines + source.Substring(source.IndexOf('\n') + 1);
    }

    /// <summary>Vertex stage for image effects drawn as a textured rectangle.</summary>
    public const string EffectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
