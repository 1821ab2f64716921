
namespace QXGF;

/// <summary>A door that empties every stack passing through it; products still flying are left alone.</summary>
public class ProductDestoryerDoor : Component
{
    private readonly List<StockGroundAble> _found = new();

    protected override void OnTriggerEntered(Collider other)
    {
        _found.Clear();
        other.SceneObject.GetComponentsInChildren(_found);
        foreach (var stock in _found)
        {
            for (var product = stock.GetProduct(); product != null; product = stock.GetProduct())
            {
                product.Hide();
            }
        }

        _found.Clear();
    }
}
