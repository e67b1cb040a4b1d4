namespace Parball.Server.Storage;

/// <summary>One migration script: its number (from the file name, e.g. 0001_initial.sql) and its SQL.</summary>
public sealed record Migration(long Version, string Name, string Sql);
