namespace Parball.Runtime.Physics;

/// <summary>
/// Friction and bounciness, shared by every collider that uses it. A change takes effect at once
/// on every collider that uses the material, contacts already touching included.
/// </summary>
public sealed class PhysicsMaterial2D
{
    private float _friction;
    private float _bounciness;

    public PhysicsMaterial2D(string name = "Material", float friction = DefaultFriction, float bounciness = 0f)
    {
        Name = name;
        _friction = Checked(friction, nameof(Friction));
        _bounciness = Checked(bounciness, nameof(Bounciness));
    }

    public const float DefaultFriction = 0.4f;

    /// <summary>What a collider without a material of its own behaves like.</summary>
    internal static PhysicsMaterial2D Default { get; } = new("Default");

    public string Name { get; set; }

    /// <summary>Coulomb friction; two touching colliders mix theirs as the square root of the product.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Checked(value, nameof(Friction));
            Changed?.Invoke(this);
        }
    }

    /// <summary>Share of the speed kept on impact; two touching colliders use the larger value.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Checked(value, nameof(Bounciness));
            Changed?.Invoke(this);
        }
    }

    internal event Action<PhysicsMaterial2D>? Changed;

    public override string ToString() => $"{Name} (friction {_friction}, bounciness {_bounciness})";

    private static float Checked(float value, string what)
    {
        if (float.IsNaN(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} must be a number of at least 0.");
        }

        return value;
    }
}
