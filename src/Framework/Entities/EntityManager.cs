using Bathhouse.Engine.Core;
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;
using Bathhouse.Framework.Resources;

namespace Bathhouse.Framework.Entities;

/// <summary>
/// Shows entities by caller-chosen serial id: a template instance plus a logic component, in a group. New
/// instances load through the resource manager and appear on a later frame; hidden instances are pooled per
/// template and shown again at once. Results arrive as show-success / show-failure events.
/// </summary>
public sealed class EntityManager
{
    private readonly World _world;
    private readonly ResourceManager _resources;
    private readonly EventManager _events;
    private readonly Transform _root;
    private readonly Dictionary<string, EntityGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<int, EntityHandle> _entities = new();
    private readonly List<EntityHandle> _shown = new();
    private readonly List<EntityHandle> _updateBuffer = new();
    private int _seenAliveAt = -1;
    private readonly Dictionary<int, int> _loading = new();
    private readonly HashSet<int> _releaseOnLoad = new();
    private readonly LoadAssetCallbacks _callbacks;

    // Instances built ahead wait under this inactive object: nothing of them runs, is seen or is hit until a show takes one.
    private readonly BuiltAheadShelf _shelf = new("Entities Built Ahead");

    // What a load is for; each comes back through its load's success or failure and is used again.
    private readonly Stack<ShowInfo> _freeInfos = new();
    private int _loadSerial;
    private bool _shuttingDown;

    public EntityManager(World world, ResourceManager resources, EventManager events, Transform instanceRoot)
    {
        _world = world;
        _resources = resources;
        _events = events;
        _root = instanceRoot;
        _callbacks = new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
    }

    /// <summary>Shown entities.</summary>
    public int EntityCount => _entities.Count;

    public int EntityGroupCount => _groups.Count;

    public int LoadingEntityCount => _loading.Count;

    public bool AddEntityGroup(string entityGroupName, float instanceAutoReleaseInterval = 60f, int instanceCapacity = 16, float instanceExpireTime = 60f, int priority = 0)
    {
        if (string.IsNullOrEmpty(entityGroupName) || _groups.ContainsKey(entityGroupName))
        {
            return false;
        }

        var obj = new SceneObject("Entity Group - " + entityGroupName, _world, _root);
        _groups.Add(entityGroupName, new EntityGroup(entityGroupName, instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, priority, obj.Transform));
        return true;
    }

    public bool HasEntityGroup(string entityGroupName) => _groups.ContainsKey(entityGroupName ?? string.Empty);

    public EntityGroup? GetEntityGroup(string entityGroupName) => _groups.TryGetValue(entityGroupName ?? string.Empty, out var g) ? g : null;

    public EntityGroup[] GetAllEntityGroups() => _groups.Values.ToArray();

    public bool HasEntity(int entityId) => _entities.ContainsKey(entityId);

    public bool HasEntity(string entityAssetName)
    {
        foreach (var e in _shown)
        {
            if (e.EntityAssetName == entityAssetName)
            {
                return true;
            }
        }

        return false;
    }

    public EntityHandle? GetEntity(int entityId) => _entities.TryGetValue(entityId, out var e) ? e : null;

    public EntityHandle[] GetEntities(string entityAssetName) => _shown.FindAll(e => e.EntityAssetName == entityAssetName).ToArray();

    public EntityHandle[] GetAllLoadedEntities() => _shown.ToArray();

    public void GetAllLoadedEntities(List<EntityHandle> results)
    {
        results.Clear();
        results.AddRange(_shown);
    }

    public int[] GetAllLoadingEntityIds() => _loading.Keys.ToArray();

    public bool IsLoadingEntity(int entityId) => _loading.ContainsKey(entityId);

    /// <summary>The handle belongs to an entity that is shown now.</summary>
    public bool IsValidEntity(EntityHandle? entity) => entity != null && entity.IsShown && _entities.TryGetValue(entity.Id, out var e) && e == entity;

    public void ShowEntity<T>(int entityId, string entityAssetName, string entityGroupName, int priority = 0, object? userData = null) where T : EntityLogic
        => ShowEntity(entityId, typeof(T), entityAssetName, entityGroupName, priority, userData);

    /// <summary>Shows an entity; a pooled instance of the template shows at once, otherwise on a later frame.</summary>
    public void ShowEntity(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, int priority = 0, object? userData = null)
    {
        if (entityLogicType == null || !typeof(EntityLogic).IsAssignableFrom(entityLogicType) || entityLogicType.IsAbstract)
        {
            Log.Error("Entity logic type '{0}' is invalid.", entityLogicType?.FullName);
            return;
        }

        if (string.IsNullOrEmpty(entityAssetName))
        {
            Log.Error("Entity asset name is invalid.");
            return;
        }

        var group = GetEntityGroup(entityGroupName);
        if (group == null)
        {
            Log.Error("Entity group '{0}' is not exist.", entityGroupName);
            return;
        }

        if (_entities.ContainsKey(entityId) || _loading.ContainsKey(entityId))
        {
            Log.Error("Entity id '{0}' is already exist.", entityId);
            return;
        }

        var pooled = group.Spawn(entityAssetName);
        while (pooled != null && pooled.SceneObject.IsDestroyed)
        {
            pooled = group.Spawn(entityAssetName);
        }

        if (pooled != null)
        {
            InternalShow(entityId, entityLogicType, pooled, false, 0f, userData);
            return;
        }

        var serial = ++_loadSerial;
        _loading.Add(entityId, serial);
        var info = _freeInfos.Count > 0 ? _freeInfos.Pop() : new ShowInfo();
        info.Set(serial, entityId, entityLogicType, group, userData);
        _resources.LoadAsset(entityAssetName, priority, _callbacks, info);
    }

    /// <summary>
    /// Builds instances of a template now until <paramref name="count"/> of them wait, inactive and their components not
    /// yet created, for a show of that template that would build one: the show still waits for its load as before, then
    /// takes the oldest of them, which starts as a fresh build would. With <paramref name="logicType"/> each gets its logic
    /// made too, attached at that show if the show asks for that class. For content whose build would otherwise fall in
    /// play (a story opening, a pool growing with the crowd); call it while nothing is measured or seen. Returns how many were built.
    /// </summary>
    public int BuildAhead(string entityAssetName, string entityGroupName, int count, Type? logicType = null)
    {
        var group = GetEntityGroup(entityGroupName);
        if (group == null)
        {
            Log.Error("Entity group '{0}' is not exist.", entityGroupName);
            return 0;
        }

        count -= group.BuiltAheadCountOf(entityAssetName ?? string.Empty);
        if (count <= 0 || string.IsNullOrEmpty(entityAssetName))
        {
            return 0;
        }

        if (logicType != null && (!typeof(EntityLogic).IsAssignableFrom(logicType) || logicType.IsAbstract))
        {
            Log.Error("Entity logic type '{0}' is invalid.", logicType.FullName);
            logicType = null;
        }

        var asset = _resources.LoadAssetNow(entityAssetName);
        if (asset == null)
        {
            Log.Error("Can not build entity '{0}' ahead: it does not load.", entityAssetName);
            return 0;
        }

        for (var i = 0; i < count; i++)
        {
            var obj = _shelf.Build(_resources, _world, _root, asset, out var error);
            if (obj == null)
            {
                Log.Error("Can not build entity '{0}' ahead: {1}", entityAssetName, error);
                return i;
            }

            var handle = new EntityHandle(obj, entityAssetName, group);
            if (logicType != null)
            {
                handle.PreparedLogic = (EntityLogic)Activator.CreateInstance(logicType)!;
            }

            group.AddAhead(handle);
        }

        // The tables of shown and loading entities are sized for all that waits, so shows taking them grow none in play.
        var room = _entities.Count + _loading.Count;
        foreach (var g in _groups.Values)
        {
            room += g.BuiltAheadCount;
        }

        _entities.EnsureCapacity(room);
        _loading.EnsureCapacity(room);
        _shown.EnsureCapacity(room);
        _updateBuffer.EnsureCapacity(room);
        group.EnsureShownCapacity(group.EntityCount + group.BuiltAheadCount);

        // Shown and hidden again, what waits ends up under the group's root.
        group.Root.EnsureChildCapacity(group.Root.ChildCount + group.BuiltAheadCount);
        return count;
    }

    /// <summary>The instance of a template a show would take next of those built ahead (its fields set, nothing of it run); null when none.</summary>
    public SceneObject? GetBuiltAhead(string entityAssetName, string entityGroupName) =>
        GetEntityGroup(entityGroupName)?.PeekAhead(entityAssetName)?.SceneObject;

    /// <summary>Hides an entity (and its children); hiding a loading one cancels it. Unknown ids are ignored with a warning.</summary>
    public void HideEntity(int entityId, object? userData = null)
    {
        if (_loading.Remove(entityId, out var serial))
        {
            _releaseOnLoad.Add(serial);
            return;
        }

        if (!_entities.TryGetValue(entityId, out var e))
        {
            Log.Warning("Can not find entity '{0}'.", entityId);
            return;
        }

        InternalHide(e, userData);
    }

    public void HideEntity(EntityHandle entity, object? userData = null) => HideEntity(entity.Id, userData);

    public void HideAllLoadedEntities(object? userData = null)
    {
        while (_shown.Count > 0)
        {
            InternalHide(_shown[^1], userData);
        }
    }

    public void HideAllLoadingEntities()
    {
        foreach (var serial in _loading.Values)
        {
            _releaseOnLoad.Add(serial);
        }

        _loading.Clear();
    }

    public EntityHandle? GetParentEntity(int childEntityId) => GetEntity(childEntityId)?.Parent;

    public EntityHandle[] GetChildEntities(int parentEntityId) => GetEntity(parentEntityId)?.Children.ToArray() ?? [];

    /// <summary>Attaches under the parent's child transform at <paramref name="parentTransformPath"/> (the parent itself when empty or not found).</summary>
    public void AttachEntity(int childEntityId, int parentEntityId, string? parentTransformPath = null, object? userData = null)
    {
        var parent = GetEntity(parentEntityId);
        if (parent == null)
        {
            Log.Error("Can not find parent entity '{0}'.", parentEntityId);
            return;
        }

        var t = parent.Logic.CachedTransform;
        if (!string.IsNullOrEmpty(parentTransformPath))
        {
            var found = t.Find(parentTransformPath) ?? t.FindDeep(parentTransformPath);
            if (found == null)
            {
                Log.Warning("Can not find transform path '{0}' from '{1}' which parent entity is '{2}'.", parentTransformPath, t.Name, parentEntityId);
            }
            else
            {
                t = found;
            }
        }

        AttachEntity(childEntityId, parentEntityId, t, userData);
    }

    public void AttachEntity(int childEntityId, int parentEntityId, Transform? parentTransform, object? userData = null)
    {
        var child = GetEntity(childEntityId);
        var parent = GetEntity(parentEntityId);
        if (child == null || parent == null)
        {
            Log.Error("Can not attach entity '{0}' to entity '{1}': not shown.", childEntityId, parentEntityId);
            return;
        }

        if (child == parent)
        {
            Log.Error("Can not attach entity '{0}' to itself.", childEntityId);
            return;
        }

        if (child.Parent != null)
        {
            DetachEntity(childEntityId, userData);
        }

        parentTransform ??= parent.Logic.CachedTransform;
        child.Parent = parent;
        parent.Children.Add(child);
        Safe(child, static (c, a) => c.Logic.OnAttachTo(a.Parent.Logic, a.Transform, a.UserData), new AttachArgs(parent, parentTransform, userData));
        Safe(parent, static (p, a) => p.Logic.OnAttached(a.Parent.Logic, a.Transform, a.UserData), new AttachArgs(child, parentTransform, userData));
    }

    public void AttachEntity(EntityHandle child, EntityHandle parent, string? parentTransformPath = null, object? userData = null)
        => AttachEntity(child.Id, parent.Id, parentTransformPath, userData);

    public void DetachEntity(int childEntityId, object? userData = null)
    {
        var child = GetEntity(childEntityId);
        var parent = child?.Parent;
        if (child == null || parent == null)
        {
            return;
        }

        parent.Children.Remove(child);
        child.Parent = null;
        Safe(child, static (c, a) => c.Logic.OnDetachFrom(a.Parent.Logic, a.UserData), new AttachArgs(parent, null!, userData));
        Safe(parent, static (p, a) => p.Logic.OnDetached(a.Parent.Logic, a.UserData), new AttachArgs(child, null!, userData));
    }

    public void DetachEntity(EntityHandle child, object? userData = null) => DetachEntity(child.Id, userData);

    public void DetachChildEntities(int parentEntityId, object? userData = null)
    {
        var parent = GetEntity(parentEntityId);
        if (parent == null)
        {
            return;
        }

        while (parent.Children.Count > 0)
        {
            DetachEntity(parent.Children[^1].Id, userData);
        }
    }

    /// <summary>Calls <see cref="EntityLogic.OnUpdate"/> of every shown entity and sweeps expired pooled instances.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        _updateBuffer.Clear();
        _updateBuffer.AddRange(_shown);

        // An entity's object is only looked at when objects were destroyed since every shown one was last seen
        // alive (reading each one's object was most of this loop's time).
        var destroyedAtStart = _world.ObjectsDestroyed;
        for (var i = 0; i < _updateBuffer.Count; i++)
        {
            var e = _updateBuffer[i];
            if (!e.IsShown)
            {
                continue;
            }

            if (_world.ObjectsDestroyed != _seenAliveAt && e.SceneObject.IsDestroyed)
            {
                // Destroyed from outside (its scene went away): forget it.
                InternalHide(e, null);
                continue;
            }

            if (!e.Updates)
            {
                continue;
            }

            UpdateOne(e, elapseSeconds, realElapseSeconds);
        }

        _updateBuffer.Clear();

        // Objects destroyed during the loop may belong to entities already passed: they are checked next time.
        _seenAliveAt = destroyedAtStart;
        var now = _world.Time.UnscaledTime;
        foreach (var g in _groups.Values)
        {
            g.Update(realElapseSeconds, now);
        }
    }

    // Apart from the loop: a handler inside it keeps the loop's locals out of registers.
    private static void UpdateOne(EntityHandle e, float elapseSeconds, float realElapseSeconds)
    {
        try
        {
            e.Logic.OnUpdate(elapseSeconds, realElapseSeconds);
        }
        catch (Exception ex)
        {
            Log.Error("Entity '{0}' update failed: {1}", e.Id, ex);
        }
    }

    // About half the shown entities (goods, facilities, HUD) have logic without a per-frame update: the empty
    // call is skipped. The answers for a whole assembly are found at its first entity (at start): reflection
    // allocates, and logic classes first shown later in play would otherwise add it to their frames.
    private static readonly Dictionary<Type, bool> UpdateTypes = new();
    private static readonly HashSet<System.Reflection.Assembly> UpdateAssemblies = new();

    private static bool UpdatesEachFrame(Type t)
    {
        lock (UpdateTypes)
        {
            if (UpdateTypes.TryGetValue(t, out var updates))
            {
                return updates;
            }

            if (UpdateAssemblies.Add(t.Assembly))
            {
                Type?[] types;
                try
                {
                    types = t.Assembly.GetTypes();
                }
                catch (System.Reflection.ReflectionTypeLoadException ex)
                {
                    types = ex.Types;
                }

                foreach (var other in types)
                {
                    if (other != null && !other.IsAbstract && typeof(EntityLogic).IsAssignableFrom(other))
                    {
                        UpdateTypes[other] = OverridesUpdate(other);
                    }
                }
            }

            if (!UpdateTypes.TryGetValue(t, out updates))
            {
                updates = OverridesUpdate(t);
                UpdateTypes[t] = updates;
            }

            return updates;
        }
    }

    private static bool OverridesUpdate(Type t)
    {
        var mi = t.GetMethod(
            nameof(EntityLogic.OnUpdate),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public,
            [typeof(float), typeof(float)]);
        return mi == null || mi.GetBaseDefinition().DeclaringType != mi.DeclaringType;
    }

    public void Shutdown()
    {
        _shuttingDown = true;
        HideAllLoadingEntities();
        while (_shown.Count > 0)
        {
            InternalHide(_shown[^1], null);
        }

        foreach (var g in _groups.Values)
        {
            g.DestroyPooled();
        }

        _shuttingDown = false;
    }

    private static void Safe(EntityHandle e, Action<EntityHandle, AttachArgs> call, AttachArgs args)
    {
        try
        {
            call(e, args);
        }
        catch (Exception ex)
        {
            Log.Error("Entity '{0}' attach callback failed: {1}", e.Id, ex);
        }
    }

    private void InternalShow(int entityId, Type logicType, EntityHandle e, bool isNewInstance, float duration, object? userData)
    {
        var needInit = isNewInstance;
        var logic = e.Logic;
        if (logic == null || logic.GetType() != logicType || logic.IsDestroyed)
        {
            if (logic != null && !logic.IsDestroyed)
            {
                World.Destroy(logic);
            }

            var prepared = e.PreparedLogic;
            e.PreparedLogic = null;
            logic = (EntityLogic)(prepared != null && prepared.GetType() == logicType
                ? e.SceneObject.AddComponent(prepared)
                : e.SceneObject.AddComponent(logicType));
            needInit = true;
        }

        e.Id = entityId;
        e.Logic = logic;
        e.Updates = UpdatesEachFrame(logic.GetType());
        logic.Entity = e;
        e.IsShown = true;
        _entities.Add(entityId, e);
        _shown.Add(e);
        e.EntityGroup.AddShown(e);
        try
        {
            if (needInit)
            {
                logic.OnInit(userData);
            }

            logic.OnShow(userData);
        }
        catch (Exception ex)
        {
            Log.Error("Entity '{0}' ({1}) show failed: {2}", entityId, e.EntityAssetName, ex);
        }

        _events.Fire(this, ShowEntitySuccessEventArgs.Create(e, logicType, duration, userData));
    }

    private void InternalHide(EntityHandle e, object? userData)
    {
        if (!e.IsShown)
        {
            return;
        }

        while (e.Children.Count > 0)
        {
            InternalHide(e.Children[^1], userData);
        }

        if (e.Parent != null)
        {
            DetachEntity(e.Id, userData);
        }

        e.IsShown = false;
        _entities.Remove(e.Id);
        _shown.Remove(e);
        e.EntityGroup.RemoveShown(e);
        try
        {
            e.Logic.OnHide(_shuttingDown, userData);
            e.Logic.OnRecycle();
        }
        catch (Exception ex)
        {
            Log.Error("Entity '{0}' ({1}) hide failed: {2}", e.Id, e.EntityAssetName, ex);
        }

        if (!e.SceneObject.IsDestroyed)
        {
            e.SceneObject.SetActive(false);
            if (e.SceneObject.Transform.Parent != e.EntityGroup.Root)
            {
                e.SceneObject.Transform.SetParent(e.EntityGroup.Root, false);
            }
        }

        if (!_shuttingDown)
        {
            _events.Fire(this, HideEntityCompleteEventArgs.Create(e.Id, e.EntityAssetName, e.EntityGroup, userData));
        }

        if (_shuttingDown || e.SceneObject.IsDestroyed || !e.EntityGroup.Unspawn(e, _world.Time.UnscaledTime))
        {
            World.Destroy(e.SceneObject);
        }
    }

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        var info = (ShowInfo)userData!;
        try
        {
            Loaded(assetName, asset, duration, info);
        }
        finally
        {
            Free(info);
        }
    }

    private void Loaded(string assetName, object asset, float duration, ShowInfo info)
    {
        if (_releaseOnLoad.Remove(info.Serial))
        {
            _resources.UnloadAsset(asset);
            return;
        }

        _loading.Remove(info.EntityId);
        if (info.Group.TakeExpired(assetName) is { } kept)
        {
            InternalShow(info.EntityId, info.LogicType, kept, false, duration, info.UserData);
            return;
        }

        if (info.Group.TakeAhead(assetName) is { } ahead)
        {
            // Under the group it takes the ids and starts as a build's would in place of this.
            if (!ahead.SceneObject.BringIntoUse(info.Group.Root))
            {
                ahead.SceneObject.Transform.SetParent(info.Group.Root, false);
            }

            InternalShow(info.EntityId, info.LogicType, ahead, true, duration, info.UserData);
            return;
        }

        var obj = _resources.ObjectFactory.Instantiate(_world, asset, info.Group.Root, out var error);
        if (obj == null)
        {
            Fail(info, assetName, $"Can not instantiate entity '{assetName}': {error}");
            return;
        }

        if (obj.Transform.Parent != info.Group.Root)
        {
            obj.Transform.SetParent(info.Group.Root, false);
        }

        InternalShow(info.EntityId, info.LogicType, new EntityHandle(obj, assetName, info.Group), true, duration, info.UserData);
    }

    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var info = (ShowInfo)userData!;
        if (!_releaseOnLoad.Remove(info.Serial))
        {
            _loading.Remove(info.EntityId);
            Fail(info, assetName, $"Can not load entity '{assetName}' ({status}): {errorMessage}");
        }

        Free(info);
    }

    private void Free(ShowInfo info)
    {
        info.Set(0, 0, null!, null!, null);
        _freeInfos.Push(info);
    }

    private void Fail(ShowInfo info, string assetName, string message)
    {
        Log.Warning(message);
        _events.Fire(this, ShowEntityFailureEventArgs.Create(info.EntityId, info.LogicType, assetName, info.Group.Name, message, info.UserData));
    }

    private sealed class ShowInfo
    {
        public int Serial { get; private set; }

        public int EntityId { get; private set; }

        public Type LogicType { get; private set; } = null!;

        public EntityGroup Group { get; private set; } = null!;

        public object? UserData { get; private set; }

        public void Set(int serial, int entityId, Type logicType, EntityGroup group, object? userData)
        {
            Serial = serial;
            EntityId = entityId;
            LogicType = logicType;
            Group = group;
            UserData = userData;
        }
    }

    private readonly record struct AttachArgs(EntityHandle Parent, Transform Transform, object? UserData);
}
