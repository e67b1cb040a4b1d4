using System.Numerics;
using Parball.Raylib.CanvasDrawing;
using Parball.Raylib.Shading;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using WorldColor = Parball.Runtime.Rendering.Color;
using Mesh = Parball.Runtime.Rendering.Mesh;
using Transform = Parball.Runtime.Core.Transform;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// Draws the world under the canvas through the main camera: a level's backdrop across the
/// window first, then every renderer by layer (within a layer meshes, then lines, sprites and
/// particle sparks as quads facing the camera). Meshes are lit in depth with a silhouette
/// outline, or painted flat in the plane of play by <see cref="SurfacePainter"/> and
/// <see cref="BallPainter"/>. Everything goes through <see cref="CameraMapping"/>, which mirrors
/// z for raylib. Renderers are found by walking the scene's entity tree into a reused list, so a
/// running level draws without allocating. Everything but sprites and sparks is untextured and
/// drawn through <paramref name="flat"/>.
/// </summary>
public sealed class SceneRenderer(SpriteAtlas sprites, FlatShading flat) : IDisposable
{
    // Light from the upper left and in front, so faces turned different ways read apart.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, 0.6f, -1f));

    // Triangles per immediate-mode block; well inside raylib's default batch.
    private const int TrianglesPerBlock = 1024;

    private readonly List<Renderer> _renderers = [];
    private readonly List<Renderer> _onEntity = [];
    private readonly PerMesh<MeshOutline> _outlines = new();
    private readonly SurfacePainter _surfaces = new(flat);
    private readonly SkyAtlas _sky = new();
    private int _overlayFrom;
    private Scene? _prepared;
    private float _pixel;

    /// <summary>The colour behind everything.</summary>
    public RaylibColor Background { get; set; } = new(156, 200, 232, 255);

    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Camera? camera = Camera.Main;
        ClearBackground(camera?.BackgroundColor is { } sky ? ToRaylib(sky) : Background);
        if (camera is null)
        {
            return;
        }

        if (!ReferenceEquals(scene, _prepared))
        {
            _prepared = scene;
            IReadOnlyList<Entity> roots = scene.RootEntities;
            for (int i = 0; i < roots.Count; i++)
            {
                Prepare(roots[i]);
            }
        }

        Collect(scene);
        _overlayFrom = _renderers.Count;
        if (_renderers.Count == 0)
        {
            return;
        }

        Transform view = camera.Transform;
        SortByLayer();
        float time = Time.RealtimeSinceStartup;
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i] is Backdrop backdrop)
            {
                BackdropPainter.Draw(flat, _sky, backdrop, view.Position + camera.DrawOffset, camera.FieldOfView, GetScreenWidth(), GetScreenHeight(), time);
                break;
            }
        }

        _overlayFrom = _renderers.Count;
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i].Layer >= Renderer.OverlayLayer)
            {
                _overlayFrom = i;
                break;
            }
        }

        DrawRange(camera, 0, _overlayFrom, time);
    }

    /// <summary>
    /// Draws what sits over the canvas (from <see cref="Renderer.OverlayLayer"/> up), such as the
    /// finish's confetti, which must be seen over the result it brings; call after the canvas.
    /// </summary>
    public void DrawOverlay()
    {
        if (_overlayFrom < _renderers.Count && Camera.Main is { } camera)
        {
            DrawRange(camera, _overlayFrom, _renderers.Count, Time.RealtimeSinceStartup);
        }

        _renderers.Clear();
        _overlayFrom = 0;
    }

    private void DrawRange(Camera camera, int from, int to, float time)
    {
        if (from >= to)
        {
            return;
        }

        Transform view = camera.Transform;

        // The size of a window pixel where the game is played (z = 0), for edges faded over a pixel or so.
        float distance = MathF.Abs(view.Position.Z + camera.DrawOffset.Z);
        _pixel = 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Math.Max(1, GetScreenHeight());
        BeginMode3D(CameraMapping.Perspective(view.Position + camera.DrawOffset, view.Forward, view.Up, camera.FieldOfView));

        // Level outlines are listed either way round; the mirror flips windings as well. Flat
        // surfaces all lie in the plane of play, so depth would only make them fight: they are
        // drawn in order, and only meshes lit in depth test it among themselves.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (int i = from; i < to; i++)
        {
            switch (_renderers[i])
            {
                case MeshRenderer mesh:
                    flat.Begin();
                    DrawMesh(mesh, time);
                    break;
                case LineRenderer line:
                    flat.Begin();
                    DrawLine(line);
                    break;
                case SpriteRenderer sprite:
                    flat.End();
                    DrawSprite(sprite);
                    break;
                case ParticleBurst burst:
                    flat.End();
                    DrawParticles(burst);
                    break;
            }
        }

        flat.End();

        // rlgl only batches the triangles; they reach the screen when the batch is drawn, so it is
        // drawn here, while culling is still off, or a coin turned away from the camera vanishes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
    }

    /// <summary>Frees the sky's texture; needs the window still open.</summary>
    public void Dispose() => _sky.Dispose();

    /// <summary>A world colour as raylib's bytes.</summary>
    public static RaylibColor ToRaylib(WorldColor color) => WorldVertex.ToRaylib(color);

    // Lower layers first; within a layer meshes before the rest; otherwise the tree's order. An
    // insertion sort is stable, allocates nothing and is all but free on a list that is nearly
    // in order already.
    private static int SortKey(Renderer renderer) => (renderer.Layer * 2) + (renderer is MeshRenderer or Backdrop ? 0 : 1);

    private void SortByLayer()
    {
        for (int i = 1; i < _renderers.Count; i++)
        {
            Renderer item = _renderers[i];
            int key = SortKey(item);
            int j = i - 1;
            while (j >= 0 && SortKey(_renderers[j]) > key)
            {
                _renderers[j + 1] = _renderers[j];
                j--;
            }

            _renderers[j + 1] = item;
        }
    }

    private static Matrix4x4 LocalToWorld(Transform transform) =>
        Matrix4x4.CreateScale(transform.LossyScale)
        * Matrix4x4.CreateFromQuaternion(transform.Rotation)
        * Matrix4x4.CreateTranslation(transform.Position);

    // Every mesh of a new scene, shown or not yet, gets its drawing work done on its first frame.
    private void Prepare(Entity entity)
    {
        _onEntity.Clear();
        entity.GetComponents(_onEntity);
        for (int i = 0; i < _onEntity.Count; i++)
        {
            if (_onEntity[i] is MeshRenderer { Mesh: { } mesh } renderer)
            {
                switch (renderer.Surface)
                {
                    case SurfaceLook.Volume:
                        OutlineOf(mesh);
                        break;
                    case SurfaceLook.Ball:
                        break;
                    default:
                        _surfaces.Prepare(mesh);
                        break;
                }
            }
        }

        IReadOnlyList<Entity> children = entity.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Prepare(children[i]);
        }
    }

    private void Collect(Scene scene)
    {
        _renderers.Clear();
        IReadOnlyList<Entity> roots = scene.RootEntities;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }
    }

    private void Collect(Entity entity)
    {
        if (!entity.ActiveInHierarchy)
        {
            return;
        }

        _onEntity.Clear();
        entity.GetComponents(_onEntity);
        for (int i = 0; i < _onEntity.Count; i++)
        {
            if (_onEntity[i].IsActiveAndEnabled)
            {
                _renderers.Add(_onEntity[i]);
            }
        }

        IReadOnlyList<Entity> children = entity.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private void DrawMesh(MeshRenderer renderer, float time)
    {
        if (renderer.Mesh is not { } mesh || mesh.Triangles.Length == 0 || renderer.Color.A <= 0f)
        {
            return;
        }

        Matrix4x4 toWorld = LocalToWorld(renderer.Transform);
        switch (renderer.Surface)
        {
            case SurfaceLook.Volume:
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
                DrawVolume(renderer, mesh, toWorld);
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                return;
            case SurfaceLook.Ball:
                BallPainter.Draw(renderer, mesh, toWorld, _pixel);
                return;
            default:
                _surfaces.Draw(renderer, mesh, toWorld, time);
                return;
        }
    }

    private void DrawVolume(MeshRenderer renderer, Mesh mesh, Matrix4x4 toWorld)
    {
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        ReadOnlySpan<int> triangles = mesh.Triangles;
        WorldColor color = renderer.Color;
        for (int start = 0; start < triangles.Length; start += TrianglesPerBlock * 3)
        {
            int end = Math.Min(triangles.Length, start + (TrianglesPerBlock * 3));
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = start; i + 2 < end; i += 3)
            {
                Vector3 a = Vector3.Transform(vertices[triangles[i]], toWorld);
                Vector3 b = Vector3.Transform(vertices[triangles[i + 1]], toWorld);
                Vector3 c = Vector3.Transform(vertices[triangles[i + 2]], toWorld);
                Vector3 normal = Vector3.Cross(b - a, c - a);
                float length = normal.Length();
                float light = length > 0f ? MathF.Abs(Vector3.Dot(normal / length, LightDirection)) : 1f;
                float shade = 0.72f + (0.28f * light);
                RaylibColor face = ToRaylib(new WorldColor(color.R * shade, color.G * shade, color.B * shade, color.A));
                Rlgl.Color4ub(face.R, face.G, face.B, face.A);
                Vertex(a);
                Vertex(b);
                Vertex(c);
            }

            Rlgl.End();
        }

        DrawOutline(renderer, mesh, toWorld);
    }

    private MeshOutline OutlineOf(Mesh mesh)
    {
        MeshOutline outline = _outlines.For(mesh);
        if (outline.Version != mesh.Version)
        {
            outline.Rebuild(mesh.Triangles, mesh.Version);
        }

        return outline;
    }

    private void DrawOutline(MeshRenderer renderer, Mesh mesh, Matrix4x4 toWorld)
    {
        if (renderer.OutlineColor.A <= 0f)
        {
            return;
        }

        MeshOutline outline = OutlineOf(mesh);
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        ReadOnlySpan<int> edges = outline.Edges;
        RaylibColor edge = ToRaylib(renderer.OutlineColor);
        Rlgl.CheckRenderBatchLimit(edges.Length);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(edge.R, edge.G, edge.B, edge.A);
        for (int i = 0; i + 1 < edges.Length; i += 2)
        {
            // A hair toward the camera, so the outline is not lost in the face it borders.
            Vertex(Vector3.Transform(vertices[edges[i]], toWorld) - new Vector3(0f, 0f, 0.002f));
            Vertex(Vector3.Transform(vertices[edges[i + 1]], toWorld) - new Vector3(0f, 0f, 0.002f));
        }

        Rlgl.End();
    }

    private static void DrawLine(LineRenderer line)
    {
        ReadOnlySpan<Vector3> points = line.Positions;
        if (points.Length < 2)
        {
            return;
        }

        float half = MathF.Max(line.Width, 0.005f) * 0.5f;
        Rlgl.CheckRenderBatchLimit(6 * (points.Length - 1));
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector3 from = points[i];
            Vector3 to = points[i + 1];
            var along = new Vector2(to.X - from.X, to.Y - from.Y);
            if (along.LengthSquared() < 1e-12f)
            {
                continue;
            }

            along = Vector2.Normalize(along);
            var across = new Vector3(-along.Y * half, along.X * half, 0f);
            RaylibColor a = ToRaylib(WorldColor.Lerp(line.StartColor, line.EndColor, i / (float)(points.Length - 1)));
            RaylibColor b = ToRaylib(WorldColor.Lerp(line.StartColor, line.EndColor, (i + 1) / (float)(points.Length - 1)));
            Colored(from - across, a);
            Colored(to - across, b);
            Colored(to + across, b);
            Colored(from - across, a);
            Colored(to + across, b);
            Colored(from + across, a);
        }

        Rlgl.End();
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        Transform transform = renderer.Transform;
        Vector3 scale = transform.LossyScale;
        Vector2 half = renderer.Size * new Vector2(scale.X, scale.Y) * 0.5f;
        Vector3 right = transform.Right * half.X;
        Vector3 up = transform.Up * half.Y;
        Quad(sprites.Find(renderer.SpriteName), transform.Position, right, up, ToRaylib(renderer.Color));
    }

    private void DrawParticles(ParticleBurst burst)
    {
        if (!burst.IsPlaying)
        {
            return;
        }

        Sprite spark = sprites.Find(SpriteAtlas.SoftCircle);
        float half = burst.ParticleSize * 0.5f;
        var right = new Vector3(half, 0f, 0f);
        var up = new Vector3(0f, half, 0f);
        ReadOnlySpan<Particle> particles = burst.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            if (particles[i].Age < burst.Lifetime)
            {
                Quad(spark, particles[i].Position, right, up, ToRaylib(particles[i].Color));
            }
        }
    }

    private static void Quad(Sprite sprite, Vector3 center, Vector3 right, Vector3 up, RaylibColor tint)
    {
        if (tint.A == 0)
        {
            return;
        }

        bool textured = sprite.Kind != SpriteKind.Flat && sprite.Texture.Id != 0;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textured ? sprite.Texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Textured(center - right + up, 0f, 0f);
        Textured(center - right - up, 0f, 1f);
        Textured(center + right - up, 1f, 1f);
        Textured(center + right + up, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Textured(Vector3 world, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Vertex(world);
    }

    private static void Colored(Vector3 world, RaylibColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(world);
    }

    private static void Vertex(Vector3 world)
    {
        Vector3 p = CameraMapping.ToRaylib(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
