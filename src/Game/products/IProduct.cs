using System.Numerics;

namespace QXGF;

/// <summary>What stacks, flights, conveyors, collectors and facilities need of any goods or coin.</summary>
public interface IProduct
{
    /// <summary>Offset above a conveyor box; box and conveyor are passed as their components.</summary>
    Vector3 PositionOffsetOnTransporter(Component? box, Component? transporter);

    Transform GetTransform();

    /// <summary>Stacking size of the kind.</summary>
    Vector3 GetProductSize();

    ProductType GetProductType();

    int GetProductWorth();

    /// <summary>Returns the product to its pool.</summary>
    void Hide();
}
