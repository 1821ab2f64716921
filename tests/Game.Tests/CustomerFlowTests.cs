/*
 * Runs the customer flow end to end: the blackboard's ticks book free slots, the manager brings in
 * customers, and each customer walks, waits, uses, pays and leaves. Each test sets up slots and
 * stock in a fresh world, runs the host until a condition holds or a time limit passes, and then
 * checks customers, slots, payments and bubbles. The blackboard stays enabled unless a test turns
 * it off, so more customers may arrive while a test runs. Tests that follow a single customer keep
 * its id, because the entity is hidden at the end of its visit.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class CustomerFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test, so no customers, ticks or stock carry over
    /// through this field.
    /// </summary>
    private readonly CustomerWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_free_toilet_is_booked_every_third_tick_and_its_customers_appear_at_the_nearest_entrance()
    {
        // A second entrance makes the choice matter: the toilet at (-4, 0, 4) is about 12 from the
        // usual entrance and about 26 from this one.
        _w.Door<EnterDoor>("FarEntrance", new Vector3(18, 0, 18), near: true);
        var toilet = _w.Slot<StoryItemToilet>(new Vector3(-4, 0, 4), new TestFacility());

        // Ticks come about a second apart, so 2.9 seconds stops just short of the third and
        // nothing may be booked yet.
        _w.Host.RunSeconds(2.9f);
        Assert.Empty(_w.Shown());
        Assert.Equal(WorkingState.Idle, toilet.WorkingState);

        Assert.True(_w.RunUntil(() => _w.Shown().Length == 1, 0.3f));
        Assert.Equal(3, _w.BlackBoard.TotalLoopTimes);
        var first = _w.Shown()[0];
        // The near born point: the entrance's z of -8 plus 1.5 gives -6.5.
        Assert.Equal(new Vector3(-6, 0, -6.5f), first.Data!.Position);
        Assert.Equal(0, first.Data.Index);
        // The first customer, index 0, uses exactly two goods; later ones use two or three, hence
        // the range check for the second.
        Assert.Equal(2, first.ProductAmountUse);
        Assert.Same(toilet, first.TargetStoryItem);
        Assert.Contains(first, _w.Manager.BusyCustomers);

        // Booked but not full: offered again at tick 6, now from the entrance's ordinary born point.
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 2, 3.2f));
        Assert.Equal(6, _w.BlackBoard.TotalLoopTimes);
        var second = _w.Shown().Single(c => c != first);
        // The ordinary born point this time: -8 minus 1.5 gives -9.5.
        Assert.Equal(new Vector3(-6, 0, -9.5f), second.Data!.Position);
        Assert.Same(toilet, second.TargetStoryItem);
        Assert.InRange(second.ProductAmountUse, 2, 3);
    }

    [Fact]
    public void Tick_twelve_posts_the_urinal_before_the_toilet_and_a_full_slot_is_never_offered()
    {
        // One waiting place lets the toilet fill up within the run, while the urinal keeps the
        // default of four and stays open after three customers.
        var toilet = _w.Slot<StoryItemToilet>(new Vector3(-4, 0, 4), new TestFacility(), maxWaiting: 1);
        var urinal = _w.Slot<StroyItemUrinal>(new Vector3(4, 0, 4), new TestFacility());
        var posted = new List<(int Index, StoryItemType Type)>();
        // Records customers as they are shown, together with the slot they were sent to. It is
        // subscribed before time runs, so that the first one is not missed.
        EventHandler<GameEventArgs> record = (_, e) =>
        {
            if (e is ShowEntitySuccessEventArgs { Entity.Logic: CustomerEntity c })
            {
                posted.Add((c.Data!.Index, c.TargetStoryItem!.StoryItemType));
            }
        };
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, record);

        // Just past twelve seconds, so the twelfth tick has come and the thirteenth has not.
        _w.Host.RunSeconds(12.3f);

        // Sorting by index gives the order in which customers were made, whatever order their
        // shows finished in.
        var order = posted.OrderBy(p => p.Index).Select(p => p.Type).ToArray();
        // The toilet (one waiting place, no goods) is full after its second customer: ticks 9 and 12 skip it.
        Assert.Equal(new[] { StoryItemType.Toilet, StoryItemType.Urinal, StoryItemType.Toilet, StoryItemType.Urinal, StoryItemType.Urinal }, order);
        Assert.Equal(WorkingState.Full, toilet.WorkingState);
        Assert.NotEqual(WorkingState.Full, urinal.WorkingState);
    }

    [Fact]
    public void A_customer_walks_to_the_slot_uses_it_pays_for_each_good_and_leaves_through_the_nearest_exit()
    {
        // A decoy exit about 26 from the toilet; the usual one is about 16 away and must be the
        // one chosen.
        _w.Door<ExitDoor>("FarExit", new Vector3(18, 0, 18), near: false);
        var facility = new TestFacility();
        _w.Stock(facility, 3, worth: 4);
        var toilet = _w.Slot<StoryItemToilet>(new Vector3(-4, 0, 4), facility);
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 1, 3.5f));
        // Stops further bookings once the first customer is there; otherwise later ones would
        // upset the checks on payments, served count and the idle slot.
        _w.BlackBoard.Enabled = false;
        var customer = _w.Shown()[0];
        var id = customer.Id;
        var states = new List<CustomerFsmState>();
        var seatedAt = Vector3.Zero;
        var exitEnteredAt = -1f;
        var lastPosition = Vector3.Zero;

        // The condition doubles as an observer: it notes the customer's state and position each
        // time it is checked, and returns true only when the entity is gone.
        Assert.True(_w.RunUntil(
            () =>
            {
                // Checked before the state is read, because a hidden customer's machine has no
                // current state.
                if (!_w.Host.Entities.HasEntity(id))
                {
                    return true;
                }

                var key = customer.Fsm!.CurrentStateKey;
                // Adds a state only when it differs from the last one noted, so the list holds the
                // changes and not one entry per check.
                if (states.Count == 0 || states[^1] != key)
                {
                    states.Add(key);
                    if (key == CustomerFsmState.CustomerFsmStateToilet)
                    {
                        seatedAt = customer.CachedTransform.Position;
                    }

                    if (key == CustomerFsmState.CustomerFsmStateExit)
                    {
                        exitEnteredAt = (float)_w.World.Time.Time;
                    }
                }

                // Overwritten until the entity disappears, which leaves the last place where the
                // customer was seen.
                lastPosition = customer.CachedTransform.Position;
                return false;
            },
            30f));

        Assert.Equal(
            new[]
            {
                CustomerFsmState.CustomerFsmStateNavToItem, CustomerFsmState.CustomerFsmStateNearItem,
                CustomerFsmState.CustomerFsmStateToilet, CustomerFsmState.CustomerFsmStateExit,
            },
            states.SkipWhile(s => s == CustomerFsmState.CustomerFsmStateIdle));
        Assert.True(Vector3.Distance(seatedAt, toilet.NavPoint!.Position) < 0.2f, $"sat at {seatedAt}");
        Assert.Equal(new[] { "near", "start", "end" }, facility.Calls);
        // Three goods worth 4 are on the shelf and the first customer uses two: two payments of 4,
        // and one product left over.
        Assert.Equal(new[] { 4, 4 }, facility.Payments.Select(p => p.Worth));
        Assert.Single(facility.Stock);
        Assert.Equal(WorkingState.Idle, toilet.WorkingState);
        Assert.True(Vector3.Distance(lastPosition, _w.Exit.CustomerBornPoint.Position) <= 2.1f, $"left at {lastPosition}");
        // However soon it gets there, the customer must spend at least a second in the exit state.
        Assert.True(_w.World.Time.Time - exitEnteredAt >= 1f);
        Assert.Empty(_w.Manager.BusyCustomers);
        Assert.Equal(1, _w.Manager.CustomersServed);
        Assert.Empty(_w.Host.Shown<CustomerHudUIEntity>());
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void The_second_in_line_waits_at_its_place_and_walks_up_when_the_first_has_finished()
    {
        var facility = new TestFacility();
        // Six goods cover both customers at their highest use, 2 plus 3, so nobody is held up by
        // an empty shelf.
        _w.Stock(facility, 6);
        var toilet = _w.Slot<StoryItemToilet>(new Vector3(-4, 0, 4), facility);
        // Customers come at ticks 3 and 6, so 6.5 seconds is enough for two.
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 2, 6.5f));
        var first = _w.Shown().Single(c => c.Data!.Index == 0);
        var second = _w.Shown().Single(c => c.Data!.Index == 1);

        Assert.True(_w.RunUntil(() => second.Chararter!.IsNavStop(), 10f));
        Assert.Equal(CustomerFsmState.CustomerFsmStateToilet, first.Fsm!.CurrentStateKey);
        // Waiting in line has no state of its own: the second customer has stopped, but stays in
        // the walking state until its turn comes.
        Assert.Equal(CustomerFsmState.CustomerFsmStateNavToItem, second.Fsm!.CurrentStateKey);
        Assert.Equal(1, toilet.GetWaitingIndex(second));
        Assert.True(Vector3.Distance(second.CachedTransform.Position, toilet.WaitingPoint!.Position) < 0.3f);
        // One more frame lets the customer that has just stopped switch to its idle animation.
        _w.Host.Step(1);
        // Whether a toilet customer hurries is random, so the expected animation follows from the
        // customer itself.
        var idle = second.IsEmergency ? AnimationState.IdleRush : AnimationState.Idle;
        Assert.Equal((int)idle, second.Chararter!.Animator!.GetInteger(Animator.StateParameter));

        Assert.True(_w.RunUntil(() => second.Fsm!.CurrentStateKey == CustomerFsmState.CustomerFsmStateToilet, 15f));
        // The line has moved up: the second customer went from waiting index 1 to 0 and now stands
        // at the use point instead of the waiting point.
        Assert.Equal(0, toilet.GetWaitingIndex(second));
        Assert.True(Vector3.Distance(second.CachedTransform.Position, toilet.NavPoint!.Position) < 0.2f);
        // The first customer may be gone or still on its way out; either is fine as long as it no
        // longer uses the toilet.
        Assert.False(_w.Host.Entities.HasEntity(first.Id) && first.Fsm?.CurrentStateKey == CustomerFsmState.CustomerFsmStateToilet);
    }

    [Fact]
    public void The_bubble_shows_the_missing_good_until_it_arrives_and_follows_the_customer_on_screen()
    {
        var facility = new TestFacility();
        // One good for a customer who needs two, so the use can't start and the bubble must read
        // 1/2.
        _w.Stock(facility, 1);
        var toilet = _w.Slot<StoryItemToilet>(new Vector3(-4, 0, 4), facility);
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 1, 3.5f));
        var customer = _w.Shown()[0];
        Assert.True(_w.RunUntil(() => customer.Hud != null, 15f));
        _w.Host.Step(2);
        var hud = customer.Hud!;
        // The cast also checks the state: any other state would fail the test here.
        var state = (CustomerFsmStateToilet)customer.Fsm!.CurrentState!;

        Assert.Equal(HudIcon.RollPaper, hud.IconType);
        Assert.Equal("<color=#FF7E79>1/2</color>", hud.AmountText!.Text);
        Assert.True(hud.AmountOpen);
        Assert.True(hud.AmountPanel!.SceneObject.ActiveSelf);
        Assert.False(state.Playing);
        // Waiting alone must not start the use; only the missing good may.
        _w.Host.RunSeconds(2f);
        Assert.False(state.Playing);

        // The second good completes the need: the use plays, the icon changes from the good to the
        // use, the text turns green and the amount closes.
        _w.Stock(facility, 1);
        _w.Host.Step(1);
        Assert.True(state.Playing);
        Assert.Equal(HudIcon.Shit, hud.IconType);
        Assert.Equal("icon_shit", hud.Icon!.SpriteName);
        Assert.Equal("<color=#00ff00>2/2</color>", hud.AmountText.Text);
        Assert.False(hud.AmountOpen);

        // The bubble hangs under the HUD root and sits where the customer's head point shows on screen.
        Assert.Same(_w.HudRoot.Root.Transform, hud.CachedTransform.Parent);
        var head = customer.CachedTransform.FindDeep("Hud")!;
        Assert.Equal(_w.HudRoot.World3DPosition2UIEntityPosition(head.Position), hud.CachedRectTransform!.AnchoredPosition);
        // The camera stands at x 0 and is not turned sideways, so the toilet at x -4 falls in the
        // left, negative half.
        Assert.True(hud.CachedRectTransform.AnchoredPosition.X < 0, "the toilet is left of the camera");
        var before = hud.CachedRectTransform.AnchoredPosition;
        // Moves the customer 6 to the right; the bubble must follow within one frame and land on
        // the projected head point again.
        customer.SetPosition(customer.CachedTransform.Position + new Vector3(6, 0, 0));
        _w.Host.Step(1);
        Assert.True(hud.CachedRectTransform.AnchoredPosition.X > before.X + 20);
        Assert.Equal(_w.HudRoot.World3DPosition2UIEntityPosition(head.Position), hud.CachedRectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_vip_takes_the_oldest_task_walks_and_idles_its_own_way_and_is_served()
    {
        var facility = new TestFacility();
        // Four goods are enough for the most one customer uses, which is three.
        _w.Stock(facility, 4);
        var tub = _w.Slot<StoryItemBathTub>(new Vector3(12, 0, 12), facility);
        // Shown without a task, so the manager keeps this customer in its cache until one turns
        // up.
        _w.ShowCustomer(vip: true, at: new Vector3(-6, 0, -9.5f));
        Assert.True(_w.RunUntil(() => _w.Manager.CachedCustomers.Count == 1, 1f));
        var vip = Assert.IsType<CustomerVIpEntity>(_w.Manager.CachedCustomers[0]);
        Assert.Equal(CustomerType.Vip, vip.Type);
        Assert.Equal((int)AnimationState.VipIdle, vip.Chararter!.Animator!.GetInteger(Animator.StateParameter));

        // The task is added by hand here, so the slot must be marked as booked by hand too.
        tub.WorkingState = WorkingState.Booking;
        _w.Manager.AddDispatchCustomerTask(new DispatchCustomerTask { TargetStoryItem = tub, BornPosition = new Vector3(-6, 0, -9.5f) });
        Assert.True(_w.RunUntil(() => vip.TargetStoryItem != null, 1f));
        Assert.False(vip.IsEmergency);
        _w.Host.Step(2);
        Assert.Equal((int)AnimationState.VipWalk, vip.Chararter.Animator.GetInteger(Animator.StateParameter));
        // The one customer in the cache is now another one, without a target: the VIP was there
        // first and took the task.
        var other = _w.Manager.CachedCustomers.Single();
        Assert.Null(other.TargetStoryItem);

        Assert.True(_w.RunUntil(() => vip.Fsm?.CurrentStateKey == CustomerFsmState.CustomerFsmStateBathTub && vip.Hud != null, 20f));
        _w.Host.Step(1);
        Assert.Equal((int)AnimationState.Bath, vip.Chararter.Animator.GetInteger(Animator.StateParameter));
        Assert.Equal(HudIcon.Bath, vip.Hud!.IconType);
        var id = vip.Id;
        Assert.True(_w.RunUntil(() => !_w.Host.Entities.HasEntity(id), 30f));
        // One payment for each good used, whether the VIP drew two or three.
        Assert.Equal(vip.ProductAmountUse, facility.Payments.Count);
        Assert.Equal(1, _w.Manager.CustomersServed);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void About_six_in_a_hundred_new_customers_are_vips()
    {
        // At six in a hundred, 400 customers give about 24 VIPs with a spread of about 5, so the
        // range 10 to 45 allows for chance but still catches a wrong rate.
        for (var i = 0; i < 400; i++)
        {
            _w.Manager.AddBuildTask(new Vector3(-6, 0, -9.5f));
        }

        Assert.True(_w.RunUntil(() => _w.Shown().Length == 400, 5f));
        var vips = _w.Shown().Count(c => c is CustomerVIpEntity);
        Assert.InRange(vips, 10, 45);
        Assert.Equal(vips, _w.Shown().Count(c => c.Data!.TypeId == CustomerManager.VipTypeId));
        // Common customers come in three looks, ids 20000 to 20002; 20003 is kept for VIPs.
        Assert.All(_w.Shown().Where(c => c is not CustomerVIpEntity), c => Assert.InRange(c.Data!.TypeId, 20000, 20002));
        // 400 different indexes: no number is given out twice.
        Assert.Equal(400, _w.Shown().Select(c => c.Data!.Index).Distinct().Count());
    }

    [Fact]
    public void A_facility_that_goes_away_while_its_customer_walks_there_sends_the_customer_out()
    {
        var facility = new TestFacility();
        _w.Stock(facility, 3);
        // Far from the entrance, so the customer is still walking when the facility is removed.
        var toilet = _w.Slot<StoryItemToilet>(new Vector3(8, 0, 14), facility);
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 1, 3.5f));
        var customer = _w.Shown()[0];
        var id = customer.Id;
        Assert.True(_w.RunUntil(() => customer.Fsm!.CurrentStateKey == CustomerFsmState.CustomerFsmStateNavToItem, 1f));
        _w.Host.RunSeconds(0.5f);

        World.Destroy(toilet.SceneObject);
        // Gives the removal and the customer's reaction two frames to take effect.
        _w.Host.Step(2);
        Assert.Equal(CustomerFsmState.CustomerFsmStateExit, customer.Fsm!.CurrentStateKey);
        Assert.True(_w.RunUntil(() => !_w.Host.Entities.HasEntity(id), 20f));
        // Not even the "near" call came, which shows that the customer never reached the slot.
        Assert.Empty(facility.Calls);
        Assert.Empty(facility.Payments);
        Assert.Empty(_w.Manager.BusyCustomers);
        // It left the busy list like any other, but only a finished use counts as served.
        Assert.Equal(0, _w.Manager.CustomersServed);
    }

    [Fact]
    public void A_facility_that_goes_away_during_the_use_hides_the_bubble_and_the_customer_leaves_unpaid()
    {
        var facility = new TestFacility();
        _w.Stock(facility, 3);
        var toilet = _w.Slot<StoryItemToilet>(new Vector3(-4, 0, 4), facility);
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 1, 3.5f));
        var customer = _w.Shown()[0];
        var id = customer.Id;
        // Waits for both the bubble and a running use, so that the removal falls in the middle of
        // the service.
        Assert.True(_w.RunUntil(() => customer.Hud != null && customer.Fsm!.CurrentState is CustomerFsmStateToilet { Playing: true }, 15f));

        World.Destroy(toilet.SceneObject);
        _w.Host.Step(2);
        Assert.Equal(CustomerFsmState.CustomerFsmStateExit, customer.Fsm!.CurrentStateKey);
        // The customer must let go of its bubble on the way out, or it would stay on screen
        // without an owner.
        Assert.Null(customer.Hud);
        Assert.True(_w.RunUntil(() => !_w.Host.Entities.HasEntity(id), 20f));
        Assert.DoesNotContain("end", facility.Calls);
        Assert.Empty(_w.Host.Shown<CustomerHudUIEntity>());
    }
}
