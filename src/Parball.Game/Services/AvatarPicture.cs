namespace Parball.Game.Services;

/// <summary>
/// An avatar as it arrived: the encoded picture (PNG, JPEG…) that the image decodes when it
/// shows it, the whole picture with its origin at the lower-left corner.
/// </summary>
/// <param name="Source">The address or file it came from.</param>
/// <param name="Bytes">The encoded picture.</param>
public sealed record AvatarPicture(string Source, byte[] Bytes);
