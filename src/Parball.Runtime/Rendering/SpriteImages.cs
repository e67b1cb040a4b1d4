namespace Parball.Runtime.Rendering;

/// <summary>
/// Pictures that arrive while the game runs, such as the player's avatar, handed to the window
/// backend as encoded file bytes (PNG and the like) under the sprite name an image asks for.
/// Headless runs keep them and draw nothing; the window decodes each one when it is set. Game
/// code runs on the frame loop's thread, and so must every call here.
/// </summary>
public static class SpriteImages
{
    private static readonly Dictionary<string, byte[]> Images = new(StringComparer.Ordinal);

    /// <summary>Raised with the sprite's name after its bytes were set or cleared.</summary>
    public static event Action<string>? Changed;

    /// <summary>Counts every change, so a reader can tell at a glance whether anything is new.</summary>
    public static int Version { get; private set; }

    public static IReadOnlyCollection<string> Names => Images.Keys;

    /// <summary>Gives <paramref name="name"/> a new picture; the same bytes again change nothing.</summary>
    public static void Set(string name, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bytes);
        if (Images.TryGetValue(name, out byte[]? known) && (ReferenceEquals(known, bytes) || known.AsSpan().SequenceEqual(bytes)))
        {
            return;
        }

        // A copy, so a caller reusing its buffer cannot change a picture behind our back.
        Images[name] = [.. bytes];
        Version++;
        Changed?.Invoke(name);
    }

    /// <summary>Forgets the picture; the sprite goes back to what the backend draws without one.</summary>
    public static void Clear(string name)
    {
        if (name is not null && Images.Remove(name))
        {
            Version++;
            Changed?.Invoke(name);
        }
    }

    public static bool TryGet(string name, out byte[] bytes)
    {
        if (name is not null && Images.TryGetValue(name, out byte[]? found))
        {
            bytes = found;
            return true;
        }

        bytes = [];
        return false;
    }

    /// <summary>Forgets every picture and every listener, for a fresh test.</summary>
    public static void Reset()
    {
        Images.Clear();
        Changed = null;
        Version = 0;
    }
}
