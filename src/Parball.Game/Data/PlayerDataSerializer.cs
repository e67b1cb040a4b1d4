using Parball.Game.Data.Nrbf;
using Parball.Game.Rules;

namespace Parball.Game.Data;

/// <summary>
/// Writes a player record as a binary serialization stream. Nested objects are written inline
/// where they first appear; an object or string met again is written as a reference to the
/// first copy, so shared entries come back shared. A list's backing array cannot stand inline
/// in the list (readers expect a class there), so it follows the root as a record of its own,
/// the way the framework's formatter places every nested object.
/// </summary>
internal sealed class PlayerDataSerializer
{
    private const int RootId = 1;

    private readonly NrbfWriter _writer;
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<Action> _deferredArrays = new();
    private int _nextId = SaveLayouts.LibraryId + 1;

    private PlayerDataSerializer(NrbfWriter writer) => _writer = writer;

    public static void Write(PlayerDataSaved record, Stream output)
    {
        using var writer = new NrbfWriter(output);
        var serializer = new PlayerDataSerializer(writer);
        writer.WriteHeader(RootId);
        writer.WriteLibrary(SaveLayouts.LibraryId, SaveLayouts.LibraryName);
        serializer._ids.Add(record, RootId);
        serializer.WriteRoot(record);
        while (serializer._deferredArrays.TryDequeue(out var writeArray))
        {
            writeArray();
        }

        writer.WriteMessageEnd();
    }

    private void WriteRoot(PlayerDataSaved record)
    {
        _writer.BeginClass(RootId, SaveLayouts.PlayerDataSaved);
        WriteList(record.RawProgressGameLevels, SaveLayouts.ProgressGameLevelList, SaveLayouts.ProgressGameLevelName, WriteProgress);
        WriteMyFloat(record.RawCoins);
        WriteString(record.LastUpgradeVersion);
        WriteObject(record.RawBonusInfo, WriteBonusInfo);
        WriteList(record.RawTrainingStageInfos, SaveLayouts.TrainingStageInfoModelList, SaveLayouts.TrainingStageInfoModelName, WriteTrainingStage);
        _writer.WriteDateTime(record.LastAuthDate);
        if (record.RawIsFirstGame is { } isFirstGame)
        {
            _writer.WriteBoxedBoolean(isFirstGame);
        }
        else
        {
            _writer.WriteNull();
        }

        WriteString(record.Email);
        _writer.WriteBoolean(record.IsTester);
        WriteList(record.RawUsedRewards, SaveLayouts.UsedRewardList, SaveLayouts.UsedRewardName, WriteUsedReward);
    }

    private void WriteProgress(int id, PlayerDataSaved.ProgressGameLevel progress)
    {
        _writer.BeginClass(id, SaveLayouts.ProgressGameLevel);
        _writer.WriteInt32(progress.LevelID);
        WriteMyFloat(progress.RawStepCount);
        _writer.WriteBoolean(progress.IsAddedBonusCoins);
        _writer.WriteDateTime(progress.DatePassage);
        WriteMyFloat(progress.RawEndGameCount);
        WriteMyFloat(progress.RawCoins);
    }

    private void WriteBonusInfo(int id, PlayerDataSaved.BonusInfoModel bonusInfo)
    {
        _writer.BeginClass(id, SaveLayouts.BonusInfoModel);
        WriteMyFloat(bonusInfo.RawAcceleratorCount);
        WriteMyFloat(bonusInfo.RawBounceCount);
    }

    private void WriteTrainingStage(int id, PlayerDataSaved.TrainingStageInfoModel stage)
    {
        _writer.BeginClass(id, SaveLayouts.TrainingStageInfoModel);
        _writer.WriteInt32(stage.RawType);
        _writer.WriteInt32(stage.Number);
        _writer.WriteBoolean(stage.IsCompleted);
    }

    private void WriteUsedReward(int id, PlayerDataSaved.UsedReward reward)
    {
        _writer.BeginClass(id, SaveLayouts.UsedReward);
        _writer.WriteInt64(reward.Id);
        _writer.WriteBoolean(reward.IsUsed);
    }

    private void WriteMyFloat(MyFloat value)
    {
        // A value type has no identity: every occurrence is its own record.
        _writer.BeginClass(_nextId++, SaveLayouts.MyFloat);
        _writer.WriteSingle(value.RawValue);
        _writer.WriteSingle(value.RawOffset);
    }

    private void WriteString(string? value)
    {
        if (value is null)
        {
            _writer.WriteNull();
        }
        else if (_ids.TryGetValue(value, out var id))
        {
            _writer.WriteReference(id);
        }
        else
        {
            id = NewId(value);
            _writer.WriteString(id, value);
        }
    }

    private void WriteObject<T>(T? value, Action<int, T> writeBody)
        where T : class
    {
        if (value is null)
        {
            _writer.WriteNull();
        }
        else if (_ids.TryGetValue(value, out var id))
        {
            _writer.WriteReference(id);
        }
        else
        {
            writeBody(NewId(value), value);
        }
    }

    private void WriteList<T>(List<T>? list, NrbfClassLayout layout, string elementClassName, Action<int, T> writeElement)
        where T : class
    {
        WriteObject(list, (listId, items) =>
        {
            _writer.BeginClass(listId, layout);

            var arrayId = _nextId++;
            _writer.WriteReference(arrayId);
            _deferredArrays.Enqueue(() => WriteArray(arrayId, items, elementClassName, writeElement));
            _writer.WriteInt32(items.Count);
            _writer.WriteInt32(0);
        });
    }

    private void WriteArray<T>(int arrayId, List<T> items, string elementClassName, Action<int, T> writeElement)
        where T : class
    {
        // The list's backing array is as long as its capacity; the slots past the count are
        // null, just as the list itself holds them.
        // The reader refuses an array longer than its limit, so a list that grew its capacity
        // past it (while its count stays within) is written just as long as its count.
        var capacity = Math.Max(items.Capacity, items.Count);
        if (capacity > PlayerDataDeserializer.MaxListCapacity)
        {
            capacity = items.Count;
        }

        _writer.BeginClassArray(arrayId, capacity, elementClassName, SaveLayouts.LibraryId);
        var pendingNulls = 0;
        foreach (var item in items)
        {
            if (item is null)
            {
                pendingNulls++;
                continue;
            }

            _writer.WriteNulls(pendingNulls);
            pendingNulls = 0;
            WriteObject(item, writeElement);
        }

        _writer.WriteNulls(pendingNulls + capacity - items.Count);
    }

    private int NewId(object value)
    {
        var id = _nextId++;
        _ids.Add(value, id);
        return id;
    }
}
