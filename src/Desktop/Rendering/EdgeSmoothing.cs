using System.Numerics;
using Raylib_cs;

namespace Bathhouse.Desktop.Rendering;

/// <summary>
/// Fast approximate anti-aliasing of the 3D view: the scene is drawn into an off-screen target of the window's
/// size, then copied to the window through a shader that blends across the strongest local luminance edge.
/// One full-screen pass; far cheaper than multisampling on a software renderer.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            vec3 n = texture(texture0, fragTexCoord + vec2(0.0, -texel.y)).rgb;
            vec3 s = texture(texture0, fragTexCoord + vec2(0.0, texel.y)).rgb;
            vec3 e = texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).rgb;
            vec3 w = texture(texture0, fragTexCoord + vec2(-texel.x, 0.0)).rgb;
            float lm = luma(m), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
            float lo = min(lm, min(min(ln, ls), min(le, lw)));
            float hi = max(lm, max(max(ln, ls), max(le, lw)));
            float range = hi - lo;
            if (range < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // Blend along the edge: across the axis with the larger gradient.
            float horizontal = abs(ln + ls - 2.0 * lm);
            float vertical = abs(le + lw - 2.0 * lm);
            vec2 dir = horizontal >= vertical ? vec2(texel.x, 0.0) : vec2(0.0, texel.y);
            vec3 a = texture(texture0, fragTexCoord + dir * 0.5).rgb;
            vec3 b = texture(texture0, fragTexCoord - dir * 0.5).rgb;
            float k = clamp(range * 2.0, 0.0, 1.0) * 0.5;
            vec3 blurred = (horizontal >= vertical ? (n + s) : (e + w)) * 0.25 + (a + b) * 0.25;
            finalColor = vec4(mix(m, blurred, k), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLoc;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _texelLoc = Raylib.GetShaderLocation(_shader, "texel");
    }

    public bool Valid => _shader.Id != 0;

    /// <summary>The off-screen target for a window of this size (made again when the size changes).</summary>
    public RenderTexture2D TargetFor(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }

            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        return _target;
    }

    /// <summary>Copies the target to the window through the smoothing shader (call in the window's drawing).</summary>
    public void Present()
    {
        var w = _target.Texture.Width;
        var h = _target.Texture.Height;
        Raylib.SetShaderValue(_shader, _texelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // Render targets are stored upside down.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        Raylib.UnloadShader(_shader);
    }
}
