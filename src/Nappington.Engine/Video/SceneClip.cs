using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Video;

/// <summary>
/// A clip that is a small scene of its own: objects built once under a root, posed for any time of the
/// clip and seen by the clip's own camera. Posing depends on the time alone, so a clip loops seamlessly,
/// replays identically, and runs headless exactly as it would on screen.
/// </summary>
public abstract class SceneClip
{
    public abstract string Name { get; }
    /// <summary>Seconds; posing at <see cref="Length"/> looks the same as posing at 0 for a looping clip.</summary>
    public abstract float Length { get; }
    /// <summary>Size of the picture in pixels.</summary>
    public abstract int Width { get; }
    public abstract int Height { get; }

    /// <summary>
    /// Builds the objects as children of <paramref name="root"/> (place them relative to it; every object
    /// takes the root's layer) and returns the camera that films them.
    /// </summary>
    public abstract Camera Build(Transform root);

    /// <summary>Poses the built objects for <paramref name="time"/> seconds into the clip (0 ≤ time ≤ Length).</summary>
    public abstract void Pose(float time);
}
