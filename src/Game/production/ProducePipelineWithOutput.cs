using System.Numerics;

namespace QXGF;

/// <summary>
/// A source line: shows new products at its provider point, lays them into conveyor boxes and piles them
/// up at the end, keeping at most <see cref="MaxProductCountInput"/> in existence until pickers take them.
/// </summary>
public abstract class ProducePipelineWithOutput : ProducePipeline, StockGroundAbleDelegate, StoryTaskDelegate
{
    private readonly List<IProduct> _inputProducts = new();
    private readonly ShowSuccessSubscription _showSuccess;
    private StockGround? _outputStock;
    private StoryTask? _collectTask;
    private Transform? _providerGround;
    private int _inputProductCountInLogic;

    protected ProducePipelineWithOutput() => _showSuccess = new ShowSuccessSubscription(OnShowEntitySuccess);

    public StockGround? OutputStock => _outputStock;

    public StoryTask? CollectTask => _collectTask;

    /// <summary>Products made and not yet taken from the output pile.</summary>
    public int InputProductCountInLogic => _inputProductCountInLogic;

    /// <summary>Shown products waiting for a conveyor box.</summary>
    public int WaitingProductCount => _inputProducts.Count;

    /// <summary>Upper limit of products in existence; read at each launch.</summary>
    public abstract int MaxProductCountInput { get; }

    protected abstract ProductType _outputProductType { get; }

    protected abstract Vector3 _outputUnitSize { get; }

    /// <summary>x rows, y columns of the output pile.</summary>
    protected abstract Vector2 _outputRowAndColum { get; }

    /// <summary>Where new products appear.</summary>
    protected Vector3 ProviderPosition => (_providerGround ?? Transform).Position;

    public override IProduct? OnTransporterNeedProduct(Transporter transporter)
    {
        if (_inputProductCountInLogic < MaxProductCountInput)
        {
            ShowProduct();
            _inputProductCountInLogic++;
        }

        if (_inputProducts.Count == 0)
        {
            return null;
        }

        var product = _inputProducts[0];
        _inputProducts.RemoveAt(0);
        return product;
    }

    public override void OnProductEnterTransporterEventPoint(Transporter transporter, TransportBox box, float t)
    {
    }

    public override void OnProductInTransporterEnding(Transporter transporter, TransportBox box)
    {
        var product = box.Product;
        if (product == null)
        {
            return;
        }

        if (_outputStock == null)
        {
            // No pile to land on: drop the product so the line keeps making new ones.
            product.Hide();
            _inputProductCountInLogic--;
            return;
        }

        _outputStock.IntPutProduct(product, PutTime, PutBend);
    }

    public void OnProductOutFromStockGroundAble(StockGroundAble stockGroundAble, IProduct product) => _inputProductCountInLogic--;

    public Vector3 PositionOfStoryTask(StoryTask storyTask) => Vector3.Zero;

    public bool IsCompleteForTask(StoryTask storyTask) => false;

    public int ResourceCountInTask(StoryTask storyTask) => _outputStock?.ProductCount ?? 0;

    /// <summary>Shows one new product with this line as sender.</summary>
    protected abstract void ShowProduct();

    /// <summary>Show data of a new product of that entity type at the provider point, sent by this line.</summary>
    protected DefaultEntityData NewProductData(int typeId)
    {
        var data = DefaultEntityData.Take(typeId);
        data.Position = ProviderPosition;
        data.SenderInstanceId = SceneObject.InstanceId;
        return data;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _outputStock = ChildLookup.Find<StockGround>(this, Transform, "OutputStockGround");
        if (_outputStock != null)
        {
            var rows = _outputRowAndColum;
            _outputStock.ProductType = _outputProductType;
            _outputStock.UnitSize = _outputUnitSize;
            _outputStock.RowCount = Math.Max(1, (int)rows.X);
            _outputStock.ColumCount = Math.Max(1, (int)rows.Y);
            _outputStock.Delegate = this;
        }

        _collectTask = ChildLookup.InChildren<StoryTask>(this);
        if (_collectTask != null)
        {
            _collectTask.Delegate = this;
        }

        _providerGround = ChildLookup.Find(this, Transform, "ProviderGround");
        if (Transporter != null)
        {
            Transporter.LoopTime = 2f;
            Transporter.Interval = 1f;
        }
    }

    protected override void OnEnabled() => _showSuccess.Join();

    // Its pile is emptied with its hidden owner, so nothing it made is left: it starts making from none again.
    protected override void OnDisabled()
    {
        _showSuccess.Leave();
        base.OnDisabled();
        foreach (var product in _inputProducts)
        {
            product.Hide();
        }

        _inputProducts.Clear();
        _inputProductCountInLogic = 0;
    }

    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        var product = ShowSuccessSubscription.ProductFor(e, SceneObject.InstanceId, out _);
        if (product != null)
        {
            _inputProducts.Add(product);
        }
    }
}
