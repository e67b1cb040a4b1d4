using System.Diagnostics;

namespace Parball.Game.Editor;

/// <summary>How to start the game's own executable as a worker: the program and the words before the command's.</summary>
public sealed record WorkerCommand(string FileName, IReadOnlyList<string> Prefix)
{
    /// <summary>This process's executable, with its assembly when it was started as "dotnet parball.dll".</summary>
    public static WorkerCommand ThisProcess()
    {
        var path = Environment.ProcessPath ?? "parball";
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        return string.Equals(Path.GetFileNameWithoutExtension(path), "dotnet", StringComparison.OrdinalIgnoreCase) && entry is { Length: > 0 }
            ? new WorkerCommand(path, [entry])
            : new WorkerCommand(path, []);
    }

    public ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(FileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in Prefix.Concat(arguments))
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }
}
