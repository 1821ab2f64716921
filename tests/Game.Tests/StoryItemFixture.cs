/*
 * Plays the two parties around a slot and builds the slot itself. A test makes a slot through
 * Slots, hands it a TestFacility as its delegate and puts TestCustomer instances in its line; the
 * slot then calls back into the facility. Stock shrinks as products are taken, while Payments and
 * Calls keep what came in, in order, for later comparison.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>A customer as the slots see it.</summary>
public sealed class TestCustomer : Component, IStoryItemCustomer
{
    public int ProductAmountUse { get; set; } = 2;

    public CustomerType Type { get; set; } = CustomerType.Common;

    public static TestCustomer Make(World world, int amount = 2, CustomerType type = CustomerType.Common, Vector3 at = default)
    {
        var go = new SceneObject("customer", world);
        go.Transform.Position = at;
        var c = go.AddComponent<TestCustomer>();
        c.ProductAmountUse = amount;
        c.Type = type;
        return c;
    }
}

/// <summary>A facility that hands out products from a plain list and records what it is told and paid.</summary>
public sealed class TestFacility : StoryItemDelegate
{
    public List<IProduct> Stock { get; } = new();

    public List<(int Worth, ProductType PayType, float At)> Payments { get; } = new();

    public List<string> Calls { get; } = new();

    /// <summary>
    /// Read at the moment of a payment, so a test can swap in its own running time; until then
    /// payments are stamped 0.
    /// </summary>
    public Func<float> Clock { get; set; } = () => 0f;

    public void OnStoryItemStartWorking(IStoryItemCustomer customerEntity, StoryItem item) => Calls.Add("start");

    public void OnStoryItemNearByCustomer(IStoryItemCustomer customerEntity, StoryItem item) => Calls.Add("near");

    public void OnStoryItemEndWorking(IStoryItemCustomer customerEntity, StoryItem item) => Calls.Add("end");

    /// <summary>
    /// Takes from the end of Stock and gives null once it is empty. Calls gets no entry here, so it
    /// holds only near, start and end.
    /// </summary>
    public IProduct? OnStoryItemUsingProduct(IStoryItemCustomer customerEntity, StoryItem item)
    {
        if (Stock.Count == 0)
        {
            return null;
        }

        var p = Stock[^1];
        Stock.RemoveAt(Stock.Count - 1);
        return p;
    }

    public void OnStoryItemPaying(IStoryItemCustomer customerEntity, StoryItem item, int worth, ProductType payType) =>
        Payments.Add((worth, payType, Clock()));

    public int StoryItemProductCountUseable(StoryItem item) => Stock.Count;
}

/// <summary>Builds slots with their "NavPoint" and "WaitingPoint" children.</summary>
public static class Slots
{
    public static T Make<T>(World world, Vector3 at, int maxWaiting = 4, StoryItemDelegate? facility = null) where T : StoryItem, new()
    {
        var go = new SceneObject(typeof(T).Name, world);
        go.Transform.Position = at;
        new SceneObject("NavPoint", world, go.Transform).Transform.LocalPosition = new Vector3(0, 0, 1);
        var waiting = new SceneObject("WaitingPoint", world, go.Transform).Transform;
        waiting.LocalPosition = new Vector3(0, 0, 3);
        // The 90 degree yaw lays the line along X: for a slot at x 10 the waiting places are (10,
        // 0, 3), then (12, 0, 3).
        waiting.LocalEulerAngles = new Vector3(0, 90, 0);
        _ = new SceneObject("WorkPoint", world, go.Transform);
        var item = go.AddComponent<T>();
        // A hot spring seat keeps its own limit, so maxWaiting has no effect on it.
        if (item is not StoryItemHotSpring)
        {
            item.MaxWaitingCount = maxWaiting;
        }

        item.Delegate = facility;
        return item;
    }
}
