/*
 * Keeps one group's open forms in stacking order and tells each of them when its depth, pause or
 * cover state changes. Add, Remove and Refocus only alter the list, so UIManager calls Refresh
 * after them to bring the remaining forms up to date. Depth and Pause refresh by themselves. Each
 * form's Paused and Covered flags hold what it was last told, and callbacks go out only when a
 * flag changes. An exception from a form callback is logged and does not stop the walk over the
 * others.
 */
using Bathhouse.Engine.Core;
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.UI;

/// <summary>
/// A stack of open forms with a depth among groups. The top form is revealed; forms under a form that pauses
/// covered forms (and every form of a paused group) are paused.
/// </summary>
public sealed class UIGroup
{
    /// <summary>
    /// Bottom form first, so the last entry is the top form and Add puts a form on top.
    /// </summary>
    private readonly List<UIForm> _forms = new();
    private int _depth;
    private bool _pause;

    internal UIGroup(string name, int depth, UIGroupHelperBase helper)
    {
        Name = name;
        Helper = helper;
        // Goes through the property, which needs Helper to be set already; the refresh it causes
        // finds no forms yet.
        Depth = depth;
    }

    public string Name { get; }

    public UIGroupHelperBase Helper { get; }

    public Transform Root => Helper.Transform;

    public int Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            Helper.SetDepth(value);
            Refresh();
        }
    }

    /// <summary>Pauses every form of the group.</summary>
    public bool Pause
    {
        get => _pause;
        set
        {
            if (_pause == value)
            {
                return;
            }

            _pause = value;
            Refresh();
        }
    }

    public int UIFormCount => _forms.Count;

    /// <summary>The top form, or null.</summary>
    public UIForm? CurrentUIForm => _forms.Count > 0 ? _forms[^1] : null;

    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    // Plain loops: these are asked every frame, and a capturing predicate would allocate on each call.
    public UIForm? GetUIForm(int serialId)
    {
        for (var i = 0; i < _forms.Count; i++)
        {
            if (_forms[i].SerialId == serialId)
            {
                return _forms[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Searches from the bottom, so of several instances of one asset the lowest is returned.
    /// </summary>
    public UIForm? GetUIForm(string uiFormAssetName)
    {
        for (var i = 0; i < _forms.Count; i++)
        {
            if (_forms[i].UIFormAssetName == uiFormAssetName)
            {
                return _forms[i];
            }
        }

        return null;
    }

    public UIForm[] GetUIForms(string uiFormAssetName) => _forms.FindAll(f => f.UIFormAssetName == uiFormAssetName).ToArray();

    /// <summary>Open forms, top first.</summary>
    public UIForm[] GetAllUIForms()
    {
        var a = _forms.ToArray();
        Array.Reverse(a);
        return a;
    }

    internal void Add(UIForm form) => _forms.Add(form);

    internal void Remove(UIForm form)
    {
        // A form that leaves is first told it is covered and then paused, if it was not already,
        // so by the time OnClose runs it has had its matching callbacks. Both flags end up true.
        if (!form.Covered)
        {
            form.Covered = true;
            Call(form, static f => f.Logic.OnCover());
        }

        if (!form.Paused)
        {
            form.Paused = true;
            Call(form, static f => f.Logic.OnPause());
        }

        _forms.Remove(form);
    }

    internal void Refocus(UIForm form)
    {
        // A form that is not in this group is not added by mistake.
        if (_forms.Remove(form))
        {
            _forms.Add(form);
        }
    }

    internal void Update(float elapseSeconds, float realElapseSeconds)
    {
        for (var i = _forms.Count - 1; i >= 0; i--)
        {
            // A form's update may close several forms at once. If the fourth of four closes itself
            // and two others, one is left and index 2 no longer exists, so it is skipped.
            if (i >= _forms.Count)
            {
                continue;
            }

            var f = _forms[i];
            if (f.Paused)
            {
                continue;
            }

            try
            {
                f.Logic.OnUpdate(elapseSeconds, realElapseSeconds);
            }
            catch (Exception e)
            {
                Log.Error("UI form '{0}' update failed: {1}", f.UIFormAssetName, e);
            }
        }
    }

    /// <summary>Re-applies depth, pause and cover from the top form down.</summary>
    internal void Refresh()
    {
        // With A, B and C from the bottom, and B pausing the forms it covers, C gets depth 3 and
        // is running and revealed, B gets depth 2 and is running but covered, and A gets depth 1
        // and is covered and paused.
        var pause = _pause;
        var cover = false;
        var depth = _forms.Count;
        for (var i = _forms.Count - 1; i >= 0; i--)
        {
            // The callbacks below can close forms, so the list may have shrunk since the loop
            // began.
            if (i >= _forms.Count)
            {
                continue;
            }

            var f = _forms[i];
            f.DepthInUIGroup = depth;
            TellDepth(f, depth--);
            if (pause)
            {
                // In a paused group this branch takes the top form too, so it is covered as well
                // as paused.
                if (!f.Covered)
                {
                    f.Covered = true;
                    Call(f, static x => x.Logic.OnCover());
                }

                if (!f.Paused)
                {
                    f.Paused = true;
                    Call(f, static x => x.Logic.OnPause());
                }

                continue;
            }

            if (f.Paused)
            {
                // The flag changes before the callback, so a callback that leads to another
                // Refresh does not get the same call again.
                f.Paused = false;
                Call(f, static x => x.Logic.OnResume());
            }

            // Set only after this form has been resumed: the option pauses the forms below it, not
            // the form itself.
            if (f.PauseCoveredUIForm)
            {
                pause = true;
            }

            if (cover)
            {
                if (!f.Covered)
                {
                    f.Covered = true;
                    Call(f, static x => x.Logic.OnCover());
                }
            }
            else
            {
                if (f.Covered)
                {
                    f.Covered = false;
                    Call(f, static x => x.Logic.OnReveal());
                }

                cover = true;
            }
        }
    }

    // Not through Call: a lambda taking the depths made a closure per form at every refresh.
    private void TellDepth(UIForm f, int depthInGroup)
    {
        try
        {
            f.Logic.OnDepthChanged(_depth, depthInGroup);
        }
        catch (Exception e)
        {
            Log.Error("UI form '{0}' callback failed: {1}", f.UIFormAssetName, e);
        }
    }

    /// <summary>
    /// The lambdas passed in are static and capture nothing, so these calls do not allocate a
    /// closure.
    /// </summary>
    private static void Call(UIForm f, Action<UIForm> a)
    {
        try
        {
            a(f);
        }
        catch (Exception e)
        {
            Log.Error("UI form '{0}' callback failed: {1}", f.UIFormAssetName, e);
        }
    }
}
