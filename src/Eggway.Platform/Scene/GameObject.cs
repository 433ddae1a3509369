namespace Eggway.Platform;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and components.
/// Objects built with <see cref="CreateTemplate"/> (and their children) are templates: they sit
/// outside every scene, run no callbacks and are only read by <c>Instantiate</c>.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    string _name;
    int _layer;
    internal readonly List<Component> components = new(4);
    internal Engine? engine;
    internal Scene? sceneRef;
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    /// <summary>A root marked to survive scene loads.</summary>
    internal bool persistent;
    /// <summary>Creation serial: order of every phase.</summary>
    internal long serial;

    public Transform transform { get; }
    public string tag { get; set; } = Untagged;
    /// <summary>Physics and query layer, 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            if (engine is not null) engine.layerStamp++;
        }
    }
    public bool isTemplate { get; }

    /// <summary>A live object in the current engine's active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>A child of <paramref name="parent"/> (a template child when the parent is a template).</summary>
    public GameObject(string name, Transform? parent)
        : this(name, parent?.gameObject.isTemplate ?? false, parent?.gameObject.engine ?? (parent is null ? Engine.CurrentOrNull : null))
    {
        if (parent is not null) transform.SetParent(parent, false);
    }

    /// <summary>A live copy made by the cloner, linked straight under <paramref name="parent"/> (no root bookkeeping).</summary>
    GameObject(string name, Engine owner, GameObject? parent)
    {
        _name = name;
        transform = new Transform();
        transform.gameObject = this;
        components.Add(transform);
        engine = owner;
        owner.RegisterClone(this, parent);
    }

    GameObject(string name, bool template, Engine? owner)
    {
        _name = name;
        isTemplate = template;
        transform = new Transform();
        transform.gameObject = this;
        components.Add(transform);
        if (!template)
        {
            engine = owner ?? throw new InvalidOperationException("A live game object needs a running engine; build templates with GameObject.CreateTemplate.");
            engine.RegisterObject(this);
        }
    }

    /// <summary>A template root: an object hierarchy outside any scene, to be instantiated.</summary>
    public static GameObject CreateTemplate(string name) => new(name, true, null);

    internal static GameObject CreateClone(string name, Engine owner, GameObject? parent) => new(name, owner, parent);

    /// <summary>
    /// Brings a destroyed and torn-down object back as <see cref="CreateClone"/> makes one: a new
    /// identity, live in <paramref name="owner"/>, linked under <paramref name="parent"/>, with only its
    /// transform (components and children are attached again by the cloner).
    /// </summary>
    internal void Revive(string name, Engine owner, GameObject? parent)
    {
        TakeNewInstanceId();
        destroyed = false;
        _name = name;
        engine = owner;
        persistent = false;
        sceneRef = null;
        components.RemoveRange(1, components.Count - 1);
        transform.ResetForRevival();
        owner.RegisterClone(this, parent);
    }

    /// <summary>The layer without the change stamp (a fresh copy has nothing in physics to refilter yet).</summary>
    internal int layerField { get => _layer; set => _layer = value; }

    public override string name { get => _name; set => _name = value ?? ""; }

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself and all its parents (always false for templates).</summary>
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    public Scene? scene => sceneRef;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        if (isTemplate || destroyed || engine is null) return;
        Transform? p = transform.parent;
        bool now = value && (p is null || p.gameObject.activeInHierarchyFlag);
        engine.ApplyActiveState(this, now);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component built by the caller (for components without a parameterless constructor).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    void Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException("Cannot add a component to the destroyed object " + _name);
        if (c.gameObject is not null) throw new InvalidOperationException("The component already belongs to " + c.gameObject.name);
        c.gameObject = this;
        components.Add(c);
        if (!isTemplate) engine!.ComponentAdded(c, true);
    }

    /// <summary>Attaches a clone without running any callback (the cloner brings it to life later).</summary>
    internal void AttachClone(Component c)
    {
        c.gameObject = this;
        components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) results.Add(t);
    }

    /// <summary>This object's component or the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsSearchable(this)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    bool IsSearchable(GameObject go) => go.isTemplate ? go.activeSelfFlag : go.activeInHierarchy;

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsSearchable(this)) return;
        GetComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>The first active object with that name (or "root/child/path"), or null.</summary>
    public static GameObject? Find(string name) => Engine.CurrentOrNull?.FindObject(name);

    public static GameObject? FindWithTag(string tag) => Engine.CurrentOrNull?.FindObjectWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.CurrentOrNull?.FindObjectsWithTag(tag) ?? Array.Empty<GameObject>();

    internal void MarkDestroyed(Engine? owner)
    {
        if (destroyed) return;
        MarkTree(this);
        if (isTemplate || owner is null || engine is null)
        {
            transform.SetParent(null, false);
            return;
        }
        engine.QueueDestroy(this);
    }

    static void MarkTree(GameObject go)
    {
        go.destroyed = true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            comps[i].destroyed = true;
            comps[i].StopRoutinesInternal();
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) MarkTree(children[i].gameObject);
    }
}
