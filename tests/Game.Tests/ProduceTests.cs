/*
 * Runs production lines built from the game's templates and checks what they make, how they stop
 * at their limits and which staff tasks they post. Line places a template at Far; the tests then
 * step frames or feed the input by calling OnCollected, and read the piles, machines and tasks.
 * The constructor boots the game and copies the settings, and Dispose writes the copy back. A test
 * that needs a different limit sets it before it creates its line.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class ProduceTests : IDisposable
{
    private static readonly Vector3 Far = new(40, 0, 40);
    private readonly GameRun _run;
    private readonly GameSettingSo _setting;
    private readonly GameSettingSo _saved;

    public ProduceTests()
    {
        _run = new GameRun();
        Assert.True(_run.RunUntil(() => _run.Procedure == nameof(ProcedureMain) && Game.Instance.State == GameState.Loaded, 10f));
        _setting = GameSetting.Instance.Setting;
        // MemberwiseClone is protected, hence the reflection. The copy is shallow: objects a field
        // refers to are shared with the copy, so only assignments to the fields themselves can be
        // undone.
        _saved = (GameSettingSo)_setting.GetType().GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(_setting, null)!;
    }

    [Fact]
    public void ASourceLineMakesOnItsTimerUpToItsLimitAndMakesMoreOncePickedUp()
    {
        _setting.RollMachineMaxProduce = 3;
        var line = Line<RollPaperPipeline>("RollPaperLine");
        var pile = line.OutputStock!;
        Assert.Equal((ProductType.RollPaper, (int)_setting.RollMachineOutPutSize.X, (int)_setting.RollMachineOutPutSize.Y, _setting.RollPaperSize), (pile.ProductType, pile.RowCount, pile.ColumCount, pile.UnitSize));
        Assert.Equal((2f, 1f), (line.Transporter!.LoopTime, line.Transporter.Interval));
        var products = GameEntry.Entity.GetEntityGroup("Product")!;
        var before = products.EntityCount;

        _run.Step(1);
        // One frame in, the box is still empty but the logical count is already 1. A product
        // counts from the moment it is ordered, before its entity is there.
        Assert.Null(line.Transporter.BusyBoxes[0].Product);
        Assert.Equal(1, line.InputProductCountInLogic);

        Assert.True(_run.RunUntil(() => pile.ReadyProductCount == 3, 10));
        Assert.All(pile.ReadyProducts, p => Assert.IsType<RollPaperEntity>(p));
        // With the pile at its limit of 3, further frames must add nothing: the pile, the logical
        // count and the entity group all stay at three.
        _run.Step(180);
        Assert.Equal(3, pile.ProductCount);
        Assert.Equal(3, line.InputProductCountInLogic);
        Assert.Equal(before + 3, products.EntityCount);
        Assert.Equal(3, line.CollectTask!.ResourceCount());
        Assert.False(line.CollectTask.IsComplete());

        var taken = pile.GetProduct();
        Assert.NotNull(taken);
        // No frame has run since the pickup, so the count drops from 3 to 2 within GetProduct
        // itself, which makes room for one more product.
        Assert.Equal(2, line.InputProductCountInLogic);
        Assert.True(_run.RunUntil(() => pile.ReadyProductCount == 3, 6));
        // The picked-up roll was taken off the pile but not hidden, so it still counts: three made
        // at first plus one replacement gives four.
        Assert.Equal(before + 4, products.EntityCount);
        NoErrors();
    }

    /// <summary>
    /// The line is fetched through the base class shared by source lines, so one body serves both
    /// templates; the kind is checked on the goods and on the collect task.
    /// </summary>
    [Theory]
    [InlineData("SoapLine", ProductType.Soap)]
    [InlineData("TowelLine", ProductType.Towel)]
    public void EverySourceLineMakesItsOwnGoods(string template, ProductType kind)
    {
        var line = Line<ProducePipelineWithOutput>(template);
        Assert.True(_run.RunUntil(() => line.OutputStock!.ReadyProductCount >= 2, 8));
        Assert.All(line.OutputStock!.ReadyProducts, p => Assert.Equal(kind, p.GetProductType()));
        Assert.Equal(kind, line.CollectTask!.ProductType);
        NoErrors();
    }

    [Fact]
    public void APullPaperLinePressesRollsIntoPacksAndCallsStaffWhenItRunsDry()
    {
        var board = StoryTaskManager.Instance;
        var line = Line<PullsPaperPipeline>("PullsPaperLine");
        // Machines is keyed by a float, so a lookup needs exactly the same value as the key.
        var machine = Assert.IsType<PullsPaperMachine>(line.Machines[1.6f]);
        Assert.Equal(4.5f, machine.Head!.LocalPosition.Y);
        Assert.False(machine.Fx!.SceneObject.ActiveSelf);
        // Both piles are empty at the start, so the line has already posted its one request for
        // rolls.
        var posted = Assert.Single(board.TaskMsgs);
        Assert.Same(line.InputTask, posted.StoryTask);
        Assert.Equal((TaskType.Provider, ProductType.RollPaper), (posted.TaskType, posted.ProductType));
        Assert.Equal(TaskType.Collect, line.OutputTask!.TaskType);

        // Empty boxes pass the press without starting it.
        _run.Step(60 * 3);
        Assert.Null(machine.TransportBox);
        Assert.Equal(4.5f, machine.Head.LocalPosition.Y);

        var rolls = new List<TestProduct>();
        for (var i = 0; i < 2; i++)
        {
            var roll = TestProduct.Make(_run.World, ProductType.RollPaper, 0.69f, Far + new Vector3(-1.5f, 0, -3));
            rolls.Add(roll);
            // Calls the delegate method directly, as a collecter would on delivery, so no carrier
            // or trigger contact is needed to feed the line.
            line.OnCollected(line.InputCollecter!, line.InputStock!, roll);
        }

        Assert.False(line.Guide!.SceneObject.ActiveSelf);
        Assert.True(line.CanCollect(line.InputCollecter!));

        // The press dips and rises while the line runs, so a check at the end would miss it. The
        // wait condition therefore also samples: each time it is evaluated it keeps the lowest
        // head height and whether the effect was on.
        var lowest = float.MaxValue;
        var fxSeen = false;
        Assert.True(_run.RunUntil(
            () =>
            {
                lowest = MathF.Min(lowest, machine.Head.LocalPosition.Y);
                fxSeen |= machine.Fx.SceneObject.ActiveSelf;
                return line.OutputStock!.ReadyProductCount == 2;
            },
            14));
        Assert.InRange(lowest, 3.69f, 3.75f);
        Assert.True(fxSeen);
        Assert.All(line.OutputStock!.ReadyProducts, p => Assert.IsType<PullPaperEntity>(p));
        // Each roll must be used up exactly once; a count of 2 would mean it was hidden twice.
        Assert.All(rolls, r => Assert.Equal(1, r.HideCount));
        Assert.True(line.Guide.SceneObject.ActiveSelf, "the guide is back once the input pile is empty");
        _run.Step(60);
        Assert.Equal(4.5f, machine.Head.LocalPosition.Y, 3);
        Assert.False(machine.Fx.SceneObject.ActiveSelf);

        // The provider task is done once both piles hold more than one staff load (capacity 3 at level 1).
        Assert.False(line.IsCompleteForTask(line.InputTask!));
        Assert.False(line.IsCompleteForTask(line.OutputTask));
        Assert.Equal(2, line.OutputTask.ResourceCount());

        // Takes the first request off the board, or the empty check below would find it. The
        // output then goes from 2 to 1 without a new message, and only the step from 1 to 0 posts
        // the input task again.
        board.TakeMsg();
        line.OutputStock.GetProduct();
        Assert.Empty(board.TaskMsgs);
        line.OutputStock.GetProduct();
        Assert.Same(line.InputTask, Assert.Single(board.TaskMsgs).StoryTask);
        NoErrors();
    }

    [Fact]
    public void AFullInputPileRefusesMoreAndTheTaskCountsBothPiles()
    {
        _setting.PullMachineMaxProduce = 2;
        var line = Line<PullsPaperPipeline>("PullsPaperLine");
        for (var i = 0; i < 2; i++)
        {
            line.OnCollected(line.InputCollecter!, line.InputStock!, TestProduct.Make(_run.World, ProductType.RollPaper, 0.69f, Far));
        }

        // Two rolls reach the limit of 2 set above, so the line refuses a third.
        Assert.False(line.CanCollect(line.InputCollecter!));
        for (var i = 0; i < 2; i++)
        {
            line.OutputStock!.IntPutProduct(TestProduct.Make(_run.World, ProductType.PullPaper, 0.75f, Far), 0.1f, Vector3.Zero);
        }

        // No frame has run, so nothing was converted: 2 rolls and 2 packs make 4, more than one
        // staff load of 3. With 2 packs and no rolls the same task is not complete.
        Assert.True(line.IsCompleteForTask(line.InputTask!));
        NoErrors();
    }

    [Theory]
    [InlineData("ShowerGelLine", ProductType.Soap, ProductType.ShowerGal)]
    [InlineData("WashPotLine", ProductType.Towel, ProductType.WashPot)]
    public void EveryConvertingLineTurnsItsInputIntoItsOutput(string template, ProductType input, ProductType output)
    {
        var line = Line<ProducePiplineWithInputAndOutput>(template);
        Assert.Equal(1f, Assert.Single(line.Machines).Key);
        Assert.Equal(input, line.InputCollecter!.CollectedProductType);
        // Only the shower gel machine has a rotor. For the wash pot line the cast gives null and
        // the rotation check is skipped.
        var rotor = (line.Machines[1f] as ShowerGelMachine)?.Rotor;
        var turn = rotor?.LocalRotation;
        line.OnCollected(line.InputCollecter, line.InputStock!, TestProduct.Make(_run.World, input, 0.5f, Far));

        Assert.True(_run.RunUntil(() => line.OutputStock!.ReadyProductCount == 1, 8));
        Assert.Equal(output, line.OutputStock!.ReadyProducts[0].GetProductType());
        if (rotor != null)
        {
            Assert.NotEqual(turn, rotor.LocalRotation);
        }

        NoErrors();
    }

    /// <summary>
    /// Runs whole machine rooms instead of bare lines, to check that each room holds exactly the
    /// expected pipeline type and that its belt and tasks work there.
    /// </summary>
    [Theory]
    [InlineData("RollPaperMachine", typeof(RollPaperPipeline), ProductType.RollPaper)]
    [InlineData("SoapMachine", typeof(SoapPipeline), ProductType.Soap)]
    [InlineData("TowelMachine", typeof(TowelPipleline), ProductType.Towel)]
    [InlineData("PullsPaperMachine", typeof(PullsPaperPipeline), ProductType.PullPaper)]
    [InlineData("ShowerGelMachine", typeof(ShowergelPipeline), ProductType.ShowerGal)]
    [InlineData("WashPotMachine", typeof(WashPotPipleline), ProductType.WashPot)]
    public void EveryMachineRoomRunsItsLine(string room, Type pipeline, ProductType output)
    {
        var go = AssetDatabase.Instantiate("Assets/GameMain/Entities/" + room + ".prefab", position: Far, world: _run.World)!;
        var line = go.GetComponentInChildren<ProducePipeline>(true)!;
        Assert.IsType(pipeline, line);
        var belt = go.GetComponentInChildren<TransporterAnim>(true)!.GetComponent<ShapeRenderer>()!;
        var collect = StoryTaskManager.Instance;

        _run.Step(60 * 5);
        Assert.NotNull(line.Transporter);
        // The belt's texture offset must have moved away from zero, which shows that the belt
        // animation runs.
        Assert.NotEqual(0f, belt.MainTexSt.W);
        // Comparing the delegate as well as the product type makes sure the task belongs to this
        // line and not to another one with the same goods.
        Assert.Contains(collect.StoryTasksCollects, t => t.ProductType == output && t.Delegate == line);
        // Only source lines make goods by themselves. The converting lines get no input here, so
        // their output is not checked.
        if (line is ProducePipelineWithOutput source)
        {
            Assert.True(source.OutputStock!.ReadyProductCount > 0);
        }

        NoErrors();
    }

    [Fact]
    public void ALineWithoutItsPilesLogsAndKeepsRunning()
    {
        var go = new SceneObject("bare line", _run.World);
        var line = go.AddComponent<RollPaperPipeline>();
        _run.Step(120);
        Assert.Null(line.OutputStock);
        // The missing nodes and components must be reported in the log while frames go on, which
        // is why this test does not call NoErrors.
        Assert.True(_run.Has("节点名称不存在"));
        Assert.True(_run.Has("component不存在"));
    }

    public void Dispose()
    {
        // Writes the values back into the same settings object, so code that holds a reference to
        // it sees them too. GetFields without flags returns public fields only.
        foreach (var field in typeof(GameSettingSo).GetFields())
        {
            field.SetValue(_setting, field.GetValue(_saved));
        }

        _run.Dispose();
    }

    private T Line<T>(string template) where T : Component
    {
        var go = AssetDatabase.Instantiate("Assets/GameMain/Entities/Production/" + template + ".prefab", position: Far, world: _run.World);
        Assert.NotNull(go);
        // IsAssignableFrom accepts derived types, so a test can ask for a shared base class such
        // as ProducePipelineWithOutput.
        return Assert.IsAssignableFrom<T>(go!.GetComponent<T>());
    }

    private void NoErrors() => Assert.DoesNotContain(_run.Lines, l => l.Level == LogLevel.Error);
}
