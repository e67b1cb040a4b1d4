/*
 * Covers the save file from writing to recovery: names, round trips, encryption, backups and what
 * a load does with a damaged file. Most tests put values in the static current record, save,
 * change the files on disk and then load, checking the record, the files left behind and the
 * messages shown. SaveTestState gives each test its own folder and message list. No background
 * writing is started here, so a save is on the disk when its call returns.
 */
using System.Security.Cryptography;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Game.Tests.Data.SaveFormat;

namespace Parball.Game.Tests.Data.SaveFiles;

[Collection(StaticStateCollection.Name)]
public sealed class SaveStorageTests : IDisposable
{
    private readonly SaveTestState _state = new();

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Each name selects a case in Damaged, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> UnreadableKinds =>
        ["truncated by one byte", "wrong padding", "random bytes", "another root class", "empty file", "other password"];

    [Fact]
    public void The_save_file_is_named_after_the_save_in_the_data_folder()
    {
        Assert.Equal(Path.Combine(_state.Folder, "playerData.cdg"), SaveStorage.GetSavePath());
    }

    [Fact]
    public void A_full_record_comes_back_as_it_was_saved()
    {
        var saved = FormatCompatibilityTests.FullRecord();
        PlayerDataSaved.SetCurrent(saved);
        SaveStorage.SaveLocal();
        // Drops the record from memory, so that what is read afterwards can only come from the
        // file.
        PlayerDataSaved.SetCurrent(null);

        SaveStorage.Load();

        var loaded = PlayerDataSaved.Current;
        Assert.NotSame(saved, loaded);
        Assert.Equal(PlayerDataJson.Format(saved), PlayerDataJson.Format(loaded));
        // The JSON above compares the values; this compares the masked pair, which must come back
        // unchanged and not be masked again by loading.
        Assert.Equal((saved.RawCoins.RawValue, saved.RawCoins.RawOffset), (loaded.RawCoins.RawValue, loaded.RawCoins.RawOffset));
        Assert.Empty(_state.Messages);
    }

    [Fact]
    public void Absent_lists_and_first_game_flag_stay_absent_until_read()
    {
        PlayerDataSaved.SetCurrent(new PlayerDataSaved());
        SaveStorage.SaveLocal();
        SaveStorage.Load();

        var loaded = PlayerDataSaved.Current;
        // Only the raw members can show absence, since the plain ones would create the lists on
        // reading.
        Assert.Null(loaded.RawProgressGameLevels);
        Assert.Null(loaded.RawTrainingStageInfos);
        Assert.Null(loaded.RawUsedRewards);
        Assert.Null(loaded.RawBonusInfo);
        Assert.Null(loaded.RawIsFirstGame);

        // This read turns the missing flag into true, and the save after it makes that permanent.
        Assert.True(loaded.IsFirstGame);
        SaveStorage.SaveLocal();
        SaveStorage.Load();
        Assert.True(PlayerDataSaved.Current.RawIsFirstGame);
    }

    [Fact]
    public void Two_saves_of_one_record_differ_only_in_the_random_padding_of_the_last_block()
    {
        PlayerDataSaved.SetCurrent(FormatCompatibilityTests.FullRecord());
        SaveStorage.SaveLocal();
        var first = File.ReadAllBytes(SaveStorage.GetSavePath());
        SaveStorage.SaveLocal();
        var second = File.ReadAllBytes(SaveStorage.GetSavePath());

        Assert.Equal(0, first.Length % 16);
        Assert.Equal(first.Length, second.Length);
        // With the same key, IV and plaintext, CBC gives the same blocks up to the last one, the
        // only one that holds padding.
        Assert.Equal(first[..^16], second[..^16]);

        // Padding is random but the last byte gives its length, so both decrypt to the same plaintext.
        using var aes = SaveStorage.CreateCipher();
        Assert.Equal(aes.DecryptCbc(first, aes.IV, PaddingMode.ISO10126), aes.DecryptCbc(second, aes.IV, PaddingMode.ISO10126));
    }

    [Fact]
    public void The_key_is_derived_once_for_many_saves_and_again_when_the_password_changes()
    {
        // Makes sure the key exists before counting. The counter is static and may already have
        // risen in other tests, so only differences are compared.
        SaveStorage.SaveLocal();
        var before = SaveCipher.DerivationCount;
        SaveStorage.SaveLocal();
        SaveStorage.Load();
        Assert.Equal(before, SaveCipher.DerivationCount);

        // A derived key belongs to its password, so the change costs exactly one more derivation.
        GameSettings.Current.SavePassword = "abc123xyz";
        SaveStorage.SaveLocal();
        Assert.Equal(before + 1, SaveCipher.DerivationCount);
    }

    [Fact]
    public void Without_a_file_the_record_is_fresh_and_nothing_is_written()
    {
        // Coins in memory only, to show that loading without a file replaces the record instead of
        // keeping it.
        PlayerDataSaved.Current.Coins = 55;

        SaveStorage.Load();

        Assert.Equal(0, PlayerDataSaved.Current.Coins);
        Assert.Empty(Directory.GetFiles(_state.Folder));
        Assert.Empty(_state.Messages);
    }

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void An_unreadable_file_without_backup_gives_a_fresh_record_a_new_file_and_the_message(string kind)
    {
        var damaged = Damaged(kind);
        File.WriteAllBytes(SaveStorage.GetSavePath(), damaged);
        // Has to come after Damaged, whose other-password case changes the setting; loading must
        // use the default password for that file to be unreadable.
        GameSettings.ResetToDefaults();

        SaveStorage.Load();

        Assert.Equal(0, PlayerDataSaved.Current.Coins);
        Assert.Equal(["ErrorReadingSaveFile"], _state.Messages);
        // Loading has already written the fresh record in place of the damaged file, whose exact
        // bytes are kept under the corrupt name.
        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetSavePath(), out var rewritten, out _));
        Assert.Equal(0, rewritten!.Coins);
        Assert.Equal(damaged, File.ReadAllBytes(SaveStorage.GetCorruptPath()));
    }

    [Fact]
    public void An_unreadable_file_is_replaced_by_its_good_backup_and_the_player_is_told()
    {
        PlayerDataSaved.Current.Coins = 10;
        SaveStorage.SaveLocal();
        PlayerDataSaved.Current.Coins = 20;
        SaveStorage.SaveLocal();
        var good = File.ReadAllBytes(SaveStorage.GetSavePath());
        // The backup now holds 10 coins and the main file 20. Cutting one byte leaves a length
        // that is no multiple of 16, so the main file cannot be decrypted and the load falls back
        // to 10.
        File.WriteAllBytes(SaveStorage.GetSavePath(), good[..^1]);

        SaveStorage.Load();

        Assert.Equal(10, PlayerDataSaved.Current.Coins);
        Assert.Equal([SaveStorage.RestoredKey], _state.Messages);
        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetSavePath(), out var restored, out _));
        Assert.Equal(10, restored!.Coins);
        // One byte shorter than the good file, so the copy set aside is the cut one.
        Assert.Equal(good.Length - 1, new FileInfo(SaveStorage.GetCorruptPath()).Length);
    }

    [Fact]
    public void Damaged_files_are_kept_aside_each_under_a_name_of_its_own()
    {
        File.WriteAllBytes(SaveStorage.GetSavePath(), [1, 2, 3]);
        SaveStorage.Load();
        File.WriteAllBytes(SaveStorage.GetSavePath(), [4, 5, 6]);
        // The backup must be unreadable too, or the second load would restore from it and show the
        // other message.
        File.WriteAllBytes(SaveStorage.GetBackupPath(), [7]);

        SaveStorage.Load();

        Assert.Equal([1, 2, 3], File.ReadAllBytes(SaveStorage.GetCorruptPath()));
        // The first copy keeps the plain name and the next gets a number, so earlier evidence is
        // not overwritten.
        Assert.Equal([4, 5, 6], File.ReadAllBytes(SaveStorage.GetCorruptPath() + ".2"));
        Assert.Equal(["ErrorReadingSaveFile", "ErrorReadingSaveFile"], _state.Messages);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        PlayerDataSaved.Current.Coins = 1;
        SaveStorage.SaveLocal();
        var first = File.ReadAllBytes(SaveStorage.GetSavePath());
        PlayerDataSaved.Current.Coins = 2;
        SaveStorage.SaveLocal();

        // The backup is the previous file byte for byte, not the old record encoded again.
        Assert.Equal(first, File.ReadAllBytes(SaveStorage.GetBackupPath()));
        Assert.False(File.Exists(SaveStorage.GetSavePath() + ".tmp"));
    }

    [Fact]
    public void A_save_before_the_data_is_ready_writes_nothing_and_never_calls_back()
    {
        var called = false;
        SaveStorage.SaveAndUpload((_, _) => called = true);

        Assert.False(called);
        Assert.Empty(Directory.GetFiles(_state.Folder));

        LevelCatalog.IsDataReady = true;
        SaveStorage.SaveAndUpload((_, _) => called = true);
        // Checked without running a frame: with no background writer, the callback runs before
        // SaveAndUpload returns.
        Assert.True(called);
        Assert.True(File.Exists(SaveStorage.GetSavePath()));
    }

    /// <summary>
    /// Builds the bytes of a file that must fail to load, each kind breaking at a different stage.
    /// It starts from a good save of 33 coins, so the 0 expected after loading cannot come from the
    /// old record.
    /// </summary>
    private static byte[] Damaged(string kind)
    {
        PlayerDataSaved.Current.Coins = 33;
        var good = SaveFileCodec.Encode(PlayerDataSaved.Current);
        using var aes = SaveStorage.CreateCipher();
        switch (kind)
        {
            case "truncated by one byte":
                return good[..^1];
            case "wrong padding":
                var plain = aes.DecryptCbc(good, aes.IV, PaddingMode.ISO10126);
                // Rounds up to the next whole block, always adding at least one byte: 100 bytes
                // become (100 / 16 + 1) * 16 = 112, and 96 also become 112.
                var padded = new byte[(plain.Length / 16 + 1) * 16];
                plain.CopyTo(padded, 0);
                // The last byte gives the padding length, and 17 is more than a 16-byte block can
                // hold. Encrypting without padding keeps this byte as it is.
                padded[^1] = 17;
                return aes.EncryptCbc(padded, aes.IV, PaddingMode.None);
            case "random bytes":
                // Keeps the length of a good file, so size alone does not give it away; the fixed
                // seed makes the bytes the same on each run.
                var random = new byte[good.Length];
                new Random(7).NextBytes(random);
                return random;
            case "another root class":
                var stream = new MemoryStream();
#pragma warning disable SYSLIB0011 // a valid stream of the real format, whose root is not a player record
                new System.Runtime.Serialization.Formatters.Binary.BinaryFormatter().Serialize(stream, new Version(1, 16));
#pragma warning restore SYSLIB0011
                // Key and padding are right here, so the refusal has to come from reading the
                // content.
                return aes.EncryptCbc(stream.ToArray(), aes.IV, PaddingMode.ISO10126);
            case "empty file":
                return [];
            case "other password":
                GameSettings.Current.SavePassword = "zzz999zzz";
                return SaveFileCodec.Encode(PlayerDataSaved.Current);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }
}
