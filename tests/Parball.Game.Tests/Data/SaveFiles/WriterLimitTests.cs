/*
 * Pushes more data into the shared player record than a readable save may hold, then checks what
 * SaveStorage leaves on disk. Each test changes PlayerDataSaved.Current, saves it, and either
 * compares the file with earlier bytes or reads it back through TryReadFile. SaveTestState gives
 * every test its own folder and gathers the message keys. The record, the storage settings and the
 * messages are static, so the class joins the static-state collection and resets them in Dispose.
 */
using Parball.Game.Bonuses;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Services;

namespace Parball.Game.Tests.Data.SaveFiles;

/// <summary>
/// A save that was written always reads back: what would take a record past the reader's limits
/// is refused where it comes in, and a record that got there anyway is never written over the
/// last good save.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class WriterLimitTests : IDisposable
{
    private readonly SaveTestState _state = new();

    public WriterLimitTests() => LevelCatalog.IsDataReady = true;

    public void Dispose() => _state.Dispose();

    public static TheoryData<string> OversizedRecords => ["70,000 redeemed grants", "an e-mail of 4.5 MB", "70,000 training stages"];

    [Theory]
    [MemberData(nameof(OversizedRecords))]
    public void A_record_past_the_reader_limits_is_not_written_and_the_last_save_stays(string what)
    {
        PlayerDataSaved.Current.Coins = 10;
        SaveStorage.SaveLocal();
        // The bytes of a small valid save with 10 coins are kept, so the later comparison can show
        // that not one byte of the file changed.
        var good = File.ReadAllBytes(SaveTestState.SavePath);

        var record = PlayerDataSaved.Current;
        switch (what)
        {
            case "70,000 redeemed grants":
                record.UsedRewards.AddRange(Enumerable.Range(0, 70_000).Select(id => new PlayerDataSaved.UsedReward(id)));
                break;
            case "an e-mail of 4.5 MB":
                record.Email = new string('a', 4_500_000) + "@example.org";
                break;
            default:
                record.TrainingStageInfos.AddRange(Enumerable.Range(0, 70_000).Select(number => new PlayerDataSaved.TrainingStageInfoModel { Number = number }));
                break;
        }

        // The answer starts as null, so a callback that never comes fails the check. Nothing here
        // delivers it later, so it must arrive before SaveAndUpload returns.
        CloudRequestStatus? answer = null;
        SaveStorage.SaveAndUpload((status, _) => answer = status);

        Assert.Equal(CloudRequestStatus.BadInputError, answer);
        Assert.Equal(good, File.ReadAllBytes(SaveTestState.SavePath));
        Assert.True(SaveHealth.IsFailing);
        Assert.Equal([SaveHealth.FailedMessageKey], _state.Messages);
    }

    [Fact]
    public void A_grant_sheet_of_150000_rows_pays_only_what_a_save_can_hold_and_the_save_reads_back()
    {
        PlayerDataSaved.Current.Email = "alice@example.org";
        var reward = new RewardDefinition { RewardId = 1, CoinsPerUnit = 0 };
        // The ids run from 1 to 150,000 without repeats, so only the list limit, and no duplicate,
        // can cut the number of redeemed grants.
        var grants = Enumerable.Range(1, 150_000)
            .Select(id => new RewardGrant { GrantId = id, RecipientEmail = "alice@example.org", Reward = reward, Units = 1 })
            .ToList();

        RewardManager.Redeem(grants);
        SaveStorage.SaveLocal();

        Assert.Equal(PlayerDataSaved.MaxListLength, PlayerDataSaved.Current.UsedRewards.Count);
        Assert.True(SaveStorage.TryReadFile(SaveTestState.SavePath, out var read, out var problem), problem);
        Assert.Equal(PlayerDataSaved.MaxListLength, read!.UsedRewards.Count);
    }

    [Fact]
    public void A_list_whose_capacity_outgrew_the_limit_is_written_at_its_count_and_reads_back()
    {
        // The list holds 1,000 items in room for 100,000. A writer that put out the whole backing
        // array would go past the limit, so the file must follow the count.
        var rewards = new List<PlayerDataSaved.UsedReward>(capacity: 100_000);
        rewards.AddRange(Enumerable.Range(0, 1_000).Select(id => new PlayerDataSaved.UsedReward(id)));
        PlayerDataSaved.Current.UsedRewards = rewards;

        SaveStorage.SaveLocal();

        Assert.True(SaveStorage.TryReadFile(SaveTestState.SavePath, out var read, out var problem), problem);
        Assert.Equal(1_000, read!.UsedRewards.Count);
    }
}
