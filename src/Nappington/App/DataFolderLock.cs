namespace Nappington.App;

/// <summary>
/// One game per data folder: the run holds an exclusive OS lock on <see cref="FileName"/> in the folder
/// from before it reads the save until it has written its last one. The OS lets go when the process
/// ends, however it ends, so a crash or a kill never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "nappington.lock";

    FileStream? stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    public string? FilePath => stream?.Name;

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it (<paramref name="heldElsewhere"/> true)
    /// or the lock file cannot be made; <paramref name="problem"/> then says why.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // No sharing: on Linux and macOS .NET takes flock(LOCK_EX) for this, on Windows a share lock.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && IsSharingViolation(e))
        {
            heldElsewhere = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    // EWOULDBLOCK (11) from flock on Unix; ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows.
    static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 11 or 32 or 33;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
