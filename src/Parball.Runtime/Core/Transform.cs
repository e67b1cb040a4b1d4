using System.Numerics;

namespace Parball.Runtime.Core;

/// <summary>
/// Where an entity is: a position, rotation and scale relative to its parent, with world values
/// worked out through the parent chain on demand. World units are metres, y points up, and a
/// positive angle about z turns x towards y (counter-clockwise on screen). Angles are degrees.
/// </summary>
/// <remarks>
/// A world value, once worked out, is kept until this transform or one above it changes: every
/// change of a local value or of the parent takes a new number from one counter and writes it on
/// the transform and everything below it, and a kept value holds while the number on its
/// transform is not above the one it was worked out at. That is one comparison, where working
/// the value out again is a rotation and a product for each parent, and it gives the same value
/// to the bit, since the same sums are made from the same inputs. The physics reads every
/// collider's place and scale on every step and the game the ball's many times a frame, while
/// few transforms change in a step and those have few children.
/// </remarks>
public sealed class Transform
{
    // Shared by every scene: change numbers are compared across parents, whatever thread made them.
    private static long _changes;

    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Quaternion _localRotation = Quaternion.Identity;
    private long _changed;
    private long _positionAt;
    private long _rotationAt;
    private long _scaleAt;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _lossyScale;

    internal Transform(Entity entity)
    {
        Entity = entity;
        MarkChanged();
    }

    public Entity Entity { get; }

    public Transform? Parent => Entity.Parent?.Transform;

    public int ChildCount => Entity.Children.Count;

    public Transform GetChild(int index) => Entity.Children[index].Transform;

    /// <summary>Moves the entity under another parent (null: to the scene root).</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true) =>
        Entity.SetParent(parent?.Entity, keepWorldPosition);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalized(value);
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_changed <= _positionAt)
            {
                return _position;
            }

            var at = ChangesNow;
            _position = Parent is { } parent ? parent.TransformPoint(_localPosition) : _localPosition;
            _positionAt = at;
            return _position;
        }

        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get
        {
            if (_changed <= _rotationAt)
            {
                return _rotation;
            }

            var at = ChangesNow;
            _rotation = Parent is { } parent ? parent.Rotation * _localRotation : _localRotation;
            _rotationAt = at;
            return _rotation;
        }

        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>
    /// The world scale, ignoring the skew a rotated parent with uneven scale would add; good
    /// enough for sizes and radii, which is all the game asks of it.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_changed <= _scaleAt)
            {
                return _lossyScale;
            }

            var at = ChangesNow;
            _lossyScale = Parent is { } parent ? parent.LossyScale * _localScale : _localScale;
            _scaleAt = at;
            return _lossyScale;
        }
    }

    /// <summary>The number of the newest change to this transform or one above it.</summary>
    internal long ChangedAt => _changed;

    /// <summary>The number of the newest change to any transform: a value read after this is read holds until <see cref="ChangedAt"/> passes it.</summary>
    internal static long ChangesNow => Volatile.Read(ref _changes);

    /// <summary>A local value or the parent changed: every world value here and below is new.</summary>
    internal void MarkChanged() => MarkChanged(Interlocked.Increment(ref _changes));

    private void MarkChanged(long at)
    {
        _changed = at;
        var children = Entity.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkChanged(at);
        }
    }

    /// <summary>World rotation as angles about x, y and z, applied z first, then x, then y; each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => EulerFromQuaternion(Rotation);
        set => Rotation = QuaternionFromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerFromQuaternion(_localRotation);
        set => LocalRotation = QuaternionFromEuler(value);
    }

    /// <summary>The world angle about z in [0, 360), the one angle a flat level cares about.</summary>
    public float ZAngle
    {
        get => EulerAngles.Z;
        set => Rotation = QuaternionFromEuler(new Vector3(0f, 0f, value));
    }

    public float LocalZAngle
    {
        get => LocalEulerAngles.Z;
        set => LocalRotation = QuaternionFromEuler(new Vector3(0f, 0f, value));
    }

    /// <summary>The entity's own x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The entity's own y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The entity's own z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>A point in this entity's own space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint)
    {
        var inParent = _localPosition + Vector3.Transform(localPoint * _localScale, _localRotation);
        return Parent is { } parent ? parent.TransformPoint(inParent) : inParent;
    }

    /// <summary>A world point in this entity's own space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var inParent = Parent is { } parent ? parent.InverseTransformPoint(worldPoint) : worldPoint;
        return DivideByScale(Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation)));
    }

    /// <summary>A direction in this entity's own space, in world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Moves along the entity's own axes, as a mover that follows its rotation wants.</summary>
    public void Translate(Vector3 localDelta) => Position += TransformDirection(localDelta);

    public void TranslateWorld(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// Puts back a local place saved earlier, bit for bit: the rotation setter normalises, and
    /// normalising a saved unit quaternion again may move its last bits, which the physics would
    /// then take for a move made by code.
    /// </summary>
    internal void RestoreLocal(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        MarkChanged();
    }

    /// <summary>Turns about the entity's own z axis.</summary>
    public void RotateZ(float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ToRadians(degrees));

    private Vector3 DivideByScale(Vector3 v) => new(
        _localScale.X == 0f ? 0f : v.X / _localScale.X,
        _localScale.Y == 0f ? 0f : v.Y / _localScale.Y,
        _localScale.Z == 0f ? 0f : v.Z / _localScale.Z);

    private static Quaternion Normalized(Quaternion q)
    {
        var length = q.LengthSquared();
        return length > 0f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    /// <summary>Rotation about z, then x, then y, by the given degrees.</summary>
    public static Quaternion QuaternionFromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(ToRadians(degrees.Y), ToRadians(degrees.X), ToRadians(degrees.Z));

    /// <summary>The inverse of <see cref="QuaternionFromEuler"/>, each angle in [0, 360).</summary>
    public static Vector3 EulerFromQuaternion(Quaternion q)
    {
        // Rows of the rotation matrix that the z-x-y order produces; x comes from the one
        // element that depends on it alone.
        var m12 = 2f * ((q.Y * q.Z) - (q.X * q.W));
        var sinX = Math.Clamp(-m12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Looking straight along y: z and y turn about the same axis, so give it all to y.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            z = 0f;
            var m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            var m20 = 2f * ((q.X * q.Z) - (q.Y * q.W));
            y = MathF.Atan2(-m20, m00);
        }
        else
        {
            x = MathF.Asin(sinX);
            var m02 = 2f * ((q.X * q.Z) + (q.Y * q.W));
            var m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            var m10 = 2f * ((q.X * q.Y) + (q.Z * q.W));
            var m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }

        return new Vector3(ToDegrees360(x), ToDegrees360(y), ToDegrees360(z));
    }

    private static float ToRadians(float degrees) => degrees * (MathF.PI / 180f);

    private static float ToDegrees360(float radians)
    {
        var degrees = radians * (180f / MathF.PI);
        degrees %= 360f;
        if (degrees < 0f)
        {
            degrees += 360f;
        }

        // Rounding can turn a hair below zero into exactly 360.
        return degrees >= 360f ? 0f : degrees;
    }
}
