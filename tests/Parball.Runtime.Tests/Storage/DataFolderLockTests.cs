/*
 * Checks that a data folder has one holder at a time and that disposing the lock frees it. A new
 * temporary folder per test keeps the locks apart.
 */
using Parball.Runtime.Storage;

namespace Parball.Runtime.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(_folder, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);

            // The first lock is still held inside this block, so even the same process is refused,
            // with a null lock and a message naming the folder.
            var second = DataFolderLock.TryAcquire(_folder, out var problem);
            Assert.Null(second);
            Assert.Contains("another copy of the game is already using the data folder " + _folder, problem, StringComparison.Ordinal);
        }

        using var again = DataFolderLock.TryAcquire(_folder, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_left_behind_by_a_copy_that_died_does_not_lock_the_folder()
    {
        // The file exists but nobody holds it, so its presence alone must not count as a lock.
        File.WriteAllText(Path.Combine(_folder, DataFolderLock.FileName), "left by a crash");

        using var taken = DataFolderLock.TryAcquire(_folder, out var problem);

        Assert.NotNull(taken);
        Assert.Null(problem);
    }
}
