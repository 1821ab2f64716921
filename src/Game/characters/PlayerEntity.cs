/*
 * Turns joystick reports into a velocity for the player's body, and routes collected goods, money
 * and gold to the column or the user's account. OnInit builds the handlers, OnShow attaches them,
 * finds the stacks and collectors and starts the state machine, and OnHide detaches them. The
 * touch flag gates both stacks: nothing may be taken from them while a finger is down. Trigger
 * callbacks just gather water colliders; the physics step decides from them whether the player
 * wades, which changes speed, model height and animation.
 */
using System.Numerics;

namespace QXGF;

/// <summary>
/// The character the user steers: walks by the joystick's reports relative to the camera's yaw, carries goods on a
/// column, collects goods and money through its collectors, and lets facilities and lock grounds take from its
/// stacks only while no finger is on the joystick. Water slows it and sinks its model.
/// </summary>
public sealed class PlayerEntity : Entity, ProductCollecterDelegate, StockGroundAbleDelegate
{
    public const int PlayerTypeId = 10000;
    public const int HudMaxTypeId = 40002;
    public const int CollectEffectTypeId = 50003;
    public const float WaterDepth = 1f;
    public const float WaterSlowdown = 5f;

    /// <summary>Water never slows the player below this, so a pool cannot trap it.</summary>
    public const float MinWaterSpeed = 1.5f;

    private static readonly int WaterLayer = Layers.NameToLayer("Water");

    private readonly List<ProductCollecter> _productCollecters = new();
    /// <summary>
    /// Water entered twice is listed twice and each leave removes one entry, so it stays known
    /// until the leaves match the entries.
    /// </summary>
    private readonly List<Collider> _waterContacts = new();
    private PlayerFsm? _fsm;
    private int _capacity = 2;
    /// <summary>
    /// Node that OnUpdate keeps above the carried column; the full-load marker has it as its
    /// target.
    /// </summary>
    private Transform? _maxPoint;
    /// <summary>
    /// Null until the marker's show event arrives, so code that uses it must allow for its absence.
    /// </summary>
    private Entity? _hudMaxUIEntity;
    private bool _onTouch = true;
    /// <summary>
    /// Direction before the speed is applied; it is not reset when the joystick is released.
    /// </summary>
    private Vector3 _tmpCachedMoveDir;
    private bool _inWater;
    private Joystick.OnJoystickDown? _onJoystickDown;
    private Joystick.OnJoystickMove? _onJoystickMove;
    private Joystick.OnJoystickUp? _onJoystickUp;
    private EventSubscription? _userLevelUpgraded;
    private EventSubscription? _showSuccess;
    private MoveComplete? _onMoneyArrived;

    public PlayerEntityData Data { get; private set; } = null!;

    public PlayerCharacter? Character { get; private set; }

    /// <summary>The carried column.</summary>
    public SingleMultiProductStockGround? ProductStockGround { get; private set; }

    public StockGround? MoneyStockGround { get; private set; }

    public PlayerFsm? Fsm => _fsm;

    public IReadOnlyList<ProductCollecter> ProductCollecters => _productCollecters;

    public int Capacity => _capacity;

    /// <summary>A finger is on the joystick.</summary>
    public bool OnTouch => _onTouch;

    public bool InWaterVolume => _inWater;

    /// <summary>The last walking direction on the floor.</summary>
    public Vector3 LastMoveDirection => _tmpCachedMoveDir;

    public Entity? HudMaxUIEntity => _hudMaxUIEntity;

    /// <summary>Goods lie on the column or fly to it.</summary>
    public bool CarriesProducts => ProductStockGround != null && ProductStockGround.ProductCount > 0;

    public void SetProductCapccity()
    {
        // Without a level row the previous capacity stays, at first 2; the cast cuts off any
        // fraction.
        var level = GameEntry.User?.GetLevelOfPlayerCapacity();
        if (level != null)
        {
            _capacity = (int)level.Value;
        }
    }

    public void SetOnTouch(bool onTouch)
    {
        _onTouch = onTouch;
        // The flag is inverted here: finger down means the stacks are closed, finger up means they
        // are open.
        SetProductCanCollect(!onTouch);
        SetMoneyCanCollect(!onTouch);
    }

    public void SetProductCanCollect(bool canCollect)
    {
        if (ProductStockGround != null)
        {
            ProductStockGround.CanCollected = canCollect;
        }
    }

    public void SetMoneyCanCollect(bool canCollect)
    {
        if (MoneyStockGround != null)
        {
            MoneyStockGround.CanCollected = canCollect;
        }
    }

    public void UpdateHudMax(bool active)
    {
        if (_hudMaxUIEntity is HudMaxUIEntity sign)
        {
            sign.Active(active);
        }
        else
        {
            _hudMaxUIEntity?.SceneObject.SetActive(active);
        }
    }

    public bool CanCollect(ProductCollecter collecter)
    {
        // Money and gold take no room on the column, so they are accepted even at full load.
        if (collecter.CollectedProductType is ProductType.Money or ProductType.Golden)
        {
            return true;
        }

        // Goods still flying to the column count too, which keeps several pickups in quick
        // succession from passing the limit. With capacity 2, a count of 1 accepts another good
        // and a count of 2 refuses it.
        return ProductStockGround != null && ProductStockGround.ProductCount < _capacity;
    }

    public void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product)
    {
        if (product == null)
        {
            return;
        }

        switch (product.GetProductType())
        {
            case ProductType.Money:
                CollectMoney(product);
                break;
            case ProductType.Golden:
                // Position and worth are read while the coin is still shown; Hide comes after
                // both.
                var effect = new EffectData(CollectEffectTypeId) { Position = product.GetTransform().Position };
                GameEntry.Entity.ShowEffect(effect);
                GameEntry.User.AddGold(product.GetProductWorth());
                product.Hide();
                ShortVibrate();
                break;
            default:
                CollectGood(product);
                break;
        }
    }

    public void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles)
    {
    }

    public void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles)
    {
    }

    public void OnProductOutFromStockGroundAble(StockGroundAble stockGroundAble, IProduct product)
    {
        if (product.GetProductType() == ProductType.Money)
        {
            // Takes a fixed 1 from the user's gold per piece, without reading the piece's worth,
            // and skips the column update.
            GameEntry.User.TakeGold(1);
            return;
        }

        ColumnChanged();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Character = GetComponent<PlayerCharacter>();
        if (Character == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", nameof(PlayerCharacter), SceneObject.Name);
        }

        SceneObject.Tag = "Player";
        _onJoystickDown = OnJoystickDown;
        _onJoystickMove = OnJoystickMove;
        _onJoystickUp = OnJoystickUp;
        // Subscriptions are just built here; OnShow joins them and OnHide leaves them, so a hidden
        // player does not react to these events.
        _userLevelUpgraded = new EventSubscription(UserLevelUpgraded.EventId, OnUserLevelUpgraded);
        _showSuccess = new EventSubscription(ShowEntitySuccessEventArgs.EventId, OnShowEntitySuccess);
        _onMoneyArrived = OnMoneyArrived;
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is PlayerEntityData data)
        {
            Data = data;
        }
        else
        {
            GameLog.Warning("The player was shown without its data; it walks at the default speed.");
            // Data must not stay null, because walking and wading both read the speed from it.
            Data = new PlayerEntityData(PlayerTypeId);
        }

        StoryGuideManager.Instance.Init();
        _userLevelUpgraded?.Join();
        _showSuccess?.Join();
        // Removing first keeps a repeated show from attaching the handlers twice, which would
        // handle each report twice; removing a handler that is not attached does nothing.
        RemoveJoystickHandlers();
        Joystick.OnJoystick_Down += _onJoystickDown;
        Joystick.OnJoystick_Move += _onJoystickMove;
        Joystick.OnJoystick_Up += _onJoystickUp;

        if (CameraFollower.HasInstance)
        {
            CameraFollower.Instance.TargetTransform = CachedTransform;
            CameraFollower.Instance.ChangeToHomeView();
        }
        else
        {
            GameLog.Warning("No camera rig follows the player.");
        }

        _maxPoint = CachedTransform.FindDeep("MaxPoint");
        if (_maxPoint == null)
        {
            GameLog.Error("节点名称不存在: '{0}' under '{1}'", "MaxPoint", SceneObject.Name);
        }
        else if (_hudMaxUIEntity == null)
        {
            // Requested when no marker is held, and after the show event was joined above, so the
            // reply is not missed. The sender id lets OnShowEntitySuccess recognise it.
            UIEntityManager.Instance.ShowHUDMaxUIEntity(new UIEntityData(HudMaxTypeId)
            {
                TargetTransform = _maxPoint,
                SenderInstanceId = SceneObject.InstanceId,
            });
        }

        if (StoryBlackBoard.HasInstance)
        {
            StoryBlackBoard.Instance.Player = this;
        }

        _fsm = new PlayerFsm(this);
        _fsm.LaunchWithState(PlayerFsmState.PlayerFsmStateIdle);

        // Both stacks must be found before SetOnTouch below, because its setters skip a stack that
        // is null.
        ProductStockGround = GetComponentInChildren<SingleMultiProductStockGround>(includeInactive: true);
        MoneyStockGround = GetComponentInChildren<StockGround>(includeInactive: true);
        if (ProductStockGround != null)
        {
            ProductStockGround.Delegate = this;
        }

        if (MoneyStockGround != null)
        {
            MoneyStockGround.Delegate = this;
        }

        SetProductCapccity();

        // Nobody touches the joystick when the player appears, so what it carries can be handed over at once.
        SetOnTouch(false);

        _productCollecters.Clear();
        SceneObject.GetComponentsInChildren(_productCollecters, includeInactive: true);
        foreach (var collecter in _productCollecters)
        {
            collecter.Delegate = this;
        }

        _waterContacts.Clear();
        SetInWater(false);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        _fsm?.Update(elapseSeconds);
        if (_maxPoint != null && ProductStockGround != null)
        {
            // The marker follows the top of the goods that have arrived, or the column's own
            // position when there are none, and sits 2 higher: a top at height 1.5 puts it at 3.5.
            var top = ProductStockGround.ReadyProductCount > 0 ? ProductStockGround.MaxHeightPosition : ProductStockGround.Transform.Position;
            _maxPoint.Position = top + new Vector3(0, 2, 0);
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        RemoveJoystickHandlers();
        _userLevelUpgraded?.Leave();
        _showSuccess?.Leave();
        // The body applies its last velocity at each physics step, and with the handlers removed
        // no joystick release would stop it.
        Character?.Move(Vector3.Zero);
        if (_hudMaxUIEntity != null)
        {
            GameEntry.Entity.HideEntity(_hudMaxUIEntity);
            // Cleared so that the next OnShow asks for a new marker.
            _hudMaxUIEntity = null;
        }

        _waterContacts.Clear();
        SetInWater(false);
        // Clears the entry just when it still points here, so another player registered meanwhile
        // is kept.
        if (StoryBlackBoard.HasInstance && StoryBlackBoard.Instance.Player == this)
        {
            StoryBlackBoard.Instance.Player = null;
        }
    }

    protected override void OnPhysicsStep()
    {
        // Returns early just when nothing is left to do. If the last contact has gone while the
        // player still wades, the empty loop below leaves over false and ends the wading.
        if (_waterContacts.Count == 0 && !_inWater)
        {
            return;
        }

        // Any of the player's colliders (collectors reach wide) reports the water; wading starts when the player
        // itself stands over it.
        var p = CachedTransform.Position;
        var over = false;
        foreach (var water in _waterContacts)
        {
            var b = water.Bounds;
            // Compares X and Z alone; height plays no part, so being above the water counts as
            // being in it.
            if (p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z)
            {
                over = true;
                break;
            }
        }

        SetInWater(over);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Layer == WaterLayer)
        {
            _waterContacts.Add(other);
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.SceneObject.Layer == WaterLayer)
        {
            _waterContacts.Remove(other);
        }
    }

    private void SetInWater(bool inWater)
    {
        // The physics step calls this repeatedly; without this return the sinking tween would be
        // killed and restarted each time.
        if (inWater == _inWater)
        {
            return;
        }

        _inWater = inWater;
        if (inWater)
        {
            // Takes the current add back out, so the slowdown is worked out from the dry speed.
            var baseSpeed = Data.MoveSpeed - Data.MoveSpeedAdd;
            // Slows by up to 5 but stops at 1.5. A base of 8 loses 5 and leaves 3; a base of 4
            // loses 2.5 and leaves 1.5; a base of 1 loses nothing.
            Data.MoveSpeedAdd = -MathF.Min(WaterSlowdown, MathF.Max(0f, baseSpeed - MinWaterSpeed));
            Character?.InWater(WaterDepth);
            Character?.SetAnimatorSpeed(0.5f);
        }
        else
        {
            Data.MoveSpeedAdd = 0f;
            Character?.OutWater();
            Character?.SetAnimatorSpeed(1f);
        }
    }

    private void CollectMoney(IProduct product)
    {
        FlyerMoneyHelper.Instance.PlayMoneySound();

        var worth = product.GetProductWorth();
        // With this setting on, the money is laid on the carried column; otherwise, or when there
        // are no settings, it flies to the player and is hidden by OnMoneyArrived.
        if (GameSetting.Instance?.Setting.CPI == true && ProductStockGround != null)
        {
            ProductStockGround.IntPutProduct(product, 0.4f, Vector3.Zero);
        }
        else
        {
            DoMoveAToB.Instance.DoMoveToTransformUseBeizer(product.GetTransform(), CachedTransform, Vector3.Zero, 0.5f, new Vector3(0, 4, 0), _onMoneyArrived);
        }

        // Credited at once, not when the flight ends, so the balance does not depend on the money
        // arriving.
        GameEntry.User.AddGold(worth);
    }

    private void CollectGood(IProduct product)
    {
        if (ProductStockGround == null)
        {
            return;
        }

        GameEntry.Native?.VibrateNormal();
        ProductStockGround.IntPutProduct(product, 0.8f, new Vector3(0, 2, 0));
        // Called after the put, so the count behind the marker and the event includes the new
        // good.
        ColumnChanged();
    }

    private void ColumnChanged()
    {
        if (ProductStockGround == null)
        {
            return;
        }

        // Shows the marker from the good that fills the column, and hides it again once the count
        // drops below capacity.
        UpdateHudMax(ProductStockGround.ProductCount >= _capacity);
        GameEntry.Event.Fire(this, PlayerEntityProductChangedEvent.Create(ProductStockGround.ReadyProducts, ProductStockGround.WaitingProducts));
    }

    private void OnMoneyArrived(Transform transform, Vector3 positionOffsetInTarget)
    {
        // The money object may have been destroyed during its flight, so it is checked before its
        // component is looked up; the vibration follows in both cases.
        if (!transform.SceneObject.IsDestroyed)
        {
            transform.SceneObject.GetComponent<IProduct>()?.Hide();
        }

        ShortVibrate();
    }

    private static void ShortVibrate() => GameEntry.Native?.ContinueVibrate(0.1f);

    private void OnJoystickDown(Joystick joystick) => SetOnTouch(true);

    private void OnJoystickMove(Joystick joystick, Vector2 movedir)
    {
        SetOnTouch(true);
        // Without a camera rig or its setting the yaw is 0, and the stick's Y axis then maps
        // straight to world Z.
        var rotate = CameraFollower.HasInstance ? CameraFollower.Instance.TargetSetting?.rotate ?? 0f : 0f;
        var dir = Vector3.Transform(new Vector3(movedir.X, 0, movedir.Y), MathX.Euler(0, rotate, 0));
        dir.Y = 0;
        _tmpCachedMoveDir = dir;
        // The direction is not normalised, so a report of length 0.5 at speed 4 gives a velocity
        // of 2. The speed is read per report, so entering or leaving water takes effect with the
        // next one.
        Character?.Move(dir * Data.MoveSpeed);
    }

    private void OnJoystickUp(Joystick joystick)
    {
        Character?.Move(Vector3.Zero);
        // Releasing the finger opens both stacks again, so facilities can take goods once the
        // player has been told to stand.
        SetOnTouch(false);
    }

    private void OnUserLevelUpgraded(object? sender, GameEventArgs e)
    {
        SetProductCapccity();
        GameEntry.Entity.ShowUpgradeFX(Id);
    }

    // The full-load marker arrives through the entity manager; it starts hidden.
    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        // Type and sender must both match: the event also reports other entities, and the sender
        // id ties the marker to this player.
        if (e is ShowEntitySuccessEventArgs args && args.UserData is DefaultEntityData data &&
            data.TypeId == HudMaxTypeId && data.SenderInstanceId == SceneObject.InstanceId && args.Entity.Logic is Entity marker)
        {
            _hudMaxUIEntity = marker;
            UpdateHudMax(false);
        }
    }

    private void RemoveJoystickHandlers()
    {
        Joystick.OnJoystick_Down -= _onJoystickDown;
        Joystick.OnJoystick_Move -= _onJoystickMove;
        Joystick.OnJoystick_Up -= _onJoystickUp;
    }
}
