namespace Parball;

/// <summary>The <c>parball</c> command: it starts the game or runs one of its tools.</summary>
public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args);
}
