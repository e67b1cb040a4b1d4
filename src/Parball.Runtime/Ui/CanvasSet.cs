using Parball.Runtime.Core;

namespace Parball.Runtime.Ui;

/// <summary>
/// The scene's enabled canvases, highest sort order first (the order the pointer meets them);
/// among equal orders the one enabled last is on top. Lives as a scene system, so it goes with
/// its scene.
/// </summary>
public sealed class CanvasSet
{
    private readonly List<Canvas> _canvases = [];
    private bool _sorted = true;

    /// <summary>Top first.</summary>
    public IReadOnlyList<Canvas> TopFirst
    {
        get
        {
            Sort();
            return _canvases;
        }
    }

    public static CanvasSet Of(Scene scene) => scene.GetSystem<CanvasSet>() ?? scene.AddSystem(new CanvasSet());

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Insert(0, canvas);
            _sorted = false;
        }
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkUnsorted() => _sorted = false;

    private void Sort()
    {
        if (_sorted)
        {
            return;
        }

        // Insertion sort: stable, so the newest canvas stays above older ones of the same order,
        // and free of the comparison delegate a library sort would want.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder < canvas.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = canvas;
        }

        _sorted = true;
    }
}
