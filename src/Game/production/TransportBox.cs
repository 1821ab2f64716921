using System.Numerics;

namespace QXGF;

/// <summary>
/// One carrier slot on a conveyor. A product put in it first hops onto the box along a short arc, then
/// sticks to the box's path point. Boxes are recycled by their conveyor.
/// </summary>
public sealed class TransportBox
{
    private const float HopSpeed = 2f;
    private const float HopHeight = 1f;

    private readonly List<float> _pathEvents = new();
    private bool _readyToFreezePosition;
    private Vector3 _productOriganlPosition;
    private float _timeSinceDoMove;

    /// <summary>Seconds since launch.</summary>
    public float TimeSinceTransport { get; set; }

    /// <summary>The box's current world position on the path.</summary>
    public Vector3 Position { get; set; }

    public Vector3 Rotate { get; set; }

    public WorkingState State { get; set; } = WorkingState.Idle;

    public IProduct? Product { get; private set; }

    /// <summary>Path event times this box has not passed yet.</summary>
    public List<float> PathEvents => _pathEvents;

    /// <summary>The product has finished its hop and now rides on the box.</summary>
    public bool ReadyToFreezePosition => _readyToFreezePosition;

    public void SetProduct(IProduct? product)
    {
        Product = product;
        _readyToFreezePosition = false;
        _timeSinceDoMove = 0;
        if (product != null)
        {
            _productOriganlPosition = product.GetTransform().Position;
        }
    }

    /// <summary>Swaps the carried product: the old one is hidden; the hop goes on where it was.</summary>
    public void ChangeProduct(IProduct? product)
    {
        if (product == null)
        {
            return;
        }

        var old = Product;
        Product = product;
        if (old != null && old != product)
        {
            old.Hide();
        }
    }

    /// <summary>Lets go of the product without hiding it (the owner has taken it).</summary>
    public void ClearProduct() => Product = null;

    public void AddPointOfPathEvent(float t) => _pathEvents.Add(t);

    public bool RemovePointOfPathEvent(float t) => _pathEvents.Remove(t);

    public void Update(float dt)
    {
        if (State == WorkingState.Idle || Product == null)
        {
            return;
        }

        var productTransform = Product.GetTransform();
        if (productTransform.SceneObject.IsDestroyed)
        {
            Product = null;
            return;
        }

        if (_readyToFreezePosition)
        {
            productTransform.Position = Position;
            return;
        }

        _timeSinceDoMove += dt;
        var p0 = _productOriganlPosition;
        var p2 = Position;
        var middle = Vector3.Lerp(p0, p2, 0.4f);
        middle.Y = MathF.Max(p0.Y, p2.Y) + HopHeight;
        var s = Math.Clamp(_timeSinceDoMove * HopSpeed, 0f, 1f);
        productTransform.Position = BezierUtil.Bezier_2(p0, middle, p2, s);
        if (s >= 1f)
        {
            _readyToFreezePosition = true;
        }
    }
}
