namespace Parball.Runtime.Storage;

/// <summary>
/// What <see cref="BoundedFile.ReadAllBytes"/> found: the bytes, or the problem and a short
/// description that names the path but never the content.
/// </summary>
public readonly record struct BoundedFileRead(byte[]? Bytes, BoundedFileProblem Problem, string Description)
{
    /// <summary>True when <see cref="Bytes"/> holds the whole file.</summary>
    public bool IsRead => Problem == BoundedFileProblem.None && Bytes is not null;

    internal static BoundedFileRead Read(byte[] bytes) => new(bytes, BoundedFileProblem.None, "");

    internal static BoundedFileRead Failed(BoundedFileProblem problem, string description) => new(null, problem, description);
}
