/*
 * Opens, closes and reuses forms, each opening having its own serial id. OpenUIForm takes a closed
 * instance from _pool and opens it at once; otherwise it starts a load, and OnLoadSuccess takes an
 * object from _ahead or instantiates one. Both routes end in InternalOpen, which adds the form to
 * its group, refreshes the group and fires the success event. CloseUIForm runs the reverse and
 * puts the form in the pool. Groups must be added first, and closing a form that is still loading
 * moves its serial from _loading to _releaseOnLoad for the load callback to drop.
 */
using Bathhouse.Engine.Core;
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;
using Bathhouse.Framework.Resources;

namespace Bathhouse.Framework.UI;

/// <summary>
/// Opens UI forms (template instances carrying a <see cref="UIFormLogic"/>) in groups under the UI root.
/// New instances load through the resource manager and open on a later frame; closed forms are pooled per
/// template and reopen at once. Results arrive as open-success / open-failure / close-complete events.
/// </summary>
public sealed class UIManager
{
    private readonly World _world;
    private readonly ResourceManager _resources;
    private readonly EventManager _events;
    private readonly Dictionary<string, UIGroup> _groups = new(StringComparer.Ordinal);
    private readonly List<UIGroup> _groupList = new();
    /// <summary>
    /// Closed forms by asset name. They have had OnInit, unlike the objects in _ahead, which have
    /// no UIForm record yet.
    /// </summary>
    private readonly Dictionary<string, List<UIForm>> _pool = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<SceneObject>> _ahead = new(StringComparer.Ordinal);

    // Forms built ahead wait under this inactive object, left out of the tree's walks, until an opening takes one.
    private readonly BuiltAheadShelf _shelf = new("UI Forms Built Ahead");
    private readonly Dictionary<int, string> _loading = new();
    /// <summary>
    /// Serials closed while loading; the load callback removes each one and opens nothing for it.
    /// </summary>
    private readonly HashSet<int> _releaseOnLoad = new();
    private readonly LoadAssetCallbacks _callbacks;
    private int _serial;
    /// <summary>
    /// True only during Shutdown. It makes closing destroy forms instead of pooling them, and
    /// suppresses the close event.
    /// </summary>
    private bool _shuttingDown;

    public UIManager(World world, ResourceManager resources, EventManager events, Transform uiRoot)
    {
        _world = world;
        _resources = resources;
        _events = events;
        Root = uiRoot;
        _callbacks = new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
    }

    /// <summary>The object the groups live under (the UI canvas).</summary>
    public Transform Root { get; }

    /// <summary>Component type put on each group's object; set before adding groups.</summary>
    public Type UIGroupHelperType { get; set; } = typeof(DefaultUIGroupHelper);

    public int UIGroupCount => _groups.Count;

    public int UIFormCount
    {
        get
        {
            var n = 0;
            foreach (var g in _groupList)
            {
                n += g.UIFormCount;
            }

            return n;
        }
    }

    public int LoadingUIFormCount => _loading.Count;

    public bool AddUIGroup(string uiGroupName, int depth = 0)
    {
        if (string.IsNullOrEmpty(uiGroupName) || _groups.ContainsKey(uiGroupName))
        {
            return false;
        }

        var obj = new SceneObject("UI Group - " + uiGroupName, _world, Root);
        obj.Layer = Root.SceneObject.Layer;
        // A type that does not derive from UIGroupHelperBase is replaced by the default helper, as
        // the cast would otherwise throw.
        var helper = (UIGroupHelperBase)obj.AddComponent(typeof(UIGroupHelperBase).IsAssignableFrom(UIGroupHelperType) ? UIGroupHelperType : typeof(DefaultUIGroupHelper));
        var g = new UIGroup(uiGroupName, depth, helper);
        _groups.Add(uiGroupName, g);
        _groupList.Add(g);
        return true;
    }

    public bool HasUIGroup(string uiGroupName) => _groups.ContainsKey(uiGroupName ?? string.Empty);

    public UIGroup? GetUIGroup(string uiGroupName) => _groups.TryGetValue(uiGroupName ?? string.Empty, out var g) ? g : null;

    public UIGroup[] GetAllUIGroups() => _groupList.ToArray();

    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    public UIForm? GetUIForm(int serialId)
    {
        foreach (var g in _groupList)
        {
            var f = g.GetUIForm(serialId);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>
    /// Searches the groups in the order they were added and returns the first match.
    /// </summary>
    public UIForm? GetUIForm(string uiFormAssetName)
    {
        foreach (var g in _groupList)
        {
            var f = g.GetUIForm(uiFormAssetName);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    public UIForm[] GetUIForms(string uiFormAssetName)
    {
        var list = new List<UIForm>();
        foreach (var g in _groupList)
        {
            list.AddRange(g.GetUIForms(uiFormAssetName));
        }

        return list.ToArray();
    }

    public UIForm[] GetAllLoadedUIForms()
    {
        var list = new List<UIForm>();
        foreach (var g in _groupList)
        {
            list.AddRange(g.GetAllUIForms());
        }

        return list.ToArray();
    }

    public int[] GetAllLoadingUIFormSerialIds() => _loading.Keys.ToArray();

    public bool IsLoadingUIForm(int serialId) => _loading.ContainsKey(serialId);

    /// <summary>
    /// Looks through the values of all pending loads, so its cost grows with their number, unlike
    /// the lookup by serial.
    /// </summary>
    public bool IsLoadingUIForm(string uiFormAssetName) => _loading.ContainsValue(uiFormAssetName);

    /// <summary>
    /// A closed form fails on IsOpen. A record reopened from the pool counts as valid again, under
    /// its new serial id.
    /// </summary>
    public bool IsValidUIForm(UIForm? uiForm) => uiForm != null && uiForm.IsOpen && GetUIForm(uiForm.SerialId) == uiForm;

    /// <summary>Opens a form and returns its serial id; a pooled instance opens at once, a new one on a later frame.</summary>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority = 0, bool pauseCoveredUIForm = false, object? userData = null)
    {
        // Used up even when the request is refused, so that the failure event and the caller share
        // an id.
        var serial = ++_serial;
        var group = GetUIGroup(uiGroupName);
        if (string.IsNullOrEmpty(uiFormAssetName) || group == null)
        {
            // When both the group and the asset name are wrong, the message names the group.
            var message = group == null ? $"UI group '{uiGroupName}' is not exist." : "UI form asset name is invalid.";
            Log.Error(message);
            _events.Fire(this, OpenUIFormFailureEventArgs.Create(serial, uiFormAssetName ?? string.Empty, uiGroupName ?? string.Empty, pauseCoveredUIForm, message, userData));
            return serial;
        }

        var pooled = TakePooled(uiFormAssetName);
        if (pooled != null)
        {
            InternalOpen(serial, group, pooled, pauseCoveredUIForm, false, 0f, userData);
            return serial;
        }

        // Registered before the load is requested, so that the callback finds the serial even if
        // it should run within the call.
        _loading.Add(serial, uiFormAssetName);
        _resources.LoadAsset(uiFormAssetName, priority, _callbacks, new OpenInfo(serial, group, pauseCoveredUIForm, userData));
        return serial;
    }

    /// <summary>
    /// Builds a form's template now until <paramref name="count"/> instances wait, inactive and nothing of them run, for
    /// an opening that would build one: it still waits for its load, then takes one, which starts and initialises as a
    /// fresh build would. For forms first opened in play; call it while nothing is measured or seen. Returns how many were built.
    /// </summary>
    public int BuildAhead(string uiFormAssetName, int count = 1)
    {
        if (string.IsNullOrEmpty(uiFormAssetName))
        {
            return 0;
        }

        if (!_ahead.TryGetValue(uiFormAssetName, out var waiting))
        {
            waiting = new Queue<SceneObject>();
            _ahead.Add(uiFormAssetName, waiting);
        }

        // The count is a target and not an addition: asking for 3 with 1 waiting builds 2 and
        // returns 2, and asking again builds none.
        count -= waiting.Count;
        if (count <= 0)
        {
            return 0;
        }

        var asset = _resources.LoadAssetNow(uiFormAssetName);
        if (asset == null)
        {
            Log.Error("Can not build UI form '{0}' ahead: it does not load.", uiFormAssetName);
            return 0;
        }

        for (var i = 0; i < count; i++)
        {
            var obj = _shelf.Build(_resources, _world, Root, asset, out var error);
            if (obj == null)
            {
                Log.Error("Can not build UI form '{0}' ahead: {1}", uiFormAssetName, error);
                // The number built before the failure; those objects stay in the queue. If the
                // third build fails, 2 is returned.
                return i;
            }

            waiting.Enqueue(obj);
        }

        return count;
    }

    /// <summary>Instances of a form built ahead and not yet opened.</summary>
    public int BuiltAheadCountOf(string uiFormAssetName) => _ahead.TryGetValue(uiFormAssetName, out var waiting) ? waiting.Count : 0;

    /// <summary>Closes a form; closing a loading one cancels it (it never opens).</summary>
    public void CloseUIForm(int serialId, object? userData = null)
    {
        // The load goes on, but its result will be dropped. No close or failure event is fired for
        // the cancelled opening.
        if (_loading.Remove(serialId))
        {
            _releaseOnLoad.Add(serialId);
            return;
        }

        var form = GetUIForm(serialId);
        if (form == null)
        {
            Log.Warning("Can not find UI form '{0}'.", serialId);
            return;
        }

        CloseUIForm(form, userData);
    }

    public void CloseUIForm(UIForm uiForm, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(uiForm);
        if (!uiForm.IsOpen)
        {
            Log.Warning("UI form '{0}' is not open.", uiForm.SerialId);
            return;
        }

        // Kept in a local because the refresh and the event below must use the group the form was
        // closed in, whatever the callbacks do to the record.
        var group = uiForm.UIGroup;
        group.Remove(uiForm);
        // Cleared before OnClose, so a callback that closes the same form again meets the check
        // above and gets a warning, not a second close.
        uiForm.IsOpen = false;
        try
        {
            uiForm.Logic.OnClose(_shuttingDown, userData);
        }
        catch (Exception e)
        {
            Log.Error("UI form '{0}' close failed: {1}", uiForm.UIFormAssetName, e);
        }

        // With the form gone, the one below may now be revealed or resumed.
        group.Refresh();
        if (!_shuttingDown)
        {
            _events.Fire(this, CloseUIFormCompleteEventArgs.Create(uiForm.SerialId, uiForm.UIFormAssetName, group, userData));
        }

        try
        {
            uiForm.Logic.OnRecycle();
        }
        catch (Exception e)
        {
            Log.Error("UI form '{0}' recycle failed: {1}", uiForm.UIFormAssetName, e);
        }

        if (_shuttingDown || uiForm.SceneObject.IsDestroyed)
        {
            World.Destroy(uiForm.SceneObject);
            return;
        }

        // A derived form may override OnClose without calling the base, or may have thrown, so the
        // object is made inactive here in any case.
        uiForm.SceneObject.SetActive(false);
        if (!_pool.TryGetValue(uiForm.UIFormAssetName, out var list))
        {
            list = new List<UIForm>();
            _pool.Add(uiForm.UIFormAssetName, list);
        }

        // Pooled last, so an opening made from the callbacks or the event cannot take this record
        // while it is still being closed.
        list.Add(uiForm);
    }

    public void CloseUIForm(UIFormLogic logic, object? userData = null) => CloseUIForm(logic.UIForm, userData);

    public void CloseAllLoadedUIForms(object? userData = null)
    {
        // Walks a copied array, since closing removes forms from the groups' own lists. The IsOpen
        // check skips forms that an earlier form's callback has already closed.
        foreach (var f in GetAllLoadedUIForms())
        {
            if (f.IsOpen)
            {
                CloseUIForm(f, userData);
            }
        }
    }

    public void CloseAllLoadingUIForms()
    {
        // The dictionary is cleared only after the loop, so that it does not change while its keys
        // are enumerated.
        foreach (var serial in _loading.Keys)
        {
            _releaseOnLoad.Add(serial);
        }

        _loading.Clear();
    }

    /// <summary>Brings an open form to the top of its group.</summary>
    public void RefocusUIForm(UIForm uiForm, object? userData = null)
    {
        if (!IsValidUIForm(uiForm))
        {
            Log.Warning("Can not refocus UI form '{0}'.", uiForm?.SerialId);
            return;
        }

        // Refocus only reorders the list; Refresh then covers the former top form and reveals this
        // one, so OnRefocus runs with the new order in place.
        uiForm.UIGroup.Refocus(uiForm);
        uiForm.UIGroup.Refresh();
        try
        {
            uiForm.Logic.OnRefocus(userData);
        }
        catch (Exception e)
        {
            Log.Error("UI form '{0}' refocus failed: {1}", uiForm.UIFormAssetName, e);
        }
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Counting by index allows a form's update to add a group, where foreach would throw.
        for (var i = 0; i < _groupList.Count; i++)
        {
            _groupList[i].Update(elapseSeconds, realElapseSeconds);
        }
    }

    public void Shutdown()
    {
        // Must be set before the forms are closed: it gives OnClose its shutdown argument and
        // keeps the closed forms out of the pool.
        _shuttingDown = true;
        CloseAllLoadingUIForms();
        CloseAllLoadedUIForms();
        foreach (var waiting in _ahead.Values)
        {
            foreach (var obj in waiting)
            {
                World.Destroy(obj);
            }

            waiting.Clear();
        }

        foreach (var list in _pool.Values)
        {
            foreach (var f in list)
            {
                World.Destroy(f.SceneObject);
            }

            list.Clear();
        }

        // Lowered again because the groups stay registered, and a form closed later should be
        // pooled and reported as usual.
        _shuttingDown = false;
    }

    // Under the group it takes the ids and starts as a build's would in place of this.
    private SceneObject? TakeAhead(string assetName, Transform groupRoot)
    {
        if (!_ahead.TryGetValue(assetName, out var waiting))
        {
            return null;
        }

        // Objects destroyed while waiting are dropped from the queue on the way to the first
        // usable one. If none is left, null makes the caller instantiate a fresh one.
        while (waiting.TryDequeue(out var obj))
        {
            if (!obj.IsDestroyed)
            {
                // When BringIntoUse returns false, the object is put under the group here.
                if (!obj.BringIntoUse(groupRoot))
                {
                    obj.Transform.SetParent(groupRoot, false);
                }

                return obj;
            }
        }

        return null;
    }

    private UIForm? TakePooled(string assetName)
    {
        if (!_pool.TryGetValue(assetName, out var list))
        {
            return null;
        }

        while (list.Count > 0)
        {
            // The form closed last is reused first, and removing from the end shifts no entries.
            var f = list[^1];
            list.RemoveAt(list.Count - 1);
            // A record is of use only while both its object and its logic exist; otherwise it is
            // dropped and the next one tried.
            if (!f.SceneObject.IsDestroyed && !f.Logic.IsDestroyed)
            {
                return f;
            }
        }

        return null;
    }

    private void InternalOpen(int serial, UIGroup group, UIForm form, bool pauseCovered, bool isNew, float duration, object? userData)
    {
        form.SerialId = serial;
        form.UIGroup = group;
        form.PauseCoveredUIForm = pauseCovered;
        // New and pooled forms start from the same state, and Refresh then reports the changes. A
        // lone form in a group that is not paused gets OnOpen, OnResume and OnReveal, in that
        // order.
        form.Paused = true;
        form.Covered = true;
        form.IsOpen = true;
        // A pooled form still hangs under the group it was last opened in, which may not be this
        // one.
        if (form.SceneObject.Transform.Parent != group.Root)
        {
            form.SceneObject.Transform.SetParent(group.Root, false);
        }

        try
        {
            // OnInit runs once per instance and before the form joins the group, so lookups by
            // serial id do not find the form until OnOpen.
            if (isNew)
            {
                form.Logic.OnInit(userData);
            }

            group.Add(form);
            form.Logic.OnOpen(userData);
        }
        catch (Exception e)
        {
            Log.Error("UI form '{0}' open failed: {1}", form.UIFormAssetName, e);
        }

        group.Refresh();
        _events.Fire(this, OpenUIFormSuccessEventArgs.Create(form, duration, userData));
    }

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        var info = (OpenInfo)userData!;
        // Closed while loading: the asset is released and nothing is built or reported.
        if (_releaseOnLoad.Remove(info.Serial))
        {
            _resources.UnloadAsset(asset);
            return;
        }

        // Removed before the form opens, so a close made from its callbacks reaches the open form
        // instead of being taken for a cancelled load.
        _loading.Remove(info.Serial);
        // Needs a value up front because the out argument is assigned only when nothing was built
        // ahead and Instantiate runs.
        var error = string.Empty;
        var obj = TakeAhead(assetName, info.Group.Root) ?? _resources.ObjectFactory.Instantiate(_world, asset, info.Group.Root, out error);
        if (obj == null)
        {
            Fail(info, assetName, $"Can not instantiate UI form '{assetName}': {error}");
            return;
        }

        var logic = obj.GetComponent<UIFormLogic>();
        if (logic == null)
        {
            // The object is already under the group's root, so it is destroyed before the failure
            // is reported.
            World.Destroy(obj);
            Fail(info, assetName, $"UI form '{assetName}' has no form logic component.");
            return;
        }

        var form = new UIForm(obj, assetName, logic);
        // Set before InternalOpen, so that OnInit and OnOpen can already use the UIForm property.
        logic.UIForm = form;
        InternalOpen(info.Serial, info.Group, form, info.PauseCovered, true, duration, info.UserData);
    }

    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var info = (OpenInfo)userData!;
        // A form closed while loading has nothing more to report, so its load error is neither
        // logged nor sent as an event.
        if (_releaseOnLoad.Remove(info.Serial))
        {
            return;
        }

        _loading.Remove(info.Serial);
        Fail(info, assetName, $"Can not load UI form '{assetName}' ({status}): {errorMessage}");
    }

    private void Fail(OpenInfo info, string assetName, string message)
    {
        Log.Warning(message);
        _events.Fire(this, OpenUIFormFailureEventArgs.Create(info.Serial, assetName, info.Group.Name, info.PauseCovered, message, info.UserData));
    }

    /// <summary>
    /// What one request asked for, handed to the loader as user data and read back in either load
    /// callback. The group is the one found at the request, not looked up again when the load ends.
    /// </summary>
    private sealed record OpenInfo(int Serial, UIGroup Group, bool PauseCovered, object? UserData);
}
