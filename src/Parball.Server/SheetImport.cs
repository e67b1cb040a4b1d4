using System.Text;
using Parball.Server.Api;
using Parball.Server.Storage;

namespace Parball.Server;

/// <summary>
/// The operators' command: "load-sheet TABLE GID FILE" puts a CSV file into the database as the
/// sheet the game asks for by that table id and gid. It reads the same configuration as the server.
/// </summary>
public static class SheetImport
{
    public const string CommandName = "load-sheet";

    public static async Task<int> RunAsync(string[] args, IConfiguration configuration, TextWriter output, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        if (args.Length != 3)
        {
            await output.WriteLineAsync($"usage: {CommandName} TABLE_ID GID FILE.csv").ConfigureAwait(false);
            return 2;
        }

        // "dotnet run" starts the command in the project's folder: the full path says which file was meant.
        var (tableId, gid, path) = (args[0], args[1], Path.GetFullPath(args[2]));
        if (!ServerLimits.IsIdentifier(tableId) || !ServerLimits.IsIdentifier(gid))
        {
            await output.WriteLineAsync("The table id and gid are 1 to 64 letters, digits, '.', '-' or '_'.").ConfigureAwait(false);
            return 2;
        }

        string csv;
        try
        {
            csv = ReadCsv(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            await output.WriteLineAsync($"{path} cannot be loaded: {error.Message}").ConfigureAwait(false);
            return 1;
        }

        var store = StoreFactory.Create(configuration);
        await store.MigrateAsync(cancel).ConfigureAwait(false);
        await store.PutSheetAsync(tableId, gid, csv, TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds(), cancel).ConfigureAwait(false);
        var lines = csv.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        await output.WriteLineAsync($"Loaded {path} as sheet {tableId}/{gid} ({lines} lines).").ConfigureAwait(false);
        return 0;
    }

    /// <summary>The file's text: strict UTF-8, without a byte-order mark, within the sheet size limit.</summary>
    /// <exception cref="InvalidDataException">The file is empty, too large or not UTF-8.</exception>
    public static string ReadCsv(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new FileNotFoundException("no such file", path);
        }

        if (info.Length == 0 || info.Length > ServerLimits.MaxSheetBytes)
        {
            throw new InvalidDataException($"a sheet is 1 byte to {ServerLimits.MaxSheetBytes} bytes; this file has {info.Length}");
        }

        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(path)).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException error)
        {
            throw new InvalidDataException("the file is not UTF-8 text: " + error.Message, error);
        }
    }
}
