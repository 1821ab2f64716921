using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Rendering;
using Raylib_cs;
using Camera = Bathhouse.Engine.Rendering.Camera;
using EngineColor = Bathhouse.Engine.Core.Color;
using RayColor = Raylib_cs.Color;
using Transform = Bathhouse.Engine.Core.Transform;

namespace Bathhouse.Desktop.Rendering;

/// <summary>
/// Draws the world's shapes from the main camera: static plain shapes merged into batches by ground cell (rebuilt
/// when that set changes), plain moving shapes and particles merged into shared buffers each frame (round ones with
/// fewer segments when small on screen), striped and transparent shapes per object from cached unit meshes,
/// transparent last, back to front. Batches and shapes outside the view are skipped. Shadows are soft blobs gathered
/// into a top-down mask that up-facing surfaces sample.
/// The software rasteriser is bound by pixels, so the opaque pass culls back faces and draws the static standing
/// batches nearest first, then the floors from the highest surface down: the depth test turns hidden pixels away
/// before they are shaded. Plain shapes are lit per corner (see <see cref="LitShader"/>).
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    // The camera mirrors X (its view matrix ends in a scale of -1), so outward faces reach the screen clockwise: cull GL front faces.
    private const int CullFaceMode = 0;

    // Segments around round moving shapes by their radius on screen in pixels: a polygon edge then strays from the
    // true outline by at most about half a pixel.
    private static readonly int[] LodSegments = { PrimitiveMeshes.FullSegments, 14, 10 };
    private static readonly float[] LodMinPixels = { 24f, 12f, 0f };

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));

    private readonly Mesh[] _unitMeshes = new Mesh[6];
    private readonly Dictionary<int, Mesh> _capsules = new();
    private readonly Dictionary<int, MeshData> _capsuleData = new();
    private readonly Dictionary<int, IndexedMesh> _capsuleIndexed = new();
    private readonly Dictionary<(int, int), IndexedMesh> _capsuleLods = new();
    private readonly MeshData[] _unitData = new MeshData[6];
    private readonly IndexedMesh[] _unitIndexed = new IndexedMesh[6];
    private readonly IndexedMesh[,] _lodIndexed = new IndexedMesh[LodSegments.Length, 6];
    private readonly DynamicBatch _dynamic = new();
    private readonly DynamicBatch _dynamicUnshadowed = new();
    private readonly Vector4[] _frustum = new Vector4[4];
    private LitProgram _plainProgram = null!;
    private LitProgram _stripedProgram = null!;
    private LitProgram _unshadowedProgram = null!;
    private LitProgram _fullProgram = null!;
    private bool _resources;
    private Camera? _prepared;
    private bool _isPrepared;
    private bool _disposed;
    private Vector3 _eye;
    private float _pixelsPerUnitAtOne;

    public SceneRenderer()
    {
        for (var k = 0; k < _unitMeshes.Length; k++)
        {
            _unitData[k] = PrimitiveMeshes.Build((PrimitiveKind)k);
            _unitIndexed[k] = IndexedMesh.From(_unitData[k]);
            _lodIndexed[0, k] = _unitIndexed[k];
            for (var lod = 1; lod < LodSegments.Length; lod++)
            {
                _lodIndexed[lod, k] = IndexedMesh.From(PrimitiveMeshes.Build((PrimitiveKind)k, 2f, LodSegments[lod]));
            }
        }
    }

    /// <summary>
    /// The shaders, the shadow mask and the unit meshes on the GPU, made on the first frame with a 3D view: a start
    /// whose first frames are 2D (the splash) shows them sooner.
    /// </summary>
    private void EnsureResources()
    {
        if (_resources)
        {
            return;
        }

        _resources = true;
        _plainProgram = new LitProgram(LitShader.PlainVertex, LitShader.PlainFragment, "plain");
        _stripedProgram = new LitProgram(LitShader.PlainVertex, LitShader.StripedFragment, "striped");
        _unshadowedProgram = new LitProgram(LitShader.PlainVertex, LitShader.UnshadowedFragment, "unshadowed");
        _fullProgram = new LitProgram(LitShader.Vertex, LitShader.Fragment, "full");
        _shadowMask = Raylib.LoadRenderTexture(ShadowMaskSize, ShadowMaskSize);
        Raylib.SetTextureFilter(_shadowMask.Texture, TextureFilter.Bilinear);
        _plainProgram.Material.Maps[1].Texture = _shadowMask.Texture;
        _stripedProgram.Material.Maps[1].Texture = _shadowMask.Texture;
        _fullProgram.Material.Maps[1].Texture = _shadowMask.Texture;

        // One textured quad per disc instead of a many-sided gradient fan: far fewer vertices for the same falloff.
        var blob = Raylib.GenImageGradientRadial(BlobTextureSize, BlobTextureSize, 0f, RayColor.White, RayColor.Black);
        _blob = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(_blob, TextureFilter.Bilinear);
        for (var k = 0; k < _unitMeshes.Length; k++)
        {
            _unitMeshes[k] = GpuMesh.Upload(_unitIndexed[k]);
        }
    }

    /// <summary>Where the frame draws when not straight to the window (set by the host around <see cref="Draw"/>).</summary>
    public RenderTexture2D? Target { get; set; }

    /// <summary>2D drawing between the fixed geometry and the moving things (floor labels); optional.</summary>
    public Action? DrawGround { get; set; }

    /// <summary>Shapes drawn last frame (batched ones count once per shape).</summary>
    public int ShapeCount { get; private set; }

    public int DrawCalls { get; private set; }

    public int StaticBatchCount => _batches.Count;

    public int StaticShapeCount => _static.Count;

    /// <summary>Height of the ground that receives blob shadows.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Up-facing surfaces below this height take blob shadows.</summary>
    private float ShadowMaxY => GroundHeight + 0.1f;

    private void FlushDynamic()
    {
        _dynamic.Flush(_plainProgram);
        _dynamicUnshadowed.Flush(_unshadowedProgram);
    }

    /// <summary>
    /// Gathers what this frame draws ahead of <see cref="Draw"/>, which then uses it; false when the world has no 3D
    /// view (Draw only clears), so the host can leave out what only a 3D view needs.
    /// </summary>
    public bool Prepare(World world)
    {
        _prepared = Gather(world);
        _isPrepared = true;
        return _prepared != null;
    }

    /// <summary>Draws the world into the current target. Call between BeginDrawing/EndDrawing (or texture mode).</summary>
    public void Draw(World world, int width, int height)
    {
        var camera = _isPrepared ? _prepared : Gather(world);
        _isPrepared = false;
        _prepared = null;
        if (camera == null)
        {
            Raylib.ClearBackground(new RayColor(40, 44, 52, 255));
            return;
        }

        EnsureResources();

        var bg = camera.Background;
        DrawShadowMask(camera);
        Raylib.ClearBackground(ToRay(bg));
        DrawCalls = 0;

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceMode);
        SetFrameUniforms(_plainProgram);
        SetFrameUniforms(_stripedProgram);
        SetFrameUniforms(_unshadowedProgram);
        SetFrameUniforms(_fullProgram);
        SetFrustum(camera.ViewMatrix * camera.ProjectionMatrix);
        _eye = camera.Transform.Position;
        _pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f));

        // Standing static batches nearest first, floors last from the highest surface down: the depth test then
        // turns hidden pixels away before they are shaded. Opaque shapes are drawn without blending (their alpha is
        // one, and blending reads every covered pixel back for nothing); particles, see-through shapes and 2D blend.
        Rlgl.DisableColorBlend();
        var material = _plainProgram.Material;
        material.Maps[0].Color = RayColor.White;
        var unshadowed = _unshadowedProgram.Material;
        unshadowed.Maps[0].Color = RayColor.White;
        _plainProgram.SetMode(LitShader.ModePlain);
        SortSolidBatches();
        for (var k = 0; k < _batches.Count; k++)
        {
            var i = k < _solidBatchCount ? _batchOrder[k] : k;
            var (center, radius) = _batchBounds[i];
            if (InView(center, radius))
            {
                var (lo, hi) = _batchBoxes[i];
                var shadowed = _batchTakesShadow[i] && _shadowCells.Reaches(lo, hi);
                Raylib.DrawMesh(_batches[i], shadowed ? material : unshadowed, Matrix4x4.Identity);
                DrawCalls++;
            }
        }

        if (DrawGround != null)
        {
            // Floor labels go over the level's fixed geometry and under everything that moves (2D: raylib's own culling).
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Rlgl.EnableColorBlend();
            DrawGround();
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
            Rlgl.DisableColorBlend();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFaceMode);
        }

        var mask = camera.CullingMask;
        _dynamic.Begin();
        _dynamicUnshadowed.Begin();
        for (var i = 0; i < _opaque.Count; i++)
        {
            var sr = _opaque[i];
            if (((1 << sr.SceneObject.Layer) & mask) == 0)
            {
                continue;
            }

            ref readonly var m = ref _opaqueMatrices[i];
            if (sr.Material.Length == 0)
            {
                var radius = BoundingRadius(m);
                if (InView(m.Translation, radius))
                {
                    // Only what reaches down near the ground can take a blob shadow.
                    if (m.Translation.Y - radius < ShadowMaxY)
                    {
                        _dynamic.Add(LodMesh(sr, m), m, ToRay(sr.Color), _plainProgram);
                    }
                    else
                    {
                        _dynamicUnshadowed.Add(LodMesh(sr, m), m, ToRay(sr.Color), _unshadowedProgram);
                    }
                }
            }
            else
            {
                // Keeps the scene's drawing order where a shape needs its own uniforms.
                FlushDynamic();
                Rlgl.EnableColorBlend(); // a striped shape may be see-through
                DrawShape(sr, m);
                Rlgl.DisableColorBlend();
            }
        }

        FlushDynamic();
        Rlgl.EnableColorBlend(); // particles fade out
        DrawParticles(camera);
        _dynamic.Flush(_plainProgram);
        DrawCalls += _dynamic.DrawCalls + _dynamicUnshadowed.DrawCalls;

        // Transparent shapes show their inner sides as before.
        Rlgl.DisableBackfaceCulling();
        SortTransparent(camera.Transform.Position);
        for (var i = 0; i < _transparentCount; i++)
        {
            if (((1 << _transparent[i].SceneObject.Layer) & mask) != 0)
            {
                DrawShape(_transparent[i], _transparent[i].ShapeMatrix);
            }
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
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
        if (!_resources)
        {
            return;
        }

        _dynamic.Dispose();
        _dynamicUnshadowed.Dispose();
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
        _plainProgram.Unload();
        _stripedProgram.Unload();
        _unshadowedProgram.Unload();
        _fullProgram.Unload();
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

    /// <summary>Bounding sphere of a unit shape (all fit the unit cube) under its matrix.</summary>
    private static float BoundingRadius(in Matrix4x4 m) =>
        0.5f * MathF.Sqrt(
            new Vector3(m.M11, m.M12, m.M13).LengthSquared() +
            new Vector3(m.M21, m.M22, m.M23).LengthSquared() +
            new Vector3(m.M31, m.M32, m.M33).LengthSquared());

    /// <summary>Side planes of the view volume from the view-projection (row vectors); near and far are left open.</summary>
    private void SetFrustum(Matrix4x4 vp)
    {
        var x = new Vector4(vp.M11, vp.M21, vp.M31, vp.M41);
        var y = new Vector4(vp.M12, vp.M22, vp.M32, vp.M42);
        var w = new Vector4(vp.M14, vp.M24, vp.M34, vp.M44);
        _frustum[0] = w + x;
        _frustum[1] = w - x;
        _frustum[2] = w + y;
        _frustum[3] = w - y;
        for (var i = 0; i < _frustum.Length; i++)
        {
            var p = _frustum[i];
            var len = new Vector3(p.X, p.Y, p.Z).Length();
            _frustum[i] = len > 1e-9f ? p / len : new Vector4(0, 0, 0, 1);
        }
    }

    private bool InView(Vector3 center, float radius)
    {
        for (var i = 0; i < _frustum.Length; i++)
        {
            var p = _frustum[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius)
            {
                return false;
            }
        }

        return true;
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

    /// <summary>Round shapes get fewer segments the fewer pixels their radius covers; boxes and planes have one level.</summary>
    private IndexedMesh LodMesh(ShapeRenderer sr, in Matrix4x4 m)
    {
        if (sr.Kind is PrimitiveKind.Box or PrimitiveKind.Plane)
        {
            return _unitIndexed[(int)sr.Kind];
        }

        // Round across local X and Z.
        var radius = 0.5f * MathF.Sqrt(MathF.Max(
            new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
        var distance = MathF.Max(Vector3.Distance(m.Translation, _eye), 1e-3f);
        var pixels = radius * _pixelsPerUnitAtOne / distance;
        var lod = 0;
        while (lod < LodSegments.Length - 1 && pixels < LodMinPixels[lod])
        {
            lod++;
        }

        if (lod == 0)
        {
            return UnitIndexed(sr);
        }

        if (sr.Kind != PrimitiveKind.Capsule)
        {
            return _lodIndexed[lod, (int)sr.Kind];
        }

        var key = (CapsuleKey(sr.Size), lod);
        if (!_capsuleLods.TryGetValue(key, out var d))
        {
            d = IndexedMesh.From(PrimitiveMeshes.Capsule(key.Item1 / 4f, LodSegments[lod]));
            _capsuleLods[key] = d;
        }

        return d;
    }

    private IndexedMesh UnitIndexed(ShapeRenderer sr)
    {
        if (sr.Kind != PrimitiveKind.Capsule)
        {
            return _unitIndexed[(int)sr.Kind];
        }

        var key = CapsuleKey(sr.Size);
        if (!_capsuleIndexed.TryGetValue(key, out var d))
        {
            d = IndexedMesh.From(UnitData(sr));
            _capsuleIndexed[key] = d;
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
            mesh = GpuMesh.Upload(UnitIndexed(sr));
            _capsules[key] = mesh;
        }

        return mesh;
    }

    private void DrawShape(ShapeRenderer sr, in Matrix4x4 matrix)
    {
        if (!InView(matrix.Translation, BoundingRadius(matrix)))
        {
            return;
        }

        var mode = MaterialMode(sr.Material);
        var program = mode switch
        {
            LitShader.ModePlain => _plainProgram,
            LitShader.ModeStripes => _stripedProgram,
            _ => _fullProgram,
        };
        program.SetMode(mode);
        switch (mode)
        {
            case LitShader.ModeRing:
                program.SetFloat(program.Ring, sr.Angle);
                break;
            case LitShader.ModeDissolve:
                program.SetFloat(program.Dissolve, Math.Clamp(sr.DissolveValue, 0f, 1f));
                break;
            case LitShader.ModeStripes:
                var st = sr.MainTexSt;
                Raylib.SetShaderValue(program.Shader, program.TexSt, st, ShaderUniformDataType.Vec4);
                break;
        }

        var material = program.Material;
        material.Maps[0].Color = ToRay(sr.Color);
        var mirrored = matrix.GetDeterminant() < 0;
        if (mirrored)
        {
            Rlgl.SetCullFace(1 - CullFaceMode);
        }

        Raylib.DrawMesh(UnitMesh(sr), material, Matrix4x4.Transpose(matrix));
        if (mirrored)
        {
            Rlgl.SetCullFace(CullFaceMode);
        }

        DrawCalls++;
    }

    /// <summary>Particles as small cubes turned to face the camera, unlit-looking through a strong emissive mix.</summary>
    private void DrawParticles(Camera camera)
    {
        if (_particles.Count == 0)
        {
            return;
        }

        var facing = camera.Transform.Rotation;
        var mesh = _unitIndexed[(int)PrimitiveKind.Box];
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

                var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(p.Position);
                _dynamic.Add(mesh, m, ToRay(p.Color), _plainProgram);
            }
        }
    }

    private void SetFrameUniforms(LitProgram p)
    {
        Raylib.SetShaderValue(p.Shader, p.LightDir, LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.LightColor, new Vector3(0.78f, 0.74f, 0.68f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.AmbientSky, new Vector3(0.52f, 0.56f, 0.62f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.AmbientGround, new Vector3(0.36f, 0.33f, 0.31f), ShaderUniformDataType.Vec3);
        var rect = new Vector4(_shadowOrigin.X, _shadowOrigin.Y, 1f / ShadowAreaSize, ShadowStrength);
        Raylib.SetShaderValue(p.Shader, p.ShadowRect, rect, ShaderUniformDataType.Vec4);
        p.SetFloat(p.ShadowMaxY, ShadowMaxY);
    }
}
