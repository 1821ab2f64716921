/*
 * Checks the customer flow and the player's full sign on the real level, and the customer
 * templates on their own. The first two tests boot the game and wait in steps, because entities
 * appear only some frames after they are requested; each wait has its own limit, so a failure
 * shows which stage got stuck. The template test needs no booted game and builds each character in
 * a small world of its own.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>The customer flow on the shipped level and templates.</summary>
public sealed class BlackBoardLevelTests
{
    [Fact]
    public void The_level_is_walkable_from_entrance_to_exit_and_a_customer_is_served_by_a_shipped_toilet()
    {
        using var run = new GameRun();
        Assert.True(run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        run.Step(3);
        // Errors from loading are counted here and compared at the end, so only those that arise
        // while the customer is served fail the test.
        var errors = run.Lines.Count(l => l.Level == LogLevel.Error);
        Assert.True(StoryBlackBoard.HasInstance);
        Assert.True(CustomerManager.HasInstance);
        Assert.True(UIEntityManager.HasInstance);
        Assert.True(run.World.Navigation.IsBaked);
        var enter = StoryDoorManager.Instance.GetNearestEnterDoor(Vector3.Zero)!;
        var exit = StoryDoorManager.Instance.GetNearestExitDoor(Vector3.Zero)!;
        var corners = new List<Vector3>();
        // A path between the two spawn points shows that nothing in the baked level cuts the exit
        // off from the entrance.
        Assert.True(run.World.Navigation.FindPath(enter.CustomerBornPoint.Position, exit.CustomerBornPoint.Position, corners));

        var data = new StoryPointEntityData(0)
        {
            StoryPointInfo = new StoryPointInfo { Id = 99002 },
            Position = new Vector3(4, 0, 3),
            byLuanch = true,
            Delegate = new NoStoryPoint(),
        };
        // The entity is not there when this returns, so the next lines poll for it by id until it
        // exists as a toilet.
        GameEntry.Entity.ShowEntity(data.Id, typeof(ToiletEntity), AssetUtility.GetEntityAsset("Toilet"), "Default", 30, data);
        ToiletEntity? toilet = null;
        Assert.True(run.RunUntil(() => (toilet = GameEntry.Entity.GetGameEntity(data.Id) as ToiletEntity) != null, 3f));
        run.Step(2);
        for (var i = 0; i < 3; i++)
        {
            // The rolls are stocked by hand, starting two units above the shelf's ground, so no
            // player or machine is needed for the toilet to have paper.
            var p = TestProduct.Make(run.World, ProductType.RollPaper, at: toilet!.ProductStockGround!.Transform.Position + new Vector3(0, 2, 0));
            toilet.ProductStockGround.IntPutProduct(p, 0.2f, Vector3.Zero);
        }

        var item = toilet!.Items[0];
        CustomerEntity? customer = null;
        // Other customers may be about, so the one to follow is found by the toilet item it is
        // heading for.
        Assert.True(run.RunUntil(() => (customer = CustomerManager.Instance.BusyCustomers.FirstOrDefault(c => c.TargetStoryItem == item)) != null, 8f));
        Assert.NotNull(customer!.Chararter!.Agent);
        Assert.NotNull(customer.Chararter.Animator);
        // The hud is the sign that this customer got as far as using the item; the message gives
        // state and position for when it gets stuck on the way.
        Assert.True(run.RunUntil(() => customer.Hud != null, 25f), $"stuck in {customer.Fsm?.CurrentStateKey} at {customer.CachedTransform.Position}");
        Assert.True(run.RunUntil(() => CustomerManager.Instance.CustomersServed >= 1, 25f), $"stuck in {customer.Fsm?.CurrentStateKey}");
        // The money is awaited separately because it may reach its ground some frames after the
        // customer counts as served.
        Assert.True(run.RunUntil(() => toilet.MoneyStockGround!.ProductCount > 0, 3f));
        Assert.Equal(errors, run.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void The_player_is_on_the_blackboard_with_its_full_sign_over_it_hidden_until_its_arms_are_full()
    {
        using var run = new GameRun();
        PlayerEntity? player = null;
        Assert.True(run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        var data = new PlayerEntityData(PlayerEntity.PlayerTypeId) { Position = new Vector3(0, 0, 2) };
        GameEntry.Entity.ShowPlayer(data);
        Assert.True(run.RunUntil(() => (player = GameEntry.Entity.GetGameEntity(data.Id) as PlayerEntity) != null, 2f));
        Assert.Same(player, StoryBlackBoard.Instance.Player);
        HudMaxUIEntity? sign = null;
        // The sign is an entity of its own, so it has to be awaited after the player already
        // exists.
        Assert.True(run.RunUntil(() => (sign = player!.HudMaxUIEntity as HudMaxUIEntity) != null, 2f));
        run.Step(2);
        Assert.False(sign!.IsActive);
        Assert.Same(UIEntityManager.Instance.Root.Transform, sign.CachedTransform.Parent);
        var maxPoint = player!.CachedTransform.FindDeep("MaxPoint")!;
        // The sign hangs under the interface root and not under the player, so it has to be placed
        // by projecting the point over his head into interface coordinates.
        Assert.Equal(UIEntityManager.Instance.World3DPosition2UIEntityPosition(maxPoint.Position), sign.CachedRectTransform!.AnchoredPosition);
        player.UpdateHudMax(true);
        // Called directly with true in place of filling the player's arms, so this covers the sign
        // and not the counting of products.
        Assert.True(sign.IsActive);
        Assert.True(sign.SceneObject.ActiveInHierarchy);
        Assert.Equal("MAX", sign.SceneObject.GetComponentInChildren<UILabel>(includeInactive: true)!.Text);
        Assert.Equal(0, run.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Theory]
    [InlineData("Characters/Customer1")]
    [InlineData("Characters/Customer2")]
    [InlineData("Characters/Customer3")]
    [InlineData("Characters/CustomerVip")]
    public void Every_customer_template_walks_on_the_navigation_and_has_a_clip_for_each_state_it_plays(string asset)
    {
        // No game is booted here to register the components, so the test does it before the
        // template is loaded and built.
        ComponentRegistry.RegisterAssembly(typeof(CustomerEntity).Assembly);
        var template = AssetDatabase.LoadTemplate(Path.Combine(GameRun.RepoRoot, AssetUtility.GetEntityAsset(asset)))!;
        var world = new World(seed: 1);
        var prev = World.Current;
        // The current world is shared state: it is replaced for the build and restored in the
        // finally block, even when an assertion fails.
        World.Current = world;
        try
        {
            var o = AssetDatabase.Instantiate(template, world: world)!;
            Assert.NotNull(o.GetComponent<NavAgent>());
            Assert.NotNull(o.GetComponent<NavAgentChararter>());
            foreach (var part in new[] { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "Hud", "FX_Pee1" })
            {
                // Parts are looked up by name at any depth, so a template may nest them
                // differently but must not rename them.
                Assert.NotNull(o.Transform.FindDeep(part));
            }

            var animator = o.GetComponentInChildren<Animator>()!;
            var used = new[]
            {
                AnimationState.Idle, AnimationState.IdleRush, AnimationState.RunRush, AnimationState.Walk, AnimationState.Pee,
                AnimationState.SitDown, AnimationState.StandUp, AnimationState.Bath, AnimationState.BathShower,
                AnimationState.Massage, AnimationState.AutoMassage, AnimationState.Spa, AnimationState.VipIdle, AnimationState.VipWalk,
            };
            foreach (var state in used)
            {
                // Two links have to hold: the animator needs a row for the state, and the clip
                // that row names must exist. A typo in the clip's name passes the first check and
                // fails the second.
                var row = animator.StateClips.FirstOrDefault(r => r.State == (int)state);
                Assert.True(row != null, $"{asset} has no clip for {state}");
                Assert.NotNull(AnimationClips.Find(row!.Clip));
            }
        }
        finally
        {
            World.Current = prev;
        }
    }

    /// <summary>A toilet placed by hand answers to no story.</summary>
    private sealed class NoStoryPoint : StoryItemEntityDelegate
    {
        /// <summary>
        /// Does nothing on purpose: the toilet needs a delegate to report to, but no story may
        /// advance when it unlocks.
        /// </summary>
        public void OnStoryItemUnlocked(StoryItemEntity? storyItemEntity, bool next)
        {
        }
    }
}
