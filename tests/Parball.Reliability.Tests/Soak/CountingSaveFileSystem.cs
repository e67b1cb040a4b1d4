/*
 * Passes each file operation on to the real disk and counts the replaces and moves that succeed.
 * The soak test installs it as AtomicFile.FileSystem and holds CompletedSaves against the number
 * of finished levels.
 */
using Parball.Game.Data;

namespace Parball.Reliability.Tests.Soak;

/// <summary>The disk, counting the saves that reached their final name.</summary>
internal sealed class CountingSaveFileSystem : ISaveFileSystem
{
    private readonly DiskSaveFileSystem _disk = DiskSaveFileSystem.Instance;
    private int _completed;

    /// <summary>
    /// The volatile read pairs with the interlocked increments, so saves counted on another thread
    /// are seen here.
    /// </summary>
    public int CompletedSaves => Volatile.Read(ref _completed);

    public bool Exists(string path) => _disk.Exists(path);

    public void CreateFolder(string folder) => _disk.CreateFolder(folder);

    public Stream Create(string path) => _disk.Create(path);

    public void Write(Stream stream, ReadOnlySpan<byte> bytes) => _disk.Write(stream, bytes);

    public void FlushToDisk(Stream stream) => _disk.FlushToDisk(stream);

    public void Replace(string source, string destination, string? backup)
    {
        _disk.Replace(source, destination, backup);
        // Counted only once the disk call has returned, so a replace that throws adds nothing.
        Interlocked.Increment(ref _completed);
    }

    public void Move(string source, string destination)
    {
        _disk.Move(source, destination);
        Interlocked.Increment(ref _completed);
    }

    public void FlushFolder(string folder) => _disk.FlushFolder(folder);

    public void Delete(string path) => _disk.Delete(path);
}
