using Engine;

namespace CadenzoAudio;

/// <summary>
/// Base of a scene component that exists once per run and survives scene loads. The first instance created
/// (placed in a scene or made by <see cref="Instance"/> on first use) claims the singleton; any later one
/// destroys its own scene object. The static state is cleared whenever a new engine host starts.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    protected static T? instance;

    static SceneSingleton()
    {
        EngineHost.Starting += _ =>
        {
            instance = null;
            IsCreated = false;
        };
    }

    public static bool IsCreated { get; private set; }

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
