using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Rendering;

/// <summary>
/// A lit primitive drawn at the object's transform, offset and sized in local space. Carries the per-renderer
/// shader properties the game sets: "_Angle" (radial fill 0..361), "_DissolveValue" (0..1) and "_MainTex_ST"
/// (tiling xy, offset zw).
/// </summary>
public sealed class ShapeRenderer : Component
{
    public const string AngleProperty = "_Angle";
    public const string DissolveProperty = "_DissolveValue";
    public const string MainTexStProperty = "_MainTex_ST";

    private Dictionary<string, Vector4>? _extra;

    public PrimitiveKind Kind { get; set; } = PrimitiveKind.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in local units (a unit box is 1×1×1; cylinders and spheres use X as diameter, Y as height).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Offset { get; set; }

    /// <summary>Extra local rotation of the shape in Euler degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Never moves after its scene loads, so it can be merged into a batch.</summary>
    public bool Static { get; set; }

    /// <summary>Optional look: "stripes" (scrolls with _MainTex_ST), "ring" (radial fill by _Angle), "dissolve" (fades by _DissolveValue), or a sprite name.</summary>
    public string Material { get; set; } = string.Empty;

    public bool CastShadow { get; set; } = true;

    /// <summary>Radial fill in degrees (0..361); 361 draws the full ring.</summary>
    public float Angle { get; set; } = 361f;

    public float DissolveValue { get; set; }

    public Vector4 MainTexSt { get; set; } = new(1, 1, 0, 0);

    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case AngleProperty:
                Angle = value;
                break;
            case DissolveProperty:
                DissolveValue = value;
                break;
            default:
                (_extra ??= new Dictionary<string, Vector4>())[name] = new Vector4(value, 0, 0, 0);
                break;
        }
    }

    public float GetFloat(string name) => name switch
    {
        AngleProperty => Angle,
        DissolveProperty => DissolveValue,
        _ => _extra != null && _extra.TryGetValue(name, out var v) ? v.X : 0f,
    };

    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetVector(string name, Vector4 value)
    {
        if (name == MainTexStProperty)
        {
            MainTexSt = value;
        }
        else
        {
            (_extra ??= new Dictionary<string, Vector4>())[name] = value;
        }
    }

    public Vector4 GetVector(string name) =>
        name == MainTexStProperty ? MainTexSt : _extra != null && _extra.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Local-to-world matrix of the shape itself (transform, then offset, rotation and size).</summary>
    public Matrix4x4 ShapeMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(MathX.Euler(Rotation)) *
        Matrix4x4.CreateTranslation(Offset) * Transform.WorldMatrix;
}
