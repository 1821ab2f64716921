using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Rendering;

/// <summary>A perspective or orthographic camera. The UI camera draws screen-space canvases.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    public Color Background { get; set; } = new(0.55f, 0.75f, 0.9f);

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    private Matrix4x4 _viewProjection;
    private ViewKey _viewKey;
    private bool _viewProjectionValid;
    private Vector3 _viewPosition;
    private Vector3 _viewForward;

    public static Camera? Main
    {
        get
        {
            var w = World.Current;
            if (w == null)
            {
                return null;
            }

            // Looked up every frame by labels and flights: the tagged camera is kept while it stays valid, as a
            // search walks (and allocates over) the whole scene.
            var slot = w.Services.GetOrAdd<MainCameraSlot>();

            var cached = slot.Camera;
            if (cached != null && !cached.IsDestroyed && cached.World == w && cached.SceneObject.ActiveInHierarchy && cached.SceneObject.Tag == "MainCamera")
            {
                return cached;
            }

            var tagged = w.FindWithTag("MainCamera")?.GetComponent<Camera>();
            slot.Camera = tagged;
            return tagged ?? w.FindComponent<Camera>();
        }
    }

    public float Aspect => World.ScreenHeight == 0 ? 1f : (float)World.ScreenWidth / World.ScreenHeight;

    /// <summary>
    /// World to view. The world is left-handed (+X right, +Y up, +Z forward), so the view mirrors X after a
    /// right-handed look-at: world +X then shows to the right of a camera looking along +Z. Mirrored views flip
    /// triangle winding, which the renderer accounts for.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAt(pos, pos + Transform.Forward, Transform.Up) * Matrix4x4.CreateScale(-1, 1, 1);
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathX.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>Screen pixels with the origin at the bottom left; Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection());
        var w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        var ndc = new Vector3(clip.X / w, clip.Y / w, clip.Z / w);
        var depth = Vector3.Dot(world - _viewPosition, _viewForward);
        return new Vector3((ndc.X * 0.5f + 0.5f) * World.ScreenWidth, (ndc.Y * 0.5f + 0.5f) * World.ScreenHeight, depth);
    }

    // Every world bubble asks for its screen point each frame: the product is kept until the camera's transform,
    // its lens or the screen changes.
    private Matrix4x4 ViewProjection()
    {
        var key = new ViewKey(Transform.Version, FieldOfView, NearClip, FarClip, Orthographic, OrthographicSize, World.ScreenWidth, World.ScreenHeight);
        if (!_viewProjectionValid || !_viewKey.Equals(key))
        {
            _viewProjection = ViewMatrix * ProjectionMatrix;
            _viewPosition = Transform.Position;
            _viewForward = Transform.Forward;
            _viewKey = key;
            _viewProjectionValid = true;
        }

        return _viewProjection;
    }

    private readonly record struct ViewKey(int Version, float Fov, float Near, float Far, bool Ortho, float Size, int Width, int Height);

    /// <summary>A ray from the camera through a screen point (origin bottom left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var ndc = new Vector2(screen.X / World.ScreenWidth * 2f - 1f, screen.Y / World.ScreenHeight * 2f - 1f);
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inv);
        var near = Vector4.Transform(new Vector4(ndc, 0, 1), inv);
        var far = Vector4.Transform(new Vector4(ndc, 1, 1), inv);
        var n = new Vector3(near.X, near.Y, near.Z) / near.W;
        var f = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (n, Vector3.Normalize(f - n));
    }

    // The world's tagged camera as last found; one per world, so worlds side by side keep their own.
    private sealed class MainCameraSlot
    {
        public Camera? Camera;
    }
}
