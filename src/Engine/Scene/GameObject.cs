using Engine.Hosting;

namespace Engine.Scene;

/// <summary>
/// A named object in the scene: a transform, an ordered list of components and an active flag.
/// Objects belong to the host that was current when they were created.
/// </summary>
public sealed class GameObject
{
    public string name;

    internal readonly EngineHost host;
    internal readonly List<Component> components = new(4);
    internal bool activeSelfFlag = true;
    internal bool destroyRequested;
    internal bool destroyed;
    internal bool survivesSceneLoad;

    public Transform transform { get; }

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running; create a host before building objects.");
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        host.scene.RegisterObject(this, parent);
        host.scene.RegisterComponent(transform);
    }

    public bool activeSelf => activeSelfFlag;

    /// <summary>True when this object and all of its ancestors are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                if (!t.gameObject.activeSelfFlag || t.gameObject.destroyed)
                    return false;
            }
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed)
            return;
        var wasActive = activeInHierarchy;
        activeSelfFlag = value;
        var isActive = activeInHierarchy;
        if (wasActive != isActive)
            host.scene.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        host.scene.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
                return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
                results.Add(t);
        }
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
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

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!includeInactive && !child.activeSelfFlag)
                continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (includeInactive || child.activeSelfFlag)
                child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Marks the object and its children for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.destroyRequested)
            return;
        obj.destroyRequested = true;
        obj.host.scene.QueueDestroy(obj);
    }

    /// <summary>Marks one component for removal at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyRequested)
            return;
        if (component is Transform t)
        {
            Destroy(t.gameObject);
            return;
        }
        component.destroyRequested = true;
        component.gameObject.host.scene.QueueDestroy(component);
    }

    /// <summary>Keeps a root object (and its children) alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        root.survivesSceneLoad = true;
    }

    /// <summary>The first component of type T on an active object of the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>() where T : class => EngineHost.Require().scene.FindFirst<T>();

    public static void FindObjectsOfType<T>(List<T> results) where T : class => EngineHost.Require().scene.FindAll(results);

    public override string ToString() => name;
}
