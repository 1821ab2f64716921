/*
 * Checks how prefab, scene and settings files become live objects. Player loads the player fixture
 * and instantiates it in the test's world; the tests then compare names, field values and
 * references with what the fixture holds. Test components such as Mover and HatBrim record what
 * they saw in their creation callback, which shows whether fields were set in time and in what
 * order objects came up. Broken content must be logged and skipped without stopping the rest, so
 * several tests read the captured log, and two write or lay out their own files in a temporary
 * folder.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

[Collection(LogCollection.Name)]
public class ContentTests : WorldTest
{
    /// <summary>
    /// Fixtures name components declared in this assembly, such as Mover; unregistered names are
    /// logged and left out.
    /// </summary>
    public ContentTests() => ComponentRegistry.RegisterAssembly(typeof(ContentTests).Assembly);

    /// <summary>
    /// Fixtures are read from beside the test binaries, not from the source tree. AnimationTests
    /// uses this too.
    /// </summary>
    internal static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    private SceneObject Player(Transform? parent = null, Vector3? position = null)
    {
        var root = AssetDatabase.Instantiate(AssetDatabase.LoadTemplate(Fixture("Player.prefab")), parent, position, null, World);
        Assert.NotNull(root);
        return root!;
    }

    [Fact]
    public void TemplateBuildsTreeWithFieldValuesByName()
    {
        using var log = new LogCapture();
        var player = Player();
        // Content errors go to the log and not into exceptions, so an empty log is the proof that
        // the whole fixture was understood.
        Assert.Empty(log.Lines);

        Assert.Equal(("Player", "Player", Layers.TargetableObject), (player.Name, player.Tag, player.Layer));
        Assert.Equal(new Vector3(1, 0, 2), player.Transform.LocalPosition);
        Assert.Equal(90f, player.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(2, 2, 2), player.Transform.LocalScale);
        var head = player.Transform.FindDeep("Head");
        Assert.NotNull(head);
        Assert.Same(head, player.Transform.Find("Model/Body/Head"));

        var m = player.GetComponent<Mover>()!;
        Assert.Equal(3.5f, m.Speed);
        Assert.Equal(1.25f, m.BaseSpeed);
        Assert.Equal(4, m.Count);
        Assert.Equal(Mood.Busy, m.Mood);
        Assert.Equal(new Vector3(1, 2, 3), m.Offset);
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), m.Tint);
        Assert.Equal("hello", m.Label);
        Assert.Equal(new[] { 1, 2, 3 }, m.Steps);
        // References must point at objects of this very instance, hence Same and not Equal.
        Assert.Same(head, m.Head);
        Assert.Same(player.Transform.FindDeep("Hand"), m.Hand);
        Assert.Same(player.Transform.Find("Model")!.SceneObject.GetComponent<Animator>(), m.Animator);
        Assert.Equal(new[] { "LegL", "LegR" }, m.Points.Select(p => p.Name));
        Assert.Equal(250, m.Settings!.Gold);
        Assert.Equal("Hat", m.Hat!.Name);

        var body = player.Transform.FindDeep("Body")!.SceneObject.GetComponent<ShapeRenderer>()!;
        Assert.Equal(PrimitiveKind.Capsule, body.Kind);
        // The bytes 33, 66 and CC in hex come out as 0.2, 0.4 and 0.8.
        Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0xCC / 255f), body.Color);
        Assert.Equal(new Vector3(0.6f, 1, 0.4f), body.Size);
    }

    [Fact]
    public void NestedTemplatesTakeOverridesAndKeepTheirOwnReferences()
    {
        var player = Player();
        var top = player.Transform.Find("TopHat")!;
        Assert.False(top.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 2.5f, 0), top.LocalPosition);
        var topBrim = top.SceneObject.GetComponent<HatBrim>()!;
        Assert.Equal(1.5f, topBrim.Width);
        // Each nested hat refers to its own brim; the same check follows for the other hat.
        Assert.Same(top.Find("Brim"), topBrim.Brim);

        var plain = player.Transform.Find("Hat")!;
        Assert.Equal(new Vector3(0, 2, 0), plain.LocalPosition);
        var brims = new List<HatBrim>();
        plain.SceneObject.GetComponents(brims);
        // An override must change the hat's existing component and not add a second one.
        Assert.Single(brims);
        Assert.Equal(9f, brims[0].Width);
        Assert.Same(plain.Find("Brim"), brims[0].Brim);
        Assert.Equal(PrimitiveKind.Cone, plain.Find("Feather")!.SceneObject.GetComponent<ShapeRenderer>()!.Kind);
    }

    [Fact]
    public void CreationSeesFieldsAlreadySetAndRunsParentFirst()
    {
        var player = Player();
        var m = player.GetComponent<Mover>()!;
        var brim = player.Transform.Find("Hat")!.SceneObject.GetComponent<HatBrim>()!;
        // The value from the file was already in place when the creation callback ran.
        Assert.Equal(3.5f, m.SpeedAtCreate);
        Assert.NotNull(m.HeadAtCreate);
        Assert.NotNull(brim.BrimAtCreate);
        // Both hold an order number taken in the callback, so the smaller one, the parent's, ran
        // first.
        Assert.True(m.CreatedAt < brim.CreatedAt);

        // An inactive nested instance waits for activation, with its fields in place.
        var top = player.Transform.Find("TopHat")!.SceneObject;
        var topBrim = top.GetComponent<HatBrim>()!;
        // Zero means the callback has not run. The hat's own inactive flag holds it back although
        // its parent is active.
        Assert.Equal(0, topBrim.CreatedAt);
        top.SetActive(true);
        Assert.NotNull(topBrim.BrimAtCreate);
    }

    [Fact]
    public void InstantiatePlacesUnderParentAtWorldPose()
    {
        var holder = new SceneObject("Holder", World);
        holder.Transform.Position = new Vector3(10, 0, 0);
        var player = Player(holder.Transform, new Vector3(0, 0, 5));
        Assert.Same(holder.Transform, player.Transform.Parent);
        // The position given is in world space: under a holder at x = 10 the player's local
        // position becomes (-10, 0, 5).
        Assert.Equal(new Vector3(0, 0, 5), player.Transform.Position);
        Assert.True(player.ActiveInHierarchy);

        holder.SetActive(false);
        var hidden = Player(holder.Transform);
        // Minus one shows that creation is still pending, as the parent is inactive; activating
        // the holder below runs it.
        Assert.Equal(-1f, hidden.GetComponent<Mover>()!.SpeedAtCreate);
        holder.SetActive(true);
        Assert.Equal(3.5f, hidden.GetComponent<Mover>()!.SpeedAtCreate);
    }

    [Fact]
    public void BrokenContentIsLoggedAndTheRestStillBuilds()
    {
        using var log = new LogCapture();
        Assert.Null(AssetDatabase.LoadTemplate(Fixture("Broken.prefab")));
        log.AssertLogged("Broken.prefab", "broken");
        Assert.Null(AssetDatabase.LoadTemplate(Fixture("Missing.prefab")));
        log.AssertLogged("not found", "Missing.prefab");
        // A null template gives null, so a failed load can be passed straight on to Instantiate.
        Assert.Null(AssetDatabase.Instantiate((Template?)null, world: World));

        var partial = AssetDatabase.Instantiate(AssetDatabase.LoadTemplate(Fixture("Partial.prefab")), world: World)!;
        log.AssertLogged("Partial", "NoSuchComponent");
        log.AssertLogged("Partial", "NoSuchLayer");
        foreach (var field in new[] { "_speed", "_count", "_mood", "_offset", "_head", "_nothing" })
        {
            log.AssertLogged("Partial", "Mover", $"'{field}'");
        }

        var m = partial.GetComponent<Mover>()!;
        // A field that could not be read keeps the value the component starts with, which is why
        // the count is 1 and not 0.
        Assert.Equal((0f, 1, Mood.Calm, Vector3.Zero), (m.Speed, m.Count, m.Mood, m.Offset));
        Assert.Null(m.Head);
        // A good field among the broken ones is still applied.
        Assert.Equal("still set", m.Label);
        Assert.Equal(Layers.Default, partial.Layer);
        Assert.NotNull(partial.Transform.Find("Kept")!.SceneObject.GetComponent<ShapeRenderer>());
        Assert.True(partial.ActiveInHierarchy);

        // A second instance of the same broken template does not repeat the field errors.
        var before = log.Lines.Count;
        AssetDatabase.Instantiate(AssetDatabase.LoadTemplate(Fixture("Partial.prefab")), world: World);
        // No new line at all, which covers the unknown component and layer as well.
        Assert.Equal(before, log.Lines.Count);
    }

    [Fact]
    public void SceneRootsWaitForActivationAndUnloadDestroysThem()
    {
        var scene = AssetDatabase.LoadSceneAdditive(Fixture("Level.scene"), world: World)!;
        Assert.Equal("Level", scene.Name);
        Assert.Contains(scene, World.Scenes);
        Assert.Equal(new[] { "Floor", "Hidden", "LevelHat" }, scene.Roots.Select(r => r.Name));
        var floor = scene.Roots[0];
        var recorder = floor.GetComponent<Recorder>()!;
        // A loaded scene stays inactive until ActivateScene, so its components have run nothing,
        // not even after the steps below.
        Assert.All(scene.Roots, r => Assert.False(r.ActiveInHierarchy));
        Step(2);
        Assert.Empty(recorder.Log);
        Assert.True(floor.GetComponent<ShapeRenderer>()!.Static);

        AssetDatabase.ActivateScene(scene);
        Assert.True(floor.ActiveInHierarchy);
        // Activating the scene does not override a root that is itself marked inactive.
        Assert.False(scene.Roots[1].ActiveInHierarchy);
        Assert.True(scene.Roots[2].ActiveInHierarchy);
        Assert.NotNull(scene.Roots[2].GetComponent<HatBrim>()!.BrimAtCreate);
        Step();
        // The order matters: creation, then enabling, then the first frame, which needs the step
        // above.
        Assert.Equal(new[] { "create", "enable", "first" }, recorder.Log);

        AssetDatabase.UnloadScene(scene);
        Assert.True(floor.IsDestroyed);
        // Only the last entry is checked, so other callbacks may come before the destruction.
        Assert.Equal("destroy", recorder.Log[^1]);
        Assert.DoesNotContain(scene, World.Scenes);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void SettingsAssetLoadsTypedAndCached()
    {
        using var log = new LogCapture();
        var s = AssetDatabase.LoadSettings<FixtureSettings>(Fixture("Settings.asset"))!;
        Assert.Equal((250, 0.5f, "Bathhouse", Mood.Calm), (s.Gold, s.Rate, s.Title, s.Mood));
        Assert.Equal(new Vector2(540, 960), s.Size);
        Assert.Equal(new[] { (1, "First", 10), (2, "Second", 25) }, s.Levels.Select(l => (l.Id, l.Name, l.Cost)));
        Assert.Equal(5, s.Prices["towel"]);
        Assert.Equal("Opens at nine.\n", s.Notes); // a string field takes a text asset's text
        // A second load returns the same object, so all users share one settings instance and a
        // change made by one is seen by the others.
        Assert.Same(s, AssetDatabase.LoadSettings<FixtureSettings>(Fixture("Settings.asset")));
        Assert.Empty(log.Lines);

        // A missing settings file gives null and a log line, not an object with defaults.
        Assert.Null(AssetDatabase.LoadSettings<FixtureSettings>(Fixture("Nothing.asset")));
        log.AssertLogged("Nothing.asset");
    }

    [Fact]
    public void CloneOfLiveObjectIsIndependent()
    {
        var original = Player();
        original.GetComponent<Mover>()!.Speed = 7f;
        var clone = AssetDatabase.Instantiate(original)!;
        var om = original.GetComponent<Mover>()!;
        var cm = clone.GetComponent<Mover>()!;

        Assert.NotSame(om, cm);
        // The clone takes the live value, 7, and not the 3.5 of the prefab, and has it before its
        // creation callback runs.
        Assert.Equal(7f, cm.SpeedAtCreate);
        Assert.Equal(original.Transform.Position, clone.Transform.Position);
        // References into the copied tree are redirected to the clone's own objects.
        Assert.Same(clone.Transform.FindDeep("Head"), cm.Head);
        Assert.Same(clone.Transform.Find("Model")!.SceneObject.GetComponent<Animator>(), cm.Animator);
        Assert.Same(clone.Transform.Find("Model/LegL"), cm.Points[0]);
        // The settings object is shared between the two, while the list below is copied, so adding
        // to one list leaves the other alone.
        Assert.Same(om.Settings, cm.Settings);
        Assert.NotSame(om.Steps, cm.Steps);
        Assert.Equal(om.Steps, cm.Steps);
        Assert.False(clone.Transform.Find("TopHat")!.SceneObject.ActiveSelf);

        cm.Steps.Add(99);
        clone.Transform.Position += new Vector3(5, 0, 0);
        var headBefore = om.Head!.Position;
        // From here the clone is changed in three ways, its list, position and animation, and the
        // original must show none of them.
        cm.Animator!.SetInteger("State", 106);
        Step(20);
        Assert.Equal(3, om.Steps.Count);
        Assert.Equal("idle", om.Animator!.CurrentClip);
        Assert.Equal("walk", cm.Animator.CurrentClip);
        // The original's idle clip may move the head a little, hence a tolerance and not equality.
        Assert.True(Vector3.Distance(headBefore, om.Head.Position) < 0.05f);
    }

    [Fact]
    public void FieldErrorsNameTheirPlaceDownToTheNestedMember()
    {
        var temp = Directory.CreateTempSubdirectory("field-places");
        try
        {
            var file = Path.Combine(temp.FullName, "Bad.prefab");
            File.WriteAllText(file, """
                { "name": "Bad", "children": [{ "name": "Arm", "components": [{ "type": "Mover", "fields": {
                  "_speed": "fast",
                  "_settings": { "Gold": "lots", "Levels": [{ "Id": 1 }, { "Cost": "high" }], "Prices": { "a": 1 } }
                } }] }] }
                """);
            using var log = new LogCapture();
            var root = AssetDatabase.Instantiate(AssetDatabase.LoadTemplate(file), null, null, null, World);

            Assert.NotNull(root);
            var errors = log.Lines;
            // One error for each of "fast", "lots" and "high", in file order. The path in the
            // message counts from zero, so Levels[1] is the second entry.
            Assert.Equal(3, errors.Count);
            Assert.StartsWith("'Bad.prefab' object 'Bad/Arm' Mover: field '_speed' skipped: ", errors[0]);
            Assert.StartsWith("'Bad.prefab' object 'Bad/Arm' Mover._settings: field 'Gold' skipped: ", errors[1]);
            Assert.StartsWith("'Bad.prefab' object 'Bad/Arm' Mover._settings.Levels[1]: field 'Cost' skipped: ", errors[2]);
            var mover = root!.Transform.Find("Arm")!.SceneObject.GetComponent<Mover>()!;
            // The first level never names a cost and the second has an unreadable one; both stay
            // at 0, and neither entry is dropped.
            Assert.Equal(new[] { 0, 0 }, mover.Settings!.Levels.Select(l => l.Cost));
            // The prices come after the broken values and are still read.
            Assert.Equal(1, mover.Settings.Prices["a"]);
        }
        finally
        {
            temp.Delete(true);
        }
    }

    [Fact]
    public void RegistryAndPathsResolve()
    {
        // A component is found by its short name as well as by its full name with namespace.
        Assert.Equal(typeof(Animator), ComponentRegistry.Find("Animator"));
        Assert.Equal(typeof(Animator), ComponentRegistry.Find("Bathhouse.Engine.Animation.Animator"));
        Assert.Equal(typeof(Mover), ComponentRegistry.Find("Mover"));
        Assert.Null(ComponentRegistry.Find("Nope"));

        var temp = Directory.CreateTempSubdirectory("assets-root");
        try
        {
            Directory.CreateDirectory(Path.Combine(temp.FullName, "Assets", "GameMain"));
            // The search starts three folders below the root and must climb until it meets the
            // folder holding Assets/GameMain.
            var deep = Directory.CreateDirectory(Path.Combine(temp.FullName, "bin", "Debug", "net10.0"));
            Assert.Equal(temp.FullName, ContentLocation.Find(deep.FullName));
        }
        finally
        {
            temp.Delete(true);
        }

        // The leading "Assets" of a content path stands for the asset root, so it is replaced and
        // not appended.
        Assert.Equal(
            Path.Combine(AssetDatabase.Root, "GameMain", "Entities", "Player.prefab"),
            AssetDatabase.ResolvePath("Assets/GameMain/Entities/Player.prefab"));
    }
}
