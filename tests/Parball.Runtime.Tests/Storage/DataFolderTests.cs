/*
 * Checks where the data folder is placed and when it is created. The first test passes its own
 * variable lookup and platform flag to Resolve, so neither the real environment nor the current
 * system affects the choice. The second sets a path through DataFolder.Override and works on a
 * real temporary folder.
 */
using Parball.Runtime.Storage;

namespace Parball.Runtime.Tests.Storage;

public sealed class DataFolderTests : RuntimeTest
{
    /// <summary>
    /// Each of the first three rows removes the source that won before it. The relative XDG path is
    /// passed over in favour of the home folder, and on Windows XDG is ignored. That last row
    /// builds its expected path with Path.Combine because the separator follows the system running
    /// the test.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, bool, string> Places => new()
    {
        // --data-dir, PARBALL_DATA_DIR, XDG_DATA_HOME, HOME/APPDATA, Windows, expected
        { "/tmp/from-flag", "/tmp/from-env", "/xdg", "/home/p", false, "/tmp/from-flag" },
        { null, "/tmp/from-env", "/xdg", "/home/p", false, "/tmp/from-env" },
        { null, null, "/xdg", "/home/p", false, "/xdg/Parball" },
        { null, null, "relative/xdg", "/home/p", false, "/home/p/.local/share/Parball" },
        { null, null, null, "/home/p", false, "/home/p/.local/share/Parball" },
        { null, null, "/xdg", "/roaming", true, Path.Combine("/roaming", "Parball") },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_data_folder_is_found_in_order_of_precedence(string? flag, string? variable, string? xdg, string? home, bool windows, string expected)
    {
        // HOME and APPDATA share one value, as a row describes a single platform; other names read
        // as unset.
        string? Environment(string name) => name switch
        {
            DataFolder.EnvironmentVariable => variable,
            "XDG_DATA_HOME" => xdg,
            "HOME" or "APPDATA" => home,
            _ => null,
        };

        Assert.Equal(expected, DataFolder.Resolve(flag, Environment, windows));
    }

    [Fact]
    public void The_folder_is_made_on_first_use_and_a_folder_that_cannot_be_made_is_a_clear_error()
    {
        var root = Directory.CreateTempSubdirectory("parball-data-");
        try
        {
            var wanted = Path.Combine(root.FullName, "nested", "Parball");
            DataFolder.Override(wanted);
            // Override just records the path; GetFilePath below creates the folder together with
            // its missing parent "nested".
            Assert.False(Directory.Exists(wanted));

            Assert.Equal(Path.Combine(wanted, "playerData.cdg"), DataFolder.GetFilePath("playerData.cdg"));
            Assert.True(Directory.Exists(wanted));

            // A path that runs through an ordinary file can't become a folder, whatever the user's
            // rights, so the failure is dependable.
            var blocker = Path.Combine(root.FullName, "a-file");
            File.WriteAllText(blocker, "not a folder");
            DataFolder.Override(Path.Combine(blocker, "Parball"));
            var error = Assert.Throws<IOException>(() => DataFolder.Path);
            Assert.Contains(blocker, error.Message);
            // The failure is logged as well as thrown, and both texts name the path.
            Assert.Contains(Errors, e => e.Contains(blocker));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
