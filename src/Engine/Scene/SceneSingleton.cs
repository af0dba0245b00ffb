using Engine.Hosting;

namespace Engine.Scene;

/// <summary>
/// Base of a scene component that exists once per run and survives scene loads. The first instance created
/// (placed in a scene or made by <see cref="Instance"/> on first use) claims the singleton; any later one
/// destroys its own scene object. Both belong to the running host, so a new host starts without one.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static readonly PerHost<T?> claimed = new();
    private static readonly PerHost<bool> created = new();

    protected static T? instance
    {
        get => claimed.value;
        set => claimed.value = value;
    }

    public static bool IsCreated
    {
        get => created.value;
        private set => created.value = value;
    }

    /// <summary>The single instance: found in the loaded scenes, or created on a new object that survives scene loads.</summary>
    public static T Instance
    {
        get
        {
            if (!IsCreated && instance == null)
                instance = GameObject.FindObjectOfType<T>();
            if (instance == null)
            {
                var obj = new GameObject(typeof(T).Name);
                GameObject.DontDestroyOnLoad(obj);
                instance = obj.AddComponent<T>();
            }
            IsCreated = true;
            return instance!;
        }
    }

    /// <summary>Set on a later duplicate, which removes itself at the end of the frame.</summary>
    protected bool isDuplicate { get; private set; }

    /// <summary>The creation hook. Overrides must call it first.</summary>
    protected override void Awake()
    {
        if (IsCreated)
        {
            isDuplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        instance = (T)this;
        GameObject.DontDestroyOnLoad(gameObject);
        IsCreated = true;
    }
}
