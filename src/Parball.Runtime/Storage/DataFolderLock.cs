namespace Parball.Runtime.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder the first one is using: two copies saving
/// into one folder would each overwrite the other's progress. The lock is the operating system's
/// own lock on a file in the folder (on Unix an advisory lock, on Windows the file's sharing
/// mode), so it goes away with the process however that ends; the file itself may stay.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "parball.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock; null, with the reason, when another process holds it or it cannot be taken.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(file);
        }
        catch (IOException)
        {
            problem = $"another copy of the game is already using the data folder {folder}";
            return null;
        }
        catch (UnauthorizedAccessException exception)
        {
            problem = $"the data folder {folder} cannot be locked: {exception.Message}";
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
