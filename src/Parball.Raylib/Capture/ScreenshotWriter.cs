using Parball.Runtime.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Capture;

/// <summary>
/// Reads the back buffer and writes it as PNG where we say. raylib's own TakeScreenshot keeps
/// only the file name and writes into the working folder, which is no use to tests and tools
/// that name their output folder.
/// </summary>
public sealed class ScreenshotWriter : IScreenshotWriter
{
    public bool Write(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("Screenshot not written: no file name given");
            return false;
        }

        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("Screenshot not written to " + path + ": only .png files are written");
            return false;
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Screenshot not written to " + path + ": " + e.Message);
            return false;
        }

        // raylib batches 2D drawing until the frame ends; without a flush the read-back would
        // hold the 3D pass but none of the canvas drawn over it.
        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full))
            {
                Log.Warning("Screenshot not written to " + full + ": the PNG encoder failed");
                return false;
            }
        }
        finally
        {
            UnloadImage(image);
        }

        return true;
    }
}
