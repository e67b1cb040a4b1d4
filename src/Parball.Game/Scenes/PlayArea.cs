using System.Numerics;

namespace Parball.Game.Scenes;

/// <summary>
/// The rectangle a ball may roam: the level's map when it has one, otherwise the box round
/// everything it is built of (every shape's outline, the start and the finish). Past its sides
/// or below it a ball is lost and goes back to where it was thrown from.
/// </summary>
public static class PlayArea
{
    /// <summary>How far past the rectangle a ball may go before it counts as lost.</summary>
    public const float Margin = 3f;

    public static (Vector2 Min, Vector2 Max) Of(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Bounds is { } bounds)
        {
            return (bounds.Min, bounds.Max);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector2 p)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        void AddShape(ShapeData? shape)
        {
            if (shape is null)
            {
                return;
            }

            var turn = Matrix3x2.CreateRotation(shape.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(shape.Position);
            foreach (var path in shape.Paths)
            {
                foreach (var point in path)
                {
                    Add(Vector2.Transform(point, turn));
                }
            }
        }

        Add(data.Start ?? Vector2.Zero);
        if (data.Finish is { } finish)
        {
            Add(finish.Position);
        }

        data.Shapes.ForEach(AddShape);
        data.Movers.ForEach(m => AddShape(m.Shape));
        data.Spinners.ForEach(s => AddShape(s.Shape));
        data.Accelerators.ForEach(a => AddShape(a.Shape));
        data.SoftObstacles.ForEach(s => AddShape(s.Shape));

        return (min, max);
    }

    /// <summary>Past a side or below, with the margin; above is never lost, since what goes up comes down.</summary>
    public static bool IsLost(Vector2 ball, Vector2 min, Vector2 max) =>
        ball.X < min.X - Margin || ball.X > max.X + Margin || ball.Y < min.Y - Margin;
}
