/*
 * Keeps the list of root transforms and flat lists of components, and turns structural changes
 * into lifecycle calls. Registration, enabling and activity changes pass through Awaken, Enable
 * and Disable, whose flags on the component stop a call from repeating. While LoadScene builds,
 * these calls are held back and then run over the new part of the component list. In a frame,
 * RunStarts has to come before RunInputs and RunUpdates, because both skip components that have
 * not started. Destroy requests wait in two queues until FlushDestroyed marks their targets
 * destroyed and compacts the lists.
 */
using Engine.Services;

namespace Engine.Scene;

/// <summary>
/// The host's live objects: root order, every component in creation order, pending starts and the
/// destroy queue. It runs the lifecycle calls; structural changes asked for mid-frame take effect in
/// <see cref="FlushDestroyed"/> at the end of the frame.
/// </summary>
internal sealed class SceneGraph
{
    private readonly List<Component> components = new(256);
    private readonly List<Component> updaters = new(128);    // the components with an Update, in creation order
    private readonly List<Component> readers = new(16);      // the components with a ReadInput, by input order, then creation order
    /// <summary>
    /// May hold the same component twice, or one that is already disabled; RunStarts sorts that
    /// out.
    /// </summary>
    private readonly List<Component> pendingStart = new(64);
    private readonly List<GameObject> destroyObjects = new(16);
    private readonly List<Component> destroyComponents = new(16);
    private readonly List<Component> scratch = new(64);
    private int nextCreationIndex;
    /// <summary>
    /// A depth rather than a flag, so the end of an inner build does not end the outer one.
    /// </summary>
    private int buildDepth;

    internal readonly List<Transform> RootTransforms = new(32);
    public string activeSceneName { get; private set; } = "";

    public bool isBuilding => buildDepth > 0;

    public void RegisterObject(GameObject obj, Transform? parent)
    {
        if (parent != null)
            obj.transform.SetParent(parent);
        else
            RootTransforms.Add(obj.transform);
    }

    public void RegisterComponent(Component c)
    {
        c.creationIndex = nextCreationIndex++;
        components.Add(c);
        if (c.hasUpdate)
            updaters.Add(c);
        if (c.hasReadInput)
            AddReader(c);
        // Lifecycle calls are put off here: LoadScene makes them after a build, and
        // OnHierarchyActiveChanged makes them when an inactive object becomes active.
        if (isBuilding || !c.gameObject.activeInHierarchy)
            return;
        Awaken(c);
        if (c.enabled)
            Enable(c);
    }

    private void AddReader(Component c)
    {
        var order = c.readOrder;
        var at = readers.Count;
        // Walks back from the end only past strictly higher orders, so equals keep creation order.
        // With orders 0, 0, 5 a new 0 moves from index 3 to 2 and lands between the last 0 and the
        // 5.
        while (at > 0 && readers[at - 1].readOrder > order)
            at--;
        readers.Insert(at, c);
    }

    public void Reparent(Transform t, Transform? oldParent, Transform? newParent)
    {
        // Keeps the list to parentless transforms. Moving from no parent to no parent puts the
        // transform at the end of the root order.
        if (oldParent == null)
            RootTransforms.Remove(t);
        if (newParent == null)
            RootTransforms.Add(t);
    }

    public int RootIndex(GameObject obj) => RootTransforms.IndexOf(obj.transform);

    /// <summary>Unloads everything that does not survive scene loads, builds the new scene and runs its lifecycle.</summary>
    public void LoadScene(string name, Action build)
    {
        // Runs backwards because DestroyNow takes the root out of this list.
        for (var i = RootTransforms.Count - 1; i >= 0; i--)
        {
            var root = RootTransforms[i].gameObject;
            if (!root.survivesSceneLoad)
                DestroyNow(root);
        }
        // Must come before firstNew is read; removing dead entries later would shift the new
        // components below that index.
        CompactComponents();
        activeSceneName = name;
        var firstNew = components.Count;
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            // Runs even when build throws, otherwise the graph would count as building for good
            // and hold back every later lifecycle call. The exception still reaches the caller.
            buildDepth--;
        }
        // Marks the end of the built range. Components that an Awake adds lie beyond it and get
        // their calls from RegisterComponent, as the build is over.
        var lastNew = components.Count;
        for (var i = firstNew; i < lastNew; i++)
        {
            var c = components[i];
            if (!c.destroyed && c.gameObject.activeInHierarchy)
                Awaken(c);
        }
        // A second pass, so OnEnable in this loop finds the active part of the new scene already
        // awoken.
        for (var i = firstNew; i < lastNew && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed && c.awoken && c.enabled && c.gameObject.activeInHierarchy)
                Enable(c);
        }
    }

    private static void Awaken(Component c)
    {
        if (c.awoken)
            return;
        // Set before the call, so an Awake that throws or that toggles its own enabled flag is not
        // run again.
        c.awoken = true;
        if (c is Transform)
            return;
        try
        {
            c.CallAwake();
        }
        catch (Exception e)
        {
            LogException(c, "Awake", e);
        }
    }

    private void Enable(Component c)
    {
        if (c.enabledState || c.destroyed)
            return;
        c.enabledState = true;
        if (c is Transform)
            return;
        // Enabling, disabling and enabling again before the first Start queues the component
        // twice; RunStarts starts it at the first entry and skips the second.
        if (!c.started)
            pendingStart.Add(c);
        try
        {
            c.CallOnEnable();
        }
        catch (Exception e)
        {
            LogException(c, "OnEnable", e);
        }
    }

    private static void Disable(Component c)
    {
        if (!c.enabledState)
            return;
        // Cleared before OnDisable runs. The input and update loops read this flag, so the
        // component drops out of the current frame at once.
        c.enabledState = false;
        if (c is Transform)
            return;
        try
        {
            c.CallOnDisable();
        }
        catch (Exception e)
        {
            LogException(c, "OnDisable", e);
        }
    }

    public void OnComponentEnabledChanged(Component c)
    {
        // Only the component's own flag changes in these cases; it is read later, when the build
        // ends or the object becomes active.
        if (isBuilding || c.destroyed || !c.gameObject.activeInHierarchy)
            return;
        if (c.enabled)
        {
            // Needed when one component's Awake enables another that LoadScene has not reached
            // yet: its Awake still precedes its OnEnable.
            Awaken(c);
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    /// <summary>Called when an object's active-in-hierarchy state flipped; walks its subtree parent first.</summary>
    public void OnHierarchyActiveChanged(GameObject obj, bool active)
    {
        if (isBuilding)
            return;
        scratch.Clear();
        CollectSubtree(obj, scratch, active);
        if (active)
        {
            foreach (var c in scratch)
            {
                if (c.destroyed)
                    continue;
                // Awake does not depend on the enabled flag, only OnEnable does. The flag is read
                // after this call because an Awake may switch its own component off.
                Awaken(c);
                if (c.enabled && c.gameObject.activeInHierarchy)
                    Enable(c);
            }
        }
        else
        {
            var host = obj.host;
            foreach (var c in scratch)
            {
                Disable(c);
                // Deactivation stops routines, while merely disabling a component leaves them
                // running. Timers stay registered and skip their calls while the object is
                // inactive.
                host.routines.StopAll(c);
            }
        }
        scratch.Clear();
    }

    /// <summary>Components of obj and of the descendants whose own flag lets the change through.</summary>
    private static void CollectSubtree(GameObject obj, List<Component> into, bool activating)
    {
        if (activating && !obj.activeSelfFlag)
            return;
        into.AddRange(obj.components);
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            // Activation stops at a child whose own flag is off, since that branch stays inactive.
            // Deactivation enters such branches too, where Disable returns early for components
            // already disabled.
            if (child.activeSelfFlag || !activating)
                CollectSubtree(child, into, activating);
        }
    }

    public void RunStarts()
    {
        if (pendingStart.Count == 0)
            return;
        // Components enabled during a Start run theirs next frame.
        var count = pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.started || c.destroyed || !c.isActiveAndEnabled)
                continue;
            // Set before the call, so a Start that throws is not retried and the component still
            // gets its updates.
            c.started = true;
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                LogException(c, "Start", e);
            }
        }
        // Removes only the entries walked above. With 3 queued and a fourth added by a Start, the
        // fourth stays for the next frame.
        pendingStart.RemoveRange(0, count);
        // A component disabled before its Start is dropped here; enabling it again queues it anew.
    }

    /// <summary>The input phase: every started, enabled component's ReadInput, by input order.</summary>
    public void RunInputs()
    {
        var count = readers.Count;
        for (var i = 0; i < count; i++)
        {
            var c = readers[i];
            // enabledState answers for enabled and active without a walk up the parents. It is
            // read at each turn, so a component disabled by an earlier reader is skipped in this
            // same phase.
            if (!c.started || c.destroyed || !c.enabledState)
                continue;
            try
            {
                c.CallReadInput();
            }
            catch (Exception e)
            {
                LogException(c, "ReadInput", e);
            }
        }
    }

    public void RunUpdates()
    {
        // Components added by an Update are appended past this count; their first Update comes
        // after their Start.
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (!c.started || c.destroyed || !c.enabledState)
                continue;
            try
            {
                c.CallUpdate();
            }
            catch (Exception e)
            {
                LogException(c, "Update", e);
            }
        }
    }

    public void BroadcastPause(bool paused)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            // Needs no Start, so a component can hear of a pause before its Start has run.
            if (c.destroyed || !c.enabledState)
                continue;
            try
            {
                c.CallOnApplicationPause(paused);
            }
            catch (Exception e)
            {
                LogException(c, "OnApplicationPause", e);
            }
        }
    }

    public void BroadcastQuit()
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            // Wider than the pause broadcast: a disabled or inactive component is told too,
            // provided its Awake has run.
            if (c.destroyed || !c.awoken)
                continue;
            try
            {
                c.CallOnApplicationQuit();
            }
            catch (Exception e)
            {
                LogException(c, "OnApplicationQuit", e);
            }
        }
    }

    public void QueueDestroy(GameObject obj) => destroyObjects.Add(obj);
    public void QueueDestroy(Component c) => destroyComponents.Add(c);

    public void FlushDestroyed()
    {
        if (destroyObjects.Count == 0 && destroyComponents.Count == 0)
            return;
        for (var i = 0; i < destroyComponents.Count; i++)
            DestroyComponentNow(destroyComponents[i]);
        // Count is read again on each turn, so an object that an OnDestroy queues during this
        // flush is destroyed in it as well.
        for (var i = 0; i < destroyObjects.Count; i++)
            DestroyNow(destroyObjects[i]);
        destroyComponents.Clear();
        destroyObjects.Clear();
        CompactComponents();
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
            return;
        Disable(c);
        // Follows Disable so that routines and timers started by OnDisable are ended too.
        c.gameObject.host.routines.StopAll(c);
        c.gameObject.host.timers.CancelAll(c);
        // A component that was never active got no Awake, so it gets no OnDestroy either.
        if (c.awoken)
        {
            try
            {
                c.CallOnDestroy();
            }
            catch (Exception e)
            {
                LogException(c, "OnDestroy", e);
            }
        }
        // Set after OnDestroy, so the component can still be found through GetComponent while its
        // handler runs.
        c.destroyed = true;
        c.gameObject.components.Remove(c);
    }

    /// <summary>Destroys an object and its subtree at once, children first, as an unload does.</summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.destroyed)
            return;
        var t = obj.transform;
        for (var i = t.childCount - 1; i >= 0; i--)
            DestroyNow(t.GetChild(i).gameObject);
        // Backwards because DestroyComponentNow removes the entry from this list; the component
        // added last goes first.
        for (var i = obj.components.Count - 1; i >= 0; i--)
        {
            var c = obj.components[i];
            // The transform stays usable while the other components' handlers run, and is marked
            // destroyed after them.
            if (c is Transform)
                continue;
            DestroyComponentNow(c);
        }
        obj.transform.destroyed = true;
        obj.destroyed = true;
        if (t.parent != null)
            t.parent.DetachChild(t);
        else
            RootTransforms.Remove(t);
    }

    /// <summary>
    /// Until this runs, destroyed components stay in the lists and the loops skip them by their
    /// flag. RemoveAll keeps the order of the rest, so the readers remain sorted.
    /// </summary>
    private void CompactComponents()
    {
        components.RemoveAll(static c => c.destroyed);
        updaters.RemoveAll(static c => c.destroyed);
        readers.RemoveAll(static c => c.destroyed);
        pendingStart.RemoveAll(static c => c.destroyed);
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var root in RootTransforms)
        {
            var found = root.gameObject.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it; inactive objects are left out.
    /// </summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var root in RootTransforms)
            root.gameObject.GetComponentsInChildren(results);
    }

    /// <summary>
    /// Takes every root, including those marked to survive scene loads.
    /// </summary>
    public void DestroyAll()
    {
        for (var i = RootTransforms.Count - 1; i >= 0; i--)
            DestroyNow(RootTransforms[i].gameObject);
        CompactComponents();
    }

    private static void LogException(Component c, string phase, Exception e) =>
        Log.Error($"{phase} of {c} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
