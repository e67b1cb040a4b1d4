namespace Parball.Server.Storage;

/// <summary>
/// Whether an upload replaced the stored version. Accepted: Current is what is stored now.
/// Refused: the upload named a version that is no longer the stored one, and Current is the
/// stored one (none when the upload named a version of a saved game that does not exist).
/// </summary>
public sealed record SaveCommitOutcome(bool Accepted, StoredSave? Current);
