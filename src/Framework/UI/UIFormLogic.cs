using Bathhouse.Engine.Core;
using Bathhouse.Engine.UI;
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.UI;

/// <summary>
/// The behaviour of a UI form, a component on the form's template. The UI form manager calls these callbacks;
/// a form is created once (<see cref="OnInit"/>), then opened and closed any number of times from the pool.
/// </summary>
public abstract class UIFormLogic : Component
{
    public UIForm UIForm { get; internal set; } = null!;

    public new string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>Open and not closed since.</summary>
    public bool Available { get; private set; }

    public bool Visible
    {
        get => Available && SceneObject.ActiveSelf;
        set
        {
            if (!Available)
            {
                Log.Warning("UI form '{0}' is not available.", Name);
                return;
            }

            SceneObject.SetActive(value);
        }
    }

    public Transform CachedTransform => Transform;

    protected internal virtual void OnInit(object? userData)
    {
    }

    protected internal virtual void OnRecycle()
    {
    }

    protected internal virtual void OnOpen(object? userData)
    {
        Available = true;
        SceneObject.SetActive(true);
    }

    protected internal virtual void OnClose(bool isShutdown, object? userData)
    {
        SceneObject.SetActive(false);
        Available = false;
    }

    protected internal virtual void OnPause() => Visible = false;

    protected internal virtual void OnResume() => Visible = true;

    protected internal virtual void OnCover()
    {
    }

    protected internal virtual void OnReveal()
    {
    }

    protected internal virtual void OnRefocus(object? userData)
    {
    }

    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>
    /// The form's place changed: <paramref name="uiGroupDepth"/> of its group, <paramref name="depthInUIGroup"/> within
    /// it (1 = bottom). The base sorts the form's own canvas, if it has one, at group × 10000 + depth × 100.
    /// </summary>
    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = uiGroupDepth * 10000 + depthInUIGroup * 100;
        }
    }
}
