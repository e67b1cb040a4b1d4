using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play.SoftBodies;

/// <summary>
/// Makes a solid obstacle wobble like jelly where something touches it. Contacts with the
/// obstacle's collider kick the nearby vertices of its drawn mesh along the contact normal, and
/// every frame a damped spring pulls each vertex back to where it rests. Only the picture moves:
/// the collider and the physics never see the wobble.
/// </summary>
public sealed class MeshDeformerV2 : Component
{
    /// <summary>
    /// The longest slice of time one spring step takes. Beyond about 0.2 s the damping term
    /// would flip the velocity's sign every step and beyond 0.4 s grow it, so a long frame is
    /// worked through in slices of at most this length instead.
    /// </summary>
    public const float LongestSpringStep = 1f / 30f;

    /// <summary>Slices per frame at most; a stall longer than this many slices loses the rest, as the physics backlog does.</summary>
    public const int MostSpringStepsPerFrame = 10;

    /// <summary>Spring stiffness pulling a vertex back to rest.</summary>
    public float springForce = 20f;

    /// <summary>Velocity lost per second.</summary>
    public float damping = 5f;

    /// <summary>Push per contact point on every physics step of a lasting contact.</summary>
    public float forceValue = 0.05f;

    /// <summary>Push per contact point when a contact begins.</summary>
    public float enterForceValue = 0.1f;

    /// <summary>How far around a contact point a push reaches, in mesh units.</summary>
    public float radius = 0.05f;

    /// <summary>The obstacle's own copy of its mesh, taken at the start so that others sharing the mesh stay still.</summary>
    public Mesh? mesh;

    /// <summary>Where each vertex rests, in the mesh's own coordinates.</summary>
    public Vector3[] restVertices = [];

    /// <summary>Where each vertex is now.</summary>
    public Vector3[] displacedVertices = [];

    /// <summary>How fast each vertex moves, in world size per second.</summary>
    public Vector3[] vertexVelocities = [];

    /// <summary>The object's local x scale, read every frame.</summary>
    public float uniformScale = 1f;

    public Transform? cachedTransform;

    protected override void OnStart()
    {
        cachedTransform = Transform;
        mesh = GetComponent<MeshRenderer>()?.GetOwnMesh();
        if (mesh is null)
        {
            Log.Warning($"MeshDeformerV2 on '{Entity.Name}' has no mesh to deform; it stays off.");
            Enabled = false;
            return;
        }

        restVertices = mesh.Vertices.ToArray();
        displacedVertices = (Vector3[])restVertices.Clone();
        vertexVelocities = new Vector3[restVertices.Length];
    }

    protected override void OnUpdate() => Deform(Time.DeltaTime);

    /// <summary>
    /// One frame of the spring: every vertex moves on, in slices no longer than
    /// <see cref="LongestSpringStep"/>, and the mesh takes the new positions and normals.
    /// </summary>
    public void Deform(float frameSeconds)
    {
        if (mesh is null || cachedTransform is null || !(frameSeconds > 0f) || !PlayHooks.MovesPictures)
        {
            return;
        }

        uniformScale = cachedTransform.LocalScale.X;
        if (uniformScale == 0f)
        {
            // Scaled to nothing: there is no picture to move, and the move would divide by zero.
            return;
        }

        // Most jelly is never touched, and a spring at rest stays at rest to the bit: the spring
        // and the new normals are paid for only while something wobbles.
        if (IsStill())
        {
            return;
        }

        // The slack keeps a frame of exactly one slice from counting as two.
        var steps = (int)MathF.Ceiling((frameSeconds / LongestSpringStep) - 1e-4f);
        steps = Math.Clamp(steps, 1, MostSpringStepsPerFrame);
        var step = MathF.Min(frameSeconds / steps, LongestSpringStep);
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < displacedVertices.Length; i++)
            {
                UpdateVertex(i, step);
            }
        }

        mesh.SetVertices(displacedVertices);
        mesh.RecalculateNormals();
    }

    private bool IsStill()
    {
        for (var i = 0; i < displacedVertices.Length; i++)
        {
            if (vertexVelocities[i] != Vector3.Zero || displacedVertices[i] != restVertices[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Moves one vertex by this frame's time (at most one slice).</summary>
    public void UpdateVertex(int i) => UpdateVertex(i, MathF.Min(Time.DeltaTime, LongestSpringStep));

    /// <summary>
    /// Moves one vertex on by <paramref name="dt"/>. The spring works on the displacement in
    /// world size and the move is turned back into mesh units, so a scaled copy of an obstacle
    /// wobbles the same in the world.
    /// </summary>
    public void UpdateVertex(int i, float dt)
    {
        var displacement = (displacedVertices[i] - restVertices[i]) * uniformScale;
        var velocity = vertexVelocities[i] - (displacement * springForce * dt);
        velocity *= 1f - (damping * dt);
        vertexVelocities[i] = velocity;
        displacedVertices[i] += velocity * (dt / uniformScale);
    }

    /// <summary>
    /// Kicks every vertex within <see cref="radius"/> of a world point. The normal is applied as
    /// the physics reports it, in world axes.
    /// </summary>
    public void AddDeformingForce(Vector3 point, Vector3 normal, float force)
    {
        if (cachedTransform is null)
        {
            return;
        }

        var local = cachedTransform.InverseTransformPoint(point);
        var reach = radius * radius;
        var push = normal * force;
        for (var i = 0; i < displacedVertices.Length; i++)
        {
            if (Vector3.DistanceSquared(displacedVertices[i], local) <= reach)
            {
                vertexVelocities[i] += push;
            }
        }
    }

    protected override void OnCollisionEnter(Collision2D collision) => Push(collision, enterForceValue);

    protected override void OnCollisionStay(Collision2D collision) => Push(collision, forceValue);

    private void Push(Collision2D collision, float force)
    {
        foreach (var contact in collision.Contacts)
        {
            AddDeformingForce(new Vector3(contact.Point, 0f), new Vector3(contact.Normal, 0f), force);
        }
    }
}
