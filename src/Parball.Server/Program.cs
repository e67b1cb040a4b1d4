using Parball.Server;

if (args.Length > 0 && args[0] == SheetImport.CommandName)
{
    var configuration = new ConfigurationBuilder()
        .SetBasePath(AppContext.BaseDirectory)
        .AddJsonFile("appsettings.json", optional: true)
        .AddEnvironmentVariables()
        .Build();
    return await SheetImport.RunAsync(args[1..], configuration, Console.Out, CancellationToken.None).ConfigureAwait(false);
}

await ServerApp.Build(args).RunAsync().ConfigureAwait(false);
return 0;

/// <summary>The entry point, named so that test hosts can find it.</summary>
public partial class Program;
