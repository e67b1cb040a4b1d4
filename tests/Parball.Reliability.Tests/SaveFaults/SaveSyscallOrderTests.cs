/*
 * Runs a child process that saves three times under strace, then checks the order of its file
 * calls. SaveSteps reduces the trace lines that concern the save to short steps such as "fsync
 * tmp": Call splits a line into name, arguments and result, Quoted pulls out the paths, and a map
 * of open descriptors ties writes and flushes to the file opened earlier. The test compares the
 * whole list, so a missing, extra or misplaced step fails it.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Parball.Reliability.Tests.SaveFaults;

/// <summary>
/// Watches the game's save loop under strace: every save must write the temporary file, flush
/// it to the disk, rename it over the save and then flush the folder, in that order, so that a
/// power cut at any point leaves a whole save under the save's name.
/// </summary>
public sealed partial class SaveSyscallOrderTests
{
    [Fact]
    public void Each_save_writes_flushes_renames_and_flushes_the_folder_in_order()
    {
        var strace = new[] { "/usr/bin/strace", "/bin/strace" }.FirstOrDefault(File.Exists);
        Assert.True(strace is not null, "strace is not installed (.ci/run installs it)");
        var folder = Directory.CreateTempSubdirectory("parball-strace-").FullName;
        var trace = Path.Combine(folder, "trace.txt");
        var data = Path.Combine(folder, "data");
        try
        {
            using (var process = Process.Start(ChildSaveLoop.StartInfo(data, 3, strace, "-f", "-qq", "-o", trace,
                "-e", "trace=openat,write,pwrite64,pwritev,fsync,fdatasync,rename,renameat,renameat2,link,linkat,close"))!)
            {
                // Reads the output to its end before waiting, since a child blocked on a full pipe
                // would never exit.
                process.StandardOutput.ReadToEnd();
                Assert.True(process.WaitForExit(60_000));
                Assert.Equal(0, process.ExitCode);
            }

            var steps = SaveSteps(File.ReadAllLines(trace), Path.GetFullPath(data));

            // The first save has no older file to keep and takes 7 steps; the next two add "link
            // save->bak" before the rename and take 8. Writes are not merged, so each save must
            // fill the temporary file in a single write call.
            Assert.Equal(
            [
                "open tmp", "write tmp", "fsync tmp", "close tmp", "rename tmp->save", "open folder", "fsync folder",
                "open tmp", "write tmp", "fsync tmp", "close tmp", "link save->bak", "rename tmp->save", "open folder", "fsync folder",
                "open tmp", "write tmp", "fsync tmp", "close tmp", "link save->bak", "rename tmp->save", "open folder", "fsync folder",
            ], steps);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Names the system calls that touch the save's files, following their descriptors.
    private static List<string> SaveSteps(string[] lines, string data)
    {
        var save = Path.Combine(data, "playerData.cdg");
        var names = new Dictionary<string, string> { [save + ".tmp"] = "tmp", [save] = "save", [save + ".bak"] = "bak", [data] = "folder" };
        var open = new Dictionary<string, string>();
        var steps = new List<string>();
        foreach (var line in lines)
        {
            var call = Call().Match(line);
            // A write, flush or rename that strace splits in two is taken from its first half,
            // where its arguments stand.
            if (!call.Success || line.Contains("resumed>", StringComparison.Ordinal))
            {
                continue;
            }

            var (name, arguments, result) = (call.Groups["name"].Value, call.Groups["args"].Value, call.Groups["result"].Value.Trim());
            var paths = Quoted().Matches(arguments).Select(match => match.Groups[1].Value).ToList();
            switch (name)
            {
                case "openat" when paths.Count == 1 && names.TryGetValue(paths[0], out var opened) && int.TryParse(result, out _):
                    // An openat of the temporary file that returns 57 stores "57" as "tmp", so a
                    // later fsync(57) becomes "fsync tmp".
                    open[result] = opened;
                    steps.Add("open " + opened);
                    break;
                case "write" or "pwrite64" or "pwritev" or "fsync" or "fdatasync" or "close":
                    var descriptor = arguments.Split(',')[0].Trim();
                    if (open.TryGetValue(descriptor, out var file))
                    {
                        // pwrite64 and pwritev count as "write", while fdatasync keeps its name
                        // and so would not match the expected "fsync".
                        steps.Add((name.StartsWith('p') || name == "write" ? "write" : name) + " " + file);
                        if (name == "close")
                        {
                            // The system hands out closed descriptor numbers again, so a stale
                            // entry would credit another file's calls to this one.
                            open.Remove(descriptor);
                        }
                    }

                    break;
                case "rename" or "renameat" or "renameat2" or "link" or "linkat" when paths.Count == 2
                    && names.TryGetValue(paths[0], out var from) && names.TryGetValue(paths[1], out var to):
                    steps.Add((name.StartsWith("link", StringComparison.Ordinal) ? "link " : "rename ") + from + "->" + to);
                    break;
            }
        }

        // The folder's descriptor is closed too; only its flush matters here.
        steps.RemoveAll(step => step == "close folder");
        return steps;
    }

    /// <summary>
    /// An unfinished line has no result, which leaves that group empty.
    /// </summary>
    [GeneratedRegex("""^\d+\s+(?<name>\w+)\((?<args>.*?)(\)\s+=\s+(?<result>-?\d+).*|<unfinished \.\.\.>)$""")]
    private static partial Regex Call();

    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex Quoted();
}
