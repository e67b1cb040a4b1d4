namespace Parball.Game.Data;

/// <summary>The save file's bytes do not hold a player record that we can read.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message)
        : base(message)
    {
    }

    public SaveFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
