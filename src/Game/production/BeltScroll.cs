using System.Numerics;

namespace QXGF;

/// <summary>Scrolls the main texture of a belt mesh along its second axis by writing "_MainTex_ST" every frame.</summary>
public abstract class BeltScroll : Component
{
    private ShapeRenderer? _meshRenderer;
    private Vector4 _mainUv;

    protected BeltScroll(Vector4 mainUv, float speed)
    {
        _mainUv = mainUv;
        Speed = speed;
    }

    /// <summary>Texture offset change per second.</summary>
    public float Speed { get; set; }

    /// <summary>Tiling x, y and offset z, w as last written.</summary>
    public Vector4 MainUv
    {
        get => _mainUv;
        set => _mainUv = value;
    }

    protected override void OnCreate()
    {
        _meshRenderer = GetComponent<ShapeRenderer>() ?? GetComponentInChildren<ShapeRenderer>(true);
        if (_meshRenderer == null)
        {
            GameLog.Error("component不存在");
            GameLog.Warning("The belt '{0}' has no shape to scroll.", Name);
        }
    }

    protected override void OnFrame()
    {
        if (_meshRenderer == null)
        {
            return;
        }

        _mainUv.W += Speed * World.Time.DeltaTime;
        _meshRenderer.SetVector(ShapeRenderer.MainTexStProperty, _mainUv);
    }
}
