using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Routines;
using Engine.Services;

namespace Engine.Scene;

/// <summary>
/// Base class of everything attached to a <see cref="GameObject"/>.
///
/// Lifecycle, as the host drives it:
/// - <see cref="Awake"/> once, when the object is first active in the hierarchy (a scene load runs it for the
///   whole built scene in creation order; after load, AddComponent on an active object runs it at once);
/// - <see cref="OnEnable"/> each time the component becomes enabled on an active object;
/// - <see cref="Start"/> once, before the component's first <see cref="ReadInput"/> or <see cref="Update"/>;
/// - <see cref="ReadInput"/> every frame while enabled and active, before any component's Update, in the
///   order of <see cref="inputOrder"/> (creation order among equals): the one place a game reads the pointer,
///   so what a press does never depends on the order the objects were built;
/// - <see cref="Update"/> every frame while enabled and active;
/// - <see cref="OnDisable"/> when it stops being enabled and active; its routines stop when the object deactivates;
/// - <see cref="OnDestroy"/> at the end of the frame in which it (or its object) was destroyed.
/// Exceptions thrown by any of these are logged and never stop the frame loop.
/// </summary>
public abstract class Component
{
    // Whether a component type has an Update of its own; the frame calls only those (most components have none).
    private static readonly ConcurrentDictionary<Type, bool> updatingTypes = new();
    private static readonly ConcurrentDictionary<Type, bool> readingTypes = new();

    private GameObject? owner;
    private bool enabledFlag = true;

    internal int creationIndex;
    internal bool awoken;
    internal bool enabledState;    // OnEnable has run and OnDisable has not run since
    internal bool started;
    internal bool destroyRequested;
    internal bool destroyed;
    internal readonly bool hasUpdate;
    internal readonly bool hasReadInput;

    protected Component()
    {
        hasUpdate = updatingTypes.GetOrAdd(GetType(), static type => Declares(type, nameof(Update)));
        hasReadInput = readingTypes.GetOrAdd(GetType(), static type => Declares(type, nameof(ReadInput)));
    }

    private static bool Declares(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    internal void Attach(GameObject obj) => owner = obj;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
                return;
            enabledFlag = value;
            owner?.host.scene.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool isActiveAndEnabled => enabledFlag && !destroyed && owner != null && owner.activeInHierarchy;

    /// <summary>True once the component or its object has been destroyed (end of the frame of the request): a held reference is stale.</summary>
    public bool isDestroyed => destroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }

    /// <summary>Reads this frame's input (the input phase, before every <see cref="Update"/>).</summary>
    protected virtual void ReadInput() { }

    /// <summary>Where this component reads input in the input phase: lower first. Fixed for a type.</summary>
    protected virtual int inputOrder => 0;
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }


    // The scene graph drives the lifecycle through these; subclasses override the protected methods.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallReadInput() => ReadInput();
    internal int readOrder => inputOrder;
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a frame routine hosted by this component. Its first step runs before this call returns.
    /// Refused (with a warning) on an inactive object.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine not started: '{gameObject.name}' is inactive.");
            return default;
        }
        return gameObject.host.routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle handle)
    {
        owner?.host.routines.Stop(handle);
    }

    public void StopAllRoutines()
    {
        owner?.host.routines.StopAll(this);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, then every <paramref name="periodSeconds"/>.</summary>
    public TimerHandle InvokeRepeating(Action action, float delaySeconds, float periodSeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        return gameObject.host.timers.Start(this, action, delaySeconds, periodSeconds);
    }

    public void CancelInvoke(TimerHandle handle) => owner?.host.timers.Cancel(handle);

    public void CancelAllInvokes() => owner?.host.timers.CancelAll(this);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
