namespace Parball.Runtime.Core;

/// <summary>Knows how to fill a freshly loaded scene of one name.</summary>
public interface ISceneBuilder
{
    string Name { get; }

    void Build(Scene scene);
}
