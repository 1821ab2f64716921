/*
 * Checks that a shelf's reach agrees with the marker drawn for it. ShowFacility places the shelf,
 * MarkerFootprint measures its "Guide" object from the rendered boxes, and a player is then shown
 * at nine spots around that footprint. Expected results follow the drawn size, so marker and reach
 * have to be changed together.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>The shipped shelves take goods from a player standing anywhere on their yellow floor marker, and not from one whose body is off it.</summary>
public sealed class ZoneReachTests : PlayerFixture
{
    [Theory]
    [InlineData("Toilet")]
    [InlineData("BathTub")]
    public void TheShelfTakesGoodsExactlyWhereItsMarkerLies(string asset)
    {
        var facility = ShowFacility(asset);
        var collecter = facility.GetComponent<ProductCollecter>()!;
        var guide = facility.Transform.FindDeep("Guide")!;
        var (center, halfX, halfZ) = MarkerFootprint(guide);
        // A body (radius 0.4) standing on the marker, anywhere, hands over; one standing just off it does not.
        const float off = 0.45f;
        // With a radius of 0.4, a center 0.45 outside the edge leaves a gap of 0.05, so a reach
        // even slightly too wide shows up.
        var cases = new (float Dx, float Dz, bool Reaches)[]
        {
            (0, 0, true), (-halfX, -halfZ, true), (halfX, -halfZ, true), (halfX, halfZ, true), (-halfX, 0, true),
            (0, -halfZ - off, false), (halfX + off, 0, false), (-halfX - off, 0, false), (-halfX - off, -halfZ - off, false),
        };
        var wrong = new List<string>();
        foreach (var (dx, dz, reaches) in cases)
        {
            var player = ShowPlayer(center + new Vector3(dx, 0, dz));
            Run.Step(10);
            // Goods count as handed over once a cached stock hangs below the player's transform.
            if (collecter.CachedStock.Any(s => s.Transform.IsChildOf(player.CachedTransform)) != reaches)
            {
                wrong.Add($"({dx:0.00}, {dz:0.00}) should {(reaches ? string.Empty : "not ")}reach");
            }

            // Each player is hidden and given steps to leave, so it can't take goods during the
            // next case.
            GameEntry.Entity.HideEntity(player);
            Run.Step(5);
        }

        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    private StoryItemEntity ShowFacility(string asset)
    {
        var data = new StoryPointEntityData(0)
        {
            StoryPointInfo = new StoryPointInfo { Id = 99001 },
            Position = new Vector3(200, 0, 200),
            byLuanch = true,
        };
        GameEntry.Entity.ShowEntity(data.Id, asset == "Toilet" ? typeof(ToiletEntity) : typeof(BathTubEntity), AssetUtility.GetEntityAsset(asset), "Default", 30, data);
        StoryItemEntity? shown = null;
        // The entity is polled for up to 3 seconds instead of being expected right after
        // ShowEntity.
        Assert.True(Run.RunUntil(() => (shown = GameEntry.Entity.GetGameEntity(data.Id) as StoryItemEntity) != null, 3f));
        Run.Step(2);
        return shown!;
    }

    private static (Vector3 Center, float HalfX, float HalfZ) MarkerFootprint(Transform guide)
    {
        var shapes = new List<ShapeRenderer>();
        guide.SceneObject.GetComponents(shapes);
        // The extremes start reversed, so the first corner replaces both; at least one box is
        // needed for a meaningful result.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in shapes.Where(s => s.Kind == PrimitiveKind.Box))
        {
            // Corners of the shape's unit cube through its matrix (size, offset and pose included).
            for (var k = 0; k < 8; k++)
            {
                // Each bit of k picks a side on one axis: k = 5 gives (0.5, -0.5, 0.5).
                var corner = new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f);
                var w = Vector3.Transform(corner, s.ShapeMatrix);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }

        var c = (min + max) * 0.5f;
        return (new Vector3(c.X, 0, c.Z), (max.X - min.X) * 0.5f, (max.Z - min.Z) * 0.5f);
    }
}
