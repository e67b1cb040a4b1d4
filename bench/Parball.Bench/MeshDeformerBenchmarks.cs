using System.Numerics;
using BenchmarkDotNet.Attributes;
using Parball.Game.Play.SoftBodies;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Bench;

/// <summary>
/// One frame of a jelly obstacle of 400 vertices (a 20 × 20 grid): the spring step, the vertex
/// upload and the normals, at rest and while the ball presses on it every frame.
/// </summary>
[MemoryDiagnoser]
public class MeshDeformerBenchmarks
{
    private const int Side = 20;
    private const float Frame = 1f / 60f;

    private MeshDeformerV2 _deformer = null!;
    private MeshDeformerV2 _resting = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        var host = new HeadlessHost();
        host.Scenes.Register("bench", scene =>
        {
            _deformer = Jelly(scene, "touched");
            _resting = Jelly(scene, "resting");
        });
        host.LoadScene("bench");
        host.RunFrames(1);
    }

    [Benchmark]
    public void UpdateAtRest() => _resting.Deform(Frame);

    [Benchmark]
    public void UpdateWhileTouched()
    {
        _deformer.AddDeformingForce(new Vector3(Side / 2f, Side / 2f, 0f), new Vector3(0f, -1f, 0f), _deformer.forceValue);
        _deformer.Deform(Frame);
    }

    private static MeshDeformerV2 Jelly(Scene scene, string name)
    {
        var entity = scene.CreateEntity(name);
        entity.AddComponent<MeshRenderer>().Mesh = Grid();
        var deformer = entity.AddComponent<MeshDeformerV2>();
        // A wide reach, so the press moves a patch of vertices rather than one.
        deformer.radius = 2f;
        return deformer;
    }

    private static Mesh Grid()
    {
        var vertices = new Vector3[Side * Side];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector3(i % Side, i / Side, 0f);
        }

        var triangles = new List<int>();
        for (var y = 0; y + 1 < Side; y++)
        {
            for (var x = 0; x + 1 < Side; x++)
            {
                var i = (y * Side) + x;
                triangles.AddRange([i, i + Side, i + 1, i + 1, i + Side, i + Side + 1]);
            }
        }

        var mesh = new Mesh { Name = "jelly" };
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
