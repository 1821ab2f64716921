using System.Numerics;
using Bathhouse.Engine;
using Raylib_cs;
using Camera = Bathhouse.Engine.Camera;
using EngineColor = Bathhouse.Engine.Color;
using RayColor = Raylib_cs.Color;
using Transform = Bathhouse.Engine.Transform;

namespace Bathhouse.Desktop.Rendering;

/// <summary>
/// Draws the world's shapes from the main camera: static plain shapes merged into batches (rebuilt when that set
/// changes), everything else per object from cached unit meshes, transparent shapes last, back to front. Shadows are
/// soft blobs gathered into a top-down mask that up-facing surfaces sample.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowMaskSize = 512;
    private const float ShadowAreaSize = 36f;
    private const float ShadowStrength = 0.6f;
    private const int MaxBatchVertices = 150_000;
    private const int BlobSize = 64;

    // Blobs lean a little toward the viewer's lower right so they show beside what casts them.
    private static readonly Vector2 ShadowShift = new(0.22f, -0.18f);

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));

    private readonly Mesh[] _unitMeshes = new Mesh[6];
    private readonly Dictionary<int, Mesh> _capsules = new();
    private readonly Dictionary<int, MeshData> _capsuleData = new();
    private readonly MeshData[] _unitData = new MeshData[6];
    private readonly List<Mesh> _batches = new();
    private readonly List<ShapeRenderer> _static = new();
    private readonly List<ShapeRenderer> _opaque = new();
    private readonly List<Transform> _walk = new();
    private readonly List<ParticleEffect> _particles = new();
    private ShapeRenderer[] _transparent = new ShapeRenderer[64];
    private float[] _transparentKeys = new float[64];
    private int _transparentCount;
    private readonly ShaderSlots _full;
    private readonly ShaderSlots _plain;
    private ShaderSlots _current;
    private Material _material;
    private RenderTexture2D _shadowMask;
    private Texture2D _blob;
    private long _staticSignature = long.MinValue;
    private Vector2 _shadowOrigin;
    private bool _disposed;

    public SceneRenderer()
    {
        _full = ShaderSlots.Load(LitShader.Fragment, "Lit shader");
        _plain = ShaderSlots.Load(LitShader.PlainFragment, "Plain lit shader");
        _material = Raylib.LoadMaterialDefault();
        _current = _plain;
        _material.Shader = _plain.Shader;
        _shadowMask = Raylib.LoadRenderTexture(ShadowMaskSize, ShadowMaskSize);
        Raylib.SetTextureFilter(_shadowMask.Texture, TextureFilter.Bilinear);
        _material.Maps[1].Texture = _shadowMask.Texture;

        // One textured quad per disc instead of a many-sided gradient fan: far fewer vertices for the same falloff.
        var blob = Raylib.GenImageGradientRadial(BlobSize, BlobSize, 0f, RayColor.White, RayColor.Black);
        _blob = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(_blob, TextureFilter.Bilinear);
        for (var k = 0; k < _unitMeshes.Length; k++)
        {
            _unitData[k] = PrimitiveMeshes.Build((PrimitiveKind)k);
            _unitMeshes[k] = GpuMesh.Upload(_unitData[k]);
        }
    }

    /// <summary>Shapes drawn last frame (batched ones count once per shape).</summary>
    public int ShapeCount { get; private set; }

    public int DrawCalls { get; private set; }

    public int StaticBatchCount => _batches.Count;

    public int StaticShapeCount => _static.Count;

    /// <summary>Height of the ground that receives blob shadows.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Draws the world into the current target. Call between BeginDrawing/EndDrawing (or texture mode).</summary>
    public void Draw(World world, int width, int height)
    {
        var camera = Gather(world);
        if (camera == null)
        {
            Raylib.ClearBackground(new RayColor(40, 44, 52, 255));
            return;
        }

        var bg = camera.Background;
        DrawShadowMask(camera);
        Raylib.ClearBackground(ToRay(bg));
        DrawCalls = 0;

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.DisableBackfaceCulling();
        SetFrameUniforms();

        _material.Maps[0].Color = RayColor.White;
        Use(_plain);
        SetMode(LitShader.ModePlain);
        for (var i = 0; i < _batches.Count; i++)
        {
            Raylib.DrawMesh(_batches[i], _material, Matrix4x4.Identity);
            DrawCalls++;
        }

        var mask = camera.CullingMask;
        for (var i = 0; i < _opaque.Count; i++)
        {
            if (((1 << _opaque[i].SceneObject.Layer) & mask) != 0)
            {
                DrawShape(_opaque[i]);
            }
        }

        DrawParticles(camera);
        SortTransparent(camera.Transform.Position);
        for (var i = 0; i < _transparentCount; i++)
        {
            if (((1 << _transparent[i].SceneObject.Layer) & mask) != 0)
            {
                DrawShape(_transparent[i]);
            }
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Array.Clear(_transparent, 0, _transparentCount);
        _ = width;
        _ = height;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        ClearBatches();
        foreach (var m in _unitMeshes)
        {
            Raylib.UnloadMesh(m);
        }

        foreach (var m in _capsules.Values)
        {
            Raylib.UnloadMesh(m);
        }

        Raylib.UnloadRenderTexture(_shadowMask);
        Raylib.UnloadTexture(_blob);
        Raylib.UnloadShader(_full.Shader);
        Raylib.UnloadShader(_plain.Shader);
    }

    internal static RayColor ToRay(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    private static bool IsPlain(ShapeRenderer r) => r.Material.Length == 0 && r.Color.A >= 0.999f;

    private static int MaterialMode(string material) => material switch
    {
        "ring" => LitShader.ModeRing,
        "dissolve" => LitShader.ModeDissolve,
        "stripes" => LitShader.ModeStripes,
        _ => LitShader.ModePlain,
    };

    private static int CapsuleKey(Vector3 size)
    {
        var diameter = MathF.Max(MathF.Max(size.X, size.Z), 1e-4f);
        return Math.Clamp((int)MathF.Round(size.Y / diameter * 4f), 4, 40);
    }

    private Camera? Gather(World world)
    {
        _opaque.Clear();
        _transparentCount = 0;
        _static.Clear();
        _particles.Clear();
        Camera? tagged = null;
        Camera? any = null;
        long signature = 17;
        var shapes = 0;
        _walk.Clear();
        var scenes = world.Scenes;
        for (var s = 0; s <= scenes.Count; s++)
        {
            var scene = s < scenes.Count ? scenes[s] : world.PersistentScene;
            var roots = scene.Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                if (roots[r].ActiveInHierarchy)
                {
                    _walk.Add(roots[r].Transform);
                }
            }
        }

        while (_walk.Count > 0)
        {
            var t = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            var obj = t.SceneObject;
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled)
                {
                    continue;
                }

                if (c is ShapeRenderer sr)
                {
                    shapes++;
                    if (sr.Static && IsPlain(sr))
                    {
                        _static.Add(sr);
                        signature = signature * 31 + obj.InstanceId;
                    }
                    else if (IsPlain(sr) || sr.Material == "stripes")
                    {
                        _opaque.Add(sr);
                    }
                    else
                    {
                        AddTransparent(sr);
                    }
                }
                else if (c is ParticleEffect fx)
                {
                    if (fx.Count > 0)
                    {
                        _particles.Add(fx);
                    }
                }
                else if (c is Camera cam && !cam.Orthographic)
                {
                    any ??= cam;
                    if (tagged == null && obj.Tag == "MainCamera")
                    {
                        tagged = cam;
                    }
                }
            }

            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                _walk.Add(t.GetChild(i));
            }
        }

        ShapeCount = shapes;
        signature = signature * 31 + _static.Count;
        if (signature != _staticSignature)
        {
            _staticSignature = signature;
            RebuildBatches();
        }

        return tagged ?? any;
    }

    private void AddTransparent(ShapeRenderer sr)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
            Array.Resize(ref _transparentKeys, _transparentKeys.Length * 2);
        }

        _transparent[_transparentCount++] = sr;
    }

    private void SortTransparent(Vector3 eye)
    {
        for (var i = 0; i < _transparentCount; i++)
        {
            // Farthest first: sort ascending on negative distance.
            _transparentKeys[i] = -Vector3.DistanceSquared(_transparent[i].Transform.Position, eye);
        }

        Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
    }

    private void RebuildBatches()
    {
        ClearBatches();
        var data = new MeshData();
        foreach (var sr in _static)
        {
            var source = UnitData(sr);
            if (data.VertexCount + source.VertexCount > MaxBatchVertices)
            {
                _batches.Add(GpuMesh.Upload(data));
                data.Clear();
            }

            var c = sr.Color;
            data.Append(source, sr.ShapeMatrix, MeshData.Pack(c.R8, c.G8, c.B8, 255));
        }

        if (data.VertexCount > 0)
        {
            _batches.Add(GpuMesh.Upload(data));
        }
    }

    private void ClearBatches()
    {
        foreach (var b in _batches)
        {
            Raylib.UnloadMesh(b);
        }

        _batches.Clear();
    }

    private MeshData UnitData(ShapeRenderer sr)
    {
        if (sr.Kind != PrimitiveKind.Capsule)
        {
            return _unitData[(int)sr.Kind];
        }

        var key = CapsuleKey(sr.Size);
        if (!_capsuleData.TryGetValue(key, out var d))
        {
            d = PrimitiveMeshes.Capsule(key / 4f);
            _capsuleData[key] = d;
        }

        return d;
    }

    private Mesh UnitMesh(ShapeRenderer sr)
    {
        if (sr.Kind != PrimitiveKind.Capsule)
        {
            return _unitMeshes[(int)sr.Kind];
        }

        var key = CapsuleKey(sr.Size);
        if (!_capsules.TryGetValue(key, out var mesh))
        {
            mesh = GpuMesh.Upload(UnitData(sr));
            _capsules[key] = mesh;
        }

        return mesh;
    }

    private void DrawShape(ShapeRenderer sr)
    {
        var mode = MaterialMode(sr.Material);
        Use(mode is LitShader.ModeRing or LitShader.ModeDissolve ? _full : _plain);
        SetMode(mode);
        switch (mode)
        {
            case LitShader.ModeRing:
                SetFloat(_current.Ring, sr.Angle);
                break;
            case LitShader.ModeDissolve:
                SetFloat(_current.Dissolve, Math.Clamp(sr.DissolveValue, 0f, 1f));
                break;
            case LitShader.ModeStripes:
                var st = sr.MainTexSt;
                Raylib.SetShaderValue(_current.Shader, _current.TexSt, st, ShaderUniformDataType.Vec4);
                break;
        }

        _material.Maps[0].Color = ToRay(sr.Color);
        Raylib.DrawMesh(UnitMesh(sr), _material, Matrix4x4.Transpose(sr.ShapeMatrix));
        DrawCalls++;
    }

    /// <summary>Particles as small cubes turned to face the camera, unlit-looking through a strong emissive mix.</summary>
    private void DrawParticles(Camera camera)
    {
        if (_particles.Count == 0)
        {
            return;
        }

        Use(_plain);
        SetMode(LitShader.ModePlain);
        var facing = camera.Transform.Rotation;
        var mesh = _unitMeshes[(int)PrimitiveKind.Box];
        for (var e = 0; e < _particles.Count; e++)
        {
            var fx = _particles[e];
            if (((1 << fx.SceneObject.Layer) & camera.CullingMask) == 0)
            {
                continue;
            }

            var list = fx.Particles;
            for (var i = 0; i < list.Length; i++)
            {
                ref readonly var p = ref list[i];
                if (p.Color.A <= 0.01f || p.Size <= 0.001f)
                {
                    continue;
                }

                _material.Maps[0].Color = ToRay(p.Color);
                var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(p.Position);
                Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(m));
                DrawCalls++;
            }
        }
    }

    private void Use(ShaderSlots slots)
    {
        if (_current.Shader.Id != slots.Shader.Id)
        {
            _current = slots;
            _material.Shader = slots.Shader;
        }
    }

    private void SetMode(int mode) => Raylib.SetShaderValue(_current.Shader, _current.Mode, mode, ShaderUniformDataType.Int);

    private void SetFloat(int loc, float v) => Raylib.SetShaderValue(_current.Shader, loc, v, ShaderUniformDataType.Float);

    private void SetFrameUniforms()
    {
        SetFrameUniforms(_full);
        SetFrameUniforms(_plain);
    }

    private void SetFrameUniforms(ShaderSlots s)
    {
        Raylib.SetShaderValue(s.Shader, s.LightDir, LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s.Shader, s.LightColor, new Vector3(0.78f, 0.74f, 0.68f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s.Shader, s.AmbientSky, new Vector3(0.52f, 0.56f, 0.62f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s.Shader, s.AmbientGround, new Vector3(0.36f, 0.33f, 0.31f), ShaderUniformDataType.Vec3);
        var rect = new Vector4(_shadowOrigin.X, _shadowOrigin.Y, 1f / ShadowAreaSize, ShadowStrength);
        Raylib.SetShaderValue(s.Shader, s.ShadowRect, rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s.Shader, s.ShadowMaxY, GroundHeight + 0.1f, ShaderUniformDataType.Float);
    }

    /// <summary>Soft discs under every moving shape, max-blended so overlapping parts do not darken twice.</summary>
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
        Raylib.BeginTextureMode(_shadowMask);
        Raylib.ClearBackground(RayColor.Black);
        Rlgl.SetBlendFactors(1, 1, 0x8008);
        Raylib.BeginBlendMode(BlendMode.Custom);
        const float pxPerUnit = ShadowMaskSize / ShadowAreaSize;
        var blobSource = new Rectangle(0, 0, BlobSize, BlobSize);
        for (var i = 0; i < _opaque.Count; i++)
        {
            var sr = _opaque[i];
            if (!sr.CastShadow || sr.Kind == PrimitiveKind.Plane)
            {
                continue;
            }

            var m = sr.ShapeMatrix;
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

                var disc = new Rectangle((int)px - radius, (int)py - radius, radius * 2f, radius * 2f);
                Raylib.DrawTexturePro(_blob, blobSource, disc, Vector2.Zero, 0f, inner);
            }
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>One compiled variant of the lit shader and where its uniforms live.</summary>
    private readonly record struct ShaderSlots(
        Shader Shader, int Mode, int Ring, int Dissolve, int TexSt, int LightDir, int LightColor,
        int AmbientSky, int AmbientGround, int ShadowRect, int ShadowMaxY)
    {
        public static ShaderSlots Load(string fragment, string what)
        {
            var shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, fragment);
            if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            {
                EngineLog.Error($"{what} failed to compile; shapes are drawn with the default shader");
            }

            return new ShaderSlots(
                shader,
                Raylib.GetShaderLocation(shader, "mode"),
                Raylib.GetShaderLocation(shader, "ringAngle"),
                Raylib.GetShaderLocation(shader, "dissolve"),
                Raylib.GetShaderLocation(shader, "texSt"),
                Raylib.GetShaderLocation(shader, "lightDir"),
                Raylib.GetShaderLocation(shader, "lightColor"),
                Raylib.GetShaderLocation(shader, "ambientSky"),
                Raylib.GetShaderLocation(shader, "ambientGround"),
                Raylib.GetShaderLocation(shader, "shadowRect"),
                Raylib.GetShaderLocation(shader, "shadowMaxY"));
        }
    }
}
