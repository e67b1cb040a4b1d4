namespace Parball.Raylib.Capture;

/// <summary>Saves what the window shows.</summary>
public interface IScreenshotWriter
{
    /// <summary>
    /// Writes the frame drawn so far as a PNG at <paramref name="path"/>, creating its folder.
    /// Call it after the frame's drawing and before the frame ends. False (with a log line) when
    /// the file could not be written.
    /// </summary>
    bool Write(string path);
}
