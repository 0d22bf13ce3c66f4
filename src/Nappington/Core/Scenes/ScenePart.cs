using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>
/// Base of a scene-lifetime controller: its scene's builder makes it and hands it to what needs it. The lookup
/// finds the one a loaded scene holds and never makes one, so asking where no scene holds it answers null.
/// </summary>
public abstract class ScenePart<T> : Behaviour where T : ScenePart<T>
{
    static T _current;
    static Runtime _runtime;

    /// <summary>The one the loaded scenes hold, or null: none yet, its scene is gone, or it belonged to an earlier runtime.</summary>
    public static T Current =>
        _current is not null && Component.Alive(_current) && ReferenceEquals(_runtime, Runtime.Current) ? _current : null;

    /// <summary>The first one woken while none is held is the one found; a second is left to its builder's callers.</summary>
    protected override void Awake()
    {
        if (Current != null) return;
        _current = (T)this;
        _runtime = Runtime.Current;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_current, this)) return;
        _current = null;
        _runtime = null;
    }
}
