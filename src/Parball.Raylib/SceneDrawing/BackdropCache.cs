using System.Numerics;
using System.Runtime.InteropServices;
using Parball.Raylib.Shading;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// Keeps the still part of the backdrop (sky, sun, hills) in a window-sized texture while the
/// camera rests, which it does most of the time a player aims, and copies it back into the
/// window each frame: the ten thousand or so triangles it is made of are then handed to the GL
/// once, not every frame. The clouds drift, so they are drawn live over the copy; that is only
/// the same picture when no cloud reaches a hill (they are painted behind the hills), so where
/// one could, and with multisampling (the texture has one sample a pixel), everything is drawn
/// live as before. A moving camera draws live too: the texture is kept once the camera has held
/// still for a frame, so a flight costs what it did, not that and a copy.
/// </summary>
internal sealed unsafe class BackdropCache : IDisposable
{
    /// <summary>Set to 1 to draw the backdrop afresh every frame, for comparing pictures with the kept one.</summary>
    public const string LiveVariable = "PARBALL_LIVE_BACKDROP";

    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint ColourBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private readonly bool _live = Environment.GetEnvironmentVariable(LiveVariable) == "1";
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private RenderTexture2D _target;
    private bool _loaded;
    private bool _failed;
    private BackdropView _painted;
    private bool _paintedValid;
    private bool _cloudsClear;
    private BackdropView _previous;
    private bool _hasPrevious;
    private bool _disposed;

    /// <summary>Frames the still part was drawn from the texture; for tests and counts.</summary>
    public long FramesFromTexture { get; private set; }

    /// <summary>Times the texture was painted.</summary>
    public long Paints { get; private set; }

    public void Draw(FlatShading flat, Backdrop backdrop, Vector3 camera, float fieldOfViewY, int width, int height, float time, uint clear)
    {
        Vector2 still = BackdropPainter.Steady(camera, fieldOfViewY, height);
        var view = BackdropView.Of(backdrop, still.X, still.Y, fieldOfViewY, width, height, clear);
        bool resting = _hasPrevious && view == _previous;
        _previous = view;
        _hasPrevious = true;

        if (_paintedValid && view == _painted)
        {
            if (!_cloudsClear)
            {
                BackdropPainter.Draw(flat, backdrop, camera, fieldOfViewY, width, height, time);
                return;
            }

            // What the window showed when it was kept, pixel for pixel: a copy, not a draw.
            Rlgl.DrawRenderBatchActive();
            Copy(_target.Id, 0, width, height);
            FramesFromTexture++;
            BackdropPainter.DrawClouds(flat, backdrop, camera, fieldOfViewY, width, height, time);
            return;
        }

        _paintedValid = false;
        if (!resting || !CanKeep(width, height))
        {
            BackdropPainter.Draw(flat, backdrop, camera, fieldOfViewY, width, height, time);
            return;
        }

        _painted = view;
        _paintedValid = true;
        _cloudsClear = BackdropPainter.CloudsClearOfHills(backdrop, camera, fieldOfViewY, width, height);
        if (!_cloudsClear || !Ready(width, height))
        {
            // A view whose clouds meet the hills stays live; a texture that failed to load stays failed.
            _paintedValid = !_cloudsClear;
            BackdropPainter.Draw(flat, backdrop, camera, fieldOfViewY, width, height, time);
            return;
        }

        // Painted in the window itself and copied from it, so the kept pixels are the ones the
        // window's own drawing makes (a texture of another format may round a gradient apart by
        // a step here and there); the clouds go over it after the copy.
        BackdropPainter.DrawStill(flat, backdrop, camera, fieldOfViewY, width, height);
        Copy(0, _target.Id, width, height);
        Paints++;
        BackdropPainter.DrawClouds(flat, backdrop, camera, fieldOfViewY, width, height, time);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Unload();
    }

    private void Copy(uint from, uint to, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        _blit(0, 0, width, height, 0, 0, width, height, ColourBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        if (to == 0)
        {
            Capture.DrawCounter.CountCopy((long)width * height);
        }
    }

    // raylib's binding of the blit takes no arguments, so the GL's own is called, through the
    // pointer raylib's loader keeps for it.
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> FindBlit()
    {
        try
        {
            nint library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            return (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)*(nint*)NativeLibrary.GetExport(library, "glad_glBlitFramebuffer");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("The GL's framebuffer copy cannot be reached: " + e.Message);
            return null;
        }
    }

    // A texture of one sample a pixel matches a window of one sample a pixel, in window pixels.
    private bool CanKeep(int width, int height) =>
        !_live && !_failed && width > 0 && height > 0
        && !IsWindowState(ConfigFlags.Msaa4xHint)
        && GetRenderWidth() == width && GetRenderHeight() == height;

    private bool Ready(int width, int height)
    {
        if (_loaded && (_target.Texture.Width != width || _target.Texture.Height != height))
        {
            Unload();
        }

        if (_blit == null)
        {
            _blit = FindBlit();
            if (_blit == null)
            {
                _failed = true;
                Log.Warning("The backdrop cannot be kept here; it is drawn afresh every frame.");
                return false;
            }
        }

        if (!_loaded)
        {
            _target = LoadRenderTexture(width, height);
            if (!IsRenderTextureValid(_target))
            {
                _failed = true;
                Log.Warning("The backdrop cannot be kept in a texture here; it is drawn afresh every frame.");
                return false;
            }

            _loaded = true;
        }

        return true;
    }

    private void Unload()
    {
        if (_loaded)
        {
            UnloadRenderTexture(_target);
            _loaded = false;
        }
    }
}
