namespace Bathhouse.Desktop.Rendering;

/// <summary>GLSL of the one lit shader every shape uses; the per-renderer looks are modes of it.</summary>
internal static class LitShader
{
    public const int ModePlain = 0;
    public const int ModeRing = 1;
    public const int ModeDissolve = 2;
    public const int ModeStripes = 3;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragLocal;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragLocal = vertexPosition;
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Every look: the ring and dissolve modes discard fragments, which costs early depth rejection.</summary>
    public const string Fragment = FragmentHeader + "\n" + Noise + "\n" + Lighting + "\n" + FullMain;

    /// <summary>
    /// Plain and striped shapes only (mode 0 or 3, one build each), lit per corner: the light and ambient terms split into a part the
    /// blob shadow darkens and a part it leaves, so a pixel only samples the shadow mask (on up-facing surfaces near
    /// the ground) and adds. On flat faces this is the same colour as lighting every pixel.
    /// </summary>
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec2 fragUv;
        out vec3 fragKept;
        out vec3 fragShadowed;
        out float fragAlpha;
        out vec4 fragGround;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUv = vertexTexCoord;
            fragKept = base.rgb * ambient * 0.4;
            fragShadowed = base.rgb * (ambient * 0.6 + lightColor * diffuse);
            fragAlpha = base.a;
            fragGround = vec4(pos.x, pos.z, pos.y, n.y > 0.6 ? 1.0 : 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Plain shapes: the colour the vertex shader lit, darkened by the blob shadow. The software rasteriser runs every
    /// branch of a shader for every pixel, so the striped look has a build of its own instead of a mode here.
    /// </summary>
    public const string PlainFragment = PlainFragmentHeader + """
        void main()
        {
            finalColor = vec4(fragKept + fragShadowed * shadow(), fragAlpha);
        }
        """;

    /// <summary>
    /// Plain shapes no blob shadow can reach (nothing up-facing near the ground): the shadow lookup was about a third
    /// of the rasteriser's time, so shapes that never take a shadow skip it.
    /// </summary>
    public const string UnshadowedFragment = PlainFragmentHeader + """
        void main()
        {
            finalColor = vec4(fragKept + fragShadowed, fragAlpha);
        }
        """;

    /// <summary>Striped shapes (mode 3): the plain colour with every other diagonal band darker.</summary>
    public const string StripedFragment = PlainFragmentHeader + """
        uniform vec4 texSt;
        void main()
        {
            vec3 color = fragKept + fragShadowed * shadow();
            vec2 p = fragUv * texSt.xy + texSt.zw;
            color *= mix(0.55, 1.0, step(0.5, fract(p.x + p.y)));
            finalColor = vec4(color, fragAlpha);
        }
        """;

    private const string PlainFragmentHeader = """
        #version 330
        in vec2 fragUv;
        in vec3 fragKept;
        in vec3 fragShadowed;
        in float fragAlpha;
        in vec4 fragGround;
        uniform sampler2D texture1;
        uniform vec4 shadowRect;
        uniform float shadowMaxY;
        out vec4 finalColor;
        float shadow()
        {
            float shade = 1.0;
            if (fragGround.w > 0.5 && fragGround.z < shadowMaxY)
            {
                vec2 uv = (fragGround.xy - shadowRect.xy) * shadowRect.z;
                if (uv.x > 0.0 && uv.y > 0.0 && uv.x < 1.0 && uv.y < 1.0)
                    shade = 1.0 - texture(texture1, uv).r * shadowRect.w;
            }

            return shade;
        }

        """;

    private const string FragmentHeader = """
        #version 330
        in vec3 fragPos;
        in vec3 fragLocal;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform sampler2D texture1;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec4 shadowRect;
        uniform float shadowMaxY;
        uniform int mode;
        uniform float ringAngle;
        uniform float dissolve;
        uniform vec4 texSt;
        out vec4 finalColor;
        """;

    private const string Noise = """
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        """;

    private const string Lighting = """
        vec3 stripes(vec3 rgb)
        {
            vec2 p = fragUv * texSt.xy + texSt.zw;
            float s = step(0.5, fract(p.x + p.y));
            return rgb * mix(0.55, 1.0, s);
        }

        vec4 lit(vec4 base, float emissive)
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float shade = 1.0;
            if (n.y > 0.6 && fragPos.y < shadowMaxY)
            {
                vec2 uv = (fragPos.xz - shadowRect.xy) * shadowRect.z;
                if (uv.x > 0.0 && uv.y > 0.0 && uv.x < 1.0 && uv.y < 1.0)
                    shade = 1.0 - texture(texture1, uv).r * shadowRect.w;
            }

            vec3 color = base.rgb * (ambient * mix(1.0, shade, 0.6) + lightColor * diffuse * shade);
            return vec4(mix(color, base.rgb, emissive), base.a);
        }
        """;

    private const string FullMain = """
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            float emissive = 0.0;
            if (mode == 1)
            {
                vec2 p = fragLocal.xz * 2.0;
                float r = length(p);
                if (r > 1.0 || r < 0.66) discard;
                float a = degrees(atan(p.x, p.y));
                if (a < 0.0) a += 360.0;
                if (a > ringAngle) base = vec4(base.rgb * 0.3, base.a * 0.5);
                emissive = 0.45;
            }
            else if (mode == 2)
            {
                float n = noise(fragLocal * 7.0) * 0.75 + noise(fragLocal * 19.0) * 0.25;
                if (dissolve >= 0.999 || n < dissolve) discard;
                float edge = smoothstep(dissolve, dissolve + 0.06, n);
                if (dissolve > 0.001) base.rgb = mix(vec3(1.0, 0.8, 0.35), base.rgb, edge);
                base.a *= 1.0 - dissolve * 0.6;
            }
            else if (mode == 3)
            {
                base.rgb = stripes(base.rgb);
            }

            finalColor = lit(base, emissive);
        }
        """;

}
