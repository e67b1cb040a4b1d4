/*
 * Checks that BoundedFile ends a read with bytes or a named problem whatever lies at the path, and
 * that PrivateFiles creates files and folders with owner-only modes. Make sets up a path for a
 * kind named in Cases, and the theory reads it with the cap of 64 bytes. xUnit creates a new
 * instance per test case, so each case gets its own temporary folder, removed in Dispose. Much of
 * this depends on Unix modes, links and pipes, so those parts return early on Windows.
 */
using System.Diagnostics;
using Parball.Runtime.Storage;

namespace Parball.Runtime.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private const long Cap = 64;
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("parball-bounded-");

    /// <summary>
    /// A recursive delete removes links themselves and does not follow them, so links to /dev/zero
    /// or back to this folder do no harm here.
    /// </summary>
    public void Dispose() => _folder.Delete(recursive: true);

    private string Place(string name) => Path.Combine(_folder.FullName, name);

    /// <summary>Sets up what sits at the path; the test then reads it with a cap of 64 bytes.</summary>
    private string Make(string kind)
    {
        // Callers return on Windows before they get here; a new caller must do the same.
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException();
        }

        var path = Place("target");
        switch (kind)
        {
            case "empty file": File.WriteAllBytes(path, []); break;
            // Cap and Cap + 1 (64 and 65 bytes) pin the limit as inclusive.
            case "file at the cap": File.WriteAllBytes(path, new byte[Cap]); break;
            case "file one byte over": File.WriteAllBytes(path, new byte[Cap + 1]); break;
            case "big file": File.WriteAllBytes(path, new byte[1 << 20]); break;
            case "missing": break;
            case "folder": Directory.CreateDirectory(path); break;
            // The link points at the folder that contains it, which is enough to make the target a
            // directory.
            case "symlink to a folder": File.CreateSymbolicLink(path, _folder.FullName); break;
            case "named pipe": Run("mkfifo", path); break;
            case "symlink to a named pipe": Run("mkfifo", Place("pipe")); File.CreateSymbolicLink(path, Place("pipe")); break;
            // The device never reaches an end and reports no useful size, so the read has to stop
            // by counting the bytes it gets.
            case "/dev/zero": return "/dev/zero";
            case "symlink to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "/dev/null": return "/dev/null";
            // Nothing creates "nowhere", so the link exists while its target doesn't.
            case "dangling symlink": File.CreateSymbolicLink(path, Place("nowhere")); break;
            // No file name can hold a NUL character, so the read must report this instead of
            // letting an exception out.
            case "nul in the name": return path + "\0x";
            case "unreadable file":
                File.WriteAllBytes(path, [1, 2, 3]);
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default: throw new ArgumentException(kind);
        }

        return path;
    }

    /// <summary>
    /// Checking the exit code stops a case whose pipe was not made, which would otherwise look like
    /// a missing file. The argument is passed as a list item, so spaces in the path need no
    /// quoting.
    /// </summary>
    private static void Run(string tool, string argument)
    {
        using var process = Process.Start(tool, [argument]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// A length of -1 means that no bytes are expected. Zero is a successful read of nothing, as
    /// for the empty file and /dev/null.
    /// </summary>
    public static TheoryData<string, BoundedFileProblem, int> Cases => new()
    {
        { "empty file", BoundedFileProblem.None, 0 },
        { "file at the cap", BoundedFileProblem.None, (int)Cap },
        { "file one byte over", BoundedFileProblem.TooLarge, -1 },
        { "big file", BoundedFileProblem.TooLarge, -1 },
        { "missing", BoundedFileProblem.Missing, -1 },
        { "dangling symlink", BoundedFileProblem.Missing, -1 },
        { "nul in the name", BoundedFileProblem.Missing, -1 },
        { "folder", BoundedFileProblem.NotAFile, -1 },
        { "symlink to a folder", BoundedFileProblem.NotAFile, -1 },
        { "named pipe", BoundedFileProblem.NotAFile, -1 },
        { "symlink to a named pipe", BoundedFileProblem.NotAFile, -1 },
        { "/dev/zero", BoundedFileProblem.TooLarge, -1 },
        { "symlink to /dev/zero", BoundedFileProblem.TooLarge, -1 },
        { "/dev/null", BoundedFileProblem.None, 0 },
    };

    /// <summary>
    /// The read runs on a pool thread, so the test can stop waiting after ten seconds even if that
    /// thread stays blocked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Whatever_sits_under_the_name_the_read_ends_with_the_bytes_or_a_named_problem(string kind, BoundedFileProblem problem, int length)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = Make(kind);
        // A read that blocks (the pipe's open) would hang the test run; give it a deadline.
        var result = await Task.Run(() => BoundedFile.ReadAllBytes(path, Cap)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(problem, result.Problem);
        Assert.Equal(length >= 0, result.IsRead);
        if (length >= 0)
        {
            Assert.Equal(length, result.Bytes!.Length);
        }
        else
        {
            // A failed read carries no partial bytes, and has a description to show instead.
            Assert.Null(result.Bytes);
            Assert.False(string.IsNullOrWhiteSpace(result.Description));
        }
    }

    [Fact]
    public void A_file_the_system_refuses_is_unreadable_and_text_drops_a_byte_order_mark()
    {
        var path = Place("text");
        // The first three bytes are the UTF-8 byte order mark, which is dropped. The last, 0xFF,
        // is not valid UTF-8 and becomes U+FFFD instead of failing the read.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i', 0xFF]);
        Assert.True(BoundedFile.ReadAllText(path, Cap, out var text).IsRead);
        Assert.Equal("hi\uFFFD", text);

        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            return; // root reads a file whatever its mode says
        }

        var locked = Make("unreadable file");
        Assert.Equal(BoundedFileProblem.Unreadable, BoundedFile.ReadAllBytes(locked, Cap).Problem);
    }

    [Fact]
    public void Private_files_and_folders_are_made_for_the_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Two levels are missing, so the parent "a" is created along the way, and its mode is
        // checked below as well.
        var folder = Place(Path.Combine("a", "b"));
        PrivateFiles.CreateDirectory(folder);
        var file = Path.Combine(folder, "f");
        PrivateFiles.WriteAllText(file, "x");
        // The block closes the stream before the modes are read.
        using (var appended = PrivateFiles.Open(Path.Combine(folder, "log"), FileMode.Append))
        {
            appended.WriteByte(1);
        }

        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(Place("a")));
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(folder));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(file));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(Path.Combine(folder, "log")));
        Assert.Equal("x", File.ReadAllText(file));

        // The exclusive create refuses a name that is already taken, a planted symlink included.
        File.CreateSymbolicLink(Path.Combine(folder, "planted"), Path.Combine(folder, "f"));
        // The link leads to an existing file, so following it would open "f". Dispose matters only
        // if the open succeeds, and the last check shows that "f" kept its text.
        Assert.Throws<IOException>(() => PrivateFiles.Open(Path.Combine(folder, "planted"), FileMode.CreateNew).Dispose());
        Assert.Equal("x", File.ReadAllText(file));
    }
}
