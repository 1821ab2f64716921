using System.Numerics;
using Bathhouse.Engine;
using Raylib_cs;
using Camera = Bathhouse.Engine.Camera;
using EngineColor = Bathhouse.Engine.Color;
using RayColor = Raylib_cs.Color;
using Transform = Bathhouse.Engine.Transform;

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
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowMaskSize = 512;
    private const float ShadowAreaSize = 36f;
    private const float ShadowStrength = 0.6f;
    private const int MaxBatchVertices = GpuMesh.MaxIndexedVertices;
    private const float BatchCellSize = 8f;
    private const int BlobTextureSize = 64;

    // The camera mirrors X (its view matrix ends in a scale of -1), so outward faces reach the screen clockwise: cull GL front faces.
    private const int CullFaceMode = 0;

    // Segments around round moving shapes by their radius on screen in pixels: a polygon edge then strays from the
    // true outline by at most about half a pixel.
    private static readonly int[] LodSegments = { PrimitiveMeshes.FullSegments, 14, 10 };
    private static readonly float[] LodMinPixels = { 24f, 12f, 0f };

    // Blobs lean a little toward the viewer's lower right so they show beside what casts them.
    private static readonly Vector2 ShadowShift = new(0.22f, -0.18f);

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
    private readonly List<Mesh> _batches = new();
    private readonly List<(Vector3 Center, float Radius)> _batchBounds = new();

    // Static batches of standing shapes come first in _batches, nearest first each frame; floor batches follow,
    // highest surface first, so a floor laid over another hides the lower one's pixels from the shader.
    private int _solidBatchCount;
    private int[] _batchOrder = Array.Empty<int>();
    private float[] _batchKeys = Array.Empty<float>();
    private readonly List<ShapeRenderer> _static = new();
    private readonly List<ShapeRenderer> _opaque = new();
    private readonly Vector4[] _frustum = new Vector4[4];
    private Matrix4x4[] _opaqueMatrices = new Matrix4x4[64];
    private readonly List<Transform> _walk = new();
    private readonly List<ParticleEffect> _particles = new();
    private ShapeRenderer[] _transparent = new ShapeRenderer[64];
    private float[] _transparentKeys = new float[64];
    private int _transparentCount;
    private readonly LitProgram _plainProgram;
    private readonly LitProgram _fullProgram;
    private RenderTexture2D _shadowMask;
    private Texture2D _blob;
    private long _staticSignature = long.MinValue;
    private Vector2 _shadowOrigin;
    private bool _disposed;
    private Vector3 _eye;
    private float _pixelsPerUnitAtOne;

    public SceneRenderer()
    {
        _plainProgram = new LitProgram(LitShader.PlainVertex, LitShader.PlainFragment, "plain");
        _fullProgram = new LitProgram(LitShader.Vertex, LitShader.Fragment, "full");
        _shadowMask = Raylib.LoadRenderTexture(ShadowMaskSize, ShadowMaskSize);
        Raylib.SetTextureFilter(_shadowMask.Texture, TextureFilter.Bilinear);
        _plainProgram.Material.Maps[1].Texture = _shadowMask.Texture;
        _fullProgram.Material.Maps[1].Texture = _shadowMask.Texture;

        // One textured quad per disc instead of a many-sided gradient fan: far fewer vertices for the same falloff.
        var blob = Raylib.GenImageGradientRadial(BlobTextureSize, BlobTextureSize, 0f, RayColor.White, RayColor.Black);
        _blob = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(_blob, TextureFilter.Bilinear);
        for (var k = 0; k < _unitMeshes.Length; k++)
        {
            _unitData[k] = PrimitiveMeshes.Build((PrimitiveKind)k);
            _unitIndexed[k] = IndexedMesh.From(_unitData[k]);
            _unitMeshes[k] = GpuMesh.Upload(_unitIndexed[k]);
            _lodIndexed[0, k] = _unitIndexed[k];
            for (var lod = 1; lod < LodSegments.Length; lod++)
            {
                _lodIndexed[lod, k] = IndexedMesh.From(PrimitiveMeshes.Build((PrimitiveKind)k, 2f, LodSegments[lod]));
            }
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
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceMode);
        SetFrameUniforms(_plainProgram);
        SetFrameUniforms(_fullProgram);
        SetFrustum(camera.ViewMatrix * camera.ProjectionMatrix);
        _eye = camera.Transform.Position;
        _pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f));

        // Standing static batches nearest first, floors last from the highest surface down: the depth test then
        // turns hidden pixels away before they are shaded.
        var material = _plainProgram.Material;
        material.Maps[0].Color = RayColor.White;
        _plainProgram.SetMode(LitShader.ModePlain);
        SortSolidBatches();
        for (var k = 0; k < _batches.Count; k++)
        {
            var i = k < _solidBatchCount ? _batchOrder[k] : k;
            var (center, radius) = _batchBounds[i];
            if (InView(center, radius))
            {
                Raylib.DrawMesh(_batches[i], material, Matrix4x4.Identity);
                DrawCalls++;
            }
        }

        if (DrawGround != null)
        {
            // Floor labels go over the level's fixed geometry and under everything that moves (2D: raylib's own culling).
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            DrawGround();
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFaceMode);
        }

        var mask = camera.CullingMask;
        _dynamic.Begin();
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
                if (InView(m.Translation, BoundingRadius(m)))
                {
                    _dynamic.Add(LodMesh(sr, m), m, ToRay(sr.Color), _plainProgram);
                }
            }
            else
            {
                // Keeps the scene's drawing order where a shape needs its own uniforms.
                _dynamic.Flush(_plainProgram);
                DrawShape(sr, m);
            }
        }

        _dynamic.Flush(_plainProgram);
        DrawParticles(camera);
        _dynamic.Flush(_plainProgram);
        DrawCalls += _dynamic.DrawCalls;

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
        _dynamic.Dispose();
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
                        AddOpaque(sr);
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

    private void AddOpaque(ShapeRenderer sr)
    {
        if (_opaque.Count == _opaqueMatrices.Length)
        {
            Array.Resize(ref _opaqueMatrices, _opaqueMatrices.Length * 2);
        }

        _opaqueMatrices[_opaque.Count] = sr.ShapeMatrix;
        _opaque.Add(sr);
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

    /// <summary>
    /// One batch per ground cell (by shape centre), so batches out of view can be skipped; flat shapes lying on the
    /// ground (floors, grout, paths) get batches of their own per surface height, drawn after everything else.
    /// </summary>
    private void RebuildBatches()
    {
        ClearBatches();
        var cells = new Dictionary<(int, int, int), List<ShapeRenderer>>();
        var order = new List<(int, int, int)>();
        foreach (var sr in _static)
        {
            var at = sr.ShapeMatrix.Translation;
            var key = ((int)MathF.Floor(at.X / BatchCellSize), (int)MathF.Floor(at.Z / BatchCellSize), FloorLevel(sr));
            if (!cells.TryGetValue(key, out var list))
            {
                list = new List<ShapeRenderer>();
                cells[key] = list;
                order.Add(key);
            }

            list.Add(sr);
        }

        // Standing shapes first; then floors from the highest surface down (a stable sort: same-height floors keep their order).
        order = order.OrderByDescending(k => k.Item3).ToList();
        var data = new MeshData();
        _solidBatchCount = -1;
        foreach (var key in order)
        {
            if (key.Item3 != int.MaxValue && _solidBatchCount < 0)
            {
                _solidBatchCount = _batches.Count;
            }

            foreach (var sr in cells[key])
            {
                var source = UnitData(sr);
                if (data.VertexCount + source.VertexCount > MaxBatchVertices)
                {
                    AddBatch(data);
                }

                var c = sr.Color;
                data.Append(source, sr.ShapeMatrix, MeshData.Pack(c.R8, c.G8, c.B8, 255));
            }

            AddBatch(data);
        }

        if (_solidBatchCount < 0)
        {
            _solidBatchCount = _batches.Count;
        }

        _batchOrder = new int[_solidBatchCount];
        _batchKeys = new float[_solidBatchCount];
    }

    /// <summary>The surface height in millimetres of a level box or plane lying on the ground; <see cref="int.MaxValue"/> for anything standing.</summary>
    private int FloorLevel(ShapeRenderer sr)
    {
        if (sr.Kind is not (PrimitiveKind.Box or PrimitiveKind.Plane))
        {
            return int.MaxValue;
        }

        var m = sr.ShapeMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var height = sr.Kind == PrimitiveKind.Box ? new Vector3(m.M21, m.M22, m.M23).Length() : 0f;
        var level = MathF.Abs(x.Y) <= 1e-3f * x.Length() && MathF.Abs(z.Y) <= 1e-3f * z.Length();
        var top = m.Translation.Y + height * 0.5f;
        if (!level || height > 0.3f || top > GroundHeight + 0.25f)
        {
            return int.MaxValue;
        }

        return (int)MathF.Round(top * 1000f);
    }

    /// <summary>Standing batches nearest first, so the nearer ones fill the depth buffer before those behind them.</summary>
    private void SortSolidBatches()
    {
        for (var i = 0; i < _solidBatchCount; i++)
        {
            var (center, radius) = _batchBounds[i];
            _batchOrder[i] = i;
            _batchKeys[i] = Vector3.Distance(center, _eye) - radius;
        }

        Array.Sort(_batchKeys, _batchOrder, 0, _solidBatchCount);
    }

    private void AddBatch(MeshData data)
    {
        if (data.VertexCount == 0)
        {
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < data.VertexCount; i++)
        {
            min = Vector3.Min(min, data.Positions[i]);
            max = Vector3.Max(max, data.Positions[i]);
        }

        _batches.Add(GpuMesh.Upload(data));
        _batchBounds.Add(((min + max) * 0.5f, (max - min).Length() * 0.5f));
        data.Clear();
    }

    private void ClearBatches()
    {
        foreach (var b in _batches)
        {
            Raylib.UnloadMesh(b);
        }

        _batches.Clear();
        _batchBounds.Clear();
        _solidBatchCount = 0;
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
        var program = mode is LitShader.ModePlain or LitShader.ModeStripes ? _plainProgram : _fullProgram;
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
        p.SetFloat(p.ShadowMaxY, GroundHeight + 0.1f);
    }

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
