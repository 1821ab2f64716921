
/*
 * Exercises small helpers of the game inside a test world: per-world singletons, delayed
 * callbacks, marked-field lookup, component helpers, kept texts and two text formatters. World,
 * Log, Step and RunUntil are not declared here but come from the GameWorldTest base. Time moves
 * only when a test steps it, so callbacks are checked before and after explicit steps. The nested
 * probe classes are the subjects of the singleton and lookup tests, and error lines in Log are
 * part of the expected results.
 */
namespace QXGF.Tests;

public class UtilityTests : GameWorldTest
{
    [Fact]
    public void Singleton_without_a_scene_instance_creates_one_persistent_object()
    {
        var first = ProbeManager.Instance;
        Assert.Same(first, ProbeManager.Instance);
        // The created object is named after its class, so a single match also shows that the
        // second read of Instance made no further object.
        var named = World.AllObjects().Where(o => o.Name == nameof(ProbeManager)).ToList();
        Assert.Single(named);
        Assert.Same(World.PersistentScene, named[0].Scene);

        // A later instance replaces the first as Instance; neither is destroyed.
        var second = new SceneObject("second", World).AddComponent<ProbeManager>();
        Assert.Same(second, ProbeManager.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Singletons_belong_to_their_world_and_one_the_content_should_hold_is_logged_once_when_missing()
    {
        var mine = ProbeManager.Instance;
        var other = new World(seed: 1);
        // Instance answers for World.Current, so switching the current world is what makes the
        // next read yield a different manager.
        World.Current = other;
        var theirs = ProbeManager.Instance;
        Assert.NotSame(mine, theirs);
        Assert.Same(other, theirs.World);

        World.Current = World;
        Assert.Same(mine, ProbeManager.Instance);
        Assert.False(HeldProbe.HasInstance);
        var standIn = HeldProbe.Instance;
        Assert.NotNull(standIn);
        Assert.Same(standIn, HeldProbe.Instance);
        Assert.Equal(1, Log.Count(LogLevel.Error, "Scene manager 'HeldProbe' is missing from the loaded scenes; an empty one stands in."));
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains(nameof(ProbeManager), StringComparison.Ordinal));
    }

    [Fact]
    public void Singleton_takes_an_existing_scene_instance()
    {
        var existing = new SceneObject("mgr", World).AddComponent<ProbeManager>();
        // The first manager is destroyed and a step passes before another is placed, so Instance
        // must return the placed one, not the destroyed one or a newly created object.
        World.Destroy(existing.SceneObject);
        Step();
        var placed = new SceneObject("placed", World).AddComponent<ProbeManager>();
        Assert.Same(placed, ProbeManager.Instance);
    }

    [Fact]
    public void Delay_of_zero_runs_next_frame_and_stop_cancels()
    {
        var ran = 0;
        var cancelled = 0;
        IEnumeratorHelper.Instance.DelayCallback(0, () => ran++);
        var handle = IEnumeratorHelper.Instance.DelayCallback(0.5f, () => cancelled++);
        // A zero delay still does not run inside the DelayCallback call: the counter is 0 here and
        // becomes 1 only after the step.
        Assert.Equal(0, ran);
        Step();
        Assert.Equal(1, ran);
        IEnumeratorHelper.Instance.Stop(handle);
        Step(60);
        Assert.Equal((1, 0), (ran, cancelled));
    }

    [Fact]
    public void Delay_waits_game_seconds()
    {
        var ran = false;
        IEnumeratorHelper.Instance.DelayCallback(1f, () => ran = true);
        // The due time is bracketed rather than hit exactly: after 58 steps the one-second
        // callback must still be waiting, and it must run within a further 0.1 seconds. The 58
        // depends on the step length, so the two have to change together.
        Step(58);
        Assert.False(ran);
        Assert.True(RunUntil(() => ran, 0.1f));
    }

    [Fact]
    public void Marked_fields_fill_from_descendants_at_any_depth()
    {
        var root = new SceneObject("root", World);
        var mid = new SceneObject("mid", World, root.Transform);
        new SceneObject("First", World, mid.Transform).AddComponent<Marker>();
        new SceneObject("Second", World, root.Transform).AddComponent<Marker>();
        // The children are built before the probe is added, because the fields are read straight
        // after AddComponent with no step between. "First" lies two levels down and "Second" one,
        // which covers both depths.
        var probe = root.AddComponent<FindProbe>();
        Assert.NotNull(probe.FirstField);
        Assert.NotNull(probe.SecondField);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Each_object_of_a_class_gets_its_own_children_for_its_own_and_inherited_marked_fields()
    {
        // The class's field list is kept after the first fill: only the fields, never what they were filled with.
        var probes = new List<(DerivedFindProbe Probe, Marker First, Marker Third)>();
        for (var i = 0; i < 2; i++)
        {
            var root = new SceneObject("root" + i, World);
            var first = new SceneObject("First", World, root.Transform).AddComponent<Marker>();
            new SceneObject("Second", World, root.Transform).AddComponent<Marker>();
            var third = new SceneObject("Third", World, root.Transform).AddComponent<Marker>();
            probes.Add((root.AddComponent<DerivedFindProbe>(), first, third));
        }

        foreach (var (probe, first, third) in probes)
        {
            // _first is private to FindProbe, so finding it filled on a DerivedFindProbe shows
            // that the lookup also covers fields declared in the base class. Same, not merely
            // non-null, proves each probe got the child under its own root.
            Assert.Same(first, probe.FirstField);
            Assert.Same(third, probe.ThirdField);
        }

        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Missing_first_child_logs_and_leaves_every_field_empty()
    {
        var root = new SceneObject("root", World);
        new SceneObject("Second", World, root.Transform).AddComponent<Marker>();
        var probe = root.AddComponent<FindProbe>();
        Assert.Null(probe.FirstField);
        // The "Second" child exists, yet its field is empty too: a missing "First" ends the fill
        // instead of skipping one field.
        Assert.Null(probe.SecondField);
        Assert.Equal(1, Log.Count(LogLevel.Error, "节点名称不存在"));
    }

    [Fact]
    public void Child_without_the_component_logs_component_missing()
    {
        var root = new SceneObject("root", World);
        _ = new SceneObject("First", World, root.Transform);
        var probe = root.AddComponent<FindProbe>();
        Assert.Null(probe.FirstField);
        // Here the child is found by name but carries no Marker, which is logged with a different
        // text from a missing child.
        Assert.Equal(1, Log.Count(LogLevel.Error, "component不存在"));
    }

    [Fact]
    public void Utils_add_components_to_named_objects_and_children()
    {
        var root = new SceneObject("Group", World);
        new SceneObject("a", World, root.Transform);
        new SceneObject("b", World, root.Transform);
        var added = Utils.AddComponentToGrounpGoInScene<Marker>("Group", null);
        // The group call gives one Marker to each child, in child order, and none to "Group"
        // itself. The single-object call returns null for a name it can't find.
        Assert.Equal(new[] { "a", "b" }, added!.Select(m => m.Name));
        Assert.NotNull(Utils.AddComponentToSingleGoInScene<Marker>("b", root));
        Assert.Null(Utils.AddComponentToSingleGoInScene<Marker>("missing", null));
    }

    /// <summary>
    /// The attribute is what sets this probe apart from ProbeManager: having to stand in for it
    /// counts as an error.
    /// </summary>
    [HeldByContent]
    public sealed class HeldProbe : SingletonMono<HeldProbe>
    {
    }

    public sealed class ProbeManager : SingletonMono<ProbeManager>
    {
    }

    public sealed class Marker : Component
    {
    }

    /// <summary>
    /// The string in each attribute must equal the name of the child object. The private fields are
    /// exposed through properties so that tests can see what the lookup stored.
    /// </summary>
    public class FindProbe : QXBehaviour
    {
#pragma warning disable CS0649, IDE0044 // filled by the marked-field lookup
        [QXFindComponent("First")]
        private Marker? _first;

        [QXFindComponent("Second")]
        private Marker? _second;
#pragma warning restore CS0649, IDE0044

        public Marker? FirstField => _first;

        public Marker? SecondField => _second;
    }

    public sealed class DerivedFindProbe : FindProbe
    {
#pragma warning disable CS0649, IDE0044 // filled by the marked-field lookup
        [QXFindComponent("Third")]
        private Marker? _third;
#pragma warning restore CS0649, IDE0044

        public Marker? ThirdField => _third;
    }

    [Fact]
    public void Kept_texts_keep_the_first_text_of_a_key_up_to_their_bound()
    {
        // With a bound of 2, key 1 keeps "one" when "again" arrives, key 2 takes the last place,
        // and key 3 is turned away rather than pushing out an older entry.
        var texts = new KeptTexts<int>(2);
        texts.Keep(1, "one");
        texts.Keep(1, "again");
        texts.Keep(2, "two");
        texts.Keep(3, "three");

        Assert.True(texts.TryGet(1, out var one));
        Assert.Equal("one", one);
        Assert.True(texts.TryGet(2, out _));
        Assert.False(texts.TryGet(3, out _));
        Assert.Equal(2, texts.Count);
    }

    [Theory]
    [InlineData(2, 5, "<color=#FF7E79>2/5</color>")]
    [InlineData(5, 5, "<color=#00ff00>5/5</color>")]
    public void Amount_line_is_colored_by_whether_the_need_is_met(int amount, int max, string line)
    {
        // Reaching the need exactly counts as met: 5 of 5 gets the second color, 2 of 5 the first.
        Assert.Equal(line, CustomerHudUIEntity.AmountLine(amount, max));
        // Same compares references, so a repeated pair must return the kept string and not an
        // equal one built again.
        Assert.Same(CustomerHudUIEntity.AmountLine(amount, max), CustomerHudUIEntity.AmountLine(amount, max));
    }

    // The goal line is written piece by piece: it must read as the interpolated text (a vector's invariant text),
    // and a buffer too short must say so rather than hand over a cut line.
    [Theory]
    [InlineData(61.25f, AutoPlayGoalKind.PickUp, "OutputStockGround", -5.5000005f, 0.70000005f, 0.4000002f)]
    [InlineData(0f, AutoPlayGoalKind.None, "", 0f, -0f, 1e-7f)]
    [InlineData(3599.96f, AutoPlayGoalKind.Wade, "[Entity -669]", 12345.678f, -3.4028235E+38f, 2f)]
    public void Autoplay_goal_line_reads_as_its_interpolated_text(float now, AutoPlayGoalKind kind, string name, float x, float y, float z)
    {
        var position = new System.Numerics.Vector3(x, y, z);
        // The invariant culture keeps the decimal point fixed on any machine. One decimal also
        // rounds, so 3599.96 must read as 3600.0.
        var expected = FormattableString.Invariant($"Autoplay at {now:0.0}s: {kind} '{name}' at {position.ToString(null, System.Globalization.CultureInfo.InvariantCulture)}.");
        var buffer = new char[200];

        Assert.True(AutoPlayer.WriteGoalLine(buffer, now, kind, name, position, out var written));
        Assert.Equal(expected, new string(buffer, 0, written));
        // One character less than the full line is the tightest buffer that must be refused.
        Assert.False(AutoPlayer.WriteGoalLine(buffer.AsSpan(0, expected.Length - 1), now, kind, name, position, out _));
    }
}
