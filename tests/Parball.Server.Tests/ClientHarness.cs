using System.Collections.Concurrent;
using Parball.Game.Services;
using Parball.Game.Services.Local;
using Parball.Game.Services.Remote;

namespace Parball.Server.Tests;

/// <summary>
/// The game's HTTP client on a data folder of its own, with its answers queued for the test to
/// run, as the frame loop runs them in the game. Every answer is checked to come through that queue.
/// </summary>
public sealed class ClientHarness : IDisposable
{
    // Quick retries, but a generous limit on each attempt: a stopped server refuses at once, while
    // a cold server on a loaded machine may well take seconds over its first answers, and an
    // attempt given up on there reads as the server being away.
    public static readonly ServicesTiming QuickTiming = new(TimeSpan.FromSeconds(30), 2, TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(200));

    private readonly ConcurrentQueue<Action> _answers = new();
    private bool _pumping;

    public ClientHarness(Uri server, string dataFolder, string name = "Ann", string email = "")
    {
        DataFolder = dataFolder;
        Client = new RemoteGameServicesClient(server, new LocalProfile(name, email, ""), dataFolder, QuickTiming, _answers.Enqueue);
    }

    public string DataFolder { get; }

    public RemoteGameServicesClient Client { get; }

    public static string NewDataFolder() => Directory.CreateTempSubdirectory("parball-client-").FullName;

    /// <summary>A new data folder holding a copy of <paramref name="home"/>'s account file, as a player moves to another computer.</summary>
    public static string CopyOfAccount(string home)
    {
        var away = NewDataFolder();
        var services = Directory.CreateDirectory(Path.Combine(away, RemoteGameServicesClient.FolderName)).FullName;
        File.Copy(Path.Combine(home, RemoteGameServicesClient.FolderName, "account.json"), Path.Combine(services, "account.json"));
        return away;
    }

    public bool SignIn()
    {
        var signedIn = Await<bool>(done => Client.Authenticate((success, _) => done(success)));
        Assert.Equal(signedIn, Client.IsAuthenticated);
        return signedIn;
    }

    public SavedGameDescriptor? Open(string name = "playerData") =>
        Await<(CloudRequestStatus, SavedGameDescriptor?)>(done => Client.OpenSavedGame(name, (status, game) => done((status, game)))).Item2;

    public (CloudRequestStatus Status, SavedGameDescriptor? Game) OpenWithStatus(string name = "playerData") =>
        Await<(CloudRequestStatus, SavedGameDescriptor?)>(done => Client.OpenSavedGame(name, (status, game) => done((status, game))));

    public byte[] Read(SavedGameDescriptor game) =>
        Await<(CloudRequestStatus Status, byte[] Data)>(done => Client.ReadSavedGameData(game, (status, data) => done((status, data)))).Data;

    public (CloudRequestStatus Status, SavedGameDescriptor? Game) Commit(SavedGameDescriptor game, byte[] data, TimeSpan played) =>
        Await<(CloudRequestStatus, SavedGameDescriptor?)>(done => Client.CommitSavedGame(game, data, played, "Saved at: test", (status, committed) => done((status, committed))));

    public bool ReportProgress(string id, double percent) => Await<bool>(done => Client.ReportProgress(id, percent, done));

    public bool ReportScore(string board, long score) => Await<bool>(done => Client.ReportScore(score, board, done));

    /// <summary>Runs queued answers until the condition holds.</summary>
    public void PumpUntil(Func<bool> condition, TimeSpan? limit = null)
    {
        var deadline = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(90));
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the client did not answer in time");
            if (_answers.TryDequeue(out var answer))
            {
                _pumping = true;
                answer();
                _pumping = false;
            }
            else
            {
                Thread.Sleep(5);
            }
        }
    }

    public void Dispose() => Client.Dispose();

    private T Await<T>(Action<Action<T>> request)
    {
        var caller = Environment.CurrentManagedThreadId;
        var answered = false;
        T result = default!;
        request(value =>
        {
            Assert.True(_pumping && Environment.CurrentManagedThreadId == caller, "an answer came outside the frame loop's queue");
            Assert.False(answered, "an answer came twice");
            answered = true;
            result = value;
        });
        PumpUntil(() => answered);
        return result;
    }
}
