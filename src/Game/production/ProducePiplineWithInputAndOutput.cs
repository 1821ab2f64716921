/*
 * Moves goods from an input pile along the conveyor to an output pile and has a machine convert
 * them on the way. OnCreate wires piles, collecter, tasks and machines to this line, and from then
 * on their delegate callbacks drive it. The collecter fills the input pile; the conveyor asks for
 * a product at each launch, reports when a box passes a machine's time, and hands a loaded box
 * back at the end. Goods leaving a pile either call staff again or bring the guide back. Derived
 * classes supply types, sizes, limits and the machine map.
 */
using System.Numerics;

namespace QXGF;

/// <summary>
/// A converting line: takes goods from its input pile into conveyor boxes; the machine standing at its time on
/// the conveyor swaps each for the converted product, which piles up at the end. Calls staff for input.
/// </summary>
public abstract class ProducePiplineWithInputAndOutput : ProducePipeline, ProductCollecterDelegate, StoryTaskDelegate, StockGroundAbleDelegate
{
    private static readonly Vector3 GuideGrown = new(1.3f, 1.3f, 1.3f);

    /// <summary>
    /// Float keys match exactly because the conveyor hands back the very value registered in
    /// OnCreate, not the box's own elapsed time.
    /// </summary>
    private readonly Dictionary<float, Machine> _machines = new();
    private StockGround? _inputStock;
    private StockGround? _outputStock;
    private Transform? _productStockGroundGuide;
    private ProductCollecter? _inputCollecter;
    private StoryTask? _inputTask;
    private StoryTask? _outputTask;
    private Tween? _doGuideScale;
    /// <summary>
    /// The guide's scale before any tween touched it, put back in OnDisabled.
    /// </summary>
    private Vector3 _guideScale = Vector3.One;

    public StockGround? InputStock => _inputStock;

    public StockGround? OutputStock => _outputStock;

    public StoryTask? InputTask => _inputTask;

    public StoryTask? OutputTask => _outputTask;

    public ProductCollecter? InputCollecter => _inputCollecter;

    public Transform? Guide => _productStockGroundGuide;

    /// <summary>The machines by their time along the conveyor.</summary>
    public IReadOnlyDictionary<float, Machine> Machines => _machines;

    /// <summary>Most goods the input pile takes.</summary>
    public abstract int MaxProductCountInput { get; }

    protected abstract ProductType _inputProductType { get; }

    protected abstract Vector3 _inputUnitSize { get; }

    protected abstract Vector2 _inputRowAndColum { get; }

    protected abstract ProductType _outputProductType { get; }

    protected abstract Vector3 _outputUnitSize { get; }

    protected abstract Vector2 _outputRowAndColum { get; }

    protected abstract int _inputTaskCompleteValue { get; }

    /// <summary>
    /// An empty or missing pile gives null, and the box then travels empty.
    /// </summary>
    public override IProduct? OnTransporterNeedProduct(Transporter transporter) => _inputStock?.GetProduct();

    public override void OnProductEnterTransporterEventPoint(Transporter transporter, TransportBox box, float t)
    {
        // An empty box passes without starting the machine, as there is nothing to swap.
        if (box.Product != null && _machines.TryGetValue(t, out var machine) && machine != null)
        {
            machine.Launch(box);
        }
    }

    public override void OnProductInTransporterEnding(Transporter transporter, TransportBox box)
    {
        // The conveyor clears the box right after this call, so the product must be piled or
        // hidden here or nothing would hold it.
        var product = box.Product;
        if (product == null)
        {
            return;
        }

        if (_outputStock == null)
        {
            product.Hide();
            return;
        }

        _outputStock.IntPutProduct(product, PutTime, PutBend);
    }

    public void OnProductOutFromStockGroundAble(StockGroundAble stockGroundAble, IProduct product)
    {
        if (stockGroundAble == _outputStock)
        {
            // The last product taken from the output pile queues the provider task again, so staff
            // bring new input.
            if (_outputStock.ProductCount == 0 && _inputTask != null)
            {
                StoryTaskManager.Instance.AddTaskMsg(_inputTask);
            }
        }
        else if (stockGroundAble == _inputStock)
        {
            // The guide shows while the input pile is empty and hides otherwise.
            _productStockGroundGuide?.SceneObject.SetActive(_inputStock.ProductCount <= 0);
        }
    }

    /// <summary>
    /// With a limit of 10, a pile of 9 still accepts one more and a pile of 10 refuses.
    /// </summary>
    public bool CanCollect(ProductCollecter collecter) => _inputStock != null && _inputStock.ProductCount < MaxProductCountInput;

    public void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product)
    {
        if (product == null || _inputStock == null)
        {
            return;
        }

        // The guide goes at once, without waiting for the product's timed move onto the pile.
        _productStockGroundGuide?.SceneObject.SetActive(false);
        _inputStock.IntPutProduct(product, PutTime, PutBend);
    }

    public void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles)
    {
        // Grows the guide for the first pile reported; further piles leave the running or finished
        // tween alone.
        if (stockGroundAbles.Length != 1 || _productStockGroundGuide == null)
        {
            return;
        }

        if (_doGuideScale != null && _doGuideScale.IsActive)
        {
            _doGuideScale.Restart();
        }
        else
        {
            // Without auto-kill the finished tween stays usable, so leaving can play it backwards
            // and the next entry can restart it.
            _doGuideScale = _productStockGroundGuide.ScaleTo(GuideGrown, 0.2f).SetAutoKill(false);
        }
    }

    public void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles)
    {
        if (leftStockGroundAbles.Length != 0 || _doGuideScale == null || !_doGuideScale.IsActive)
        {
            return;
        }

        // Leaving during the tween turns it round from the current scale; a finished one is played
        // back from its end.
        if (_doGuideScale.IsPlaying)
        {
            _doGuideScale.Flip();
        }
        else
        {
            _doGuideScale.PlayBackwards();
        }
    }

    public Vector3 PositionOfStoryTask(StoryTask storyTask) => Vector3.Zero;

    /// <summary>A provider task is done once both piles hold more than one staff load.</summary>
    public bool IsCompleteForTask(StoryTask storyTask)
    {
        if (storyTask.TaskType != TaskType.Provider)
        {
            return false;
        }

        // The piles are added together and must exceed the truncated capacity: with 3.0, two plus
        // one is not enough, two plus two is. Without user data the capacity is 0, so a single
        // product completes the task.
        var capacity = GameEntry.User?.GetLevelOfStaffCapacity()?.Value ?? 0f;
        return (int)capacity < (_outputStock?.ProductCount ?? 0) + (_inputStock?.ProductCount ?? 0);
    }

    public int ResourceCountInTask(StoryTask storyTask) => _outputStock?.ProductCount ?? 0;

    /// <summary>Fills the map of machines by their time along the conveyor.</summary>
    protected abstract void AddMachines(Dictionary<float, Machine> machines);

    /// <summary>The first machine of that class among the line's children, logged when missing.</summary>
    protected T? FindMachine<T>() where T : Machine => ChildLookup.InChildren<T>(this);

    protected override void OnCreate()
    {
        // The base call must come first: it finds the conveyor that receives the event times
        // below. A box copies those times at launch, so they have to be registered before the
        // first one leaves.
        base.OnCreate();
        AddMachines(_machines);
        foreach (var time in _machines.Keys)
        {
            Transporter?.AddPointOfPathEvent(time);
        }

        _inputStock = ChildLookup.Find<StockGround>(this, Transform, "InputStockGround");
        if (_inputStock != null)
        {
            Setup(_inputStock, _inputProductType, _inputUnitSize, _inputRowAndColum);
            // A collecter on the pile itself wins over one found elsewhere among the children.
            _inputCollecter = _inputStock.GetComponent<ProductCollecter>() ?? ChildLookup.InChildren<ProductCollecter>(this);
            if (_inputCollecter != null)
            {
                _inputCollecter.CollectedProductType = _inputProductType;
                _inputCollecter.Delegate = this;
            }
        }

        _productStockGroundGuide = ChildLookup.Find(this, Transform, "Guide");
        _guideScale = _productStockGroundGuide?.LocalScale ?? Vector3.One;
        _outputStock = ChildLookup.Find<StockGround>(this, Transform, "OutputStockGround");
        if (_outputStock != null)
        {
            Setup(_outputStock, _outputProductType, _outputUnitSize, _outputRowAndColum);
        }

        var tasks = new List<StoryTask>();
        // Inactive tasks are included. This line becomes the delegate of all of them, but
        // remembers just the first of each type.
        SceneObject.GetComponentsInChildren(tasks, true);
        foreach (var task in tasks)
        {
            task.Delegate = this;
            if (task.TaskType == TaskType.Provider && _inputTask == null)
            {
                _inputTask = task;
            }
            else if (task.TaskType == TaskType.Collect && _outputTask == null)
            {
                _outputTask = task;
            }
        }

    }

    // Shown with an empty input pile (new or back from the pool): staff are called for input.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_inputTask != null)
        {
            StoryTaskManager.Instance.AddTaskMsg(_inputTask);
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // Killed before the scale is restored, since a live tween would overwrite it.
        _doGuideScale?.Kill();
        _doGuideScale = null;
        if (_productStockGroundGuide != null)
        {
            _productStockGroundGuide.LocalScale = _guideScale;
            // Shown again because the line returns with an empty input pile.
            _productStockGroundGuide.SceneObject.SetActive(true);
        }
    }

    protected override void OnDestroyed()
    {
        _doGuideScale?.Kill();
        _doGuideScale = null;
    }

    private void Setup(StockGround stock, ProductType type, Vector3 unitSize, Vector2 rowsAndColumns)
    {
        // Fractions are cut off and the result is at least 1: (2.9, 0) gives 2 rows and 1 column.
        stock.ProductType = type;
        stock.UnitSize = unitSize;
        stock.RowCount = Math.Max(1, (int)rowsAndColumns.X);
        stock.ColumCount = Math.Max(1, (int)rowsAndColumns.Y);
        stock.Delegate = this;
    }
}
