using System.Numerics;
using Bathhouse.Engine;

namespace QXGF;

/// <summary>
/// The money lock ground: while the player stands on it ready to pay, money goes from the purse into the
/// price in steps that come faster and grow the longer the player pays.
/// </summary>
public class LockGroundEntity : LockGroundAbleEntity
{
    public const float BaseCollectInterval = 0.1f;

    private readonly List<RigidBody> _payers = new();
    private UILabel? _priceText;
    private ShapeRenderer? _mesh;
    private Transform? _arrow;
    private float _collectedTime;
    private float _collectInterval = BaseCollectInterval;
    private float _collectIntervalAdd = 0.2f;
    private Tween? _doScale;

    /// <summary>Flies one bill from the payer to the lock ground; set by the money side, skipped while unset.</summary>
    public static Action<Vector3, Vector3>? MoneyFlyer { get; set; } = static (from, to) => FlyerMoneyHelper.Instance.ShowMoney(from, to);

    /// <summary>Seconds of paying accumulated on this instance; carries over between visits.</summary>
    public float CollectedTime => _collectedTime;

    /// <summary>Time between two paying steps now.</summary>
    public float CollectInterval => _collectInterval;

    public UILabel? PriceText => _priceText;

    public ShapeRenderer? Mesh => _mesh;

    public Transform? Arrow => _arrow;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _priceText = Child("Price")?.SceneObject.GetComponentInChildren<UILabel>(true);
        _arrow = Child("Arrow");
        _mesh = Child("Mesh")?.SceneObject.GetComponent<ShapeRenderer>();
        _collectInterval = BaseCollectInterval;
        _collectedTime = 0f;
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _arrow?.SceneObject.SetActive(Data?.GuideWhenUnlock == true);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        _doScale?.Kill();
        _doScale = null;
        _payers.Clear();
        base.OnHide(isShutdown, userData);
    }

    public override void RefreshPrice()
    {
        if (Data == null || _priceText == null)
        {
            return;
        }

        var remaining = Math.Max(0, Data.Price - Data.PricedValue);
        _priceText.Text = PriceLabel(remaining, Data.UnlockType);
    }

    public override void RefreshProgress()
    {
        if (Data == null || _mesh == null)
        {
            return;
        }

        _mesh.SetInt(ShapeRenderer.AngleProperty, RingAngle(Data.PricedValue, Data.Price));
    }

    /// <summary>The label text for a remaining amount: number, unit, then the icon of the unlock type.</summary>
    public static string PriceLabel(int remaining, StoryPointUnlockType unlockType)
    {
        var value = MoneyText.ConvertToKMG(remaining, out var unit, 1);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}<sprite=\"atlas_icon\" index={2}>", value, unit, (int)unlockType);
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

    /// <summary>One paying step from the purse, as the collector makes it once per interval per payer.</summary>
    public void OnCollected(Vector3 from)
    {
        var data = Data;
        var user = GameEntry.User;
        if (_unlocked || data == null || user == null)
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
        _collectInterval = MathF.Max(0f, 0.1f - (0.03f * b));
        var step = (int)MathF.Floor((0.4f * b) + 1f);
        step = Math.Min(step, gold);

        // The last step takes only what the price still needs, so no money is lost to the plate.
        step = Math.Min(step, Math.Max(1, data.Price - data.PricedValue));
        if (user.TakeGold(step) < 0)
        {
            return;
        }

        data.PricedValue += step;
        Delegate?.OnLockGroundUnlocking(this, data.PricedValue);
        RefreshPrice();
        RefreshProgress();
        MoneyFlyer?.Invoke(from, CachedTransform.Position);
        if (data.PricedValue >= data.Price)
        {
            _unlocked = true;
            Delegate?.OnLockGroundUnlocked(this);
            GameEntry.Entity.HideEntity(this);
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var body = PlayerBody(other);
        if (body == null || _payers.Contains(body))
        {
            return;
        }

        _payers.Add(body);
        if (_doScale != null)
        {
            _doScale.Restart();
        }
        else
        {
            _doScale = CachedTransform.ScaleTo(new Vector3(1.3f, 1f, 1.3f), 0.2f).SetAutoKill(false);
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        var body = PlayerBody(other);
        if (body == null || !_payers.Remove(body) || _doScale == null)
        {
            return;
        }

        if (_doScale.IsPlaying)
        {
            _doScale.Flip();
        }
        else
        {
            _doScale.PlayBackwards();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (_payers.Count == 0 || Data == null)
        {
            return;
        }

        _collectIntervalAdd += World.Time.FixedDeltaTime;
        if (_collectIntervalAdd < _collectInterval)
        {
            return;
        }

        _collectIntervalAdd = 0f;
        if (_unlocked)
        {
            return;
        }

        for (var i = 0; i < _payers.Count && !_unlocked; i++)
        {
            var body = _payers[i];
            if (body.IsDestroyed || !body.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var payer = body.SceneObject.GetComponentInChildren<ILockGroundPayer>();
            if (payer != null && !payer.CanPayLockGround)
            {
                continue;
            }

            OnCollected(payer?.PayFromPosition ?? body.Transform.Position);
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

    private static RigidBody? PlayerBody(Collider other)
    {
        var body = other.AttachedRigidBody;
        return body != null && body.SceneObject.Tag == "Player" ? body : null;
    }
}
