using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Parball.Game.Data;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Storage;

namespace Parball.Game.Replays;

/// <summary>
/// The replay file: a small JSON object (docs/replays.md). Each push is kept as the bits of its
/// two floats, so a replay gives back the very force the run used, not a decimal near it.
/// </summary>
public static class ReplayFile
{
    /// <summary>The format of a run without bonuses: the same file as before bonuses were recorded.</summary>
    public const int Format = 1;

    /// <summary>
    /// The format of a run that used bonuses. A game that knows only format 1 refuses such a
    /// file rather than play its throws without the bonuses they needed.
    /// </summary>
    public const int BonusFormat = 2;

    public const int MaxBonuses = 2000;

    /// <summary>Far above any run a player makes (a throw takes about 60 bytes); a bigger file is not a replay.</summary>
    public const long MaxBytes = 256 * 1024;

    public const int MaxThrows = 2000;

    /// <summary>Level files are small; the same cap the scene loader uses would do, this one is generous.</summary>
    private const long MaxLevelFileBytes = 4 * 1024 * 1024;

    public static string Serialize(ReplayRecord replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var throws = new JsonArray();
        foreach (var t in replay.Throws)
        {
            throws.Add(new JsonArray(t.Step, Bits(t.Aim.X), Bits(t.Aim.Y)));
        }

        var root = new JsonObject
        {
            ["format"] = replay.Bonuses.Count > 0 ? BonusFormat : Format,
            ["level"] = replay.Level,
            ["levelHash"] = replay.LevelHash,
            ["appVersion"] = replay.AppVersion,
            ["assisted"] = replay.Assisted,
            ["finished"] = replay.Finished,
            ["throws"] = throws,
        };
        if (replay.Bonuses.Count > 0)
        {
            var bonuses = new JsonArray();
            foreach (var b in replay.Bonuses)
            {
                bonuses.Add(new JsonArray(b.Step, BonusName(b.Kind)));
            }

            root["bonuses"] = bonuses;
        }

        return root.ToJsonString();
    }

    /// <summary>The replay in <paramref name="text"/>, or null with what is wrong with it.</summary>
    public static ReplayRecord? Parse(string text, out string? problem)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root)
            {
                problem = "it is not a JSON object.";
                return null;
            }

            var format = root["format"]?.GetValue<int>();
            if (format is not (Format or BonusFormat))
            {
                problem = $"it is not a replay of format {Format} or {BonusFormat}.";
                return null;
            }

            var level = root["level"]?.GetValue<string>();
            if (level is null || SceneNames.ParseScene(level) == SceneId.Menu)
            {
                problem = $"'{level}' is not a level.";
                return null;
            }

            var hash = root["levelHash"]?.GetValue<string>() ?? "";
            if (hash.Length != 64 || !hash.All(Uri.IsHexDigit))
            {
                problem = "its level hash is not a SHA-256.";
                return null;
            }

            if (root["throws"] is not JsonArray list || list.Count > MaxThrows)
            {
                problem = $"it has no list of throws, or more than {MaxThrows}.";
                return null;
            }

            var throws = new List<RecordedThrow>(list.Count);
            foreach (var item in list)
            {
                if (item is not JsonArray { Count: 3 } entry)
                {
                    problem = "a throw is not [step, x, y].";
                    return null;
                }

                var step = entry[0]!.GetValue<int>();
                var aim = new Vector2(Float(entry[1]!.GetValue<string>()), Float(entry[2]!.GetValue<string>()));
                if (step < 0 || (throws.Count > 0 && step <= throws[^1].Step) || !float.IsFinite(aim.X) || !float.IsFinite(aim.Y))
                {
                    problem = $"throw {throws.Count + 1} is out of order or not a finite push.";
                    return null;
                }

                throws.Add(new RecordedThrow(step, aim));
            }

            var bonuses = ParseBonuses(root["bonuses"], out problem);
            if (bonuses is null)
            {
                return null;
            }

            problem = null;
            return new ReplayRecord
            {
                Bonuses = bonuses,
                Level = level,
                LevelHash = hash.ToLowerInvariant(),
                AppVersion = root["appVersion"]?.GetValue<string>() ?? "",
                Assisted = root["assisted"]?.GetValue<bool>() ?? false,
                Finished = root["finished"]?.GetValue<bool>() ?? false,
                Throws = throws,
            };
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException or OverflowException)
        {
            problem = "it is not a readable replay (" + exception.Message + ").";
            return null;
        }
    }

    // Absent in a run without bonuses, and in every file from before they were recorded.
    private static List<RecordedBonus>? ParseBonuses(JsonNode? node, out string? problem)
    {
        problem = null;
        if (node is null)
        {
            return [];
        }

        if (node is not JsonArray list || list.Count > MaxBonuses)
        {
            problem = $"its bonuses are not a list of at most {MaxBonuses}.";
            return null;
        }

        var bonuses = new List<RecordedBonus>(list.Count);
        foreach (var item in list)
        {
            if (item is not JsonArray { Count: 2 } entry)
            {
                problem = "a bonus is not [step, kind].";
                return null;
            }

            var step = entry[0]!.GetValue<int>();
            var kind = BonusKind(entry[1]!.GetValue<string>());
            if (step < 0 || (bonuses.Count > 0 && step < bonuses[^1].Step) || kind == BonusType.None)
            {
                problem = $"bonus {bonuses.Count + 1} is out of order or of no known kind.";
                return null;
            }

            bonuses.Add(new RecordedBonus(step, kind));
        }

        return bonuses;
    }

    private static string BonusName(BonusType kind) => kind switch
    {
        BonusType.Accelerator => "accelerator",
        BonusType.Bounce => "bounce",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a bonus a run can use."),
    };

    private static BonusType BonusKind(string name) => name switch
    {
        "accelerator" => BonusType.Accelerator,
        "bounce" => BonusType.Bounce,
        _ => BonusType.None,
    };

    public static ReplayRecord? Read(string path, out string? problem)
    {
        var read = BoundedFile.ReadAllText(path, MaxBytes, out var text);
        if (text is null)
        {
            problem = read.Description;
            return null;
        }

        return Parse(text, out problem);
    }

    /// <summary>Written whole or not at all, private to the player.</summary>
    public static void Write(string path, ReplayRecord replay) =>
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(Serialize(replay)), backupPath: null);

    /// <summary>The hash of the level's file as the game would load it now; null when it cannot be read.</summary>
    public static string? HashLevel(SceneId level)
    {
        var read = BoundedFile.ReadAllBytes(GameScenes.LevelPath(level), MaxLevelFileBytes);
        return read.IsRead ? Convert.ToHexStringLower(SHA256.HashData(read.Bytes!)) : null;
    }

    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8", CultureInfo.InvariantCulture);

    private static float Float(string bits) =>
        bits.Length == 8 ? BitConverter.Int32BitsToSingle(int.Parse(bits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)) : throw new FormatException($"'{bits}' is not 8 hex digits.");
}
