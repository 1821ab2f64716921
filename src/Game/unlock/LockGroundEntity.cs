using System.Numerics;

namespace QXGF;

/// <summary>
/// The money lock ground: while the player stands on it ready to pay, money goes from the purse into the
/// price in steps that come faster and grow the longer the player pays.
/// </summary>
public class LockGroundEntity : LockGroundAbleEntity, ProductCollecterDelegate
{
    public const float BaseCollectInterval = 0.1f;

    private UILabel? _priceText;
    private ProductCollecter? _moneyCollecter;
    private ShapeRenderer? _mesh;
    private Transform? _arrow;
    private float _collectedTime;
    // The plate grows under the player; from the pool, kept by handle (a plate is shown for every story point).
    private TweenHandle _doScale;
    private int _paidPass = -1;

    /// <summary>Seconds of paying accumulated on this instance; carries over between visits.</summary>
    public float CollectedTime => _collectedTime;

    /// <summary>Time between two paying steps now.</summary>
    public float CollectInterval => _moneyCollecter?.CollectInterval ?? BaseCollectInterval;

    public UILabel? PriceText => _priceText;

    public ShapeRenderer? Mesh => _mesh;

    public Transform? Arrow => _arrow;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _priceText = Child("Price")?.SceneObject.GetComponentInChildren<UILabel>(true);
        _arrow = Child("Arrow");
        _mesh = Child("Mesh")?.SceneObject.GetComponent<ShapeRenderer>();
        _moneyCollecter = GetComponent<ProductCollecter>();
        if (_moneyCollecter == null)
        {
            GameLog.Error("component不存在: {0} on {1}", nameof(ProductCollecter), SceneObject.Name);
        }
        else
        {
            _moneyCollecter.CollectedProductType = ProductType.Money;
            _moneyCollecter.CollectInterval = BaseCollectInterval;
        }

        _collectedTime = 0f;
    }

    protected override void OnShow(object? userData)
    {
        // A pooled plate shown for another point starts slow again: its first unit then pays 1, which is what
        // sends the point's start design event.
        _collectedTime = 0f;
        base.OnShow(userData);
        if (_moneyCollecter != null)
        {
            _moneyCollecter.Delegate = this;
        }

        _arrow?.SceneObject.SetActive(Data?.GuideWhenUnlock == true);

        // Paid in full before the game last stopped, while its item had not yet reported itself bought (the HR
        // desk does so only once its form has closed): it opens now, without asking for more money.
        if (!_unlocked && Data is { Price: > 0 } data && data.PricedValue >= data.Price)
        {
            _unlocked = true;
            Delegate?.OnLockGroundUnlocked(this);
            GameEntry.Entity.HideEntity(this);
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        _doScale.Kill();
        _doScale = default;
        base.OnHide(isShutdown, userData);
    }

    public override void RefreshPrice()
    {
        if (Data == null || _priceText == null)
        {
            return;
        }

        // Paid coin by coin: formatted on the stack into the label's own buffer, no string per amount.
        var remaining = Math.Max(0, Data.Price - Data.PricedValue);
        _priceText.SetText(PriceLabel(stackalloc char[PriceLabelLength], remaining, Data.UnlockType));
    }

    public override void RefreshProgress()
    {
        if (Data == null || _mesh == null)
        {
            return;
        }

        _mesh.SetInt(ShapeRenderer.AngleProperty, RingAngle(Data.PricedValue, Data.Price));
    }

    // A shortened amount (a double's longest text), its unit and the sprite tag fit with room to spare.
    private const int PriceLabelLength = 128;

    /// <summary>The label text for a remaining amount: number, unit, then the icon of the unlock type.</summary>
    public static string PriceLabel(int remaining, StoryPointUnlockType unlockType) =>
        new(PriceLabel(stackalloc char[PriceLabelLength], remaining, unlockType));

    /// <summary>The label text for a remaining amount, written into <paramref name="buffer"/>.</summary>
    public static ReadOnlySpan<char> PriceLabel(Span<char> buffer, int remaining, StoryPointUnlockType unlockType)
    {
        var value = MathUtil.ConvertToKMG(remaining, out var unit, 1);
        var line = new LineWriter(buffer);
        line.Append(value);
        line.Append(unit);
        line.Append("<sprite=\"atlas_icon\" index=");
        line.Append((int)unlockType);
        line.Append(">");
        return line.Text;
    }

    /// <summary>The ring's "_Angle": 361 with nothing paid, 0 when fully paid.</summary>
    public static int RingAngle(int pricedValue, int price)
    {
        if (price <= 0)
        {
            return 0;
        }

        var fraction = Math.Clamp((float)pricedValue / price, 0f, 1f);
        return 361 - (int)MathF.Ceiling(fraction * 361f);
    }

    public bool CanCollect(ProductCollecter collecter) => !_unlocked;

    /// <summary>
    /// One paying step from the purse per interval. The money comes from the purse, not from the stacks, so a
    /// player standing with several collectable stacks in range still pays one step per pass.
    /// </summary>
    public void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product)
    {
        var data = Data;
        var user = GameEntry.User;
        if (_unlocked || product != null || data == null || user == null || collecter.PassCount == _paidPass)
        {
            return;
        }

        var gold = user.GetGold();
        if (gold <= 0)
        {
            return;
        }

        _collectedTime += World.Time.FixedDeltaTime;
        var b = (int)MathF.Floor(_collectedTime / 0.1f);
        collecter.CollectInterval = MathF.Max(0f, 0.1f - (0.03f * b));
        var step = (int)MathF.Floor((0.4f * b) + 1f);
        step = Math.Min(step, gold);

        // The last step takes only what the price still needs, so no money is lost to the plate.
        step = Math.Min(step, Math.Max(1, data.Price - data.PricedValue));
        if (user.TakeGold(step) < 0)
        {
            return;
        }

        _paidPass = collecter.PassCount;
        data.PricedValue += step;
        Delegate?.OnLockGroundUnlocking(this, data.PricedValue);
        RefreshPrice();
        RefreshProgress();
        FlyerMoneyHelper.Instance.ShowMoney(stockGroundAble.Transform.Position, CachedTransform.Position);
        if (data.PricedValue >= data.Price)
        {
            _unlocked = true;
            Delegate?.OnLockGroundUnlocked(this);
            GameEntry.Entity.HideEntity(this);
        }
    }

    public void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles)
    {
    }

    public void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles)
    {
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        if (_doScale.Tween is { } scale)
        {
            scale.Restart();
        }
        else
        {
            _doScale = CachedTransform.RecycledScaleTo(new Vector3(1.3f, 1f, 1.3f), 0.2f).SetAutoKill(false).Handle;
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!IsPlayer(other) || _doScale.Tween is not { } scale)
        {
            return;
        }

        if (scale.IsPlaying)
        {
            scale.Flip();
        }
        else
        {
            scale.PlayBackwards();
        }
    }

    protected Transform? Child(string name)
    {
        var t = CachedTransform.FindDeep(name);
        if (t == null)
        {
            GameLog.Error("节点名称不存在: {0}", name);
        }

        return t;
    }

    // Only his body steps onto the plate: his collector spheres are triggers reaching well past him.
    private static bool IsPlayer(Collider other) => !other.IsTrigger && other.AttachedRigidBody?.SceneObject.Tag == "Player";
}
