namespace Nappington.Engine.Audio;

// CONTRACT (filled in by the audio work): plays sample buffers; the silent backend plays nothing.
public interface IAudioBackend : IDisposable
{
}
