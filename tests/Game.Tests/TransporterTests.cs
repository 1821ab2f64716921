/*
 * Runs transport belts frame by frame and checks when boxes leave, where they are, when path
 * events fire and what happens to the products on them. The Belt helper builds a straight belt and
 * a Driver that updates it each frame. The belt asks the Owner for a product at every launch and
 * tells it about events and arrivals; the Owner writes these down and the tests read its lists.
 * Sixty frames make one second. The last tests cover the scrolling of belt textures.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class TransporterTests : GameWorldTest
{
    private readonly Owner _owner = new();

    [Fact]
    public void BoxesLeaveEveryIntervalArriveAfterTheLoopTimeAndAreRecycled()
    {
        var belt = Belt(interval: 2, loopTime: 4);
        _owner.Supply = () => TestProduct.Make(World);

        // The first box leaves on the very first frame, not after one interval.
        Step(1);
        Assert.Single(belt.BusyBoxes);
        Assert.Single(_owner.Asked);

        var launchedAt = new List<float>();
        var arrivedAt = new List<float>();
        var maxBusy = 0;
        for (var frame = 1; frame < 60 * 20; frame++)
        {
            // Launches and arrivals are noticed by comparing the owner's counts before and after
            // each frame.
            var asked = _owner.Asked.Count;
            var ended = _owner.Ended.Count;
            Step(1);
            if (_owner.Asked.Count > asked)
            {
                launchedAt.Add(frame * Frame);
            }

            if (_owner.Ended.Count > ended)
            {
                arrivedAt.Add(frame * Frame);
            }

            maxBusy = Math.Max(maxBusy, belt.BusyBoxes.Count);
        }

        Assert.All(launchedAt.Zip(launchedAt.Skip(1)), p => Assert.InRange(p.Second - p.First, 1.95f, 2.05f));
        // The first box left in the frame before this loop, so its arrival time is also its travel
        // time.
        Assert.InRange(arrivedAt[0], 3.95f, 4.1f);
        // A box leaves every 2 seconds and rides for 4, so two are under way, and a third for a
        // moment when one leaves as another arrives.
        Assert.InRange(maxBusy, 2, 3);
        Assert.True(belt.BusyBoxes.Count + belt.IdleBoxes.Count <= 3, "arrived boxes are reused, not replaced");
        // The box is already idle when the owner hears of its arrival.
        Assert.All(_owner.Ended, b => Assert.Equal(WorkingState.Idle, b.StateAtEnd));
        Assert.All(belt.IdleBoxes, b => Assert.Equal(WorkingState.Idle, b.State));
    }

    [Fact]
    public void EmptyBoxesTakeALaunchSlotAndRideSilently()
    {
        var belt = Belt(interval: 1, loopTime: 2);
        belt.AddPointOfPathEvent(0.5f);
        var give = false;
        // The flag flips before it is read, so the first box is empty, the second full, and so on
        // by turns.
        _owner.Supply = () => (give = !give) ? null : TestProduct.Make(World);

        Step(60 * 6);
        // One launch a second from time 0 makes six in six seconds, or seven if the last falls
        // just inside.
        Assert.InRange(_owner.Asked.Count, 6, 7);
        Assert.Contains(null, _owner.Asked);
        Assert.All(_owner.Ended, e => Assert.NotNull(e.Product));
        // Rides last two intervals, so the last two boxes are still on the belt. Of six asks the
        // first four have ended, and the two full ones among them were reported.
        Assert.Equal(_owner.Asked.Take(_owner.Asked.Count - 2).Count(p => p != null), _owner.Ended.Count);

        // The belt reports every box at its events; leaving empty ones alone is the owner's business.
        Assert.Contains(_owner.Events, e => e.Product == null);
        Assert.Contains(_owner.Events, e => e.Product != null);
    }

    [Fact]
    public void APathEventFiresOnceInTheFirstFrameAfterTheBoxPassesIt()
    {
        var belt = Belt(interval: 2, loopTime: 4);
        belt.AddPointOfPathEvent(1.6f);
        belt.AddPointOfPathEvent(3f);
        // Removing tells whether the point was there, so the second try gives false.
        Assert.True(belt.RemovePointOfPathEvent(3f));
        Assert.False(belt.RemovePointOfPathEvent(3f));
        _owner.Supply = () => TestProduct.Make(World);

        Step(60 * 4);
        var first = _owner.Events[0];
        Assert.Equal(1.6f, first.T);
        // The event comes up to one frame late, never early; the small extra allows for rounding.
        Assert.InRange(first.TimeOnBox, 1.6f, 1.6f + Frame + 1e-4f);
        // Boxes leave at 0 and 2 seconds and pass the point at 1.6 and 3.6, so four seconds see
        // two events from two boxes.
        Assert.Equal(2, _owner.Events.Count);
        Assert.NotSame(first.Box, _owner.Events[1].Box);
        Assert.Empty(first.Box.PathEvents);
    }

    [Fact]
    public void ALinearBeltRunsStraightFromStartToEnd()
    {
        var belt = Belt(interval: 10, loopTime: 1, start: new Vector3(-2, 1, 0), end: new Vector3(4, 1, 2));
        // The loop takes one second, so 0.5 is halfway between (-2, 1, 0) and (4, 1, 2).
        Assert.Equal(new Vector3(1, 1, 1), belt.GetPositionAtTime(0.5f));
        Assert.Equal(new Vector3(-2, 1, 0), belt.GetPositionAtTime(0));
        Assert.Equal(Vector3.Zero, new SceneObject("plain", World).AddComponent<Transporter>().GetPositionAtTime(0.5f));

        var loose = new SceneObject("loose", World);
        loose.Transform.Position = new Vector3(5, 0, 5);
        var unset = loose.AddComponent<LinearTransporter>();
        Step(1);
        // Without both ends a straight belt stays at its own position and logs an error; the plain
        // belt above answers zero.
        Assert.Equal(new Vector3(5, 0, 5), unset.GetPositionAtTime(0.5f));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no start or end"));
    }

    [Fact]
    public void AProductHopsOntoItsBoxInHalfASecondThenRidesExactlyOnIt()
    {
        var belt = Belt(interval: 10, loopTime: 4, start: Vector3.Zero, end: new Vector3(8, 0, 0));
        var roll = TestProduct.Make(World, at: new Vector3(0, 0, -3));
        _owner.Supply = () => roll;

        // A quarter of a second: the product is in the middle of its hop.
        Step(15);
        var box = belt.BusyBoxes[0];
        Assert.False(box.ReadyToFreezePosition);
        Assert.True(roll.Transform.Position.Y > 0.4f, "the hop rises above both ends");

        // Now 31 frames, just past the half second. Thirty more make about one second, and 8 units
        // in 4 seconds puts the box near x 2.
        Step(16);
        Assert.True(box.ReadyToFreezePosition);
        Step(30);
        Assert.Equal(box.Position, roll.Transform.Position);
        Assert.InRange(roll.Transform.Position.X, 1.9f, 2.1f);

        // A machine's swap: the old product is hidden and the new one sits on the box at once.
        var pack = TestProduct.Make(World, ProductType.PullPaper, at: new Vector3(0, -100, 0));
        box.ChangeProduct(pack);
        // Null must change nothing: the new product stays, and the old one has been hidden just
        // once.
        box.ChangeProduct(null);
        Step(1);
        Assert.Equal(1, roll.HideCount);
        Assert.Same(pack, box.Product);
        Assert.Equal(box.Position, pack.Transform.Position);
    }

    /// <summary>
    /// The numbers are each kind's own defaults; the test sets none of them.
    /// </summary>
    [Theory]
    [InlineData(typeof(TransporterAnim), 1f, 0.5f, -0.07f)]
    [InlineData(typeof(UvOffsetMove), 1f, 2f, 0.2f)]
    public void BeltTexturesScrollBySpeedPerSecond(Type kind, float tileX, float tileY, float speed)
    {
        var go = new SceneObject("belt", World);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Material = "stripes";
        var scroll = (BeltScroll)go.AddComponent(kind);
        Assert.Equal(speed, scroll.Speed);

        Step(60);
        var st = shape.GetVector(ShapeRenderer.MainTexStProperty);
        // X and Y hold the tiling, Z and W the offset. Only W moves, and it adds up: a speed of
        // -0.07 gives -0.07 after one second and -0.14 after two.
        Assert.Equal(tileX, st.X);
        Assert.Equal(tileY, st.Y);
        Assert.Equal(0f, st.Z);
        Assert.InRange(st.W, speed - 0.002f, speed + 0.002f);

        Step(60);
        Assert.InRange(shape.MainTexSt.W, 2 * speed - 0.003f, 2 * speed + 0.003f);
    }

    [Fact]
    public void ABeltWithoutAShapeSaysSo()
    {
        new SceneObject("bare belt", World).AddComponent<TransporterAnim>();
        Step(2);
        Assert.True(Log.Has("component不存在"));
    }

    /// <summary>
    /// Left to its defaults the belt runs 4 units along z. Both ends, the timing and the owner are
    /// set before the first frame.
    /// </summary>
    private LinearTransporter Belt(float interval, float loopTime, Vector3? start = null, Vector3? end = null)
    {
        var go = new SceneObject("belt", World);
        var a = new SceneObject("Start", World, go.Transform);
        a.Transform.Position = start ?? Vector3.Zero;
        var b = new SceneObject("End", World, go.Transform);
        b.Transform.Position = end ?? new Vector3(0, 0, 4);
        var belt = go.AddComponent<LinearTransporter>();
        belt.Start = a.Transform;
        belt.End = b.Transform;
        belt.Interval = interval;
        belt.LoopTime = loopTime;
        belt.Delegate = _owner;
        go.AddComponent<Driver>().Belt = belt;
        return belt;
    }

    /// <summary>Steps a belt every frame, as a production line does.</summary>
    private sealed class Driver : Component
    {
        public Transporter? Belt { get; set; }

        protected override void OnFrame() => Belt?.OnUpdate(World.Time.DeltaTime, 0);
    }

    private sealed class Owner : TransporterDelegate
    {
        /// <summary>
        /// Supplies nothing unless a test says otherwise, so boxes run empty.
        /// </summary>
        public Func<IProduct?> Supply { get; set; } = () => null;

        public List<IProduct?> Asked { get; } = new();

        /// <summary>
        /// Product and state are copied at the moment of the call, because the box is used again
        /// and its own values move on.
        /// </summary>
        public List<(TransportBox Box, IProduct? Product, WorkingState StateAtEnd)> Ended { get; } = new();

        public List<(TransportBox Box, float T, float TimeOnBox, IProduct? Product)> Events { get; } = new();

        public IProduct? OnTransporterNeedProduct(Transporter transporter)
        {
            var p = Supply();
            // Null answers are listed too, so the count is the number of launches, empty boxes
            // included.
            Asked.Add(p);
            return p;
        }

        public void OnProductInTransporterEnding(Transporter transporter, TransportBox box) => Ended.Add((box, box.Product, box.State));

        public void OnProductEnterTransporterEventPoint(Transporter transporter, TransportBox box, float t) =>
            Events.Add((box, t, box.TimeSinceTransport, box.Product));
    }
}
