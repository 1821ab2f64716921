using System.Numerics;

namespace QXGF;

/// <summary>
/// The starter money of a story point: a pile of banknotes that counts the point as bought once the player
/// has picked all of them up. Not shown again after its point is saved as unlocked.
/// </summary>
public class MoneyStockEntity : StoryItemEntity, StockGroundAbleDelegate
{
    private const int MoneyTypeId = 30001;

    private StockGround? _stockGround;
    private readonly EventSubscription _showSuccess;

    // Made with the logic (built ahead with the facility), not at its first show in play.
    public MoneyStockEntity() => _showSuccess = new EventSubscription(ShowEntitySuccessEventArgs.EventId, OnShowEntitySuccess);

    public StockGround? StockGround => _stockGround;

    public override bool CanFireUnlockDelegateOnShow() => false;

    public void OnProductOutFromStockGroundAble(StockGroundAble stockGroundAble, IProduct product)
    {
        if (stockGroundAble.ProductCount > 0 || !Available)
        {
            return;
        }

        GameEntry.Entity.HideEntity(this);
        Delegate?.OnStoryItemUnlocked(this, true);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _stockGround = GetComponent<StockGround>();
        if (_stockGround == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", nameof(QXGF.StockGround), SceneObject.Name);
        }
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (_stockGround == null || Data == null)
        {
            return;
        }

        var setting = GameSetting.Instance.Setting;
        _stockGround.UnitSize = setting.MoneySize;
        _stockGround.Delegate = this;
        _showSuccess.Join();

        if (StoryManager.Instance.GetStroyPointSetting(Data.StoryPointInfo.Id).LockState == LockState.Unlock)
        {
            GameEntry.Entity.HideEntity(this);
            return;
        }

        var at = CachedTransform.Position;
        for (var i = 0; i < setting.FreeMoneyCountForNewer; i++)
        {
            GameEntry.Entity.ShowMoney(new MoneyEntityData(MoneyTypeId)
            {
                Position = at,
                Worth = 1,
                SenderInstanceId = SceneObject.InstanceId,
            });
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        _showSuccess.Leave();

        base.OnHide(isShutdown, userData);
    }

    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        // Banknotes of other senders are not ours.
        if (e is not ShowEntitySuccessEventArgs shown || shown.UserData is not MoneyEntityData data ||
            data.SenderInstanceId != SceneObject.InstanceId || shown.Entity.Logic is not MoneyEntity money || _stockGround == null)
        {
            return;
        }

        _stockGround.IntPutProduct(money, 0.1f, Vector3.Zero);
    }
}
