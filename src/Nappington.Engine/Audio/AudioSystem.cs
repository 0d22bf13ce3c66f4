namespace Nappington.Engine.Audio;

// CONTRACT (filled in by the audio work): owns the backend and feeds streaming music once a frame.
public sealed class AudioSystem : IDisposable
{
    public IAudioBackend Backend { get; }
    public AudioSystem(IAudioBackend backend) => Backend = backend;
    internal void Update() { }
    public void Dispose() => Backend.Dispose();
}
