/*
 * Tries out the story task board: which list a task joins, the order messages are taken in, how
 * message objects are reused and which collect point a search picks. Each test builds its tasks
 * with the Task helper, which puts a StoryTask on a scene object of its own and gives it an
 * Answers delegate whose numbers the test can change later. The list and search tests step the
 * world before they look, because tasks join the board's lists on a frame. The message tests post
 * and take without stepping.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class StoryTaskTests : GameWorldTest
{
    private StoryTaskManager Board => StoryTaskManager.Instance;

    [Fact]
    public void TasksRegisterOnTheirFirstFrameIntoCollectOrProviderLists()
    {
        var collect = Task(TaskType.Collect, ProductType.RollPaper, 0, Vector3.Zero);
        var provider = Task(TaskType.Provider, ProductType.RollPaper, 0, Vector3.Zero);
        var none = Task(TaskType.None, ProductType.Soap, 0, Vector3.Zero);
        // Making a task does not list it; that waits for its first frame.
        Assert.Empty(Board.StoryTasksCollects);

        Step(2);
        Assert.Equal(new[] { collect }, Board.StoryTasksCollects);
        // A task of type None is listed among the providers, in the order the tasks were made.
        Assert.Equal(new[] { provider, none }, Board.StoryTasksProviders);

        World.Destroy(provider.SceneObject);
        // Posting for a task already on the list must not list it again, and the destroyed
        // provider must be gone after one more frame.
        Board.AddTaskMsg(none);
        Step(1);
        Assert.Equal(new[] { none }, Board.StoryTasksProviders);
    }

    [Fact]
    public void MessagesAreTakenByTaskPriorityThenByAge()
    {
        var lowTowel = Task(TaskType.Provider, ProductType.Towel, 1, Vector3.Zero);
        var highTowel = Task(TaskType.Provider, ProductType.Towel, 5, Vector3.Zero);
        var otherLowTowel = Task(TaskType.Provider, ProductType.Towel, 1, Vector3.Zero);
        var soap = Task(TaskType.Provider, ProductType.Soap, 9, Vector3.Zero);

        // The towel tasks have priorities 1, 5 and 1, the soap 9; ids rise in the order of posting
        // and stand for age.
        var first = Board.AddTaskMsg(lowTowel)!;
        var second = Board.AddTaskMsg(highTowel)!;
        var third = Board.AddTaskMsg(otherLowTowel)!;
        var soapMsg = Board.AddTaskMsg(soap)!;
        Assert.True(first.Id < second.Id && second.Id < third.Id);
        Assert.Equal((TaskType.Provider, ProductType.Towel), (first.TaskType, first.ProductType));

        // A product nobody asked for gives null and takes nothing off the board.
        Assert.Null(Board.TakeMsgWithType(ProductType.WashPot));
        Assert.Equal(4, Board.TaskMsgs.Count);

        // Among towels, priority 5 goes first. The two left tie at 1, so the lower id wins. The
        // soap's 9 counts only once TakeMsg looks at all products, and there it beats the third
        // message's 1.
        Assert.Same(second, Board.TakeMsgWithType(ProductType.Towel));
        Assert.Same(first, Board.TakeMsgWithType(ProductType.Towel));
        Assert.Same(soapMsg, Board.TakeMsg());
        Assert.Same(third, Board.TakeMsg());
        Assert.Null(Board.TakeMsg());
    }

    // A finished message's object is posted again: it must come back as a new message of its new task, and only once.
    [Fact]
    public void AFinishedMessageIsPostedAgainAsANewOneAndNeverTwice()
    {
        var toilet = Task(TaskType.Provider, ProductType.RollPaper, 0, Vector3.Zero);
        var soap = Task(TaskType.Provider, ProductType.Soap, 0, Vector3.Zero);
        var taken = Board.AddTaskMsg(toilet)!;
        var waiting = Board.AddTaskMsg(soap)!;
        Assert.Same(taken, Board.TakeMsgWithType(ProductType.RollPaper));
        var oldId = taken.Id;

        Board.Finished(waiting); // still on the board: not finished
        Board.Finished(taken);
        Board.Finished(taken);
        Board.Finished(null);
        // Finishing lets go of the task, so a finished message does not keep pointing at its old
        // place.
        Assert.Null(taken.StoryTask);

        var towel = Task(TaskType.Provider, ProductType.Towel, 0, Vector3.Zero);
        var again = Board.AddTaskMsg(towel)!;
        Assert.Same(taken, again);
        // The reused object gets a new id, so by age it stands behind the message that was waiting
        // all along.
        Assert.True(again.Id > oldId && again.Id > waiting.Id);
        Assert.Equal((TaskType.Provider, ProductType.Towel, towel), (again.TaskType, again.ProductType, again.StoryTask));
        // Had the second Finished call stored the object twice, this post would get the same
        // object that is already waiting for the towel task.
        var fresh = Board.AddTaskMsg(toilet)!;
        Assert.NotSame(again, fresh);
        Assert.NotSame(waiting, fresh);
        Assert.Equal(new[] { waiting, again, fresh }, Board.TaskMsgs);
    }

    [Fact]
    public void ATaskKeepsOneWaitingMessageAndPostsAnotherOnceItIsTaken()
    {
        var toilet = Task(TaskType.Provider, ProductType.RollPaper, 0, Vector3.Zero);
        var other = Task(TaskType.Provider, ProductType.RollPaper, 0, Vector3.Zero);

        // Many uses starting short of goods with nobody to take the message: still one waiting message.
        var a = Board.AddTaskMsg(toilet)!;
        for (var i = 0; i < 50; i++)
        {
            Assert.Same(a, Board.AddTaskMsg(toilet));
        }

        var o = Board.AddTaskMsg(other)!;
        Assert.Equal(new[] { a, o }, Board.TaskMsgs);

        // Taken by one staff member, the place may call a second one.
        Assert.Same(a, Board.TakeMsgWithType(ProductType.RollPaper));
        var b = Board.AddTaskMsg(toilet)!;
        Assert.NotSame(a, b);
        Assert.True(b.Id > a.Id);
        Assert.Equal(new[] { o, b }, Board.TaskMsgs);

        Board.RemoveTaskMsg(o.Id);
        Assert.Equal(new[] { b }, Board.TaskMsgs);
        Assert.Same(toilet, b.StoryTask);
        // A message made directly with a type draws its id from the same rising sequence as the
        // board's; the empty constructor leaves it at 0.
        Assert.True(new TaskMsg(TaskType.Collect, ProductType.Soap).Id > b.Id);
        Assert.Equal(0, new TaskMsg().Id);
        Assert.Null(Board.AddTaskMsg(null));
    }

    [Fact]
    public void CollectSearchPrefersTheNearestTaskWithGoodsElseTheNearestOne()
    {
        // The delegates answer with a zero position, so distances are measured to the scene
        // objects: 2 for near, 9 for far, and 1 for a soap task that must be passed over.
        var near = Task(TaskType.Collect, ProductType.RollPaper, 0, new Vector3(2, 0, 0), goods: 0);
        var far = Task(TaskType.Collect, ProductType.RollPaper, 0, new Vector3(9, 0, 0), goods: 3);
        Task(TaskType.Collect, ProductType.Soap, 0, new Vector3(1, 0, 0), goods: 5);
        Step(1);

        Assert.Same(far, Board.GetCollect(ProductType.RollPaper, Vector3.Zero));
        ((Answers)far.Delegate!).Goods = 0;
        // With both roll tasks empty, distance alone decides: near from the origin, but far from x
        // 8, where the gaps are 6 and 1.
        Assert.Same(near, Board.GetCollect(ProductType.RollPaper, Vector3.Zero));
        Assert.Same(far, Board.GetCollect(ProductType.RollPaper, new Vector3(8, 0, 0)));
        Assert.Same(near, Board.GetCollect(ProductType.RollPaper));
        Assert.Null(Board.GetCollect(ProductType.Towel, Vector3.Zero));
    }

    [Fact]
    public void ATaskAnswersThroughItsOwnerAndStandsForItselfWhenAskedToBeTheZeroPoint()
    {
        var task = Task(TaskType.Collect, ProductType.Soap, 0, new Vector3(3, 0, 4), goods: 2);
        // The delegate answers zero here, so the task gives its own place; the non-zero answer
        // below takes over from it.
        Assert.Equal(new Vector3(3, 0, 4), task.GetTaskPosition());
        Assert.Equal(2, task.ResourceCount());
        Assert.False(task.IsComplete());

        ((Answers)task.Delegate!).Position = new Vector3(1, 0, 1);
        Assert.Equal(new Vector3(1, 0, 1), task.GetTaskPosition());

        task.Delegate = null;
        // With no delegate the task counts no goods and reports itself complete.
        Assert.Equal(0, task.ResourceCount());
        Assert.True(task.IsComplete());
    }

    private StoryTask Task(TaskType type, ProductType product, int priority, Vector3 at, int goods = 0)
    {
        var go = new SceneObject(type + " " + product, World);
        go.Transform.Position = at;
        // The fields are filled in after the component is added. That is early enough, since the
        // task is sorted into a list only on its first frame.
        var task = go.AddComponent<StoryTask>();
        task.TaskType = type;
        task.ProductType = product;
        task.Priority = priority;
        task.Delegate = new Answers { Goods = goods };
        return task;
    }

    /// <summary>
    /// Always answers "not complete", so a true from IsComplete can only come from the task having
    /// no delegate.
    /// </summary>
    private sealed class Answers : StoryTaskDelegate
    {
        public int Goods { get; set; }

        public Vector3 Position { get; set; }

        public Vector3 PositionOfStoryTask(StoryTask storyTask) => Position;

        public bool IsCompleteForTask(StoryTask storyTask) => false;

        public int ResourceCountInTask(StoryTask storyTask) => Goods;
    }
}
