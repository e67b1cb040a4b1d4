namespace Parball.Runtime.Storage;

/// <summary>Why <see cref="BoundedFile"/> handed back no bytes.</summary>
public enum BoundedFileProblem
{
    /// <summary>The bytes were read in full.</summary>
    None,

    /// <summary>Nothing exists at the path.</summary>
    Missing,

    /// <summary>The path names a folder, a pipe, a socket or a terminal: nothing a file read can finish on.</summary>
    NotAFile,

    /// <summary>More bytes came than the cap allows (a huge file, or a device such as <c>/dev/zero</c>).</summary>
    TooLarge,

    /// <summary>The file exists but the system refused to open or read it.</summary>
    Unreadable,
}
