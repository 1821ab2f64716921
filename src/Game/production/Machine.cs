using System.Numerics;

namespace QXGF;

/// <summary>
/// A converting machine on a conveyor: launched when a box with a product passes it, it orders the converted
/// product and swaps it into that box once shown.
/// </summary>
public abstract class Machine : Component
{
    /// <summary>Out of sight below the floor until the product is swapped into its box.</summary>
    public static readonly Vector3 HiddenShowPosition = new(0, -100, 0);

    private readonly ShowSuccessSubscription _showSuccess;
    private float _orderIn = -1f;

    protected Machine() => _showSuccess = new ShowSuccessSubscription(OnShowEntitySuccess);

    /// <summary>Not consulted: the line registers the machine under its time along the conveyor.</summary>
    public float LaunchTimeInTransporter { get; set; }

    /// <summary>The box the machine was last launched on.</summary>
    public TransportBox? TransportBox => _transportBox;

    /// <summary>Entity type id of the converted product.</summary>
    public abstract int ConvertedTypeId { get; }

    protected TransportBox? _transportBox;

    public abstract void Launch(TransportBox box);

    /// <summary>Asks for the converted product, shown out of sight with this machine as sender.</summary>
    public void OrderConvertedProduct()
    {
        if (GameEntry.Entity == null)
        {
            return;
        }

        var data = DefaultEntityData.Take(ConvertedTypeId);
        data.Position = HiddenShowPosition;
        data.SenderInstanceId = SceneObject.InstanceId;
        ShowConverted(data);
    }

    protected abstract void ShowConverted(DefaultEntityData data);

    /// <summary>Orders the converted product after the delay (counted in scaled frame time).</summary>
    protected void OrderAfter(float delay) => _orderIn = delay;

    /// <summary>Swaps the shown product into the remembered box.</summary>
    protected virtual void OnConvertedShown(IProduct product, Entity? entity)
    {
        var box = _transportBox;
        if (box == null || box.State != WorkingState.Busy || box.Product == null)
        {
            // The box is gone past the end: nothing can carry the product any more.
            GameLog.Warning("'{0}' has no box for its product.", Name);
            product.Hide();
            return;
        }

        box.ChangeProduct(product);
    }

    protected override void OnEnabled() => _showSuccess.Join();

    protected override void OnDisabled()
    {
        _showSuccess.Leave();
        _orderIn = -1f;
        _transportBox = null;
    }

    protected override void OnFrame()
    {
        if (_orderIn < 0)
        {
            return;
        }

        _orderIn -= World.Time.DeltaTime;
        if (_orderIn <= 0)
        {
            _orderIn = -1f;
            OrderConvertedProduct();
        }
    }

    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        var product = ShowSuccessSubscription.ProductFor(e, SceneObject.InstanceId, out var entity);
        if (product != null)
        {
            OnConvertedShown(product, entity);
        }
    }
}
