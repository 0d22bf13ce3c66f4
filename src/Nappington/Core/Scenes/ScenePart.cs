using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>
/// Base of a scene-lifetime controller: its scene's builder makes it and hands it to what needs it. The lookup
/// finds the one a loaded scene holds and never makes one, so asking where no scene holds it answers null.
/// </summary>
public abstract class ScenePart<T> : Behaviour where T : ScenePart<T>
{
    // Every woken one not yet destroyed, in waking order: a scene that builds its own before the last one's is
    // gone still has it found once the old one goes.
    static readonly List<T> awake = new();
    static Runtime? _runtime;

    /// <summary>
    /// The earliest woken one the loaded scenes still hold, or null: none yet, its scene is gone, or it belonged to
    /// an earlier runtime. Never makes one.
    /// </summary>
    public static T? Current
    {
        get
        {
            if (!ReferenceEquals(_runtime, Runtime.Current)) return null;
            foreach (var part in awake)
                if (Component.Alive(part)) return part;
            return null;
        }
    }

    protected override void Awake()
    {
        if (!ReferenceEquals(_runtime, Runtime.Current))
        {
            // The parts of an earlier runtime went with it.
            awake.Clear();
            _runtime = Runtime.Current;
        }
        awake.Add((T)this);
    }

    protected override void OnDestroy() => awake.Remove((T)this);
}
