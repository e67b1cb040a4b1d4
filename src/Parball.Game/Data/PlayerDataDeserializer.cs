/*
 * Turns a saved stream into a PlayerDataSaved in two passes: the decoder builds generic records,
 * then the Read methods copy the expected members into game objects. Read is the entry; it checks
 * the root's class and starts a new instance, whose ReadPlayerData walks the members and hands
 * nested ones to ReadObject, ReadList and ReadMyFloat. Lists and class objects are remembered by
 * record id, so two references to one record yield one object. Apart from running out of memory,
 * decoding and mapping failures reach the caller as SaveFormatException.
 */
using System.Formats.Nrbf;
using Parball.Game.Rules;

namespace Parball.Game.Data;

/// <summary>
/// Reads a player record out of a binary serialization stream. The framework's decoder turns
/// the bytes into inert records (it never creates a type named by the stream); this class then
/// maps the records it expects onto our own classes and rejects anything else. Members that an
/// older save lacks keep the defaults of a new record.
/// </summary>
internal sealed class PlayerDataDeserializer
{
    /// <summary>
    /// No player has more than a few hundred entries in a list; a longer declared array is
    /// damage or malice, and would otherwise be allocated in full.
    /// </summary>
    internal const int MaxListCapacity = 1 << 16;

    /// <summary>
    /// Game objects already built, keyed by the id of the record they came from. Remember fills it;
    /// ReadList and ReadShared look here before building. Ids mean something only within one
    /// stream, so the map must not outlive a single read.
    /// </summary>
    private readonly Dictionary<SerializationRecordId, object> _mapped = [];

    private PlayerDataDeserializer()
    {
    }

    /// <exception cref="SaveFormatException">The stream is not a player record we can read.</exception>
    public static PlayerDataSaved Read(Stream input)
    {
        SerializationRecord root;
        try
        {
            // The stream stays open after decoding, so closing it remains the caller's job.
            root = NrbfDecoder.Decode(input, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new SaveFormatException("not a valid serialization stream: " + exception.Message.TrimEnd('.'), exception);
        }

        try
        {
            var record = ExpectClass(root, SaveLayouts.PlayerDataSavedName, "the root");
            // A new instance for each read gives it an empty map, which keeps ids of one stream
            // from matching objects of another.
            return new PlayerDataDeserializer().ReadPlayerData(record);
        }
        catch (Exception exception) when (exception is not SaveFormatException and not OutOfMemoryException)
        {
            // The decoder's typed getters throw on a member of an unexpected kind.
            throw new SaveFormatException("unexpected member: " + exception.Message.TrimEnd('.'), exception);
        }
    }

    private PlayerDataSaved ReadPlayerData(ClassRecord source)
    {
        var record = new PlayerDataSaved();
        // The HasMember test separates two cases throughout: an absent member leaves the new
        // record's default alone, while a list or object that is present but null overwrites it
        // with null. The typed getters throw on an absent name, so the test has to come first.
        if (source.HasMember("_progressGameLevels"))
        {
            record.RawProgressGameLevels = ReadList(source, "_progressGameLevels", SaveLayouts.ProgressGameLevelName, ReadProgress);
        }

        if (source.HasMember("_coins"))
        {
            record.RawCoins = ReadMyFloat(source, "_coins");
        }

        if (source.HasMember("_lastUpgradeVersion"))
        {
            // May be null; DataUpgrade.ParseMinor reads null as 0 when it decides which upgrade
            // steps are due.
            record.LastUpgradeVersion = source.GetString("_lastUpgradeVersion");
        }

        if (source.HasMember("_bonusInfo"))
        {
            record.RawBonusInfo = ReadObject(source, "_bonusInfo", SaveLayouts.BonusInfoModelName, ReadBonusInfo);
        }

        if (source.HasMember("_trainingStageInfos"))
        {
            record.RawTrainingStageInfos = ReadList(source, "_trainingStageInfos", SaveLayouts.TrainingStageInfoModelName, ReadTrainingStage);
        }

        if (source.HasMember("_lastAuthDate"))
        {
            record.LastAuthDate = source.GetDateTime("_lastAuthDate");
        }

        if (source.HasMember("_isFirstGame"))
        {
            // A nullable Boolean is stored either as null or as a boxed value, so the raw value is
            // matched by type here: null stays null, and anything but a Boolean rejects the save.
            record.RawIsFirstGame = source.GetRawValue("_isFirstGame") switch
            {
                null => null,
                bool value => value,
                var other => throw new SaveFormatException($"_isFirstGame holds {other.GetType().Name}, not a Boolean"),
            };
        }

        if (source.HasMember("_email"))
        {
            record.Email = source.GetString("_email");
        }

        if (source.HasMember("_isTester"))
        {
            record.IsTester = source.GetBoolean("_isTester");
        }

        if (source.HasMember("_usedRewards"))
        {
            record.RawUsedRewards = ReadList(source, "_usedRewards", SaveLayouts.UsedRewardName, ReadUsedReward);
        }

        return record;
    }

    private static PlayerDataSaved.ProgressGameLevel ReadProgress(ClassRecord source)
    {
        var progress = new PlayerDataSaved.ProgressGameLevel();
        if (source.HasMember("_levelID"))
        {
            progress.LevelID = source.GetInt32("_levelID");
        }

        if (source.HasMember("_stepCount"))
        {
            progress.RawStepCount = ReadMyFloat(source, "_stepCount");
        }

        if (source.HasMember("_isAddedBonusCoins"))
        {
            progress.IsAddedBonusCoins = source.GetBoolean("_isAddedBonusCoins");
        }

        if (source.HasMember("_datePassage"))
        {
            progress.DatePassage = source.GetDateTime("_datePassage");
        }

        if (source.HasMember("_endGameCount"))
        {
            progress.RawEndGameCount = ReadMyFloat(source, "_endGameCount");
        }

        if (source.HasMember("_coins"))
        {
            progress.RawCoins = ReadMyFloat(source, "_coins");
        }

        return progress;
    }

    private static PlayerDataSaved.BonusInfoModel ReadBonusInfo(ClassRecord source)
    {
        var bonusInfo = new PlayerDataSaved.BonusInfoModel();
        if (source.HasMember("_acceleratorCount"))
        {
            bonusInfo.RawAcceleratorCount = ReadMyFloat(source, "_acceleratorCount");
        }

        if (source.HasMember("_bounceCount"))
        {
            bonusInfo.RawBounceCount = ReadMyFloat(source, "_bounceCount");
        }

        return bonusInfo;
    }

    private static PlayerDataSaved.TrainingStageInfoModel ReadTrainingStage(ClassRecord source)
    {
        var stage = new PlayerDataSaved.TrainingStageInfoModel();
        if (source.HasMember("_type"))
        {
            // Kept as the plain number from the stream; nothing here checks that it names a known
            // stage type.
            stage.RawType = source.GetInt32("_type");
        }

        if (source.HasMember("_number"))
        {
            stage.Number = source.GetInt32("_number");
        }

        if (source.HasMember("_isCompleted"))
        {
            stage.IsCompleted = source.GetBoolean("_isCompleted");
        }

        return stage;
    }

    private static PlayerDataSaved.UsedReward ReadUsedReward(ClassRecord source)
    {
        // The id goes in through the constructor, with 0 when the member is missing. In the flag's
        // expression && stops before the getter if there is no such member, leaving it false.
        return new PlayerDataSaved.UsedReward(source.HasMember("_id") ? source.GetInt64("_id") : 0)
        {
            IsUsed = source.HasMember("_isUsed") && source.GetBoolean("_isUsed"),
        };
    }

    private static MyFloat ReadMyFloat(ClassRecord owner, string member)
    {
        // This helper is static and skips the map, so a number record referenced twice is simply
        // read twice.
        var source = owner.GetSerializationRecord(member);
        if (source is null)
        {
            return default;
        }

        var record = ExpectClass(source, SaveLayouts.MyFloatName, member);
        var value = record.HasMember("_value") ? record.GetSingle("_value") : 0f;
        var offset = record.HasMember("_offset") ? record.GetSingle("_offset") : 0f;
        // Both stored parts are handed over as they were read, without computing the number they
        // represent; a missing part counts as 0.
        return MyFloat.FromRaw(value, offset);
    }

    private T? ReadObject<T>(ClassRecord owner, string member, string className, Func<ClassRecord, T> read)
        where T : class
    {
        var source = owner.GetSerializationRecord(member);
        return source is null ? null : ReadShared(ExpectClass(source, className, member), read);
    }

    private List<T>? ReadList<T>(ClassRecord owner, string member, string elementClassName, Func<ClassRecord, T> read)
        where T : class
    {
        var source = owner.GetSerializationRecord(member);
        if (source is null)
        {
            return null;
        }

        var list = ExpectList(source, elementClassName, member);
        // A list met before is returned as the same instance. Were it built with another element
        // type, the cast would throw, and Read reports that as a SaveFormatException.
        if (_mapped.TryGetValue(list.Id, out var known))
        {
            return (List<T>)known;
        }

        var size = list.HasMember("_size") ? list.GetInt32("_size") : 0;
        var items = list.HasMember("_items") ? list.GetArrayRecord("_items") : null;
        if (items is null)
        {
            // Without an array only a count of 0 makes sense, and it gives an empty list rather
            // than null.
            if (size != 0)
            {
                throw new SaveFormatException($"{member} counts {size} entries but has no array");
            }

            return Remember(list.Id, new List<T>());
        }

        // Elements must be records, since each is mapped as a class below; an array of integers,
        // for example, is refused here.
        if (items is not SZArrayRecord<SerializationRecord> array)
        {
            throw new SaveFormatException($"{member} holds an array of {items.TypeName.FullName}");
        }

        // Must run before GetArray, which allocates the declared length. The array may be longer
        // than the count, as a list's spare capacity is: 3 entries in 8 slots pass, 9 in 8 do not.
        // An array of 65536 slots is still accepted, 65537 is not.
        if (array.Length > MaxListCapacity || size < 0 || size > array.Length)
        {
            throw new SaveFormatException($"{member} declares {size} entries in an array of {array.Length}");
        }

        var slots = array.GetArray();
        var result = Remember(list.Id, new List<T>(array.Length));
        // Only the first size slots are entries; the rest is spare capacity and is ignored. Null
        // slots are dropped, so the result can be shorter than size.
        for (var i = 0; i < size; i++)
        {
            // A hole inside the list carries nothing worth keeping, and every caller of the
            // lists assumes entries are there.
            if (slots[i] is { } slot)
            {
                result.Add(ReadShared(ExpectClass(slot, elementClassName, member), read));
            }
        }

        return result;
    }

    private T ReadShared<T>(ClassRecord source, Func<ClassRecord, T> read)
        where T : class
    {
        // A record mapped earlier as one class cannot serve as another: the cast then gives null
        // and the save is rejected.
        if (_mapped.TryGetValue(source.Id, out var known))
        {
            return known as T ?? throw new SaveFormatException($"{source.TypeName.FullName} is shared with an object of another kind");
        }

        // The object is remembered only after its reader returns. That works because the readers
        // passed in are static and follow no references except to number records; one that
        // followed object references could recurse endlessly on a cycle.
        return Remember(source.Id, read(source));
    }

    private T Remember<T>(SerializationRecordId id, T value)
        where T : class
    {
        _mapped[id] = value;
        return value;
    }

    /// <summary>
    /// A system generic list of the element class, whatever library text the writer put after
    /// the element's name.
    /// </summary>
    private static ClassRecord ExpectList(SerializationRecord record, string elementClassName, string what)
    {
        // The name must be a constructed generic whose definition is the system list and which has
        // exactly one argument, the element class. Full names carry no assembly part, so the
        // library is not compared.
        if (record is ClassRecord { TypeName: { IsConstructedGenericType: true } name } classRecord
            && name.GetGenericTypeDefinition().FullName == "System.Collections.Generic.List`1"
            && name.GetGenericArguments() is [{ FullName: var elementName }]
            && elementName == elementClassName)
        {
            return classRecord;
        }

        var found = record is ClassRecord other ? other.TypeName.FullName : record.RecordType.ToString();
        throw new SaveFormatException($"{what} is {found}, not a list of {elementClassName}");
    }

    private static ClassRecord ExpectClass(SerializationRecord record, string className, string what)
    {
        // Compares the full type name alone, exactly and with case, so the assembly named in the
        // stream plays no part.
        if (record is ClassRecord classRecord && classRecord.TypeName.FullName == className)
        {
            return classRecord;
        }

        // For the message only: a class record is described by its type name, other records by
        // their record kind, as they may have no class name.
        var found = record is ClassRecord other ? other.TypeName.FullName : record.RecordType.ToString();
        throw new SaveFormatException($"{what} is {found}, not {className}");
    }
}
