namespace Parball.Runtime.Audio;

/// <summary>A sound by name; the backend decides how the name sounds (ours are synthesised).</summary>
public sealed class AudioClip(string name)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    public override string ToString() => Name;
}
