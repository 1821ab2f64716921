using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Rendering;
using Raylib_cs;
using Camera = Bathhouse.Engine.Rendering.Camera;
using EngineColor = Bathhouse.Engine.Core.Color;
using RayColor = Raylib_cs.Color;
using Transform = Bathhouse.Engine.Core.Transform;

namespace Bathhouse.Desktop.Rendering;

// Shadows: soft blobs under the moving shapes, drawn into a top-down mask that up-facing surfaces sample.
public sealed partial class SceneRenderer
{
    private const int ShadowMaskSize = 512;
    private const float ShadowAreaSize = 36f;
    private const float ShadowStrength = 0.6f;
    private const int BlobTextureSize = 64;

    // Blobs lean a little toward the viewer's lower right so they show beside what casts them.
    private static readonly Vector2 ShadowShift = new(0.22f, -0.18f);

    private readonly ShadowCells _shadowCells = new(ShadowAreaSize, ShadowMaskSize);

    private RenderTexture2D _shadowMask;
    private Texture2D _blob;
    private Vector2 _shadowOrigin;

    /// <summary>Soft discs under every moving shape, max-blended so overlapping parts do not darken twice; one textured quad each.</summary>
    private void DrawShadowMask(Camera camera)
    {
        var eye = camera.Transform.Position;
        var fwd = camera.Transform.Forward;
        var focus = eye;
        if (fwd.Y < -0.05f)
        {
            var t = (GroundHeight - eye.Y) / fwd.Y;
            focus = eye + fwd * MathF.Min(t, ShadowAreaSize);
        }

        _shadowOrigin = new Vector2(focus.X - ShadowAreaSize * 0.5f, focus.Z - ShadowAreaSize * 0.5f);
        _shadowCells.Clear(_shadowOrigin);
        Raylib.BeginTextureMode(_shadowMask);
        Raylib.ClearBackground(RayColor.Black);
        Rlgl.SetBlendFactors(1, 1, 0x8008);
        Raylib.BeginBlendMode(BlendMode.Custom);
        const float pxPerUnit = ShadowMaskSize / ShadowAreaSize;
        var blobSource = new Rectangle(0, 0, BlobTextureSize, BlobTextureSize);
        for (var i = 0; i < _opaque.Count; i++)
        {
            var sr = _opaque[i];
            if (!sr.CastShadow || sr.Kind == PrimitiveKind.Plane)
            {
                continue;
            }

            ref readonly var m = ref _opaqueMatrices[i];
            var center = m.Translation;
            var sx = new Vector3(m.M11, m.M12, m.M13).Length();
            var sy = new Vector3(m.M21, m.M22, m.M23).Length();
            var sz = new Vector3(m.M31, m.M32, m.M33).Length();
            var above = center.Y - sy * 0.5f - GroundHeight;
            if (above > 2.5f || center.Y + sy * 0.5f < GroundHeight)
            {
                continue;
            }

            var strength = Math.Clamp(1f - above / 2.5f, 0f, 1f) * Math.Clamp(sy / 0.4f, 0.25f, 1f);
            var shift = ShadowShift * (MathF.Max(above, 0) + sy * 0.5f);

            // Long shapes get a row of discs along their long ground axis instead of one huge disc.
            var axisX = new Vector2(m.M11, m.M13);
            var axisZ = new Vector2(m.M31, m.M33);
            var major = axisX.Length() >= axisZ.Length() ? axisX : axisZ;
            var minor = MathF.Max(MathF.Min(axisX.Length(), axisZ.Length()), 0.05f);
            var majorLength = major.Length();
            var discs = Math.Clamp((int)MathF.Ceiling(majorLength / minor), 1, 12);
            var radius = MathF.Max((discs == 1 ? MathF.Max(sx, sz) : minor) * 0.85f, 0.12f) * pxPerUnit;
            if (radius < 0.5f)
            {
                continue;
            }

            var v = (byte)(255 * strength);
            var inner = new RayColor(v, v, v, (byte)255);
            for (var d = 0; d < discs; d++)
            {
                var along = discs == 1 ? 0f : ((d + 0.5f) / discs - 0.5f) * (majorLength - minor * 0.5f);
                var dir = majorLength > 1e-5f ? major / majorLength : Vector2.Zero;
                var px = (center.X + shift.X + dir.X * along - _shadowOrigin.X) * pxPerUnit;
                var py = ShadowMaskSize - (center.Z + shift.Y + dir.Y * along - _shadowOrigin.Y) * pxPerUnit;
                if (px < -radius || py < -radius || px > ShadowMaskSize + radius || py > ShadowMaskSize + radius)
                {
                    continue;
                }

                var dest = new Rectangle((int)px - radius, (int)py - radius, radius * 2f, radius * 2f);
                Raylib.DrawTexturePro(_blob, blobSource, dest, Vector2.Zero, 0f, inner);

                // Mask rows run up from its bottom in the shader's lookup: row = ShadowMaskSize - y.
                _shadowCells.MarkTexels(dest.X, ShadowMaskSize - dest.Y - dest.Height, dest.X + dest.Width, ShadowMaskSize - dest.Y);
            }
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (Target is { } target)
        {
            // Back to the frame's own target (an off-screen one for the edge smoothing pass).
            Raylib.BeginTextureMode(target);
        }
    }
}
