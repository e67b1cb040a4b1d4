using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Services.Local;

/// <summary>
/// Game services a desktop player can see working: a local profile, saved games in a "cloud"
/// folder that several data folders (or machines, through a synced folder) may share, and
/// achievements and a leaderboard kept in files beside them.
/// <para>
/// Every request does its file work and then posts its answer through the
/// <see cref="MainThreadQueue"/>, so the answer always comes in a later frame, never inside the
/// call that asked. That is how a real client behaves, and it spares callers any re-entrancy
/// surprise. The saved games' file work (open, read, commit) runs in line with the save file's
/// writes: during the game's run that is off the frame loop, one after another in the order
/// asked, and loading, the start-up's cloud check and the end of the run wait for it
/// (<see cref="Data.SaveStorage.WaitForPendingWrites"/>). Elsewhere it runs at the call.
/// </para>
/// </summary>
public sealed class LocalGameServicesClient : IGameServicesClient, IServiceScreenSource
{
    public const string Name = "Parball Local Services";

    private readonly LocalProfile _profile;
    private readonly string _cloudFolder;
    private readonly bool _offline;
    private readonly Action<Action> _post;
    private readonly LocalSavedGames _savedGames;
    private bool _debugLog;

    /// <param name="profile">The player to sign in.</param>
    /// <param name="cloudFolder">The shared folder of saved games, achievements and leaderboards.</param>
    /// <param name="offline">Makes every sign-in fail, to play the game signed out.</param>
    /// <param name="post">Where answers go; the main-thread queue unless a test says otherwise.</param>
    public LocalGameServicesClient(LocalProfile profile, string cloudFolder, bool offline = false, Action<Action>? post = null)
    {
        _profile = profile;
        _cloudFolder = Path.GetFullPath(cloudFolder);
        _offline = offline;
        _post = post ?? MainThreadQueue.Post;
        _savedGames = new LocalSavedGames(Path.Combine(ProfileFolder, "saves"), FindSaveProblem);
    }

    // The player's save is the one saved game whose contents this client can judge: a version
    // the game would refuse must not win a conflict over one it can read.
    private static string? FindSaveProblem(string name, byte[] data)
    {
        if (!string.Equals(name, Data.SaveStorage.SaveName, StringComparison.Ordinal))
        {
            return null;
        }

        if (!Data.SaveFileCodec.TryDecode(data, out var record, out var problem))
        {
            return problem;
        }

        return record is null ? null : Data.SaveRecordCheck.FindImpossibleValue(record);
    }

    /// <summary>Raised when the game asks for the achievements screen; the menu draws it.</summary>
    public event Action<AchievementsScreenModel>? AchievementsScreenRequested;

    /// <summary>Raised when the game asks for a leaderboard's screen; the menu draws it.</summary>
    public event Action<LeaderboardScreenModel>? LeaderboardScreenRequested;

    public string PlatformName => Name;

    public bool IsAuthenticated { get; private set; }

    public string CloudFolder => _cloudFolder;

    public string DisplayName => IsAuthenticated ? _profile.DisplayName : "";

    public string Email => IsAuthenticated && HasPermission(GameServicesManager.EmailScope) ? _profile.Email : "";

    /// <summary>The address the profile gave once it granted the e-mail scope, remembered in the cloud folder.</summary>
    public string LocalUserEmail => IsAuthenticated ? ReadProfileRecord().Email ?? "" : "";

    public string AvatarUrl => IsAuthenticated ? _profile.AvatarUrl : "";

    private string ProfileFolder => Path.Combine(_cloudFolder, "profiles", _profile.Key);

    private string ProfileRecordPath => Path.Combine(ProfileFolder, "profile.json");

    private string AchievementsPath => Path.Combine(ProfileFolder, "achievements.json");

    public void Initialize(bool enableSavedGames, bool requestEmail, bool enableDebugLog)
    {
        _debugLog = enableDebugLog;
        Trace($"initialized (saved games {(enableSavedGames ? "on" : "off")}, e-mail {(requestEmail ? "requested" : "not requested")}), cloud folder {_cloudFolder}");
    }

    public void Authenticate(Action<bool, string> onDone)
    {
        if (_offline)
        {
            IsAuthenticated = false;
            _post(() => onDone(false, "offline: sign-in is switched off in the settings"));
            return;
        }

        try
        {
            PrivateFiles.CreateDirectory(ProfileFolder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            IsAuthenticated = false;
            Log.Error($"The cloud folder {_cloudFolder} cannot be used: {error.Message}");
            _post(() => onDone(false, "the cloud folder cannot be used: " + error.Message));
            return;
        }

        IsAuthenticated = true;
        _post(() => onDone(true, "signed in as " + _profile.DisplayName));
    }

    public void SignOut()
    {
        IsAuthenticated = false;
        Trace("signed out");
    }

    public void OpenSavedGame(string name, Action<CloudRequestStatus, SavedGameDescriptor?> onOpened)
    {
        if (!IsAuthenticated)
        {
            _post(() => onOpened(CloudRequestStatus.AuthenticationError, null));
            return;
        }

        InLine("open saved game " + name, () =>
        {
            var (status, game) = Attempt("open saved game " + name, () => _savedGames.Open(name));
            _post(() => onOpened(status, game));
        });
    }

    public void ReadSavedGameData(SavedGameDescriptor game, Action<CloudRequestStatus, byte[]> onRead)
    {
        if (!IsAuthenticated)
        {
            _post(() => onRead(CloudRequestStatus.AuthenticationError, []));
            return;
        }

        InLine("read saved game " + game.Name, () =>
        {
            var (status, bytes) = Attempt("read saved game " + game.Name, () => _savedGames.Read(game));
            _post(() => onRead(status, bytes ?? []));
        });
    }

    public void CommitSavedGame(
        SavedGameDescriptor game,
        byte[] data,
        TimeSpan totalPlayedTime,
        string description,
        Action<CloudRequestStatus, SavedGameDescriptor?> onCommitted)
    {
        if (!IsAuthenticated)
        {
            _post(() => onCommitted(CloudRequestStatus.AuthenticationError, null));
            return;
        }

        InLine("commit saved game " + game.Name, () =>
        {
            var (status, committed) = Attempt("commit saved game " + game.Name, () => _savedGames.Commit(game, data, totalPlayedTime, description));
            _post(() => onCommitted(status, committed));
        });
    }

    // An open or read waits in the same line as the commits, so it never sees a folder that a
    // commit asked for earlier has not reached yet.
    private static void InLine(string what, Action work) => Data.SaveFileWriter.Run(what + " in the cloud folder", work);

    /// <summary>Keeps the highest progress ever reported; identifiers outside the configuration are refused.</summary>
    public void ReportProgress(string achievementId, double percent, Action<bool> onDone)
    {
        var taken = IsAuthenticated
            && AchievementRoles.FindById(achievementId) is { Kind: not AchievementKind.Leaderboard }
            && !double.IsNaN(percent)
            && Attempt("report achievement " + achievementId, () =>
            {
                var progress = LocalJsonFile.Read<Dictionary<string, double>>(AchievementsPath);
                var clamped = Math.Clamp(percent, 0.0, 100.0);
                if (!progress.TryGetValue(achievementId, out var held) || clamped > held)
                {
                    progress[achievementId] = clamped;
                    LocalJsonFile.Write(AchievementsPath, progress);
                }

                return true;
            }).Status == CloudRequestStatus.Success;
        if (!taken)
        {
            Trace($"achievement {achievementId} ({percent}) refused");
        }

        _post(() => onDone(taken));
    }

    /// <summary>Keeps each profile's best score; a leaderboard outside the configuration is refused.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        var taken = IsAuthenticated
            && AchievementRoles.FindById(leaderboardId) is { Kind: AchievementKind.Leaderboard }
            && Attempt("report score to " + leaderboardId, () =>
            {
                var path = LeaderboardPath(leaderboardId);
                var board = ReadLeaderboard(path);
                if (!board.TryGetValue(_profile.Key, out var held) || score > held.Score || held.Name != _profile.DisplayName)
                {
                    board[_profile.Key] = new LeaderboardRecord { Name = _profile.DisplayName, Score = Math.Max(score, held?.Score ?? long.MinValue) };
                    LocalJsonFile.Write(path, board);
                }

                return true;
            }).Status == CloudRequestStatus.Success;
        _post(() => onDone(taken));
    }

    public void ShowAchievementsScreen()
    {
        var model = GetAchievementsScreen();
        _post(() => Raise(AchievementsScreenRequested, model, "achievements"));
    }

    public void ShowLeaderboardScreen(string leaderboardId)
    {
        var model = GetLeaderboardScreen(leaderboardId);
        _post(() => Raise(LeaderboardScreenRequested, model, "leaderboard"));
    }

    /// <summary>The achievements as this profile holds them now.</summary>
    public AchievementsScreenModel GetAchievementsScreen() =>
        AchievementsScreenModel.Build(IsAuthenticated ? LocalJsonFile.Read<Dictionary<string, double>>(AchievementsPath) : []);

    /// <summary>The best scores of every local profile on a leaderboard.</summary>
    public LeaderboardScreenModel GetLeaderboardScreen(string leaderboardId)
    {
        var title = AchievementRoles.FindById(leaderboardId)?.Name ?? leaderboardId;
        var board = ReadLeaderboard(LeaderboardPath(leaderboardId));
        return LeaderboardScreenModel.Build(title, board.Select(pair => (pair.Key, pair.Value.Name ?? pair.Key, pair.Value.Score)), _profile.Key);
    }

    public bool HasPermission(string scope) =>
        IsAuthenticated && ReadProfileRecord().GrantedScopes.Contains(scope, StringComparer.Ordinal);

    /// <summary>
    /// A local profile agrees to what its own settings hold, so the request is granted and
    /// remembered; the e-mail address given with it becomes the profile record's address.
    /// </summary>
    public void RequestPermission(string scope, Action<CloudRequestStatus> onDone)
    {
        if (!IsAuthenticated)
        {
            _post(() => onDone(CloudRequestStatus.AuthenticationError));
            return;
        }

        var (status, _) = Attempt("grant scope " + scope, () =>
        {
            var record = ReadProfileRecord();
            if (!record.GrantedScopes.Contains(scope, StringComparer.Ordinal))
            {
                record.GrantedScopes.Add(scope);
            }

            if (scope == GameServicesManager.EmailScope && _profile.Email.Length > 0)
            {
                record.Email = _profile.Email;
            }

            LocalJsonFile.Write(ProfileRecordPath, record);
            return true;
        });
        _post(() => onDone(status));
    }

    private ProfileRecord ReadProfileRecord() => LocalJsonFile.Read<ProfileRecord>(ProfileRecordPath, static record =>
    {
        // A hand-edited "GrantedScopes": null would otherwise crash every permission check.
        var held = record.GrantedScopes;
        record.GrantedScopes = held?.Where(scope => scope is not null).ToList() ?? [];
        return held is null || held.Count != record.GrantedScopes.Count;
    });

    private static Dictionary<string, LeaderboardRecord> ReadLeaderboard(string path) =>
        LocalJsonFile.Read<Dictionary<string, LeaderboardRecord>>(path, static board =>
        {
            var empty = board.Where(pair => pair.Value is null).Select(pair => pair.Key).ToList();
            empty.ForEach(key => board.Remove(key));
            return empty.Count > 0;
        });

    private string LeaderboardPath(string leaderboardId) =>
        Path.Combine(_cloudFolder, "leaderboards", LocalProfile.ToFileName(leaderboardId) + ".json");

    private (CloudRequestStatus Status, T? Result) Attempt<T>(string what, Func<T> work)
    {
        try
        {
            var result = work();
            Trace(what + ": done");
            return (CloudRequestStatus.Success, result);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"{Name} could not {what} in {_cloudFolder}: {error.Message}");
            return (CloudRequestStatus.InternalError, default);
        }
    }

    private void Raise<T>(Action<T>? screenRequested, T model, string screen)
    {
        if (screenRequested is null)
        {
            Log.Info($"The {screen} screen was asked for, but no screen is listening.");
            return;
        }

        screenRequested(model);
    }

    private void Trace(string message)
    {
        if (_debugLog)
        {
            Log.Debug(Name + ": " + message);
        }
    }

    private sealed class ProfileRecord
    {
        public List<string> GrantedScopes { get; set; } = [];

        public string? Email { get; set; }
    }

    private sealed class LeaderboardRecord
    {
        public string? Name { get; set; }

        public long Score { get; set; }
    }
}
