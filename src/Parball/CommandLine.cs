using System.CommandLine;
using System.Reflection;

namespace Parball;

/// <summary>Builds the command tree; each tool lives in its own command class.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var root = new RootCommand("Parball: throw the ball, reach the finish in as few throws as you can.");
        root.Subcommands.Add(Commands.SaveCommand.Create());
        root.SetAction(_ =>
        {
            var version = Assembly.GetExecutingAssembly().GetName().Version;
            Console.WriteLine($"Parball {version}");
            return 0;
        });
        return root.Parse(args).Invoke();
    }
}
