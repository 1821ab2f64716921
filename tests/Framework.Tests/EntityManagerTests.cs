/*
 * Checks the life of an entity in EntityManager: requested, loading, shown, updated, hidden, then
 * pooled, set aside or destroyed. ShowEntity queues a load that Step completes, unless a pooled
 * instance can be shown within the call. The tests watch through RecordingEntity.Journal, which
 * lists the logic callbacks in order, through FakeTemplate.Instantiations, which counts builds,
 * and through the collected success and failure events. These counters and the journal are static,
 * so they are reset before the part of a test that reads them.
 */
using System.Numerics;

namespace Bathhouse.Framework.Tests;

public class EntityManagerTests : FrameworkTest
{
    /// <summary>
    /// The template most tests show; its file is written in the constructor, before any load can
    /// ask for it.
    /// </summary>
    private const string Box = "Assets/GameMain/Entities/Box.prefab";
    private readonly EntityManager _entities;
    private readonly List<(int Id, object? User)> _shown;
    private readonly List<(int Id, string Message)> _failed;

    public EntityManagerTests()
    {
        // The journal is static and xUnit makes a new instance of this class for each test, so
        // entries of an earlier test would otherwise remain.
        RecordingEntity.Journal.Clear();
        // A child Body with a child Socket below it; the attach test looks for Socket by name.
        WriteAsset(Box, "Body\nBody/Socket");
        var root = new Bathhouse.Engine.Core.SceneObject("Entities", World);
        _entities = new EntityManager(World, Resources, Events, root.Transform);
        // The third argument is the pool's capacity, here 4. The Notes group below passes 1 and
        // keeps one instance pooled.
        _entities.AddEntityGroup("Default", 60f, 4, 60f);
        _shown = Collect<ShowEntitySuccessEventArgs, (int, object?)>(ShowEntitySuccessEventArgs.EventId, e => (e.Entity.Id, e.UserData));
        _failed = Collect<ShowEntityFailureEventArgs, (int, string)>(ShowEntityFailureEventArgs.EventId, e => (e.EntityId, e.ErrorMessage));
    }

    /// <summary>
    /// Game time and real time advance by the same frame here.
    /// </summary>
    protected override void Tick() => _entities.Update(Frame, Frame);

    [Fact]
    public void A_new_entity_shows_on_a_later_frame_then_updates_every_frame()
    {
        _entities.ShowEntity<RecordingEntity>(-1, Box, "Default", 0, "data");
        Assert.True(_entities.IsLoadingEntity(-1));
        // While loading, an id is known only to IsLoadingEntity; HasEntity turns true once it is
        // shown.
        Assert.False(_entities.HasEntity(-1));
        Assert.Empty(RecordingEntity.Journal);

        Step();
        var e = _entities.GetEntity(-1)!;
        Assert.Equal(["init data", "show -1 data"], RecordingEntity.Journal);
        Assert.Equal([(-1, (object?)"data")], _shown);
        Assert.False(_entities.IsLoadingEntity(-1));
        Assert.True(_entities.IsValidEntity(e));
        Assert.Equal(Box, e.EntityAssetName);
        Assert.Equal("Default", e.EntityGroup.Name);
        Assert.True(e.SceneObject.ActiveInHierarchy);

        // Already 1 after the frame that showed it: an entity is updated in the same frame, so
        // three more steps give 4.
        Assert.Equal(1, ((RecordingEntity)e.Logic).Updates);
        Step(3);
        Assert.Equal(4, ((RecordingEntity)e.Logic).Updates);
    }

    /// <summary>
    /// Overrides no callback, so the manager must notice its destroyed object without help from an
    /// update method.
    /// </summary>
    private sealed class StillEntity : EntityLogic
    {
    }

    /// <summary>
    /// Destroys another entity's object directly, past HideEntity, in the middle of the manager's
    /// update. Target is cleared afterwards so that it happens once.
    /// </summary>
    private sealed class DestroyerEntity : EntityLogic
    {
        public SceneObject? Target { get; set; }

        protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
        {
            if (Target != null)
            {
                World.DestroyNow(Target);
                Target = null;
            }
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_entity_whose_object_another_entity_destroys_in_its_update_is_forgotten(bool victimFirst, bool sameFrame)
    {
        // Updated in the order shown: a victim later in the list is seen gone in the same update, an earlier one
        // at the next.
        const int victimId = -1, destroyerId = -2;
        // The show order sets the update order, so the victim is requested before or after the
        // destroyer.
        if (victimFirst)
        {
            _entities.ShowEntity<StillEntity>(victimId, Box, "Default", 0, null);
        }

        _entities.ShowEntity<DestroyerEntity>(destroyerId, Box, "Default", 0, null);
        if (!victimFirst)
        {
            _entities.ShowEntity<StillEntity>(victimId, Box, "Default", 0, null);
        }

        Step(2);
        var destroyer = (DestroyerEntity)_entities.GetEntity(destroyerId)!.Logic;
        // Set only now, when both are shown, so the destruction falls in the next step.
        destroyer.Target = _entities.GetEntity(victimId)!.SceneObject;
        Step();
        // With the destroyer first, the victim is reached after its object is gone and is
        // forgotten in this step. With the victim first, its turn has passed and it stays listed
        // for one more frame.
        Assert.Equal(!sameFrame, _entities.HasEntity(victimId));
        Step();
        Assert.False(_entities.HasEntity(victimId));
    }

    [Fact]
    public void An_inherited_update_runs_every_frame_and_logic_without_one_is_still_forgotten_when_destroyed_from_outside()
    {
        _entities.ShowEntity<OtherEntity>(-1, Box, "Default", 0, null);
        _entities.ShowEntity<StillEntity>(-2, Box, "Default", 0, null);
        Step();
        var other = _entities.GetEntity(-1)!;
        var still = _entities.GetEntity(-2)!;
        Step(2);
        // One update in the frame that showed it and two more from Step(2).
        Assert.Equal(3, ((OtherEntity)other.Logic).Updates);

        // Destroyed between frames, without HideEntity; the manager finds out in its next update,
        // and the other entity keeps its count going.
        World.DestroyNow(still.SceneObject);
        Step();
        Assert.False(_entities.HasEntity(-2));
        Assert.True(_entities.HasEntity(-1));
        Assert.Equal(4, ((OtherEntity)other.Logic).Updates);
    }

    [Fact]
    public void A_hidden_instance_is_pooled_and_reused_without_a_second_init()
    {
        _entities.ShowEntity<RecordingEntity>(-1, Box, "Default", 0, "a");
        Step();
        var first = _entities.GetEntity(-1)!;
        var obj = first.SceneObject;
        // Reset after the first build, so that only a build made by the second show would count.
        FakeTemplate.Instantiations = 0;

        _entities.HideEntity(-1, null);
        Assert.False(obj.ActiveSelf);
        Assert.False(_entities.IsValidEntity(first));
        // Hiding returns the instance to the pool within the call, with no step between.
        Assert.Equal(1, first.EntityGroup.PooledCount);

        _entities.ShowEntity<RecordingEntity>(-2, Box, "Default", 0, "b");
        // No Step is needed: a pooled instance is shown inside ShowEntity. A template that has to
        // be loaded would still be loading here.
        var second = _entities.GetEntity(-2)!;
        Assert.Same(obj, second.SceneObject);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(0, FakeTemplate.Instantiations);
        Assert.Equal(["init a", "show -1 a", "hide -1", "recycle -1", "show -2 b"], RecordingEntity.Journal);

        _entities.HideEntity(-2);
        _entities.ShowEntity<OtherEntity>(-3, Box, "Default", 0, "c");
        Assert.IsType<OtherEntity>(_entities.GetEntity(-3)!.Logic);
        // Another logic class on the same template gets an init of its own, even when the instance
        // comes from the pool.
        Assert.Equal(["init c", "show -3 c"], RecordingEntity.Journal[^2..]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hidden_beyond_a_full_pool_an_instance_is_destroyed_or_set_aside_up_to_its_own_capacity(bool keep)
    {
        // A pool of one, so that three of the four hidden instances overflow it.
        _entities.AddEntityGroup("Notes", 60f, 1, 86400f);
        var group = _entities.GetEntityGroup("Notes")!;
        group.KeepExpiredInstances = keep;
        // Counts apart from the pool's capacity, and matters only while KeepExpiredInstances is
        // on.
        group.SetAsideCapacity = 2;
        for (var id = -1; id >= -4; id--)
        {
            _entities.ShowEntity<RecordingEntity>(id, Box, "Notes", 0, null);
        }

        Step();
        // The objects are taken before hiding, as GetEntity no longer finds a hidden id.
        var objects = new[] { -1, -2, -3, -4 }.Select(id => _entities.GetEntity(id)!.SceneObject).ToArray();
        for (var id = -1; id >= -4; id--)
        {
            _entities.HideEntity(id);
        }

        // One in the pool; with keeping on two more set aside and the last destroyed.
        Step();
        Assert.Equal((1, keep ? 2 : 0), (group.PooledCount, group.ExpiredCount));
        // Of four, keeping saves one in the pool and two aside and destroys one; without keeping,
        // three are destroyed.
        Assert.Equal(keep ? 1 : 3, objects.Count(o => o.IsDestroyed));

        // The pooled one shows at once; the next waits a frame as a build would, and takes a set-aside one when kept.
        FakeTemplate.Instantiations = 0;
        _entities.ShowEntity<RecordingEntity>(-5, Box, "Notes", 0, null);
        _entities.ShowEntity<RecordingEntity>(-6, Box, "Notes", 0, null);
        Assert.True(_entities.HasEntity(-5));
        // The request for -5 emptied the pool, so this one waits even when a set-aside instance
        // could serve it.
        Assert.True(_entities.IsLoadingEntity(-6));
        Step();
        Assert.Equal(keep ? 0 : 1, FakeTemplate.Instantiations);
        // Two were set aside and -6 took one, which leaves one.
        Assert.Equal(keep ? 1 : 0, group.ExpiredCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_expired_instance_is_destroyed_or_set_aside_and_either_way_the_next_show_waits_a_frame(bool keep)
    {
        // Short times, so that an instance expires within the frames stepped below.
        _entities.AddEntityGroup("Churn", 0.1f, 4, 0.5f);
        var group = _entities.GetEntityGroup("Churn")!;
        group.KeepExpiredInstances = keep;
        _entities.ShowEntity<RecordingEntity>(-1, Box, "Churn", 0, "a");
        Step();
        var obj = _entities.GetEntity(-1)!.SceneObject;
        _entities.HideEntity(-1);
        // Sixty frames carry the instance past its time in the pool: it is then set aside or
        // destroyed, and in both cases no longer pooled.
        Step(60);
        Assert.Equal((0, keep ? 1 : 0), (group.PooledCount, group.ExpiredCount));
        Assert.Equal(keep, !obj.IsDestroyed);

        FakeTemplate.Instantiations = 0;
        RecordingEntity.Journal.Clear();
        _entities.ShowEntity<RecordingEntity>(-2, Box, "Churn", 0, "b");
        Assert.True(_entities.IsLoadingEntity(-2));
        Step();
        var again = _entities.GetEntity(-2)!;
        Assert.Equal(keep, ReferenceEquals(obj, again.SceneObject));
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(keep ? 0 : 1, FakeTemplate.Instantiations);
        // A set-aside instance keeps its initialised logic and gets only a show; a new build needs
        // init first.
        Assert.Equal(keep ? ["show -2 b"] : ["init b", "show -2 b"], RecordingEntity.Journal);
        Assert.Equal(0, group.ExpiredCount);

        // The group's shut-down destroys what is set aside too.
        _entities.HideEntity(-2);
        // With keeping on, the instance is set aside again and only the shutdown destroys it. With
        // keeping off, it has already expired.
        Step(60);
        _entities.Shutdown();
        Step();
        Assert.True(again.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Instances_built_ahead_stay_unstarted_and_unseen_until_shows_take_them_in_place_of_builds()
    {
        const string Lit = "Assets/GameMain/Entities/Lit.prefab";
        // The component line puts a CreationCounter on the template's object, so each start of an
        // instance can be counted.
        WriteAsset(Lit, "Body\ncomponent:" + typeof(CreationCounter).AssemblyQualifiedName);
        CreationCounter.Created = 0;
        FakeTemplate.Instantiations = 0;
        // Returns how many were built. They exist at once, with no load to wait for.
        Assert.Equal(2, _entities.BuildAhead(Lit, "Default", 2));
        Step(2);

        // Built, but nothing of them has run, and searches do not reach them, not even of the inactive tree.
        var group = _entities.GetEntityGroup("Default")!;
        // Two builds, two waiting and none started: the steps above would have run OnCreate on a
        // live object.
        Assert.Equal((2, 2, 0), (FakeTemplate.Instantiations, group.BuiltAheadCount, CreationCounter.Created));
        Assert.Null(World.FindComponent<CreationCounter>(includeInactive: true));
        var waiting = _entities.GetBuiltAhead(Lit, "Default")!;
        // Kept to show that the id changes on use. The same object must later carry a higher
        // number, so it ranks as newly made.
        var idBefore = waiting.InstanceId;
        Assert.Equal(0, _entities.EntityCount);

        // A show still waits for its load, then starts the oldest as a fresh build: components first, then init and show.
        _entities.ShowEntity<RecordingEntity>(-1, Lit, "Default", 0, "a");
        Assert.True(_entities.IsLoadingEntity(-1));
        Step();
        var e = _entities.GetEntity(-1)!;
        Assert.Same(waiting, e.SceneObject);
        Assert.True(e.SceneObject.InstanceId > idBefore, "taken into use, it is numbered as a build then would be");
        // The show added no build: still two, with one left waiting and one component started.
        Assert.Equal((2, 1, 1), (FakeTemplate.Instantiations, group.BuiltAheadCount, CreationCounter.Created));
        Assert.True(e.SceneObject.ActiveInHierarchy);
        Assert.Same(group.Root, e.SceneObject.Transform.Parent);
        Assert.Equal(["init a", "show -1 a"], RecordingEntity.Journal);
        Assert.Same(e.SceneObject.GetComponent<CreationCounter>(), World.FindComponent<CreationCounter>());

        // Other templates build as before; past what was built ahead the template builds again.
        _entities.ShowEntity<RecordingEntity>(-2, Box, "Default");
        _entities.ShowEntity<RecordingEntity>(-3, Lit, "Default");
        _entities.ShowEntity<RecordingEntity>(-4, Lit, "Default");
        Step();
        // The Box show builds a third. Of the two Lit shows one takes the last waiting instance
        // and the other builds a fourth.
        Assert.Equal((4, 0), (FakeTemplate.Instantiations, group.BuiltAheadCount));
        // Counts the three Lit entities, -1, -3 and -4; the Box template has no counter.
        Assert.Equal(3, CreationCounter.Created);
    }

    [Fact]
    public void Logic_made_ahead_is_the_one_the_first_show_attaches_when_it_asks_for_that_class()
    {
        const string Lit = "Assets/GameMain/Entities/Lit.prefab";
        WriteAsset(Lit, "Body");
        CountingEntity.Made = 0;
        _entities.BuildAhead(Lit, "Default", 2, typeof(CountingEntity));
        // The logic objects are constructed during BuildAhead, before any show asks for them.
        Assert.Equal(2, CountingEntity.Made);

        _entities.ShowEntity<CountingEntity>(-1, Lit, "Default", 0, "a");
        _entities.ShowEntity<OtherEntity>(-2, Lit, "Default", 0, "b");
        Step();
        // Still 2: the first show used the logic already made, and the second wanted another
        // class.
        Assert.Equal(2, CountingEntity.Made);
        Assert.IsType<CountingEntity>(_entities.GetEntity(-1)!.Logic);
        Assert.IsType<OtherEntity>(_entities.GetEntity(-2)!.Logic);
        Assert.Equal(["init a", "show -1 a", "init b", "show -2 b"], RecordingEntity.Journal);
        // The logic made ahead for the wrong class must not remain beside the one asked for, or
        // both would take part in the entity's life.
        Assert.Single(_entities.GetEntity(-2)!.SceneObject.Components, c => c is RecordingEntity);

        using var log = new LogCapture();
        // An unusable logic type logs an error but does not stop the build, so the count is still
        // 1.
        Assert.Equal(1, _entities.BuildAhead(Box, "Default", 1, typeof(string)));
        Assert.Contains("Entity logic type 'System.String' is invalid.", log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Records to the journal like its base and counts constructions, which shows whether a show
    /// used existing logic or made new.
    /// </summary>
    public sealed class CountingEntity : RecordingEntity
    {
        public CountingEntity() => Made++;

        public static int Made { get; set; }
    }

    [Fact]
    public void Building_ahead_into_an_unknown_group_or_from_a_missing_template_logs_and_builds_nothing()
    {
        using var log = new LogCapture();
        // Both failures return 0 and log, and neither throws, so a caller can go by the count.
        Assert.Equal(0, _entities.BuildAhead(Box, "Nowhere", 1));
        Assert.Equal(0, _entities.BuildAhead("Assets/GameMain/Entities/Missing.prefab", "Default", 1));
        var errors = log.Messages(LogLevel.Error);
        Assert.Contains("Entity group 'Nowhere' is not exist.", errors);
        Assert.Contains(errors, m => m.StartsWith("Can not build entity 'Assets/GameMain/Entities/Missing.prefab' ahead", StringComparison.Ordinal));
        Assert.Equal(0, _entities.GetEntityGroup("Default")!.BuiltAheadCount);
    }

    [Fact]
    public void Shutting_down_destroys_what_was_built_ahead_and_never_shown()
    {
        const string Lit = "Assets/GameMain/Entities/Lit.prefab";
        WriteAsset(Lit, "component:" + typeof(CreationCounter).AssemblyQualifiedName);
        _entities.BuildAhead(Lit, "Default", 1);
        // The reference is taken before the shutdown, as the group's list cannot be asked for it
        // afterwards.
        var obj = _entities.GetBuiltAhead(Lit, "Default")!;
        _entities.Shutdown();
        Step();
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// Counts OnCreate calls, which come when an instance is taken into use and not when it is
    /// built ahead. The count is static, so a test that reads it sets it to 0 first.
    /// </summary>
    public sealed class CreationCounter : Bathhouse.Engine.Core.Component
    {
        public static int Created { get; set; }

        protected override void OnCreate() => Created++;
    }

    [Fact]
    public void An_entity_hidden_while_loading_never_shows_and_its_id_is_free_again()
    {
        _entities.ShowEntity<RecordingEntity>(-1, Box, "Default");
        _entities.ShowEntity<RecordingEntity>(-2, Box, "Default");
        _entities.HideEntity(-1);
        // Cancels the one request left, -2; the line above has already cancelled -1.
        _entities.HideAllLoadingEntities();
        Assert.False(_entities.IsLoadingEntity(-2));

        // Enough frames for both loads to finish, so a cancelled request that still showed would
        // be seen.
        Step(2);
        Assert.Empty(RecordingEntity.Journal);
        Assert.Empty(_shown);
        Assert.Equal(0, _entities.EntityCount);

        // The cancelled id can be asked for again, and only this request's data reaches init.
        _entities.ShowEntity<RecordingEntity>(-1, Box, "Default", 0, "again");
        Step();
        Assert.Equal(["init again", "show -1 again"], RecordingEntity.Journal);
    }

    [Fact]
    public void Attach_goes_under_the_named_child_and_hiding_the_parent_hides_the_child()
    {
        _entities.ShowEntity<RecordingEntity>(1, Box, "Default");
        _entities.ShowEntity<RecordingEntity>(2, Box, "Default");
        Step();
        var parent = _entities.GetEntity(1)!;
        var child = _entities.GetEntity(2)!;
        parent.SceneObject.Transform.Position = new Vector3(5, 0, 0);
        // Leaves out the init and show entries, so the list below starts with the first attach.
        RecordingEntity.Journal.Clear();

        _entities.AttachEntity(2, 1, "Socket");
        // The name is searched below the direct children: Socket sits under Body.
        Assert.Equal("Socket", child.SceneObject.Transform.Parent!.Name);
        Assert.Same(parent, _entities.GetParentEntity(2));
        Assert.Equal([child], _entities.GetChildEntities(1));

        _entities.DetachEntity(2);
        // Detaching puts the object back under its group's root, not at the top of the scene.
        Assert.Same(child.EntityGroup.Root, child.SceneObject.Transform.Parent);
        _entities.AttachEntity(2, 1, "NoSuchChild");
        // An unknown child name falls back to the parent's own transform and logs a warning; the
        // attach still happens.
        Assert.Same(parent.SceneObject.Transform, child.SceneObject.Transform.Parent);

        _entities.HideEntity(1);
        // Only the parent was hidden. The journal shows the child detached, hidden and recycled
        // first, before the parent's own hide.
        Assert.False(_entities.HasEntity(2));
        Assert.Equal(
            ["attach-to 1 under Socket", "attached 2", "detach-from 1", "detached 2", "attach-to 1 under Box", "attached 2",
             "detach-from 1", "detached 2", "hide 2", "recycle 2", "hide 1", "recycle 1"],
            RecordingEntity.Journal);
        Assert.Contains("NoSuchChild", Log.GetTail(5).Last(l => l.Contains("Warning")));
    }

    [Fact]
    public void Bad_requests_are_logged_or_reported_and_never_throw()
    {
        _entities.ShowEntity<RecordingEntity>(1, "Assets/GameMain/Entities/Missing.prefab", "Default", 0, "u");
        _entities.ShowEntity<RecordingEntity>(2, Box, "NoGroup");
        _entities.ShowEntity<RecordingEntity>(3, Box, "Default");
        _entities.ShowEntity<RecordingEntity>(3, Box, "Default");
        _entities.HideEntity(99);
        Step();

        // Only the missing template is answered with a failure event. The unknown group and the
        // repeated id raise none.
        var f = Assert.Single(_failed);
        Assert.Equal(1, f.Id);
        Assert.Contains("Assets/GameMain/Entities/Missing.prefab", f.Message);
        // The second request for id 3 is refused without disturbing the first, which is shown
        // once.
        Assert.Equal([3], _entities.GetAllLoadedEntities().Select(e => e.Id));
        // An exact count: one more or one fewer error logged for these requests fails here.
        Assert.Equal(2, Log.ErrorCount);
    }
}
