namespace Quillion.Platform.Objects;

/// <summary>A named builder that makes a fresh object tree each time it is asked.</summary>
public sealed class Template
{
    readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>Builds the tree, then wakes it: every component is in place and set before any Awake runs.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var root = new GameObject(name);
        root.building = true;
        root.RefreshActive();
        if (parent != null)
            root.transform.SetParent(parent, false);
        build(root);
        root.FinishBuilding();
        return root;
    }
}
