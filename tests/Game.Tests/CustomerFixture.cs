/*
 * Builds in its constructor the scene that customer tests run in, and disposes of it again. The
 * entity table rows and templates are registered first, since showing a customer or bubble relies
 * on them, then come the floor, doors, camera, blackboard, manager and HUD root, and one step is
 * run before the constructor returns. Tests then add facility slots, stock a shelf or show a
 * customer, and let time pass through the host. Everything shares the one host and its world, so a
 * step taken in any helper moves the clock for the whole scene.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>
/// A walkable floor with an entrance and an exit, the customer flow (blackboard and manager), the HUD root,
/// a main camera, and customer and bubble templates built in code, on the stories' test host.
/// </summary>
public sealed class CustomerWorld : IDisposable
{
    /// <summary>
    /// Doors sit at these points, and the born points are offsets from them: the entrance at z -8
    /// gives -6.5 for its near point and -9.5 for its ordinary one.
    /// </summary>
    public static readonly Vector3 EntranceAt = new(-6, 0, -8);
    public static readonly Vector3 ExitAt = new(6, 0, -8);

    public CustomerWorld()
    {
        Host = new StoryTestHost();
        Log = new LogCapture();
        Host.Entities.AddEntityGroup("UIEntity");
        var entities = Host.Tables.CreateDataTable<DREntity>();
        foreach (var (id, asset) in new[]
                 {
                     (20000, "Characters/Customer1"), (20001, "Characters/Customer2"), (20002, "Characters/Customer3"),
                     (20003, "Characters/CustomerVip"), (40001, "Hud/CustomerHud"),
                 })
        {
            // The row text starts with an empty column, followed by the id, a remark and the asset
            // name; the asset must match the name its template is registered under.
            entities.AddDataRow($"\t{id}\tremark\t{asset}", null);
            // Ids below 40000 are customers and share one template builder; 40001 is the bubble,
            // which gets its own template after the loop.
            if (id < 40000)
            {
                Host.Template(asset, (w, p) => CustomerTemplate(w, p, asset));
            }
        }

        Host.Template("Hud/CustomerHud", BubbleTemplate);
        var floor = new SceneObject("Floor", World);
        floor.AddComponent<NavSurface>().Size = new Vector3(40, 0, 40);
        Entrance = Door<EnterDoor>("Entrance", EntranceAt, near: true);
        Exit = Door<ExitDoor>("Exit", ExitAt, near: false);
        var camera = new SceneObject("Main Camera", World) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 20, -15);
        camera.Transform.EulerAngles = new Vector3(50, 0, 0);
        camera.AddComponent<Camera>();
        var flow = new SceneObject("CustomerFlow", World);
        BlackBoard = flow.AddComponent<StoryBlackBoard>();
        Manager = flow.AddComponent<CustomerManager>();
        HudRoot = new SceneObject("HudRoot", World).AddComponent<UIEntityManager>();
        Host.Step(1);
    }

    public StoryTestHost Host { get; }

    public LogCapture Log { get; }

    /// <summary>
    /// Filtered afresh from the captured lines at each read, so read it after the action under
    /// test; warnings don't count.
    /// </summary>
    public string[] Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    public World World => Host.World;

    public EnterDoor Entrance { get; }

    public ExitDoor Exit { get; }

    public StoryBlackBoard BlackBoard { get; }

    public CustomerManager Manager { get; }

    public UIEntityManager HudRoot { get; }

    public static float UseSeconds => CustomerFsmStateUse<StoryItemToilet>.ReadTimeCost();

    /// <summary>
    /// Steps one frame before handing the slot back, so each call also uses up a frame of the
    /// blackboard's time while that is enabled.
    /// </summary>
    public T Slot<T>(Vector3 at, StoryItemDelegate facility, int maxWaiting = 4) where T : StoryItem, new()
    {
        var item = Slots.Make<T>(World, at, maxWaiting, facility);
        Host.Step(1);
        return item;
    }

    /// <summary>Products on the facility's shelf.</summary>
    public void Stock(TestFacility facility, int count, int worth = 3)
    {
        // Each product is a separate object with the same worth, so a count of 3 with worth 4 can
        // bring in three payments of 4; a count of zero adds nothing.
        for (var i = 0; i < count; i++)
        {
            var p = TestProduct.Make(World);
            p.Worth = worth;
            facility.Stock.Add(p);
        }
    }

    public CustomerEntity[] Shown() => Host.Shown<CustomerEntity>();

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Shows one customer of the manager directly (as its build step does, but of the chosen kind).</summary>
    public void ShowCustomer(bool vip, Vector3 at, int index = 5)
    {
        // The call only asks for the customer, so callers run the host until it is shown.
        // Customers shown with the default index share the number 5; pass an index where the test
        // must tell them apart.
        var data = new PlayerEntityData(vip ? CustomerManager.VipTypeId : CustomerManager.CommonTypeId)
        {
            Position = at,
            Index = index,
            SenderInstanceId = Manager.SceneObject.InstanceId,
        };
        if (vip)
        {
            GameEntry.Entity.ShowCustomerVip(data);
        }
        else
        {
            GameEntry.Entity.ShowCustomer(data);
        }
    }

    /// <summary>
    /// The host goes before its data is deleted, so the data stays in place for as long as the host
    /// is running.
    /// </summary>
    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Host.DeleteData();
    }

    private static SceneObject CustomerTemplate(World w, Transform? parent, string name)
    {
        var o = new SceneObject(name, w, parent);
        o.AddComponent<NavAgent>().Speed = 4f;
        o.AddComponent<NavAgentChararter>();
        o.AddComponent<Animator>();
        new SceneObject("Hud", w, o.Transform).Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        var pee = new SceneObject("FX_Pee1", w, o.Transform);
        // Starts switched off, so a test that finds it active knows that the use turned it on.
        pee.SetActive(false);
        return o;
    }

    private static SceneObject BubbleTemplate(World w, Transform? parent)
    {
        var o = new SceneObject("CustomerHud", w, parent);
        o.AddComponent<UIRect>();
        var card = new SceneObject("Bubble", w, o.Transform).AddComponent<UIRect>();
        // Anchors from zero to one with no size delta stretch the card over its whole parent.
        card.AnchorMin = System.Numerics.Vector2.Zero;
        card.AnchorMax = System.Numerics.Vector2.One;
        card.SizeDelta = System.Numerics.Vector2.Zero;
        new SceneObject("bar", w, o.Transform).AddComponent<UIImage>().Type = ImageType.Filled;
        _ = new SceneObject("icon", w, o.Transform).AddComponent<UIImage>();
        var panel = new SceneObject("AmountPanel", w, o.Transform);
        panel.AddComponent<UIRect>();
        new SceneObject("amount", w, panel.Transform).AddComponent<UILabel>();
        var emoji = new SceneObject("emoji", w, o.Transform);
        emoji.AddComponent<UILabel>();
        emoji.AddComponent<TextmeshProGUIEmoji>().EmojiRichTexts = TextmeshProGUIEmoji.ToiletEmoji;
        // The emoji starts hidden while the bar, icon and amount panel start active.
        emoji.SetActive(false);
        return o;
    }

    /// <summary>
    /// The born points are children of the door, so they move with it. An exit gets only the
    /// ordinary point; a door made with near set also gets one 1.5 in front, at positive z.
    /// </summary>
    public T Door<T>(string name, Vector3 at, bool near) where T : Component, new()
    {
        var o = new SceneObject(name, World);
        o.Transform.Position = at;
        new SceneObject("CustomerBornPoint", World, o.Transform).Transform.LocalPosition = new Vector3(0, 0, -1.5f);
        if (near)
        {
            new SceneObject("CustomerBornPointNear", World, o.Transform).Transform.LocalPosition = new Vector3(0, 0, 1.5f);
        }

        // Added last, when the born points already exist below the door.
        return o.AddComponent<T>();
    }
}
