using System.Numerics;
using Bathhouse.Engine;

namespace QXGF;

/// <summary>The lock icon grows, then dissolves away; used when a story-item lock ground opens.</summary>
public sealed class LockIconSiddolveAnimation : Component
{
    private ShapeRenderer? _meshRenderer;
    private float _timeCostAdd;
    private float _timeCost = 1f;
    private Sequence? _sequence;

    public delegate void OnAnimationComplete();

    public float DissolveValue => _timeCostAdd;

    protected override void OnCreate()
    {
        base.OnCreate();
        _meshRenderer = GetComponent<ShapeRenderer>();
    }

    public void PlayAnim(OnAnimationComplete? onAnimationComplete)
    {
        _timeCostAdd = 0f;
        _timeCost = 1.5f;
        _sequence?.Kill();
        _sequence = Tweens.Sequence()
            .Append(Transform.ScaleTo(new Vector3(1.4f, 1.4f, 1.4f), 1f))
            .Append(Tweens.Float(_timeCostAdd, 1f, _timeCost, SetDissolve))
            .OnComplete(() =>
            {
                _sequence = null;
                onAnimationComplete?.Invoke();
            });
    }

    protected override void OnDestroyed()
    {
        _sequence?.Kill();
        base.OnDestroyed();
    }

    private void SetDissolve(float value)
    {
        _timeCostAdd = value;
        _meshRenderer?.SetFloat(ShapeRenderer.DissolveProperty, value);
    }
}
