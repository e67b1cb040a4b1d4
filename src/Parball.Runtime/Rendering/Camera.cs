using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Rendering;

/// <summary>
/// A perspective camera looking along its entity's forward axis (+z unturned), with y up and x to
/// the right on screen. Screen points are pixels from the lower-left corner of
/// <see cref="Screen"/>; viewport points run from 0 to 1 across it; in both, z is the distance in
/// front of the camera along its view axis.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> EnabledCameras = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>
    /// Added to the camera's place when the window draws through it, and nowhere else: the
    /// conversions between screen and world, which decide what a press hits, keep the simulated
    /// camera, so the window plays exactly as a headless run does.
    /// </summary>
    public Vector3 DrawOffset { get; set; }

    /// <summary>Whether <see cref="Main"/> may pick this camera.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>What the window shows where nothing is drawn; none keeps the backend's sky.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>
    /// The height of the physical camera's sensor in millimetres (36 × 24 film by default). The
    /// level camera keeps a quarter of it, in world units, as its margin at the map's top and bottom.
    /// </summary>
    public float SensorHeight { get; set; } = 24f;

    /// <summary>The first enabled main camera of the running scene, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = SceneManager.Current.ActiveScene;
            Camera? fallback = null;
            foreach (var camera in EnabledCameras)
            {
                if (!camera.IsMain || !camera.IsActiveAndEnabled)
                {
                    continue;
                }

                if (camera.Scene == scene)
                {
                    return camera;
                }

                // A camera in a scene made on its own (tests, tools) serves when the manager has none.
                fallback ??= camera;
            }

            return fallback;
        }
    }

    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>Pixels from the lower-left corner, and the distance in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>
    /// 0..1 across the screen for points in view. A point behind the camera comes out mirrored
    /// through the centre with a negative z, as projections do; callers that care check z.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Axes(out var right, out var up, out var forward);
        var d = world - Transform.Position;
        var depth = Vector3.Dot(d, forward);
        var divisor = MathF.Abs(depth) < 1e-6f ? MathF.CopySign(1e-6f, depth) : depth;
        var tan = TanHalfFieldOfView;
        var ndcX = Vector3.Dot(d, right) / (divisor * tan * Aspect);
        var ndcY = Vector3.Dot(d, up) / (divisor * tan);
        return new Vector3((ndcX + 1f) / 2f, (ndcY + 1f) / 2f, depth);
    }

    public static Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    public static Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    /// <summary>The world point at a viewport point, <paramref name="viewport"/>.Z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var direction = ViewDirection(viewport.X, viewport.Y);
        return Transform.Position + (direction * viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a screen point (z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var direction = ViewDirection(viewport.X, viewport.Y);
        return new Ray(Transform.Position + (direction * NearClipPlane), direction);
    }

    /// <summary>Whether any part of a world box is inside the view, between the near and far planes.</summary>
    public bool IsInView(Bounds bounds)
    {
        Axes(out var right, out var up, out var forward);
        var position = Transform.Position;
        var tanY = TanHalfFieldOfView;
        var tanX = tanY * Aspect;

        // Inward normals of the four side planes through the camera, then near and far.
        Span<Vector3> normals =
        [
            Vector3.Normalize(right + (forward * tanX)),
            Vector3.Normalize(-right + (forward * tanX)),
            Vector3.Normalize(up + (forward * tanY)),
            Vector3.Normalize(-up + (forward * tanY)),
        ];
        foreach (var normal in normals)
        {
            if (!ReachesFront(bounds, normal, Vector3.Dot(normal, position)))
            {
                return false;
            }
        }

        return ReachesFront(bounds, forward, Vector3.Dot(forward, position) + NearClipPlane)
            && ReachesFront(bounds, -forward, -(Vector3.Dot(forward, position) + FarClipPlane));
    }

    internal static void Reset() => EnabledCameras.Clear();

    protected override void OnEnable() => EnabledCameras.Add(this);

    protected override void OnDisable() => EnabledCameras.Remove(this);

    private float TanHalfFieldOfView => MathF.Tan(FieldOfView * (MathF.PI / 360f));

    /// <summary>True when the box's corner farthest along the normal lies on the plane's inner side.</summary>
    private static bool ReachesFront(Bounds bounds, Vector3 normal, float offset)
    {
        var center = Vector3.Dot(normal, bounds.Center);
        var reach = (MathF.Abs(normal.X) * bounds.Extents.X) + (MathF.Abs(normal.Y) * bounds.Extents.Y) + (MathF.Abs(normal.Z) * bounds.Extents.Z);
        return center + reach >= offset;
    }

    private Vector3 ViewDirection(float viewportX, float viewportY)
    {
        Axes(out var right, out var up, out var forward);
        var tan = TanHalfFieldOfView;
        var x = ((viewportX * 2f) - 1f) * tan * Aspect;
        var y = ((viewportY * 2f) - 1f) * tan;
        return forward + (right * x) + (up * y);
    }

    private void Axes(out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        var rotation = Transform.Rotation;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
    }
}
