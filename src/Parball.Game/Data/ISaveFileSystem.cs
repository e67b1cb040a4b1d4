namespace Parball.Game.Data;

/// <summary>
/// The few file operations a save is made of, each a separate step so that a test can make any
/// one of them fail the way a full disk, a pulled cable or a read-only folder would.
/// </summary>
internal interface ISaveFileSystem
{
    bool Exists(string path);

    void CreateFolder(string folder);

    /// <summary>Creates the file afresh, removing whatever had its name; the caller writes, flushes and disposes the stream.</summary>
    Stream Create(string path);

    void Write(Stream stream, ReadOnlySpan<byte> bytes);

    /// <summary>Pushes the stream's bytes through the system's caches onto the disk.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames <paramref name="source"/> over an existing <paramref name="destination"/>, keeping the old one as the backup when asked.</summary>
    void Replace(string source, string destination, string? backup);

    /// <summary>Renames <paramref name="source"/> to a name that is not taken.</summary>
    void Move(string source, string destination);

    /// <summary>Makes the folder's entries (the renames just done) reach the disk.</summary>
    void FlushFolder(string folder);

    void Delete(string path);
}
