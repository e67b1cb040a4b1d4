/*
 * Turns one record into indented JSON text: Format writes the root object's properties in a fixed
 * order into a memory buffer and decodes the buffer once the writer is closed. Lists go through
 * WriteList, which takes a callback for the body of each entry, while floats and dates pass
 * through WriteFloat and DateText. Nothing is kept between calls, and the record is only read.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Parball.Game.Data;

/// <summary>
/// A player record as readable JSON for players and support: every value as the game means it
/// (masked numbers unmasked), and absent lists or records shown as null rather than invented.
/// </summary>
public static class PlayerDataJson
{
    public static string Format(PlayerDataSaved record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            // The Raw accessors are needed here: the public ones create a missing list or bonus
            // record on first read, which would change the record being shown and hide that it was
            // absent.
            WriteList(json, "progressGameLevels", record.RawProgressGameLevels, WriteProgress);
            WriteFloat(json, "coins", record.RawCoins.Value);
            // A null string is written as a JSON null, so this and the e-mail need no branch of
            // their own.
            json.WriteString("lastUpgradeVersion", record.LastUpgradeVersion);
            if (record.RawBonusInfo is { } bonusInfo)
            {
                json.WriteStartObject("bonusInfo");
                WriteFloat(json, "acceleratorCount", bonusInfo.RawAcceleratorCount.Value);
                WriteFloat(json, "bounceCount", bonusInfo.RawBounceCount.Value);
                json.WriteEndObject();
            }
            else
            {
                json.WriteNull("bonusInfo");
            }

            WriteList(json, "trainingStageInfos", record.RawTrainingStageInfos, WriteTrainingStage);
            // The kind follows the time after a space, so a date never set reads
            // "0001-01-01T00:00:00.0000000 Unspecified".
            json.WriteString("lastAuthDate", DateText(record.LastAuthDate));
            if (record.RawIsFirstGame is { } isFirstGame)
            {
                json.WriteBoolean("isFirstGame", isFirstGame);
            }
            else
            {
                json.WriteNull("isFirstGame");
            }

            json.WriteString("email", record.Email);
            json.WriteBoolean("isTester", record.IsTester);
            WriteList(json, "usedRewards", record.RawUsedRewards, WriteUsedReward);
            json.WriteEndObject();
        }

        // Disposing the writer above flushed its last bytes into the buffer, so this must stay
        // after that block. GetBuffer avoids a copy but may return spare bytes past the end, hence
        // the explicit length.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteProgress(Utf8JsonWriter json, PlayerDataSaved.ProgressGameLevel progress)
    {
        json.WriteNumber("levelID", progress.LevelID);
        // An undefined number would otherwise print as digits that look like a name; levelID still
        // shows the stored number.
        json.WriteString("level", Enum.IsDefined(progress.Level) ? progress.Level.ToString() : "unknown");
        // Written from the float, so a stored 2.5 shows as 2.5 where the StepCount property would
        // give 2.
        WriteFloat(json, "stepCount", progress.RawStepCount.Value);
        json.WriteBoolean("isAddedBonusCoins", progress.IsAddedBonusCoins);
        json.WriteString("datePassage", DateText(progress.DatePassage));
        WriteFloat(json, "endGameCount", progress.RawEndGameCount.Value);
        WriteFloat(json, "coins", progress.RawCoins.Value);
    }

    private static void WriteTrainingStage(Utf8JsonWriter json, PlayerDataSaved.TrainingStageInfoModel stage)
    {
        json.WriteNumber("type", stage.RawType);
        json.WriteString("typeName", Enum.IsDefined(stage.Type) ? stage.Type.ToString() : "unknown");
        json.WriteNumber("number", stage.Number);
        json.WriteBoolean("isCompleted", stage.IsCompleted);
    }

    private static void WriteUsedReward(Utf8JsonWriter json, PlayerDataSaved.UsedReward reward)
    {
        json.WriteNumber("id", reward.Id);
        json.WriteBoolean("isUsed", reward.IsUsed);
    }

    /// <summary>
    /// The callback must write only named properties, since the braces around each entry are
    /// written here. An empty list gives [], distinct from null.
    /// </summary>
    private static void WriteList<T>(Utf8JsonWriter json, string name, List<T>? list, Action<Utf8JsonWriter, T> writeEntry)
    {
        if (list is null)
        {
            json.WriteNull(name);
            return;
        }

        json.WriteStartArray(name);
        foreach (var entry in list)
        {
            json.WriteStartObject();
            writeEntry(json, entry);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    // JSON has no NaN or infinity; a damaged save may hold them, and showing it must not fail.
    private static void WriteFloat(Utf8JsonWriter json, string name, float value)
    {
        if (float.IsFinite(value))
        {
            json.WriteNumber(name, value);
        }
        else
        {
            // The value becomes a quoted string such as "NaN", so a reader of these properties
            // must accept text as well as numbers.
            json.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    // The kind matters: the bonus levels compare local dates, and a UTC one would be a bug.
    private static string DateText(DateTime value) =>
        value.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff", CultureInfo.InvariantCulture) + " " + value.Kind;
}
