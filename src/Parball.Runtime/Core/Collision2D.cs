using System.Numerics;

namespace Parball.Runtime.Core;

/// <summary>
/// What a component learns about a collision: the other entity and collider, where they touch
/// and how fast they met. The physics world reuses one instance per callback, so keep the
/// values you need, not the object: the instance is refilled for the next receiver.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D[] _contacts = [];

    public Collision2D()
    {
    }

    public Collision2D(Entity other, Collider2D? collider, Vector2 relativeVelocity, ReadOnlySpan<ContactPoint2D> contacts) =>
        Set(other, collider, relativeVelocity, contacts);

    /// <summary>The entity on the other side; always set before a callback receives the collision.</summary>
    public Entity Other { get; private set; } = null!;

    /// <summary>The other side's collider, when it has one.</summary>
    public Collider2D? Collider { get; private set; }

    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<ContactPoint2D> Contacts => _contacts.AsSpan(0, ContactCount);

    /// <summary>The normal of the first contact, or zero when there is none.</summary>
    public Vector2 Normal => ContactCount > 0 ? _contacts[0].Normal : Vector2.Zero;

    /// <summary>Refills this instance; the array only grows, so reuse allocates nothing.</summary>
    public void Set(Entity other, Collider2D? collider, Vector2 relativeVelocity, ReadOnlySpan<ContactPoint2D> contacts)
    {
        Other = other;
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        if (_contacts.Length < contacts.Length)
        {
            _contacts = new ContactPoint2D[contacts.Length];
        }

        contacts.CopyTo(_contacts);
        ContactCount = contacts.Length;
    }
}
