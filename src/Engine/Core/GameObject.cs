namespace Orchard.Engine;

/// <summary>A named node of the scene with a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    /// <summary>The component list itself, for engine walks that look at every node.</summary>
    internal List<Component> ComponentList => _components;
    bool _activeSelf = true;
    bool _activeInHierarchy;
    string _tag = "Untagged";

    internal App App { get; }
    internal Scene? _scene;
    internal bool _isTemplate;
    internal bool _destroyed;
    /// <summary>Bumped whenever the component list changes, so caches of it know when to rebuild.</summary>
    internal int _componentsVersion;
    /// <summary>Bumped when any object's component list changes: while it holds, every such cache is still good.</summary>
    internal static int s_componentsEpoch;

    public string Name;
    public Transform Transform { get; }
    public int Layer;

    public GameObject(string name = "GameObject") : this(name, new Transform()) { }

    /// <summary>Creates an object with a specialised transform (a UI rect, say).</summary>
    public GameObject(string name, Transform transform) : this(App.Require(), name, transform, template: false) { }

    internal GameObject(App app, string name, Transform transform, bool template)
    {
        App = app;
        this.Name = name;
        _isTemplate = template;
        this.Transform = transform;
        transform._gameObject = this;
        transform._attachedTransform = transform;
        _components.Add(transform);
        if (!template)
        {
            _scene = app.Scenes.BuildTarget;
            _scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>
    /// A template is never active in the scene; <see cref="Instantiate"/> copies it.
    /// Pools and prefab-like content are built from templates.
    /// </summary>
    public static GameObject CreateTemplate(string name, Transform? transform = null)
        => new(App.Require(), name, transform ?? new Transform(), template: true);

    public string Tag { get => _tag; set => _tag = value ?? "Untagged"; }
    public bool CompareTag(string t) => _tag == t;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsTemplate => _isTemplate;
    public Scene? Scene => _scene;
    public bool Destroyed => _destroyed;
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        UpdateActiveInHierarchy();
    }

    internal void OnParentChanged()
    {
        var root = Transform._parent == null;
        var newScene = root ? _scene : Transform._parent!.GameObject._scene;
        if (root) _scene?.AddRoot(this); else _scene?.RemoveRoot(this);
        if (newScene != _scene) SetSceneRecursive(newScene);
        if (Transform._parent != null && Transform._parent.GameObject._isTemplate != _isTemplate)
            SetTemplateRecursive(Transform._parent.GameObject._isTemplate);
        UpdateActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene? s)
    {
        _scene = s;
        foreach (var c in Transform._children) c.GameObject.SetSceneRecursive(s);
    }

    void SetTemplateRecursive(bool t)
    {
        _isTemplate = t;
        foreach (var c in Transform._children) c.GameObject.SetTemplateRecursive(t);
    }

    internal void UpdateActiveInHierarchy()
    {
        var parent = Transform._parent;
        var now = !_isTemplate && !_destroyed && _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            // A child's own state may still differ (it was reparented under an active parent).
            foreach (var c in Transform._children) c.GameObject.UpdateActiveInHierarchy();
            return;
        }
        _activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < _components.Count; i++) App.Activate(_components[i]);
            for (var i = 0; i < Transform._children.Count; i++) Transform._children[i].GameObject.UpdateActiveInHierarchy();
        }
        else
        {
            for (var i = 0; i < Transform._children.Count; i++) Transform._children[i].GameObject.UpdateActiveInHierarchy();
            for (var i = 0; i < _components.Count; i++)
            {
                // Routines end when their object is deactivated.
                _components[i].StopAllRoutines();
                App.RefreshRunning(_components[i]);
            }
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c._gameObject != null) throw new InvalidOperationException("Component already attached.");
        c._gameObject = this;
        c._attachedTransform = Transform;
        _components.Add(c);
        ComponentsChanged();
        if (_activeInHierarchy) App.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in Transform._children)
        {
            var found = c.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate) return;
        GetComponents(results);
        foreach (var c in Transform._children) c.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t._parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c) { _components.Remove(c); ComponentsChanged(); }
    internal void AddComponentSilently(Component c) { _components.Add(c); ComponentsChanged(); }

    void ComponentsChanged()
    {
        _componentsVersion++;
        Interlocked.Increment(ref s_componentsEpoch);
    }
    internal void SetActiveSelfSilently(bool v) => _activeSelf = v;

    /// <summary>Turns a freshly built copy into a scene object of the active scene.</summary>
    internal void AdoptIntoScene(Scene scene)
    {
        AdoptTree(scene);
        if (Transform._parent == null) scene.AddRoot(this);
    }

    void AdoptTree(Scene scene)
    {
        _isTemplate = false;
        _scene = scene;
        foreach (var c in Transform._children) c.GameObject.AdoptTree(scene);
    }

    /// <summary>Copies an object and its children, with components, as a new scene object.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCloner.Clone(original, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(original.GameObject, parent);
        return (T)ObjectCloner.Counterpart(original.GameObject, copy, original);
    }

    /// <summary>Destroys at the end of the frame (disable and destroy callbacks run then).</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj._destroyed) return;
        obj.App.QueueDestroy(obj);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c._destroyed || c is Transform) return;
        c.GameObject.App.QueueDestroy(c);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root._parent != null) root = root._parent;
        obj.App.Scenes.MakePersistent(root.GameObject);
    }

    /// <summary>Finds an active object by path from a root ("Canvas/Home/BtnPlay").</summary>
    public static GameObject? Find(string path) => App.Require().FindByPath(path);

    public override string ToString() => Name;
}
