/*
 * Adapts a delegate to ITemplate: each Build runs it on the caller's root.
 */
namespace Parball.Runtime.Core;

/// <summary>A template written as a lambda.</summary>
public sealed class Template(string name, Action<Entity> build) : ITemplate
{
    /// <summary>
    /// A null delegate throws at construction, not later in Build.
    /// </summary>
    private readonly Action<Entity> _build = build ?? throw new ArgumentNullException(nameof(build));

    public string Name { get; } = name;

    public void Build(Entity root) => _build(root);
}
