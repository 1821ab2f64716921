/*
 * Checks the pile of starter money: it lays out its banknotes, is emptied note by note by a
 * collecter, then hides and reports its story point as unlocked. Each test boots the game on a
 * temporary copy of the assets that also holds the test pile template, then shows a
 * MoneyStockEntity whose data names a story point and a Reporter. Purse plays the collecting side
 * and notes the balance after each banknote.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class ProductMoneyStockTests
{
    /// <summary>
    /// Two rows of three give six places, fewer than the ten banknotes the first test asks for, so
    /// the position check also covers notes beyond the first six.
    /// </summary>
    private const string PileTemplate = """
        {
          "name": "MoneyStockTest",
          "components": [
            { "type": "BoxCollider", "fields": { "IsTrigger": true, "Size": [3, 1, 3] } },
            { "type": "StockGround", "fields": { "RowCount": 2, "ColumCount": 3, "CanCollected": true, "ProductType": "Money" } }
          ]
        }
        """;

    [Fact]
    public void TheStarterPileLaysOutItsBanknotesAndPaysThemIntoThePurseOneByOne()
    {
        // Using declarations are disposed in reverse order, so the game stops before its asset
        // folder is deleted.
        using var assets = new PileAssets();
        using var run = new GameRun(assets.Root);
        Assert.True(run.RunUntil(() => Game.Instance != null && Game.Instance.State == GameState.Loaded, 10f));
        var startGold = GameEntry.User.GetGold();
        // Has to be set before the pile is shown, since the pile takes its number of banknotes
        // from it.
        GameSetting.Instance.Setting.FreeMoneyCountForNewer = 10;

        var point = new Reporter();
        var data = new StoryPointEntityData(0) { StoryPointInfo = new StoryPointInfo { Id = 9001 }, Delegate = point, Position = new Vector3(20, 0, 20) };
        GameEntry.Entity.ShowEntity(data.Id, typeof(MoneyStockEntity), AssetUtility.GetEntityAsset("MoneyStockTest"), "Default", 30, data);
        MoneyStockEntity? pile = null;
        // The condition also assigns pile. Until the entity and its stock exist the expression is
        // null, which does not equal 10, so the wait goes on.
        Assert.True(run.RunUntil(() => (pile = GameEntry.Entity.GetGameEntity(data.Id) as MoneyStockEntity)?.StockGround?.ReadyProductCount == 10, 3));

        var stock = pile!.StockGround!;
        Assert.Equal(GameSetting.Instance.Setting.MoneySize, stock.UnitSize);
        for (var i = 0; i < 10; i++)
        {
            var note = stock.ReadyProducts[i];
            Assert.IsType<MoneyEntity>(note);
            Assert.True(Vector3.Distance(stock.GetLolcalPositionForIndex(i, note), note.GetTransform().LocalPosition) < 1e-4f);
        }

        // A carrier whose collector pays each banknote into the purse, as the player does.
        var carrier = new SceneObject("carrier", run.World);
        carrier.Transform.Position = new Vector3(20, 0, 20);
        carrier.AddComponent<RigidBody>();
        var trigger = carrier.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var purse = new Purse();
        var collecter = carrier.AddComponent<ProductCollecter>();
        collecter.CollectedProductType = ProductType.Money;
        collecter.Delegate = purse;

        Assert.True(run.RunUntil(() => purse.Golds.Count == 1, 1));
        run.Step(30);
        // Few notes after 30 more frames shows that they leave one at a time and not all at once.
        // The pile must stay shown and silent while notes remain.
        Assert.InRange(purse.Golds.Count, 2, 4);
        Assert.True(pile.Available);
        Assert.Empty(point.Reports);

        Assert.True(run.RunUntil(() => !pile.Available, 3));
        // AddGold returns the new balance and each note adds 1, so the ten entries run from
        // startGold + 1 to startGold + 10 without a gap.
        Assert.Equal(Enumerable.Range(startGold + 1, 10), purse.Golds);
        Assert.Equal(startGold + 10, GameEntry.User.GetGold());
        // The whole list is compared, so a second report would fail the test as well.
        Assert.Equal(new[] { true }, point.Reports);
    }

    [Fact]
    public void APileWhosePointIsAlreadyUnlockedHidesAtOnceWithoutBanknotes()
    {
        using var assets = new PileAssets();
        using var run = new GameRun(assets.Root);
        Assert.True(run.RunUntil(() => Game.Instance != null && Game.Instance.State == GameState.Loaded, 10f));
        // The point is unlocked before its pile is shown, so the pile must hide without laying out
        // money or reporting the unlock again.
        StoryManager.Instance.SetStoryPointSetting(9002, LockState.Unlock);
        run.Step(30); // the first story's starter money
        var money = GameEntry.Entity.GetEntityGroup("Money")!.EntityCount;

        var point = new Reporter();
        var data = new StoryPointEntityData(0) { StoryPointInfo = new StoryPointInfo { Id = 9002 }, Delegate = point };
        GameEntry.Entity.ShowEntity(data.Id, typeof(MoneyStockEntity), AssetUtility.GetEntityAsset("MoneyStockTest"), "Default", 30, data);
        run.Step(30);

        Assert.False(GameEntry.Entity.HasEntity(data.Id));
        Assert.Equal(money, GameEntry.Entity.GetEntityGroup("Money")!.EntityCount);
        Assert.Empty(point.Reports);
    }

    /// <summary>A copy of the shipped assets with the test pile template beside the others.</summary>
    private sealed class PileAssets : IDisposable
    {
        public PileAssets()
        {
            // GameRun reads its assets from a root folder, so the extra template goes into a
            // private copy and the repository's own files stay untouched.
            Root = Directory.CreateTempSubdirectory("bathhouse-assets-").FullName;
            var source = Path.Combine(GameRun.RepoRoot, "Assets");
            foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(Root, "Assets", Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            // Written after the copy loop because WriteAllText does not create folders; the loop
            // has made the Entities folder by then.
            File.WriteAllText(Path.Combine(Root, "Assets/GameMain/Entities/MoneyStockTest.prefab"), PileTemplate);
        }

        public string Root { get; }

        public void Dispose()
        {
            try
            {
                // A file that is still in use raises an IOException, which is ignored so that
                // cleanup cannot fail a test that passed.
                Directory.Delete(Root, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class Reporter : StoryItemEntityDelegate
    {
        public List<bool> Reports { get; } = new();

        public void OnStoryItemUnlocked(StoryItemEntity? storyItemEntity, bool next) => Reports.Add(next);
    }

    private sealed class Purse : ProductCollecterDelegate
    {
        public List<int> Golds { get; } = new();

        public bool CanCollect(ProductCollecter collecter) => true;

        public void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product)
        {
            // A call without a product carries no worth, so it adds no entry to Golds.
            if (product == null)
            {
                return;
            }

            Golds.Add(GameEntry.User.AddGold(product.GetProductWorth()));
            product.Hide();
        }

        public void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles)
        {
        }

        public void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles)
        {
        }
    }
}
