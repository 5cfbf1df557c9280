namespace Quillion.Game.Core;

using Quillion.Platform.Objects;
using Quillion.Platform.Timing;

/// <summary>Recycles copies of one template: handed out active, taken back inactive, never destroyed.</summary>
public sealed class ObjectPool : Behaviour
{
    const int MaxGrowth = 256;

    public Template objectTemplate = null!;
    public int initialSize;
    /// <summary>Where the instances live, when not under the pool: the place they are shown in, so that showing one moves nothing.</summary>
    public Transform? instanceParent;
    public readonly Stack<GameObject> instances = new();
    static readonly List<PooledObject> found = new();
    // By pool name, the most instances out at once in the latest pool of that name.
    static readonly Dictionary<string, int> mostOut = new(StringComparer.Ordinal);
    int created;
    int highestOut;

    protected override void Start()
    {
        // As many as the last pool of this name had out at once: a level played again, or the
        // next of its size, does not grow its pools in play.
        var size = Math.Max(initialSize, mostOut.GetValueOrDefault(gameObject.name));
        mostOut[gameObject.name] = 0;
        instances.EnsureCapacity(size);
        for (var i = 0; i < size; i++)
            AddInstance();
    }

    public GameObject GetObject()
    {
        if (instances.Count == 0)
            Grow();
        var obj = instances.Pop();
        obj.SetActive(true);
        if (created - instances.Count > highestOut)
        {
            highestOut = created - instances.Count;
            mostOut[gameObject.name] = highestOut;
        }
        return obj;
    }

    public void ReturnObject(GameObject obj)
    {
        obj.SetActive(false);
        instances.Push(obj);
    }

    /// <summary>Takes back every instance under the pool that is still in use.</summary>
    public void Reset()
    {
        found.Clear();
        gameObject.GetComponentsInChildren(found);
        foreach (var pooled in found)
        {
            if (pooled.gameObject.activeInHierarchy)
                ReturnObject(pooled.gameObject);
        }
        found.Clear();
    }

    // A dry pool grows by half what it made (a few at least, a step at most), so that play which
    // keeps reaching new highs, as a random board does, grows it now and then rather than at every
    // high; its stack gets room for every instance, so that taking them all back allocates nothing.
    void Grow()
    {
        var grow = Math.Clamp(created / 2, 4, MaxGrowth);
        instances.EnsureCapacity(created + grow);
        for (var i = 0; i < grow; i++)
            CreateInstance().SetActive(false);
        // Handed out in the order made, as one made at each request would have been.
        var parent = instanceParent ?? transform;
        for (var i = parent.childCount - 1; i >= parent.childCount - grow; i--)
            instances.Push(parent.GetChild(i).gameObject);
    }

    void AddInstance()
    {
        var obj = CreateInstance();
        obj.SetActive(false);
        instances.Push(obj);
    }

    GameObject CreateInstance()
    {
        created++;
        var obj = objectTemplate.Instantiate();
        obj.AddComponent<PooledObject>().pool = this;
        obj.transform.SetParent(instanceParent ?? transform, false);
        return obj;
    }
}

/// <summary>The pool that made an object.</summary>
public sealed class PooledObject : Component
{
    public ObjectPool pool = null!;
}

/// <summary>Returns its object to its pool a fixed time after each time it is taken out.</summary>
public sealed class AutoKillPooled : Behaviour
{
    public float time = 2.0f;
    PooledObject? pooledObject;
    float accTime;

    protected override void OnEnable() => accTime = 0f;

    protected override void Start() => pooledObject = GetComponent<PooledObject>();

    protected override void Update()
    {
        accTime += Time.deltaTime;
        if (accTime >= time && pooledObject != null)
            pooledObject.pool.ReturnObject(gameObject);
    }
}
