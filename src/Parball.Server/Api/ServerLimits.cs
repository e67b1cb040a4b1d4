using System.Text.RegularExpressions;

namespace Parball.Server.Api;

/// <summary>The bounds every input is held to before it reaches the database.</summary>
public static partial class ServerLimits
{
    /// <summary>A save file is a few kilobytes; this leaves room for years of progress.</summary>
    public const int MaxSaveBytes = 256 * 1024;

    /// <summary>The largest request body Kestrel reads: a maximal save in base64 plus its JSON.</summary>
    public const long MaxRequestBytes = 512 * 1024;

    public const int MaxDisplayNameLength = 32;
    public const int MaxEmailLength = 254;
    public const int MaxDescriptionLength = 200;
    public const int MaxTokenLength = 128;
    public const int MaxSheetBytes = 1024 * 1024;
    public const int MaxTop = 100;
    public const int MaxAround = 10;

    /// <summary>Saved-game names, achievement and board identifiers, sheet table ids and gids.</summary>
    public static bool IsIdentifier(string? value) => value is not null && Identifier().IsMatch(value);

    /// <summary>The trimmed name, or null when it is empty, too long or holds control characters.</summary>
    public static string? CleanDisplayName(string? name)
    {
        var trimmed = name?.Trim() ?? "";
        return trimmed.Length is 0 or > MaxDisplayNameLength || trimmed.Any(char.IsControl) ? null : trimmed;
    }

    public static bool IsEmail(string? email) =>
        email is { Length: > 2 and <= MaxEmailLength } && email.IndexOf('@', StringComparison.Ordinal) is > 0 && email[^1] != '@' && !email.Any(char.IsWhiteSpace);

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,64}$")]
    private static partial Regex Identifier();
}
