using System.Runtime.CompilerServices;
using Mesh = Parball.Runtime.Rendering.Mesh;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// What the drawing works out once for a mesh (its outline, its flat face), kept for as long as
/// the mesh itself lives. Every level load and every jelly brings new meshes while the window's
/// renderer lives for the whole run, so a plain dictionary would keep every mesh ever drawn; the
/// entries here go with their meshes. Looking one up allocates nothing.
/// </summary>
internal sealed class PerMesh<T>
    where T : class, new()
{
    private readonly ConditionalWeakTable<Mesh, T> _kept = [];

    public T For(Mesh mesh)
    {
        if (!_kept.TryGetValue(mesh, out T? value))
        {
            value = new T();
            _kept.Add(mesh, value);
        }

        return value;
    }
}
