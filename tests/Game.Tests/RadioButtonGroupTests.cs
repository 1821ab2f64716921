
/*
 * Builds a small radio-button group by hand and checks which notifications reach its delegate and
 * which state its items end in. Recorder is the delegate: it answers the permission question with
 * a fixed value and writes each change as an index plus a sign, so a whole scenario becomes one
 * string to compare. The second test goes through a real button click on a tab and looks at the
 * colours that selection and deselection leave.
 */
namespace QXGF.Tests;

/// <summary>The selection rules of the radio-button group under the upgrade form's tabs.</summary>
public sealed class RadioButtonGroupTests : GameWorldTest
{
    [Theory]
    [InlineData(false, false, true, new[] { 1, 1 }, "0+ 1- | 0- 1+")]
    [InlineData(true, false, true, new[] { 1, 1 }, "0+ 1- | 0- 1+ | 1+")]
    [InlineData(false, true, true, new[] { 1 }, "0+ 1-")]
    [InlineData(false, false, false, new[] { 1 }, "")]
    [InlineData(false, false, true, new[] { -1, 2 }, "0+ 1-")]
    public void Selections_follow_lock_repeat_and_the_delegate(bool repeat, bool locked, bool allow, int[] picks, string expected)
    {
        // Both items are added before the first selection, so selecting 0 reports "0+ 1-". The
        // lock is set only afterwards, which is why a locked row still shows that first group.
        var log = new Recorder(allow);
        var group = new SceneObject("tabs", World).AddComponent<QXRadioButtonGroup>();
        group.CanRepeatToggle = repeat;
        group.Delegate = log;
        group.AddItem(new QXRadioButtonItem(new SceneObject("a", World, group.Transform).Transform));
        group.AddItem(new QXRadioButtonItem(new SceneObject("b", World, group.Transform).Transform));
        group.SelectIndex(0, null);
        // The bar closes one selection's notifications. Empty stretches are dropped below, so a
        // refused, repeated or out-of-range pick leaves no trace: picks -1 and 2 still give "0+
        // 1-".
        log.Calls.Add("|");
        group.Lock = locked;
        foreach (var pick in picks)
        {
            group.SelectIndex(pick, "data");
            log.Calls.Add("|");
        }

        // One group of notifications per selection that went through; the unselected item is told once only.
        var joined = string.Join(" | ", string.Join(" ", log.Calls).Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal(expected, joined);
        if (allow && !locked && picks[0] == 1)
        {
            Assert.Equal(RadioButtonItemState.Selected, group.Items[1].State);
            Assert.Equal("data", group.Items[1].DataOnSelected);
            Assert.Equal(RadioButtonItemState.UnSelect, group.Items[0].State);
        }
    }

    [Fact]
    public void A_tab_click_selects_it_and_paints_title_and_icon()
    {
        var bar = new SceneObject("bar", World);
        var tab = new SceneObject("TabStaff", World, bar.Transform);
        tab.AddComponent<UIImage>();
        var title = new SceneObject("Title", World, tab.Transform).AddComponent<UILabel>();
        var group = bar.AddComponent<QXRadioButtonGroup>();
        // The item is the first one added, so the click yields index 0 although 1 is passed here.
        var item = new UpgradeRadioButton(tab.Transform, 1);
        group.AddItem(item);
        Step();

        item.Button.Click();
        Assert.Equal(0, group.SelectedIndex);
        Assert.Equal(new Color(0xCE / 255f, 0x83 / 255f, 0, 1f), title.Color);
        Assert.Equal(Color.White, item.Icon!.Color);
        // Called on the item directly, so only its repainting is tested, not the group.
        item.OnUnSelected();
        Assert.Equal(new Color(0x3D / 255f, 0x3C / 255f, 0x41 / 255f, 1f), title.Color);
    }

    private sealed class Recorder(bool allow) : QXRadioButtonGroupDelegate
    {
        public List<string> Calls { get; } = new();

        public bool BeforeRadioSelected(int index) => allow;

        public void OnRadioSelectedChanged(int index, bool actiive) => Calls.Add($"{index}{(actiive ? "+" : "-")}");
    }
}
