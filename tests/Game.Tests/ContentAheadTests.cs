using Bathhouse.Engine.Physics;

namespace QXGF.Tests;

public sealed class ContentAheadTests
{
    private static string Asset(string name) => AssetUtility.GetEntityAsset(name);

    [Fact]
    public void Stories_not_yet_open_wait_built_ahead_unseen_unhit_and_uncounted_and_a_save_loads_into_the_same_bathhouse()
    {
        var dataDir = Directory.CreateTempSubdirectory("bathhouse-ahead-").FullName;
        try
        {
            LevelReloadTests.WriteTwoStoriesBought(dataDir);
            string census;
            using (var run = new GameRun(dataDir: dataDir))
            {
                Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
                run.Step(60);
                var entities = GameEntry.Entity;

                // Bought stories are not built again; the one shown now took its instance; the later ones wait.
                Assert.Null(entities.GetBuiltAhead(Asset("Story_1"), "Default"));
                Assert.Null(entities.GetBuiltAhead(Asset("Story_3"), "Default"));
                Assert.Contains("StoryEntity Assets/GameMain/Entities/Story_3.prefab x1", LevelReloadTests.Census(), StringComparison.Ordinal);
                var story = entities.GetBuiltAhead(Asset("Story_4"), "Default")!;
                var ground = entities.GetBuiltAhead(Asset("LockGround"), "Default")!;
                var customer = entities.GetBuiltAhead(Asset("Characters/Customer1"), CustomerEntityExtension.GroupName)!;
                Assert.All(new[] { story, ground, customer }, o => Assert.False(o.ActiveInHierarchy));

                // Nothing of them is in play: no collider in the physics, no shown entity, nothing the searches or the autoplay's look find.
                var waiting = new[] { story, ground, customer };
                Assert.DoesNotContain(run.World.Physics.Colliders, c => waiting.Any(w => c.Transform.IsChildOf(w.Transform)));
                Assert.DoesNotContain(entities.GetAllLoadedEntities(), e => waiting.Contains(e.SceneObject));
                Assert.DoesNotContain(run.World.FindComponents<ProductCollecter>(includeInactive: true), c => c.Transform.IsChildOf(ground.Transform));
                var sight = new AutoPlayerSight(run.World);
                sight.Look(null);
                Assert.DoesNotContain(sight.Collecters, c => c.Transform.IsChildOf(ground.Transform));
                census = LevelReloadTests.Census();
                GameEntry.Setting.Save();
            }

            // Loaded again, the same bathhouse: what is bought stays bought, and what is built ahead tops up what waits.
            using var again = new GameRun(dataDir: dataDir);
            Assert.True(again.RunUntil(StaffLevelTests.Loaded, 10f));
            again.Step(60);
            Assert.Equal(census, LevelReloadTests.Census());
            Assert.NotNull(GameEntry.Entity.GetBuiltAhead(Asset("Story_4"), "Default"));
            Assert.DoesNotContain(again.Lines, l => l.Level == Bathhouse.Engine.Core.LogLevel.Error);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
