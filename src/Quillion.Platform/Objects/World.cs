/*
 * Keeps the program-wide lists behind the object system and runs the start, update and destroy
 * steps over them. A behaviour enters through RegisterBehaviour when it wakes and through
 * QueueStart when it is enabled; RunStarts then calls its Start, and RunUpdates calls its Update
 * from then on. Destroy requests collect in two queues until FlushDestroys, so the lists are not
 * shortened by a request made in the middle of an update. User callbacks run from here are wrapped
 * so that an exception is recorded and the remaining objects still get their turn.
 */
namespace Quillion.Platform.Objects;

using Quillion.Platform.Logging;
using Quillion.Platform.Timing;

/// <summary>Every live object, behaviour and pending destroy of the running program.</summary>
internal static class World
{
    internal static readonly List<GameObject> roots = new();
    internal static readonly List<Behaviour> behaviours = new();
    // Only behaviours whose type has an Update of its own, so idle pieces cost nothing per frame.
    static readonly List<Behaviour> updaters = new();
    /// <summary>
    /// Depends only on the type, so Reset leaves it filled.
    /// </summary>
    static readonly Dictionary<Type, bool> updates = new();
    // Enabled behaviours not yet started, so the start step never scans the whole world.
    static List<Behaviour> pendingStarts = new();
    static List<Behaviour> startsNow = new();
    /// <summary>
    /// Creation numbers are unique, so the unstable List.Sort still gives a definite order.
    /// </summary>
    static readonly Comparison<Behaviour> creationOrder = static (a, b) => a.creation.CompareTo(b.creation);
    static long creationCounter;
    internal static readonly CoroutineScheduler scheduler = new();
    static readonly List<GameObject> destroyObjects = new();
    static readonly List<Component> destroyComponents = new();
    static long serialCounter;
    internal static bool buildingScene;
    internal static int exceptionCount;
    internal static Exception? firstException;

    internal static long NextSerial() => ++serialCounter;

    internal static void Reset()
    {
        // Objects of an earlier program run their destroy steps, so singletons they registered let go.
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
                DestroyNow(roots[i]);
        }
        roots.Clear();
        behaviours.Clear();
        updaters.Clear();
        pendingStarts.Clear();
        startsNow.Clear();
        destroyObjects.Clear();
        destroyComponents.Clear();
        scheduler.Clear();
        buildingScene = false;
        // Cleared after the destroy steps above, so exceptions they raised do not count against
        // the next program.
        exceptionCount = 0;
        firstException = null;
    }

    internal static void AddRoot(GameObject gameObject) => roots.Add(gameObject);

    internal static void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal static void RegisterBehaviour(Behaviour behaviour)
    {
        // Numbers follow the order of waking, not of construction, because InvokeAwake makes this
        // call; RunStarts sorts by them.
        behaviour.creation = ++creationCounter;
        behaviours.Add(behaviour);
        var type = behaviour.GetType();
        if (!updates.TryGetValue(type, out var hasUpdate))
        {
            var method = type.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            // The lookup returns the most derived Update, so a declaring type of Behaviour means
            // that only the empty base method exists.
            hasUpdate = method != null && method.DeclaringType != typeof(Behaviour);
            updates[type] = hasUpdate;
        }
        if (hasUpdate)
            updaters.Add(behaviour);
    }

    internal static void QueueStart(Behaviour behaviour)
    {
        // Start runs once in a behaviour's life, and one that is disabled and enabled again before
        // RunStarts is still in the queue, so neither case may add it again.
        if (behaviour.started || behaviour.startQueued)
            return;
        behaviour.startQueued = true;
        pendingStarts.Add(behaviour);
    }

    internal static void ReportException(Exception exception)
    {
        exceptionCount++;
        firstException ??= exception;
        Log.Error(exception.ToString());
    }

    /// <summary>
    /// The target is passed separately so that callers can use static lambdas, which capture
    /// nothing and allocate no closure per call.
    /// </summary>
    internal static void Guard<T>(T target, Action<T> action)
    {
        try
        {
            action(target);
        }
        catch (Exception e)
        {
            ReportException(e);
        }
    }

    /// <summary>
    /// A null name or tag matches anything. The first hit in root order wins, parents before their
    /// children.
    /// </summary>
    internal static GameObject? Find(string? name, string? tag)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], name, tag);
            if (found != null)
                return found;
        }
        return null;
    }

    static GameObject? FindIn(GameObject gameObject, string? name, string? tag)
    {
        // An inactive object has no active descendants, so the subtree can be skipped.
        if (!gameObject.activeInHierarchyCached)
            return null;
        if ((name == null || gameObject.name == name) && (tag == null || gameObject.tag == tag))
            return gameObject;
        var children = gameObject.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].gameObject, name, tag);
            if (found != null)
                return found;
        }
        return null;
    }

    internal static void QueueDestroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.destroyed || gameObject.destroyQueued)
            return;
        // Later requests for the same object are dropped here; component requests carry no such
        // mark, and DestroyComponentNow ignores the repeats.
        gameObject.destroyQueued = true;
        destroyObjects.Add(gameObject);
    }

    internal static void QueueDestroy(Component? component)
    {
        if (component == null || component.isDestroyed)
            return;
        destroyComponents.Add(component);
    }

    internal static void RunStarts()
    {
        if (pendingStarts.Count == 0)
            return;
        // Behaviours enabled by a Start wait for the next frame, as they would in creation order.
        (startsNow, pendingStarts) = (pendingStarts, startsNow);
        startsNow.Sort(creationOrder);
        for (var i = 0; i < startsNow.Count; i++)
        {
            var b = startsNow[i];
            // Cleared even when Start is skipped below, so a behaviour that is inactive now can be
            // queued again by its next enable.
            b.startQueued = false;
            if (!b.started && b.isActiveAndEnabled)
            {
                try
                {
                    // RunStart sets started before calling Start, so a Start that throws is not
                    // repeated and updates follow all the same.
                    b.RunStart();
                }
                catch (Exception e)
                {
                    ReportException(e);
                }
            }
        }
        startsNow.Clear();
    }

    internal static void RunUpdates()
    {
        // Fixing the count leaves behaviours woken during this loop for the next call. The started
        // check ensures that Start comes before the first Update.
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var b = updaters[i];
            if (b.started && b.isActiveAndEnabled)
            {
                try
                {
                    b.RunUpdate();
                }
                catch (Exception e)
                {
                    ReportException(e);
                }
            }
        }
    }

    internal static void FlushDestroys()
    {
        // A destroy step may ask for more destroys; they are carried out in the same pass.
        for (var i = 0; i < destroyComponents.Count; i++)
            DestroyComponentNow(destroyComponents[i]);
        destroyComponents.Clear();
        // Objects queued during either loop are still reached, as Count is read again at each
        // step. A component queued during this loop stays in its own list until the next call.
        for (var i = 0; i < destroyObjects.Count; i++)
            DestroyNow(destroyObjects[i]);
        var removed = destroyObjects.Count > 0;
        destroyObjects.Clear();
        if (removed)
            RemoveDestroyedBehaviours();
    }

    /// <summary>
    /// Works in two passes, so the active part of the tree has had its OnDisable before the first
    /// OnDestroy runs. Only the top object is unlinked; descendants stay attached to their
    /// destroyed parents.
    /// </summary>
    internal static void DestroyNow(GameObject gameObject)
    {
        if (gameObject.destroyed)
            return;
        if (gameObject.activeInHierarchyCached)
            DeactivateTree(gameObject);
        DestroyTree(gameObject);
        var parent = gameObject.transform.parent;
        if (parent == null)
            roots.Remove(gameObject);
        else
            parent.children.Remove(gameObject.transform);
    }

    static void DeactivateTree(GameObject gameObject)
    {
        var children = gameObject.transform.children;
        for (var i = 0; i < gameObject.components.Count; i++)
        {
            if (gameObject.components[i] is Behaviour b)
            {
                b.StopSequencesOnDeactivate();
                Guard(b, static c => c.InvokeDisable());
            }
        }
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].gameObject.activeInHierarchyCached)
                DeactivateTree(children[i].gameObject);
        }
        // Cleared after the callbacks, so OnDisable still sees an active object here, whereas in
        // RefreshActive the flag is already false.
        gameObject.activeInHierarchyCached = false;
    }

    static void DestroyTree(GameObject gameObject)
    {
        gameObject.destroyed = true;
        gameObject.activeInHierarchyCached = false;
        for (var i = 0; i < gameObject.components.Count; i++)
        {
            var c = gameObject.components[i];
            if (c.isDestroyed)
                continue;
            // Set before the hook, so exists is already false inside OnDestroy and a second pass
            // skips the component.
            c.isDestroyed = true;
            Guard(c, static x => x.InvokeDestroy());
        }
        var children = gameObject.transform.children;
        for (var i = 0; i < children.Count; i++)
            DestroyTree(children[i].gameObject);
    }

    static void DestroyComponentNow(Component component)
    {
        if (component.isDestroyed)
            return;
        if (component is Behaviour b)
        {
            b.StopSequencesOnDeactivate();
            // Does nothing if the behaviour was not enabled, so each OnDisable answers an earlier
            // OnEnable.
            Guard(b, static c => c.InvokeDisable());
        }
        component.isDestroyed = true;
        Guard(component, static x => x.InvokeDestroy());
        component.gameObject.components.Remove(component);
        if (component is Behaviour behaviour)
        {
            // A single component is taken out at once; whole trees are purged together by
            // RemoveDestroyedBehaviours, which scans each list once.
            behaviours.Remove(behaviour);
            updaters.Remove(behaviour);
        }
    }

    /// <summary>Destroys every root that does not survive scene loads, at once.</summary>
    internal static void DestroySceneObjects()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].dontDestroyOnLoad)
                DestroyNow(roots[i]);
        }
        RemoveDestroyedBehaviours();
    }

    static void RemoveDestroyedBehaviours()
    {
        behaviours.RemoveAll(static b => b.isDestroyed);
        updaters.RemoveAll(static b => b.isDestroyed);
    }
}
