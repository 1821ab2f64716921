namespace QXGF;

/// <summary>The desktop's helper: every rewarded video counts as watched to the end at once.</summary>
public class EditorAdHelper : DefaultADHelper
{
    public override string Alias => "Editor";

    public override int ShowVideo(ADResultCallbacks callbacks, string tag)
    {
        base.ShowVideo(callbacks, tag);
        GetVideoSeralId();
        callbacks.OnCloseCallback?.Invoke(new ADResult(0, string.Empty, -1, tag ?? string.Empty));
        return 0;
    }
}
