/*
 * Checks the authored game content in two ways. ReadJson, Objects, ComponentTypes and TableRows
 * read templates, scenes, configs and tables as plain data, while AssetDatabase builds the same
 * templates as live objects in a World so that their components and shapes can be inspected.
 * Content that does not fit is logged rather than thrown, so LogCapture gathers the log and tests
 * end by asserting that it holds no errors. The layout test is the largest: it combines
 * SceneSolids, WallStands and PathDistance to prove that items, walls and waiting customers keep
 * clear of each other. World.Current is static, so the constructor sets it and Dispose clears it.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace QXGF.Tests;

/// <summary>
/// Lint of the authored content: every template, scene and story asset parses, every component type resolves,
/// and the names the game's code looks up (children, walls, story ids, lock-ground assets) are there.
/// </summary>
public sealed class Content4Tests : IDisposable
{
    /// <summary>
    /// Names ending in "Machine" matter: the test of these templates expects a Lock1 part on
    /// exactly those.
    /// </summary>
    private static readonly string[] MoneyLockGrounds =
    [
        "LockGround", "LockGroundStaff", "LockGroundNewStory", "LockGroundRollPaperMachine", "LockGroundPullsPaperMachine",
        "LockGroundSoapMachine", "LockGroundShowerGelMachine", "LockGroundTowelMachine", "LockGroundWashPotMachine",
    ];

    /// <summary>
    /// Points that use one of these are paid with a count of facilities. A new lock ground of that
    /// sort must be added here, or the story test expects "Money" for it.
    /// </summary>
    private static readonly string[] StoryItemLockGrounds =
        ["LockGroundAreaBathtub", "LockGroundAreaBathShower", "LockGroundAreaSpa", "LockGroundHotSpring"];

    private static readonly string[] PlainBlocks =
    [
        "BookMachine", "BossRoom", "HRRoom", "Handwashing", "ManagerRoom", "NewStory", "PullsPaperMachine",
        "RollPaperMachine", "ShowerGelMachine", "SoapMachine", "TowelMachine", "WashPotMachine", "MoneyStock", "Trash",
    ];

    /// <summary>
    /// The authored files may hold comments and trailing commas, which the parser refuses by
    /// default.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly World _world;
    private readonly LogCapture _log;

    public Content4Tests()
    {
        // The order matters: component types must be registered and the asset root set before
        // anything is loaded, and the log capture starts last so that it covers the test itself.
        GameBoot.RegisterGameTypes();
        AssetDatabase.Root = Path.Combine(GameRun.RepoRoot, "Assets");
        _world = new World(seed: 5);
        World.Current = _world;
        _log = new LogCapture();
    }

    private static string GameMain => Path.Combine(GameRun.RepoRoot, "Assets", "GameMain");

    private static string EntityFile(string assetName) => Path.Combine(GameMain, "Entities", assetName + ".prefab");

    public void Dispose()
    {
        _log.Dispose();
        // Clears the static only while it still points at this test's world, so a world set by
        // someone else in the meantime survives.
        if (World.Current == _world)
        {
            World.Current = null;
        }
    }

    /// <summary>
    /// Throws when the file is no valid JSON or its root is no object, which fails the calling
    /// test.
    /// </summary>
    private static JsonObject ReadJson(string file) =>
        JsonNode.Parse(File.ReadAllText(file), documentOptions: JsonOptions)!.AsObject();

    /// <summary>
    /// Walks the tree depth first, parent before children, so results come in file order. A missing
    /// list under either key is skipped. A nested template is not entered: the object that names it
    /// is returned, but not what the template contains.
    /// </summary>
    private static IEnumerable<JsonObject> Objects(JsonObject root)
    {
        yield return root;
        foreach (var list in new[] { root["children"], root["objects"] })
        {
            if (list is not JsonArray children)
            {
                continue;
            }

            foreach (var child in children.OfType<JsonObject>())
            {
                foreach (var o in Objects(child))
                {
                    yield return o;
                }
            }
        }
    }

    /// <summary>
    /// Looks at this one object and not at its children; an object without components gives an
    /// empty sequence.
    /// </summary>
    private static IEnumerable<string> ComponentTypes(JsonObject obj) =>
        (obj["components"] as JsonArray ?? []).OfType<JsonObject>().Select(c => (string)c["type"]!);

    /// <summary>
    /// Drops empty lines and those starting with '#', then splits at tabs. Callers pick columns by
    /// index from 0, so a column inserted in a table shifts what they read.
    /// </summary>
    private static List<string[]> TableRows(string table) =>
        File.ReadAllLines(Path.Combine(GameMain, "DataTables", table + ".txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToList();

    /// <summary>
    /// Warnings and plain messages are let through; only the error level counts.
    /// </summary>
    private List<string> UnexpectedErrors() =>
        _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    private SceneObject Instantiate(string assetName)
    {
        var obj = AssetDatabase.Instantiate($"Assets/GameMain/Entities/{assetName}.prefab", world: _world);
        // Assert.True is used because it takes a message, so a failure names the asset.
        Assert.True(obj != null, assetName);
        return obj!;
    }

    [Fact]
    public void Every_template_scene_and_asset_parses_and_names_only_known_component_types()
    {
        var files = Directory.EnumerateFiles(GameMain, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".prefab", StringComparison.Ordinal) || f.EndsWith(".scene", StringComparison.Ordinal) ||
                        f.EndsWith(".asset", StringComparison.Ordinal))
            .ToList();
        // Without this, a wrong root folder would leave nothing to check and the test would pass.
        Assert.NotEmpty(files);
        // Gathered over all files and asserted once, so a failure lists every unknown type, sorted
        // and without repeats.
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var json = ReadJson(file);
            foreach (var obj in Objects(json))
            {
                foreach (var type in ComponentTypes(obj))
                {
                    if (ComponentRegistry.Find(type) == null)
                    {
                        unknown.Add(type);
                    }
                }

                if (obj["template"] is JsonValue nested)
                {
                    Assert.True(AssetDatabase.LoadTemplate((string)nested!, file) != null, $"{file}: nested template {nested}");
                }
            }
        }

        Assert.Empty(unknown);

        // Building every template writes every field: a field name or value that does not fit is logged.
        foreach (var file in files.Where(f => f.EndsWith(".prefab", StringComparison.Ordinal) && f.Contains("Entities", StringComparison.Ordinal)))
        {
            // Turns the absolute path into the "Assets/..." form with forward slashes that the
            // asset database is given everywhere else in this class, also where the system uses
            // backslashes.
            var relative = "Assets/" + Path.GetRelativePath(Path.Combine(GameRun.RepoRoot, "Assets"), file).Replace('\\', '/');
            var obj = AssetDatabase.Instantiate(relative, world: _world);
            Assert.True(obj != null, relative);
            // Removed again so the built templates do not pile up in the world before the scene is
            // loaded into it.
            World.Destroy(obj!);
        }

        var scene = AssetDatabase.LoadSceneAdditive("Assets/GameMain/Scenes/Level/Bathhouse.scene", world: _world);
        Assert.NotNull(scene);
        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void Every_story_of_the_table_has_its_template_and_config_with_unique_point_ids()
    {
        var storyIds = TableRows("Story").Select(r => int.Parse(r[3], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The ids must run from 0 to 13 without a gap and in the order of the table's rows.
        Assert.Equal(Enumerable.Range(0, 14), storyIds);
        var pointIds = new HashSet<int>();
        foreach (var storyId in storyIds)
        {
            var template = ReadJson(EntityFile($"Story_{storyId}"));
            // Single fails both when the root has no creator and when it has two.
            var creator = (template["components"] as JsonArray)!.OfType<JsonObject>().Single(c => (string)c["type"]! == "SingleStoryCreator");
            var configPath = (string)creator["fields"]!["Config"]!["asset"]!;
            var config = ReadJson(Path.Combine(GameRun.RepoRoot, configPath));
            // Catches a template that points at the config of another story.
            Assert.Equal(storyId, (int)config["StoryId"]!);

            // Only the first story carries the player's start.
            var hasPlayerPoint = Objects(template).Any(o => (string?)o["name"] == "PlayerPoint");
            Assert.Equal(storyId == 0, hasPlayerPoint);

            var points = (config["StoryPoints"] as JsonArray)!.OfType<JsonObject>().ToList();
            Assert.NotEmpty(points);
            for (var n = 0; n < points.Count; n++)
            {
                var point = points[n];
                var id = (int)point["Id"]!;
                // An id is the story times 100 plus the point's place counted from 1: the second
                // point of story 3 is 302.
                Assert.Equal((storyId * 100) + n + 1, id);
                // The set spans all stories. The scheme alone would not keep ids apart in a long
                // story: point 101 of story 0 and point 1 of story 1 both come to 101.
                Assert.True(pointIds.Add(id), $"point {id} twice");

                // A flipped point uses a template of its own with the suffix "_Flip", so that file
                // has to exist as well.
                var asset = (string)point["AssetName"]! + ((bool)point["FlipX"]! ? "_Flip" : string.Empty);
                Assert.True(File.Exists(EntityFile(asset)), $"story {storyId}: no template '{asset}'");
                // An absent or empty name falls back to the plain "LockGround".
                var lockName = (string?)point["UnlockAssetName"] is { Length: > 0 } l ? l : "LockGround";
                Assert.True(File.Exists(EntityFile(lockName)), $"story {storyId}: no lock ground '{lockName}'");

                // Story-item lock grounds count facilities, the others take money.
                var expectedType = StoryItemLockGrounds.Contains(lockName)
                    ? (lockName == "LockGroundAreaBathtub" ? "Toile" : "BathTub")
                    : "Money";
                // The bathtub area counts "Toile" and the other three story-item areas count
                // "BathTub"; these strings must match the config letter for letter.
                Assert.Equal(expectedType, (string)point["UnlockType"]!);
                // A price of zero is allowed.
                Assert.True((int)point["UnlockPrice"]! >= 0);
            }
        }
    }

    [Fact]
    public void The_story_items_stand_inside_the_building_without_overlapping()
    {
        var placed = new List<(string Name, float X0, float X1, float Z0, float Z1)>();
        var lines = new List<(string Slot, string Owner, int Story, Vector3[] Places)>();
        // Faults are gathered here and reported together at the end, whereas leaving the building
        // or overlapping another item stops the test at once.
        var crowded = new List<string>();
        var solids = SceneSolids();
        var stands = WallStands();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameMain, "Configs", "Stories"), "*.asset"))
        {
            var config = ReadJson(file);
            var storyId = (int)config["StoryId"]!;
            foreach (var point in (config["StoryPoints"] as JsonArray)!.OfType<JsonObject>())
            {
                var asset = (string)point["AssetName"]! + ((bool)point["FlipX"]! ? "_Flip" : string.Empty);
                // Guide markers take no part in the layout. A missing template is passed over
                // because the story test already reports it.
                if (!File.Exists(EntityFile(asset)) || asset.StartsWith("Guide", StringComparison.Ordinal))
                {
                    continue;
                }

                var p = (point["LocalPosition"] as JsonArray)!.Select(v => (float)v!).ToArray();
                var r = (point["LocalRotation"] as JsonArray)!.Select(v => (float)v!).ToArray();
                var item = AssetDatabase.Instantiate($"Assets/GameMain/Entities/{asset}.prefab", position: new Vector3(p[0], p[1], p[2]),
                    rotation: MathX.Euler(r[0], r[1], r[2]), world: _world)!;
                var shapes = new List<ShapeRenderer>();
                // Inactive parts count too, since they may be shown later and then take up the
                // same floor.
                item.GetComponentsInChildren(shapes, includeInactive: true);
                // Starts inside out, so the first corner sets all four limits. An item without
                // shapes keeps these values and overlaps nothing.
                var (x0, x1, z0, z1) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
                foreach (var shape in shapes)
                {
                    for (var i = 0; i < 8; i++)
                    {
                        // The three bits of i choose a corner of the unit cube: 5 is binary 101
                        // and gives (0.5, -0.5, 0.5). The shape's matrix takes it into the world.
                        // The resulting box follows the world axes, so a turned item gets a box
                        // wider than itself.
                        var c = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), shape.ShapeMatrix);
                        (x0, x1, z0, z1) = (MathF.Min(x0, c.X), MathF.Max(x1, c.X), MathF.Min(z0, c.Z), MathF.Max(z1, c.Z));
                    }
                }

                var name = $"{asset} {(int)point["Id"]!}";
                // The limits are the inner faces of the building: 9.8 to either side in x, and
                // -7.8 to 67.8 in z.
                Assert.True(x0 > -9.8f && x1 < 9.8f && z0 > -7.8f && z1 < 67.8f, $"{name} outside the walls");
                foreach (var other in placed)
                {
                    // The boxes must share more than 0.1 on both axes to count. Items spanning x 0
                    // to 2 and 1.95 to 4 share 0.05 and may stand side by side.
                    var overlap = MathF.Min(x1, other.X1) - MathF.Max(x0, other.X0) > 0.1f && MathF.Min(z1, other.Z1) - MathF.Max(z0, other.Z0) > 0.1f;
                    Assert.False(overlap, $"{name} overlaps {other.Name}");
                }

                placed.Add((name, x0, x1, z0, z1));

                // Bought while a later story's wall still stands, the item must not stand in that wall (nor in a
                // fixed wall of the building).
                foreach (var solid in solids.Where(w => w.IsWall && stands(w.FallsWith, storyId)))
                {
                    // The same slack of 0.1 applies. IsWall covers walls and dividers, so an item
                    // may stand against a plant.
                    if (MathF.Min(x1, solid.Box.Max.X) - MathF.Max(x0, solid.Box.Min.X) > 0.1f &&
                        MathF.Min(z1, solid.Box.Max.Z) - MathF.Max(z0, solid.Box.Min.Z) > 0.1f)
                    {
                        crowded.Add($"{name} stands in {solid.Name}");
                    }
                }

                // The places of a full waiting line, 2 apart along the waiting point's forward. The slot holds the first
                // customer; a line takes customers until it already has its maximum, so that many more wait.
                var slots = new List<StoryItem>();
                item.GetComponentsInChildren(slots, includeInactive: true);
                foreach (var slot in slots.Where(s => s.WaitingPoint != null))
                {
                    // A slot with a maximum of zero has no line. Any other value stands for a full
                    // line, whose length comes from the default game settings and not from the
                    // slot.
                    var places = slot.MaxWaitingCount == 0 ? 0 : new GameSettingSo().CustomerMaxWaiting;
                    // Place k lies 2 * k along the forward direction: the first customer stands on
                    // the waiting point itself, the third 4 away from it.
                    var line = Enumerable.Range(0, places).Select(k => slot.WaitingPoint!.Position + (slot.WaitingPoint.Forward * (2f * k))).ToArray();
                    if (line.Length > 0)
                    {
                        lines.Add(($"{name} {slot.SceneObject.Name}", name, storyId, line));
                    }
                }
            }
        }

        // These two floors keep the layout checks from passing merely because little or nothing
        // was loaded.
        Assert.True(placed.Count >= 30, $"{placed.Count} items placed");
        Assert.True(lines.Count >= 18, $"{lines.Count} waiting lines");

        // A customer waiting in line (about 0.35 across its middle) stands on no other item: on a shelf's marker, a
        // pile or the HR desk's mat it crowds the player who comes there; and on no other line, or two lines tangle.
        const float body = 0.35f;
        // Runs only after all items are placed, because a line may cross an item from a config
        // that is read later.
        foreach (var (slotName, owner, storyId, line) in lines)
        {
            foreach (var at in line)
            {
                if (!(at.X - body > -9.8f && at.X + body < 9.8f && at.Z - body > -7.8f && at.Z + body < 67.8f))
                {
                    crowded.Add($"the line of {slotName} leaves the building at {at}");
                }

                // The line's own item is left out, since its customers may stand close to it. The
                // name contains the point id, so another copy of the same template is still
                // checked.
                foreach (var other in placed.Where(o => o.Name != owner))
                {
                    if (at.X + body > other.X0 && at.X - body < other.X1 && at.Z + body > other.Z0 && at.Z - body < other.Z1)
                    {
                        crowded.Add($"the line of {slotName} runs over {other.Name} at {at}");
                    }
                }
            }

            // Customers stand at the places and walk between them: none of that may touch a wall, a divider or a plant,
            // nor a story's wall that still stands while the item can be bought.
            for (var i = 0; i + 1 < line.Length; i++)
            {
                // Eleven samples per stretch: with places 2 apart that is one every 0.2, closer
                // than the body's 0.35, so even a thin wall cannot slip between two samples.
                for (var step = 0; step <= 10; step++)
                {
                    var at = Vector3.Lerp(line[i], line[i + 1], step / 10f);
                    // Unlike the check of the items, this one includes plants, because customers
                    // cannot walk through them.
                    foreach (var solid in solids.Where(w => stands(w.FallsWith, storyId)))
                    {
                        if (at.X + body > solid.Box.Min.X && at.X - body < solid.Box.Max.X && at.Z + body > solid.Box.Min.Z &&
                            at.Z - body < solid.Box.Max.Z)
                        {
                            crowded.Add($"the line of {slotName} runs into {solid.Name} at {at}");
                        }
                    }
                }
            }

            // Two lines closer than two bodies anywhere along them (places and the walk between) tangle.
            foreach (var (otherSlot, _, _, otherLine) in lines.Where(l => string.CompareOrdinal(l.Slot, slotName) > 0))
            {
                // The ordinal comparison in the loop lets each pair through once and never pairs a
                // line with itself. The limit is 0.7, two bodies of 0.35.
                if (PathDistance(line, otherLine) < 2 * body)
                {
                    crowded.Add($"the line of {slotName} runs into the line of {otherSlot}");
                }
            }
        }

        // The golden stalls' lines run side by side down one aisle for their whole length: closer than two customers
        // keep apart (their avoidance radius, wider than the body) they shoulder each other and block the aisle.
        var golden = lines.Where(l => l.Owner.StartsWith("ToiletGloden", StringComparison.Ordinal)).ToList();
        // The prefix must be spelled as in the content. Two lines are required because the
        // distance below compares exactly those.
        Assert.Equal(2, golden.Count);
        const float keepApart = 0.5f;
        var apart = PathDistance(golden[0].Places, golden[1].Places);
        // The lines need 1.0 between them here, stricter than the 0.7 that applies to other pairs.
        Assert.True(apart >= 2 * keepApart, $"golden lines {apart} apart");

        // The end of one stretch is the start of the next, so the same message can be recorded
        // twice.
        var faults = crowded.Distinct().ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Whether the wall that falls with the first story may still stand while the second story's items can be bought:
    /// it is surely down only if that story completed on every way through the story table to the second one. Story 10
    /// follows 8 and 9 and opens with whichever completes first, so the wall of story 9 may still stand in story 10.
    /// </summary>
    private static Func<int, int, bool> WallStands()
    {
        // Maps each story to the ones it opens, read from the columns after its id; a zero there
        // means no follower.
        var next = TableRows("Story").ToDictionary(
            r => int.Parse(r[3], System.Globalization.CultureInfo.InvariantCulture),
            r => r.Skip(4).Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).Where(v => v != 0).ToList());

        // Searches from story 0 along the table without ever entering the avoided story. Reaching
        // the target proves there is a way to play to it with that story unfinished.
        bool ReachedAvoiding(int target, int avoided)
        {
            var seen = new HashSet<int> { 0 };
            var open = new Stack<int>([0]);
            while (open.Count > 0)
            {
                var story = open.Pop();
                if (story == target)
                {
                    return true;
                }

                foreach (var following in next.GetValueOrDefault(story) ?? [])
                {
                    // Add returns false for a story already seen, so branches that meet again are
                    // followed once and a loop in the table cannot hang the search.
                    if (following != avoided && seen.Add(following))
                    {
                        open.Push(following);
                    }
                }
            }

            return false;
        }

        // Three cases leave a wall standing: it never falls, its own story is still being played,
        // or that story can be bypassed. For wall 9 and story 10 the search gets through by way of
        // 8, so the wall counts. Where every way leads through the wall's story, the search fails
        // and the wall is down.
        return (wallStory, storyId) => wallStory == int.MaxValue || wallStory == storyId || ReachedAvoiding(storyId, wallStory);
    }

    /// <summary>
    /// The level's solid boxes (walls, dividers, plants) with the story whose completion takes a "Wall_&lt;storyId&gt;"
    /// down; the others stand for good.
    /// </summary>
    private List<(string Name, Bounds Box, bool IsWall, int FallsWith)> SceneSolids()
    {
        var scene = AssetDatabase.LoadSceneAdditive("Assets/GameMain/Scenes/Level/Bathhouse.scene", world: _world)!;
        var colliders = new List<BoxCollider>();
        foreach (var root in scene.Roots)
        {
            var found = new List<BoxCollider>();
            root.GetComponentsInChildren(found, includeInactive: true);
            // Triggers are left out because nothing bumps into them.
            colliders.AddRange(found.Where(c => !c.IsTrigger));
        }

        var solids = colliders.Select(c =>
        {
            var name = c.SceneObject.Name;
            // "Wall_9" gives 9 and falls with story 9. Other names get int.MaxValue, which
            // WallStands reads as never falling. A "Wall_" name without a number after it throws
            // here.
            var falls = name.StartsWith("Wall_", StringComparison.Ordinal) ? int.Parse(name[5..], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
            var isWall = name.StartsWith("Wall", StringComparison.Ordinal) || name.StartsWith("Divider", StringComparison.Ordinal);
            return (name, c.Bounds, isWall, falls);
        }).ToList();
        // Two known names prove that the scene really delivered its walls and dividers; an empty
        // list would let the layout checks pass unseen.
        Assert.Contains(solids, s => s.name == "Wall_9");
        Assert.Contains(solids, s => s.name == "DividerWingsNorth");
        return solids;
    }

    /// <summary>Least distance on the floor between two lines of places, each taken as the path through its places.</summary>
    private static float PathDistance(Vector3[] a, Vector3[] b)
    {
        // Height is dropped, so a Vector2's Y holds the world's Z from here on.
        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

        static float PointToSegment(Vector2 p, Vector2 s0, Vector2 s1)
        {
            var d = s1 - s0;
            // Projects the point onto the segment and clamps to its ends. For p (3, 1) and a
            // segment from (0, 0) to (2, 0), 6 / 4 is 1.5, clamped to 1, so the distance is taken
            // to (2, 0). A segment of no length uses its start, which avoids dividing by zero.
            var t = d.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - s0, d) / d.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, s0 + (d * t));
        }

        static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

        var best = float.MaxValue;
        for (var i = 0; i < a.Length; i++)
        {
            // At the last place both ends are the same point, so a line with a single place is
            // still measured, as a point.
            var (a0, a1) = (Flat(a[i]), Flat(a[Math.Min(i + 1, a.Length - 1)]));
            for (var j = 0; j < b.Length; j++)
            {
                var (b0, b1) = (Flat(b[j]), Flat(b[Math.Min(j + 1, b.Length - 1)]));
                var (da, db) = (a1 - a0, b1 - b0);
                var denominator = Cross(da, db);
                // Zero means parallel or without length. Such pairs have no single crossing and go
                // straight to the end-point distances.
                if (MathF.Abs(denominator) > 1e-6f)
                {
                    // Solves a0 + t * da = b0 + u * db. For a from (0, 0) to (2, 0) and b from (1,
                    // -1) to (1, 1), the denominator is 4 and both t and u are 2 / 4, so they
                    // cross in the middle.
                    var t = Cross(b0 - a0, db) / denominator;
                    var u = Cross(b0 - a0, da) / denominator;
                    // The crossing counts only when it lies within both segments; nothing can be
                    // nearer than 0, so the search ends.
                    if (t is >= 0f and <= 1f && u is >= 0f and <= 1f)
                    {
                        return 0f;
                    }
                }

                // Segments that do not cross are nearest at an end of one of them, so these four
                // distances are enough.
                best = MathF.Min(best, MathF.Min(MathF.Min(PointToSegment(a0, b0, b1), PointToSegment(a1, b0, b1)),
                    MathF.Min(PointToSegment(b0, a0, a1), PointToSegment(b1, a0, a1))));
            }
        }

        return best;
    }

    // The mat opens the upgrade form: its trigger is no wider than the drawn mat, and the player (capsule 0.4 across
    // its middle) walking straight north from the start never touches it.
    [Fact]
    public void The_hr_desks_trigger_is_its_mat_and_stays_off_the_walk_north_from_the_start()
    {
        var start = Objects(ReadJson(EntityFile("Story_0"))).Single(o => (string?)o["name"] == "PlayerPoint");
        var startX = (float)(start["position"] as JsonArray)![0]!;
        var config = ReadJson(Path.Combine(GameMain, "Configs", "Stories", "StoryConfig_6.asset"));
        // Single demands exactly one desk in the config; the asset name is spelled as in the
        // content.
        var point = (config["StoryPoints"] as JsonArray)!.OfType<JsonObject>().Single(o => (string)o["AssetName"]! == "BuidlHR");
        var p = (point["LocalPosition"] as JsonArray)!.Select(v => (float)v!).ToArray();
        var desk = AssetDatabase.Instantiate("Assets/GameMain/Entities/BuidlHR.prefab", position: new Vector3(p[0], p[1], p[2]), world: _world)!;
        var trigger = desk.GetComponent<BoxCollider>()!.Bounds;
        var mat = new List<ShapeRenderer>();
        desk.Transform.Find("Mat")!.SceneObject.GetComponentsInChildren(mat, includeInactive: true);
        // Takes both ends of every mat shape along its own x axis into the world; the spread
        // between the least and the greatest x is the drawn width.
        var matX = mat.SelectMany(m => new[] { Vector3.Transform(new Vector3(-0.5f, 0, 0), m.ShapeMatrix).X, Vector3.Transform(new Vector3(0.5f, 0, 0), m.ShapeMatrix).X }).ToArray();
        Assert.True(trigger.Size.X <= matX.Max() - matX.Min() + 0.2f, $"trigger {trigger.Size.X} wide over a mat {matX.Max() - matX.Min()} wide");
        // The trigger must lie wholly on one side of the strip that reaches 0.4 to the left and
        // right of the start.
        Assert.True(trigger.Max.X + 0.4f < startX || trigger.Min.X - 0.4f > startX, $"trigger {trigger} reaches the walk north at x {startX}");
    }

    [Fact]
    public void Money_lock_grounds_carry_the_ring_label_arrow_and_collector_the_code_looks_up()
    {
        foreach (var name in MoneyLockGrounds)
        {
            var json = ReadJson(EntityFile(name));
            // Read from the root object alone, so a collector on a child would not satisfy it.
            Assert.Contains("ProductCollecter", ComponentTypes(json));
            var lockGround = Instantiate(name);
            var trigger = lockGround.GetComponent<BoxCollider>();
            Assert.True(trigger is { IsTrigger: true }, name);

            // A missing object and a missing renderer both end as null here, and the next line
            // reports either with the template's name.
            var ring = lockGround.Transform.FindDeep("Mesh")?.SceneObject.GetComponent<ShapeRenderer>();
            Assert.True(ring != null, $"{name}: Mesh");
            Assert.Equal("ring", ring!.Material);
            Assert.Equal(361f, ring.Angle);
            Assert.NotNull(lockGround.Transform.FindDeep("Price")?.SceneObject.GetComponentInChildren<UILabel>(true));
            Assert.NotNull(lockGround.Transform.FindDeep("Arrow"));
            // Checks both ways: machine lock grounds must have Lock1, and the others must not.
            Assert.Equal(name.EndsWith("Machine", StringComparison.Ordinal), lockGround.Transform.FindDeep("Lock1") != null);
        }

        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void Story_item_lock_grounds_carry_the_lock_line_the_dissolving_icon_and_a_label()
    {
        foreach (var name in StoryItemLockGrounds)
        {
            var lockGround = Instantiate(name);
            // FindDeep is given just a name and no path, so these parts may be nested anywhere in
            // the template but must keep their names.
            var line = lockGround.Transform.FindDeep("Warning")?.SceneObject.GetComponent<ShapeRenderer>();
            Assert.True(line != null, $"{name}: Warning");
            var icon = lockGround.Transform.FindDeep("Warning1_1")?.SceneObject.GetComponent<ShapeRenderer>();
            Assert.True(icon != null, $"{name}: Warning1_1");
            Assert.Equal("dissolve", icon!.Material);
            Assert.NotNull(lockGround.GetComponentInChildren<UILabel>(true));
        }
    }

    [Fact]
    public void The_starter_money_pile_and_the_bin_carry_their_stacks_and_collector()
    {
        var pile = Instantiate("MoneyStock");
        var stock = pile.GetComponent<StockGround>();
        Assert.True(stock is { ProductType: ProductType.Money, CanCollected: true });
        Assert.True(pile.GetComponent<BoxCollider>() is { IsTrigger: true });

        var bin = Instantiate("Trash");
        Assert.NotNull(bin.GetComponentInChildren<UnStockGround>(true));
        var collecter = bin.GetComponentInChildren<ProductCollecter>(true);
        Assert.True(collecter is { CollectedProductType: ProductType.All });
        // The trigger has to be on the collector's own object, not merely somewhere in the bin.
        Assert.True(collecter!.SceneObject.GetComponent<BoxCollider>() is { IsTrigger: true });
        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void The_player_is_a_tagged_body_with_named_parts_stacks_and_collectors()
    {
        var json = ReadJson(EntityFile("Characters/Player"));
        // The whole list is compared in order, so adding, removing or reordering a root component
        // fails here.
        Assert.Equal(new[] { "RigidBody", "CapsuleCollider", "PlayerCharacter" }, ComponentTypes(json));
        var collected = Objects(json)
            .SelectMany(o => (o["components"] as JsonArray ?? []).OfType<JsonObject>())
            .Where(c => (string)c["type"]! == "ProductCollecter")
            .Select(c => (string)c["fields"]!["CollectedProductType"]!)
            .ToList();
        // The order is that of the walk through the template: the general collector first, then
        // money, then golden.
        Assert.Equal(new[] { "All", "Money", "Golden" }, collected);
        Assert.Contains(Objects(json), o => ComponentTypes(o).Contains("SingleMultiProductStockGround"));
        Assert.Contains(Objects(json), o => ComponentTypes(o).Contains("StockGround"));

        var player = Instantiate("Characters/Player");
        Assert.NotNull(player.GetComponent<RigidBody>());

        // The animator sits on the model, not the root, so sinking in water moves only the model.
        var animator = player.GetComponentInChildren<Animator>(true);
        Assert.NotNull(animator);
        Assert.NotSame(player, animator!.SceneObject);
        // Searched below the animator, so a part of that name elsewhere on the player does not
        // count.
        foreach (var part in new[] { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "Cap" })
        {
            Assert.True(animator.Transform.FindDeep(part) != null, part);
        }

        Assert.NotNull(player.Transform.FindDeep("MaxPoint"));
        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void The_level_has_a_wall_per_closed_story_and_the_pool_brings_the_only_water_volume()
    {
        var scene = ReadJson(Path.Combine(GameMain, "Scenes", "Level", "Bathhouse.scene"));
        // The underscore separates the walls tied to a story from the fixed ones, whose names lack
        // it.
        var walls = Objects(scene).Where(o => ((string?)o["name"])?.StartsWith("Wall_", StringComparison.Ordinal) == true).ToList();
        // Compared in file order, so moving a wall within the scene file fails as well.
        Assert.Equal(new[] { "Wall_7", "Wall_9", "Wall_10", "Wall_11", "Wall_12" }, walls.Select(w => (string)w["name"]!));
        Assert.All(walls, w => Assert.Contains("StoryEmptyWall", ComponentTypes(w)));

        // Dry floor until the pool is bought: the water comes with the hot spring.
        var loaded = AssetDatabase.LoadSceneAdditive("Assets/GameMain/Scenes/Level/Bathhouse.scene", world: _world)!;
        var colliders = new List<Collider>();
        foreach (var root in loaded.Roots)
        {
            var found = new List<Collider>();
            root.GetComponentsInChildren(found, includeInactive: true);
            colliders.AddRange(found);
        }

        // Checked on the loaded scene, inactive colliders included, so water that is present but
        // switched off would be found too.
        Assert.DoesNotContain(colliders, c => c.SceneObject.Layer == Layers.Water);
        var pool = new List<Collider>();
        Instantiate("HotSpring").GetComponentsInChildren(pool, includeInactive: true);
        var water = pool.Where(c => c.SceneObject.Layer == Layers.Water).ToList();
        Assert.Single(water);
        Assert.True(water[0].IsTrigger);
    }

    [Fact]
    public void Product_effect_and_sound_rows_point_at_their_content()
    {
        // Maps the id in column 1 to the asset name in column 3. A duplicate id throws here, and
        // an id missing from the table throws at the lookup below.
        var entities = TableRows("Entity").ToDictionary(r => int.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture), r => r[3]);
        foreach (var id in new[] { 10000, 30000, 30001, 30002, 30003, 30004, 30005, 30006, 30007, 50001, 50002, 50003 })
        {
            Assert.True(File.Exists(EntityFile(entities[id])), $"entity {id}: {entities[id]}");
        }

        foreach (var id in new[] { 50001, 50002, 50003 })
        {
            var effect = Instantiate(entities[id]);
            // The search includes inactive children, so an effect that starts switched off passes.
            Assert.NotNull(effect.GetComponentInChildren<ParticleEffect>(true));
        }

        // The golden coin spins its first child, so the model must be one.
        var golden = Instantiate(entities[30007]);
        Assert.NotNull(golden.Transform.GetChild(0).SceneObject.GetComponentInChildren<ShapeRenderer>(true));

        var sounds = TableRows("Sound").ToDictionary(r => int.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture), r => r[3]);
        foreach (var id in new[] { 10000, 10001 })
        {
            // The table gives the name without an extension, and the file must be an mp3.
            Assert.True(File.Exists(Path.Combine(GameMain, "Sounds", sounds[id] + ".mp3")), $"sound {id}");
        }

        // For these blocks it is enough that the template file exists; the parsing test covers
        // what is inside them.
        foreach (var name in PlainBlocks)
        {
            Assert.True(File.Exists(EntityFile(name)), name);
        }
    }
}
