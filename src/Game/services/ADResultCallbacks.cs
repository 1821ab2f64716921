/*
 * Holds up to four optional handlers, fixed at construction; the shorter constructors pass null
 * for the rest, so whoever invokes one must check for null first.
 */
namespace QXGF;

/// <summary>The callbacks of one ad request; any of them may be missing.</summary>
public sealed class ADResultCallbacks
{
    public ADResultCallbacks(ADResultCallback? show, ADResultCallback? fail, ADResultCallback? close, ADResultCallback? click)
    {
        OnShowCallback = show;
        OnFailCallback = fail;
        OnCloseCallback = close;
        OnClickCallback = click;
    }

    /// <summary>
    /// The second argument here is close, not fail as in the four-argument form; AdComponent names
    /// its arguments to keep them apart.
    /// </summary>
    public ADResultCallbacks(ADResultCallback? show, ADResultCallback? close, ADResultCallback? click)
        : this(show, null, close, click)
    {
    }

    public ADResultCallbacks(ADResultCallback? close, ADResultCallback? click)
        : this(null, null, close, click)
    {
    }

    public ADResultCallbacks(ADResultCallback? close)
        : this(null, null, close, null)
    {
    }

    public ADResultCallback? OnShowCallback { get; }

    public ADResultCallback? OnFailCallback { get; }

    public ADResultCallback? OnCloseCallback { get; }

    public ADResultCallback? OnClickCallback { get; }
}
