/*
 * Records the trigger and collision callbacks that reach its entity, so tests can check their
 * kind, order and values afterwards. The callbacks pass through Record, which raises Count and,
 * unless Quiet is set, appends an entry to Events.
 */
using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Physics;

/// <summary>Keeps a copy of every contact callback its entity receives.</summary>
public sealed class ContactRecorder : Component
{
    public List<(string Kind, string Other, Vector2 Normal, Vector2 RelativeVelocity, int Points)> Events { get; } = [];

    /// <summary>Counts without allocating, for the allocation check.</summary>
    public int Count { get; private set; }

    public bool Quiet { get; set; }

    /// <summary>
    /// Looks only at Events, so callbacks received while Quiet is set are missing here though Count
    /// includes them.
    /// </summary>
    public int CountOf(string kind) => Events.Count(e => e.Kind == kind);

    protected override void OnTriggerEnter(Collider2D other) => Record("Trigger", other.Entity, Vector2.Zero, Vector2.Zero, 0);

    protected override void OnCollisionEnter(Collision2D collision) =>
        Record("Enter", collision.Other, collision.Normal, collision.RelativeVelocity, collision.ContactCount);

    protected override void OnCollisionStay(Collision2D collision) =>
        Record("Stay", collision.Other, collision.Normal, collision.RelativeVelocity, collision.ContactCount);

    private void Record(string kind, Entity other, Vector2 normal, Vector2 relative, int points)
    {
        Count++;
        if (!Quiet)
        {
            Events.Add((kind, other.Name, normal, relative, points));
        }
    }
}
