/*
 * Moves components through their lifecycle as activity changes, and runs their per-frame
 * callbacks. RefreshActivity walks a subtree and ReconcileComponent brings each component to the
 * state its object calls for, queueing a first Start; RunPendingStarts then registers it for
 * updates. Destroy only queues, and FlushDestroys does the work through DestroyImmediate.
 * Instantiate builds a copy in limbo, remaps its fields, places it and wakes it last. Callbacks
 * can change the scene in the middle of a walk, so loops go by index and test flags again after a
 * call.
 */
using System.Numerics;

namespace Brickfield.Engine.Core;

/// <summary>
/// Owns the lifecycle of objects and components of one engine context: waking up, enabling, starting,
/// the per-frame callback lists, instantiation and deferred destruction.
/// </summary>
public sealed class ObjectManager
{
    private readonly EngineContext _context;
    /// <summary>
    /// Each list uses its own slot field on the component, so one component can be in all three.
    /// </summary>
    private readonly CallbackList _updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly CallbackList _fixedUpdates = new(c => c.FixedSlot, (c, s) => c.FixedSlot = s);
    private readonly CallbackList _lateUpdates = new(c => c.LateSlot, (c, s) => c.LateSlot = s);
    private readonly List<Component> _pendingStarts = new();
    private readonly List<EngineObject> _pendingDestroys = new();
    /// <summary>
    /// Holds the time of the call and the delay separately; the entry is due once the elapsed time
    /// covers the delay.
    /// </summary>
    private readonly List<(EngineObject Target, double From, float Delay)> _timedDestroys = new();
    /// <summary>
    /// The three invokers are built once in the constructor, so running a phase creates no new
    /// delegate.
    /// </summary>
    private readonly CallbackList.Invoker _runUpdate;
    private readonly CallbackList.Invoker _runFixedUpdate;
    private readonly CallbackList.Invoker _runLateUpdate;
    private int _suspendDepth;

    internal ObjectManager(EngineContext context)
    {
        _context = context;
        _runUpdate = c => Guard(c, static x => x.Update(), "Update");
        _runFixedUpdate = c => Guard(c, static x => x.FixedUpdate(), "FixedUpdate");
        _runLateUpdate = c => Guard(c, static x => x.LateUpdate(), "LateUpdate");
    }

    public int UpdateCount => _updates.Count;

    internal bool ActivationSuspended => _suspendDepth > 0;

    /// <summary>
    /// Calls nest and each needs a matching ResumeActivation; only the outermost resume wakes
    /// anything.
    /// </summary>
    internal void SuspendActivation() => _suspendDepth++;

    internal void ResumeActivation(Scene scene)
    {
        _suspendDepth--;
        if (_suspendDepth > 0)
        {
            return;
        }

        // While suspended, activity flags were updated but no callbacks ran, so the walk now
        // catches up. It uses a snapshot because those callbacks may add or remove roots.
        var roots = new List<GameObject>(scene.Roots);
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsDestroyed)
            {
                RefreshActivity(roots[i]);
            }
        }

        // Persistent objects live in a scene of their own and may have missed callbacks during the
        // suspension as well.
        var persistent = new List<GameObject>(_context.Scenes.Persistent.Roots);
        for (int i = 0; i < persistent.Count; i++)
        {
            if (!persistent[i].IsDestroyed)
            {
                RefreshActivity(persistent[i]);
            }
        }
    }

    // ---- Activity and lifecycle ----

    internal void RefreshActivity(GameObject go)
    {
        Transform? parent = go.Transform.Parent;
        // A root has no parent to ask, so it counts as having an active one unless it is a
        // template or in limbo. A child trusts its parent's cached flag.
        bool parentActive = parent is null ? !go.IsTemplateRoot && !go.InLimbo : parent.GameObject.CachedActiveInHierarchy;
        ApplyActivity(go, parentActive);
    }

    private void ApplyActivity(GameObject go, bool parentActive)
    {
        // Limbo is tested here as well because a copy can be given an active parent before it is
        // finished.
        bool active = parentActive && go.ActiveSelf && !go.IsTemplateRoot && !go.InLimbo && !go.IsDestroyed;
        // Set before the callbacks below so that they already see the new state.
        go.CachedActiveInHierarchy = active;
        if (!ActivationSuspended)
        {
            List<Component> list = go.ComponentList;
            // The count is read again on each pass because Awake may add components. Those were
            // reconciled when added, and a second reconcile changes nothing.
            for (int i = 0; i < list.Count && !go.IsDestroyed; i++)
            {
                ReconcileComponent(list[i], go);
                if (go.CachedActiveInHierarchy != active)
                {
                    // A callback changed this object's activity; that call has reconciled everything already.
                    return;
                }
            }
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            ApplyActivity(child.GameObject, active);
            if (go.CachedActiveInHierarchy != active)
            {
                // A callback below changed this object's activity and re-applied it to every child.
                return;
            }

            // With children A, B and C, if A leaves at index 0 then B slides to 0; stepping back
            // makes the loop visit 0 again instead of skipping B.
            if (i < t.ChildCount && !ReferenceEquals(t.GetChild(i), child))
            {
                // The child moved itself out (back to a pool, say): the next sibling now sits at this index.
                i--;
            }
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (!ActivationSuspended)
        {
            ReconcileComponent(c, c.GameObject);
        }
    }

    internal void RefreshComponent(Component c)
    {
        if (!ActivationSuspended)
        {
            ReconcileComponent(c, c.GameObject);
        }
    }

    /// <summary>
    /// Compares the wanted state with Awoken and EnabledState and runs only the callbacks for the
    /// difference, so repeated calls are harmless. Awake comes before OnEnable.
    /// </summary>
    private void ReconcileComponent(Component c, GameObject go)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        bool objectActive = go.CachedActiveInHierarchy;
        if (objectActive && !c.Awoken)
        {
            // Set before the call, like EnabledState and Started elsewhere, so a nested reconcile
            // started by the callback does not run it again.
            c.Awoken = true;
            Guard(c, static x => x.Awake(), "Awake");
            // Awake may have deactivated or destroyed its own object, so the earlier answer is
            // stale.
            objectActive = go.CachedActiveInHierarchy;
            if (c.IsDestroyed)
            {
                return;
            }
        }

        // A disabled component on an active object is still woken, but gets no OnEnable.
        bool shouldBeEnabled = objectActive && c.Enabled && c.Awoken;
        if (shouldBeEnabled && !c.EnabledState)
        {
            c.EnabledState = true;
            Guard(c, static x => x.OnEnable(), "OnEnable");
            // OnEnable may have switched the component off again; the nested call has then done
            // the disabling, and nothing must be attached here.
            if (c.EnabledState && !c.IsDestroyed)
            {
                c.AttachListeners();
                // Start runs once in a component's life, so one that is enabled again goes
                // straight back to the update lists.
                if (c.Started)
                {
                    Register(c);
                }
                else if (!c.StartQueued)
                {
                    // Keeps a single queue entry when a component is toggled several times before
                    // the next start pass.
                    c.StartQueued = true;
                    _pendingStarts.Add(c);
                }
            }
        }
        else if (!shouldBeEnabled && c.EnabledState)
        {
            c.EnabledState = false;
            Unregister(c);
            c.DetachListeners(destroying: false);
            Guard(c, static x => x.OnDisable(), "OnDisable");
        }

        // Depends on the object, not the component: disabling only the component leaves its tasks
        // running.
        if (!go.CachedActiveInHierarchy && c.Tasks is { Count: > 0 })
        {
            _context.Tasks.StopAll(c);
        }
    }

    private void Register(Component c)
    {
        LifecycleOverrides.Callbacks callbacks = LifecycleOverrides.Of(c.GetType());
        if ((callbacks & LifecycleOverrides.Callbacks.Update) != 0)
        {
            _updates.Add(c);
        }

        if ((callbacks & LifecycleOverrides.Callbacks.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(c);
        }

        if ((callbacks & LifecycleOverrides.Callbacks.LateUpdate) != 0)
        {
            _lateUpdates.Add(c);
        }
    }

    /// <summary>
    /// Also reached by components that were disabled before their Start and so never registered;
    /// Remove has to accept those.
    /// </summary>
    private void Unregister(Component c)
    {
        _updates.Remove(c);
        _fixedUpdates.Remove(c);
        _lateUpdates.Remove(c);
    }

    internal void RunPendingStarts()
    {
        // Starts may create objects whose own Starts must still run in this pass.
        int i = 0;
        while (i < _pendingStarts.Count)
        {
            Component c = _pendingStarts[i++];
            // Cleared even when the entry is skipped, so a component disabled before its Start is
            // queued again the next time it is enabled.
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.EnabledState)
            {
                continue;
            }

            c.Started = true;
            Guard(c, static x => x.Start(), "Start");
            // Registration waits until Start has returned, and is skipped if Start disabled or
            // destroyed the component.
            if (c.EnabledState && !c.IsDestroyed)
            {
                Register(c);
            }
        }

        _pendingStarts.Clear();
    }

    internal void RunFixedUpdates() => _fixedUpdates.Run(_runFixedUpdate);

    internal void RunUpdates() => _updates.Run(_runUpdate);

    internal void RunLateUpdates() => _lateUpdates.Run(_runLateUpdate);

    /// <summary>
    /// Logs a failing callback and carries on, so one component cannot stop the rest of the pass.
    /// State flags set before the call stay set: a component whose Awake threw still counts as
    /// awoken. With RethrowCallbackExceptions on, the filter lets the exception through.
    /// </summary>
    private void Guard(Component c, Action<Component> callback, string what)
    {
        try
        {
            callback(c);
        }
        catch (Exception ex) when (!_context.RethrowCallbackExceptions)
        {
            Logging.Log.Error($"{what} of {c.GetType().Name} on '{c.Name}' failed: {ex}");
        }
    }

    // ---- Destruction ----

    internal void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        // A timed request does not mark the object, so it can still be destroyed sooner; the late
        // entry is then dropped by the check above. Zero and negative delays go to the normal
        // queue.
        if (delaySeconds > 0f)
        {
            _timedDestroys.Add((obj, _context.Time.TimeSinceStart, delaySeconds));
            return;
        }

        if (obj is GameObject go)
        {
            if (go.DestroyQueued)
            {
                return;
            }

            go.DestroyQueued = true;
        }

        // A component may be queued twice; DestroyImmediate ignores the second entry.
        _pendingDestroys.Add(obj);
    }

    internal void ProcessTimedDestroys()
    {
        double now = _context.Time.TimeSinceStart;
        // Runs backwards because RemoveAt shifts the later entries down. Due targets only move to
        // the pending queue and are destroyed by the next flush.
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            (EngineObject target, double from, float delay) = _timedDestroys[i];
            if (TimeState.Covers(now - from, delay))
            {
                _timedDestroys.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
    }

    internal void FlushDestroys()
    {
        // Destroy callbacks may queue more destroys; they all go before drawing.
        for (int i = 0; i < _pendingDestroys.Count; i++)
        {
            DestroyImmediate(_pendingDestroys[i]);
        }

        _pendingDestroys.Clear();
    }

    internal void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            // Must stay ahead of the Component case, which would also match a transform.
            case Transform t:
                Logging.Log.Error($"A transform cannot be destroyed on its own ('{t.Name}'); destroy its object.");
                return;
            case Component c:
                DestroyComponent(c);
                // Removed only after its callbacks have run. DestroyTree leaves its list
                // untouched, since the whole object goes.
                c.GameObject.RemoveComponent(c);
                return;
            case GameObject go:
                DestroyTree(go);
                // Only the top of the tree is unlinked; descendants normally stay attached to
                // their destroyed parents.
                Unlink(go);
                return;
        }
    }

    private static void Unlink(GameObject go)
    {
        if (go.Transform.Parent is null)
        {
            go.OwnerScene?.RemoveRoot(go);
        }
        else
        {
            go.Transform.DetachFromParentDirect();
        }
    }

    private void DestroyTree(GameObject go)
    {
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            DestroyComponent(list[i]);
        }

        // Set after the object's own components have run OnDestroy, so those callbacks still see a
        // live object, but before the children are torn down.
        go.IsDestroyed = true;
        go.CachedActiveInHierarchy = false;
        Transform t = go.Transform;
        // Last to first: a child's own callbacks may move it out (back to a pool, say) without the walk
        // skipping the sibling that slides into its place.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            // Callbacks may take out several siblings at once. If five children shrink to two
            // while index 4 is handled, 3 and 2 are skipped and the walk resumes at 1.
            if (i >= t.ChildCount)
            {
                continue;
            }

            Transform child = t.GetChild(i);
            DestroyTree(child.GameObject);
            if (!ReferenceEquals(child.Parent, t))
            {
                // It still goes, and leaves no destroyed child under its new parent.
                Unlink(child.GameObject);
            }
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.DetachListeners(destroying: true);
        if (c.EnabledState)
        {
            c.EnabledState = false;
            Unregister(c);
            Guard(c, static x => x.OnDisable(), "OnDisable");
        }

        _context.Tasks.StopAll(c);
        // A component that was never woken gets no OnDestroy.
        if (c.Awoken)
        {
            Guard(c, static x => x.OnDestroy(), "OnDestroy");
        }

        // Set last, because a destroyed component compares equal to null and its own callbacks
        // still need to use it.
        c.IsDestroyed = true;
    }

    // ---- Instantiation ----

    internal T Instantiate<T>(T template, Transform? parent, bool worldPositionStays)
        where T : EngineObject
    {
        GameObject source = template switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy {template.GetType().Name}."),
        };
        // Copying a component copies its whole object with all children; the map then gives the
        // counterpart of the one passed in.
        Dictionary<EngineObject, EngineObject> map = Copy(source, parent, worldPositionStays, null, null).Map;
        return (T)map[template];
    }

    internal GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays, Vector3 position, Quaternion rotation) =>
        Copy(template, parent, worldPositionStays, position, rotation).Copy;

    private (GameObject Copy, Dictionary<EngineObject, EngineObject> Map) Copy(
        GameObject source,
        Transform? parent,
        bool worldPositionStays,
        Vector3? position,
        Quaternion? rotation)
    {
        if (source.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy destroyed '{source.Name}'.");
        }

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject root = CopyTree(source, map, isRoot: true);
        // Only the root was given a scene while the tree was built, so it is passed down to the
        // children here.
        root.Transform.SetSceneRecursive(root.OwnerScene);
        // Needs the finished map, and must come before OnCopied and Awake so that they see
        // references to the copies.
        ObjectCopier.RemapFields(map);

        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays);
        }

        // Placement follows parenting, so that SetParent cannot shift it afterwards.
        if (position is Vector3 p)
        {
            root.Transform.Position = p;
        }

        if (rotation is Quaternion r)
        {
            root.Transform.Rotation = r;
        }

        foreach (EngineObject value in map.Values)
        {
            if (value is Component c && value is not Transform)
            {
                try
                {
                    // Runs for inactive components too, and before any component of the copy is
                    // woken by the refresh below.
                    c.OnCopied();
                }
                catch (Exception ex) when (!_context.RethrowCallbackExceptions)
                {
                    Logging.Log.Error($"OnCopied of {c.GetType().Name} failed: {ex}");
                }
            }
        }

        // Ends the build: the refresh can now wake the copy. If the source's own flag was off, the
        // copy stays asleep.
        root.InLimbo = false;
        RefreshActivity(root);
        return (root, map);
    }

    private GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map, bool isRoot)
    {
        // Limbo stops the constructor from activating the copy. Children get no scene, which keeps
        // them out of the scene's root list. The template mark is not carried over, so a copy of a
        // template can become active.
        var copy = new GameObject(source.Name, source.ActiveSelf, isRoot ? _context.Scenes.SceneForNewObjects : null, limbo: true)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        map[source] = copy;
        List<Component> components = source.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component original = components[i];
            if (original.IsDestroyed)
            {
                continue;
            }

            Component clone = original.CloneForCopy();
            copy.AttachCopiedComponent(clone);
            map[original] = clone;
        }

        Transform sourceTransform = source.Transform;
        for (int i = 0; i < sourceTransform.ChildCount; i++)
        {
            GameObject childSource = sourceTransform.GetChild(i).GameObject;
            if (childSource.IsDestroyed)
            {
                continue;
            }

            GameObject childCopy = CopyTree(childSource, map, isRoot: false);
            copy.Transform.AddChildDirect(childCopy.Transform);
            // The child can leave limbo early because its cached flag is still false and the
            // root's limbo holds back the whole tree until the final refresh.
            childCopy.InLimbo = false;
        }

        return copy;
    }
}
