using System.Globalization;
using System.Net;
using Parball.Game.Services.Local;
using Parball.Runtime.Core;

namespace Parball.Game.Services.Remote;

/// <summary>
/// The game services on the game's own server. Every request runs on the thread pool and its
/// answer is posted through the <see cref="MainThreadQueue"/>, so the frame loop never waits and
/// every callback comes on the main thread in a later frame.
/// <para>
/// What the server cannot be reached for (an upload, an achievement step, a score) goes to an
/// outbox in the data folder and is sent when the server answers again. Saved games follow the
/// services' rule: an upload that meets a newer stored version replaces it only when it has the
/// longer played time; otherwise the stored one stays and the upload is reported as failed, so
/// the caller's local file keeps its progress as unconfirmed.
/// </para>
/// </summary>
public sealed class RemoteGameServicesClient : IGameServicesClient, IServiceScreenSource, IDisposable
{
    public const string Name = "Parball Online Services";
    public const string FolderName = "services";

    private readonly ServicesConnection _connection;
    private readonly LocalProfile _profile;
    private readonly string _folder;
    private readonly Action<Action> _post;
    private readonly ServicesOutbox _outbox;
    private readonly ServicesTiming _timing;
    private readonly SemaphoreSlim _flushing = new(1, 1);
    private readonly SemaphoreSlim _uploading = new(1, 1);
    private readonly Dictionary<string, OwnVersions> _ownVersions = [];
    private readonly object _cacheGate = new();
    private readonly Lock _uploadOrder = new();
    private Task _lastUpload = Task.CompletedTask;
    private (string Name, string Version, byte[] Data)? _lastRead;
    private ServicesAccount? _account;
    private int _retryScheduled;
    private bool _debugLog;

    /// <param name="server">The server's address, e.g. https://play.example.com/.</param>
    /// <param name="profile">The name the player signs up with.</param>
    /// <param name="dataFolder">The data folder; the account and the outbox go into its services folder.</param>
    /// <param name="timing">Time limits and retries; the defaults unless a test says otherwise.</param>
    /// <param name="post">Where answers go; the main-thread queue unless a test says otherwise.</param>
    public RemoteGameServicesClient(Uri server, LocalProfile profile, string dataFolder, ServicesTiming? timing = null, Action<Action>? post = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        _timing = timing ?? ServicesTiming.Default;
        _connection = new ServicesConnection(server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/"), _timing);
        _profile = profile;
        _folder = Path.Combine(dataFolder, FolderName);
        _post = post ?? MainThreadQueue.Post;
        _outbox = new ServicesOutbox(_folder);
    }

    public event Action<AchievementsScreenModel>? AchievementsScreenRequested;

    public event Action<LeaderboardScreenModel>? LeaderboardScreenRequested;

    public string PlatformName => Name;

    public bool IsAuthenticated { get; private set; }

    /// <summary>Whether uploads or reports are waiting for the server.</summary>
    public bool HasQueuedWork => !_outbox.IsEmpty;

    public string PlayerId => _account?.PlayerId ?? "";

    public string DisplayName => IsAuthenticated ? _account?.DisplayName ?? "" : "";

    public string Email => IsAuthenticated ? _account?.Email ?? "" : "";

    public string LocalUserEmail => Email;

    public string AvatarUrl => IsAuthenticated ? _profile.AvatarUrl : "";

    public void Initialize(bool enableSavedGames, bool requestEmail, bool enableDebugLog)
    {
        _debugLog = enableDebugLog;
        Trace($"initialized for {_connection.BaseAddress}");
    }

    /// <summary>
    /// Signs in with the device token kept from the first contact, or asks the server for one.
    /// With a token but no network the player is signed in all the same and work is queued.
    /// </summary>
    public void Authenticate(Action<bool, string> onDone) => Run(() => onDone(false, "the request failed unexpectedly"), async () =>
    {
        var account = ServicesAccount.Load(_folder, _connection.BaseAddress);
        if (account is not null)
        {
            _connection.Token = account.Token;
            var me = await _connection.SendAsync(HttpMethod.Get, "v1/me").ConfigureAwait(false);
            if (me.IsUnreachable || me.Status is HttpStatusCode.TooManyRequests || (int)me.Status!.Value >= 500)
            {
                return SignedIn(account, $"signed in as {account.DisplayName} without the server ({me.Problem}); uploads wait for it");
            }

            if (me.IsSuccess && me.Read<ProfileBody>() is { } profile)
            {
                account.DisplayName = profile.DisplayName;
                account.Email = profile.Email;
                SaveAccount(account);
                return SignedIn(account, "signed in as " + account.DisplayName);
            }

            if (me.Status != HttpStatusCode.Unauthorized)
            {
                return SignInFailed($"the server answered {me.Problem}");
            }

            Log.Warning($"{Name}: the server no longer knows this device's token; a new account is made.");
        }

        _connection.Token = null;
        var signUp = await _connection.SendAsync(HttpMethod.Post, "v1/players", new { displayName = _profile.DisplayName, emailConsent = false }).ConfigureAwait(false);
        if (!signUp.IsSuccess || signUp.Read<SignUpBody>() is not { Token.Length: > 0 } body)
        {
            return SignInFailed($"the services at {_connection.BaseAddress} could not be reached: {signUp.Problem}");
        }

        var created = new ServicesAccount { PlayerId = body.Profile.PlayerId, Token = body.Token, DisplayName = body.Profile.DisplayName, Email = body.Profile.Email };
        _connection.Token = created.Token;
        SaveAccount(created);
        return SignedIn(created, "signed up as " + created.DisplayName);

        Action SignedIn(ServicesAccount who, string message) => () =>
        {
            _account = who;
            IsAuthenticated = true;
            ScheduleFlush(TimeSpan.Zero);
            onDone(true, message);
        };

        Action SignInFailed(string message) => () =>
        {
            IsAuthenticated = false;
            onDone(false, message);
        };
    });

    public void SignOut()
    {
        IsAuthenticated = false;
        Trace("signed out");
    }

    public void OpenSavedGame(string name, Action<CloudRequestStatus, SavedGameDescriptor?> onOpened) => Run(() => onOpened(CloudRequestStatus.InternalError, null), async () =>
    {
        // Progress queued while offline goes up first, so the open sees it rather than an older copy.
        if (_outbox.SaveOf(name) is { } pending && await SendSaveAsync(pending, queued: true).ConfigureAwait(false) is { IsUnreachable: true } down)
        {
            return () => onOpened(down.Status, null);
        }

        var reply = await _connection.SendAsync(HttpMethod.Get, "v1/me/saves/" + Uri.EscapeDataString(name)).ConfigureAwait(false);
        if (reply.Status == HttpStatusCode.NotFound)
        {
            return () => onOpened(CloudRequestStatus.Success, new SavedGameDescriptor(name, TimeSpan.Zero, ""));
        }

        if (!reply.IsSuccess || reply.Read<SaveBody>() is not { } save)
        {
            Problem("open saved game " + name, reply);
            return () => onOpened(reply.IsSuccess ? CloudRequestStatus.InternalError : reply.CloudStatus, null);
        }

        var version = save.Version.ToString(CultureInfo.InvariantCulture);
        var data = Decode(save.Data);
        lock (_cacheGate)
        {
            _lastRead = data is null ? null : (name, version, data);
        }

        var descriptor = new SavedGameDescriptor(name, TimeSpan.FromTicks(save.PlayedTimeTicks), save.Description) { Version = version };
        return () => onOpened(CloudRequestStatus.Success, descriptor);
    });

    public void ReadSavedGameData(SavedGameDescriptor game, Action<CloudRequestStatus, byte[]> onRead)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Version is null)
        {
            _post(() => onRead(CloudRequestStatus.Success, []));
            return;
        }

        lock (_cacheGate)
        {
            if (_lastRead is { } cached && cached.Name == game.Name && cached.Version == game.Version)
            {
                var bytes = cached.Data;
                _post(() => onRead(CloudRequestStatus.Success, bytes));
                return;
            }
        }

        Run(() => onRead(CloudRequestStatus.InternalError, []), async () =>
        {
            var reply = await _connection.SendAsync(HttpMethod.Get, "v1/me/saves/" + Uri.EscapeDataString(game.Name)).ConfigureAwait(false);
            var data = reply.IsSuccess ? Decode(reply.Read<SaveBody>()?.Data) : null;
            if (data is null)
            {
                Problem("read saved game " + game.Name, reply);
                return () => onRead(reply.IsSuccess ? CloudRequestStatus.InternalError : reply.CloudStatus, []);
            }

            return () => onRead(CloudRequestStatus.Success, data);
        });
    }

    public void CommitSavedGame(SavedGameDescriptor game, byte[] data, TimeSpan totalPlayedTime, string description, Action<CloudRequestStatus, SavedGameDescriptor?> onCommitted)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(data);
        var baseVersion = long.TryParse(game.Version, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        var upload = new PendingSave(game.Name, baseVersion, totalPlayedTime.Ticks, description, [.. data]);
        var sending = SendInCallOrder(upload, _outbox.SaveOf(game.Name));
        Run(() => onCommitted(CloudRequestStatus.InternalError, null), async () =>
        {
            var outcome = await sending.ConfigureAwait(false);
            if (outcome.IsUnreachable)
            {
                _outbox.PutSave(upload);
                ScheduleFlush(_timing.OutboxRetryInterval);
            }

            var committed = outcome.Stored is { } stored
                ? new SavedGameDescriptor(game.Name, TimeSpan.FromTicks(stored.PlayedTimeTicks), stored.Description) { Version = stored.Version.ToString(CultureInfo.InvariantCulture) }
                : null;
            return () => onCommitted(outcome.Status, committed);
        });
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> onDone)
    {
        if (!double.IsFinite(percent))
        {
            _post(() => onDone(false));
            return;
        }

        var clamped = Math.Clamp(percent, 0.0, 100.0);
        Run(() => onDone(false), async () =>
        {
            var reply = await SendProgressAsync(achievementId, clamped).ConfigureAwait(false);
            return () => onDone(reply.IsSuccess);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone) => Run(() => onDone(false), async () =>
    {
        var reply = await SendScoreAsync(leaderboardId, score).ConfigureAwait(false);
        return () => onDone(reply.IsSuccess);
    });

    public void ShowAchievementsScreen() => Run(null, async () =>
    {
        var reply = await _connection.SendAsync(HttpMethod.Get, "v1/me/achievements").ConfigureAwait(false);
        var list = reply.IsSuccess ? reply.Read<List<AchievementBody>>() : null;
        if (list is null)
        {
            Problem("read the achievements", reply);
        }

        var progress = new Dictionary<string, double>();
        foreach (var item in list ?? [])
        {
            progress[item.Id] = item.Percent;
        }

        // Steps still in the outbox count too: the player did earn them.
        foreach (var (id, percent) in _outbox.Snapshot().Progress)
        {
            progress[id] = Math.Max(percent, progress.GetValueOrDefault(id));
        }

        var model = AchievementsScreenModel.Build(progress);
        return () => Raise(AchievementsScreenRequested, model, "achievements");
    });

    /// <summary>The best players and the ones around this player, as the server ranks them.</summary>
    public void ShowLeaderboardScreen(string leaderboardId) => Run(null, async () =>
    {
        var model = await FetchLeaderboardAsync(leaderboardId).ConfigureAwait(false);
        return () => Raise(LeaderboardScreenRequested, model, "leaderboard");
    });

    public bool HasPermission(string scope) =>
        IsAuthenticated && scope == GameServicesManager.EmailScope && !string.IsNullOrEmpty(_account?.Email);

    /// <summary>The e-mail scope is the player's consent to keep the profile's address on the server.</summary>
    public void RequestPermission(string scope, Action<CloudRequestStatus> onDone)
    {
        if (scope != GameServicesManager.EmailScope || _profile.Email.Length == 0)
        {
            _post(() => onDone(IsAuthenticated ? CloudRequestStatus.Success : CloudRequestStatus.AuthenticationError));
            return;
        }

        Run(() => onDone(CloudRequestStatus.InternalError), async () =>
        {
            var reply = await _connection.SendAsync(HttpMethod.Put, "v1/me", new { displayName = (string?)null, email = _profile.Email, emailConsent = true }).ConfigureAwait(false);
            var profile = reply.IsSuccess ? reply.Read<ProfileBody>() : null;
            return () =>
            {
                if (profile is not null && _account is { } account)
                {
                    account.Email = profile.Email;
                    SaveAccount(account);
                }

                onDone(profile is not null ? CloudRequestStatus.Success : reply.CloudStatus);
            };
        });
    }

    /// <summary>Sends what the outbox holds; what still cannot be sent stays for the next try.</summary>
    public Task FlushAsync() => FlushOutboxAsync();

    public void Dispose()
    {
        _connection.Dispose();
        _flushing.Dispose();
        _uploading.Dispose();
    }

    internal async Task<LeaderboardScreenModel> FetchLeaderboardAsync(string leaderboardId)
    {
        var title = AchievementRoles.FindById(leaderboardId)?.Name ?? leaderboardId;
        var reply = await _connection.SendAsync(HttpMethod.Get, $"v1/leaderboards/{Uri.EscapeDataString(leaderboardId)}?period=all&top=10&around=2").ConfigureAwait(false);
        var board = reply.IsSuccess ? reply.Read<BoardBody>() : null;
        if (board is null)
        {
            Problem("read the leaderboard " + leaderboardId, reply);
            return LeaderboardScreenModel.FromRanked(title, []);
        }

        var rows = board.Top.Concat(board.Neighbours).Select(row => new LeaderboardEntry((int)Math.Min(row.Rank, int.MaxValue), row.Name, row.Score, row.IsPlayer));
        return LeaderboardScreenModel.FromRanked(title, rows.OrderBy(row => row.Rank));
    }

    /// <summary>
    /// One upload at a time. The game saves often, and two saves in a row are both opened on the
    /// same version: the second is then made on a version this client has itself replaced, and it
    /// goes onto this client's newest one instead, as the newer progress it is. A version written
    /// anywhere else still makes it meet a conflict. A save made while an older one waited in the
    /// outbox (<paramref name="supersedes"/>) takes that one's place once it has landed, and a
    /// queued save whose place was taken is never sent: put onto the newer version as its base,
    /// it would replace newer progress with older.
    /// </summary>
    private async Task<SaveOutcome> SendSaveAsync(PendingSave upload, PendingSave? supersedes = null, bool queued = false)
    {
        await _uploading.WaitAsync().ConfigureAwait(false);
        try
        {
            if (queued && !_outbox.Holds(upload))
            {
                return new SaveOutcome(CloudRequestStatus.Success, null, false, 0);
            }

            var own = OwnVersionsOf(upload.Name);
            var attempt = own.Replaced.Contains(upload.BaseVersion) && own.Latest > upload.BaseVersion ? upload with { BaseVersion = own.Latest } : upload;
            var outcome = await PutSaveAsync(upload, attempt).ConfigureAwait(false);
            if (outcome.Stored is { } stored)
            {
                lock (own)
                {
                    own.Replaced.Add(outcome.ReplacedVersion);
                    own.Latest = stored.Version;
                }

                if (supersedes is not null)
                {
                    _outbox.RemoveSave(supersedes);
                }
            }

            return outcome;
        }
        finally
        {
            _uploading.Release();
        }
    }

    /// <summary>
    /// Queues the upload behind the ones asked for before it, here on the caller's thread: saves
    /// made in a row then leave in the order they were made, and the newest lands last. Started
    /// each on its own pool thread, a later save could take the upload slot first, and the older
    /// one, put onto its version, replaced it in the cloud.
    /// </summary>
    private Task<SaveOutcome> SendInCallOrder(PendingSave upload, PendingSave? supersedes)
    {
        lock (_uploadOrder)
        {
            var sending = _lastUpload
                .ContinueWith(_ => SendSaveAsync(upload, supersedes), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default)
                .Unwrap();
            _lastUpload = sending;
            return sending;
        }
    }

    private OwnVersions OwnVersionsOf(string name)
    {
        lock (_ownVersions)
        {
            if (!_ownVersions.TryGetValue(name, out var own))
            {
                _ownVersions[name] = own = new OwnVersions();
            }

            return own;
        }
    }

    private async Task<SaveOutcome> PutSaveAsync(PendingSave upload, PendingSave attempt)
    {
        var path = "v1/me/saves/" + Uri.EscapeDataString(upload.Name);
        for (var round = 0; round < 3; round++)
        {
            var reply = await _connection.SendAsync(HttpMethod.Put, path, new
            {
                baseVersion = attempt.BaseVersion,
                playedTimeTicks = attempt.PlayedTicks,
                description = attempt.Description,
                data = Convert.ToBase64String(attempt.Data),
            }).ConfigureAwait(false);
            if (reply.IsUnreachable)
            {
                return new SaveOutcome(CloudRequestStatus.TimeoutError, null, true, 0);
            }

            if (reply.IsSuccess)
            {
                _outbox.RemoveSave(upload);
                return new SaveOutcome(CloudRequestStatus.Success, reply.Read<SaveBody>(), false, attempt.BaseVersion);
            }

            if (reply.Status != HttpStatusCode.Conflict)
            {
                // The server will never take this upload as it is; keeping it would block the queue.
                Problem("upload saved game " + upload.Name, reply);
                _outbox.RemoveSave(upload);
                return new SaveOutcome(reply.CloudStatus, null, false, 0);
            }

            var stored = reply.Read<SaveBody>();
            if (stored is not null && upload.PlayedTicks <= stored.PlayedTimeTicks)
            {
                Log.Info($"{Name}: the cloud saved game '{upload.Name}' was changed elsewhere and has the longer played time; it is kept and this upload is dropped.");
                _outbox.RemoveSave(upload);
                return new SaveOutcome(CloudRequestStatus.InternalError, null, false, 0);
            }

            // This upload has the longer played time: it replaces the version it now knows of.
            attempt = upload with { BaseVersion = stored?.Version ?? 0 };
        }

        Log.Warning($"{Name}: the saved game '{upload.Name}' kept changing under the upload; it is tried again later.");
        return new SaveOutcome(CloudRequestStatus.InternalError, null, false, 0);
    }

    private async Task<ServicesReply> SendProgressAsync(string id, double percent)
    {
        var reply = await _connection.SendAsync(HttpMethod.Post, $"v1/me/achievements/{Uri.EscapeDataString(id)}/progress", new { percent }).ConfigureAwait(false);
        Settle(reply, () => _outbox.PutProgress(id, percent), () => _outbox.RemoveProgress(id, percent), "report achievement " + id);
        return reply;
    }

    private async Task<ServicesReply> SendScoreAsync(string board, long score)
    {
        var reply = await _connection.SendAsync(HttpMethod.Post, $"v1/leaderboards/{Uri.EscapeDataString(board)}/scores", new { score }).ConfigureAwait(false);
        Settle(reply, () => _outbox.PutScore(board, score), () => _outbox.RemoveScore(board, score), "report score to " + board);
        return reply;
    }

    private void Settle(ServicesReply reply, Action queue, Action forget, string what)
    {
        if (reply.IsUnreachable)
        {
            queue();
            ScheduleFlush(_timing.OutboxRetryInterval);
            return;
        }

        if (!reply.IsSuccess)
        {
            Problem(what, reply);
        }

        forget();
    }

    private async Task FlushOutboxAsync()
    {
        if (_connection.Token is null || _outbox.IsEmpty)
        {
            return;
        }

        await _flushing.WaitAsync().ConfigureAwait(false);
        try
        {
            var (saves, progress, scores) = _outbox.Snapshot();
            var down = false;
            foreach (var save in saves)
            {
                down |= (await SendSaveAsync(save, queued: true).ConfigureAwait(false)).IsUnreachable;
            }

            foreach (var (id, percent) in progress)
            {
                down |= !down && (await SendProgressAsync(id, percent).ConfigureAwait(false)).IsUnreachable;
            }

            foreach (var (board, score) in scores)
            {
                down |= !down && (await SendScoreAsync(board, score).ConfigureAwait(false)).IsUnreachable;
            }

            if (down)
            {
                ScheduleFlush(_timing.OutboxRetryInterval);
            }
            else if (saves.Count + progress.Count + scores.Count > 0)
            {
                Log.Info($"{Name}: the work queued while offline has been sent.");
            }
        }
        finally
        {
            _flushing.Release();
        }
    }

    private void ScheduleFlush(TimeSpan delay)
    {
        if (_outbox.IsEmpty || Interlocked.Exchange(ref _retryScheduled, 1) == 1)
        {
            return;
        }

        _ = Task.Run(async () =>
        {
            try
            {
                await Task.Delay(delay).ConfigureAwait(false);
                Interlocked.Exchange(ref _retryScheduled, 0);
                await FlushOutboxAsync().ConfigureAwait(false);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                Interlocked.Exchange(ref _retryScheduled, 0);
                Log.Error($"{Name}: sending the outbox failed: {error.Message}");
            }
        });
    }

    /// <summary>
    /// Runs the work off the main thread and posts what it hands back. An escaped fault is logged,
    /// never thrown into the game, and the caller still hears back once, through the fallback:
    /// the start-up waits for its cloud read.
    /// </summary>
    private void Run(Action? onFault, Func<Task<Action>> work) => _ = Task.Run(async () =>
    {
        Action? answer;
        try
        {
            answer = await work().ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error($"{Name}: a request failed unexpectedly: {error}");
            answer = onFault;
        }

        if (answer is not null)
        {
            _post(answer);
        }
    });

    private void SaveAccount(ServicesAccount account)
    {
        try
        {
            account.Save(_folder, _connection.BaseAddress);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Name}: the account file in {_folder} cannot be written ({error.Message}); the next start signs up again.");
        }
    }

    private static byte[]? Decode(string? base64)
    {
        try
        {
            return base64 is null ? null : Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private void Problem(string what, ServicesReply reply) => Log.Warning($"{Name} could not {what}: {reply.Problem}");

    private static void Raise<T>(Action<T>? screenRequested, T model, string screen)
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
            Log.Info(Name + ": " + message);
        }
    }

    private sealed record SaveOutcome(CloudRequestStatus Status, SaveBody? Stored, bool IsUnreachable, long ReplacedVersion);

    /// <summary>The versions of one saved game that this client wrote or replaced, and its newest.</summary>
    private sealed class OwnVersions
    {
        public HashSet<long> Replaced { get; } = [];

        public long Latest { get; set; }
    }

    private sealed record ProfileBody(string PlayerId, string DisplayName, string? Email, bool EmailConsent);

    private sealed record SignUpBody(string Token, ProfileBody Profile);

    private sealed record SaveBody(string Name, long Version, long PlayedTimeTicks, string Description, string? Data);

    private sealed record AchievementBody(string Id, double Percent);

    private sealed record BoardRowBody(long Rank, string Name, long Score, bool IsPlayer);

    private sealed record BoardBody(IReadOnlyList<BoardRowBody> Top, BoardRowBody? Player, IReadOnlyList<BoardRowBody> Neighbours);
}
