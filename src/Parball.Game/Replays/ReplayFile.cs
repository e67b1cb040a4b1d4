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
    public const int Format = 1;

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
            ["format"] = Format,
            ["level"] = replay.Level,
            ["levelHash"] = replay.LevelHash,
            ["appVersion"] = replay.AppVersion,
            ["assisted"] = replay.Assisted,
            ["finished"] = replay.Finished,
            ["throws"] = throws,
        };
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

            if (root["format"]?.GetValue<int>() is not Format)
            {
                problem = $"it is not a replay of format {Format}.";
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

            problem = null;
            return new ReplayRecord
            {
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
