using System.Collections;

namespace Orchard.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the lifecycle methods you need;
/// the engine calls them in a fixed order each frame.
/// </summary>
public abstract class Component
{
    internal GameObject? _gameObject;
    // The object's transform, kept beside it: boards read every fruit's transform each frame.
    internal Transform? _attachedTransform;
    internal bool _awakened;
    internal bool _started;
    internal bool _running;      // awake, enabled and active in hierarchy
    internal bool _destroyed;
    internal int _liveIndex = -1;
    internal int _updateIndex = -1;
    internal int _lateUpdateIndex = -1;
    // Most components override neither; skipping them keeps big boards cheap.
    internal readonly bool _hasUpdate;
    internal readonly bool _hasLateUpdate;
    internal List<Routine>? _routines;
    bool _enabled = true;

    protected Component()
    {
        var (u, l) = Overrides.Get(GetType());
        _hasUpdate = u;
        _hasLateUpdate = l;
    }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => _attachedTransform ?? throw new InvalidOperationException("Component is not attached.");
    public string name => GameObject.Name;
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>Disabled components get no frame calls; their object's other components still run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.App.RefreshRunning(this);
        }
    }

    public bool IsActiveAndEnabled => _running;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once when the object first becomes active.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Called once before the first frame update.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    /// <summary>Called after every component's frame update, routines and tweens.</summary>
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Each physics step while this body touches another solid body.</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    /// <summary>The primary pointer was pressed on one of this object's colliders.</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>
    /// After this component was copied from a template. Fields holding objects of the
    /// template's hierarchy are already remapped; copy mutable collections here.
    /// </summary>
    protected internal virtual void OnCloned(Component source) { }

    public Routine StartRoutine(IEnumerator routine) => GameObject.App.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        for (var i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    internal void ResetForClone()
    {
        _gameObject = null;
        _attachedTransform = null;
        _awakened = _started = _running = _destroyed = false;
        _liveIndex = _updateIndex = _lateUpdateIndex = -1;
        _routines = null;
    }
}
