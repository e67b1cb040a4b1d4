using System.Runtime.InteropServices;
using Parball.Runtime.Core;

namespace Parball.Raylib.Capture;

/// <summary>
/// Counts what the frames ask of the GL, for <c>--stats</c>: draw calls and the vertices they
/// carry, and the pixels the draws cover (overdraw, which is what a software rasteriser pays
/// for). These do not move with the machine's load, as frame times do. raylib reaches the GL
/// through function pointers that its loader keeps in exported variables; a counting step is
/// put in front of the two draw functions while this is installed. Pixels come from an
/// occlusion query around each frame, read two frames later so the frame never waits for it;
/// with multisampling it counts samples. Allocates nothing per frame.
/// </summary>
public sealed unsafe class DrawCounter : IDisposable
{
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;
    private const uint QueryResultAvailable = 0x8867;
    private const int QueryRing = 3;

    private static delegate* unmanaged<uint, int, int, void> s_drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> s_drawElements;
    private static long s_drawCalls;
    private static long s_vertices;
    private static DrawCounter? s_installed;

    private readonly nint* _drawArraysSlot;
    private readonly nint* _drawElementsSlot;
    private readonly delegate* unmanaged<uint, uint, void> _beginQuery;
    private readonly delegate* unmanaged<uint, void> _endQuery;
    private readonly delegate* unmanaged<uint, uint, int*, void> _queryAvailable;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> _queryResult;
    private readonly delegate* unmanaged<int, uint*, void> _deleteQueries;
    private readonly uint[] _queries = new uint[QueryRing];
    private readonly bool[] _pending = new bool[QueryRing];
    private int _frame;
    private bool _disposed;

    private DrawCounter(nint library)
    {
        _drawArraysSlot = (nint*)NativeLibrary.GetExport(library, "glad_glDrawArrays");
        _drawElementsSlot = (nint*)NativeLibrary.GetExport(library, "glad_glDrawElements");
        s_drawArrays = (delegate* unmanaged<uint, int, int, void>)*_drawArraysSlot;
        s_drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*_drawElementsSlot;
        *_drawArraysSlot = (nint)(delegate* unmanaged<uint, int, int, void>)&CountedDrawArrays;
        *_drawElementsSlot = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&CountedDrawElements;

        var genQueries = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glad_glGenQueries");
        _beginQuery = (delegate* unmanaged<uint, uint, void>)Pointer(library, "glad_glBeginQuery");
        _endQuery = (delegate* unmanaged<uint, void>)Pointer(library, "glad_glEndQuery");
        _queryAvailable = (delegate* unmanaged<uint, uint, int*, void>)Pointer(library, "glad_glGetQueryObjectiv");
        _queryResult = (delegate* unmanaged<uint, uint, ulong*, void>)Pointer(library, "glad_glGetQueryObjectui64v");
        _deleteQueries = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glad_glDeleteQueries");
        CountsPixels = genQueries != null && _beginQuery != null && _endQuery != null && _queryAvailable != null && _queryResult != null && _deleteQueries != null;
        if (CountsPixels)
        {
            fixed (uint* ids = _queries)
            {
                genQueries(QueryRing, ids);
            }
        }
    }

    /// <summary>Draw calls made since the counter was installed.</summary>
    public static long DrawCalls => Volatile.Read(ref s_drawCalls);

    /// <summary>Vertices (or indices) those draw calls carried.</summary>
    public static long Vertices => Volatile.Read(ref s_vertices);

    /// <summary>Whether the driver answers occlusion queries, so <see cref="Pixels"/> means something.</summary>
    public bool CountsPixels { get; }

    /// <summary>Pixels (samples, with multisampling) drawn in the frames whose query has been read.</summary>
    public long Pixels { get; private set; }

    /// <summary>Frames whose pixels are in <see cref="Pixels"/>.</summary>
    public int PixelFrames { get; private set; }

    /// <summary>Puts the counter in front of raylib's draw calls; null, with a log line, where raylib's GL loader cannot be reached. Needs an open window.</summary>
    public static DrawCounter? TryInstall()
    {
        if (s_installed is not null)
        {
            return s_installed;
        }

        try
        {
            nint library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            s_installed = new DrawCounter(library);
            return s_installed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("Draw calls cannot be counted here: " + e.Message);
            return null;
        }
    }

    /// <summary>Call right after the frame's drawing begins.</summary>
    public void BeginFrame()
    {
        if (!CountsPixels)
        {
            return;
        }

        int slot = _frame % QueryRing;
        if (_pending[slot])
        {
            Collect(slot);
        }

        _beginQuery(SamplesPassed, _queries[slot]);
    }

    /// <summary>Call just before the frame is shown.</summary>
    public void EndFrame()
    {
        if (!CountsPixels)
        {
            return;
        }

        // The frame's last batch is otherwise drawn when the frame ends, after the query.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _endQuery(SamplesPassed);
        _pending[_frame % QueryRing] = true;
        _frame++;
    }

    /// <summary>Gives raylib its own draw functions back; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        *_drawArraysSlot = (nint)s_drawArrays;
        *_drawElementsSlot = (nint)s_drawElements;
        if (CountsPixels)
        {
            fixed (uint* ids = _queries)
            {
                _deleteQueries(QueryRing, ids);
            }
        }

        s_installed = null;
    }

    // The slot's frame was queued two frames ago; were it still not drawn, waiting for it would
    // stall this frame, so it is skipped instead and the average is over the frames read.
    private void Collect(int slot)
    {
        _pending[slot] = false;
        int available = 0;
        _queryAvailable(_queries[slot], QueryResultAvailable, &available);
        if (available == 0)
        {
            return;
        }

        ulong samples = 0;
        _queryResult(_queries[slot], QueryResult, &samples);
        Pixels += (long)samples;
        PixelFrames++;
    }

    private static nint Pointer(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out nint slot) ? *(nint*)slot : 0;

    [UnmanagedCallersOnly]
    private static void CountedDrawArrays(uint mode, int first, int count)
    {
        s_drawCalls++;
        s_vertices += count;
        s_drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void CountedDrawElements(uint mode, int count, uint type, void* indices)
    {
        s_drawCalls++;
        s_vertices += count;
        s_drawElements(mode, count, type, indices);
    }
}
