/*
 * Turns changes of activity into create, enable, disable and destroy callbacks on components, and
 * keeps the lists that the frame loop runs. RefreshActive and RefreshComponentState compare the
 * wanted state with the current one, then switch a whole subtree or a single component through
 * StartRunning and StopRunning. Those two enter a component in the lists whose callbacks its class
 * overrides, or blank its entries. Step then drains the pending starts through RunStarts and
 * passes over the lists through RunList, which skips a component until it has started. An
 * exception from a callback ends in CallbackFailed, so the other components still run.
 */
using System.Reflection;
using Bathhouse.Engine.Physics;
using Bathhouse.Engine.Tweening;

namespace Bathhouse.Engine.Core;

// Lifecycle scheduling: create, enable, first frame, the per-frame lists of callbacks, disable and destroy.
public sealed partial class World
{
    private const int RepeatedFailuresLogged = 3;
    /// <summary>
    /// Shared by all worlds and by the pool thread of LearnClassesAhead, so it is only touched
    /// under its own lock in MaskOf.
    /// </summary>
    private static readonly Dictionary<Type, CallbackMask> MaskCache = new();

    // Sized at the start for a level's running components: growing them as the crowd and the stories came was garbage
    // made in play.
    private const int RunningCapacity = 512;

    /// <summary>
    /// A component that stops leaves a null in these three lists, so indexes stay put during a
    /// pass; the hole counters say how many nulls each list holds.
    /// </summary>
    private readonly List<Component?> _frameList = new(RunningCapacity);
    private readonly List<Component?> _afterFrameList = new(RunningCapacity / 4);
    private readonly List<Component?> _physicsList = new(RunningCapacity / 4);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    private int _frameHoles;
    private int _afterHoles;
    private int _physicsHoles;
    /// <summary>
    /// Keyed by object id, class and phase, so two components of one class on the same object share
    /// a count.
    /// </summary>
    private readonly Dictionary<(int, Type, string), int> _callbackFailures = new();

    [Flags]
    private enum CallbackMask
    {
        None = 0,
        Frame = 1,
        AfterFrame = 2,
        Physics = 4,
    }

    /// <summary>
    /// Counts the filled slots of the frame list, so a running component whose class does not
    /// override OnFrame is not included.
    /// </summary>
    public int LiveComponentCount => _frameList.Count - _frameHoles;

    /// <summary>
    /// The parent's ActiveInHierarchy already sums up the objects above it, so looking one level up
    /// is enough.
    /// </summary>
    internal void RefreshActive(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var shouldBeActive = obj.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (shouldBeActive == obj.ActiveInHierarchy)
        {
            return;
        }

        if (shouldBeActive)
        {
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    /// <summary>
    /// Does nothing on an inactive object: its components are created and enabled by ActivateTree
    /// when it is switched on.
    /// </summary>
    internal void RefreshComponentState(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        var obj = c.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        if (!c.Created)
        {
            c.Created = true;
            Invoke(c, static x => x.OnCreate(), "create");
        }

        // Worked out after OnCreate, which may itself have disabled or destroyed the component or
        // switched its object off.
        var shouldRun = c.Enabled && obj.ActiveInHierarchy && !c.Destroyed;
        if (shouldRun && !c.Running)
        {
            StartRunning(c);
        }
        else if (!shouldRun && c.Running)
        {
            StopRunning(c);
        }
    }

    internal void CallbackFailed(Component c, string phase, Exception e)
    {
        CallbackErrors++;

        // A callback that throws every frame would write 60 lines a second: the first few tell the story.
        var key = (c.SceneObject?.InstanceId ?? 0, c.GetType(), phase);
        var count = _callbackFailures.TryGetValue(key, out var n) ? n + 1 : 1;
        _callbackFailures[key] = count;
        // Failures 1 to 3 are logged in full, the 4th logs the closing notice, and from the 5th on
        // only the counters move.
        if (count <= RepeatedFailuresLogged)
        {
            EngineLog.Error($"Exception in {phase} of '{c.SceneObject?.Name}' ({c.GetType().Name}): {e}");
        }
        else if (count == RepeatedFailuresLogged + 1)
        {
            EngineLog.Error($"Exception in {phase} of '{c.SceneObject?.Name}' ({c.GetType().Name}) again; further ones are not logged.");
        }
    }

    /// <summary>
    /// Works out on a spare core which callbacks and trigger hooks each class has (by reflection, once per class for the
    /// process): instances built ahead are first switched on in play, and an entity's logic class is only put on at its
    /// show, so the first of each would otherwise pay for it in a frame of play.
    /// </summary>
    internal static void LearnClassesAhead(Type[] types) =>
        ThreadPool.UnsafeQueueUserWorkItem(static types =>
        {
            foreach (var t in types)
            {
                // Caught per class, so one that fails does not keep the rest from being learnt.
                try
                {
                    MaskOf(t);
                    PhysicsWorld.OverridesTriggers(t);
                }
                catch (Exception e) when (e is AmbiguousMatchException or TypeLoadException)
                {
                    // Looked up again when first used, where the failure is reported as ever.
                }
            }
        }, types, preferLocal: false);

    private static CallbackMask MaskOf(Type t)
    {
        lock (MaskCache)
        {
            if (MaskCache.TryGetValue(t, out var m))
            {
                return m;
            }

            m = CallbackMask.None;
            if (Overrides(t, nameof(Component.OnFrame)))
            {
                m |= CallbackMask.Frame;
            }

            if (Overrides(t, nameof(Component.OnAfterFrame)))
            {
                m |= CallbackMask.AfterFrame;
            }

            if (Overrides(t, nameof(Component.OnPhysicsStep)))
            {
                m |= CallbackMask.Physics;
            }

            MaskCache[t] = m;
            return m;
        }
    }

    /// <summary>
    /// GetBaseDefinition leads to the class that first declared the virtual method. A class that
    /// merely inherits it gets the same declaring type twice and yields false; an override in the
    /// class or in one between yields true.
    /// </summary>
    private static bool Overrides(Type t, string method)
    {
        var mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return mi != null && mi.GetBaseDefinition().DeclaringType != mi.DeclaringType;
    }

    private void Invoke(Component c, Action<Component> call, string phase)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            CallbackFailed(c, phase, e);
        }
    }

    /// <summary>
    /// Goes parent first, and each component is created and enabled before the next one is created.
    /// The loops read the count afresh, so a component added by a callback is met too.
    /// </summary>
    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        obj.SetActiveInHierarchy(true);
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Created && !c.Destroyed)
            {
                c.Created = true;
                Invoke(c, static x => x.OnCreate(), "create");
                // OnCreate switched the object off again: the components not yet created wait for
                // the next activation, and the children are left alone.
                if (!obj.ActiveInHierarchy)
                {
                    return;
                }
            }

            if (c.Enabled && !c.Running && !c.Destroyed && obj.ActiveInHierarchy)
            {
                StartRunning(c);
            }
        }

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            ActivateTree(t.GetChild(i).SceneObject);
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // Cleared before the callbacks, so OnDisabled sees an inactive object and a nested call
        // returns at once.
        obj.SetActiveInHierarchy(false);
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].Running)
            {
                StopRunning(comps[i]);
            }
        }

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            DeactivateTree(t.GetChild(i).SceneObject);
        }
    }

    private void StartRunning(Component c)
    {
        c.Running = true;
        var mask = MaskOf(c.GetType());
        if ((mask & CallbackMask.Frame) != 0)
        {
            c.FrameSlot = _frameList.Count;
            _frameList.Add(c);
        }

        if ((mask & CallbackMask.AfterFrame) != 0)
        {
            _afterFrameList.Add(c);
        }

        if ((mask & CallbackMask.Physics) != 0)
        {
            _physicsList.Add(c);
        }

        // A component disabled and enabled again before its first frame is still queued, and must
        // not be queued twice.
        if (!c.Started && !_pendingStart.Contains(c))
        {
            _pendingStart.Add(c);
        }

        Physics.OnComponentRunning(c, true);
        Invoke(c, static x => x.OnEnabled(), "enable");
    }

    private void StopRunning(Component c)
    {
        c.Running = false;
        var mask = MaskOf(c.GetType());
        if ((mask & CallbackMask.Frame) != 0)
        {
            Remove(_frameList, c, ref _frameHoles);
        }

        if ((mask & CallbackMask.AfterFrame) != 0)
        {
            Remove(_afterFrameList, c, ref _afterHoles);
        }

        if ((mask & CallbackMask.Physics) != 0)
        {
            Remove(_physicsList, c, ref _physicsHoles);
        }

        Physics.OnComponentRunning(c, false);
        Routines.StopAllOwnedBy(c);
        Invoke(c, static x => x.OnDisabled(), "disable");
    }

    private static void Remove(List<Component?> list, Component c, ref int holes)
    {
        var i = list.IndexOf(c);
        if (i >= 0)
        {
            list[i] = null;
            holes++;
        }
    }

    /// <summary>
    /// Works on a copy, so a component enabled by an OnFirstFrame lands in the emptied queue and
    /// starts in the next frame.
    /// </summary>
    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        _startBuffer.Clear();
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBuffer)
        {
            if (c.Started || c.Destroyed)
            {
                continue;
            }

            if (!c.Running)
            {
                // Disabled before its first frame: it starts when it runs again.
                continue;
            }

            // Set before the call, so a component whose OnFirstFrame throws is not retried and
            // still gets its frame callbacks.
            c.Started = true;
            Invoke(c, static x => x.OnFirstFrame(), "first frame");
        }

        _startBuffer.Clear();
    }

    private void RunList(List<Component?> list, CallbackMask which, ref int holes)
    {
        // Fixed at the start: components added during the pass wait for the next one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Running || !c.Started)
            {
                continue;
            }

            try
            {
                switch (which)
                {
                    case CallbackMask.Frame:
                        c.OnFrame();
                        break;
                    case CallbackMask.AfterFrame:
                        c.OnAfterFrame();
                        break;
                    case CallbackMask.Physics:
                        c.OnPhysicsStep();
                        break;
                }
            }
            catch (Exception e)
            {
                CallbackFailed(c, which.ToString(), e);
            }
        }

        // Closes the holes only after the pass, keeping the order. A list of 100 slots is
        // compacted at 33 holes, one of 200 at 51.
        if (holes > 32 && holes > list.Count / 4)
        {
            list.RemoveAll(static x => x == null);
            holes = 0;
        }
    }

    /// <summary>
    /// Takes effect at once, unlike the destroying of an object, which Destroy queues for the end
    /// of the frame. A component never created gets no OnDestroyed.
    /// </summary>
    private void DestroyComponent(Component c)
    {
        if (c.Running)
        {
            StopRunning(c);
        }

        if (c.Created)
        {
            Invoke(c, static x => x.OnDestroyed(), "destroy");
        }

        c.Destroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>
    /// Children go before their parent's components. DestroyNow has deactivated the tree by then,
    /// so OnDisabled comes before OnDestroyed.
    /// </summary>
    private void DestroyTree(SceneObject obj)
    {
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            DestroyTree(t.GetChild(i).SceneObject);
        }

        foreach (var c in obj.ComponentList)
        {
            if (c.Created && !c.Destroyed)
            {
                Invoke(c, static x => x.OnDestroyed(), "destroy");
            }

            c.Destroyed = true;
        }

        obj.IsDestroyed = true;
        ObjectsDestroyed++;
        HierarchyVersion++;
        Tweens.KillTarget(obj.Transform);
        // Last, because the loop over the children needs these links.
        t.DetachChildrenForDestroy();
    }
}
