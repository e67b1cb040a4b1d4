using System.Numerics;
using Parball.Game.Rules;

namespace Parball.Game.Data;

/// <summary>
/// A 64-bit digest of everything a save stores of a record, taken without allocating, so the
/// menu's autosave can tell in a few microseconds whether anything changed since the last save.
/// A counter bumped by the record's writers would miss the many places that change a level's
/// entry or a list in place; walking the record misses nothing it stores. Counts are taken by
/// value, not by their masked form, so a count written again with the same value is no change.
/// Each 64-bit word is folded in by steps that are one-to-one in the running digest (xor,
/// rotation, multiplication by an odd number), so a change to any one word always gives another
/// digest; the rotation carries high bits down, so changes to several words do not cancel.
/// </summary>
internal static class PlayerRecordFingerprint
{
    private const ulong Start = 14695981039346656037UL;
    private const ulong Spread = 0x9E3779B97F4A7C15UL;
    private const ulong Multiplier = 0xC2B2AE3D27D4EB4FUL;
    private const ulong Increment = 0x165667B19E3779F9UL;
    private const ulong NullMark = 0xFFFF_FFFF_FFFF_FFFFUL;

    public static ulong Of(PlayerDataSaved record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var hash = Start;
        hash = AddList(hash, record.RawProgressGameLevels);
        hash = Add(hash, record.RawCoins);
        hash = Add(hash, record.LastUpgradeVersion);
        hash = Add(hash, record.RawBonusInfo);
        hash = AddList(hash, record.RawTrainingStageInfos);
        hash = Add(hash, record.LastAuthDate);
        hash = Add(hash, record.RawIsFirstGame is { } first ? (first ? 1UL : 2UL) : 0UL);
        hash = Add(hash, record.Email);
        hash = Add(hash, record.IsTester ? 1UL : 0UL);
        hash = AddList(hash, record.RawUsedRewards);
        return hash;
    }

    private static ulong Add(ulong hash, ulong word) =>
        (BitOperations.RotateLeft(hash ^ (word * Spread), 27) * Multiplier) + Increment;

    private static ulong Add(ulong hash, MyFloat value) => Add(hash, BitConverter.SingleToUInt32Bits(value.Value));

    private static ulong Add(ulong hash, DateTime value) => Add(hash, (ulong)value.ToBinary());

    private static ulong Add(ulong hash, string? text)
    {
        if (text is null)
        {
            return Add(hash, NullMark);
        }

        hash = Add(hash, (ulong)text.Length);
        foreach (var character in text)
        {
            hash = Add(hash, character);
        }

        return hash;
    }

    private static ulong Add(ulong hash, PlayerDataSaved.BonusInfoModel? bonus) =>
        bonus is null
            ? Add(hash, NullMark)
            : Add(Add(hash, bonus.RawAcceleratorCount), bonus.RawBounceCount);

    private static ulong AddList(ulong hash, List<PlayerDataSaved.ProgressGameLevel>? levels)
    {
        if (levels is null)
        {
            return Add(hash, NullMark);
        }

        hash = Add(hash, (ulong)levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] is not { } level)
            {
                hash = Add(hash, NullMark);
                continue;
            }

            hash = Add(hash, (ulong)(uint)level.LevelID);
            hash = Add(hash, level.RawStepCount);
            hash = Add(hash, level.IsAddedBonusCoins ? 1UL : 0UL);
            hash = Add(hash, level.DatePassage);
            hash = Add(hash, level.RawEndGameCount);
            hash = Add(hash, level.RawCoins);
        }

        return hash;
    }

    private static ulong AddList(ulong hash, List<PlayerDataSaved.TrainingStageInfoModel>? stages)
    {
        if (stages is null)
        {
            return Add(hash, NullMark);
        }

        hash = Add(hash, (ulong)stages.Count);
        for (var i = 0; i < stages.Count; i++)
        {
            if (stages[i] is not { } stage)
            {
                hash = Add(hash, NullMark);
                continue;
            }

            hash = Add(hash, (ulong)(uint)stage.RawType);
            hash = Add(hash, (ulong)(uint)stage.Number);
            hash = Add(hash, stage.IsCompleted ? 1UL : 0UL);
        }

        return hash;
    }

    private static ulong AddList(ulong hash, List<PlayerDataSaved.UsedReward>? rewards)
    {
        if (rewards is null)
        {
            return Add(hash, NullMark);
        }

        hash = Add(hash, (ulong)rewards.Count);
        for (var i = 0; i < rewards.Count; i++)
        {
            if (rewards[i] is not { } reward)
            {
                hash = Add(hash, NullMark);
                continue;
            }

            hash = Add(hash, (ulong)reward.Id);
            hash = Add(hash, reward.IsUsed ? 1UL : 0UL);
        }

        return hash;
    }
}
