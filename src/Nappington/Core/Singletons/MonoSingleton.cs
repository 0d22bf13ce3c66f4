using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>
/// Base of every manager. The instance is the first one created; asking before any exists finds an
/// active one in the loaded scenes, or makes a hidden holder object that survives scene loads.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>, new()
{
    static T? _instance;

    public static T Instance
    {
        get
        {
            if (Present) return _instance;
            var found = GameObject.FindObjectOfType<T>();
            if (found != null)
            {
                _instance = found;
                return found;
            }
            var holder = new GameObject(typeof(T).Name) { Hidden = true };
            Runtime.Running.Scenes.DontDestroyOnLoad(holder);
            var created = holder.AddComponent<T>();
            if (!Present) _instance = created; // its creation step normally claimed it already
            return _instance;
        }
    }

    /// <summary>True while an instance exists whose object has not been destroyed.</summary>
    public static bool HasInstance => Present;

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(_instance))]
    static bool Present => _instance is not null && !_instance.IsDestroyed && !_instance.GameObject.IsDestroyed;

    /// <summary>The creation step: the first instance becomes the one; later ones are left alone.</summary>
    protected override void Awake()
    {
        if (!Present) _instance = (T)this;
    }
}
