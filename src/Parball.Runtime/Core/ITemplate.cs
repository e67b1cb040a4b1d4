namespace Parball.Runtime.Core;

/// <summary>
/// A recipe for an entity tree (the ball, a coin, a tile). <see cref="Scene.Instantiate(ITemplate, Entity?)"/>
/// makes the root entity, named after the template, and hands it to <see cref="Build"/>, which
/// adds components and children and sets their fields; creation callbacks run afterwards, so
/// they see every field the template set.
/// </summary>
public interface ITemplate
{
    string Name { get; }

    void Build(Entity root);
}
