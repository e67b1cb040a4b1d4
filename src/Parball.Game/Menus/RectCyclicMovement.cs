using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus;

/// <summary>
/// Glides an interface element toward a target again and again: from where it stood when the
/// scene started to the target, then back to the start in one jump. The training's pointing
/// hand moves this way.
/// </summary>
public sealed class RectCyclicMovement : Component
{
    public RectTransform? _target;

    /// <summary>Screen pixels a second.</summary>
    public float _speed;

    private RectTransform? _rect;
    private Vector2 _defPosition;

    protected override void OnStart()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is null)
        {
            Log.Warning($"'{Entity.Name}' has no rect to move.");
            return;
        }

        _defPosition = _rect.Position;
    }

    protected override void OnLateUpdate()
    {
        if (_rect is null || _target is null)
        {
            return;
        }

        var target = _target.Position;
        var position = MoveTowards(_rect.Position, target, _speed * Time.DeltaTime);
        _rect.Position = position;

        // Rounding half to even: within 0.5 of the target, squared, counts as arrived.
        if (MathF.Round(Vector2.DistanceSquared(target, position), MidpointRounding.ToEven) == 0f)
        {
            _rect.Position = _defPosition;
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var gap = to - from;
        var distance = gap.Length();
        return distance <= maxStep || distance == 0f ? to : from + (gap / distance * maxStep);
    }
}
