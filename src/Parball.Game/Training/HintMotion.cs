using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Training;

/// <summary>
/// Moves the pointing hand out along <see cref="travel"/> and back, over and over, so it reads as
/// a press (a short dip) or a swipe (a long stroke) rather than a picture.
/// </summary>
public sealed class HintMotion : Component
{
    /// <summary>Canvas units from the rest position to the far end of the stroke.</summary>
    public Vector2 travel = new(0f, 24f);

    public float periodSeconds = 1.2f;

    private RectTransform? _rect;
    private Vector2 _rest;

    protected override void OnStart()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (_rect is null || periodSeconds <= 0f)
        {
            return;
        }

        var phase = Time.RealtimeSinceStartup / periodSeconds * 2f * MathF.PI;
        _rect.AnchoredPosition = _rest + (travel * (0.5f - (0.5f * MathF.Cos(phase))));
    }
}
