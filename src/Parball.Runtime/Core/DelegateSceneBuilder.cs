/*
 * Adapts a delegate to ISceneBuilder: each Build call runs it on the given scene.
 */
namespace Parball.Runtime.Core;

internal sealed class DelegateSceneBuilder(string name, Action<Scene> build) : ISceneBuilder
{
    public string Name { get; } = name;

    public void Build(Scene scene) => build(scene);
}
