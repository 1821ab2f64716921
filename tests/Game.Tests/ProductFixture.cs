/*
 * Gives tests a product they control fully: Make creates the scene object and its component, and
 * the IProduct methods answer from properties a test can set.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>A bare product object with a size and a kind; hiding deactivates it.</summary>
public sealed class TestProduct : Component, IProduct
{
    public Vector3 Size { get; set; } = Vector3.One;

    public ProductType Kind { get; set; } = ProductType.RollPaper;

    public int Worth { get; set; } = 1;

    public int HideCount { get; private set; }

    public static TestProduct Make(World world, ProductType kind = ProductType.RollPaper, float height = 1f, Vector3 at = default)
    {
        var go = new SceneObject("product " + kind, world);
        go.Transform.Position = at;
        var p = go.AddComponent<TestProduct>();
        p.Kind = kind;
        p.Size = new Vector3(1, height, 1);
        return p;
    }

    public Vector3 PositionOffsetOnTransporter(Component? box, Component? transporter) => Vector3.Zero;

    public Transform GetTransform() => Transform;

    public Vector3 GetProductSize() => Size;

    public ProductType GetProductType() => Kind;

    public int GetProductWorth() => Worth;

    public void Hide()
    {
        // Counts each call, even when the object is already inactive, so tests can tell goods used
        // up once from goods hidden twice.
        HideCount++;
        SceneObject.SetActive(false);
    }
}
