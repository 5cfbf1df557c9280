namespace Quillion.Platform.Objects;

using System.Collections;
using Quillion.Platform.Timing;

/// <summary>A component with life steps and timed step sequences.</summary>
public abstract class Behaviour : Component
{
    bool enabledSelf = true;
    internal bool started;
    internal bool startQueued;
    internal long creation;
    internal bool enabledCalled;
    // The running sequences, newest first, linked through the handles so that starting one allocates no list.
    internal Coroutine? newestCoroutine;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
                return;
            enabledSelf = value;
            // Before waking, or while the object is inactive, only the flag changes;
            // GameObject.RefreshActive calls InvokeEnable on activation, which reads it.
            if (!awoken || !gameObject.activeInHierarchy)
                return;
            if (value)
                InvokeEnable();
            else
                InvokeDisable();
        }
    }

    public bool isActiveAndEnabled => enabledSelf && gameObject.activeInHierarchy && !isDestroyed;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Runs the sequence up to its first wait now; the main loop resumes it after that.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (isDestroyed || !gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Cannot start a sequence on \"{gameObject.name}\": the object is inactive or destroyed.");
        var coroutine = new Coroutine(this, routine);
        coroutine.LinkToOwner();
        World.scheduler.Start(coroutine);
        return coroutine;
    }

    /// <summary>Starts a sequence whose handle is not wanted: the handle is reused once it ends, so the start allocates nothing.</summary>
    /// <remarks>Pair it with a reusable routine object; it stops, as any, when the object is deactivated or destroyed.</remarks>
    public void RunCoroutine(IEnumerator routine)
    {
        if (isDestroyed || !gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Cannot start a sequence on \"{gameObject.name}\": the object is inactive or destroyed.");
        var coroutine = World.scheduler.Reused(this, routine);
        coroutine.LinkToOwner();
        World.scheduler.Start(coroutine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine == null)
            return;
        coroutine.Stop();
    }

    public void StopAllCoroutines()
    {
        while (newestCoroutine != null)
            newestCoroutine.Stop();
    }

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        World.RegisterBehaviour(this);
        Awake();
    }

    internal override void InvokeEnable()
    {
        if (!enabledSelf || enabledCalled)
            return;
        enabledCalled = true;
        // Start is queued before OnEnable runs, so an exception in OnEnable cannot prevent it.
        World.QueueStart(this);
        OnEnable();
    }

    internal override void InvokeDisable()
    {
        if (!enabledCalled)
            return;
        // Cleared first, so that an OnDisable which disables again does not run the hook twice.
        enabledCalled = false;
        OnDisable();
    }

    internal void StopSequencesOnDeactivate() => StopAllCoroutines();

    internal override void InvokeDestroy()
    {
        StopAllCoroutines();
        // A behaviour that never woke gets no OnDestroy, as it had no Awake to undo.
        if (awoken)
            OnDestroy();
    }

    internal void RunStart()
    {
        started = true;
        Start();
    }

    internal void RunUpdate() => Update();
}
