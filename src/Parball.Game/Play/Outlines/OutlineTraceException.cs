using System.Numerics;

namespace Parball.Game.Play.Outlines;

/// <summary>
/// The outline walk could not close a loop: a vertex had no outgoing outline edge, or the walk
/// came round to a vertex it had already passed without getting back to where it began.
/// <see cref="CompletedPaths"/> keeps the loops closed before that, so nothing traced is lost.
/// </summary>
public sealed class OutlineTraceException : Exception
{
    public OutlineTraceException()
    {
    }

    public OutlineTraceException(string message)
        : base(message)
    {
    }

    public OutlineTraceException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public OutlineTraceException(string message, int vertex, IReadOnlyList<Vector2[]> completedPaths)
        : base(message)
    {
        Vertex = vertex;
        CompletedPaths = completedPaths;
    }

    /// <summary>The vertex where the walk went wrong.</summary>
    public int Vertex { get; } = -1;

    public IReadOnlyList<Vector2[]> CompletedPaths { get; } = [];
}
