using Engine.Hosting;

namespace Engine.Scene;

/// <summary>
/// Base of a scene component that exists once per run and survives scene loads. The first claimed.value created
/// (placed in a scene or made by <see cref="Instance"/> on first use) claims the singleton; any later one
/// destroys its own scene object. Both belong to the running host, so a new host starts without one.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static readonly PerHost<T?> claimed = new();
    private static readonly PerHost<bool> created = new();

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
            if (!IsCreated && claimed.value == null)
                claimed.value = GameObject.FindObjectOfType<T>();
            if (claimed.value == null)
            {
                var obj = new GameObject(typeof(T).Name);
                GameObject.DontDestroyOnLoad(obj);
                claimed.value = obj.AddComponent<T>();
            }
            IsCreated = true;
            return claimed.value!;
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
        claimed.value = (T)this;
        GameObject.DontDestroyOnLoad(gameObject);
        IsCreated = true;
    }
}
