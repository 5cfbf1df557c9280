/*
 * Base for what a GameObject carries: lookups forward to the owning object, and four lifecycle
 * hooks let GameObject and World wake, enable, disable and destroy it, with Behaviour overriding
 * them to run its own steps.
 */
namespace Quillion.Platform.Objects;

/// <summary>A part of a game object: data or behaviour attached to it.</summary>
public abstract class Component
{
    /// <summary>
    /// AddComponent assigns this in an object initializer, so it is still null while a subclass
    /// constructor runs.
    /// </summary>
    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool exists => !isDestroyed && gameObject.exists;

    internal bool isDestroyed;
    internal bool awoken;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T GetRequiredComponent<T>() where T : class => gameObject.GetRequiredComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// An override must call the base, or RefreshActive would wake the component again at the next
    /// activation.
    /// </summary>
    internal virtual void InvokeAwake() => awoken = true;

    internal virtual void InvokeEnable() { }

    internal virtual void InvokeDisable() { }

    internal virtual void InvokeDestroy() { }

    public static bool IsAlive(Component? component) => component != null && component.exists;
}
