using System.Globalization;
using System.Reflection;

namespace Parball.Server.Storage;

/// <summary>
/// The migration scripts built into the server, in the order they apply. One script serves both
/// databases; the few words they spell differently are placeholders the dialect fills in.
/// </summary>
public static class MigrationScripts
{
    private const string Prefix = "Parball.Server.Storage.Migrations.";

    public static IReadOnlyList<Migration> For(SqlDialect dialect)
    {
        var assembly = typeof(MigrationScripts).Assembly;
        var migrations = new List<Migration>();
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(Prefix, StringComparison.Ordinal) || !resource.EndsWith(".sql", StringComparison.Ordinal))
            {
                continue;
            }

            var fileName = resource[Prefix.Length..^".sql".Length];
            // Resource names of files starting with a digit get a leading underscore.
            var number = fileName.TrimStart('_');
            var underscore = number.IndexOf('_', StringComparison.Ordinal);
            if (underscore <= 0 || !long.TryParse(number[..underscore], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            {
                throw new InvalidOperationException($"The migration {resource} does not start with its number.");
            }

            migrations.Add(new Migration(version, number[(underscore + 1)..], Fill(Read(assembly, resource), dialect)));
        }

        migrations.Sort((a, b) => a.Version.CompareTo(b.Version));
        for (var i = 1; i < migrations.Count; i++)
        {
            if (migrations[i].Version == migrations[i - 1].Version)
            {
                throw new InvalidOperationException($"Two migrations have the number {migrations[i].Version}.");
            }
        }

        return migrations;
    }

    private static string Fill(string sql, SqlDialect dialect) => sql.Replace("{bytes}", dialect.BytesColumnType, StringComparison.Ordinal);

    private static string Read(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
