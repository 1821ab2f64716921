
/*
 * Tests the opening, covering, closing and pooling of UI forms, using small text files as prefabs
 * and RecordingForm to log each callback. Tick runs the manager's update, and a first opening
 * needs a step before the form exists. Callback order is compared through the static journal,
 * which the constructor clears, and finished openings and closings are collected from events by
 * serial id. Tests clear the journal again between phases, so each comparison covers one action.
 */
namespace Bathhouse.Framework.Tests;

public class UIManagerTests : FrameworkTest
{
    private const string Home = "Assets/GameMain/UI/UIForms/Home.prefab";
    private const string Popup = "Assets/GameMain/UI/UIForms/Popup.prefab";
    private readonly UIManager _ui;
    private readonly List<int> _opened;
    private readonly List<int> _closed;

    public UIManagerTests()
    {
        RecordingForm.Journal.Clear();
        var form = "component:" + typeof(RecordingForm).AssemblyQualifiedName;
        // Each line of a prefab file describes one part: a component by its assembly-qualified
        // type name, or a child by its name. Plain has only a child, so it can load but has no
        // form logic.
        WriteAsset(Home, form + "\ncomponent:" + typeof(Canvas).AssemblyQualifiedName);
        WriteAsset(Popup, form);
        WriteAsset("Assets/GameMain/UI/UIForms/Plain.prefab", "Child");
        _ui = new UIManager(World, Resources, Events, new SceneObject("UI", World).Transform);
        _ui.AddUIGroup("Default", 2);
        _opened = Collect<OpenUIFormSuccessEventArgs, int>(OpenUIFormSuccessEventArgs.EventId, e => e.UIForm.SerialId);
        _closed = Collect<CloseUIFormCompleteEventArgs, int>(CloseUIFormCompleteEventArgs.EventId, e => e.SerialId);
    }

    protected override void Tick() => _ui.Update(Frame, Frame);

    [Fact]
    public void Opening_covers_and_pauses_the_form_below_and_closing_reveals_it()
    {
        var home = _ui.OpenUIForm(Home, "Default", 50, false, null);
        Assert.True(_ui.IsLoadingUIForm(home));
        Assert.Empty(RecordingForm.Journal);
        Step();
        // In the depth entry, 2 is the depth given to AddUIGroup and 1 is the form's place in the
        // group.
        Assert.Equal(["Home:init", "Home:open", "Home:depth 2.1", "Home:resume", "Home:reveal"], RecordingForm.Journal);
        Assert.Equal(20100, _ui.GetUIForm(home)!.Logic.GetComponent<Canvas>()!.SortingOrder);
        RecordingForm.Journal.Clear();

        var popup = _ui.OpenUIForm(Popup, "Default", 50, true, null);
        Step();
        // The new form is refreshed before the one below. Home stays at depth 1 and is both
        // covered and paused, because Popup was opened with true as its fourth argument.
        Assert.Equal(
            ["Popup:init", "Popup:open", "Popup:depth 2.2", "Popup:resume", "Popup:reveal", "Home:depth 2.1", "Home:cover", "Home:pause"],
            RecordingForm.Journal);
        Assert.Same(_ui.GetUIForm(popup), _ui.GetUIGroup("Default")!.CurrentUIForm);
        RecordingForm.Journal.Clear();

        _ui.CloseUIForm(popup);
        // Closing acts within the call, with no step in between. Home is resumed and revealed
        // before Popup is recycled. The close event is checked only after the step below.
        Assert.Equal(
            ["Popup:cover", "Popup:pause", "Popup:close", "Home:depth 2.1", "Home:resume", "Home:reveal", "Popup:recycle"],
            RecordingForm.Journal);
        Step();
        Assert.Equal([home, popup], _opened);
        Assert.Equal([popup], _closed);
        Assert.False(_ui.HasUIForm(popup));
    }

    [Fact]
    public void A_form_built_ahead_waits_unseen_and_its_first_opening_takes_it_as_a_fresh_build()
    {
        // The counter is static, so it is set to zero to count only the builds of this test.
        FakeTemplate.Instantiations = 0;
        Assert.Equal(1, _ui.BuildAhead(Popup));
        // One copy is already waiting, so the second request builds nothing and returns 0.
        Assert.Equal(0, _ui.BuildAhead(Popup));
        Step();
        var waiting = World.FindComponent<RecordingForm>(includeInactive: true);
        // Even a search that includes inactive objects must not find the waiting form, and its
        // OnInit has not run either.
        Assert.Null(waiting);
        Assert.Equal((1, 1, 0), (FakeTemplate.Instantiations, _ui.BuiltAheadCountOf(Popup), _ui.UIFormCount));
        Assert.Empty(RecordingForm.Journal);

        var popup = _ui.OpenUIForm(Popup, "Default", 50, false, null);
        Assert.True(_ui.IsLoadingUIForm(popup));
        Step();
        var form = _ui.GetUIForm(popup)!;
        Assert.True(form.SceneObject.ActiveInHierarchy);
        Assert.Same(_ui.GetUIGroup("Default")!.Root, form.SceneObject.Transform.Parent);
        // Still one instantiation after opening: the waiting copy was used, and none is left.
        Assert.Equal((1, 0), (FakeTemplate.Instantiations, _ui.BuiltAheadCountOf(Popup)));
        Assert.Equal(["Popup:init", "Popup:open"], RecordingForm.Journal.Take(2));

        // A form that does not load is logged and nothing waits for it.
        _ui.CloseUIForm(popup);
        using var log = new LogCapture();
        Assert.Equal(0, _ui.BuildAhead("Assets/GameMain/UI/UIForms/Missing.prefab"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Can not build UI form 'Assets/GameMain/UI/UIForms/Missing.prefab' ahead", StringComparison.Ordinal));
    }

    [Fact]
    public void A_closed_form_reopens_from_the_pool_at_once_without_init()
    {
        var first = _ui.OpenUIForm(Home, "Default");
        Step();
        var obj = _ui.GetUIForm(first)!.SceneObject;
        _ui.CloseUIForm(first);
        Assert.False(obj.ActiveSelf);
        RecordingForm.Journal.Clear();

        var second = _ui.OpenUIForm(Home, "Default");
        Assert.NotEqual(first, second);
        // No step comes between opening and these checks, so a pooled form is active again within
        // the call, on the same scene object but under a new serial id.
        Assert.Same(obj, _ui.GetUIForm(second)!.SceneObject);
        Assert.True(obj.ActiveSelf);
        Assert.DoesNotContain("Home:init", RecordingForm.Journal);
    }

    [Fact]
    public void A_paused_group_pauses_its_top_form_too()
    {
        _ui.OpenUIForm(Home, "Default");
        Step();
        RecordingForm.Journal.Clear();
        _ui.GetUIGroup("Default")!.Pause = true;
        Assert.Equal(["Home:depth 2.1", "Home:cover", "Home:pause"], RecordingForm.Journal);
        _ui.GetUIGroup("Default")!.Pause = false;
        // Only the last two entries are compared, since the journal still holds those from
        // pausing.
        Assert.Equal(["Home:resume", "Home:reveal"], RecordingForm.Journal[^2..]);
    }

    [Fact]
    public void Closing_while_loading_cancels_and_failures_are_reported()
    {
        var failures = Collect<OpenUIFormFailureEventArgs, string>(OpenUIFormFailureEventArgs.EventId, e => e.ErrorMessage);
        var cancelled = _ui.OpenUIForm(Home, "Default");
        _ui.CloseAllLoadingUIForms();
        _ui.OpenUIForm("Assets/GameMain/UI/UIForms/Plain.prefab", "Default");
        _ui.OpenUIForm(Home, "NoGroup");
        Step();

        Assert.False(_ui.HasUIForm(cancelled));
        Assert.Empty(RecordingForm.Journal);
        // Two failures for three requests: the cancelled opening reports none.
        Assert.Equal(2, failures.Count);
        Assert.Contains(failures, m => m.Contains("no form logic"));
        Assert.Contains(failures, m => m.Contains("NoGroup"));
        Assert.Equal(0, _ui.UIFormCount);
    }
}
