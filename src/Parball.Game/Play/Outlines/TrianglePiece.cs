using System.Numerics;

namespace Parball.Game.Play.Outlines;

/// <summary>One triangle of a split mesh: its running number, the name its object gets, and its three corners in index order.</summary>
public sealed record TrianglePiece(int Number, string Name, Vector3 A, Vector3 B, Vector3 C);
