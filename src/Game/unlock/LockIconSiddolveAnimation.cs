using System.Numerics;

namespace QXGF;

/// <summary>
/// The lock icon grows, then dissolves away; used when a story-item lock ground opens. The icon is built from
/// several shapes (body, shackle, keyhole), and all of them dissolve together.
/// </summary>
public sealed class LockIconSiddolveAnimation : Component
{
    private readonly List<ShapeRenderer> _meshRenderers = new();
    private float _timeCostAdd;
    private float _timeCost = 1f;
    private Sequence? _sequence;

    public delegate void OnAnimationComplete();

    public float DissolveValue => _timeCostAdd;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.GetComponentsInChildren(_meshRenderers, includeInactive: true);
        if (_meshRenderers.Count == 0)
        {
            GameLog.Error("component不存在");
            GameLog.Warning("The lock icon '{0}' has no shape to dissolve.", Name);
        }
    }

    /// <summary>Whole and at rest again, for an icon shown anew from the pool.</summary>
    public void ResetIcon()
    {
        _sequence?.Kill();
        _sequence = null;
        Transform.LocalScale = Vector3.One;
        SetDissolve(0f);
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
        foreach (var renderer in _meshRenderers)
        {
            renderer.SetFloat(ShapeRenderer.DissolveProperty, value);
        }
    }
}
