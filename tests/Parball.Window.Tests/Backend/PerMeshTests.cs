/*
 * Checks that a value worked out for a mesh stays the same object while the mesh is reachable and
 * can be collected once it is dropped. The test holds one mesh, has a helper make and drop 200
 * more, forces a collection and then looks for their values through weak references.
 */
using System.Runtime.CompilerServices;
using Parball.Raylib.SceneDrawing;
using Parball.Runtime.Rendering;

namespace Parball.Window.Tests.Backend;

public sealed class PerMeshTests
{
    private sealed class Worked
    {
    }

    [Fact]
    public void A_mesh_keeps_its_worked_out_value_and_lets_it_go_when_the_mesh_is_gone()
    {
        var kept = new PerMesh<Worked>();
        var live = new Mesh();
        Assert.Same(kept.For(live), kept.For(live));
        Assert.NotSame(kept.For(live), kept.For(new Mesh()));

        // Meshes of levels loaded and left: the renderer lives on, their values must not.
        var gone = DrawAndDrop(kept, 200);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, value => Assert.False(value.TryGetTarget(out _), "a dropped mesh's value is still kept"));
        Assert.Same(kept.For(live), kept.For(live));
        GC.KeepAlive(live);
    }

    /// <summary>
    /// Kept out of line so that no temporary mesh or value stays rooted in the test's own stack
    /// frame during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<Worked>> DrawAndDrop(PerMesh<Worked> kept, int meshes)
    {
        var values = new List<WeakReference<Worked>>(meshes);
        for (var i = 0; i < meshes; i++)
        {
            values.Add(new WeakReference<Worked>(kept.For(new Mesh())));
        }

        return values;
    }
}
