using Parball.Runtime.Core;

namespace Parball.Raylib.Text;

/// <summary>
/// Finds the game's font and rasterises its atlases at every size of
/// <see cref="FontLibrary.AtlasSizes"/> on the thread pool, from the moment it is made: the
/// search (fontconfig is a process of its own) and the rasterising need no window, so a run starts
/// them before it opens one and the window's thread only uploads finished atlases. An atlas
/// asked for before it is done is waited for; the window's thread never rasterises one itself.
/// A font that cannot be found or read leaves every atlas empty, and the library falls back to
/// raylib's built-in font as before.
/// </summary>
public sealed class FontAtlasSource : IDisposable
{
    private readonly object _gate = new();
    private readonly Task<FontChoice?> _choice;
    private readonly TaskCompletionSource<FontAtlasRaster?>[] _atlases;
    private readonly bool[] _taken;
    private int _waitedFor;
    private bool _disposed;

    private FontAtlasSource(Func<string?> findFont)
    {
        int sizes = FontLibrary.AtlasSizes.Length;
        _atlases = new TaskCompletionSource<FontAtlasRaster?>[sizes];
        _taken = new bool[sizes];
        for (int i = 0; i < sizes; i++)
        {
            _atlases[i] = new TaskCompletionSource<FontAtlasRaster?>(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        // A thread of its own for the search, which waits on fontconfig's process: the pool's
        // threads are wanted for the rasterising, and a caller that waits cannot end up doing it.
        var found = new TaskCompletionSource<FontChoice?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _choice = found.Task;
        new Thread(() =>
        {
            FontChoice? choice = null;
            try
            {
                choice = FontChoice.Read(findFont());
                StartupMarks.Mark("font-found");
                found.SetResult(choice);
            }
            catch (Exception e)
            {
                found.SetException(e);
            }
            finally
            {
                // Every atlas is settled one way or the other, so no one waits for ever.
                for (int slot = 0; slot < sizes; slot++)
                {
                    if (choice is null)
                    {
                        Finish(slot, null);
                    }
                    else
                    {
                        ThreadPool.QueueUserWorkItem(static state => state.Source.Rasterise(state.Choice, state.Slot), (Source: this, Choice: choice, Slot: slot), preferLocal: false);
                    }
                }
            }
        })
        {
            IsBackground = true,
            Name = "Font search",
        }.Start();
    }

    /// <summary>Starts finding an installed Latin and Cyrillic font and rasterising it.</summary>
    public static FontAtlasSource StartSystemFont() => new(FindSystemFont);

    /// <summary>Starts rasterising <paramref name="fontPath"/>; null stands for no font at all.</summary>
    public static FontAtlasSource StartFile(string? fontPath) => new(() => fontPath);

    /// <summary>How many atlases the window's thread had to wait for, as they were not rasterised yet.</summary>
    public int WaitedFor => Volatile.Read(ref _waitedFor);

    /// <summary>The font found and read, waited for if need be; null when the built-in font must stand in.</summary>
    public FontChoice? Choice() => _choice.GetAwaiter().GetResult();

    /// <summary>
    /// Hands over the atlas of <see cref="FontLibrary.AtlasSizes"/>[<paramref name="slot"/>],
    /// waiting for it if it is still being rasterised; null when the font could not be rasterised
    /// (or that atlas was handed over before). The caller owns the raster.
    /// </summary>
    public FontAtlasRaster? Take(int slot)
    {
        Task<FontAtlasRaster?> atlas = _atlases[slot].Task;
        if (!atlas.IsCompleted)
        {
            Interlocked.Increment(ref _waitedFor);
        }

        FontAtlasRaster? raster = atlas.GetAwaiter().GetResult();
        lock (_gate)
        {
            if (_taken[slot] || _disposed)
            {
                return null;
            }

            _taken[slot] = true;
            return raster;
        }
    }

    /// <summary>Frees the atlases never handed over; one still being rasterised frees itself when done.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            for (int slot = 0; slot < _atlases.Length; slot++)
            {
                if (!_taken[slot] && _atlases[slot].Task.IsCompletedSuccessfully)
                {
                    _atlases[slot].Task.Result?.Dispose();
                }
            }
        }
    }

    private static string? FindSystemFont()
    {
        string? path = SystemFontLocator.FindLatinCyrillicFont();
        if (path is null)
        {
            Log.Warning("No installed font draws Cyrillic; texts fall back to the built-in font and English");
        }
        else
        {
            Log.Debug("Font: " + path);
        }

        return path;
    }

    private void Rasterise(FontChoice choice, int slot)
    {
        FontAtlasRaster? raster = null;
        try
        {
            raster = FontAtlasRaster.Rasterise(choice.Data, FontLibrary.AtlasSizes[slot], choice.Codepoints);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("The font " + choice.Path + " could not be rasterised: " + e.Message);
        }
        finally
        {
            Finish(slot, raster);
        }
    }

    private void Finish(int slot, FontAtlasRaster? raster)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                raster?.Dispose();
                raster = null;
            }
        }

        _atlases[slot].SetResult(raster);
    }
}
