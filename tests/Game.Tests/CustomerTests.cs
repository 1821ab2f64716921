/*
 * Checks single rules of customers: goods needed, avoidance priority, hurrying, bubble ownership,
 * the order of states around a use, and reuse from the pool. The blackboard is switched off in the
 * constructor, so customers appear only when a test asks for them, either shown directly or
 * through a build or dispatch task. The two nested types stand in for a hand-washing slot and for
 * a facility that notes the customer's state when the use starts.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class CustomerTests : IDisposable
{
    /// <summary>
    /// Same place as the entrance's ordinary born point, z -8 minus 1.5.
    /// </summary>
    private static readonly Vector3 Born = new(-6, 0, -9.5f);
    private readonly CustomerWorld _w = new();

    public CustomerTests() => _w.BlackBoard.Enabled = false;

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_first_customer_uses_two_goods_later_ones_two_or_three_and_priorities_run_on_modulo_ninety()
    {
        // The counter is shared by all customers and may have moved on in earlier tests, so the
        // expected priorities are counted from its present value.
        var before = CustomerEntity.AvoidancePriorityCounter;
        for (var i = 0; i < 30; i++)
        {
            _w.Manager.AddBuildTask(Born);
        }

        Assert.True(_w.RunUntil(() => _w.Shown().Length == 30, 2f));
        var byIndex = _w.Shown().OrderBy(c => c.Data!.Index).ToArray();
        Assert.Equal(2, byIndex[0].ProductAmountUse);
        Assert.All(byIndex.Skip(1), c => Assert.InRange(c.ProductAmountUse, 2, 3));
        // With 29 later customers at least one should draw three; without this check, a use fixed
        // at two would pass.
        Assert.Contains(byIndex.Skip(1), c => c.ProductAmountUse == 3);
        var priorities = byIndex.Select(c => c.Chararter!.Agent!.AvoidancePriority).ToArray();
        for (var i = 0; i < priorities.Length; i++)
        {
            // From a start of 80, for example, the first ten customers get 80 to 89 and the
            // eleventh gets (80 + 10) % 90 = 0.
            Assert.Equal((before + i) % 90, priorities[i]);
        }
    }

    [Fact]
    public void Only_customers_sent_to_toilets_and_urinals_hurry_and_then_about_one_in_two()
    {
        var facility = new TestFacility();
        var tub = _w.Slot<StoryItemBathTub>(new Vector3(10, 0, 10), facility);
        var urinal = _w.Slot<StroyItemUrinal>(new Vector3(-10, 0, 10), facility);
        _w.ShowCustomer(vip: true, Born);
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 1, 1f));
        var customer = _w.Shown()[0];

        var hurried = 0;
        for (var i = 0; i < 200; i++)
        {
            // The tub comes first in each round, so a hurry left over from the last urinal trip
            // must be cleared: the flag is decided anew for each target.
            customer.NavToStoryItem(tub);
            Assert.False(customer.IsEmergency);
            customer.NavToStoryItem(urinal);
            hurried += customer.IsEmergency ? 1 : 0;
        }

        // An even chance over 200 trips gives about 100 with a spread of about 7, so these limits
        // lie some four spreads away.
        Assert.InRange(hurried, 70, 130);
        // Hurrying is random, so the urinal is set as target again until the flag comes up; the
        // animation checks below need it.
        while (!customer.IsEmergency)
        {
            customer.NavToStoryItem(urinal);
        }

        // The customer is a VIP: its hurry overrides its own idle and the emergency run, but a
        // plain run still gives the VIP walk.
        customer.PlayIdle();
        Assert.Equal((int)AnimationState.IdleRush, customer.Chararter!.Animator!.GetInteger(Animator.StateParameter));
        customer.PlayRunWithEmergency();
        Assert.Equal((int)AnimationState.RunRush, customer.Chararter.Animator.GetInteger(Animator.StateParameter));
        customer.PlayRun();
        Assert.Equal((int)AnimationState.VipWalk, customer.Chararter.Animator.GetInteger(Animator.StateParameter));
    }

    [Fact]
    public void A_bubble_asked_for_by_another_customer_is_not_taken_and_a_late_bubble_goes_back()
    {
        _w.ShowCustomer(vip: false, Born, index: 1);
        _w.ShowCustomer(vip: false, Born + new Vector3(2, 0, 0), index: 2);
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 2, 1f));
        var a = _w.Shown()[0];
        var b = _w.Shown()[1];

        a.ShowHud();
        Assert.True(_w.RunUntil(() => a.Hud != null, 1f));
        Assert.Null(b.Hud);

        // Asked for and let go before it arrived: it must not hang on screen.
        b.ShowHud();
        b.HideHud();
        // Long enough for the bubble that was asked for and given up to arrive and be sent back.
        _w.Host.RunSeconds(0.5f);
        Assert.Null(b.Hud);
        // The bubble left on screen is the first customer's.
        Assert.Single(_w.Host.Shown<CustomerHudUIEntity>());
        // A second argument of zero hides the amount panel; raising it to 2 brings the panel back.
        a.UpdateAmount(1, 0, false);
        Assert.False(a.Hud!.AmountPanel!.SceneObject.ActiveSelf);
        a.UpdateAmount(1, 2, false);
        Assert.True(a.Hud.AmountPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_use_starts_before_the_service_state_is_entered()
    {
        var facility = new StartRecorder();
        var toilet = _w.Slot<StoryItemToilet>(new Vector3(-4, 0, 2), facility);
        // Two goods are what the first customer of this world needs, so the use can start at once.
        facility.Stock.Add(TestProduct.Make(_w.World));
        facility.Stock.Add(TestProduct.Make(_w.World));
        Dispatch(toilet);
        Assert.True(_w.RunUntil(() => facility.StateAtStart != null, 15f));
        // The start call comes while the customer is still in the near state; the switch to the
        // toilet state follows within the same wait.
        Assert.Equal(CustomerFsmState.CustomerFsmStateNearItem, facility.StateAtStart);
        Assert.Equal(CustomerFsmState.CustomerFsmStateToilet, _w.Shown()[0].Fsm!.CurrentStateKey);
    }

    [Fact]
    public void A_urinal_use_never_waits_for_goods_keeps_the_amount_hidden_and_pays_one_money()
    {
        // The shelf is left empty on purpose: a urinal use must run without any goods.
        var facility = new TestFacility();
        var urinal = _w.Slot<StroyItemUrinal>(new Vector3(-4, 0, 2), facility);
        var customer = Dispatch(urinal);
        Assert.True(_w.RunUntil(() => customer.Hud != null, 15f));
        _w.Host.Step(1);
        Assert.Equal((int)AnimationState.Pee, customer.Chararter!.Animator!.GetInteger(Animator.StateParameter));
        Assert.True(customer.CachedTransform.FindDeep("FX_Pee1")!.SceneObject.ActiveSelf);
        Assert.False(customer.Hud!.AmountPanel!.SceneObject.ActiveSelf);
        Assert.Equal(HudIcon.None, customer.Hud.IconType);
        // Kept now, because the id is still needed to ask about the customer after it has been
        // hidden.
        var id = customer.Id;
        Assert.True(_w.RunUntil(() => !_w.Host.Entities.HasEntity(id), 20f));
        Assert.Equal(new[] { (1, ProductType.Money) }, facility.Payments.Select(p => (p.Worth, p.PayType)));
        // The effect must be off again after the use, or the pooled customer would bring it along
        // when next shown.
        Assert.False(customer.CachedTransform.FindDeep("FX_Pee1")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_customer_sent_to_hand_washing_stays_near_it()
    {
        var item = _w.Slot<TestHandWash>(new Vector3(-4, 0, 2), new TestFacility());
        var customer = Dispatch(item);
        // Ten seconds is ample time to walk there; the customer must then still be in the near
        // state and not have moved on.
        _w.Host.RunSeconds(10f);
        Assert.Equal(CustomerFsmState.CustomerFsmStateNearItem, customer.Fsm!.CurrentStateKey);
    }

    [Fact]
    public void A_customer_already_at_the_exit_leaves_only_after_a_second()
    {
        // Only half a unit from the exit point, so no walk delays the leaving and the one-second
        // minimum alone decides.
        _w.ShowCustomer(vip: false, _w.Exit.CustomerBornPoint.Position + new Vector3(0.5f, 0, 0));
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 1, 1f));
        var customer = _w.Shown()[0];
        var id = customer.Id;
        customer.Fsm!.ChangeState(CustomerFsmState.CustomerFsmStateExit);
        _w.Host.RunSeconds(0.9f);
        Assert.True(_w.Host.Entities.HasEntity(id));
        // Brings the total to 1.1 seconds, just past the minimum.
        _w.Host.RunSeconds(0.2f);
        Assert.False(_w.Host.Entities.HasEntity(id));
    }

    [Fact]
    public void A_customer_shown_again_from_the_pool_starts_a_new_life_where_it_is_shown()
    {
        _w.ShowCustomer(vip: false, Born);
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 1, 1f));
        var customer = _w.Shown()[0];
        // Gives the first life a target and a path, the leftovers that must not reach the second
        // one.
        customer.NavToStoryItem(_w.Slot<StoryItemBathTub>(new Vector3(10, 0, 10), new TestFacility()));
        _w.Host.RunSeconds(1f);
        Assert.True(customer.Chararter!.Agent!.HasPath);
        var machine = customer.Fsm!;
        Assert.Equal(CustomerFsmState.CustomerFsmStateNavToItem, machine.CurrentStateKey);
        GameEntry.Entity.HideEntity(customer);
        _w.Host.Step(1);
        Assert.Null(machine.CurrentState); // left its walk when hidden

        var at = new Vector3(-2, 0, -3);
        _w.ShowCustomer(vip: false, at);
        Assert.True(_w.RunUntil(() => _w.Shown().Length == 1, 1f));
        // The same object comes back from the pool, so the checks below really test the reset.
        Assert.Same(customer, _w.Shown()[0]);
        Assert.Null(customer.TargetStoryItem);
        Assert.False(customer.Chararter.Agent.HasPath);
        _w.Host.RunSeconds(1f);
        Assert.Equal(CustomerFsmState.CustomerFsmStateIdle, customer.Fsm!.CurrentStateKey);
        Assert.Same(machine, customer.Fsm); // the pooled customer keeps its machine
        // After a second it still stands where it was shown, so neither the old path nor the old
        // position pulled it away.
        Assert.True(Vector3.Distance(at, customer.CachedTransform.Position) < 0.2f);
    }

    /// <summary>
    /// Books the slot and queues a task for it, as the flow would, then waits up to a second for a
    /// customer with that target. The condition stores the customer it finds, so the result can't
    /// be null once the assertion has passed.
    /// </summary>
    private CustomerEntity Dispatch(StoryItem item)
    {
        item.WorkingState = WorkingState.Booking;
        _w.Manager.AddDispatchCustomerTask(new DispatchCustomerTask { TargetStoryItem = item, BornPosition = Born });
        CustomerEntity? customer = null;
        Assert.True(_w.RunUntil(() => (customer = _w.Shown().FirstOrDefault(c => c.TargetStoryItem == item)) != null, 1f));
        return customer!;
    }

    /// <summary>
    /// Differs from other slots only in its type, which is enough to see how a customer treats hand
    /// washing.
    /// </summary>
    private sealed class TestHandWash : StoryItem
    {
        public override StoryItemType StoryItemType => StoryItemType.HandWash;
    }

    private sealed class StartRecorder : StoryItemDelegate
    {
        public List<IProduct> Stock { get; } = new();

        public CustomerFsmState? StateAtStart { get; private set; }

        /// <summary>
        /// Reads the state inside the call itself, as it has already changed by the time the test
        /// looks.
        /// </summary>
        public void OnStoryItemStartWorking(IStoryItemCustomer customerEntity, StoryItem item) =>
            StateAtStart = ((CustomerEntity)customerEntity).Fsm!.CurrentStateKey;

        public void OnStoryItemNearByCustomer(IStoryItemCustomer customerEntity, StoryItem item)
        {
        }

        public void OnStoryItemEndWorking(IStoryItemCustomer customerEntity, StoryItem item)
        {
        }

        /// <summary>
        /// Hands out no product and leaves the stock alone, so the useable count stays at what the
        /// test put in.
        /// </summary>
        public IProduct? OnStoryItemUsingProduct(IStoryItemCustomer customerEntity, StoryItem item) => null;

        public void OnStoryItemPaying(IStoryItemCustomer customerEntity, StoryItem item, int worth, ProductType payType)
        {
        }

        public int StoryItemProductCountUseable(StoryItem item) => Stock.Count;
    }
}
