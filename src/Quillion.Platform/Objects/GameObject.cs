/*
 * Holds an object's components and works out whether it is active, which decides when those
 * components are woken, enabled and disabled. SetActive, Transform.SetParent, the constructor and
 * FinishBuilding end in RefreshActive, which compares the new state with the cached one and, on a
 * change, calls the component hooks and then visits the children. Searches read the same cached
 * flag to skip inactive subtrees. Destruction is only queued here; World carries it out later and
 * sets the destroyed flags.
 */
namespace Quillion.Platform.Objects;

using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

/// <summary>A named node of the scene: a transform, an active flag and its components.</summary>
public sealed class GameObject
{
    public string name;
    public string tag = "Untagged";
    public readonly Transform transform;

    internal readonly List<Component> components = new();
    /// <summary>
    /// Result of the last RefreshActive, so reading it needs no walk up the parents; World clears
    /// it directly while destroying a tree.
    /// </summary>
    internal bool activeInHierarchyCached;
    /// <summary>
    /// While set, the object counts as inactive whatever its own switch says, which holds back
    /// Awake until FinishBuilding.
    /// </summary>
    internal bool building;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool dontDestroyOnLoad;
    internal readonly long serial;

    bool activeSelfValue = true;
    RectTransform? rectTransformCache;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        serial = World.NextSerial();
        transform = new Transform(this);
        building = World.buildingScene;
        // Every object begins as a root because SetParent, finding no old parent, takes it out of
        // the root list again; SetParent also ends in RefreshActive, so only the other branch
        // calls it.
        World.AddRoot(this);
        if (parent != null)
            transform.SetParent(parent, false);
        else
            RefreshActive();
    }

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy => activeInHierarchyCached;

    /// <summary>False once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool exists => !destroyed;

    public RectTransform? rectTransform => rectTransformCache ??= GetComponent<RectTransform>();

    public static bool IsAlive(GameObject? gameObject) => gameObject != null && !gameObject.destroyed;

    /// <summary>
    /// On an active object Awake and OnEnable run before this returns, so values the caller sets
    /// afterwards come too late for them, and an exception from either reaches the caller. On an
    /// inactive object both wait for RefreshActive.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (destroyed)
            throw new InvalidOperationException($"\"{name}\" has been destroyed.");
        var component = new T { gameObject = this };
        components.Add(component);
        if (component is RectTransform rect)
            rectTransformCache = rect;
        if (component is RectTransform or Canvas)
            FrameRenderer.HierarchyChanged(this);
        if (activeInHierarchyCached)
        {
            component.InvokeAwake();
            component.InvokeEnable();
        }
        return component;
    }

    /// <summary>
    /// Returns the first live match in the order of adding; T may also be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].isDestroyed)
                return match;
        }
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}.");

    /// <summary>
    /// Depth-first with the object itself first; an inactive object hides its whole subtree unless
    /// includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyCached)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, so a reused list must be emptied by the caller.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyCached)
            return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].isDestroyed)
                results.Add(match);
        }
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// The search begins at this object, not its parent, and ignores the active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Under an inactive parent this only records the wish: activeSelf becomes true,
    /// activeInHierarchy stays false, and the object wakes when the parent's RefreshActive reaches
    /// it.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelfValue == value)
            return;
        activeSelfValue = value;
        RefreshActive();
    }

    /// <summary>Finds an active object by name anywhere in the loaded objects.</summary>
    public static GameObject? Find(string name) => World.Find(name, null);

    public static GameObject? FindWithTag(string tag) => World.Find(null, tag);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? gameObject) => World.QueueDestroy(gameObject);

    public static void Destroy(Component? component) => World.QueueDestroy(component);

    /// <summary>
    /// The flag goes on the root because World.DestroySceneObjects examines roots only; the whole
    /// tree therefore survives.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject gameObject) => gameObject.transform.root.gameObject.dontDestroyOnLoad = true;

    public override string ToString() => name;

    internal void RefreshActive()
    {
        var parent = transform.parent;
        var active = activeSelfValue && !building && !destroyed && (parent == null || parent.gameObject.activeInHierarchyCached);
        // Children depend on this object only through the cached flag, so an unchanged value means
        // the subtree needs no visit.
        if (active == activeInHierarchyCached)
            return;
        activeInHierarchyCached = active;
        if (active)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.isDestroyed)
                    continue;
                // A component added by an earlier Awake in this loop has already been woken by
                // AddComponent, and it is reached here too, so the check keeps its Awake from
                // running twice.
                if (!component.awoken)
                    World.Guard(component, static c => c.InvokeAwake());
                // The flag is read again because an Awake or OnEnable may have deactivated the
                // object in the meantime; the remaining components are then woken but not enabled.
                if (activeInHierarchyCached)
                    World.Guard(component, static c => c.InvokeEnable());
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    behaviour.StopSequencesOnDeactivate();
                    World.Guard(behaviour, static c => c.InvokeDisable());
                }
            }
        }
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.RefreshActive();
    }

    internal void FinishBuilding()
    {
        // The flags of the whole tree are cleared first, since RefreshActive would leave a child
        // that is still marked as building asleep.
        ClearBuilding(this);
        RefreshActive();
    }

    static void ClearBuilding(GameObject gameObject)
    {
        gameObject.building = false;
        var children = gameObject.transform.children;
        for (var i = 0; i < children.Count; i++)
            ClearBuilding(children[i].gameObject);
    }
}
