namespace Switchback.Engine.Store;

/// <summary>
/// Keeps a second copy of the game off the same data folder: an exclusive lock on a file in the folder,
/// held for the whole run. The lock belongs to the open file, so it goes when the process does, even
/// when it is killed; a stale lock file left behind is just reused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "switchback.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, string path)
    {
        _file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>False when the folder could not hold a lock file; the save is then read-only there anyway.</summary>
    public bool IsHeld => _file != null;

    /// <summary>
    /// Takes the lock, or gives null when another process holds it. A folder where no lock file can be
    /// created or opened gives a lock that holds nothing, with <paramref name="problem"/> saying why.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var path = System.IO.Path.Combine(dataFolder, FileName);
        problem = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"no lock on {dataFolder}: {e.Message}";
            return new DataFolderLock(null, path);
        }

        foreach (var access in Accesses)
        {
            try
            {
                // FileShare.None is an exclusive flock on Linux: a second open of the file fails while we live.
                return new DataFolderLock(new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None), path);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only folder may still hold a lock file from before; a read handle locks as well.
                problem = $"no lock on {path}: {e.Message}";
            }
        }

        return new DataFolderLock(null, path);
    }

    public void Dispose() => _file?.Dispose();

    private static readonly FileAccess[] Accesses = [FileAccess.ReadWrite, FileAccess.Read];

    // The runtime reports a taken flock as a sharing violation, whatever the platform's own error.
    private static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult == 11;
}
