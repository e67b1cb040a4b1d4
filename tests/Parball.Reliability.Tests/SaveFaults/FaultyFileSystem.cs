/*
 * Wraps the disk file system used for saves and throws an IOException at a chosen step. Create,
 * the flush of a file and both kinds of rename pass through Step before the real call, so a
 * refused step leaves the disk untouched; Write handles its failure itself. The other operations
 * go straight to the disk.
 */
using Parball.Game.Data;

namespace Parball.Reliability.Tests.SaveFaults;

/// <summary>
/// The real disk, except that the n-th time a chosen step runs it fails as a full or vanished
/// disk would, once or from then on. A failing write lands half its bytes before it gives up.
/// </summary>
internal sealed class FaultyFileSystem(FileStep step, int failAt, bool forever) : ISaveFileSystem
{
    private readonly Dictionary<FileStep, int> _counts = [];

    public int Failures { get; private set; }

    public bool Exists(string path) => File.Exists(path);

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public Stream Create(string path)
    {
        Step(FileStep.Create);
        return DiskSaveFileSystem.Instance.Create(path);
    }

    public void Write(Stream stream, ReadOnlySpan<byte> bytes)
    {
        if (ShouldFail(FileStep.Write))
        {
            // Rounds down, so 101 bytes leave 50 in the file. Fail then throws, and the full write
            // below is not reached.
            stream.Write(bytes[..(bytes.Length / 2)]);
            Fail(FileStep.Write);
        }

        DiskSaveFileSystem.Instance.Write(stream, bytes);
    }

    public void FlushToDisk(Stream stream)
    {
        Step(FileStep.Flush);
        DiskSaveFileSystem.Instance.FlushToDisk(stream);
    }

    public void Replace(string source, string destination, string? backup)
    {
        // Replace and Move share one count, so failAt numbers them together.
        Step(FileStep.Rename);
        DiskSaveFileSystem.Instance.Replace(source, destination, backup);
    }

    public void Move(string source, string destination)
    {
        Step(FileStep.Rename);
        DiskSaveFileSystem.Instance.Move(source, destination);
    }

    public void FlushFolder(string folder) => DiskSaveFileSystem.Instance.FlushFolder(folder);

    public void Delete(string path) => File.Delete(path);

    private void Step(FileStep current)
    {
        if (ShouldFail(current))
        {
            Fail(current);
        }
    }

    private bool ShouldFail(FileStep current)
    {
        if (current != step)
        {
            return false;
        }

        // Counting goes on after a failure. With failAt 2, four runs fail only at the second, or
        // at the second, third and fourth when forever is set.
        var count = _counts[current] = _counts.GetValueOrDefault(current) + 1;
        return count == failAt || (forever && count > failAt);
    }

    private void Fail(FileStep current)
    {
        Failures++;
        throw new IOException($"injected failure of {current}");
    }
}
