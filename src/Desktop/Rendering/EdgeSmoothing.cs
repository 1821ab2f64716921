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
    // Five nearest-texel fetches, no filtering: bilinear samples cost the software renderer four fetches each, and
    // the half-texel blends along the edge are the same as averaging texels already fetched.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = clamp(ivec2(fragTexCoord * vec2(size)), ivec2(0), size - 1);
            ivec2 top = size - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, ivec2(p.x, max(p.y - 1, 0)), 0).rgb;
            vec3 s = texelFetch(texture0, ivec2(p.x, min(p.y + 1, top.y)), 0).rgb;
            vec3 e = texelFetch(texture0, ivec2(min(p.x + 1, top.x), p.y), 0).rgb;
            vec3 w = texelFetch(texture0, ivec2(max(p.x - 1, 0), p.y), 0).rgb;
            // Green stands for luminance: close enough to find edges, and one read instead of a dot product.
            float lm = m.g, ln = n.g, ls = s.g, le = e.g, lw = w.g;
            float lo = min(lm, min(min(ln, ls), min(le, lw)));
            float hi = max(lm, max(max(ln, ls), max(le, lw)));
            float range = hi - lo;
            if (range < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // Blend along the edge: across the axis with the larger gradient.
            bool horizontal = abs(ln + ls - 2.0 * lm) >= abs(le + lw - 2.0 * lm);
            vec3 across = horizontal ? n + s : e + w;
            vec3 along = horizontal ? e + w : n + s;
            vec3 blurred = across * 0.25 + m * 0.25 + along * 0.125;
            float k = clamp(range * 2.0, 0.0, 1.0) * 0.5;
            finalColor = vec4(mix(m, blurred, k), 1.0);
        }
        """;

    private readonly Shader _shader;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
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
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        }

        return _target;
    }

    /// <summary>Copies the target to the window through the smoothing shader (call in the window's drawing).</summary>
    public void Present()
    {
        var w = _target.Texture.Width;
        var h = _target.Texture.Height;
        // Every pixel of the window is written with alpha one: blending would only read the window back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        // Render targets are stored upside down.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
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
