/*
 * Tests how GameServicesManager and SaveStorage deal with the cloud's answers, one status at a
 * time. FakeCloud is installed as the static client and calls back before its methods return, so
 * results can be checked straight after each call with no waiting. The tests set its statuses and
 * bytes beforehand, and SaveTestState provides the local folder and the messages.
 */
using Parball.Game.Data;
using Parball.Game.Services;
using Parball.Game.Tests.Data.SaveFiles;

namespace Parball.Game.Tests.Data.SaveServices;

[Collection(StaticStateCollection.Name)]
public sealed class CloudLoadTests : IDisposable
{
    private readonly SaveTestState _state = new();
    private readonly FakeCloud _cloud = new();

    public CloudLoadTests() => GameServicesManager.Client = _cloud;

    public void Dispose() => _state.Dispose();

    [Fact]
    public void Not_signed_in_every_request_answers_at_once_with_an_authentication_error()
    {
        _cloud.IsAuthenticated = false;
        // The two callbacks give tuples of different types, so they are boxed into one list. The
        // null in the expected value needs its cast, since boxed tuples are equal only when their
        // types match.
        var answers = new List<object>();

        GameServicesManager.ReadSavedGame("playerData", (status, bytes) => answers.Add((status, bytes.Length)));
        GameServicesManager.WriteSavedGame("playerData", [1], (status, game) => answers.Add((status, game)));

        Assert.Equal([(CloudRequestStatus.AuthenticationError, 0), (CloudRequestStatus.AuthenticationError, (SavedGameDescriptor?)null)], answers);
        Assert.Equal(0, _cloud.Opens);
    }

    [Fact]
    public void A_write_adds_a_minute_of_played_time_and_a_failed_open_is_not_answered()
    {
        _cloud.Stored = new SavedGameDescriptor("playerData", new TimeSpan(2, 5, 0), "");
        var answers = new List<CloudRequestStatus>();

        GameServicesManager.WriteSavedGame("playerData", [1, 2], (status, _) => answers.Add(status));
        // The stored time of 2:05 grows by one minute to 2:06 with a single write.
        Assert.Equal(new TimeSpan(2, 6, 0), _cloud.Stored.TotalPlayedTime);
        Assert.StartsWith("Saved at: ", _cloud.Stored.Description, StringComparison.Ordinal);

        _cloud.OpenStatus = CloudRequestStatus.TimeoutError;
        GameServicesManager.WriteSavedGame("playerData", [1, 2], (status, _) => answers.Add(status));
        // The timeout is recorded only if it comes with no bytes; otherwise Success is added and
        // the check fails. The expected list has two entries because the second write stays
        // silent.
        GameServicesManager.ReadSavedGame("playerData", (status, bytes) => answers.Add(bytes.Length == 0 ? status : CloudRequestStatus.Success));

        Assert.Equal([CloudRequestStatus.Success, CloudRequestStatus.TimeoutError], answers);
    }

    [Fact]
    public void Cloud_data_replaces_a_newer_local_file_and_the_local_one_becomes_the_backup()
    {
        PlayerDataSaved.Current.Coins = 7;
        // The record is encoded with 7 coins before it is raised to 99 and saved, so the cloud and
        // the disk hold different copies.
        _cloud.Data = SaveFileCodec.Encode(PlayerDataSaved.Current);
        PlayerDataSaved.Current.Coins = 99;
        SaveStorage.SaveLocal();

        (CloudRequestStatus, bool)? answer = null;
        SaveStorage.LoadFromCloud((status, hadData) => answer = (status, hadData));

        Assert.Equal((CloudRequestStatus.Success, true), answer);
        Assert.Equal(7, PlayerDataSaved.Current.Coins);
        Assert.Equal(_cloud.Data, File.ReadAllBytes(SaveStorage.GetSavePath()));
        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetBackupPath(), out var backup, out _));
        Assert.Equal(99, backup!.Coins);
    }

    [Theory]
    [InlineData(CloudRequestStatus.Success, 0, false)]
    [InlineData(CloudRequestStatus.TimeoutError, 0, false)]
    [InlineData(CloudRequestStatus.InternalError, 3, true)]
    public void Without_usable_cloud_data_the_local_file_is_loaded(CloudRequestStatus status, int byteCount, bool message)
    {
        PlayerDataSaved.Current.Coins = 42;
        SaveStorage.SaveLocal();
        // The rows cover an empty success, a failure without bytes and a failure with three bytes.
        // Only the last shows a message.
        _cloud.ReadStatus = status;
        _cloud.Data = new byte[byteCount];

        (CloudRequestStatus, bool)? answer = null;
        SaveStorage.LoadFromCloud((answered, hadData) => answer = (answered, hadData));

        // The flag follows the number of bytes and not the status: three bytes with an
        // InternalError still count as having had data.
        Assert.Equal((status, byteCount > 0), answer);
        Assert.Equal(42, PlayerDataSaved.Current.Coins);
        // The expected text keeps its {0} because the sink records the key and leaves out the
        // arguments.
        Assert.Equal(
            message ? ["Ошибка загрузки данных из Test Cloud: \nstatus= {0}"] : [],
            _state.Messages);
    }
}
