
/*
 * Runs one press cycle per launch and orders the converted product while the head is down. Launch
 * remembers the box and starts the sequence; its order callback goes through the base class, which
 * requests the product and, once shown, swaps it into that box through OnConvertedShown. Without a
 * press head, the base class countdown places the order instead.
 */
namespace QXGF;

/// <summary>Presses roll paper into pull paper: the head comes down, the press puffs, the pack is ordered.</summary>
public class PullsPaperMachine : Machine
{
    public const float RestHeight = 4.5f;
    public const float PressHeight = 3.7f;
    public const int PressSoundId = 20000;

    private readonly Action _showFx;
    private readonly Action _hideFx;
    private readonly Action _order;
    private Transform? _machine;
    private Transform? _fx;
    // Every product is pressed: the sequence and its steps come from the world's tween pool, only a handle is kept.
    private TweenHandle _press;

    public PullsPaperMachine()
    {
        _showFx = () => _fx?.SceneObject.SetActive(true);
        _hideFx = () => _fx?.SceneObject.SetActive(false);
        _order = OrderConvertedProduct;
    }

    /// <summary>The press head.</summary>
    public Transform? Head => _machine;

    public Transform? Fx => _fx;

    public override int ConvertedTypeId => 30002;

    public override void Launch(TransportBox box)
    {
        _transportBox = box;
        // Drops a press still running together with its pending callbacks, so its unsent order
        // cannot add a second product.
        _press.Kill();
        if (_machine == null)
        {
            OrderAfter(0.1f);
            return;
        }

        // Down 0.4 s plus a 0.1 s pause puts the order 0.5 s after launch; the rise ends the cycle
        // at 0.9 s.
        _press = Tweens.RecycledSequence()
            .Append(_machine.RecycledLocalMoveYTo(PressHeight, 0.4f))
            .AppendCallback(_showFx)
            .AppendInterval(0.1f)
            .AppendCallback(_order)
            .Append(_machine.RecycledLocalMoveYTo(RestHeight, 0.4f))
            .AppendCallback(_hideFx)
            .SetTarget(this)
            .Handle;
    }

    /// <summary>
    /// Reached through OrderConvertedProduct, which has already returned if there is no entity
    /// manager.
    /// </summary>
    protected override void ShowConverted(DefaultEntityData data) => GameEntry.Entity.ShowPullPaper(data);

    protected override void OnConvertedShown(IProduct product, Entity? entity)
    {
        base.OnConvertedShown(product, entity);
        if (GameEntry.Sound != null && entity != null)
        {
            GameEntry.Sound.PlaySound(PressSoundId, entity);
        }
    }

    protected override void OnCreate()
    {
        var around = Transform.Parent ?? Transform;
        _machine = ChildLookup.Find(this, around, "Vendingmachine1_1");
        if (_machine != null)
        {
            var p = _machine.LocalPosition;
            _machine.LocalPosition = new System.Numerics.Vector3(p.X, RestHeight, p.Z);
        }

        _fx = ChildLookup.Find(this, around, "FX_Boon1");
        _fx?.SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        _press.Kill();
        _press = default;
    }
}
