namespace Nappington.Engine.Rendering;

/// <summary>
/// Keeps this frame's drawing and the last one's, so the backend is told what changed between them:
/// a still screen is not drawn again, a small change is drawn only where it is.
/// </summary>
public sealed class FrameRecorder
{
    DrawList current, previous;

    public FrameRecorder(IRenderBackend backend)
    {
        current = new DrawList(backend);
        previous = new DrawList(backend);
    }

    /// <summary>The frame being recorded (after <see cref="Finish"/>: the one just finished).</summary>
    public DrawList Current => current;

    /// <summary>What differed in the last finished frame.</summary>
    public FrameDamage LastDamage { get; private set; }

    public DrawList Begin(Color clear, int screenWidth, int screenHeight)
    {
        (current, previous) = (previous, current);
        current.Begin(clear, screenWidth, screenHeight);
        return current;
    }

    public FrameDamage Finish() => LastDamage = current.DamageSince(previous);
}
