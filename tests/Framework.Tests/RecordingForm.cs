/*
 * Test form logic that turns its callbacks into journal strings, so a test can compare the exact
 * order of calls across several forms. Name in each entry tells the forms apart. The journal is
 * static and outlives a test, so a test that compares it whole must clear it first.
 */
namespace Bathhouse.Framework.Tests;

/// <summary>Form logic that writes its callbacks into a shared journal as "name:callback".</summary>
public sealed class RecordingForm : UIFormLogic
{
    public static List<string> Journal { get; } = new();

    private void Add(string what) => Journal.Add($"{Name}:{what}");

    protected internal override void OnInit(object? userData) => Add("init");

    protected internal override void OnRecycle() => Add("recycle");

    protected internal override void OnOpen(object? userData)
    {
        // The base callback runs first, so a base call that throws leaves no entry in the journal.
        base.OnOpen(userData);
        Add("open");
    }

    protected internal override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        Add("close");
    }

    protected internal override void OnPause()
    {
        base.OnPause();
        Add("pause");
    }

    protected internal override void OnResume()
    {
        base.OnResume();
        Add("resume");
    }

    protected internal override void OnCover() => Add("cover");

    protected internal override void OnReveal() => Add("reveal");

    protected internal override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        Add($"depth {uiGroupDepth}.{depthInUIGroup}");
    }
}
